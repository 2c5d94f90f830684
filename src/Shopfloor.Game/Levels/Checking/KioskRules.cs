namespace Shopfloor.Game.Levels;

/// <summary>
/// Every level has a kiosk, and a kiosk's upgrade tracks add at least 1 a level, at prices above 0. The
/// levels bought are shared by all stores, so a store without a kiosk would leave them unsold and unshown.
/// </summary>
internal sealed class KioskRules : KindRules<KioskData>
{
    public static void CheckPresent(RuleContext rules)
    {
        if (rules.file.kiosks.Count == 0) rules.Add("$.kiosks", "a level needs at least one kiosk");
    }

    public override void Check(RuleContext rules, KioskData kiosk, string path)
    {
        PlacedRules.Check(rules, kiosk, path, null);
        CheckTrack(rules, kiosk.speedUpgrades, JsonPathText.Field(path, nameof(KioskData.speedUpgrades)));
        CheckTrack(rules, kiosk.inventoryUpgrades, JsonPathText.Field(path, nameof(KioskData.inventoryUpgrades)));
        PlacedRules.CheckZone(rules, kiosk.zone, JsonPathText.Field(path, nameof(KioskData.zone)));
        PlacedRules.CheckBody(rules, kiosk.body, JsonPathText.Field(path, nameof(KioskData.body)));
    }

    private static void CheckTrack(RuleContext rules, UpgradeTrackData track, string path)
    {
        string addPath = JsonPathText.Field(path, nameof(UpgradeTrackData.everyLevelAdd));
        if (track.everyLevelAdd < 1) rules.Add(addPath, "a level adds at least 1");
        else rules.RequireCount(track.everyLevelAdd, 1, addPath);
        string costsPath = JsonPathText.Field(path, nameof(UpgradeTrackData.costs));
        for (int i = 0; i < track.costs.Count; i++)
        {
            if (track.costs[i] <= 0) rules.Add(JsonPathText.Index(costsPath, i), "a price must be above 0");
        }
    }
}
