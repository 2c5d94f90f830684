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

    /// <summary>
    /// Writes the file for <paramref name="values"/> into <paramref name="buffer"/>, growing it when needed, and
    /// returns its length. <paramref name="keys"/> are the values' keys in ordinal order, so the same values
    /// always give the same bytes.
    /// </summary>
    public static int Encode(Dictionary<string, int> values, ReadOnlySpan<string> keys, ref byte[] buffer)
    {
        var bodyLength = 4;
        foreach (var key in keys)
        {
            bodyLength += 8 + StrictUtf8.GetByteCount(key);
        }

        var length = HeaderLength + bodyLength;
        if (buffer.Length < length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }

        var body = buffer.AsSpan(HeaderLength, bodyLength);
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

        var file = buffer.AsSpan(0, length);
        Magic.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file[8..], bodyLength);
        BinaryPrimitives.WriteUInt32LittleEndian(file[12..], Crc32.Compute(body));
        return length;
    }

    /// <summary>The checksum an encoded file carries in its header.</summary>
    public static uint ChecksumOf(ReadOnlySpan<byte> file) => BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);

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
