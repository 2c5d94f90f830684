using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Aether's tree broadphase, told how far each proxy moved. Bodies are placed from their transforms, and a
/// placed body reports no motion, so the tree would re-insert a walking agent almost every step; with the
/// motion since its last move it stretches the proxy's margin ahead of it, as for simulated bodies.
/// </summary>
internal sealed class PredictingBroadPhase : IBroadPhase
{
    private readonly DynamicTreeBroadPhase tree = new();
    private Vector2[] lastCenters = new Vector2[64];

    public int ProxyCount => tree.ProxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int proxyId = tree.AddProxy(ref aabb);
        Remember(proxyId, aabb.Center);
        return proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        Vector2 center = aabb.Center;
        if (displacement == Vector2.Zero && proxyId < lastCenters.Length) displacement = center - lastCenters[proxyId];
        Remember(proxyId, center);
        tree.MoveProxy(proxyId, ref aabb, displacement);
    }

    public void RemoveProxy(int proxyId) => tree.RemoveProxy(proxyId);

    public void UpdatePairs(BroadphaseDelegate callback) => tree.UpdatePairs(callback);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(Vector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    private void Remember(int proxyId, Vector2 center)
    {
        if (proxyId >= lastCenters.Length) Array.Resize(ref lastCenters, Math.Max(proxyId + 1, lastCenters.Length * 2));
        lastCenters[proxyId] = center;
    }
}
