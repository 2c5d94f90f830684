using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Aether's tree broadphase, told how far each proxy moved, and kept from pairing proxies whose categories
/// never collide. Bodies are placed from their transforms, and a placed body reports no motion, so the tree
/// would re-insert a walking agent almost every step; with the motion since its last move it stretches the
/// proxy's margin ahead of it, as for simulated bodies. A proxy that collides only with the narrow category
/// (a solid, that only meets triggers) looks through a second tree holding just the proxies of that category,
/// so a dense crowd of solids does not search through itself every step. Pairs go out in the same order as
/// from Aether's own broadphase, less those its category filter would drop anyway.
/// </summary>
internal sealed class PredictingBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly Category narrow;
    private readonly DynamicTree<FixtureProxy> tree = new();
    // Holds each narrow-category proxy's fat box from the main tree (fattened once more), keyed by its main id.
    private readonly DynamicTree<int> narrowTree = new();
    private readonly BroadPhaseQueryCallback collectAny;
    private readonly BroadPhaseQueryCallback collectNarrow;
    private Vector2[] lastCenters = new Vector2[64];
    private int[] narrowIds = new int[64];
    private int[] moved = new int[64];
    private int movedCount;
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryId;
    private AABB queryBox;
    private int proxyCount;

    public PredictingBroadPhase(Category narrow)
    {
        this.narrow = narrow;
        collectAny = CollectAny;
        collectNarrow = CollectNarrow;
        Array.Fill(narrowIds, NullProxy);
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int proxyId = tree.AddProxy(ref aabb);
        proxyCount++;
        Remember(proxyId, aabb.Center);
        BufferMove(proxyId);
        return proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        Vector2 center = aabb.Center;
        if (displacement == Vector2.Zero && proxyId < lastCenters.Length) displacement = center - lastCenters[proxyId];
        Remember(proxyId, center);
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        int side = narrowIds[proxyId];
        if (side != NullProxy)
        {
            AABB fat = tree.GetFatAABB(proxyId);
            narrowTree.MoveProxy(side, ref fat, Vector2.Zero);
        }
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
        {
            if (moved[i] == proxyId) moved[i] = NullProxy;
        }
        LeaveNarrow(proxyId);
        proxyCount--;
        tree.RemoveProxy(proxyId);
    }

    // A changed filter touches the proxy, so membership of the narrow tree is settled when the moves are.
    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int i = 0; i < movedCount; i++)
        {
            int id = moved[i];
            if (id != NullProxy) SettleNarrow(id);
        }
        for (int i = 0; i < movedCount; i++)
        {
            queryId = moved[i];
            if (queryId == NullProxy) continue;
            queryBox = tree.GetFatAABB(queryId);
            Fixture fixture = tree.GetUserData(queryId).Fixture;
            if (fixture.CollisionGroup == 0 && (fixture.CollidesWith & ~narrow) == Category.None) narrowTree.Query(collectNarrow, ref queryBox);
            else tree.Query(collectAny, ref queryBox);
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

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        narrowTree.ShiftOrigin(newOrigin);
    }

    private bool CollectAny(int proxyId)
    {
        if (proxyId != queryId && MayCollide(tree.GetUserData(queryId).Fixture, tree.GetUserData(proxyId).Fixture)) AddPair(proxyId);
        return true;
    }

    private bool CollectNarrow(int sideId)
    {
        int proxyId = narrowTree.GetUserData(sideId);
        if (proxyId == queryId) return true;
        // The narrow tree's boxes are a little larger; the main tree's decide, as a search there would.
        AABB box = tree.GetFatAABB(proxyId);
        if (AABB.TestOverlap(ref box, ref queryBox) && MayCollide(tree.GetUserData(queryId).Fixture, tree.GetUserData(proxyId).Fixture)) AddPair(proxyId);
        return true;
    }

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

    private void SettleNarrow(int proxyId)
    {
        bool wanted = (tree.GetUserData(proxyId).Fixture.CollisionCategories & narrow) != Category.None;
        bool present = narrowIds[proxyId] != NullProxy;
        if (wanted == present) return;
        if (!wanted)
        {
            LeaveNarrow(proxyId);
            return;
        }
        AABB fat = tree.GetFatAABB(proxyId);
        int side = narrowTree.AddProxy(ref fat);
        narrowTree.SetUserData(side, proxyId);
        narrowIds[proxyId] = side;
    }

    private void LeaveNarrow(int proxyId)
    {
        int side = narrowIds[proxyId];
        if (side == NullProxy) return;
        narrowTree.RemoveProxy(side);
        narrowIds[proxyId] = NullProxy;
    }

    private void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    private void Remember(int proxyId, Vector2 center)
    {
        if (proxyId >= lastCenters.Length)
        {
            int size = Math.Max(proxyId + 1, lastCenters.Length * 2);
            Array.Resize(ref lastCenters, size);
            int old = narrowIds.Length;
            Array.Resize(ref narrowIds, size);
            Array.Fill(narrowIds, NullProxy, old, size - old);
        }
        lastCenters[proxyId] = center;
    }
}
