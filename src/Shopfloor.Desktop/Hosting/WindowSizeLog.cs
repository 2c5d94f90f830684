using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Writes the window's size and mode to the log when they change, once the change has held for a few
/// frames: a drag on the window's border is one line, not one a frame.
/// </summary>
internal sealed class WindowSizeLog
{
    public const int SettleFrames = 10;

    public const string Prefix = "The window is ";

    private readonly GameLog log;
    private (int width, int height, bool fullscreen) logged = (-1, -1, false);
    private (int width, int height, bool fullscreen) seen;
    private int heldFrames;

    public WindowSizeLog(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Call once a frame with what the window is now.</summary>
    public void Frame(Vector2 size, bool fullscreen)
    {
        (int, int, bool) now = ((int)size.X, (int)size.Y, fullscreen);
        if (now != seen)
        {
            seen = now;
            heldFrames = 0;
        }
        if (seen == logged || ++heldFrames < SettleFrames) return;
        logged = seen;
        log.Write(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{seen.width}x{seen.height}{(seen.fullscreen ? ", borderless fullscreen" : "")}."));
    }
}
