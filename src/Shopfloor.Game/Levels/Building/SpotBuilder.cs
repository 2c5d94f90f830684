using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>
/// An unlock spot. A spot object carries its pay-in zone; its first child is the marker on the floor, then
/// the price label (its first child the sign) and the zone in which the label grows.
/// </summary>
internal abstract class SpotBuilder<T> : KindBuilder<T> where T : SpotData
{
    public override WireStage stage => WireStage.Unlocks;

    public sealed override void Make(BuildContext build, T record, int index)
    {
        Transform parent = Parent(build, record);
        GameObject made = build.Child(parent, build.level.names.NameOf(record.id), record.position, record.yaw);
        build.Register(record.id, made);
        SpotParts.Marker(build, made, record.size, markPicture);
        MakeParts(build, made, parent, record);
    }

    /// <summary>The picture on the spot's floor mark: paying in, unless the spot does something else there.</summary>
    protected virtual string markPicture => MarkPictures.PayIn;

    /// <summary>Where the naming rules expect the spot: beside what it opens, or in its kind's group of its room.</summary>
    protected abstract Transform Parent(BuildContext build, T record);

    /// <summary>What follows the marker: the pay-in zone, the label and its zone.</summary>
    protected virtual void MakeParts(BuildContext build, GameObject made, Transform parent, T record) => SpotParts.PayIn(build, made, record);

    /// <summary>Adds the spot's behaviour with what every spot takes from its record: whether it skips the order, its flight and its group.</summary>
    protected static TSpot AddSpot<TSpot>(GameObject made, T record, bool optional) where TSpot : UnlockSpot, new()
    {
        var spot = made.AddComponent<TSpot>();
        spot.isSkipPriority = optional;
        spot.willMakeCinematic = record.cinematic;
        spot.priorityOrder = record.group;
        return spot;
    }
}
