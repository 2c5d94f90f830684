using System.Buffers;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services;

/// <summary>
/// A file of one JSON object per line, each stamped with the time. Used by the local stand-ins for remote
/// services, so a failed write is noted in the game log, once and then counted, and never thrown.
/// </summary>
internal sealed class JsonLineLog
{
    private readonly RepeatedFailure failure;
    private readonly TimeProvider time;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter writer;

    public JsonLineLog(DataFolder folder, string fileName, GameLog log, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        FilePath = folder.PathOf(fileName);
        failure = new RepeatedFailure(log, $"Events could not be appended to {FilePath}", $"Events are appended to {FilePath} again");
        this.time = time;
        writer = new Utf8JsonWriter(buffer);
    }

    public string FilePath { get; }

    /// <summary>Appends {"time": ..., then what <paramref name="writeFields"/> adds from <paramref name="state"/>}.</summary>
    public void Append<TState>(string eventName, TState state, Action<Utf8JsonWriter, TState> writeFields)
    {
        // One writer and one buffer for the log's life, and the fields handed in rather than captured, so an
        // event costs the file's handle and nothing else (a spot opening writes one while the store plays).
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("time", time.GetUtcNow().ToUniversalTime());
        writer.WriteString("event", eventName);
        writeFields(writer, state);
        writer.WriteEndObject();
        writer.Flush();

        buffer.Write("\n"u8);
        try
        {
            using SafeFileHandle file = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            RandomAccess.Write(file, buffer.WrittenSpan, RandomAccess.GetLength(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure.Failed($"{eventName}: {FileFault.ReasonOf(exception, FilePath)}");
            return;
        }

        failure.Succeeded();
    }
}
