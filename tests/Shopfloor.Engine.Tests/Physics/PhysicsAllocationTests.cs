/*
 * Checks that a warmed-up physics step puts nothing on the managed heap. Both tests build a scene,
 * define a local Round that repeats the same work, run it to warm up, and then compare the
 * thread's allocated byte count before and after further rounds. StayCounter sits on the zones to
 * receive events without allocating, and its total shows that the measured work really involved
 * contacts.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class PhysicsAllocationTests
{
    /// <summary>
    /// Changes a single integer, where a TriggerLog would add strings to a list and spoil the
    /// measurement. A customer's Enter and Exit cancel out, leaving its Stay calls; the total is
    /// meant to be tested for being above zero, not for an exact value.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public int stays;
        protected override void OnTriggerEnter(Collider other) => stays += other.CompareTag("Customer") ? 1 : 0;
        protected override void OnTriggerStay(Collider other) => stays++;
        protected override void OnTriggerExit(Collider other) => stays--;
    }

    [Fact]
    public void Stepping_moving_agents_through_zones_with_the_avatar_sliding_and_a_prop_thrown_allocates_nothing_once_warm()
    {
        var world = new World();
        var counter = world.Zone("zone0", new Vector3(0, 0, 0), new Vector3(2, 1, 2)).gameObject.AddComponent<StayCounter>();
        for (int i = 1; i < 6; i++) world.Zone("zone" + i, new Vector3(i * 3f, 0, 0), new Vector3(2, 1, 2)).gameObject.AddComponent<StayCounter>();
        // The near face is at 1.9, so the avatar, starting at z = 1 and moving 0.1 each step,
        // meets it at 1.4 after four moves and slides for the rest of the round.
        world.Wall("wall", new Vector3(0, 0, 2), new Vector3(40, 1, 0.2f));
        var agents = new CircleCollider[12];
        for (int i = 0; i < agents.Length; i++) agents[i] = world.Agent("agent" + i, "Customer", new Vector3(i, 0, 0));
        CharacterBody avatar = world.Avatar(new Vector3(0, 0, 1));
        LooseProp tip = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, "tip");
            tip = go.AddComponent<LooseProp>();
            go.AddComponent<CircleCollider>().isTrigger = true;
            return go;
        });

        // One round walks every agent through the zones and back, throws the tip and walks the avatar into the wall.
        void Round()
        {
            // Put back in the air each round, so the flight and landing are part of the measured
            // work.
            tip.transform.position = new Vector3(2, 1, 0);
            tip.AddForce(new Vector3(50, 100, 0));
            for (int step = 0; step < 100; step++)
            {
                // Goes out and back: 0 at step 0, 18 at step 50, 0.36 at step 99. Ending near the
                // start lets the next round repeat the same crossings.
                float x = step < 50 ? step * 0.36f : (100 - step) * 0.36f;
                for (int i = 0; i < agents.Length; i++) agents[i].MoveTo(x + i * 0.5f - 3f, 0);
                avatar.Move(new Vector3(step < 50 ? 0.2f : -0.2f, 0, 0.1f));
                world.Advance(GameTime.DefaultFixedDeltaTime);
            }
        }

        // The first rounds pay for one-time costs such as JIT compilation and growing buffers,
        // which would otherwise be counted.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) Round();
        // Taken before the assertions, as those may allocate on this same thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Guards against an empty success: with no zone events, zero allocation would prove
        // nothing.
        Assert.True(counter.stays > 0);
    }

    [Fact]
    public void Switching_zones_solids_and_agents_off_and_on_again_allocates_nothing_once_warm()
    {
        var world = new World();
        BoxCollider zone = world.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var counter = zone.gameObject.AddComponent<StayCounter>();
        BoxCollider wall = world.Wall("wall", new Vector3(0, 0, 2), new Vector3(4, 1, 0.2f));
        CircleCollider agent = world.Agent("agent", "Customer", Vector3.Zero);

        // A pooled truck, a shown zone and a customer taken from its pool all come back this way.
        void Round()
        {
            for (int i = 0; i < 4; i++)
            {
                // The zone and agent go off with their whole object, the wall through its
                // component, so both ways are measured.
                zone.gameObject.SetActive(false);
                wall.enabled = false;
                agent.gameObject.SetActive(false);
                // A step while they are off lets the overlap end, so that switching back on has to
                // begin it anew.
                world.Advance(GameTime.DefaultFixedDeltaTime);
                zone.gameObject.SetActive(true);
                wall.enabled = true;
                agent.gameObject.SetActive(true);
                world.Advance(GameTime.DefaultFixedDeltaTime);
            }
        }

        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // The agent stands inside the zone, so exactly one overlap must remain; repeated switching
        // may neither lose the pair nor leave duplicates.
        Assert.Equal(1, world.physics.overlapCount);
        Assert.True(counter.stays > 0);
    }
}
