using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>One item kind, authored with the level.</summary>
public sealed class DropSO
{
    public DropType type;

    /// <summary>Authored only; which store sells a product follows from the registry its stand sits under.</summary>
    public StoreType storeType;

    /// <summary>The object built for one item of this kind.</summary>
    public Prefab? prefab;
}
