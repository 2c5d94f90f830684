/*
 * Checks the floor marks of the first store against the triggers they belong to. One test enters
 * the level, lays out the UI and compares the world-space corners of a mark's canvas with those of
 * the zone's box collider, then looks at the picture in the middle. The other walks the avatar
 * into a zone and out again, reading the outline's alpha each time. Both work on a shop made from
 * the shipped catalog's prefabs.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>Store 1's zones as its file builds them: each is drawn on the floor over its trigger, with the picture of its job.</summary>
public sealed class ZoneMarkTests : IDisposable
{
    /// <summary>
    /// Static, so the catalog loads once for the class, while xUnit makes a new instance, and with
    /// it a new shop, for each test case.
    /// </summary>
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static readonly Vector2 window = new(1280f, 720f);

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData("planks", LevelLayout.Zone, TriggerType.Suplier, MarkPictures.Load)]
    [InlineData("chairs", LevelLayout.Zone, TriggerType.Stand, MarkPictures.HandOver)]
    [InlineData("till", LevelLayout.CashierZone, TriggerType.Cashier, MarkPictures.Serve)]
    [InlineData("till", LevelLayout.CollectZone, TriggerType.TakeMoney, MarkPictures.Collect)]
    [InlineData("bin", LevelLayout.Zone, TriggerType.Bin, MarkPictures.Bin)]
    [InlineData("kiosk", LevelLayout.Zone, null, MarkPictures.Kiosk)]
    [InlineData("open-tables", "", TriggerType.Open, MarkPictures.PayIn)]
    [InlineData("open-bedroom", "", TriggerType.RoomOpen, MarkPictures.PayIn)]
    [InlineData("hire-worker", "", null, MarkPictures.PayIn)]
    [InlineData("upgrade-player", "", null, MarkPictures.PayIn)]
    [InlineData("next-store", "", null, MarkPictures.PayIn)]
    public void Every_zone_of_store_one_is_drawn_on_the_floor_over_its_trigger_with_its_jobs_picture(string id, string zoneName, TriggerType? type, string picture)
    {
        LevelObject level = shop.EnterFirstLevel(catalog, "open-hall", "open-workshop", "open-planks", "open-chairs", "open-till", "open-bin", "open-lounge");
        Transform owner = level.Get(id).transform;
        // An empty zone name means the object is its own zone, as with "open-tables"; otherwise
        // the zone is a named child, as with the two zones of "till". The same choice decides
        // below which child holds the mark.
        Transform zone = zoneName.Length == 0 ? owner : owner.Find(zoneName)!;
        BoxCollider trigger = zone.gameObject.GetComponent<BoxCollider>()!;
        Assert.True(trigger.isTrigger);
        // Rows with a null type, such as the kiosk's, skip the StandCollider lookup.
        if (type is not null) Assert.Equal(type, zone.gameObject.GetComponent<StandCollider>()!.type);

        Transform mark = zone.Find(zoneName.Length == 0 ? LevelLayout.Marker : ZoneMarks.Mark)!;
        // A spot waiting for its group is drawn all the same once it shows.
        mark.gameObject.SetActive(true);
        // The layout pass comes before the canvas is measured, because its rectangle and matrix
        // are read straight afterwards.
        shop.world.ui.Layout(window);
        Canvas canvas = mark.Find(ZoneMarks.Frame)!.gameObject.GetComponent<Canvas>()!;
        Matrix4x4 toWorld = canvas.GetCanvasToWorld(null);
        Rect drawn = canvas.canvasRect;
        (Vector3 markLow, Vector3 markHigh) = Bounds(Vector3.Transform(new Vector3(drawn.x, drawn.y, 0f), toWorld), Vector3.Transform(new Vector3(drawn.xMax, drawn.yMax, 0f), toWorld));
        // Half the size either side of the centre gives two opposite corners in the zone's own
        // space. Two corners describe the whole box in the world as long as the zone is turned by
        // quarter turns at most.
        Vector3 half = trigger.size * 0.5f;
        (Vector3 zoneLow, Vector3 zoneHigh) = Bounds(zone.TransformPoint(trigger.center - half), zone.TransformPoint(trigger.center + half));

        // X and Z alone are matched with the trigger, since the box has height and the mark is
        // flat.
        Assert.Equal(zoneLow.X, markLow.X, 0.01f);
        Assert.Equal(zoneHigh.X, markHigh.X, 0.01f);
        Assert.Equal(zoneLow.Z, markLow.Z, 0.01f);
        Assert.Equal(zoneHigh.Z, markHigh.Z, 0.01f);
        // Flat on the floor, a little above it.
        Assert.Equal(markLow.Y, markHigh.Y, 0.001f);
        // The gap is measured from the zone's origin, not from the bottom of its trigger.
        Assert.InRange(markLow.Y - zone.position.Y, 0.005f, 0.1f);
        // The picture lies in the frame's middle, upright to the camera.
        Transform drawnPicture = mark.Find(ZoneMarks.Picture)!;
        Assert.Equal(picture, drawnPicture.gameObject.GetComponent<Image>()!.sprite);
        Assert.True(Vector3.Distance((markLow + markHigh) * 0.5f, drawnPicture.position) < 0.01f);
        // Turning the picture's own up axis into the world must give +Z, which proves both that it
        // lies flat and which way its top points.
        Vector3 pictureUp = Vector3.Transform(new Vector3(0f, 1f, 0f), drawnPicture.rotation);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1f), pictureUp) < 1e-3f, $"the picture's top points along {pictureUp}");
    }

    [Fact]
    public void A_zone_brightens_while_the_avatar_stands_in_it_and_dims_when_it_leaves()
    {
        LevelObject level = shop.EnterFirstLevel(catalog);
        ZoneMark mark = level.Get("open-hall").GetComponent<ZoneMark>()!;
        Image outline = level.Get("open-hall").transform.Find(LevelLayout.Marker)!.Find(ZoneMarks.Frame)!.Find(ZoneMarks.Outline)!.gameObject.GetComponent<Image>()!;
        Player player = Player.Instance(shop.world)!;
        shop.Frames(10);
        Assert.False(mark.isLit);
        Assert.Equal(ZoneMark.DimInk, outline.color.a);

        // The two walks end 3 apart in X and 2.7 in Z, enough to take the avatar from inside the
        // zone to outside it.
        shop.Walk(player, 600, new Vector2(0f, -9.3f));
        Assert.True(mark.isLit);
        Assert.Equal(ZoneMark.LitInk, outline.color.a);

        shop.Walk(player, 600, new Vector2(3f, -12f));
        Assert.False(mark.isLit);
        Assert.Equal(ZoneMark.DimInk, outline.color.a);
    }

    /// <summary>
    /// Sorts each axis by itself, so the corners may come in any order: (2, 0, -1) and (-2, 0, 1)
    /// give (-2, 0, -1) and (2, 0, 1).
    /// </summary>
    private static (Vector3 low, Vector3 high) Bounds(Vector3 a, Vector3 b) => (Vector3.Min(a, b), Vector3.Max(a, b));
}
