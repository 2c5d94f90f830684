namespace Shopfloor.Desktop.Options;

/// <summary>A window's client size in pixels.</summary>
internal readonly record struct WindowSize(int width, int height)
{
    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>Smaller than this the interface no longer fits.</summary>
    public static readonly WindowSize Minimum = new(640, 360);

    public const int Largest = 16384;

    public override string ToString() => $"{width}x{height}";
}
