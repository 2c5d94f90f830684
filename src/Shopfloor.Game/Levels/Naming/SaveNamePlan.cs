using Shopfloor.Game.Core;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The names the naming rules give a level's saving objects, worked out from the file alone, and the save
/// keys those objects write. Spots are numbered in file order, then generators, then the next-store spot; the running number starts
/// at the file's <c>nameOrder</c>, so one file always yields the same names.
/// </summary>
public sealed class SaveNamePlan
{
    private readonly Dictionary<string, string> names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> openObjects = new(StringComparer.Ordinal);
    private readonly List<SaveKey> keys = [];

    private SaveNamePlan()
    {
    }

    /// <summary>Every key written by the level's objects, with the JSON path of the object that writes it.</summary>
    public IReadOnlyList<SaveKey> saveKeys => keys;

    /// <summary>The scene name of a spot or generator.</summary>
    public string NameOf(string id) => names.TryGetValue(id, out string? name)
        ? name
        : throw new KeyNotFoundException($"No spot or generator has id '{id}'.");

    /// <summary>The object whose name keys a stand's or counter's saved count: the spot that opens it, else itself.</summary>
    public string OpenObjectNameOf(string memberId) => openObjects.TryGetValue(memberId, out string? name) ? name : memberId;

    internal static SaveNamePlan Make(LevelFile file, LevelIndex index)
    {
        var plan = new SaveNamePlan();
        var order = new NameOrdersO { currentOrder = file.nameOrder };
        foreach (Located<SpotData> located in index.spots)
        {
            plan.NameSpot(located.record, located.path, order, index);
        }
        foreach (Located<PlacedData> located in index.placed)
        {
            if (located.record is GeneratorData generator)
            {
                string name = NameGenerator.Compose(OpenType.ResourceGenerator, "", "", NameGenerator.Next(order), NameDetails.ForGenerator(generator.type));
                plan.names[generator.id] = name;
                plan.Keys(name, located.path, true, SaveKeys.IsSaved, SaveKeys.Count);
            }
        }
        foreach (Located<SpotData> located in index.spots)
        {
            if (located.record is NextStoreSpotData next)
            {
                string name = NameGenerator.Compose(OpenType.StandOpen, LevelLayout.NextStore, next.room, NameGenerator.Next(order), NameDetails.None);
                plan.names[next.id] = name;
                plan.Keys(name, located.path, true, SaveKeys.IsOpened, SaveKeys.TakenForOpen);
            }
        }
        foreach (Located<PlacedData> located in index.placed)
        {
            if (located.record is StandData or CounterData)
            {
                // Named after the spot that opens it, which is checked across levels already.
                plan.Keys(plan.OpenObjectNameOf(located.record.id), located.path, false, SaveKeys.InvCount);
            }
        }
        return plan;
    }

    private void NameSpot(SpotData spot, string path, NameOrdersO order, LevelIndex index)
    {
        // Numbered after everything else, so the names that came before it stay as they were.
        if (spot is NextStoreSpotData) return;
        string number = NameGenerator.Next(order);
        string? name = spot switch
        {
            StandSpotData stand when index.Placed(stand.opens) is { } opened =>
                NameGenerator.Compose(OpenType.StandOpen, LevelLayout.ContainerOf(opened), opened.room, number, NameDetails.None),
            RoomSpotData room =>
                NameGenerator.Compose(OpenType.RoomOpen, LevelLayout.RoomSpotContainer, room.room, number, NameDetails.ForRoomOpen(room.opens)),
            HireSpotData hire when index.Room(hire.room)?.store is { } store =>
                NameGenerator.Compose(OpenType.Worker, LevelLayout.Hires, store, number, NameDetails.ForHire(hire.hire == HireKind.Worker)),
            UpgradeSpotData upgrade =>
                NameGenerator.Compose(OpenType.Upgrade, "", "", number, NameDetails.ForUpgrade(upgrade.target == UpgradeTarget.Player)),
            DecorationSpotData decoration =>
                NameGenerator.Compose(OpenType.FurnitureOpen, LevelLayout.DecorationSpotContainer, decoration.room, number, NameDetails.None),
            _ => null,
        };
        if (name is null) return;
        names[spot.id] = name;
        if (spot is StandSpotData standSpot) openObjects[standSpot.opens] = name;
        if (spot is DecorationSpotData)
        {
            Keys(name, path, true, SaveKeys.IsOpened);
            Keys(LevelLayout.ChooserOf(name), path, true, SaveKeys.IndexOf);
            return;
        }
        Keys(name, path, true, SaveKeys.IsOpened, SaveKeys.TakenForOpen);
    }

    private void Keys(string name, string path, bool uniqueAcrossLevels, params ReadOnlySpan<string> suffixes)
    {
        foreach (string suffix in suffixes) keys.Add(new SaveKey(string.Concat(name, suffix), path, uniqueAcrossLevels));
    }
}
