using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Loop;

public class LifecycleOrderTests
{
    private readonly World world = new();
    private readonly HookLog log = new();

    [Fact]
    public void Scene_objects_wake_in_tree_order_then_start_before_their_first_fixed_step()
    {
        world.scenes.Register(0, new SceneDefinition("store", w =>
        {
            var a = new GameObject(w, "a");
            a.AddRecorder(log, "a");
            var child = new GameObject(w, "a1", a.transform);
            child.AddRecorder(log, "a1");
            new GameObject(w, "b").AddRecorder(log, "b");
        }));

        world.scenes.LoadScene(0);
        // Awake and OnEnable come as a pair for each object, parent before child, and only then
        // does the next root wake.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a1:Awake", "a1:OnEnable", "b:Awake", "b:OnEnable" }, log.lines);

        log.Clear();
        // One 0.02 s frame holds exactly one fixed step. Each hook goes through all three objects
        // before the next hook begins.
        world.Advance(0.02f);
        Assert.Equal(new[]
        {
            "a:Start", "a1:Start", "b:Start",
            "a:FixedUpdate", "a1:FixedUpdate", "b:FixedUpdate",
            "a:Update", "a1:Update", "b:Update",
            "a:LateUpdate", "a1:LateUpdate", "b:LateUpdate",
        }, log.lines);
    }

    [Fact]
    public void An_object_made_from_a_prefab_during_update_wakes_at_once_and_runs_from_the_next_frame()
    {
        var spawned = new Prefab("spawned", w =>
        {
            var go = new GameObject(w, "spawned");
            go.AddRecorder(log, "p", withFrames: true);
            return go;
        });
        world.Build(w =>
        {
            var go = new GameObject(w, "spawner");
            go.AddRecorder(log, "s", withFrames: true).onUpdate = r =>
            {
                if (r.Time.frameCount == 2) spawned.Instantiate(w);
            };
            return go;
        });

        world.Frames(3);

        Assert.Equal(new[] { "p:Awake@2", "p:OnEnable@2", "p:Start@3", "p:FixedUpdate@3", "p:Update@3", "p:LateUpdate@3" }, log.For("p"));
    }

