using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Recording;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Input;

/// <summary>
/// Feeds raylib's mouse, keyboard and gamepads into a world before its frame: the mouse as pointer 0 of
/// the interface, keys (and a gamepad's Start button) into the keyboard model, and WASD, the arrow keys or
/// a gamepad's left stick as the joystick's axis.
/// </summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;

    private readonly byte[] pressedKeys = new byte[byte.MaxValue];
    private Vector2 lastMouse = new(float.NaN);
    private Vector2 lastAxis;
    private ulong lastHeld;

    /// <summary>Presses the player made on the play field or a control, for diagnostics.</summary>
    public int pointerPresses { get; private set; }

    /// <summary>Feeds this frame's input; what it feeds also goes to <paramref name="recording"/>, changes only.</summary>
    public void Feed(UiSystem ui, Keyboard keyboard, RecordingWriter? recording)
    {
        FeedPointer(ui, recording);
        FeedKeys(keyboard, recording);
        Vector2 axis = Axis(keyboard);
        ui.axisInput = axis;
        if (recording is not null && axis != lastAxis) recording.Point(RecordTag.Axis, axis);
        lastAxis = axis;
    }

    /// <summary>The window lost focus: it will not see releases, so everything held is let go.</summary>
    public void LetGo(UiSystem ui, Keyboard keyboard)
    {
        lastAxis = Vector2.Zero;
        lastHeld = 0;
        ui.CancelPointers();
        keyboard.ReleaseAll();
        ui.axisInput = Vector2.Zero;
    }

    private void FeedPointer(UiSystem ui, RecordingWriter? recording)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            ui.PointerMove(0, mouse);
            recording?.Point(RecordTag.PointerMove, mouse);
            lastMouse = mouse;
        }
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button))
            {
                pointerPresses++;
                ui.PointerDown(0, mouse, (PointerButton)b);
                recording?.Pointer(RecordTag.PointerDown, (byte)b, mouse);
            }
            if (Raylib.IsMouseButtonReleased(button))
            {
                ui.PointerUp(0, mouse, (PointerButton)b);
                recording?.Pointer(RecordTag.PointerUp, (byte)b, mouse);
            }
        }
    }

    private void FeedKeys(Keyboard keyboard, RecordingWriter? recording)
    {
        // The queue keeps presses shorter than a frame, which polling the state would miss.
        int queued = 0;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Key key = KeyMap.EngineKey(code);
            if (key != Key.None && queued < pressedKeys.Length) pressedKeys[queued++] = (byte)key;
        }
        ulong held = 0;
        for (int i = 1; i < KeyMap.count; i++)
        {
            var key = (Key)i;
            bool down = key == Key.GamepadStart ? AnyPadHolds(GamepadButton.MiddleRight) : Raylib.IsKeyDown(KeyMap.RaylibKey(key));
            if (down) held |= 1UL << (i - 1);
        }
        ReadOnlySpan<byte> pressed = pressedKeys.AsSpan(0, queued);
        Apply(keyboard, pressed, held);
        if (recording is not null && (queued > 0 || held != lastHeld)) recording.Keys(pressed, held);
        lastHeld = held;
    }

    /// <summary>
    /// One frame of the keyboard: the keys pressed since the last frame, then every key held or not, so a
    /// replay feeds it exactly as the window did.
    /// </summary>
    public static void Apply(Keyboard keyboard, ReadOnlySpan<byte> pressed, ulong held)
    {
        keyboard.BeginFrame();
        for (int i = 0; i < pressed.Length; i++) keyboard.Press((Key)pressed[i]);
        for (int i = 1; i < KeyMap.count; i++)
        {
            if ((held & (1UL << (i - 1))) != 0) keyboard.Press((Key)i);
            else keyboard.Release((Key)i);
        }
    }

    private static bool AnyPadHolds(GamepadButton button)
    {
        for (int pad = 0; pad < 4; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, button)) return true;
        }
        return false;
    }

    /// <summary>The direction the held keys point on the screen: x to the right, y up.</summary>
    public static Vector2 KeyAxis(Keyboard keyboard)
    {
        float x = 0f, y = 0f;
        if (keyboard.GetKey(Key.D) || keyboard.GetKey(Key.Right)) x += 1f;
        if (keyboard.GetKey(Key.A) || keyboard.GetKey(Key.Left)) x -= 1f;
        if (keyboard.GetKey(Key.W) || keyboard.GetKey(Key.Up)) y += 1f;
        if (keyboard.GetKey(Key.S) || keyboard.GetKey(Key.Down)) y -= 1f;
        var keys = new Vector2(x, y);
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    private static Vector2 Axis(Keyboard keyboard)
    {
        Vector2 keys = KeyAxis(keyboard);
        Vector2 stick = Vector2.Zero;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            // Gamepads count y downwards.
            var s = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.Length() > stick.Length()) stick = s;
        }
        float length = stick.Length();
        if (length < StickDeadZone) stick = Vector2.Zero;
        else
        {
            float eased = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
            stick *= eased / length;
        }
        return stick.LengthSquared() > keys.LengthSquared() ? stick : keys;
    }
}
