namespace Shopfloor.Desktop.Recording;

/// <summary>The recording file's opening bytes and version, shared by the writer and the reader.</summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "SFRUN"u8;

    /// <summary>Written now: 3 added the wall clock's readings.</summary>
    public const byte Version = 3;

    /// <summary>The oldest still replayed; its runs read no wall clock the replay could give back.</summary>
    public const byte OldestVersion = 2;
}
