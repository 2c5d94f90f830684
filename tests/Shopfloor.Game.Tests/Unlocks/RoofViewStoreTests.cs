using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tests.Levels;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// Store 1's roof-view zones as its file builds them: the entrance and the lounge have one, the rooms the
/// planks are carried through have none, so walking the first loop keeps the load and the hall's walls.
/// </summary>
public sealed class RoofViewStoreTests : IDisposable
{
    private const string ShippedLounge = "\"roofView\": { \"zone\": { \"from\": [-20, -8], \"to\": [-10, 8] } }";

    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly LevelFolder folder = new();
    private Shop shop = null!;
    private LevelObject level = null!;

    public void Dispose()
    {
        shop?.Dispose();
        folder.Dispose();
    }

    /// <summary>Store 1 with the hall, the workshop, the planks and the chairs bought, and the lounge if asked; the lounge's roof view as given.</summary>
    private void Open(string loungeRoofView = ShippedLounge, bool loungeBought = true)
    {
        string json = File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, catalog.levels[0].name + ".json"));
        Assert.Contains(ShippedLounge, json, StringComparison.Ordinal);
        folder.Write(catalog.levels[0].name + ".json", json.Replace(ShippedLounge, loungeRoofView, StringComparison.Ordinal));
        LevelCatalog levels = LevelCatalog.Load(folder.path);
        shop = new Shop(levels.ToPrefabs());
        string[] bought = loungeBought
            ? ["open-hall", "open-workshop", "open-planks", "open-chairs", "open-lounge"]
            : ["open-hall", "open-workshop", "open-planks", "open-chairs"];
        level = shop.EnterFirstLevel(levels, bought);
        // Unbought rooms go a few physics steps after start-up.
        shop.Frames(RoomManager.CloseDelaySteps);
    }

    private Player player => Player.Instance(shop.world)!;

    private float zoom => Camera.FindMain(shop.world)!.orthographicSize;

    private static CameraData camera => catalog.levels[0].file.camera;

    private Room RoomOf(string id) => level.Get(id).GetComponent<Room>()!;

    /// <summary>Whether every fading piece of a room is see-through (true) or solid (false), and not somewhere between.</summary>
    private bool? Faded(string id)
    {
        List<MeshRenderer> looks = RoomOf(id).transparentMaterials;
        Assert.NotEmpty(looks);
        bool away = true, back = true;
        foreach (MeshRenderer look in looks)
        {
            away &= look.opacity == 0f;
            back &= look.opacity == 1f;
        }
        return away ? true : back ? false : null;
    }

    [Fact]
    public void The_first_loop_keeps_its_load_and_the_hall_walls_once_out_of_the_entrance()
    {
        Open();
        Assert.NotNull(level.Get("Entrance").transform.Find(LevelLayout.RoofView)!.gameObject.GetComponent<RoofViewChanger>());
        foreach (string room in (string[])["Hall", "Workshop", "Bedroom"]) Assert.Null(level.Get(room).transform.Find(LevelLayout.RoofView));

        // The avatar starts in the entrance, whose walls give way; they return once it has left.
        shop.Frames(60);
        Assert.True(Faded("Entrance"));
        Walk(new(0f, -9.5f), new(0f, -6f), new(0f, 7f), new(0f, 10f), new(-6f, 12.2f));
        Assert.False(Faded("Entrance"));
        Assert.Equal(camera.maxZoom, zoom, 3);

        shop.FramesUntil(() => player.inventory.Count == player.maxDropCount);
        Walk(new(0f, 10f), new(0f, 7f), new(-4f, 5f), new(-4f, 1.4f));
        Assert.Equal(player.maxDropCount, player.inventory.Count);
        Assert.False(Faded("Hall"));

        Stand chairs = level.Get("chairs").GetComponent<Stand>()!;
        Walk(new Vector2(-6f, 1.4f));
        shop.FramesUntil(() => chairs.inventory.Count == 1);
        Assert.Empty(player.inventory);
        Assert.Equal(camera.maxZoom, zoom, 3);
        Assert.False(Faded("Hall"));
    }

    [Theory]
    [InlineData(ShippedLounge, 0)]
    // Two overlapping zones across the room: stepping from one into the other keeps the walls away.
    [InlineData("\"roofView\": { \"childZones\": [{ \"from\": [-20, -8], \"to\": [-14, 8] }, { \"from\": [-15, -8], \"to\": [-10, 8] }] }", 1)]
    public void Walking_into_the_lounge_takes_its_walls_away_and_walking_out_brings_them_back(string roofView, int childZonesAtTheBack)
    {
        Open(roofView);
        RoofViewChanger changer = level.Get("Lounge").transform.Find(LevelLayout.RoofView)!.gameObject.GetComponent<RoofViewChanger>()!;
        Assert.Same(RoomOf("Lounge"), changer.room);
        Walk(new(0f, -9.5f), new(0f, -6f), new(-8f, 0f));
        shop.Frames(60);
        Assert.False(Faded("Lounge"));

        Walk(new Vector2(-17f, 0f));
        shop.Frames(60);
        Assert.True(Faded("Lounge"));
        Assert.Equal(childZonesAtTheBack, changer.checkers.Count);
        Assert.Equal(camera.minZoom, zoom, 3);

        Walk(new Vector2(-8f, 0f));
        shop.Frames(60);
        Assert.False(Faded("Lounge"));
        Assert.Empty(changer.checkers);
        Assert.Equal(camera.maxZoom, zoom, 3);
    }

    [Fact]
    public void The_lounge_rises_into_place_without_its_zone_passing_over_the_avatar_paying_for_it()
    {
        Open(loungeBought: false);
        GameObject lounge = level.Get("Lounge");
        Assert.False(lounge.activeSelf);
        RoomOpen spot = level.Get("open-lounge").GetComponent<RoomOpen>()!;
        player.transform.position = new Vector3(spot.transform.position.X, 0f, spot.transform.position.Z);
        shop.Frames(60);
        for (int i = 0; i < player.maxDropCount; i++) shop.Carry(player, DropType.Plank);
        shop.Frames();

        spot.OpenTheNextRoom();
        shop.Frames((int)((Room.RevealSeconds + 0.5f) / GameWorld.Step));

        Assert.True(lounge.activeSelf);
        Assert.Equal(player.maxDropCount, player.inventory.Count);
        Assert.False(Faded("Lounge"));
    }

    private void Walk(params Vector2[] points) => shop.Walk(player, 900, points);
}
