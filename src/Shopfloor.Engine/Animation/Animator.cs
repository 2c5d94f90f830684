using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Animation;

/// <summary>
/// An animation controller as the game sees it: named integer, float and boolean parameters, a playback
/// <see cref="speed"/> and the playback position <see cref="time"/>. Poses are made by whoever reads it
/// (a figure, a build animation, the renderer). The position advances after the frame's updates, so a
/// speed set in <c>Update</c> counts for the same frame; a disabled controller holds its pose.
/// </summary>
public sealed class Animator : Component
{
    private const int InitialCapacity = 4;

    private string[] intNames = new string[InitialCapacity];
    private int[] intValues = new int[InitialCapacity];
    private int intCount;

    private string[] floatNames = new string[InitialCapacity];
    private float[] floatValues = new float[InitialCapacity];
    private int floatCount;

    private string[] boolNames = new string[InitialCapacity];
    private bool[] boolValues = new bool[InitialCapacity];
    private int boolCount;

    private float playbackSpeed = 1f;

    /// <summary>How fast <see cref="time"/> runs against game time; 0 holds the pose.</summary>
    public float speed
    {
        get => playbackSpeed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A playback speed must be finite.");
            playbackSpeed = value;
        }
    }

    /// <summary>Seconds of animation played so far.</summary>
    public float time { get; set; }

    public void SetInteger(string name, int value)
    {
        int at = IndexOf(intNames, intCount, name);
        if (at < 0) at = Add(ref intNames, ref intValues, ref intCount, name);
        intValues[at] = value;
    }

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public int GetInteger(string name)
    {
        int at = IndexOf(intNames, intCount, name);
        return at < 0 ? 0 : intValues[at];
    }

    public void SetFloat(string name, float value)
    {
        int at = IndexOf(floatNames, floatCount, name);
        if (at < 0) at = Add(ref floatNames, ref floatValues, ref floatCount, name);
        floatValues[at] = value;
    }

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public float GetFloat(string name)
    {
        int at = IndexOf(floatNames, floatCount, name);
        return at < 0 ? 0f : floatValues[at];
    }

    public void SetBool(string name, bool value)
    {
        int at = IndexOf(boolNames, boolCount, name);
        if (at < 0) at = Add(ref boolNames, ref boolValues, ref boolCount, name);
        boolValues[at] = value;
    }

    /// <summary>The parameter's value, or false when it was never set.</summary>
    public bool GetBool(string name)
    {
        int at = IndexOf(boolNames, boolCount, name);
        return at >= 0 && boolValues[at];
    }

    protected override void LateUpdate() => time += Time.deltaTime * playbackSpeed;

    private static int IndexOf(string[] names, int count, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    // A controller has a handful of parameters; they are added once and then only set.
    private static int Add<T>(ref string[] names, ref T[] values, ref int count, string name)
    {
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        return count++;
    }
}
