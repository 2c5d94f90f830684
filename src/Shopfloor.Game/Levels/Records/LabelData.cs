namespace Shopfloor.Game.Levels;

/// <summary>How the price signs over the unlock spots look.</summary>
public sealed record LabelData
{
    public float minScale { get; set; } = 1f;

    public float maxScale { get; set; } = 1.3f;

    /// <summary>Height of the sign above its spot.</summary>
    public float height { get; set; } = 2.5f;
}
