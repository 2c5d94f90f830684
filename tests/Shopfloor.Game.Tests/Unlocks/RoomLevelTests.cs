/*
 * Checks the rooms that the level loader makes from the store's file: where exit tiles lie, which
 * wall pieces fade, and how the roof routine and the bought room's rise end. The constructor
 * enters the first level with the hall bought, and each test looks rooms up by id in that level.
 * Every test gets its own shop, so fades and moves do not carry over.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>Store 1's rooms as its file builds them.</summary>
public sealed class RoomLevelTests : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so tests should only read it.
    /// </summary>
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());
    private readonly LevelObject level;

    public RoomLevelTests()
    {
        // The hall counts as bought, so it stays switched on.
        level = shop.EnterFirstLevel(catalog, "open-hall");
    }

    public void Dispose() => shop.Dispose();

    private Room Room(string id) => level.Get(id).GetComponent<Room>()!;

    [Theory]
    [InlineData("Entrance", 0f, -12f)]
    [InlineData("Hall", 0f, -7f)]
    [InlineData("Workshop", 0f, 9f)]
    [InlineData("Bedroom", 11f, 0f)]
    public void Every_room_has_its_exit_tile_where_the_file_puts_it(string id, float x, float z)
    {
        Room room = Room(id);
        // The room must hold the very transform found under it by name, not another one at the
        // same place.
        Assert.Same(level.Get(id).transform.Find(LevelLayout.ExitTile), room.exitTileTransform);
        Assert.Equal(new Vector3(x, 0f, z), room.exitTileTransform!.position);
    }

    [Fact]
    public void The_hall_fades_the_drawn_parts_of_its_two_fading_walls_and_keeps_the_others()
    {
        Room hall = Room("Hall");
        Transform walls = level.Get("Hall").transform.Find(LevelLayout.Walls)!;
        var fading = new List<GameObject>();
        // Walls 0 and 1 are the fading ones; the loop further down takes the rest from index 2.
        for (int i = 0; i < 2; i++)
        {
            Transform wall = walls.Find("Wall " + i)!;
            for (int k = 0; k < wall.childCount; k++)
            {
                // Children without a renderer draw nothing, so they are not expected in the fading
                // list.
                if (wall.GetChild(k).gameObject.GetComponent<MeshRenderer>() is not null) fading.Add(wall.GetChild(k).gameObject);
            }
        }

        Assert.NotEmpty(fading);
        Assert.All(fading, piece => Assert.Contains(piece, hall.objectsToCloseTransparent!));
        // The west, north and east walls stand beside or behind what the camera looks at.
        for (int i = 2; i < walls.childCount; i++)
        {
            Transform kept = walls.Find("Wall " + i)!;
            Assert.DoesNotContain(hall.objectsToCloseTransparent!, piece => piece.transform.IsChildOf(kept));
        }
        // Each fading piece must have supplied one renderer; a piece without one would make the
        // counts differ.
        Assert.Equal(hall.objectsToCloseTransparent!.Length, hall.transparentMaterials.Count);
        Assert.Empty(hall.objectsToClose);
    }

    [Fact]
    public void The_roof_routine_fades_the_hall_walls_out_and_back_in()
    {
        Room hall = Room("Hall");
        MeshRenderer wall = hall.transparentMaterials[0];
        // False takes the walls away and true brings them back. The opacities are compared
        // exactly, so the fade must have ended on its final value within the 52 frames.
        hall.StartCoroutine(hall.OpenCloseRoofs(openClose: false, forCameraMovement: true));
        shop.Frames(52);
        Assert.All(hall.transparentMaterials, look => Assert.Equal(0f, look.opacity));

        hall.StartCoroutine(hall.OpenCloseRoofs(openClose: true, forCameraMovement: true));
        shop.Frames(52);
        Assert.Equal(1f, wall.opacity);
    }

    [Fact]
    public void A_bought_hall_slides_in_from_below_and_rests_where_it_was_built()
    {
        Room hall = Room("Hall");
        // Read before Move, which changes the position at once.
        Vector3 resting = hall.transform.position;

        hall.Move(isSkipPriority: true, priorityOrder: 0);
        // No frame has run yet, so Move itself must drop the room by 6; otherwise it would be seen
        // in place before rising.
        Assert.Equal(resting + new Vector3(0f, -6f, 0f), hall.transform.position);
        shop.Frames(100);
        // The comparison has no tolerance, so the slide must finish exactly on the resting
        // position, not just close to it.
        Assert.Equal(resting, hall.transform.position);
    }
}
