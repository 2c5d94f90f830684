namespace Shopfloor.Desktop.Recording;

/// <summary>The recording file's opening bytes and version, shared by the writer and the reader.</summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "SFRUN"u8;

    public const byte Version = 2;
}
