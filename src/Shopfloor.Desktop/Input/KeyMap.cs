/*
 * Translates between engine keys and raylib key codes through one array, built once and indexed by
 * the engine key's number. DesktopInput polls held keys through RaylibKey and turns queued presses
 * back through EngineKey.
 */
using Raylib_cs;
using Shopfloor.Engine.Input;

namespace Shopfloor.Desktop.Input;

/// <summary>The engine's keys and raylib's, pair by pair; the gamepad's Start button has no keyboard key.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// Includes Key.None at index 0, so loops start at 1. DesktopInput keeps key i in bit i - 1 of
    /// a ulong, which limits this to 65.
    /// </summary>
    public static int count => ToRaylib.Length;

    public static KeyboardKey RaylibKey(Key key) => ToRaylib[(int)key];

    /// <summary>The engine key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key EngineKey(int raylibKey)
    {
        // Entries Build leaves unset, such as GamepadStart, are also 0 and would otherwise match.
        if (raylibKey == 0) return Key.None;
        for (int i = 1; i < ToRaylib.Length; i++)
        {
            if ((int)ToRaylib[i] == raylibKey) return (Key)i;
        }
        return Key.None;
    }

    private static KeyboardKey[] Build()
    {
        // Sized by member count but indexed by value, so Key must run from 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // These runs need consecutive values in both enums: i = 3 pairs D with D.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
