using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Levels;

/// <summary>A wardrobe: its body, the zone where the avatar dresses and the customization panel the zone opens.</summary>
internal sealed class WardrobeBuilder : PlacedBuilder<WardrobeData>
{
    public override WireStage stage => WireStage.Money;

    protected override void MakeParts(BuildContext build, GameObject made, WardrobeData record)
    {
        Parts.Solid(build, made.transform, LevelLayout.Body, PartDefaults.WardrobeBody(record), Palette.Wardrobe);
        ZoneMarks.Zone(build, made.transform, LevelLayout.Zone, PartDefaults.WardrobeZone(record), MarkPictures.Wardrobe);
    }

    public override void Wire(BuildContext build, WardrobeData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        made.AddComponent<Wardrobe.Wardrobe>();
        WardrobePanel.Build(build, made.transform, record);
        Transform zone = made.transform.Find(LevelLayout.Zone)!;
        var trigger = zone.gameObject.AddComponent<WardrobeTrigger>();
        trigger.timeToOpenUI = record.timeToOpenUI;
        trigger.particle = SpotParts.Confetti(build, zone);
    }

    /// <summary>The panels' buttons take the avatar's pieces, once the avatar is made after the store.</summary>
    public static void Dress(LevelFile file, LevelObject level, GameObject avatar)
    {
        PlayerClothes? clothes = avatar.GetComponent<PlayerClothes>();
        if (clothes is null) return;
        foreach (WardrobeData wardrobe in file.wardrobes) WardrobePanel.Dress(level.Get(wardrobe.id), wardrobe, file.avatar, clothes);
    }
}
