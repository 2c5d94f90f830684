/*
 * Checks how a product is assembled from the materials it is given. Each UseResources(1) moves the
 * target time on by one share, and running the shop's frames plays the build up to that target,
 * showing parts along the way. Dust effects are counted and placed separately, through ReturnPos
 * and HandleEffect. Products are instantiated straight from their prefabs, with an avatar present
 * only in the tests where a material is set with a pace in mind.
 */
using System.Numerics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class FurnitureTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private Furniture Product(DropType kind = DropType.Sofa) =>
        ProductPrefabs.Product(kind).Instantiate(shop.world, Vector3.Zero, Quaternion.Identity).GetComponent<Furniture>()!;

    [Fact]
    public void Each_material_plays_one_share_of_the_build_and_the_assembly_stops_there()
    {
        shop.Avatar(new Vector3(10f, 0f, 0f));
        Furniture product = Product();
        product.SetMaterial(new Material("Walnut"));
        // A share is 0.45 of build time, and playing it within a hand-over of 0.1 seconds takes a
        // speed of 4.5.
        Assert.Equal(4.5f, product.animSpeed, 4);

        product.UseResources(1);
        product.UseResources(1);
        product.UseResources(1);
        // Three shares of 0.45.
        Assert.Equal(1.35f, product.targetTime, 4);

        // Sixty frames at this speed would run far beyond 1.35, so it is the target that stops the
        // build and not a lack of time.
        shop.Frames(60);
        Assert.Equal(1.35f, product.playedTime, 4);
        Assert.Equal(1.35f, product.furnitureAnimator!.time, 4);
        Assert.Equal(0f, product.furnitureAnimator.speed);
    }

    [Fact]
    public void One_share_plays_in_one_hand_over_of_the_avatars_pace()
    {
        Player player = shop.Avatar(new Vector3(10f, 0f, 0f));
        // Changed before the material is set. At 0.2 seconds a hand-over, a share lasts ten frames
        // of 0.02, so nine frames must fall short and the tenth must arrive.
        player.fillingSpeed = 0.2f;
        Furniture product = Product();

        product.SetMaterial(new Material("Oak"));
        product.UseResources(1);
        shop.Frames(9);
        Assert.True(product.playedTime < product.targetTime);
        shop.Frames(1);
        Assert.Equal(product.targetTime, product.playedTime, 4);
        Assert.All(product.allMeshes, m => Assert.Equal("Oak", m.sharedMaterial!.name));
    }

    [Fact]
    public void Without_a_material_a_product_keeps_its_templates_pace()
    {
        Furniture product = Product();
        Assert.Equal(4.5f, product.animSpeed, 4);
    }

    [Fact]
    public void Materials_land_at_the_dust_effects_in_turn()
    {
        Furniture product = Product();
        var landings = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            // Read before HandleEffect, which moves on to the next point. With four points the
            // fifth material lands on the first again.
            landings.Add(product.ReturnPos());
            product.HandleEffect();
        }

        Vector3[] effects = product.dustEffects.Select(d => d.transform.position).ToArray();
        Assert.Equal(4, effects.Length);
        Assert.Equal([effects[0], effects[1], effects[2], effects[3], effects[0], effects[1]], landings);
        Assert.Equal(6, product.effectCount);
    }

    [Theory]
    [InlineData(DropType.Chair, 0)]
    [InlineData(DropType.Chair, 3)]
    [InlineData(DropType.Suitcase, 7)]
    [InlineData(DropType.Car4, 10)]
    public void The_products_parts_appear_share_by_share(DropType kind, int materials)
    {
        Furniture product = Product(kind);
        var parts = product.GetComponent<FurnitureParts>()!;
        for (int i = 0; i < materials; i++) product.UseResources(1);

        // Enough for the largest row: ten shares make 4.5 of build time, which takes 50 frames at
        // the template's pace.
        shop.Frames(100);

        Assert.Equal(10, parts.parts.Length);
        // Parts appear in array order, so 3 materials show indexes 0 to 2 and leave 3 to 9 hidden.
        for (int i = 0; i < parts.parts.Length; i++) Assert.Equal(i < materials, parts.parts[i].gameObject.activeSelf);
        for (int i = 0; i < materials; i++) Assert.Equal(ProductModels.Parts(kind)[i].size, parts.parts[i].gameObject.GetComponent<MeshRenderer>()!.size);
        // A scale of one means the part has reached its full size.
        for (int i = 0; i < materials; i++) Assert.Equal(Vector3.One, parts.parts[i].localScale);
    }

    [Fact]
    public void A_product_going_to_the_player_builds_on_regardless_of_its_target()
    {
        Furniture product = Product();
        // No material is used here, so the target alone would hold the build at its start. Fifty
        // frames of 0.02 at speed 4.5 play the whole 4.5.
        product.isGoingToPlayer = true;
        shop.Frames(50);
        Assert.Equal(4.5f, product.playedTime, 3);
        Assert.True(product.GetComponent<FurnitureParts>()!.parts.All(p => p.gameObject.activeSelf));
    }

    [Fact]
    public void Every_product_kind_has_a_ten_part_model_and_a_see_through_preview()
    {
        // Steps through the enum by value, so it covers the kinds that are declared from Sofa to
        // Car4. Plank lies outside that range and must be refused below.
        for (DropType kind = DropType.Sofa; kind <= DropType.Car4; kind++)
        {
            Assert.Equal(10, ProductModels.Parts(kind).Length);
            var preview = ProductPrefabs.Preview(kind).Instantiate(shop.world);
            var renderers = new List<MeshRenderer>();
            preview.GetComponentsInChildren(renderers);
            Assert.Equal(10, renderers.Count);
            Assert.All(renderers, r => Assert.Equal(ProductPrefabs.PreviewOpacity, r.opacity));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => ProductModels.Parts(DropType.Plank));
    }
}
