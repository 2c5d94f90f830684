/*
 * Checks the optional tutorial section of a level file against what the steps wait for. Check runs
 * the whole pass: it matches each step's object to stepKinds, has CheckOrder compare the groups of
 * the spots, then looks at the hints, the watched stand, the avatar's capacity and the starting
 * step. CheckLoop runs only once the watched stand is found and the object list has the full
 * length, because it reads fixed positions. Problems gather in the rule context, so one bad entry
 * does not hide the others.
 */
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>The tutorial's thirteen steps watch particular kinds of object; each must be there and of that kind.</summary>
internal static class TutorialRules
{
    private const string Path = "$.tutorial";
    private const int Steps = Tutorial.StepCount;
    private const int MaxHintLength = 40;

    /// <summary>The spot kind each step waits for; null where any object serves as the marker's place.</summary>
    private static readonly string?[] stepKinds =
        ["RoomOpen", "RoomOpen", "StandOpen", "StandOpen", "StandOpen", null, null, null, null, null, null, "StandOpen", "HireOpen"];

    public static void Check(RuleContext rules)
    {
        // A level without a tutorial is valid and skips all of these rules.
        if (rules.file.tutorial is not { } tutorial) return;
        string objectsPath = JsonPathText.Field(Path, nameof(TutorialData.objects));
        if (tutorial.objects.Count != Steps)
        {
            rules.Add(objectsPath, $"the tutorial has {Steps} steps and needs one object for each, not {tutorial.objects.Count}");
        }
        // The smaller count bounds the loop: a short list is still checked as far as it goes, and
        // entries past the last step, already reported by the count, never index beyond stepKinds.
        for (int i = 0; i < Math.Min(Steps, tutorial.objects.Count); i++)
        {
            string id = tutorial.objects[i];
            string itemPath = JsonPathText.Index(objectsPath, i);
            if (!rules.index.TryGet(id, out Located<object> found))
            {
                rules.Add(itemPath, $"no object has id \"{id}\"");
                continue;
            }
            string? kind = stepKinds[i];
            // A null kind accepts any object that exists. Otherwise the record must be a spot and
            // its row in the kinds table must carry the expected name, so a HireOpen spot at step
            // 0 is reported.
            if (kind is not null && (found.record is not SpotData spot || LevelKinds.Of(spot).kindName != kind))
            {
                rules.Add(itemPath, $"step {i} waits for a {kind} spot to open, but \"{id}\" is a {LevelIndex.KindOf(found.record)}");
            }
        }
        CheckOrder(rules, tutorial, objectsPath);
        string hintsPath = JsonPathText.Field(Path, nameof(TutorialData.hints));
        if (tutorial.hints.Count != Steps)
        {
            rules.Add(hintsPath, $"the tutorial has {Steps} steps and needs one hint for each, not {tutorial.hints.Count}");
        }
        // Runs over all hints, even surplus ones, since nothing here is indexed by step. A hint of
        // 40 characters passes and one of 41 is reported.
        for (int i = 0; i < tutorial.hints.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(tutorial.hints[i])) rules.Add(JsonPathText.Index(hintsPath, i), "a hint says what to do, so it is not empty");
            else if (tutorial.hints[i].Length > MaxHintLength) rules.Add(JsonPathText.Index(hintsPath, i), $"a hint fits on one line of at most {MaxHintLength} characters");
        }
        string standPath = JsonPathText.Field(Path, nameof(TutorialData.standForControl));
        StandData? stand = rules.index.Placed(tutorial.standForControl) as StandData;
        if (stand is null)
        {
            rules.Add(standPath, rules.Missing(tutorial.standForControl, "stand"));
        }
        else
        {
            // CheckLoop reads objects 5 to 10 directly, so a list of the wrong length must not
            // reach it.
            if (tutorial.objects.Count == Steps) CheckLoop(rules, tutorial, objectsPath, stand);
            if (stand.neededPerItem < 10) rules.Add(standPath, $"steps 6 and 9 wait for 10 materials on the stand, but \"{stand.id}\" finishes a product after {stand.neededPerItem}");
        }
        if (RuleContext.Capacity(rules.file.avatar.maxStackSize) < 10)
        {
            rules.Add(JsonPathText.Field("$.avatar", nameof(AvatarData.maxStackSize)), "steps 5 and 8 wait for the avatar to carry 10 items, so it needs at least 10 slots");
        }
        if (tutorial.tutorialLevel is < 0 or >= Steps)
        {
            rules.Add(JsonPathText.Field(Path, nameof(TutorialData.tutorialLevel)), $"the first step is one of 0 to {Steps - 1}");
        }
    }

    /// <summary>
    /// A marked spot shows only once its group is up: one in a later group than the spot of a later step would
    /// stay hidden while the marker waits over it.
    /// </summary>
    private static void CheckOrder(RuleContext rules, TutorialData tutorial, string objectsPath)
    {
        int previousStep = -1;
        int previousGroup = int.MinValue;
        for (int i = 0; i < Math.Min(Steps, tutorial.objects.Count); i++)
        {
            // Steps without a spot kind, unknown ids and objects that are not spots are passed
            // over, leaving the previous spot as the one to compare with.
            if (stepKinds[i] is null || !rules.index.TryGet(tutorial.objects[i], out Located<object> found) || found.record is not SpotData spot) continue;
            if (spot.group < previousGroup)
            {
                rules.Add(JsonPathText.Index(objectsPath, i), $"step {i}'s spot is in group {spot.group}, before group {previousGroup} of step {previousStep}'s spot, which would stay hidden until it opens");
            }
            // The last spot is remembered even when it was reported. Groups 1, 3, 2, 2 therefore
            // give one problem, at the third spot; equal groups pass.
            previousStep = i;
            previousGroup = spot.group;
        }
    }

    /// <summary>The marker of the carrying, delivering and cash steps floats over what the player goes to: the supplier, the watched stand, a till.</summary>
    private static void CheckLoop(RuleContext rules, TutorialData tutorial, string objectsPath, StandData stand)
    {
        for (int i = 5; i <= 10; i++)
        {
            string id = tutorial.objects[i];
            PlacedData? placed = rules.index.Placed(id);
            // The remainder repeats the round of three twice: steps 5 and 8 give 2 (supplier), 6
            // and 9 give 0 (stand), 7 and 10 give 1 (counter). Moving the loop's bounds would
            // shift which rule a step gets.
            string? wrong = (i % 3) switch
            {
                2 => placed is SupplierData supplier && supplier.material == stand.needs ? null : $"step {i} waits for {Tutorial.LoadSize} materials carried, so it marks a supplier of {stand.needs}",
                0 => id == stand.id ? null : $"step {i} waits for the materials on \"{stand.id}\", so it marks that stand",
                _ => placed is CounterData ? null : $"step {i} waits for cash, so it marks a counter where it is taken",
            };
            if (wrong is not null) rules.Add(JsonPathText.Index(objectsPath, i), wrong);
        }
    }
}
