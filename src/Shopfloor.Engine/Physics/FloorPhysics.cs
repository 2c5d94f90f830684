using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using World = Shopfloor.Engine.Loop.World;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// The floor physics of one world, run once per fixed step after the fixed updates: loose props fly and
/// settle, every collider is moved to where its object is, the overlaps are found, and the trigger hooks
/// are sent. Aether only detects overlaps here: every contact is switched off before it is solved, and
/// pushing out of walls is our own sweep, so nothing is ever shoved by the solver. Bodies are placed, never
/// simulated, so of Aether's step only the contact update has any effect, and only that is run: its
/// island solve, time-of-impact pass and timers left every body where it was and cost most of the step.
/// </summary>
public sealed class FloorPhysics : IFixedStepSystem
{
    public const float Gravity = 9.81f;

    /// <summary>A sweep moves at most this share of the radius between checks, so it cannot skip a wall.</summary>
    private const float SubstepShare = 0.25f;
    private const float MinimumSubstep = 0.005f;
    private const int MaximumSubsteps = 100_000;
    private const int PushOutPasses = 4;

    private const Category TriggerCategory = Category.Cat1;
    private const Category SolidCategory = Category.Cat2;

    private readonly World world;
    private readonly AetherWorld aether;
    private readonly Body contactFinder;
    private readonly List<Collider> colliders = new();
    private readonly List<LooseProp> props = new();
    private readonly List<TriggerOverlap> overlaps = new();
    private readonly Stack<TriggerOverlap> overlapPool = new();
    private readonly List<Component> receivers = new();
    private readonly List<Collider> solids = new();
    // Most steps end no overlap; then the exit passes and the compaction have nothing to find.
    private bool exitsPending;
    private bool compactPending;
    private readonly QueryReportFixtureDelegate collectSolid;
    private readonly Action updateContacts;

    internal FloorPhysics(World world)
    {
        this.world = world;
        aether = new AetherWorld(new PredictingBroadPhase(TriggerCategory)) { Gravity = AetherVector2.Zero };
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.EndContact = OnEndContact;
        aether.ContactManager.ContactFilter = ShouldPair;
        aether.ContactManager.PreSolve = KeepApart;
        contactFinder = aether.CreateBody(AetherVector2.Zero, 0f, BodyType.Static);
        collectSolid = CollectSolid;
        updateContacts = ContactUpdate(aether.ContactManager);
    }

    /// <summary>Overlaps between a trigger and another collider that have begun and not yet sent their exit.</summary>
    public int overlapCount => overlaps.Count;

    void IFixedStepSystem.FixedStep(float deltaTime)
    {
        for (int i = 0; i < props.Count; i++) props[i].Simulate(deltaTime, this);
        for (int i = 0; i < colliders.Count; i++)
        {
            // Most colliders stand still; one whose transform and values are unchanged keeps its placed body,
            // or stays out of the search if it measured empty.
            Collider collider = colliders[i];
            if (!collider.measureStale && collider.measuredVersion == collider.followed!.worldVersion) continue;
            Sync(collider);
        }
        // Aether looks for new pairs only when a body is set in place; one call after every move finds them all,
        // so overlaps begin in the step the bodies meet.
        AetherVector2 origin = AetherVector2.Zero;
        contactFinder.SetTransform(ref origin, 0f);
        updateContacts();
        Dispatch();
    }

