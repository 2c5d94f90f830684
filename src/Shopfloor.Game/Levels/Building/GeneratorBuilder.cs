/*
 * Places a generator that has no parts of its own and, in the Money stage, gives it a
 * ResourceGenerator with the record's stack settings and the one prefab it deals in.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>A generator: the object that lays out its pile; it saves what is left, so it takes its planned name.</summary>
internal sealed class GeneratorBuilder : PlacedBuilder<GeneratorData>
{
    public override WireStage stage => WireStage.Money;

    protected override string NameOf(BuildContext build, GeneratorData record) => build.level.names.NameOf(record.id);

    protected override void MakeParts(BuildContext build, GameObject made, GeneratorData record)
    {
    }

    public override void Wire(BuildContext build, GeneratorData record, int index)
    {
        var generator = build.levelObject.Get(record.id).AddComponent<ResourceGenerator>();
        generator.type = record.type;
        generator.stackSize = record.stackSize;
        generator.positionDiffs = record.positionDiffs;
        // Indexed by the numeric value of DropType, so it must reach the highest type a generator
        // may use; a type numbered above Fabric would throw on the next statement. Slots other
        // than the record's own type stay null.
        generator.allPrefabs = new Prefab?[(int)DropType.Fabric + 1];
        generator.allPrefabs[(int)record.type] = record.type == DropType.Money
            ? MoneyPrefab.Loose(record.moneyValue).prefab
            : ItemPrefabs.LooseMaterial(record.type);
    }
}
