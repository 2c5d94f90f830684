using System.Buffers;
using System.Text.Json;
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

    public JsonLineLog(DataFolder folder, string fileName, GameLog log, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        FilePath = folder.PathOf(fileName);
        failure = new RepeatedFailure(log, $"Events could not be appended to {FilePath}", $"Events are appended to {FilePath} again");
        this.time = time;
    }

    public string FilePath { get; }

    /// <summary>Appends {"time": ..., then what <paramref name="writeFields"/> adds}.</summary>
    public void Append(string eventName, Action<Utf8JsonWriter> writeFields)
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.GetUtcNow().ToUniversalTime());
            writer.WriteString("event", eventName);
            writeFields(writer);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failure.Failed($"{eventName}: {FileFault.ReasonOf(exception, FilePath)}");
            return;
        }

        failure.Succeeded();
    }
}
