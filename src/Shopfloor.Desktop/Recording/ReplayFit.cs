using System.Numerics;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// The replay window's size: the recorded one, or scaled down whole (same shape) when the screen is smaller.
/// The game still lays out at the recorded size; only the drawing is scaled.
/// </summary>
internal static class ReplayFit
{
    /// <summary>Left for the title bar and a panel of the desktop.</summary>
    public const float ScreenMargin = 80f;

    public static Vector2 WindowFor(Vector2 recorded, Vector2 screen)
    {
        if (recorded.X < 1f || recorded.Y < 1f) throw new ArgumentOutOfRangeException(nameof(recorded), recorded, "A recorded window has a size.");
        // A screen the platform cannot measure is taken to fit.
        if (screen.X < 1f || screen.Y < 1f) return recorded;
        float scale = MathF.Min(1f, MathF.Min(screen.X / recorded.X, (screen.Y - ScreenMargin) / recorded.Y));
        return new Vector2(MathF.Max(1f, MathF.Round(recorded.X * scale)), MathF.Max(1f, MathF.Round(recorded.Y * scale)));
    }

    /// <summary>How much the recorded window's pixels are scaled to fill <paramref name="window"/>.</summary>
    public static float Scale(Vector2 recorded, Vector2 window) =>
        recorded.X < 1f || recorded.Y < 1f ? 1f : MathF.Min(window.X / recorded.X, window.Y / recorded.Y);
}
