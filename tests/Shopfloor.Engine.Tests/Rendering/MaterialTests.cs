/*
 * Checks where a renderer's parameters come from and who owns them: a property block is looked up
 * before the material, reading material splits off a private copy, and blocks are copied when set.
 * It also covers the material's change counter and fading through the colour's alpha.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private readonly World world = new();

    private MeshRenderer NewRenderer(string name = "piece") => new GameObject(world, name).AddComponent<MeshRenderer>();

    [Fact]
    public void The_block_wins_over_the_material_and_the_material_fills_in_the_rest()
    {
        var shared = new Material("floor");
        shared.SetVector("_Tiling", new Vector4(1, 1, 0, 0));
        shared.SetFloat("_ZWrite", 1f);
        MeshRenderer renderer = NewRenderer();
        renderer.sharedMaterial = shared;
        var block = new MaterialPropertyBlock();
        block.SetVector("_Tiling", new Vector4(4, 6, 0, 0));
        renderer.SetPropertyBlock(block);

        Assert.True(renderer.TryGetVector("_Tiling", out Vector4 tiling));
        Assert.Equal(new Vector4(4, 6, 0, 0), tiling);
        Assert.True(renderer.TryGetFloat("_ZWrite", out float zWrite));
        Assert.Equal(1f, zWrite);
        // A name set in neither the block nor the material is reported as missing rather than
        // given a default.
        Assert.False(renderer.TryGetVector("_Remap", out _));
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("prop");
        shared.SetVector("_Remap", new Vector4(0, 1, 0, 1));
        MeshRenderer first = NewRenderer("first"), second = NewRenderer("second");
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;

        // The copy is made by this read, so the edit lands on the copy and the second renderer
        // keeps the shared values.
        first.material.SetVector("_Remap", new Vector4(0, 1, 0.3f, 1));

        // After the split, sharedMaterial gives the copy as well, and a further read of material
        // returns that same copy instead of making another.
        Assert.Same(first.material, first.sharedMaterial);
        Assert.NotSame(shared, first.material);
        Assert.Equal(new Vector4(0, 1, 0, 1), shared.GetVector("_Remap"));
        second.TryGetVector("_Remap", out Vector4 untouched);
        Assert.Equal(new Vector4(0, 1, 0, 1), untouched);
        first.TryGetVector("_Remap", out Vector4 own);
        Assert.Equal(new Vector4(0, 1, 0.3f, 1), own);
    }

    [Fact]
    public void A_renderer_keeps_a_copy_of_the_block_so_later_edits_need_setting_again()
    {
        MeshRenderer renderer = NewRenderer();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_UseAlphaTest", 1f);
        renderer.SetPropertyBlock(block);
        block.SetFloat("_UseAlphaTest", 0f);

        renderer.TryGetFloat("_UseAlphaTest", out float seen);
        Assert.Equal(1f, seen);

        var readBack = new MaterialPropertyBlock();
        // The leftover value shows that GetPropertyBlock replaces what the target held instead of
        // merging into it.
        readBack.SetFloat("stale", 3f);
        renderer.GetPropertyBlock(readBack);
        Assert.False(readBack.HasFloat("stale"));
        Assert.Equal(1f, readBack.GetFloat("_UseAlphaTest"));

        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock());
        Assert.False(renderer.hasParameters);
    }

    [Fact]
    public void Every_change_moves_the_version_on_so_readers_can_tell()
    {
        var material = new Material("m");
        int before = material.version;
        material.SetFloat("_ZWrite", 0f);
        material.SetVector("_Offset", Vector4.One);
        // Each set call adds one. Clear also adds just one although it drops two values, and it
        // does not reset the counter, so a reader holding an old version still sees a difference.
        Assert.Equal(before + 2, material.version);
        material.Clear();
        Assert.Equal(0, material.count);
        Assert.Equal(before + 3, material.version);
    }

    [Fact]
    public void Opacity_is_the_colour_alpha_so_fades_reach_it()
    {
        MeshRenderer roof = NewRenderer("roof");
        roof.color = new Color(0.5f, 0.4f, 0.3f, 1f);
        roof.opacity = 0.25f;
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f, 0.25f), roof.color);

        world.tweens.FadeTo(roof, 0f, 0.1f);
        // Ten frames of 0.02 make 0.2 seconds, twice the fade's length. The exact comparison with
        // 0 means the fade must end on its target and stay there.
        for (int i = 0; i < 10; i++) world.Advance(0.02f);
        Assert.Equal(0f, roof.opacity);
    }
}