    [Fact]
    public void Start_runs_before_the_first_fixed_update_even_when_a_frame_has_no_fixed_step()
    {
        world.Build(w =>
        {
            var go = new GameObject(w, "x");
            go.AddRecorder(log, "x", withFrames: true);
            return go;
        });

        // Half a step: this frame has no FixedUpdate, yet Start still runs in it, ahead of Update.
        // The second frame fills the accumulator to 0.02 s and brings the first FixedUpdate.
        world.Advance(0.01f);
        world.Advance(0.01f);

        Assert.Equal(new[] { "x:Awake@0", "x:OnEnable@0", "x:Start@1", "x:Update@1", "x:LateUpdate@1", "x:FixedUpdate@2", "x:Update@2", "x:LateUpdate@2" }, log.For("x"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_no_hook_runs()
    {
        GameObject victim = null!;
        world.Build(w =>
        {
            victim = new GameObject(w, "victim");
            victim.AddRecorder(log, "v", withFrames: true).onUpdate = r =>
            {
                // Asked for in the update of frame 1, so LateUpdate still runs in that frame, and
                // OnDisable and OnDestroy follow it with the same frame number.
                if (r.Time.frameCount == 1) r.Destroy(r.gameObject);
            };
            return victim;
        });

        world.Frames(3);

        Assert.Equal(new[] { "v:Awake@0", "v:OnEnable@0", "v:Start@1", "v:FixedUpdate@1", "v:Update@1", "v:LateUpdate@1", "v:OnDisable@1", "v:OnDestroy@1" }, log.For("v"));
        Assert.True(victim.isDestroyed);
    }

    [Fact]
    public void DestroyImmediate_ends_the_hooks_at_once_even_for_a_component_later_in_the_same_pass()
    {
        Recorder? later = null;
        world.Build(w =>
        {
            var killer = new GameObject(w, "killer");
            killer.AddRecorder(log, "k").onUpdate = _ =>
            {
                // The killer is built first and updates first, so the other object is gone before
                // the pass reaches it; its FixedUpdate earlier in the frame has already run.
                if (later is not null) w.DestroyImmediate(later.gameObject);
            };
            later = new GameObject(w, "later").AddRecorder(log, "l");
            return killer;
        });

        world.Advance(0.02f);

        Assert.Equal(new[] { "l:Awake", "l:OnEnable", "l:Start", "l:FixedUpdate", "l:OnDisable", "l:OnDestroy" }, log.For("l"));
        Assert.DoesNotContain("l:Update", log.lines);
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_subtree_before_any_destroy_hook()
    {
        GameObject parent = world.Build(w =>
        {
            var p = new GameObject(w, "p");
            p.AddRecorder(log, "p");
            new GameObject(w, "c", p.transform).AddRecorder(log, "c");
            return p;
        });
        log.Clear();

        world.DestroyImmediate(parent);

        // Two passes over the subtree: all OnDisable calls, then all OnDestroy calls, each with
        // the parent first.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy" }, log.lines);
        Assert.Equal(0, world.scenes.activeScene.rootCount);
    }

    [Fact]
    public void An_inactive_object_wakes_when_it_first_becomes_active()
    {
        GameObject sleeper = world.Build(w =>
        {
            var go = new GameObject(w, "sleeper");
            go.AddRecorder(log, "z", withFrames: true);
            // Build holds back waking until the callback returns, so switching the object off here
            // means that not even Awake runs.
            go.SetActive(false);
            return go;
        });
        world.Frames(2);
        Assert.Empty(log.lines);

        sleeper.SetActive(true);
        world.Advance(0.02f);

        Assert.Equal(new[] { "z:Awake@2", "z:OnEnable@2", "z:Start@3", "z:FixedUpdate@3", "z:Update@3", "z:LateUpdate@3" }, log.lines);
    }

    [Fact]
    public void Activating_a_parent_wakes_only_children_that_are_active_themselves()
    {
        GameObject parent = world.Build(w =>
        {
            var p = new GameObject(w, "p");
            // The children keep their own active flag: on is only held back by p, while off stays
            // inactive after p is switched on.
            p.SetActive(false);
            new GameObject(w, "on", p.transform).AddRecorder(log, "on");
            var off = new GameObject(w, "off", p.transform);
            off.AddRecorder(log, "off");
            off.SetActive(false);
            return p;
        });

        parent.SetActive(true);

        Assert.Equal(new[] { "on:Awake", "on:OnEnable" }, log.lines);
        Assert.False(parent.transform.GetChild(1).gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_disabled_component_is_awoken_but_neither_enabled_nor_started_until_enabled()
    {
        Recorder recorder = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, "d");
            recorder = go.AddRecorder(log, "d", withFrames: true);
            // Awake depends on the object being active, OnEnable on the component being enabled as
            // well, so this leaves only Awake to run.
            recorder.enabled = false;
            return go;
        });
        world.Advance(0.02f);
        Assert.Equal(new[] { "d:Awake@0" }, log.lines);

        // Setting enabled calls OnEnable or OnDisable at once, outside a frame, which is why they
        // carry the number of the last finished frame.
        recorder.enabled = true;
        world.Advance(0.02f);
        recorder.enabled = false;

        Assert.Equal(new[] { "d:Awake@0", "d:OnEnable@1", "d:Start@2", "d:FixedUpdate@2", "d:Update@2", "d:LateUpdate@2", "d:OnDisable@2" }, log.lines);
    }

    [Fact]
    public void A_component_added_to_an_active_object_at_run_time_wakes_at_once()
    {
        // Made outside Build, so nothing defers the waking and the counts are right as soon as
        // AddComponent returns.
        var go = new GameObject(world, "live");
        var recorder = go.AddComponent<CountingComponent>();
        Assert.Equal(1, recorder.awakeCalls);
        Assert.Equal(1, recorder.enableCalls);
    }

    [Fact]
    public void Pause_and_focus_reach_woken_components_on_active_objects_only()
    {
        world.Build(w =>
        {
            new GameObject(w, "a").AddRecorder(log, "a");
            var hidden = new GameObject(w, "h");
            hidden.AddRecorder(log, "h");
            // Switched off before Build returns, so it has not woken and must hear neither call.
            hidden.SetActive(false);
            return hidden;
        });
        log.Clear();

        world.SendApplicationPause(true);
        world.SendApplicationFocus(false);

        Assert.Equal(new[] { "a:Pause(True)", "a:Focus(False)" }, log.lines);
    }

    [Fact]
    public void An_exception_in_one_component_is_reported_and_the_others_still_run()
    {
        var errors = new List<Exception>();
        // With a handler set, the exception goes to it and the pass carries on with the next
        // object; two frames give two errors.
        world.exceptionHandler = errors.Add;
        world.Build(w =>
        {
            var go = new GameObject(w, "bad");
            go.AddRecorder(log, "bad").onUpdate = _ => throw new InvalidOperationException("boom");
            new GameObject(w, "good").AddRecorder(log, "good");
            return go;
        });

        world.Frames(2);

        Assert.Equal(2, errors.Count);
        Assert.Equal(2, log.For("good").Count(l => l == "good:Update"));
    }

    [Fact]
    public void Without_a_handler_a_component_exception_leaves_the_frame_and_the_next_frame_still_runs()
    {
        world.Build(w =>
        {
            var go = new GameObject(w, "bad");
            go.AddRecorder(log, "bad").onUpdate = r =>
            {
                // Throws in frame 1 only. The recorder writes its line before calling onUpdate, so
                // both frames count towards the two Update lines.
                if (r.Time.frameCount == 1) throw new InvalidOperationException("boom");
            };
            return go;
        });

        Assert.Throws<InvalidOperationException>(() => world.Advance(0.02f));
        world.Advance(0.02f);

        Assert.Equal(2, log.lines.Count(l => l == "bad:Update"));
    }

    private sealed class CountingComponent : Component
    {
        public int awakeCalls;
        public int enableCalls;
        protected override void Awake() => awakeCalls++;
        protected override void OnEnable() => enableCalls++;
    }
}
