namespace Shopfloor.Game.Levels;

/// <summary>The guide arrow that travels with the avatar.</summary>
public sealed record ArrowData
{
    /// <summary>While true, targets from the unlock order are only remembered.</summary>
    public bool isTutorialEnabled { get; set; }

    /// <summary>Height above the avatar's feet.</summary>
    public float height { get; set; } = 0.2f;
}
