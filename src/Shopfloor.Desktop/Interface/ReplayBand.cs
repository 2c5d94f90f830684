/*
 * Draws the replay status over a finished frame. Draw picks the band's colour from the playback
 * state, has Write format the sentence into a reused byte buffer, draws that buffer, and adds the
 * key hint where there is room. DrawPointer then marks the recorded mouse. Write has to run before
 * the buffer is measured or drawn.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using Shopfloor.Desktop.Recording;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The strip along the bottom of a replay's window that says it is a replay: the file, the game second and
/// how it plays, in a colour of its own once it is held, parted or at its end; and a ring where the
/// recorded mouse is. Drawn in window pixels over everything, and allocating nothing.
/// </summary>
internal sealed unsafe class ReplayBand(Font font, string fileName)
{
    public const string Ended = "end of recording";
    public const string CutShort = "end of recording, cut short";
    public const string Held = "paused";

    /// <summary>
    /// The window height at which the sizes below count as pixels. A window 1440 high doubles them,
    /// giving a band of 68, and the clamp in Draw stops at 0.6 and 2.
    /// </summary>
    private const float ReferenceHeight = 720f;
    private const float BandHeight = 34f;
    private const float TextSize = 20f;

    private static readonly Color Playing = new(16, 22, 38, 225);
    private static readonly Color Holding = new(120, 84, 8, 235);
    private static readonly Color Parting = new(150, 28, 28, 240);
    private static readonly Color Ending = new(22, 64, 104, 235);
    private static readonly Color Hint = new(200, 206, 220, 255);

    /// <summary>
    /// Filled anew by each Write and kept between frames, so drawing needs no new array.
    /// </summary>
    private readonly byte[] line = new byte[512];
    private readonly byte[] hint = "Space pause · → one frame · F faster\0"u8.ToArray();

    public void Draw(Vector2 window, int second, ReplayPace pace, RecordingPlayback playback, float pointerScale)
    {
        float unit = Math.Clamp(window.Y / ReferenceHeight, 0.6f, 2f);
        float height = BandHeight * unit, size = TextSize * unit, pad = 12f * unit;
        float top = window.Y - height;
        // Parted wins over finished, and finished over paused. Write tests in the same order, so a
        // change here belongs there too, or colour and words disagree.
        Color colour = playback.parted is not null ? Parting : playback.finished ? Ending : pace.paused ? Holding : Playing;
        Raylib.DrawRectangleRec(new Rectangle(0f, top, window.X, height), colour);
        Raylib.DrawRectangleRec(new Rectangle(0f, top, window.X, MathF.Max(1f, 2f * unit)), new Color(255, 255, 255, 90));

        Write(second, pace, playback);
        var at = new Vector2(pad, top + (height - size) / 2f);
        fixed (byte* text = line)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, at, size, 0f, Color.White);
            float used = Raylib.MeasureTextEx(font, (sbyte*)text, size, 0f).X;
            // The keys are offered only until the recording has finished.
            if (!playback.finished)
            {
                fixed (byte* keys = hint)
                {
                    float width = Raylib.MeasureTextEx(font, (sbyte*)keys, size * 0.85f, 0f).X;
                    float x = window.X - pad - width;
                    // The hint gives way to the sentence: in a narrow window it is left out unless
                    // two pads remain between them.
                    if (x > pad + used + 2f * pad) Raylib.DrawTextEx(font, (sbyte*)keys, new Vector2(x, top + (height - size * 0.85f) / 2f), size * 0.85f, 0f, Hint);
                }
            }
        }
        DrawPointer(playback.input, pointerScale, unit);
    }

    private void Write(int second, ReplayPace pace, RecordingPlayback playback)
    {
        // One byte is held back so the terminating zero fits even after a full buffer. A sentence
        // too long for the span reports 0 bytes written, which leaves the line empty.
        Span<byte> into = line.AsSpan(0, line.Length - 1);
        CultureInfo numbers = CultureInfo.InvariantCulture;
        int written;
        if (playback.parted is int parted) Utf8.TryWrite(into, numbers, $"Replay of {fileName} · game second {second} · parted at second {parted}", out written);
        else if (playback.finished) Utf8.TryWrite(into, numbers, $"Replay of {fileName} · game second {second} · {(playback.truncated ? CutShort : Ended)}", out written);
        else if (pace.paused) Utf8.TryWrite(into, numbers, $"Replay of {fileName} · game second {second} · {Held}", out written);
        else Utf8.TryWrite(into, numbers, $"Replay of {fileName} · game second {second} · ×{pace.speed}", out written);
        // The zero also hides what a longer sentence from an earlier frame left behind.
        line[written] = 0;
    }

    // The recorded mouse, where the recorded window had it, scaled with the drawing.
    private static void DrawPointer(ReplayInput input, float scale, float unit)
    {
        Vector2 at = input.pointer;
        // A NaN x means there is no recorded position to show.
        if (float.IsNaN(at.X)) return;
        at *= scale;
        float radius = 9f * unit;
        // The disc goes first so that the rings stay visible on top of it. The dark ring lies
        // outside the white one, so the mark stands out on light and dark scenes.
        if (input.pointerDown) Raylib.DrawCircleV(at, radius, new Color(255, 214, 64, 200));
        Raylib.DrawRing(at, radius, radius + 2.5f * unit, 0f, 360f, 24, new Color(20, 20, 20, 220));
        Raylib.DrawRing(at, radius - 1.5f * unit, radius, 0f, 360f, 24, Color.White);
    }
}