    // Aether keeps the contact update to itself; it is the part of its step that begins and ends contacts.
    private static Action ContactUpdate(ContactManager contacts)
    {
        MethodInfo collide = typeof(ContactManager).GetMethod("Collide", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException("This Aether version has no contact update to run on its own.");
        return collide.CreateDelegate<Action>(contacts);
    }

    // ----- colliders -----

    internal void Register(Collider collider)
    {
        if (collider.slot >= 0) return;
        collider.slot = colliders.Count;
        colliders.Add(collider);
        collider.followed = collider.transform;
        Sync(collider);
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.slot;
        if (slot < 0) return;
        Collider last = colliders[^1];
        colliders[slot] = last;
        last.slot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        collider.slot = -1;
        Withdraw(collider);
        // Enabled again, it is measured afresh and put back in the search.
        collider.measureStale = true;
    }

    internal void Release(Collider collider)
    {
        Unregister(collider);
        if (collider.body is null) return;
        aether.Remove(collider.body);
        collider.body = null;
    }

    internal void OnFilterChanged(Collider collider)
    {
        if (collider.body is not null) SetFilter(collider.body.FixtureList[0], collider.isTrigger);
    }

    /// <summary>Gives the colliders on <paramref name="owner"/> the body type its body component now calls for.</summary>
    internal void RefreshBodyTypes(GameObject owner)
    {
        bool dynamic = FloorBody.On(owner) is not null;
        var list = owner.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider collider || collider.body is null || collider.bodyIsDynamic == dynamic) continue;
            // The switch drops Aether's contacts; ending the overlaps first keeps their exits in order.
            EndOverlaps(collider);
            collider.bodyIsDynamic = dynamic;
            collider.body.BodyType = dynamic ? BodyType.Dynamic : BodyType.Static;
            if (dynamic) Float(collider.body);
        }
    }

    private void Sync(Collider collider)
    {
        FloorShape now = collider.Measure();
        collider.measuredVersion = collider.transform.worldVersion;
        collider.measureStale = false;
        if (now.isEmpty)
        {
            Withdraw(collider);
            collider.shape = now;
            return;
        }
        Body? body = collider.body;
        bool place = !collider.hasShape || !now.SamePlace(collider.shape);
        if (body is null)
        {
            bool dynamic = collider.attachedBody is not null;
            body = aether.CreateBody(AetherConvert.ToAether(now.center), AetherConvert.ToAetherAngle(now.yawDegrees), dynamic ? BodyType.Dynamic : BodyType.Static);
            if (dynamic) Float(body);
            Fixture fixture = body.CreateFixture(AetherConvert.CreateShape(now));
            fixture.Tag = collider;
            SetFilter(fixture, collider.isTrigger);
            body.Tag = collider;
            collider.body = body;
            collider.bodyIsDynamic = dynamic;
            collider.bodySize = now;
        }
        else if (!now.SameSize(collider.bodySize))
        {
            // Only a real change: a collider enabled again (a pooled truck, a zone shown again) keeps its fixture.
            AetherConvert.Resize(body.FixtureList[0].Shape, now);
            collider.bodySize = now;
            place = true;
        }
        if (!collider.hasShape)
        {
            body.Enabled = true;
            collider.hasShape = true;
        }
        if (place) AetherConvert.Place(body, now);
        collider.shape = now;
    }

    /// <summary>Takes the collider out of the overlap search until it is synced with a shape again.</summary>
    private void Withdraw(Collider collider)
    {
        EndOverlaps(collider);
        if (!collider.hasShape) return;
        collider.hasShape = false;
        if (collider.body is not null) collider.body.Enabled = false;
    }

    private static void Float(Body body)
    {
        body.FixedRotation = true;
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
    }

    private static void SetFilter(Fixture fixture, bool trigger)
    {
        // Two solids never pair: only an overlap with a trigger is ever reported.
        fixture.CollisionCategories = trigger ? TriggerCategory : SolidCategory;
        fixture.CollidesWith = trigger ? Category.All : TriggerCategory;
    }

    // Sensor fixtures would touch the same way, but Aether's sensor test allocates for every contact on every
    // step; a contact switched off here touches alike and allocates nothing.
    private static void KeepApart(Contact contact, ref Manifold oldManifold) => contact.Enabled = false;

    private static bool ShouldPair(Fixture a, Fixture b) =>
        !ReferenceEquals(((Collider)a.Tag).gameObject, ((Collider)b.Tag).gameObject);

    // ----- props -----

    internal void Register(LooseProp prop)
    {
        if (prop.slot >= 0) return;
        prop.slot = props.Count;
        props.Add(prop);
    }

    internal void Unregister(LooseProp prop)
    {
        int slot = prop.slot;
        if (slot < 0) return;
        LooseProp last = props[^1];
        props[slot] = last;
        last.slot = slot;
        props.RemoveAt(props.Count - 1);
        prop.slot = -1;
    }

    // ----- sweeps -----

    /// <summary>
    /// Moves a circle from <paramref name="start"/> by <paramref name="displacement"/> in short sub-steps,
    /// pushing it out of every static solid after each, so it slides along walls and never passes through one.
    /// </summary>
    internal Vector2 Slide(Vector2 start, Vector2 displacement, float radius)
    {
        float length = displacement.Length();
        float substep = MathF.Max(radius * SubstepShare, MinimumSubstep);
        float count = MathF.Ceiling(length / substep);
        if (count > MaximumSubsteps)
            throw new ArgumentOutOfRangeException(nameof(displacement), length, "A move this long cannot be swept in one call; set the position instead to jump.");

        Vector2 end = start + displacement;
        var reach = new Vector2(radius + MinimumSubstep);
        AABB bounds = AetherConvert.Bounds(Vector2.Min(start, end) - reach, Vector2.Max(start, end) + reach);
        aether.QueryAABB(collectSolid, ref bounds);
        if (solids.Count == 0) return end;

        int steps = Math.Max(1, (int)count);
        Vector2 step = displacement / steps;
        Vector2 point = start;
        for (int i = 0; i < steps; i++)
        {
            point += step;
            PushOutOfSolids(ref point, radius);
        }
        solids.Clear();
        return point;
    }

    private bool CollectSolid(Fixture fixture)
    {
        var collider = (Collider)fixture.Tag;
        if (!collider.isTrigger && !collider.bodyIsDynamic && collider.hasShape) solids.Add(collider);
        return true;
    }

    private void PushOutOfSolids(ref Vector2 point, float radius)
    {
        // A corner needs a pass per wall; more passes only matter where walls pinch tighter than the circle.
        for (int pass = 0; pass < PushOutPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < solids.Count; i++)
            {
                if (solids[i].shape.PushOut(ref point, radius)) pushed = true;
            }
            if (!pushed) return;
        }
    }

    // ----- overlaps -----

    private bool OnBeginContact(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (FindOpen(a, b) is null)
        {
            TriggerOverlap overlap = overlapPool.Count > 0 ? overlapPool.Pop() : new TriggerOverlap();
            overlap.Begin(a, b);
            overlaps.Add(overlap);
            Join(a, overlap);
            Join(b, overlap);
        }
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        TriggerOverlap? overlap = FindOpen((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag);
        if (overlap is null) return;
        overlap.ended = true;
        exitsPending = true;
    }

    /// <summary>
    /// The one overlap of the pair not yet ended. Searched in the shorter of the two lists: a zone a whole
    /// crowd stands in holds hundreds, each walker a few.
    /// </summary>
    private static TriggerOverlap? FindOpen(Collider a, Collider b)
    {
        Collider self = a.overlaps.Count <= b.overlaps.Count ? a : b;
        Collider other = ReferenceEquals(self, a) ? b : a;
        var list = self.overlaps;
        for (int i = 0; i < list.Count; i++)
        {
            TriggerOverlap overlap = list[i];
            if (!overlap.ended && ReferenceEquals(overlap.Other(self), other)) return overlap;
        }
        return null;
    }

    private static void Join(Collider collider, TriggerOverlap overlap)
    {
        overlap.SetSlotIn(collider, collider.overlaps.Count);
        collider.overlaps.Add(overlap);
    }

    // The last one takes its place: nothing reads a collider's overlaps in order.
    private static void Leave(Collider collider, TriggerOverlap overlap)
    {
        var list = collider.overlaps;
        int slot = overlap.SlotIn(collider);
        TriggerOverlap last = list[^1];
        list[slot] = last;
        last.SetSlotIn(collider, slot);
        list.RemoveAt(list.Count - 1);
    }

    private void EndOverlaps(Collider collider)
    {
        var list = collider.overlaps;
        if (list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].ended = true;
        exitsPending = true;
    }

    /// <summary>
    /// Exits of overlaps that ended since the last step go first, then enter (once) and stay for every live
    /// overlap, all in the order the overlaps began; exits caused by the handlers themselves follow at the end.
    /// </summary>
    private void Dispatch()
    {
        try
        {
            SendExits();
            for (int i = 0; i < overlaps.Count; i++)
            {
                TriggerOverlap overlap = overlaps[i];
                if (overlap.ended) continue;
                if (!overlap.entered)
                {
                    overlap.entered = true;
                    Send(TriggerHook.Enter, overlap);
                    if (overlap.ended) continue;
                }
                Send(TriggerHook.Stay, overlap);
            }
            SendExits();
        }
        finally
        {
            Compact();
        }
    }

    private void SendExits()
    {
        // An exit handler may end further overlaps; they are sent in the same pass or the next.
        while (exitsPending)
        {
            exitsPending = false;
            for (int i = 0; i < overlaps.Count; i++)
            {
                TriggerOverlap overlap = overlaps[i];
                if (!overlap.ended || overlap.exitSent) continue;
                overlap.exitSent = true;
                compactPending = true;
                if (overlap.entered) Send(TriggerHook.Exit, overlap);
            }
        }
    }

    private void Send(TriggerHook hook, TriggerOverlap overlap)
    {
        ComponentHooks wanted = hook switch
        {
            TriggerHook.Enter => ComponentHooks.TriggerEnter,
            TriggerHook.Stay => ComponentHooks.TriggerStay,
            _ => ComponentHooks.TriggerExit,
        };
        // Most objects in an overlap (walls, bodies, items) have nobody listening.
        if (Hears(overlap.firstOwner, wanted)) Send(hook, wanted, overlap.firstOwner, overlap.second);
        if (Hears(overlap.secondOwner, wanted)) Send(hook, wanted, overlap.secondOwner, overlap.first);
    }

    private static bool Hears(GameObject owner, ComponentHooks wanted) => !owner.isDestroyed && (owner.hooksSeen & wanted) != 0;

    private void Send(TriggerHook hook, ComponentHooks wanted, GameObject owner, Collider other)
    {
        // A handler may add or remove components; the ones present now are the ones that hear it.
        var present = owner.components;
        for (int i = 0; i < present.Count; i++)
        {
            if ((present[i].hooks & wanted) != 0) receivers.Add(present[i]);
        }
        if (receivers.Count == 0) return;
        try
        {
            for (int i = 0; i < receivers.Count; i++)
            {
                Component receiver = receivers[i];
                if (!receiver.enabledCalled || receiver.destroyed) continue;
                ILoopWatch? watch = world.watch;
                watch?.Enter();
                try
                {
                    switch (hook)
                    {
                        case TriggerHook.Enter: receiver.CallOnTriggerEnter(other); break;
                        case TriggerHook.Stay: receiver.CallOnTriggerStay(other); break;
                        default: receiver.CallOnTriggerExit(other); break;
                    }
                }
                catch (Exception error) when (world.Report(error))
                {
                }
                watch?.Leave(receiver, LoopPhase.Trigger);
            }
        }
        finally
        {
            receivers.Clear();
        }
    }

    private void Compact()
    {
        if (!compactPending) return;
        compactPending = false;
        int kept = 0;
        for (int i = 0; i < overlaps.Count; i++)
        {
            TriggerOverlap overlap = overlaps[i];
            if (overlap.exitSent)
            {
                Leave(overlap.first, overlap);
                Leave(overlap.second, overlap);
                overlap.first = null!;
                overlap.second = null!;
                overlap.firstOwner = null!;
                overlap.secondOwner = null!;
                overlapPool.Push(overlap);
                continue;
            }
            overlaps[kept++] = overlap;
        }
        overlaps.RemoveRange(kept, overlaps.Count - kept);
    }
}
