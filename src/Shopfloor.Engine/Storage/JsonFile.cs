using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Engine.Storage;

/// <summary>Plain records as whole JSON files. Layout (indentation, naming) comes from the type info's options.</summary>
public static class JsonFile
{
    /// <summary>Replaces the file whole; a crash mid-write leaves the previous content.</summary>
    /// <exception cref="IOException">The file or its temporary copy cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the write.</exception>
    public static void Write<T>(string path, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(typeInfo);
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));
    }

    /// <summary>
    /// Reads the record; false when the file is missing, unreadable, not JSON, not the record's shape,
    /// or the literal null, so callers treat all of them as "no file".
    /// </summary>
    public static bool TryRead<T>(string path, JsonTypeInfo<T> typeInfo, [NotNullWhen(true)] out T? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(typeInfo);
        value = default;
        try
        {
            ReadOnlySpan<byte> json = File.ReadAllBytes(path);
            // Editors on some systems add a byte-order mark the parser would reject.
            if (json.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            value = JsonSerializer.Deserialize(json, typeInfo);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }

        return value is not null;
    }
}
