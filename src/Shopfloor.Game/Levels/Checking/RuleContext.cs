using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>What every rule reads: the file, its index and the report the problems go to.</summary>
internal sealed class RuleContext
{
    private readonly Dictionary<RoomData, Located<RoomSpotData>> revealers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, SpotData> openers = new(StringComparer.Ordinal);
    private int shapes;

    public RuleContext(LevelFile file, LevelReport report, LevelIndex index)
    {
        this.file = file;
        this.report = report;
        this.index = index;
        foreach (Located<SpotData> spot in index.spots)
        {
            if (spot.record is RoomSpotData roomSpot && index.Room(roomSpot.opens) is { } opened)
            {
                revealers.TryAdd(opened, new Located<RoomSpotData>(roomSpot, spot.path));
            }
        }
    }

    public LevelFile file { get; }

    public LevelReport report { get; }

    public LevelIndex index { get; }

    public void Add(string path, string message) => report.Add(path, message);

    /// <summary>The room an id names, or none after reporting why not.</summary>
    public RoomData? Room(string id, string path)
    {
        RoomData? room = index.Room(id);
        if (room is null) Add(path, Missing(id, "room"));
        return room;
    }

    /// <summary>"no room has id "x"", or "x" names something else.</summary>
    public string Missing(string id, string kind) =>
        index.TryGet(id, out Located<object> other)
            ? $"\"{id}\" is a {LevelIndex.KindOf(other.record)}, not a {kind}"
            : $"no {kind} has id \"{id}\"";

    /// <summary>The room spot that opens a room; none for a room there from the start.</summary>
    public Located<RoomSpotData>? RevealerOf(RoomData room) =>
        revealers.TryGetValue(room, out Located<RoomSpotData> spot) ? spot : null;

    /// <summary>Records that <paramref name="spot"/> opens <paramref name="opened"/>, reporting a second spot that opens the same.</summary>
    public void ClaimOpened(SpotData spot, string opened, string opensPath)
    {
        if (!openers.TryAdd(opened, spot)) Add(opensPath, $"\"{opened}\" is already opened by spot \"{openers[opened].id}\"");
    }

    public void RequireOnFloor(RoomData room, Vector2 point, string path)
    {
        if (!FloorGeometry.OnFloors(room, point)) Add(path, $"{FloorGeometry.Text(point)} is not on the floor of room \"{room.id}\"");
    }

    public void RequireOnAnyFloor(Vector2 point, string path)
    {
        if (!FloorGeometry.OnAnyFloor(file, point)) Add(path, $"{FloorGeometry.Text(point)} is on no floor of the level");
    }

    public void RequirePositive(float value, string path)
    {
        if (!(value > 0f)) Add(path, "must be above 0");
    }

    public void RequirePositive(Vector2 value, string path)
    {
        if (!(value.X > 0f && value.Y > 0f)) Add(path, "both sizes must be above 0");
    }

    public void RequirePositive(Vector3 value, string path)
    {
        if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) Add(path, "every size must be above 0");
    }

    /// <summary>The number of slots of a grid of this size, truncated as the game counts them.</summary>
    public static int Capacity(Vector3 size) => (int)(size.X * size.Y * size.Z);

    public void RequireCapacity(Vector3 size, string path)
    {
        // In doubles, since a grid too large to count would wrap the game's own count.
        double slots = Math.Floor((double)size.X * size.Y * size.Z);
        if (slots > LevelLimits.Slots) Add(path, $"holds {LevelLimits.Text(slots)} slots; a pile or stack holds at most {LevelLimits.Text(LevelLimits.Slots)}");
        else if (Capacity(size) < 1) Add(path, "holds no slot: the product of the three sizes must be at least 1");
    }

    /// <summary>Adds a model's shapes to the level's, reporting the model with which they pass the level's limit.</summary>
    public void CountShapes(int count, string path)
    {
        bool within = shapes <= LevelLimits.LevelShapes;
        shapes += count;
        if (within && shapes > LevelLimits.LevelShapes)
        {
            Add(path, $"the models of the level hold {LevelLimits.Text(shapes)} shapes with this one; a level holds at most {LevelLimits.Text(LevelLimits.LevelShapes)}");
        }
    }

    /// <summary>A count the game makes things by, from 0 (or 1) up to <see cref="LevelLimits.Count"/>.</summary>
    public void RequireCount(int value, int least, string path)
    {
        if (value < least) Add(path, least == 0 ? "must be 0 or more" : $"must be at least {least}");
        else if (value > LevelLimits.Count) Add(path, $"{LevelLimits.Text(value)} is too many: at most {LevelLimits.Text(LevelLimits.Count)}");
    }
}
