using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// The recording every window run makes of itself in the data folder's recordings folder: the last few runs
/// are kept, each stops growing at a cap (it then replays as cut short there), and a copy can be saved as a
/// dated file beside the saves.
/// </summary>
internal sealed class RunRecording : IRunRecording, IDisposable
{
    public const string FolderName = "recordings";
    public const int KeptRuns = 5;
    public const long CapBytes = 64L * 1024 * 1024;

    private readonly DataFolder folder;
    private readonly GameLog log;
    private readonly TimeProvider clock;
    private RecordingWriter? writer;

    private RunRecording(DataFolder folder, GameLog log, TimeProvider clock, RecordingWriter writer)
    {
        this.folder = folder;
        this.log = log;
        this.clock = clock;
        this.writer = writer;
    }

    /// <summary>The recording to write to this frame, or null once it was capped or failed.</summary>
    public RecordingWriter? current => writer;

    public bool isRecording => writer is not null;

    /// <summary>Starts the run's recording, making room by removing the oldest; null (and a log line) when the disk refuses.</summary>
    public static RunRecording? Start(DataFolder folder, GameLog log, TimeProvider clock, RecordingHeader header)
    {
        string runs = folder.PathOf(FolderName);
        try
        {
            Directory.CreateDirectory(runs);
            string[] old = Directory.GetFiles(runs, "run-*.sfr");
            Array.Sort(old, StringComparer.Ordinal);
            for (int i = 0; i <= old.Length - KeptRuns; i++) File.Delete(old[i]);
            string path = Path.Combine(runs, $"run-{Stamp(clock)}.sfr");
            return new RunRecording(folder, log, clock, RecordingWriter.Create(path, header));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"This run is not recorded: {error.Message}");
            return null;
        }
    }

    /// <summary>Call after each frame's entries: past the cap the recording stops where it is.</summary>
    public void Frame()
    {
        if (writer is null || writer.length < CapBytes) return;
        log.Write($"The recording {writer.path} reached {CapBytes / (1024 * 1024)} MB and stops here.");
        Stop();
    }

    public string SaveCopy()
    {
        if (writer is null) return "This game is no longer being recorded.";
        string copy = folder.PathOf($"recording-{Stamp(clock)}.sfr");
        try
        {
            writer.Flush();
            File.Copy(writer.path, copy, overwrite: true);
            // Two lines, so a long data folder still fits the panel.
            return $"Saved to {folder.FullPath}{Path.DirectorySeparatorChar}\n{Path.GetFileName(copy)}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"The recording could not be copied to {copy}: {error}");
            return $"Could not save: {error.Message}";
        }
    }

    /// <summary>The run ends: the end mark goes in, so a replay knows it is whole.</summary>
    public void End(World world)
    {
        writer?.End((int)Math.Floor(world.time.timeAsDouble), StateChecksum.Of(world));
        Stop();
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        writer?.Dispose();
        writer = null;
    }

    private static string Stamp(TimeProvider clock) => clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
}
