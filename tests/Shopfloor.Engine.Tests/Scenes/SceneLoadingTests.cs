/*
 * Checks loading scenes by build index, both at once and asynchronously. The constructor registers
 * two scenes whose single root object writes its lifecycle hooks to a shared log, and the tests
 * compare that log and the active scene after a load. They also cover objects kept across loads,
 * builders that fail and searches by component type.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private readonly World world = new();
    private readonly HookLog log = new();

    public SceneLoadingTests()
    {
        world.scenes.Register(0, new SceneDefinition("loading", w => new GameObject(w, "spinner").AddRecorder(log, "spinner")));
        world.scenes.Register(1, new SceneDefinition("store", w => new GameObject(w, "floor").AddRecorder(log, "floor")));
    }

    [Fact]
    public void Loading_destroys_the_old_scene_but_keeps_objects_kept_across_loads()
    {
        world.scenes.LoadScene(0);
        GameObject kept = world.Build(w =>
        {
            var go = new GameObject(w, "music");
            go.AddRecorder(log, "music");
            return go;
        });
        world.KeepAcrossLoads(kept);
        // Drops the hooks logged while setting up, so only those caused by the next load are
        // compared.
        log.Clear();

        world.scenes.LoadScene(1);

        // The old scene is fully torn down before the new one wakes. No line for the music object
        // appears, because a kept object is neither disabled nor woken again.
        Assert.Equal(new[] { "spinner:OnDisable", "spinner:OnDestroy", "floor:Awake", "floor:OnEnable" }, log.lines);
        Assert.False(kept.isDestroyed);
        Assert.Equal("store", world.scenes.activeScene.name);
        Assert.Equal("floor", world.scenes.activeScene.GetRoot(0).name);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        world.scenes.LoadScene(0);
        var trigger = world.Build(w =>
        {
            var go = new GameObject(w, "button");
            // Called from Update, the load waits: the button still gets its LateUpdate and is
            // destroyed only afterwards. Outside a frame, LoadScene has finished when it returns.
            go.AddRecorder(log, "button").onUpdate = _ => w.scenes.LoadScene(1);
            return go;
        });
        log.Clear();

        world.Advance(0.02f);

        Assert.Equal(new[] { "button:Start", "button:FixedUpdate", "button:Update", "button:LateUpdate", "button:OnDisable", "button:OnDestroy" }, log.For("button"));
        Assert.True(trigger.isDestroyed);
        Assert.Equal(1, world.scenes.activeScene.buildIndex);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_reaches_one_when_the_scene_is_active()
    {
        world.scenes.LoadScene(0);
        SceneLoadOperation operation = world.scenes.LoadSceneAsync(1);
        var seen = new List<(float progress, int scene)>();

        for (int i = 0; i < 3; i++)
        {
            // Each sample is taken before its frame advances, so the three show the state after 0,
            // 1 and 2 frames. At 0.9 the old scene is still active; 1 comes together with the
            // switch.
            seen.Add((operation.progress, world.scenes.activeScene.buildIndex));
            world.Advance(0.02f);
        }

        Assert.Equal(new[] { (0f, 0), (0.9f, 0), (1f, 1) }, seen);
        Assert.True(operation.isDone);
    }

    [Fact]
    public void An_unknown_build_index_is_refused()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.scenes.LoadScene(7));
        Assert.Contains("build index 7", error.Message);
    }

    [Fact]
    public void A_failing_scene_builder_leaves_no_half_built_objects()
    {
        world.scenes.Register(2, new SceneDefinition("broken", w =>
        {
            new GameObject(w, "half").AddRecorder(log, "half");
            // Throws after an object has been made. The exception reaches the caller of LoadScene,
            // the object is gone from the scene, and the empty log shows that none of its hooks
            // ever ran.
            throw new InvalidOperationException("bad level");
        }));

        Assert.Throws<InvalidOperationException>(() => world.scenes.LoadScene(2));

        Assert.Equal(0, world.scenes.activeScene.rootCount);
        Assert.Empty(log.For("half"));
    }

    [Fact]
    public void Finding_by_type_searches_the_scene_and_kept_objects_and_skips_inactive_ones_unless_asked()
    {
        world.scenes.LoadScene(1);
        GameObject hidden = world.Build(w =>
        {
            var go = new GameObject(w, "hidden");
            go.AddComponent<Host>();
            go.SetActive(false);
            return go;
        });
        // Made directly in the world and active, unlike the hidden one, so it is found without
        // asking for inactive objects.
        var kept = new GameObject(world, "kept");
        kept.AddComponent<Host>();
        world.KeepAcrossLoads(kept);
        var found = new List<Host>();

        world.FindAll(found);
        Assert.Equal(new[] { "kept" }, found.Select(h => h.name));
        // The same list is passed again and ends up with two names, not three, so a search
        // replaces the earlier contents. Objects of the scene come before kept ones.
        world.FindAll(found, includeInactive: true);
        Assert.Equal(new[] { "hidden", "kept" }, found.Select(h => h.name));
        Assert.Same(hidden, world.FindFirst<Host>(includeInactive: true)!.gameObject);
        // The only recorder here sits on the scene's floor object, so this shows that the scene
        // itself is searched too.
        Assert.NotNull(world.FindFirst<Recorder>());
    }
}
