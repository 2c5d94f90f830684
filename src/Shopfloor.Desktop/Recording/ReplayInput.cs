using System.Numerics;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Input;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// Feeds a window run's recorded input back in the order the window fed it: focus, minimising and autosaves
/// as they come, pointer events at once, and each frame the keyboard, the direction and the size it had.
/// </summary>
internal sealed class ReplayInput(GameSession session, bool windowed)
{
    private readonly byte[] pressed = new byte[byte.MaxValue];
    private int pressedCount;
    private ulong held;
    private Vector2 axis;

    /// <summary>The window size the recorded frames were laid out at.</summary>
    public Vector2 size { get; private set; }

    /// <summary>Where the recorded mouse is, in the recorded window's pixels; NaN before it was first seen.</summary>
    public Vector2 pointer { get; private set; } = new(float.NaN);

    /// <summary>The recorded mouse holds a button down.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>Applies an entry that is not a frame, checksum or end.</summary>
    public void Apply(RecordTag tag, RecordingReader entry)
    {
        UiSystem ui = session.world.ui;
        Keyboard keyboard = session.world.keyboard;
        switch (tag)
        {
            case RecordTag.Focus:
                if (!entry.flag && session.focused)
                {
                    ui.CancelPointers();
                    pointerDown = false;
                    keyboard.ReleaseAll();
                    axis = Vector2.Zero;
                    held = 0;
                    ui.axisInput = Vector2.Zero;
                }
                session.SetFocused(entry.flag);
                break;
            case RecordTag.Pause:
                session.SetPaused(entry.flag);
                break;
            case RecordTag.Autosave:
                session.Autosave();
                break;
            case RecordTag.PointerMove:
                ui.PointerMove(0, entry.point);
                pointer = entry.point;
                break;
            case RecordTag.PointerDown:
                ui.PointerDown(0, entry.point, (PointerButton)entry.button);
                pointer = entry.point;
                pointerDown = true;
                break;
            case RecordTag.PointerUp:
                ui.PointerUp(0, entry.point, (PointerButton)entry.button);
                pointer = entry.point;
                pointerDown = false;
                break;
            case RecordTag.Keys:
                pressedCount = entry.pressed.Count;
                for (int i = 0; i < pressedCount; i++) pressed[i] = entry.pressed[i];
                held = entry.held;
                break;
            case RecordTag.Axis:
                axis = entry.point;
                break;
            case RecordTag.Size:
                size = entry.point;
                break;
            default:
                throw new RecordingException($"A recording entry of kind {tag} cannot be fed as input.");
        }
    }

    /// <summary>Before the frame's step: the keyboard and direction the window fed that frame.</summary>
    public void BeginFrame()
    {
        if (!windowed) return;
        DesktopInput.Apply(session.world.keyboard, pressed.AsSpan(0, pressedCount), held);
        pressedCount = 0;
        session.world.ui.axisInput = axis;
    }
}
