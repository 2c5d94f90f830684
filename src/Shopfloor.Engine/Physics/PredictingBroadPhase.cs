using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Aether's broadphase, told how far each proxy moved, and kept from pairing proxies whose categories never
/// collide. Bodies are placed from their transforms, and a placed body reports no motion, so with the motion
/// since its last move it stretches the proxy's fat box ahead of it, as for simulated bodies.
/// <para>
/// A proxy that collides only with the narrow category (a solid, that only meets triggers) looks through a
/// second tree holding just the proxies of that category, so a dense crowd of solids does not search through
/// itself every step. A moving solid of that kind (a walker's body) is kept out of the trees altogether, in a
/// flat list of fat boxes: its box is fattened alike, but outgrowing it costs no tree removal and insertion,
/// which was most of a crowd's physics. Only the rare proxies that look for everything (a moving trigger, a
/// query) read that list through. Pairs go out ordered by the larger proxy id, then the smaller, as from
/// Aether's own broadphase, less those its category filter would drop anyway.
/// </para>
/// </summary>
internal sealed class PredictingBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly Category narrow;
    // Proxies settled in a tree hold their proxy id as the tree's user data.
    private readonly DynamicTree<int> tree = new();
    // Holds each narrow-category proxy's fat box (fattened once more), keyed by its proxy id.
    private readonly DynamicTree<int> narrowTree = new();
    private readonly BroadPhaseQueryCallback collectAny;
    private readonly BroadPhaseQueryCallback collectNarrow;
    private readonly BroadPhaseQueryCallback forwardQuery;
    private readonly BroadPhaseRayCastCallback forwardRayCast;

    // By proxy id.
    private FixtureProxy[] proxies = new FixtureProxy[64];
    private AABB[] fatBoxes = new AABB[64];
    private Vector2[] lastCenters = new Vector2[64];
    private int[] treeNodes = new int[64];
    private int[] narrowNodes = new int[64];
    private int[] looseSlots = new int[64];
    private int idCount;
    private readonly Stack<int> freeIds = new();
    private int proxyCount;

    // The proxy ids kept out of the trees.
    private int[] loose = new int[64];
    private int looseCount;

    private int[] moved = new int[64];
    private int movedCount;
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryId;
    private AABB queryBox;
    private BroadPhaseQueryCallback? userQuery;
    private BroadPhaseRayCastCallback? userRayCast;

    public PredictingBroadPhase(Category narrow)
    {
        this.narrow = narrow;
        collectAny = CollectAny;
        collectNarrow = CollectNarrow;
        forwardQuery = node => userQuery!(tree.GetUserData(node));
        forwardRayCast = (ref RayCastInput input, int node) => userRayCast!(ref input, tree.GetUserData(node));
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int proxyId = AllocateId();
        int node = tree.AddProxy(ref aabb);
        tree.SetUserData(node, proxyId);
        treeNodes[proxyId] = node;
        narrowNodes[proxyId] = NullProxy;
        looseSlots[proxyId] = NullProxy;
        fatBoxes[proxyId] = tree.GetFatAABB(node);
        lastCenters[proxyId] = aabb.Center;
        proxies[proxyId] = default;
        proxyCount++;
        BufferMove(proxyId);
        return proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        Vector2 center = aabb.Center;
        if (displacement == Vector2.Zero) displacement = center - lastCenters[proxyId];
        lastCenters[proxyId] = center;
        int node = treeNodes[proxyId];
        if (node != NullProxy)
        {
            if (!tree.MoveProxy(node, ref aabb, displacement)) return;
            fatBoxes[proxyId] = tree.GetFatAABB(node);
        }
        else
        {
            if (fatBoxes[proxyId].Contains(ref aabb)) return;
            fatBoxes[proxyId] = Fatten(aabb, displacement);
        }
        BufferMove(proxyId);
        int side = narrowNodes[proxyId];
        if (side != NullProxy) narrowTree.MoveProxy(side, ref fatBoxes[proxyId], Vector2.Zero);
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
        {
            if (moved[i] == proxyId) moved[i] = NullProxy;
        }
        LeaveNarrow(proxyId);
        if (treeNodes[proxyId] != NullProxy)
        {
            tree.RemoveProxy(treeNodes[proxyId]);
            treeNodes[proxyId] = NullProxy;
        }
        else LeaveLoose(proxyId);
        proxies[proxyId] = default;
        proxyCount--;
        freeIds.Push(proxyId);
    }

    // A changed filter or body type touches the proxy, so where it lives is settled when the moves are.
    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            int id = moved[i];
            if (id == NullProxy) continue;
            SettleNarrow(id);
            SettleLoose(id);
        }
        for (int i = 0; i < movedCount; i++)
        {
            queryId = moved[i];
            if (queryId == NullProxy) continue;
            queryBox = fatBoxes[queryId];
            if (LooksOnlyAtNarrow(proxies[queryId].Fixture)) narrowTree.Query(collectNarrow, ref queryBox);
            else
            {
                tree.Query(collectAny, ref queryBox);
                for (int j = 0; j < looseCount; j++)
                {
                    int other = loose[j];
                    if (other != queryId && AABB.TestOverlap(ref fatBoxes[other], ref queryBox) && MayCollide(proxies[queryId].Fixture, proxies[other].Fixture)) AddPair(other);
                }
            }
        }
        movedCount = 0;

        // Ordered by the larger id, then the smaller, as Aether orders its pairs; duplicates sit together.
        Array.Sort(pairs, 0, pairCount);
        long previous = -1;
        for (int i = 0; i < pairCount; i++)
        {
            long pair = pairs[i];
            if (pair == previous) continue;
            previous = pair;
            callback((int)(pair & 0xFFFFFFFF), (int)(pair >> 32));
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => AABB.TestOverlap(ref fatBoxes[proxyIdA], ref fatBoxes[proxyIdB]);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => proxies[proxyId] = proxy;

    public FixtureProxy GetProxy(int proxyId) => proxies[proxyId];

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = fatBoxes[proxyId];

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        BroadPhaseQueryCallback? outer = userQuery;
        userQuery = callback;
        try
        {
            tree.Query(forwardQuery, ref aabb);
            for (int j = 0; j < looseCount; j++)
            {
                int id = loose[j];
                if (AABB.TestOverlap(ref fatBoxes[id], ref aabb) && !callback(id)) return;
            }
        }
        finally
        {
            userQuery = outer;
        }
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        BroadPhaseRayCastCallback? outer = userRayCast;
        userRayCast = callback;
        try
        {
            tree.RayCast(forwardRayCast, ref input);
            // The list has no order to search by; each box the ray's reach still crosses is offered.
            float reach = input.MaxFraction;
            for (int j = 0; j < looseCount; j++)
            {
                int id = loose[j];
                Vector2 start = input.Point1, end = start + reach * (input.Point2 - start);
                var segment = new AABB();
                Vector2.Min(ref start, ref end, out segment.LowerBound);
                Vector2.Max(ref start, ref end, out segment.UpperBound);
                if (!AABB.TestOverlap(ref fatBoxes[id], ref segment)) continue;
                RayCastInput part = input;
                part.MaxFraction = reach;
                float value = callback(ref part, id);
                if (value == 0f) return;
                if (value > 0f) reach = value;
            }
        }
        finally
        {
            userRayCast = outer;
        }
    }

    public void ShiftOrigin(Vector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        narrowTree.ShiftOrigin(newOrigin);
        for (int id = 0; id < idCount; id++)
        {
            fatBoxes[id].LowerBound -= newOrigin;
            fatBoxes[id].UpperBound -= newOrigin;
            lastCenters[id] -= newOrigin;
        }
    }

    private bool CollectAny(int node)
    {
        int proxyId = tree.GetUserData(node);
        if (proxyId != queryId && MayCollide(proxies[queryId].Fixture, proxies[proxyId].Fixture)) AddPair(proxyId);
        return true;
    }

    private bool CollectNarrow(int side)
    {
        int proxyId = narrowTree.GetUserData(side);
        if (proxyId == queryId) return true;
        // The narrow tree's boxes are a little larger; the proxies' own decide, as a search of them would.
        if (AABB.TestOverlap(ref fatBoxes[proxyId], ref queryBox) && MayCollide(proxies[queryId].Fixture, proxies[proxyId].Fixture)) AddPair(proxyId);
        return true;
    }

    private bool LooksOnlyAtNarrow(Fixture? fixture) =>
        fixture is not null && fixture.CollisionGroup == 0 && (fixture.CollidesWith & ~narrow) == Category.None;

    // Aether's own category test; a pair it would turn away is not worth sorting. Groups are left to Aether.
    private static bool MayCollide(Fixture a, Fixture b) =>
        a.CollisionGroup != 0 || b.CollisionGroup != 0
        || ((a.CollidesWith & b.CollisionCategories) != Category.None && (a.CollisionCategories & b.CollidesWith) != Category.None);

    private void AddPair(int proxyId)
    {
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int low = Math.Min(proxyId, queryId), high = Math.Max(proxyId, queryId);
        pairs[pairCount++] = ((long)high << 32) | (uint)low;
    }

    // As Aether's tree fattens a box it re-inserts: a margin all round, and twice the motion ahead.
    private static AABB Fatten(AABB aabb, Vector2 displacement)
    {
        var margin = new Vector2(Settings.AABBExtension);
        AABB fat = new(aabb.LowerBound - margin, aabb.UpperBound + margin);
        Vector2 ahead = Settings.AABBMultiplier * displacement;
        if (ahead.X < 0f) fat.LowerBound.X += ahead.X;
        else fat.UpperBound.X += ahead.X;
        if (ahead.Y < 0f) fat.LowerBound.Y += ahead.Y;
        else fat.UpperBound.Y += ahead.Y;
        return fat;
    }

    private void SettleNarrow(int proxyId)
    {
        Fixture? fixture = proxies[proxyId].Fixture;
        bool wanted = fixture is not null && (fixture.CollisionCategories & narrow) != Category.None;
        bool present = narrowNodes[proxyId] != NullProxy;
        if (wanted == present) return;
        if (!wanted)
        {
            LeaveNarrow(proxyId);
            return;
        }
        int side = narrowTree.AddProxy(ref fatBoxes[proxyId]);
        narrowTree.SetUserData(side, proxyId);
        narrowNodes[proxyId] = side;
    }

    private void LeaveNarrow(int proxyId)
    {
        int side = narrowNodes[proxyId];
        if (side == NullProxy) return;
        narrowTree.RemoveProxy(side);
        narrowNodes[proxyId] = NullProxy;
    }

    /// <summary>A moving body's proxy that looks only at the narrow category leaves the tree for the flat list, and comes back when that changes.</summary>
    private void SettleLoose(int proxyId)
    {
        Fixture? fixture = proxies[proxyId].Fixture;
        bool wanted = LooksOnlyAtNarrow(fixture) && fixture!.Body is { BodyType: not BodyType.Static };
        bool present = treeNodes[proxyId] == NullProxy;
        if (wanted == present) return;
        if (wanted)
        {
            tree.RemoveProxy(treeNodes[proxyId]);
            treeNodes[proxyId] = NullProxy;
            if (looseCount == loose.Length) Array.Resize(ref loose, loose.Length * 2);
            looseSlots[proxyId] = looseCount;
            loose[looseCount++] = proxyId;
            return;
        }
        LeaveLoose(proxyId);
        // The tree fattens what it is given; given the fat box less that margin, it keeps the box as it was.
        var margin = new Vector2(Settings.AABBExtension);
        AABB inner = new(fatBoxes[proxyId].LowerBound + margin, fatBoxes[proxyId].UpperBound - margin);
        int node = tree.AddProxy(ref inner);
        tree.SetUserData(node, proxyId);
        treeNodes[proxyId] = node;
        fatBoxes[proxyId] = tree.GetFatAABB(node);
    }

    private void LeaveLoose(int proxyId)
    {
        int slot = looseSlots[proxyId];
        if (slot == NullProxy) return;
        int last = loose[--looseCount];
        loose[slot] = last;
        looseSlots[last] = slot;
        looseSlots[proxyId] = NullProxy;
    }

    private int AllocateId()
    {
        if (freeIds.Count > 0) return freeIds.Pop();
        int id = idCount++;
        if (id == proxies.Length)
        {
            int size = proxies.Length * 2;
            Array.Resize(ref proxies, size);
            Array.Resize(ref fatBoxes, size);
            Array.Resize(ref lastCenters, size);
            Array.Resize(ref treeNodes, size);
            Array.Resize(ref narrowNodes, size);
            Array.Resize(ref looseSlots, size);
        }
        return id;
    }

    private void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }
}
