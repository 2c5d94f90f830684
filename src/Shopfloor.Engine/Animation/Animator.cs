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
    private readonly ParameterTable<int> ints = new();
    private readonly ParameterTable<float> floats = new();
    private readonly ParameterTable<bool> bools = new();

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

    public void SetInteger(string name, int value) => ints.Set(name, value);

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public int GetInteger(string name) => ints.Get(name);

    public void SetFloat(string name, float value) => floats.Set(name, value);

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.Get(name);

    public void SetBool(string name, bool value) => bools.Set(name, value);

    /// <summary>The parameter's value, or false when it was never set.</summary>
    public bool GetBool(string name) => bools.Get(name);

    protected override void LateUpdate() => time += Time.deltaTime * playbackSpeed;
}
