using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// The enabled agents on one surface, with a coarse bucket grid over their positions rebuilt at most
/// once a frame, so each agent finds the few it touches without looking at all the others. What the
/// separation reads of a neighbour sits in packed arrays: where it stood at the rebuild, its radius and
/// stopping distance, in bucket order so the agents of one bucket lie next to each other; and, by
/// crowd slot, the path state each agent tells the crowd as it changes. A visit touches no agent object.
/// </summary>
internal sealed class NavCrowd
{
    private const float MinBucketSize = 0.5f;

    /// <summary>Agents closer than this many times their summed radii count as touching.</summary>
    private const float Contact = 1.1f;

    /// <summary>About as many as can stand unpacked in the 3 x 3 buckets around an agent.</summary>
    private const int MaxCandidates = 16;

    private static readonly int[] RingX = [1, 1, 0, -1, -1, -1, 0, 1];
    private static readonly int[] RingZ = [0, 1, 1, 1, 0, -1, -1, -1];

    private readonly List<NavAgent> agents = new();

    // By crowd slot, kept as the agents change them.
    private NavCrowdPath[] paths = new NavCrowdPath[16];

    // By place in bucket order, filled at the rebuild; the buckets and positions by crowd slot help fill them.
    private NavCrowdMember[] members = new NavCrowdMember[16];
    private int[] bucketOf = new int[16];
    private Vector2[] positionOf = new Vector2[16];

    // Each bucket's members lie at starts[b] to starts[b] + counts[b]. Only the buckets some agent stands in are
    // filled: a store holds thousands for a handful of agents, so the rebuild zeroes the ones the last rebuild
    // filled instead of clearing them all, and every other bucket's count stays 0.
    private int[] starts = new int[1];
    private int[] counts = new int[1];
    private int[] filled = new int[16];
    private int filledCount;
    private float minX;
    private float minZ;
    private float width;
    private float depth;
    private int capacityColumns = 1;
    private int bucketColumns = 1;
    private int bucketRows = 1;
    private float inverseBucket = 1f;
    private int indexedFrame = -1;
    private bool stale = true;

    public int count => agents.Count;

    public NavAgent this[int index] => agents[index];

    public void SetBounds(float boundsMinX, float boundsMinZ, float boundsWidth, float boundsDepth)
    {
        minX = boundsMinX;
        minZ = boundsMinZ;
        width = boundsWidth;
        depth = boundsDepth;
        capacityColumns = (int)MathF.Ceiling(width / MinBucketSize) + 1;
        int capacityRows = (int)MathF.Ceiling(depth / MinBucketSize) + 1;
        counts = new int[capacityColumns * capacityRows];
        starts = new int[counts.Length];
        filledCount = 0;
        stale = true;
    }

    public void Add(NavAgent agent)
    {
        int slot = agents.Count;
        agent.crowdSlot = slot;
        agents.Add(agent);
        if (paths.Length < agents.Count) Array.Resize(ref paths, paths.Length * 2);
        paths[slot] = NavCrowdPath.Of(agent);
        stale = true;
    }

    public void Remove(NavAgent agent)
    {
        int slot = agent.crowdSlot;
        if ((uint)slot >= (uint)agents.Count || agents[slot] != agent) return;
        int last = agents.Count - 1;
        NavAgent moved = agents[last];
        agents[slot] = moved;
        moved.crowdSlot = slot;
        paths[slot] = paths[last];
        agents.RemoveAt(last);
        agent.crowdSlot = -1;
        stale = true;
    }

    /// <summary>Called by an agent whenever its path, its end or its rest at the end changes.</summary>
    public void PathChanged(NavAgent agent)
    {
        int slot = agent.crowdSlot;
        if ((uint)slot < (uint)agents.Count && agents[slot] == agent) paths[slot] = NavCrowdPath.Of(agent);
    }

