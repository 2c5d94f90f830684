namespace Shopfloor.Engine.Audio;

/// <summary>A sound the host can play, known by its name; made by <see cref="AudioSystem.AddClip"/>.</summary>
public sealed class AudioClip
{
    internal AudioClip(AudioSystem owner, string name, float length, int index)
    {
        this.owner = owner;
        this.name = name;
        this.length = length;
        this.index = index;
    }

    public string name { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float length { get; }

    /// <summary>The clip's place in its table, which the host uses to find its own copy of the sound.</summary>
    public int index { get; }

    /// <summary>Plays of this clip asked for since the world began, heard or not.</summary>
    public int playCount { get; internal set; }

    internal AudioSystem owner { get; }

    public override string ToString() => name;
}
