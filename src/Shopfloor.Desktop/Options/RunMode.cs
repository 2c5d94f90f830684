namespace Shopfloor.Desktop.Options;

internal enum RunMode
{
    /// <summary>The game in its window until the player quits.</summary>
    Window,

    /// <summary>A fixed number of frames in the window, then a picture of it.</summary>
    Screenshot,

    /// <summary>Game time without a window, as fast as the machine allows.</summary>
    Headless,

    /// <summary>A recording played back without a window, as fast as the machine allows.</summary>
    Replay,

    /// <summary>A recording played back in a window at its recorded pace, until the window is closed.</summary>
    WindowReplay,

    /// <summary>Frame times of fixed scenes, printed as a table.</summary>
    Bench,

    /// <summary>Every level file of a folder checked, every problem printed, nothing played.</summary>
    CheckLevels,

    /// <summary>The autopilot plays the stores through for several seeds; the pacing is written down.</summary>
    Balance,

    Help,
}
