using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// One store as written in its level file. Positions are world units on the X/Z floor (a point is
/// [x, z]), rotations are yaw degrees; points that belong to an object (queue points, zones, piles) are
/// local to it, turned with it. Objects refer to each other by <c>id</c>, unique in the file.
/// </summary>
public sealed record LevelFile
{
    /// <summary>What the store is called where a player reads it, such as the loading screen.</summary>
    public required string name { get; set; }

    /// <summary>The running number before the first generated name; give each level its own range.</summary>
    public int nameOrder { get; set; }

    /// <summary>Initial counter of each unlock group; its length is the number of groups.</summary>
    public required IReadOnlyList<int> priortyList { get; set; }

    public required AvatarData avatar { get; set; }

    public WorkerTemplateData workers { get; set; } = new();

    public CashierTemplateData cashiers { get; set; } = new();

    public CameraData camera { get; set; } = new();

    /// <summary>The store's own colours for pieces that give none.</summary>
    public PaletteData palette { get; set; } = new();

    public ArrowData arrow { get; set; } = new();

    public LabelData label { get; set; } = new();

    public required IReadOnlyList<RoomData> rooms { get; set; }

    public required IReadOnlyList<StoreData> stores { get; set; }

    public IReadOnlyList<SpotData> spots { get; set; } = [];

    public required CustomersData customers { get; set; }

    /// <summary>Where customers with nowhere to queue wander.</summary>
    public IReadOnlyList<Vector2> patrolPoints { get; set; } = [];

    public IReadOnlyList<ShowroomData> showrooms { get; set; } = [];

    public IReadOnlyList<ExitData> exits { get; set; } = [];

    public IReadOnlyList<DecorationData> decorations { get; set; } = [];

    /// <summary>The street around the store; sky only when absent.</summary>
    public OutsideData? outside { get; set; }

    public IReadOnlyList<KioskData> kiosks { get; set; } = [];

    public IReadOnlyList<WardrobeData> wardrobes { get; set; } = [];

    public IReadOnlyList<GeneratorData> generators { get; set; } = [];

    /// <summary>Loose money placed in the store; the tip saver remembers how many were picked up.</summary>
    public IReadOnlyList<PlacedMoneyData> money { get; set; } = [];

    public TutorialData? tutorial { get; set; }
}
