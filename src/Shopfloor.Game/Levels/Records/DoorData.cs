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
}
