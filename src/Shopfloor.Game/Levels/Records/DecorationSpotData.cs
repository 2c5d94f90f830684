using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A free decoration chooser, usable once a stand kind is unlocked somewhere in the game.</summary>
public sealed record DecorationSpotData : SpotData
{
    public required string room { get; set; }

    /// <summary>The stand kind that must be unlocked first; None asks for nothing.</summary>
    public StandType standToOpen { get; set; } = StandType.None;

    public bool optional { get; set; }

    /// <summary>Seconds of standing before the chooser panel opens.</summary>
    public float timeToOpenUI { get; set; } = 1f;

    /// <summary>Where the chosen decoration stands, local to the spot.</summary>
    public Vector2 pieceOffset { get; set; } = new(0f, 2.5f);

    public required IReadOnlyList<VariantData> variants { get; set; }
}
