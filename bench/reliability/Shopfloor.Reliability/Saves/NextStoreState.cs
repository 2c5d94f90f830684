/*
 * Judges a store file by sorting store 1's save keys once, then checking decoded values against
 * them. The constructor splits the keys into spots that must read as paid in store 1 and keys that
 * must read zero in store 2. Read decodes the file into the shared dictionary, branches on the
 * saved level and reports the first rule that fails as the problem.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;

namespace Shopfloor.Reliability.Saves;

/// <summary>Reads a store file left around the move from store 1 to the next store and says which side of it the file is on.</summary>
internal sealed class NextStoreState
{
    private readonly int startCash;
    private readonly string nextStoreName;
    private readonly int price;
    private readonly List<string> spotKeys = new();
    private readonly List<string> storeKeys = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public NextStoreState(LevelData first, int startCash)
    {
        this.startCash = startCash;
        // Single throws unless the level has exactly one next-store spot, so the name and price
        // below are unambiguous.
        NextStoreSpotData next = first.file.spots.OfType<NextStoreSpotData>().Single();
        nextStoreName = first.names.NameOf(next.id);
        price = next.price;
        // Keys that may outlive the move. The loop has to fill this set before the save keys are
        // filtered against it.
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (SpotData spot in first.file.spots)
        {
            string name = first.names.NameOf(spot.id);
            // Decorations belong to the player, whatever store they stand in.
            if (spot is DecorationSpotData)
            {
                kept.Add(name + SaveKeys.IsOpened);
                kept.Add(LevelLayout.ChooserOf(name) + SaveKeys.IndexOf);
            }
            else if (spot is not NextStoreSpotData) spotKeys.Add(name + SaveKeys.IsOpened);
        }
        foreach (SaveKey key in first.names.saveKeys)
        {
            // A starter pile's count is read only while its flag says it is saved.
            if (!kept.Contains(key.key) && !key.key.EndsWith(SaveKeys.Count, StringComparison.Ordinal)) storeKeys.Add(key.key);
        }
    }

    /// <summary>Set by <see cref="Read"/>: the finished store holds its next-store spot paid in full.</summary>
    public bool fullyPaid { get; private set; }

    public NextStoreOutcome Read(string prefs, out string? problem)
    {
        // Both are reset first, so one instance can read file after file, and a damaged file
        // leaves fullyPaid false.
        fullyPaid = false;
        values.Clear();
        if (!PreferenceFile.TryDecode(File.ReadAllBytes(prefs), values, out string damage))
        {
            problem = $"the store file {damage}";
            return NextStoreOutcome.Broken;
        }
        // A file with no saved level counts as store 1.
        int level = Get(SaveKeys.CurrentLevel, 1);
        if (level == 1)
        {
            int taken = Get(nextStoreName + SaveKeys.TakenForOpen);
            int cash = Get(SaveKeys.Cash);
            // A missing flag reads 0 and so counts as unpaid. Cash may have grown but not shrunk:
            // from a start of 500, cash 380 with 120 paid in passes, while cash 370 with 120 makes
            // 490 and is broken.
            string? closed = spotKeys.FirstOrDefault(k => Get(k) != 1);
            problem = closed is not null ? $"level 1, but {closed} reads {Get(closed)}: part of store 1 was forgotten"
                : taken < 0 || taken > price ? $"level 1 with {taken} paid into a spot of {price}"
                : cash + taken < startCash ? $"level 1 with cash {cash} and {taken} paid in: money was lost from {startCash}"
                : null;
            fullyPaid = taken == price || Get(nextStoreName + SaveKeys.IsOpened) == 1;
            return problem is null ? NextStoreOutcome.FinishedStore : NextStoreOutcome.Broken;
        }
        // A missing key and a stored 0 both pass.
        string? left = storeKeys.FirstOrDefault(k => Get(k) != 0);
        problem = level != 2 ? $"level {level} after one move from store 1"
            : left is not null ? $"level 2, but store 1's {left} still reads {Get(left)}"
            : null;
        return problem is null ? NextStoreOutcome.NextStore : NextStoreOutcome.Broken;
    }

    private int Get(string key, int otherwise = 0) => values.TryGetValue(key, out int value) ? value : otherwise;
}
