using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Options;

/// <summary>What the command line asked for, checked and with the defaults filled in.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 60;

    public RunMode mode { get; init; } = RunMode.Window;

    public string? dataDir { get; init; }

    /// <summary>The level to start on, stored before the store loads; null keeps the saved one.</summary>
    public int? level { get; init; }

    public int seed { get; init; }

    /// <summary>The folder whose level files are played; null plays the ones beside the game.</summary>
    public string? levelsDir { get; init; }

    /// <summary>The level files of <see cref="levelsDir"/> are watched, and the store rebuilt when one changes.</summary>
    public bool watch { get; init; }

    /// <summary>The folder whose level files are only checked, with --check-levels.</summary>
    public string? checkLevelsDir { get; init; }

    public WindowSize window { get; init; } = WindowSize.Default;

    public bool fullscreen { get; init; }

    /// <summary>Show the whole store from above (for level makers) instead of following the avatar.</summary>
    public bool overview { get; init; }

    /// <summary>The autopilot plays through the joystick.</summary>
    public bool bot { get; init; }

    /// <summary>The autopilot follows the tutorial's marker alone while the tutorial runs, as a first-time player.</summary>
    public bool firstTime { get; init; }

    public string? screenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot is taken.</summary>
    public int frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>Game seconds a headless run lasts.</summary>
    public float seconds { get; init; }

    public string? reportPath { get; init; }

    /// <summary>Where the run is recorded as it goes; null records nothing.</summary>
    public string? recordPath { get; init; }

    /// <summary>The recording played back instead of a new run; null plays normally.</summary>
    public string? replayPath { get; init; }

    /// <summary>A headless run holds after the first frame from this one on that changes the cash; null never holds.</summary>
    public int? holdOnCashFrom { get; init; }

    /// <summary>A headless run appends each save's number and checksum here before putting it in place; null traces nothing.</summary>
    public string? traceSavesPath { get; init; }

    /// <summary>The antialiasing to draw with whatever the Quality setting says; null lets the setting pick.</summary>
    public Antialiasing? antialias { get; init; }

    /// <summary>Where a run writes which work allocated in which frame; null traces nothing.</summary>
    public string? allocTracePath { get; init; }

    /// <summary>Where a balance run writes its table, summary and pictures; null plays normally.</summary>
    public string? balanceDir { get; init; }

    /// <summary>Runs of a balance run, one per seed from <see cref="seed"/> on.</summary>
    public int balanceSeeds { get; init; } = DefaultBalanceSeeds;

    public const int DefaultBalanceSeeds = 5;

    /// <summary>Frames measured per scene in the frame-time benchmark.</summary>
    public int benchFrames { get; init; }
}