    /// <summary>
    /// How far <paramref name="self"/> at <paramref name="position"/> should move to stop overlapping its
    /// neighbours (its half of each overlap), and whether others heading for the same spot hold it up
    /// there, so that it should rest rather than push on for ever. In a crowd packed tighter than agents can
    /// stand, only the first <see cref="MaxCandidates"/> around it are looked at, its own bucket first and
    /// then the ring from a turning start, so the work per agent stays bounded however many pile up.
    /// Radii and stopping distances are read as they were at the frame's first separation.
    /// </summary>
    public Vector2 Separate(NavAgent self, Vector2 position, int frame, out bool blocked)
    {
        blocked = false;
        Index(frame);
        Vector2 push = Vector2.Zero;
        int bx = BucketX(position.X), bz = BucketZ(position.Y);
        int x0 = Math.Max(bx - 1, 0), x1 = Math.Min(bx + 1, bucketColumns - 1);
        int z0 = Math.Max(bz - 1, 0), z1 = Math.Min(bz + 1, bucketRows - 1);
        int around = -1;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++) around += counts[z * bucketColumns + x];
        }
        int budget = int.MaxValue;
        if (around <= MaxCandidates)
        {
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++) Visit(z * bucketColumns + x, self, position, ref push, ref blocked, ref budget);
            }
            return push;
        }
        budget = MaxCandidates;
        Visit(bz * bucketColumns + bx, self, position, ref push, ref blocked, ref budget);
        int start = (self.crowdSlot + frame) & 7;
        for (int k = 0; k < 8 && budget > 0; k++)
        {
            int ring = (start + k) & 7;
            int x = bx + RingX[ring], z = bz + RingZ[ring];
            if (x < x0 || x > x1 || z < z0 || z > z1) continue;
            Visit(z * bucketColumns + x, self, position, ref push, ref blocked, ref budget);
        }
        return push;
    }

    private void Visit(int bucket, NavAgent self, Vector2 position, ref Vector2 push, ref bool blocked, ref int budget)
    {
        NavCrowdMember[] packed = members;
        int own = self.crowdSlot;
        for (int m = starts[bucket], end = m + counts[bucket]; m < end && budget > 0; m++)
        {
            ref readonly NavCrowdMember other = ref packed[m];
            int j = other.slot;
            if (j == own) continue;
            budget--;
            Vector2 away = position - other.position;
            float reach = self.radius + other.radius;
            float squared = away.LengthSquared();
            if (squared >= reach * reach * Contact * Contact) continue;
            float distance = MathF.Sqrt(squared);
            if (distance < reach)
            {
                Vector2 direction = distance > 1e-4f ? away / distance : TieBreak(own, j);
                push += direction * ((reach - distance) * 0.5f);
            }
            if (!blocked && self.hasPath && paths[j].hasPath) blocked = HeldUp(self, position, in other, in paths[j], reach);
        }
    }

    /// <summary>
    /// True when a touching agent heads for an end next to ours and stands in the way: it already rests
    /// there and is nearer the end, or we arrive together and are both about as near as the crowd allows.
    /// </summary>
    private static bool HeldUp(NavAgent self, Vector2 position, in NavCrowdMember other, in NavCrowdPath path, float reach)
    {
        Vector2 end = self.pathEnd;
        float ends = reach + self.stoppingDistance + other.stoppingDistance;
        if (Vector2.DistanceSquared(path.end, end) > ends * ends) return false;
        float mine = Vector2.Distance(position, end);
        float theirs = Vector2.Distance(other.position, end);
        if (path.restingAtEnd && theirs < mine) return true;
        return mine <= self.stoppingDistance + reach * Contact && theirs <= mine + 0.1f * reach;
    }

    private void Index(int frame)
    {
        if (!stale && frame == indexedFrame) return;
        for (int f = 0; f < filledCount; f++) counts[filled[f]] = 0;
        filledCount = 0;
        int n = agents.Count;
        if (members.Length < n)
        {
            int size = Math.Max(n, members.Length * 2);
            members = new NavCrowdMember[size];
            bucketOf = new int[size];
            positionOf = new Vector2[size];
            filled = new int[size];
        }
        float maxRadius = 0f;
        for (int i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, agents[i].radius);
        // A bucket at least as wide as any touching pair, so the 3 x 3 buckets around an agent hold all it touches.
        float bucketSize = MathF.Max(MinBucketSize, 2f * maxRadius * Contact);
        inverseBucket = 1f / bucketSize;
        bucketColumns = Math.Min(capacityColumns, (int)MathF.Ceiling(width * inverseBucket) + 1);
        bucketRows = Math.Min(counts.Length / capacityColumns, (int)MathF.Ceiling(depth * inverseBucket) + 1);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = agents[i].transform.position;
            positionOf[i] = new Vector2(p.X, p.Z);
            int bucket = BucketZ(p.Z) * bucketColumns + BucketX(p.X);
            bucketOf[i] = bucket;
            if (counts[bucket]++ == 0) filled[filledCount++] = bucket;
        }
        // Each filled bucket's end first, the buckets laid out in the order first met; filling it backwards in
        // slot order leaves its start there and the agents latest slot first, the order the separation has
        // always met them in.
        int end = 0;
        for (int f = 0; f < filledCount; f++)
        {
            int bucket = filled[f];
            end += counts[bucket];
            starts[bucket] = end;
        }
        for (int i = 0; i < n; i++)
        {
            NavAgent agent = agents[i];
            members[--starts[bucketOf[i]]] = new NavCrowdMember(positionOf[i], agent.radius, agent.stoppingDistance, i);
        }
        indexedFrame = frame;
        stale = false;
    }

    private int BucketX(float x)
    {
        float f = (x - minX) * inverseBucket;
        return f >= 0f ? Math.Min((int)MathF.Min(f, bucketColumns - 1), bucketColumns - 1) : 0;
    }

    private int BucketZ(float z)
    {
        float f = (z - minZ) * inverseBucket;
        return f >= 0f ? Math.Min((int)MathF.Min(f, bucketRows - 1), bucketRows - 1) : 0;
    }

    /// <summary>Two agents on the very same spot part along a direction fixed by their slots, opposite for each.</summary>
    private static Vector2 TieBreak(int self, int other)
    {
        float angle = Math.Min(self, other) * 2.3999632f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self < other ? direction : -direction;
    }
}
