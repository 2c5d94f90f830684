namespace Shopfloor.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Done = 0;

    /// <summary>The data folder or the save could not be used, or the game stopped on a fault.</summary>
    public const int Fault = 1;

    /// <summary>The command line is wrong, or the level files it names (or the shipped ones) do not validate.</summary>
    public const int Usage = 2;

    /// <summary>A headless run finished but the game reported exceptions along the way.</summary>
    public const int GameExceptions = 3;

    /// <summary>A headless run found a rule of the game broken.</summary>
    public const int InvariantViolations = 4;

    /// <summary>A replay reached a second whose state differs from its recording's.</summary>
    public const int ReplayParted = 5;

    /// <summary>A window run found no display to open its window on, or the display gave it no OpenGL 3.3.</summary>
    public const int NoWindow = 6;
}
