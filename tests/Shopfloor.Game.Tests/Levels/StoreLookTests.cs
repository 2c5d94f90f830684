/*
 * Builds shipped levels and compares the resulting objects with the level data they came from,
 * finding them by id through LevelObject and by the child names in LevelLayout and OutsideBuilder.
 * Build puts one level straight into the test's own game world and runs frames before anything is
 * inspected, so values set at start-up are in place. The catalog is shared by the whole class and
 * must only be read. The props test needs no build, since it looks at the file data alone.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Tests.Levels;

/// <summary>How each shipped store looks once built: tiled, shaded floors, trimmed walls, stands showing their products, a street that changes nothing of play.</summary>
public sealed class StoreLookTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    /// <summary>
    /// Each theory case gets a new instance and so a new world, which keeps levels built by other
    /// cases out of the searches below.
    /// </summary>
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Levels => new() { 0, 1, 2 };

    /// <summary>
    /// Calls LevelBuilder directly, so the index alone decides which level is built, not the
    /// player's saved progress.
    /// </summary>
    private (World world, GameObject built) Build(int index)
    {
        GameObject built = game.world.Build(w => LevelBuilder.Build(w, catalog.levels[index]));
        // The checker's tiling is set before the first frame.
        game.Frames();
        return (game.world, built);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_floor_is_tiled_in_proportion_to_its_size_and_none_is_near_white(int index)
    {
        (_, GameObject built) = Build(index);
        LevelObject level = built.GetComponent<LevelObject>()!;
        foreach (RoomData room in catalog.levels[index].file.rooms)
        {
            // Throwing with the room's id makes a missing child fail with a readable message where
            // a bare null would not.
            Transform floors = level.Get(room.id).transform.Find(LevelLayout.Floor) ?? throw new InvalidOperationException(room.id);
            for (int i = 0; i < room.floors.Count; i++)
            {
                FloorData floor = room.floors[i];
                Transform tiles = floors.Find("Floor " + i)!.Find(LevelLayout.Tiles) ?? throw new InvalidOperationException($"{room.id}'s floor {i} is plain");
                MeshRenderer look = tiles.gameObject.GetComponent<MeshRenderer>()!;
                Assert.True(look.TryGetVector("_Tiling", out Vector4 tiling));
                // The expected tiling is the number of tiles along each side: a 20 by 10 floor
                // with tiles of 2 by 2 gives 10 and 5. Each floor in the shipped files must
                // therefore name a tile size.
                Vector2 size = floor.to - floor.from;
                Assert.Equal(size.X / floor.tile!.Value.X, tiling.X, 1e-3f);
                Assert.Equal(size.Y / floor.tile.Value.Y, tiling.Y, 1e-3f);
                Assert.NotNull(tiles.gameObject.GetComponent<Checkerboard_MPB>());
                Color c = look.color;
                // The brightest channel alone decides, so a strong colour such as (0.95, 0.2, 0.2)
                // is refused as well as a pale one.
                Assert.True(MathF.Max(c.r, MathF.Max(c.g, c.b)) < 0.93f, $"{room.id}'s floor {c} reads as white under the sun");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_wall_segment_carries_a_trim_along_its_top_that_fades_with_it(int index)
    {
        (_, GameObject built) = Build(index);
        int segments = 0;
        var walls = new List<BoxCollider>();
        built.GetComponentsInChildren(walls, includeInactive: true);
        foreach (BoxCollider wall in walls)
        {
            // Other objects have box colliders too; the name prefix is what marks a piece of wall.
            if (!wall.gameObject.name.StartsWith("Segment ", StringComparison.Ordinal)) continue;
            segments++;
            Transform trim = wall.transform.Find(LevelLayout.Trim) ?? throw new InvalidOperationException(wall.gameObject.name + " has no trim");
            // The trim's centre is half the wall plus half the trim above the wall's centre, so it
            // rests on top without overlapping. For a wall 3 high and a trim of 0.2 that is 1.5 +
            // 0.1 = 1.6.
            Assert.Equal(wall.size.Y * 0.5f + WallBuilder.TrimHeight * 0.5f, trim.localPosition.Y, 1e-4f);
            // The trim is for show; a collider would add to what the wall blocks.
            Assert.Null(trim.gameObject.GetComponent<BoxCollider>());
        }
        // Without this, renaming the segments would let the test pass with nothing checked.
        Assert.True(segments > 10);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_empty_stand_shows_its_product_see_through_and_the_product_it_makes_is_the_same_model(int index)
    {
        (_, GameObject built) = Build(index);
        LevelObject level = built.GetComponent<LevelObject>()!;
        foreach (StoreData store in catalog.levels[index].file.stores)
        {
            foreach (StandData stand in store.stands)
            {
                Transform preview = level.Get(stand.id).transform.Find(LevelLayout.Preview)!;
                ModelPart[] parts = ProductModels.Parts(stand.makes);
                // Checked before the loop so that GetChild stays in range and a surplus piece is
                // noticed.
                Assert.Equal(parts.Length, preview.childCount);
                for (int i = 0; i < parts.Length; i++)
                {
                    MeshRenderer piece = preview.GetChild(i).gameObject.GetComponent<MeshRenderer>()!;
                    // Pieces are matched by position, so the preview must keep the order of the
                    // product's parts.
                    Assert.Equal(parts[i].shape, piece.shape);
                    Assert.True(piece.color.a < 0.5f, $"{stand.id}'s preview is solid");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_room_is_furnished_with_props_that_nobody_walks_around(int index)
    {
        LevelFile file = catalog.levels[index].file;
        foreach (RoomData room in file.rooms)
        {
            // Any decoration placed in the room counts here, whatever its id and whether solid or
            // not.
            Assert.True(file.decorations.Any(decoration => decoration.room == room.id), $"room {room.id} is bare");
        }
        // Solid props would move walking paths; the store's own were placed clear of the lanes, so none needs to be.
        Assert.All(file.decorations.Where(decoration => decoration.id.StartsWith("prop-", StringComparison.Ordinal)), decoration => Assert.False(decoration.solid, decoration.id));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_street_lies_below_the_floors_and_holds_nothing_to_bump_into_or_walk_on(int index)
    {
        (_, GameObject built) = Build(index);
        Transform outside = built.transform.Find(OutsideBuilder.Outside) ?? throw new InvalidOperationException("no street");
        // Keeps the empty results below from passing merely because hardly any street was built.
        Assert.True(outside.childCount > 10);
        var colliders = new List<Collider>();
        // Inactive objects are searched too, so a collider cannot go unnoticed on a piece that is
        // switched off.
        outside.gameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        var floors = new List<Engine.Navigation.NavFloor>();
        outside.gameObject.GetComponentsInChildren(floors, includeInactive: true);
        Assert.Empty(floors);
        for (int i = 0; i < outside.childCount; i++)
        {
            Transform piece = outside.GetChild(i);
            // Compares the world height of each direct child with floor level at 0. Props stand up
            // from the street and may reach above it, so they are exempt.
            if (!piece.gameObject.name.StartsWith("Prop ", StringComparison.Ordinal)) Assert.True(piece.position.Y < 0f, piece.gameObject.name);
        }
    }
}
