using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Hosting;

/// <summary>Takes the exceptions the world's components throw: each goes whole into the log and, briefly, into the run's report.</summary>
internal sealed class ExceptionRecorder
{
    /// <summary>The report lists at most this many; the count covers them all.</summary>
    public const int KeptMessages = 100;

    private readonly List<string> messages = new();
    private readonly GameLog log;

    public ExceptionRecorder(GameLog log)
    {
        this.log = log;
    }

    public int count { get; private set; }

    public IReadOnlyList<string> kept => messages;

    public void Record(Exception error)
    {
        count++;
        log.Write($"Exception in the game: {error}");
        if (messages.Count < KeptMessages) messages.Add($"{error.GetType().Name}: {error.Message}");
    }
}
