/*
 * Checks that the start value of each unlock group lets the following group open in its turn. A
 * first pass over the spots marks the groups in use and tallies their counted spots, asking each
 * spot's kind through LevelKinds; a second pass judges the list by those tallies.
 */
using System.Globalization;

namespace Shopfloor.Game.Levels;

/// <summary>The unlock groups the spots form: each group's counter starts where the spots of the group can bring it to 0.</summary>
internal static class GroupRules
{
    public static void Check(RuleContext rules)
    {
        IReadOnlyList<int> list = rules.file.priortyList;
        string listPath = JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.priortyList));
        if (list.Count == 0 && rules.file.spots.Count > 0) rules.Add(listPath, "the level has spots, so it needs at least one unlock group");
        var counted = new int[list.Count];
        var used = new bool[list.Count];
        foreach (SpotData spot in rules.file.spots)
        {
            // A group outside the list would index past both arrays, so such a spot is left out of
            // the tallies.
            if (spot.group < 0 || spot.group >= list.Count) continue;
            used[spot.group] = true;
            if (LevelKinds.Of(spot).IsCounted(spot)) counted[spot.group]++;
        }
        for (int k = 0; k < list.Count; k++)
        {
            string entryPath = JsonPathText.Index(listPath, k);
            if (list[k] < 0)
            {
                rules.Add(entryPath, "a group counter starts at 0 or more");
                continue;
            }
            // The last group opens nothing, nor does one followed by a group without spots, so any
            // start from 0 up is accepted there. With spots in both groups, [0, 3] passes once
            // group 0 has a counted spot.
            if (k + 1 >= list.Count || !used[k + 1]) continue;
            string next = (k + 1).ToString(CultureInfo.InvariantCulture);
            if (list[k] > 0)
            {
                rules.Add(entryPath, $"group {k} starts at {list[k]} and never reaches 0, so group {next} would never become available");
            }
            else if (counted[k] == 0)
            {
                rules.Add(entryPath, $"group {k} has no counted spot, so group {next} would be available from the start");
            }
        }
    }
}
