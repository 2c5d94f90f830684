/*
 * Follows objects through a pool: built on the first take, parked on release, and restored to the
 * template's shape on the next take. The crate prefab carries Resettable components that write
 * each hook to one shared log, so tests can compare the exact order of calls, usually after
 * clearing the log at the moment of interest. The barrel prefab is a bare object that gives a
 * second pool for mix-ups between pools. Time passes only when a test runs frames on the world.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tests.Physics;

namespace Shopfloor.Engine.Tests.Objects;

public class PoolTests
{
    private sealed class Resettable : Component, IPoolReset
    {
        public HookLog log = null!;
        public string label = "";
        public int state;

        /// <summary>
        /// Clears the state left by the previous use; the log entry shows where this falls relative
        /// to OnEnable.
        /// </summary>
        public void OnTakenFromPool()
        {
            log.Add(label + ":Reset");
            state = 0;
        }

        protected override void Awake() => log.Add(label + ":Awake");
        protected override void OnEnable() => log.Add(label + ":OnEnable");
        protected override void Start() => log.Add(label + ":Start");
        protected override void Update() => log.Add(label + ":Update");
        protected override void FixedUpdate() => log.Add(label + ":FixedUpdate");
        protected override void OnDisable() => log.Add(label + ":OnDisable");
        protected override void OnDestroy() => log.Add(label + ":OnDestroy");
        protected override void OnTriggerStay(Collider other) => log.Add(label + ":Stay");
    }

    private readonly World world = new();
    private readonly HookLog log = new();
    private readonly Prefab crate;
    private readonly Prefab barrel;

    public PoolTests()
    {
        // The template has two components on the root and one on a child, so the log can show tree
        // order, plus a child that is switched off, so a reused object can be checked for getting
        // that back.
        crate = new Prefab("Crate", w =>
        {
            var root = new GameObject(w, "Crate");
            root.transform.localScale = new Vector3(2f, 2f, 2f);
            Add(root, "rootA");
            Add(root, "rootB");
            var lid = new GameObject(w, "Lid", root.transform);
            lid.transform.localPosition = new Vector3(0f, 1f, 0f);
            Add(lid, "lid");
            var label = new GameObject(w, "Label", root.transform);
            label.SetActive(false);
            return root;
        });
        barrel = new Prefab("Barrel", w => new GameObject(w, "Barrel"));
    }

    /// <summary>
    /// The log and label are set only after AddComponent returns, so a hook that ran inside that
    /// call would meet a null log. The builder therefore relies on Awake and OnEnable coming later.
    /// </summary>
    private Resettable Add(GameObject owner, string label)
    {
        var part = owner.AddComponent<Resettable>();
        part.log = log;
        part.label = label;
        return part;
    }

    [Fact]
    public void An_empty_pool_builds_a_fresh_object_each_time()
    {
        ObjectPool pool = crate.PoolIn(world);

        GameObject first = pool.Take();
        GameObject second = pool.Take(new Vector3(3f, 0f, 1f), Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(3f, 0f, 1f), second.transform.position);
        // Two takes with nothing released in between give two builds, each waking its components
        // once.
        Assert.Equal(2, log.lines.Count(l => l == "rootA:Awake"));
        // A pool belongs to one prefab in one world: asking again returns the same pool, and
        // another world gets its own.
        Assert.Same(pool, crate.PoolIn(world));
        Assert.NotSame(pool, crate.PoolIn(new World()));
    }

    [Fact]
    public void A_released_object_comes_back_placed_parented_and_in_the_template_shape()
    {
        ObjectPool pool = crate.PoolIn(world);
        var shelf = new GameObject(world, "Shelf");
        shelf.transform.position = new Vector3(10f, 0f, 0f);
        GameObject made = pool.Take();
        Transform lid = made.transform.Find("Lid")!;
        // From here each kind of template value is disturbed: a child's position, the root's
        // scale, a child's active switch and a component's enabled flag. The checks after the
        // second take expect them all back.
        lid.localPosition = new Vector3(5f, 5f, 5f);
        made.transform.localScale = Vector3.One;
        made.transform.Find("Label")!.gameObject.SetActive(true);
        made.GetComponent<Resettable>()!.enabled = false;

        pool.Release(made);
        Assert.Equal(1, pool.freeCount);
        Assert.False(made.activeInHierarchy);
        // This also passes for an object without a parent, so the next check is needed as well.
        // Together they say that a released object hangs directly below a root.
        Assert.Null(made.transform.parent?.parent);
        Assert.NotNull(made.transform.parent);

        GameObject again = pool.Take(shelf.transform);

        Assert.Same(made, again);
        Assert.Equal(0, pool.freeCount);
        Assert.True(again.activeInHierarchy);
        Assert.Same(shelf.transform, again.transform.parent);
        // The template root sets no position of its own, so under the shelf at x = 10 it stands
        // exactly where the shelf does.
        Assert.Equal(new Vector3(10f, 0f, 0f), again.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.transform.localScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), lid.localPosition);
        Assert.False(again.transform.Find("Label")!.gameObject.activeSelf);
        Assert.True(again.GetComponent<Resettable>()!.enabled);
    }

    [Fact]
    public void Taking_again_resets_in_tree_order_before_enabling_and_starts_anew_without_a_second_awake()
    {
        ObjectPool pool = crate.PoolIn(world);
        GameObject made = pool.Take();
        // Lets the Start hooks of the first use run, so those counted after the second take belong
        // to the reuse.
        world.Frames(1);
        made.GetComponent<Resettable>()!.state = 7;
        pool.Release(made);
        log.Clear();

        pool.Take();
        // All resets come before the first OnEnable, so no component is enabled while a neighbour
        // still holds old state. Within each group the root's components go in the order they were
        // added, then the lid's.
        Assert.Equal(new[] { "rootA:Reset", "rootB:Reset", "lid:Reset", "rootA:OnEnable", "rootB:OnEnable", "lid:OnEnable" }, log.lines);
        Assert.Equal(0, made.GetComponent<Resettable>()!.state);

        world.Frames(1);
        // One Start for each of the three components, although each had already started during the
        // first use.
        Assert.Equal(3, log.lines.Count(l => l.EndsWith(":Start", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.lines, l => l.EndsWith(":Awake", StringComparison.Ordinal) || l.EndsWith(":OnDestroy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_released_object_gets_no_hooks_and_its_tweens_routines_and_invocations_stop()
    {
        world.Zone("zone", Vector3.Zero, new Vector3(4f, 1f, 4f));
        ObjectPool pool = crate.PoolIn(world);
        GameObject made = pool.Take(Vector3.Zero, Quaternion.Identity);
        // The body and collider put the crate in contact with the zone, so there is a trigger hook
        // that release has to silence.
        made.AddComponent<AgentBody>();
        made.AddComponent<CircleCollider>().radius = 0.3f;
        Resettable owner = made.GetComponent<Resettable>()!;
        int routineSteps = 0, invoked = 0;
        owner.StartCoroutine(Count(() => routineSteps++));
        owner.InvokeRepeating(() => invoked++, 0f, 0.02f);
        world.tweens.MoveTo(made.transform, new Vector3(0f, 0f, 50f), 1f);
        world.Frames(3);
        // Proves that the contact was live before release; without this the later absence of Stay
        // would mean nothing.
        Assert.Contains("rootA:Stay", log.lines);

        log.Clear();
        pool.Release(made);
        // Counts and position are read after the release, so the checks measure only what happens
        // during the ten frames that follow.
        int routinesAtRelease = routineSteps, invokedAtRelease = invoked;
        Vector3 atRelease = made.transform.position;
        world.Frames(10);

        // The whole log must match, so a single Update, Stay or OnDestroy during those frames
        // would fail it as well.
        Assert.Equal(new[] { "rootA:OnDisable", "rootB:OnDisable", "lid:OnDisable" }, log.lines);
        Assert.Equal(0, world.physics.overlapCount);
        Assert.Equal(routinesAtRelease, routineSteps);
        Assert.Equal(invokedAtRelease, invoked);
        Assert.Equal(atRelease, made.transform.position);
        Assert.False(world.tweens.IsTweening(made.transform));
    }

    [Fact]
    public void Releasing_twice_or_to_the_wrong_pool_is_refused()
    {
        ObjectPool crates = crate.PoolIn(world);
        ObjectPool barrels = barrel.PoolIn(world);
        GameObject made = crates.Take();
        // Built from the same prefab but not through the pool, which is not enough for the pool to
        // accept it.
        GameObject plain = crate.Instantiate(world);

        Assert.Contains("was not made by the pool of 'Barrel'", Assert.Throws<InvalidOperationException>(() => barrels.Release(made)).Message);
        Assert.Contains("was not made by the pool of 'Crate'", Assert.Throws<InvalidOperationException>(() => crates.Release(plain)).Message);
        crates.Release(made);
        Assert.Contains("already back in the pool", Assert.Throws<InvalidOperationException>(() => crates.Release(made)).Message);
        // The refused calls must leave the counts alone: one crate from the valid release, and no
        // barrel.
        Assert.Equal(1, crates.freeCount);
        Assert.Equal(0, barrels.freeCount);
    }

    [Fact]
    public void Objects_that_joined_the_tree_go_to_their_own_pool_or_are_destroyed()
    {
        ObjectPool crates = crate.PoolIn(world);
        ObjectPool barrels = barrel.PoolIn(world);
        GameObject made = crates.Take();
        GameObject pooledGuest = barrels.Take(made.transform);
        // This guest sits below the lid rather than the root, so release has to look through the
        // whole tree for objects that joined.
        GameObject plainGuest = new GameObject(world, "Guest", made.transform.Find("Lid"));

        crates.Release(made);
        // The plain guest's destruction is checked only after a frame has run.
        world.Frames(1);

        Assert.True(ObjectPool.IsReleased(pooledGuest));
        Assert.Equal(1, barrels.freeCount);
        Assert.True(plainGuest.isDestroyed);
        Assert.Same(pooledGuest, barrels.Take());
        // Only Lid and Label remain, so neither guest comes back with the crate.
        Assert.Equal(2, crates.Take().transform.childCount);
    }

    [Fact]
    public void A_pooled_object_destroyed_with_its_scene_is_forgotten_and_the_next_take_builds_anew()
    {
        ObjectPool pool = crate.PoolIn(world);
        GameObject made = pool.Take();
        pool.Release(made);

        world.scenes.Register(1, new SceneDefinition("store", w => new GameObject(w, "floor")));
        // The parked crate belongs to the scene being replaced, so it is destroyed while the pool
        // still counts it as free.
        world.scenes.LoadScene(1);
        world.Frames(1);

        Assert.True(made.isDestroyed);
        Assert.Equal(0, pool.freeCount);
        GameObject fresh = pool.Take();
        Assert.NotSame(made, fresh);
        pool.Release(fresh);
        // The count is 1 and not 2, so the destroyed crate left no entry behind.
        Assert.Equal(1, pool.freeCount);
    }

    /// <summary>
    /// Runs the step at once and then again on each resume, without ever ending by itself, so the
    /// count stands still only if the routine is stopped from outside.
    /// </summary>
    private static IEnumerator<Wait> Count(Action step)
    {
        while (true)
        {
            step();
            yield return Wait.NextFrame;
        }
    }
}
