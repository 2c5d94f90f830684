namespace Shopfloor.Game.Levels;

/// <summary>
/// Every rule a level file must keep beyond its shape, run over the records read from it: each record by
/// its kind's rules from <see cref="LevelKinds"/>, then the rules that span the level.
/// </summary>
internal static class LevelRules
{
    /// <summary>Adds the file's problems to its report and returns the names its objects get.</summary>
    public static SaveNamePlan Check(LevelFile file, LevelReport report)
    {
        var index = new LevelIndex(file, report);
        var rules = new RuleContext(file, report, index);
        if (file.rooms.Count == 0) rules.Add(JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.rooms)), "a level needs at least one room");
        if (file.stores.Count == 0) rules.Add(JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.stores)), "a level needs at least one store");
        NameRules.Check(rules);
        OutsideRules.Check(rules);
        LevelKinds.Walk(file, _ => true, (kind, record, _, path) => kind.Check(rules, record, path));
        KioskRules.CheckPresent(rules);
        FloorSpanRules.Check(rules);
        RoofViewRules.Check(rules);
        GroupRules.Check(rules);
        CustomerRules.Check(rules);
        AvatarRules.Check(rules);
        CameraRules.Check(rules);
        SpotLabelRules.Check(rules);
        TutorialRules.Check(rules);
        StartRules.Check(rules);
        SaveNamePlan plan = SaveNamePlan.Make(file, index);
        SaveKeyRules.Check(plan, rules);
        return plan;
    }
}
