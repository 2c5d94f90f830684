using System.Buffers.Binary;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The binary layout of the preference file, all integers little-endian:
/// magic "SFPS", format version (int32), body length (int32), CRC-32 of the body (uint32), then the body:
/// entry count (int32) and per entry the key's UTF-8 byte length (int32), the key bytes and the value (int32).
/// Any mismatch marks the whole file as damaged; nothing is salvaged from it.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    private const int HeaderLength = 16;

    private static ReadOnlySpan<byte> Magic => "SFPS"u8;

    public static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(Dictionary<string, int> values)
    {
        // Sorted so the same values always give the same bytes.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var bodyLength = 4;
        foreach (var key in keys)
        {
            bodyLength += 8 + StrictUtf8.GetByteCount(key);
        }

        var bytes = new byte[HeaderLength + bodyLength];
        var body = bytes.AsSpan(HeaderLength);
        BinaryPrimitives.WriteInt32LittleEndian(body, keys.Length);
        var at = 4;
        foreach (var key in keys)
        {
            var keyLength = StrictUtf8.GetBytes(key, body[(at + 4)..]);
            BinaryPrimitives.WriteInt32LittleEndian(body[at..], keyLength);
            at += 4 + keyLength;
            BinaryPrimitives.WriteInt32LittleEndian(body[at..], values[key]);
            at += 4;
        }

        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), bodyLength);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), Crc32.Compute(body));
        return bytes;
    }

    /// <summary>Fills <paramref name="values"/> from a good file; on damage leaves it empty and says what is wrong.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, Dictionary<string, int> values, out string problem)
    {
        values.Clear();
        problem = Check(file) ?? ReadBody(file[HeaderLength..], values) ?? string.Empty;
        if (problem.Length == 0)
        {
            return true;
        }

        values.Clear();
        return false;
    }

    private static string? Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderLength || !file[..4].SequenceEqual(Magic))
        {
            return "is not a preference file";
        }

        var version = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        if (version != FormatVersion)
        {
            return $"has unknown format version {version}";
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(file[8..]) != file.Length - HeaderLength)
        {
            return "has the wrong length (truncated or padded)";
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(file[12..]) != Crc32.Compute(file[HeaderLength..]))
        {
            return "fails its checksum";
        }

        return null;
    }

    private static string? ReadBody(ReadOnlySpan<byte> body, Dictionary<string, int> values)
    {
        const string malformed = "has a malformed body";
        if (body.Length < 4)
        {
            return malformed;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(body);
        var at = 4;
        for (var i = 0; i < count; i++)
        {
            if (body.Length - at < 4)
            {
                return malformed;
            }

            var keyLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            at += 4;
            if (keyLength < 0 || keyLength > body.Length - at - 4)
            {
                return malformed;
            }

            string key;
            try
            {
                key = StrictUtf8.GetString(body.Slice(at, keyLength));
            }
            catch (DecoderFallbackException)
            {
                return malformed;
            }

            at += keyLength;
            if (!values.TryAdd(key, BinaryPrimitives.ReadInt32LittleEndian(body[at..])))
            {
                return malformed;
            }

            at += 4;
        }

        return count < 0 || at != body.Length ? malformed : null;
    }
}
