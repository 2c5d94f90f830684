using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>Money lying in a room from the start: a point in the room's money group, and on it the money, listed by the level's one tip saver in file order.</summary>
internal sealed class PlacedMoneyBuilder : KindBuilder<PlacedMoneyData>
{
    public const string TipMoney = "TipMoney";

    public override WireStage stage => WireStage.Money;

    public override void Make(BuildContext build, PlacedMoneyData record, int index) =>
        build.Child(build.Group(record.room, LevelLayout.Money), NameOf(index), record.position);

    public override void Wire(BuildContext build, PlacedMoneyData record, int index)
    {
        Transform point = build.Group(record.room, LevelLayout.Money).Find(NameOf(index))!;
        MoneyPrefab money = build.templates.Loose(record.value);
        Saver(build).freeObjects.Add(money.prefab.Instantiate(build.world, point));
    }

    private static string NameOf(int index) => "Money " + Parts.Number(index);

    /// <summary>The saver, made with the first money, so a level without money has none.</summary>
    private static TipMoneySaver Saver(BuildContext build) =>
        build.root.Find(TipMoney)?.gameObject.GetComponent<TipMoneySaver>()
        ?? build.Child(build.root, TipMoney, Vector3.Zero).AddComponent<TipMoneySaver>();
}
