using System.Numerics;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>A store: an object under the level holding its rooms, with the registry its members join.</summary>
internal sealed class StoreBuilder : KindBuilder<StoreData>
{
    public override WireStage stage => WireStage.Production;

    public override void Make(BuildContext build, StoreData record, int index) =>
        build.AddStore(record, build.Child(build.root, record.id, Vector3.Zero).transform);

    public override void Wire(BuildContext build, StoreData record, int index)
    {
        var registry = build.StoreOrRoot(record.id).gameObject.AddComponent<StandManager>();
        registry.storeType = record.storeType;
    }
}
