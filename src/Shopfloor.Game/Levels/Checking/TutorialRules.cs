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
        if (rules.file.tutorial is not { } tutorial) return;
        string objectsPath = JsonPathText.Field(Path, nameof(TutorialData.objects));
        if (tutorial.objects.Count != Steps)
        {
            rules.Add(objectsPath, $"the tutorial has {Steps} steps and needs one object for each, not {tutorial.objects.Count}");
        }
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
            if (kind is not null && (found.record is not SpotData spot || LevelKinds.Of(spot).kindName != kind))
            {
                rules.Add(itemPath, $"step {i} waits for a {kind} spot to open, but \"{id}\" is a {LevelIndex.KindOf(found.record)}");
            }
        }
        string hintsPath = JsonPathText.Field(Path, nameof(TutorialData.hints));
        if (tutorial.hints.Count != Steps)
        {
            rules.Add(hintsPath, $"the tutorial has {Steps} steps and needs one hint for each, not {tutorial.hints.Count}");
        }
        for (int i = 0; i < tutorial.hints.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(tutorial.hints[i])) rules.Add(JsonPathText.Index(hintsPath, i), "a hint says what to do, so it is not empty");
            else if (tutorial.hints[i].Length > MaxHintLength) rules.Add(JsonPathText.Index(hintsPath, i), $"a hint fits on one line of at most {MaxHintLength} characters");
        }
        string standPath = JsonPathText.Field(Path, nameof(TutorialData.standForControl));
        if (rules.index.Placed(tutorial.standForControl) is not StandData stand)
        {
            rules.Add(standPath, rules.Missing(tutorial.standForControl, "stand"));
        }
        else if (stand.neededPerItem < 10)
        {
            rules.Add(standPath, $"steps 6 and 9 wait for 10 materials on the stand, but \"{stand.id}\" finishes a product after {stand.neededPerItem}");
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
}
