namespace Shopfloor.Engine.Input;

/// <summary>
/// The keys of one world as the host saw them before the frame: which are held, and which went down or up
/// since the previous frame. The host calls <see cref="BeginFrame"/>, then <see cref="Press"/> and
/// <see cref="Release"/>, then advances the world; game code reads it during the frame.
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] downThisFrame = new bool[KeyCount];
    private readonly bool[] upThisFrame = new bool[KeyCount];

    // One per world, made by the world.
    internal Keyboard()
    {
    }

    /// <summary>The key is held down.</summary>
    public bool GetKey(Key key) => held[Index(key)];

    /// <summary>The key went down since the previous frame; true for exactly one frame per press.</summary>
    public bool GetKeyDown(Key key) => downThisFrame[Index(key)];

    /// <summary>The key was let go since the previous frame.</summary>
    public bool GetKeyUp(Key key) => upThisFrame[Index(key)];

    /// <summary>Host: forgets the previous frame's presses and releases; held keys stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(downThisFrame);
        Array.Clear(upThisFrame);
    }

    /// <summary>Host: the key went down. A press and release within one frame still count as a press.</summary>
    public void Press(Key key)
    {
        int i = Index(key);
        if (held[i]) return;
        held[i] = true;
        downThisFrame[i] = true;
    }

    /// <summary>Host: the key was let go.</summary>
    public void Release(Key key)
    {
        int i = Index(key);
        if (!held[i]) return;
        held[i] = false;
        upThisFrame[i] = true;
    }

    /// <summary>Host: every held key is let go, as when the window loses focus and stops seeing releases.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (!held[i]) continue;
            held[i] = false;
            upThisFrame[i] = true;
        }
    }

    private static int Index(Key key)
    {
        int i = (int)key;
        if ((uint)i >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        return i;
    }
}
