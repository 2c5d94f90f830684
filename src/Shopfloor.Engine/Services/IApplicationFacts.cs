namespace Shopfloor.Engine.Services;

/// <summary>What the game may ask about, and of, the running application.</summary>
public interface IApplicationFacts
{
    /// <summary>Keep the screen on for as long as the game runs.</summary>
    const int NeverSleep = -1;

    /// <summary>Let the screen dim after the system's own timeout.</summary>
    const int SystemSetting = -2;

    /// <summary>The game's version, without build metadata.</summary>
    string version { get; }

    bool isDevelopmentBuild { get; }

    /// <summary><see cref="NeverSleep"/>, <see cref="SystemSetting"/> or a timeout in seconds.</summary>
    int sleepTimeout { get; set; }

    /// <summary>The game asked to close; the host saves and stops at the end of the frame.</summary>
    bool quitRequested { get; }

    /// <summary>Asks the host to save and close the application.</summary>
    void Quit();
}
