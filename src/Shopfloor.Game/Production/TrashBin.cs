using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Production;

/// <summary>
/// Takes carried items nobody needs: whoever stands in its zone throws them in one by one, and each jumps
/// to the bin's own position and vanishes. Workers find it through the store's registry.
/// </summary>
public sealed class TrashBin : Component
{
    /// <summary>Where a worker stands to throw items in.</summary>
    public Transform? aiBinPoint;

    protected override void Start() => GetComponentInParent<StandManager>()?.AddTheBin(this);
}
