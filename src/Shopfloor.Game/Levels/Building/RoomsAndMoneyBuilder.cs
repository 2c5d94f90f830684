using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Makes the store's money and rooms work: counters with their queue, pile and three zones, bins, money
/// generators, the money lying in the store with the saver that remembers it, and each room with its exit
/// tile, the pieces its roof routine switches off or fades, and its roof-view zones.
/// </summary>
internal static class RoomsAndMoneyBuilder
{
    public const string TipMoney = "TipMoney";
    public const string Dollar = "Dollar";
    public const string NoCashier = "NoCashier";

    // The indicator floats above the cashier's place, where it reads as "nobody here".
    private static readonly Vector3 noCashierLift = new(0f, 2.2f, 0f);

    public static void Build(BuildContext build)
    {
        var piles = new Dictionary<int, MoneyPrefab>();
        foreach (StoreData store in build.file.stores)
        {
            foreach (CounterData counter in store.counters) Counter(build, counter, Pile(piles, counter.moneyValue));
            foreach (BinData bin in store.bins) Bin(build, bin);
        }
        foreach (GeneratorData generator in build.file.generators) Generator(build, generator);
        PlacedMoney(build);
        foreach (RoomData room in build.file.rooms) Room(build, room);
    }

    private static void Counter(BuildContext build, CounterData data, MoneyPrefab money)
    {
        GameObject made = build.levelObject.Get(data.id);
        Transform at = made.transform;
        var point = made.AddComponent<PaymentPoint>();
        point.priorityOrder = data.priority ?? 0;
        point.maxStackSize = data.maxStackSize;
        point.distanceBetweenMoney = data.distanceBetweenMoney;
        point.payCooldown = data.payCooldown;
        point.payCoolDownUpgrade = data.payCoolDownUpgrade;
        point.moneyPrefab = money;
        point.queueParent = at.Find(LevelLayout.Queue)!;
        point.cashierPoint = at.Find(LevelLayout.CashierPoint);
        point.inventoryTransform = at.Find(LevelLayout.Pile)!;
        point.openObject = OpenedBy(build, data.id);

        ParticleBurst dollar = build.Child(point.inventoryTransform, Dollar, Vector3.Zero).AddComponent<ParticleBurst>();
        dollar.color = Prefabs.Palette.Money;
        point.dolarPart = dollar;
        Vector3 cashier = point.cashierPoint is null ? Vector3.Zero : point.cashierPoint.localPosition;
        ParticleBurst nobody = build.Child(at, NoCashier, cashier + noCashierLift).AddComponent<ParticleBurst>();
        nobody.loop = true;
        nobody.rate = 3f;
        nobody.playOnEnable = true;
        nobody.color = Prefabs.Palette.Sun;
        point.cashiperPart = nobody;

        Zone(at, LevelLayout.PaymentZone, TriggerType.PaymentPoint).paymentPoint = point;
        Zone(at, LevelLayout.CashierZone, TriggerType.Cashier).paymentPoint = point;
        Zone(at, LevelLayout.CollectZone, TriggerType.TakeMoney).paymentPoint = point;
    }

    private static void Bin(BuildContext build, BinData data)
    {
        GameObject made = build.levelObject.Get(data.id);
        var bin = made.AddComponent<TrashBin>();
        bin.aiBinPoint = made.transform.Find(LevelLayout.WorkerPoint);
        Zone(made.transform, LevelLayout.Zone, TriggerType.Bin).bin = bin;
    }

    private static void Generator(BuildContext build, GeneratorData data)
    {
        var generator = build.levelObject.Get(data.id).AddComponent<ResourceGenerator>();
        generator.type = data.type;
        generator.stackSize = data.stackSize;
        generator.positionDiffs = data.positionDiffs;
        generator.allPrefabs = new Prefab?[(int)DropType.Fabric + 1];
        generator.allPrefabs[(int)data.type] = data.type == DropType.Money
            ? MoneyPrefab.Loose(data.moneyValue).prefab
            : ItemPrefabs.LooseMaterial(data.type);
    }

