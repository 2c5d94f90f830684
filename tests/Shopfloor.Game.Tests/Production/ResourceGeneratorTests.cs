/*
 * Checks how a ResourceGenerator lays out its pile of money and how the pile's size survives
 * between runs. Generator builds one with a fixed name and runs a frame so that it starts; Place
 * then reads where a child lies. The saving tests shrink the pile, pause the application to force
 * a save, destroy the generator and build another, which finds the stored values through the
 * shared name.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Sales;

namespace Shopfloor.Game.Tests.Production;

public sealed class ResourceGeneratorTests : IDisposable
{
    /// <summary>
    /// The object's name is the prefix of its save keys, so a second generator reads the first
    /// one's values only if it has this same name.
    /// </summary>
    private const string Name = "MoneyGenerator7";

    private static readonly Vector3 size = new(3f, 2f, 2f);
    private static readonly Vector3 spacing = new(1f, 0.5f, 1f);

    private readonly PaymentPointScene scene = new();

    public void Dispose() => scene.Dispose();

    private ResourceGenerator Generator(Vector3 stackSize)
    {
        ResourceGenerator? made = null;
        scene.world.Build(w =>
        {
            var go = new GameObject(w, Name);
            go.transform.position = new Vector3(10f, 0f, 10f);
            made = go.AddComponent<ResourceGenerator>();
            made.type = DropType.Money;
            made.stackSize = stackSize;
            made.positionDiffs = spacing;
            // The array is indexed by the numeric value of DropType, so it must reach as far as
            // Money; the other entries stay null.
            made.allPrefabs = new Prefab?[(int)DropType.Money + 1];
            made.allPrefabs[(int)DropType.Money] = MoneyPrefab.Loose(5).prefab;
            return go;
        });
        scene.Frames();
        return made!;
    }

    /// <summary>
    /// Local positions keep the expected places independent of the generator's own position at (10,
    /// 0, 10).
    /// </summary>
    private static Vector3 Place(ResourceGenerator generator, int index) => generator.transform.GetChild(index).localPosition;

    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(1, 1f, 0f, 0f)]
    [InlineData(2, 2f, 0f, 0f)]
    [InlineData(3, 0f, 0f, -1f)]
    [InlineData(5, 2f, 0f, -1f)]
    [InlineData(6, 0f, 0.5f, 0f)]
    [InlineData(11, 2f, 0.5f, -1f)]
    public void The_pile_grows_rows_along_x_rows_back_along_minus_z_and_layers_upwards(int index, float x, float y, float z)
    {
        ResourceGenerator generator = Generator(size);
        // Twelve equals 3 × 2 × 2, the sides of the stack size multiplied; dividing them by the
        // spacing would give 3 × 4 × 2 = 24. The index is column + 3 × (row + 2 × layer), so 11 is
        // column 2, row 1, layer 1, at (2, 0.5, -1).
        Assert.Equal(12, generator.maxCount);
        Assert.Equal(12, generator.transform.childCount);
        Assert.Equal(new Vector3(x, y, z), Place(generator, index));
    }

    [Fact]
    public void Collecting_five_of_twelve_stores_seven_and_the_next_start_lays_out_seven_from_the_first_place()
    {
        scene.Avatar(new Vector3(10f, 0f, 14f));
        ResourceGenerator generator = Generator(size);
        // The places of the full pile are noted before any coin leaves, to compare the second pile
        // with.
        var full = new Vector3[12];
        for (int i = 0; i < 12; i++) full[i] = Place(generator, i);
        scene.Frames(30);
        // The picked coins are scattered over rows and layers, so seven children in places 0 to 6
        // later show that a count is restored and not the gaps.
        foreach (int picked in new[] { 0, 4, 5, 8, 11 }) generator.transform.GetChild(picked).gameObject.GetComponent<Coin>()!.GoToPlayer(false);
        scene.Frames(52);
        // Five coins of 5 each.
        Assert.Equal(25, PlayerData.Of(scene.world).Cash);

        scene.world.SendApplicationPause(true);
        Assert.Equal(1, scene.game.ReadBackAfterSave().GetInt(Name + SaveKeys.IsSaved));
        Assert.Equal(7, scene.game.ReadBackAfterSave().GetInt(Name + SaveKeys.Count));
        scene.world.DestroyImmediate(generator.gameObject);

        ResourceGenerator next = Generator(size);
        Assert.Equal(7, next.transform.childCount);
        for (int i = 0; i < 7; i++) Assert.Equal(full[i], Place(next, i));
    }

    [Fact]
    public void A_count_stored_without_the_saved_flag_is_ignored()
    {
        // Were the count used without its flag, the pile would hold 3.
        scene.game.preferences.SetInt(Name + SaveKeys.Count, 3);
        Assert.Equal(12, Generator(size).transform.childCount);
    }

    [Fact]
    public void Clearing_forgets_the_pile_so_the_destruction_that_follows_writes_nothing()
    {
        ResourceGenerator generator = Generator(size);
        // One coin less makes the stored 11 differ from a full pile of 12, so the last check can
        // tell a forgotten pile from a restored one.
        scene.world.DestroyImmediate(generator.transform.GetChild(0).gameObject);
        scene.world.SendApplicationPause(true);
        Assert.Equal(11, scene.game.ReadBackAfterSave().GetInt(Name + SaveKeys.Count));
        generator.ClearSaves();
        scene.world.DestroyImmediate(generator.gameObject);

        // The default of 99 would come back if the key were missing, so 0 means that a zero is
        // stored.
        Assert.Equal(0, scene.game.ReadBackAfterSave().GetInt(Name + SaveKeys.IsSaved, 99));
        Assert.Equal(12, Generator(size).transform.childCount);
    }

    [Fact]
    public void Rebuilding_replaces_what_lies_there_instead_of_adding_to_it()
    {
        ResourceGenerator generator = Generator(size);
        // The pile already lies there from the start, so adding to it would give 24.
        generator.GenerateTheMoney();
        Assert.Equal(12, generator.transform.childCount);
    }

    [Fact]
    public void A_pile_less_than_one_item_wide_still_lays_out_in_one_column_of_rows()
    {
        ResourceGenerator generator = Generator(new Vector3(0.5f, 2f, 4f));
        // Here 0.5 × 2 × 4 = 4 items. A width below one spacing still counts as one column, so
        // index 1 is the second row and index 2 begins the next layer.
        Assert.Equal(4, generator.transform.childCount);
        Assert.Equal(new Vector3(0f, 0f, -1f), Place(generator, 1));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), Place(generator, 2));
    }
}
