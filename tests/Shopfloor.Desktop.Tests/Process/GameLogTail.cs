using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Follows a running game's log from its first line and hands out, in order, the lines a test waits for.</summary>
public sealed class GameLogTail
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly GameProcess game;
    private readonly string path;
    private readonly Decoder decoder = Encoding.UTF8.GetDecoder();
    private readonly StringBuilder partial = new();
    private readonly Queue<string> lines = new();
    private readonly byte[] buffer = new byte[4096];
    private readonly char[] chars = new char[Encoding.UTF8.GetMaxCharCount(4096)];
    private long read;

    public GameLogTail(GameProcess game, string dataDir)
    {
        this.game = game;
        path = Path.Combine(dataDir, GameLog.FileName);
    }

    /// <summary>Waits for the next line holding <paramref name="text"/>, passing over the lines before it.</summary>
    /// <exception cref="TimeoutException">No such line came in time.</exception>
    /// <exception cref="InvalidOperationException">The game ended without writing one.</exception>
    public string WaitFor(string text)
    {
        string? found = null;
        bool Done()
        {
            if ((found = Next(text)) is not null) return true;
            if (!game.hasExited) return false;
            // What it wrote just before it ended is read once more.
            found = Next(text);
            return true;
        }
        Waiting.Until(Done, Patience, $"the game's log to say \"{text}\" (it is {path})");
        return found ?? throw new InvalidOperationException($"The game ended before its log said \"{text}\". Its errors: {game.errorSoFar}");
    }

    private string? Next(string text)
    {
        ReadNewLines();
        while (lines.TryDequeue(out string? line))
        {
            if (line.Contains(text, StringComparison.Ordinal)) return line;
        }
        return null;
    }

    private void ReadNewLines()
    {
        if (!File.Exists(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Position = read;
        for (int count = stream.Read(buffer); count > 0; count = stream.Read(buffer))
        {
            read += count;
            int decoded = decoder.GetChars(buffer, 0, count, chars, 0);
            for (int i = 0; i < decoded; i++)
            {
                if (chars[i] != '\n')
                {
                    partial.Append(chars[i]);
                    continue;
                }
                lines.Enqueue(partial.ToString());
                partial.Clear();
            }
        }
    }
}
