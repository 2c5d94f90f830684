namespace Shopfloor.Game.Levels;

/// <summary>Every rule a level file must keep beyond its shape, run over the records read from it.</summary>
internal static class LevelRules
{
    /// <summary>Adds the file's problems to its report and returns the names its objects get.</summary>
    public static SaveNamePlan Check(LevelFile file, LevelReport report)
    {
        var index = new LevelIndex(file, report);
        var rules = new RuleContext(file, report, index);
        RoomRules.Check(rules);
        StoreRules.Check(rules);
        RoofViewRules.Check(rules);
        SpotRules.Check(rules);
        CustomerRules.Check(rules);
        FixtureRules.Check(rules);
        TutorialRules.Check(rules);
        StartRules.Check(rules);
        SaveNamePlan plan = SaveNamePlan.Make(file, index);
        SaveKeyRules.Check(plan, rules);
        return plan;
    }
}
