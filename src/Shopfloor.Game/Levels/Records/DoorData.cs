using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A sliding double door in an opening. The leaves move along the wall (the door's local z); omitted
/// positions follow from the opening's width: closed leaves meet in the middle, open ones clear the gap.
/// </summary>
public sealed record DoorData
{
    public float? rightStartZ { get; set; }

    public float? rightFinishZ { get; set; }

    public float? leftStartZ { get; set; }

    public float? leftFinishZ { get; set; }

    /// <summary>The zone in which anyone opens the door, across and along the wall; default a little wider than the gap.</summary>
    public Vector2? zone { get; set; }

    /// <summary>The right leaf's middle when closed: leaves of half the gap meet in its middle.</summary>
    public static float ClosedZ(float width) => width * 0.25f;

    /// <summary>The right leaf's middle when open: beside the gap, clear of it.</summary>
    public static float OpenZ(float width) => width * 0.75f;

    public Vector2 ZoneIn(float width) => zone ?? new Vector2(3f, width + 1f);
}
