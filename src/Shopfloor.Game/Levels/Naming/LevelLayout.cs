namespace Shopfloor.Game.Levels;

/// <summary>
/// How a built level is arranged and what its objects are called. The naming rules read an object's
/// parent and great-grandparent, and hired staff find their room as their third ancestor, so the
/// arrangement is part of the save format:
/// <code>
/// level ─ store ─ room ─ "Stands" ─ "ChairStand" (container) ─ stand spot, stand ─ Body, Zone, Queue, Inventory, Preview
///                      ├ "Hires" ─ hire spot ─ (worker or cashier, made at run time)
///                      ├ "RoomSpots" ─ "RoomOpen" (container) ─ room spot, barriers
///                      ├ "Walls" ─ "Wall i" (one per wall of the file) ─ segments and doors
///                      └ "Floor", "ExitTile", "RoofView", ...
/// </code>
/// A room of no store hangs from the level itself. Objects of the file are named by their id (a
/// generator and every spot by the naming tool); groups, containers and parts by the names below.
/// </summary>
public static class LevelLayout
{
    // Groups under a room.
    public const string Floor = "Floor";
    public const string Walls = "Walls";
    public const string Roof = "Roof";
    public const string Mirrors = "Mirrors";
    public const string ExitTile = "ExitTile";
    public const string RoofView = "RoofView";
    public const string Suppliers = "Suppliers";
    public const string Stands = "Stands";
    public const string Counters = "Counters";
    public const string Bins = "Bins";
    public const string Showrooms = "Showrooms";
    public const string Decorations = "Decorations";
    public const string Kiosks = "Kiosks";
    public const string Wardrobes = "Wardrobes";
    public const string Generators = "Generators";
    public const string Money = "Money";
    public const string Exits = "Exits";
    public const string Hires = "Hires";
    public const string Upgrades = "Upgrades";
    public const string RoomSpots = "RoomSpots";
    public const string DecorationSpots = "DecorationSpots";
    public const string NextStore = "NextStore";

    // Groups under the level.
    public const string StartPoints = "StartPoints";
    public const string PatrolPoints = "PatrolPoints";
    public const string PlayerStart = "PlayerStart";
    public const string Navigation = "Navigation";

    // Containers of objects that have no kind of their own.
    public const string CounterContainer = "PaymentPoint";
    public const string BinContainer = "TrashBin";
    public const string ShowroomContainer = "Showroom";
    public const string DecorationContainer = "Decoration";
    public const string KioskContainer = "Kiosk";
    public const string WardrobeContainer = "Wardrobe";
    public const string GeneratorContainer = "Generator";
    public const string ExitContainer = "Exit";
    public const string RoomSpotContainer = "RoomOpen";
    public const string DecorationSpotContainer = "FurnitureOpen";

    // Parts of objects.
    public const string Marker = "Marker";
    public const string Label = "Label";
    public const string Sign = "Sign";
    public const string LabelZone = "LabelZone";
    public const string Body = "Body";
    public const string Zone = "Zone";
    public const string Queue = "Queue";
    public const string Inventory = "Inventory";
    public const string Preview = "Preview";
    public const string Pile = "Pile";
    public const string WorkerPoint = "WorkerPoint";
    public const string PaymentZone = "PaymentZone";
    public const string CashierZone = "CashierZone";
    public const string CollectZone = "CollectZone";
    public const string CashierPoint = "CashierPoint";
    public const string Chooser = "Chooser";
    public const string StandPoints = "StandPoints";
    public const string Seat = "Seat";
    public const string Piece = "Piece";
    public const string Disappear = "Disappear";
    public const string TruckCreate = "TruckCreate";
    public const string TruckDestination = "TruckDestination";
    public const string TruckExit = "TruckExit";
    public const string Smoke = "Smoke";
    public const string Door = "Door";
    public const string RightDoor = "RightDoor";
    public const string LeftDoor = "LeftDoor";
    public const string Tiles = "Tiles";
    public const string Trim = "Trim";

    /// <summary>The group a placed object sits in under its room.</summary>
    public static string GroupOf(PlacedData placed) => placed switch
    {
        SupplierData => Suppliers,
        StandData => Stands,
        CounterData => Counters,
        BinData => Bins,
        ShowroomData => Showrooms,
        DecorationData => Decorations,
        KioskData => Kiosks,
        WardrobeData => Wardrobes,
        GeneratorData => Generators,
        ExitData => Exits,
        _ => throw new ArgumentOutOfRangeException(nameof(placed), placed.GetType().Name, "not a placed kind"),
    };

    /// <summary>The container that holds a placed object and the spot that opens it; stand spots take its name.</summary>
    public static string ContainerOf(PlacedData placed) => placed switch
    {
        SupplierData supplier => ProductTable.SupplierOf(supplier.material).ToString(),
        StandData stand => stand.type.ToString(),
        CounterData => CounterContainer,
        BinData => BinContainer,
        ShowroomData => ShowroomContainer,
        DecorationData => DecorationContainer,
        KioskData => KioskContainer,
        WardrobeData => WardrobeContainer,
        GeneratorData => GeneratorContainer,
        ExitData => ExitContainer,
        _ => throw new ArgumentOutOfRangeException(nameof(placed), placed.GetType().Name, "not a placed kind"),
    };

    /// <summary>The decoration chooser under a decoration spot saves its choice under this name.</summary>
    public static string ChooserOf(string spotName) => spotName + " " + Chooser;
}
