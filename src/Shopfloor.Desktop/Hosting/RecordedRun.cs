using System.Numerics;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Recording;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Hosting;

/// <summary>Starts a headless run that records itself, or the replay of a recording, from the command line.</summary>
internal static class RecordedRun
{
    /// <summary>A headless run, recorded to --record's file when it is given.</summary>
    public static int Headless(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels)
    {
        if (options.recordPath is null) return HeadlessRunner.Run(options, folder, levels);
        var header = new RecordingHeader(options.seed, options.bot, options.firstTime, windowed: false, overview: false, options.level,
            LevelFingerprint.Of(options.levelsDir ?? LevelCatalog.DefaultDirectory), StartingData.Read(folder));
        RecordingWriter recording;
        try
        {
            recording = RecordingWriter.Create(options.recordPath, header);
        }
        catch (IOException error)
        {
            Console.Error.WriteLine($"The run cannot be recorded to {options.recordPath}: {error.Message}");
            return ExitCodes.Fault;
        }
        using (recording) return HeadlessRunner.Run(options, folder, levels, recording);
    }

    /// <summary>
    /// Plays --replay's recording, headless or in a window, from its own starting data in a folder of its
    /// own, against the level files it was made with: other files are refused by name before they are read.
    /// </summary>
    public static int Replay(LaunchOptions options, LevelReading reading)
    {
        RecordingReader replay;
        try
        {
            replay = RecordingReader.Open(options.replayPath!);
        }
        catch (Exception error) when (error is RecordingException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error is RecordingException ? error.Message : $"The recording {options.replayPath} cannot be read: {error.Message}");
            return ExitCodes.Usage;
        }
        using (replay)
        {
            RecordingHeader header = replay.header;
            string levelsDir = Path.GetFullPath(options.levelsDir ?? LevelCatalog.DefaultDirectory);
            if (LevelFingerprint.FirstDifference(header.levels, LevelFingerprint.Of(levelsDir)) is string changed)
            {
                Console.Error.WriteLine($"The recording was made with another {changed} than the one in {levelsDir}, so it cannot be replayed with it.");
                return ExitCodes.Usage;
            }
            if (!reading.TryWait(out IReadOnlyList<Prefab>? levels)) return ExitCodes.Usage;
            if (!GameEntry.TryOpenFolder(options.dataDir ?? FreshFolder(), out DataFolder? folder)) return ExitCodes.Fault;
            try
            {
                StartingData.Write(folder, header.data);
            }
            catch (Exception error) when (error is DataFolderException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(error.Message);
                return ExitCodes.Fault;
            }
            Console.Error.WriteLine($"Replaying {options.replayPath} in {folder.FullPath}.");
            LaunchOptions played = options with { seed = header.seed, bot = header.bot, firstTime = header.firstTime, level = header.level, overview = header.overview, dataDir = folder.FullPath };
            try
            {
                if (options.mode == RunMode.Replay) return HeadlessRunner.Run(played, folder, levels, replay: replay);
                return WindowRunner.Run(played with { window = RecordedWindow(options.replayPath!) }, reading, replay);
            }
            catch (RecordingException error)
            {
                Console.Error.WriteLine(error.Message);
                return ExitCodes.Usage;
            }
        }
    }

    // The window opens at the size the recording starts at, within what a window may be.
    private static WindowSize RecordedWindow(string path)
    {
        if (RecordingReader.FirstSize(path) is not Vector2 size) return WindowSize.Default;
        int width = Math.Clamp((int)size.X, WindowSize.Minimum.width, WindowSize.Largest);
        int height = Math.Clamp((int)size.Y, WindowSize.Minimum.height, WindowSize.Largest);
        return new WindowSize(width, height);
    }

    private static string FreshFolder() => Path.Combine(Path.GetTempPath(), $"shopfloor-replay-{Guid.NewGuid():N}");
}
