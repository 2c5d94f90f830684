/*
 * Checks that a world's render registry lists just the components that should be drawn as objects
 * are enabled, hidden, shown or destroyed. The tests change objects in the world and then read the
 * registry's lists directly, mostly without advancing a frame, so membership has to follow each
 * change at once. One test also measures that opening a large room allocates nothing once the
 * space is reserved, and others cover the choice of main camera and the separation between worlds.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters to the
/// allocation count taken below.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class RenderRegistryTests
{
    /// <summary>
    /// A component that is not a renderer: it exercises the world's own lists without adding to the
    /// registry's.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    private readonly World world = new();

    private RenderRegistry registry => world.renderRegistry;

    /// <summary>
    /// Looks for membership only, so the tests don't depend on the order of the list.
    /// </summary>
    private bool Drawn(MeshRenderer renderer) => registry.meshRenderers.IndexOf(renderer) >= 0;

    [Fact]
    public void Renderers_are_drawn_only_while_enabled_on_an_active_object()
    {
        var parent = new GameObject(world, "room");
        var piece = new GameObject(world, "wall", parent.transform).AddComponent<MeshRenderer>();
        Assert.True(Drawn(piece));

        piece.enabled = false;
        Assert.False(Drawn(piece));
        piece.enabled = true;
        // Switching off the parent has to reach the child's renderer, although the child's own
        // state is untouched.
        parent.SetActive(false);
        Assert.False(Drawn(piece));
        parent.SetActive(true);
        Assert.True(Drawn(piece));

        world.DestroyImmediate(parent);
        Assert.False(Drawn(piece));
    }

    [Fact]
    public void A_closed_room_opened_after_the_lists_were_reserved_joins_them_without_allocating()
    {
        var pieces = new MeshRenderer[300];
        // The builder callback below assigns these two; the null! only satisfies the compiler
        // until it has run.
        ParticleBurst smoke = null!;
        Trail trail = null!;
        GameObject room = world.Build(w =>
        {
            var made = new GameObject(w, "room");
            for (int i = 0; i < pieces.Length; i++) pieces[i] = new GameObject(w, $"piece{i}", made.transform).AddComponent<MeshRenderer>();
            smoke = new GameObject(w, "smoke", made.transform).AddComponent<ParticleBurst>();
            trail = new GameObject(w, "trail", made.transform).AddComponent<Trail>();
            made.SetActive(false);
            return made;
        });
        // The world's own lists have seen an opening this large before, as a store's have by its first room.
        GameObject warm = world.Build(w =>
        {
            var made = new GameObject(w, "warm");
            // 300 pieces plus the smoke and the trail make 302, so this opening is as large as the
            // one measured.
            for (int i = 0; i < pieces.Length + 2; i++) new GameObject(w, $"plain{i}", made.transform).AddComponent<Plain>();
            made.SetActive(false);
            return made;
        });
        warm.SetActive(true);
        world.Advance(GameTime.DefaultFixedDeltaTime);
        // Room for 300 mesh renderers, one burst and one trail, just what the closed room holds.
        // Without it the lists could grow during the measured call.
        registry.Reserve(pieces.Length, 1, 1);
        Assert.Empty(registry.meshRenderers.ToArray());

        long before = GC.GetAllocatedBytesForCurrentThread();
        room.SetActive(true);
        // The counter is read before any assertion, since the assertions may allocate on this
        // thread themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(pieces.Length, registry.meshRenderers.Length);
        Assert.All(pieces, piece => Assert.True(Drawn(piece)));
        // IndexOf gives -1 for a missing entry, so a sum of 1 means the burst is listed, at index
        // 0.
        Assert.Equal(1, registry.particleBursts.IndexOf(smoke) + 1);
        Assert.Equal(1, registry.activeTrails.IndexOf(trail) + 1);
    }

    [Fact]
    public void Leaving_the_middle_of_the_list_keeps_every_other_renderer()
    {
        var renderers = new MeshRenderer[5];
        for (int i = 0; i < renderers.Length; i++) renderers[i] = new GameObject(world, $"p{i}").AddComponent<MeshRenderer>();

        // Entries leave by destruction and by disabling, from the middle and the front. If a
        // removal moved another entry and lost track of it, a later removal would drop the wrong
        // renderer; indices 2 and 4 must survive.
        world.DestroyImmediate(renderers[1].gameObject);
        renderers[3].enabled = false;
        world.DestroyImmediate(renderers[0].gameObject);

        Assert.Equal(2, registry.meshRenderers.Length);
        Assert.True(Drawn(renderers[2]));
        Assert.True(Drawn(renderers[4]));
        renderers[3].enabled = true;
        Assert.Equal(3, registry.meshRenderers.Length);
    }

    [Fact]
    public void An_object_built_inactive_joins_when_it_first_becomes_active()
    {
        var prefab = new Prefab("crate", w =>
        {
            var root = new GameObject(w, "crate");
            root.AddComponent<MeshRenderer>();
            // The root is inactive before the builder returns, so instantiating the prefab lists
            // nothing until SetActive.
            root.SetActive(false);
            return root;
        });
        GameObject crate = prefab.Instantiate(world);
        Assert.Empty(registry.meshRenderers.ToArray());

        crate.SetActive(true);
        Assert.Single(registry.meshRenderers.ToArray());
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        Camera far = new GameObject(world, "closeUp").AddComponent<Camera>();
        far.depth = 1f;
        // The camera that should win is created second, so creation order can't explain the
        // result. Disabling it hands over to the other, and hiding that one leaves null.
        Camera main = new GameObject(world, "main").AddComponent<Camera>();
        main.depth = -1f;
        Assert.Same(main, registry.mainCamera);
        Assert.Same(main, Camera.FindMain(world));

        main.enabled = false;
        Assert.Same(far, registry.mainCamera);
        far.gameObject.SetActive(false);
        Assert.Null(registry.mainCamera);
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        var other = new World();
        new GameObject(other, "elsewhere").AddComponent<MeshRenderer>();
        Assert.Empty(registry.meshRenderers.ToArray());
        Assert.Single(other.renderRegistry.meshRenderers.ToArray());
    }
}