    /// <summary>Each placed money point gets its money object; the saver lists them in file order.</summary>
    private static void PlacedMoney(BuildContext build)
    {
        IReadOnlyList<PlacedMoneyData> placed = build.file.money;
        if (placed.Count == 0) return;
        var saver = build.Child(build.root, TipMoney, Vector3.Zero).AddComponent<TipMoneySaver>();
        var templates = new Dictionary<int, MoneyPrefab>();
        for (int i = 0; i < placed.Count; i++)
        {
            Transform point = build.Group(placed[i].room, LevelLayout.Money).Find("Money " + Parts.Number(i))!;
            MoneyPrefab money = Loose(templates, placed[i].value);
            saver.freeObjects.Add(money.prefab.Instantiate(build.world, point));
        }
    }

    private static void Room(BuildContext build, RoomData data)
    {
        Transform at = build.Room(data.id);
        var room = at.gameObject.AddComponent<Room>();
        room.offset = data.offset;
        room.exitTileTransform = at.Find(LevelLayout.ExitTile);
        var close = new List<GameObject>();
        var fade = new List<GameObject>();
        Transform? walls = at.Find(LevelLayout.Walls);
        for (int i = 0; i < data.walls.Count && walls is not null; i++)
        {
            Transform wall = walls.Find("Wall " + Parts.Number(i))!;
            Sort(wall, data.walls[i].whenInside, close, fade);
        }
        Transform? roof = at.Find(LevelLayout.Roof);
        for (int i = 0; i < data.roof.Count && roof is not null; i++) Sort(roof.Find("Roof " + Parts.Number(i))!, data.roof[i].whenInside, close, fade);
        room.objectsToClose = [.. close];
        // Always an array, so the pieces to switch off are switched even where nothing fades.
        room.objectsToCloseTransparent = [.. fade];
        Transform? mirrors = at.Find(LevelLayout.Mirrors);
        if (mirrors is not null)
        {
            var panes = new GameObject[mirrors.childCount];
            for (int i = 0; i < panes.Length; i++) panes[i] = mirrors.GetChild(i).gameObject;
            room.mirrorsToCloseTransparent = panes;
        }
        if (at.Find(LevelLayout.RoofView) is { } view) RoofView(view);
    }

    /// <summary>The changer on the room's roof-view object; each zone under it hands its contacts to the changer.</summary>
    private static void RoofView(Transform view)
    {
        view.gameObject.AddComponent<RoofViewChanger>();
        for (int i = 0; i < view.childCount; i++) view.GetChild(i).gameObject.AddComponent<RoofViewChangerChild>();
    }

    /// <summary>A hidden piece goes as a whole; a fading one goes by the drawn parts it is made of, since each fades on its own.</summary>
    private static void Sort(Transform piece, HideMode mode, List<GameObject> close, List<GameObject> fade)
    {
        if (mode == HideMode.Hide) close.Add(piece.gameObject);
        else if (mode == HideMode.Fade) Drawn(piece, fade);
    }

    private static void Drawn(Transform piece, List<GameObject> into)
    {
        if (piece.gameObject.GetComponent<MeshRenderer>() is not null) into.Add(piece.gameObject);
        for (int i = 0; i < piece.childCount; i++) Drawn(piece.GetChild(i), into);
    }

    private static StandCollider Zone(Transform owner, string name, TriggerType type)
    {
        var zone = owner.Find(name)!.gameObject.AddComponent<StandCollider>();
        zone.type = type;
        return zone;
    }

    /// <summary>The spot that opens the counter, whose name keys its saved pile; none keys it on the counter's own name.</summary>
    private static GameObject? OpenedBy(BuildContext build, string memberId)
    {
        foreach (SpotData spot in build.file.spots)
        {
            if (spot is StandSpotData opener && opener.opens == memberId) return build.levelObject.Get(opener.id);
        }
        return null;
    }

    private static MoneyPrefab Pile(Dictionary<int, MoneyPrefab> made, int value) => Template(made, value, loose: false);

    private static MoneyPrefab Loose(Dictionary<int, MoneyPrefab> made, int value) => Template(made, value, loose: true);

    // One template per worth, shared by the level's objects of that worth.
    private static MoneyPrefab Template(Dictionary<int, MoneyPrefab> made, int value, bool loose)
    {
        if (!made.TryGetValue(value, out MoneyPrefab? found))
        {
            found = loose ? MoneyPrefab.Loose(value) : MoneyPrefab.Pile(value);
            made.Add(value, found);
        }
        return found;
    }
}
