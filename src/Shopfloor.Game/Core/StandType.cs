namespace Shopfloor.Game.Core;

/// <summary>
/// The kind of a production stand (1 to 16) or material supplier (17 to 20). The order differs from
/// <see cref="DropType"/>, so never convert between the two by arithmetic: a stand's <see cref="StandSO"/>
/// links them. The names fill wardrobe keys, so never rename them.
/// </summary>
public enum StandType : int
{
    None = 0,
    BedStand = 1,
    ChairStand = 2,
    TableStand = 3,
    SofaStand = 4,
    TShirtStand = 5,
    SuitStand = 6,
    DressStand = 7,
    JeansStand = 8,
    HandbagStand = 9,
    BackpackStand = 10,
    SuitcaseStand = 11,
    PurseStand = 12,
    Car1Stand = 13,
    Car2Stand = 14,
    Car3Stand = 15,
    Car4Stand = 16,
    PlankSuplier = 17,
    MetalSuplier = 18,
    FabricSuplier = 19,
    LeatherSuplier = 20,
}
