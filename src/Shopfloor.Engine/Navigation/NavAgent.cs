using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Walks its object along paths on a <see cref="NavSurface"/>. Paths are computed at once when the
/// destination is set, so <see cref="pathPending"/> is always false. Each frame the agent speeds up or
/// brakes at <see cref="acceleration"/> so that it comes to rest within <see cref="stoppingDistance"/> of the
/// path's end, turns to face where it goes, and eases out of overlaps with the other agents on its
/// surface. An unreachable destination gives a partial path: the agent walks to the reachable point
/// nearest it and rests there.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Further than this from where the agent last put itself, someone else moved it: it re-paths from there.</summary>
    private const float TeleportDistance = 1f;

    /// <summary>Overlaps are worked off at this rate per second, so crowds part softly and queues keep their places.</summary>
    private const float SeparationRate = 8f;

    /// <summary>Seconds between looks for a surface while the agent has none.</summary>
    private const float SurfaceSearchInterval = 1f;

    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;
    public float height = 2f;
    public float radius = 0.3f;
    public bool updateRotation = true;

    /// <summary>The areas the agent may walk on; bit i for area i.</summary>
    public int areaMask = NavAreas.AllAreas;

    /// <summary>How far from a destination, a warp or the agent's own position the nearest walkable point is looked for.</summary>
    public float sampleDistance = 2f;

    private readonly NavPath route = new();
    private float[] remainingAfter = new float[16];
    private NavSurface? assigned;
    private NavSurface? joined;
    private int seenVersion = -1;
    private float nextSurfaceSearch;
    private Vector3 target;
    private bool hasTarget;
    private int corner;
    private float currentSpeed;
    private Vector2 heading = new(0f, 1f);
    private bool placed;
    private Vector3 lastPosition;
    private bool stopped;

    internal int crowdSlot = -1;

    /// <summary>At rest at the end of its path, or held up just short of it by others resting there.</summary>
    internal bool restingAtEnd { get; private set; }

    internal Vector2 pathEnd { get; private set; }

    /// <summary>The surface the agent walks on: the one given, else the one under it.</summary>
    public NavSurface? surface
    {
        get => Joined(false);
        set
        {
            assigned = value;
            if (joined != value) Leave();
            Joined(true);
        }
    }

    /// <summary>Where the agent is heading: the sampled point of the last destination accepted.</summary>
    public Vector3 destination
    {
        get => hasTarget ? target : transform.position;
        set => SetDestination(value);
    }

    /// <summary>
    /// The agent's own motion on the floor. Setting it changes the speed and heading at once, so zero
    /// stops the agent dead; with a path it then speeds up again unless <see cref="isStopped"/>.
    /// </summary>
    public Vector3 velocity
    {
        get => new(heading.X * currentSpeed, 0f, heading.Y * currentSpeed);
        set
        {
            var flat = new Vector2(value.X, value.Z);
            float length = flat.Length();
            if (!float.IsFinite(length)) throw new ArgumentException($"A velocity must be finite, not {value}.", nameof(value));
            currentSpeed = length;
            if (length > 0f) heading = flat / length;
        }
    }

    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>Always false: paths are computed when the destination is set.</summary>
    public bool pathPending => false;

    public bool hasPath { get; private set; }

    public NavPathStatus pathStatus => hasPath ? route.status : NavPathStatus.Invalid;

    /// <summary>Distance along the path to its end; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            Vector3 p = transform.position;
            return RemainingFrom(new Vector2(p.X, p.Z));
        }
    }

    public bool isOnNavMesh => isActiveAndEnabled && placed && joined is not null && !joined.isDestroyed;

    /// <summary>
    /// Heads for the nearest walkable point within <see cref="sampleDistance"/> of <paramref name="point"/>.
    /// False, keeping the previous destination, when there is no such point or the agent is not on a surface.
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        if (!isActiveAndEnabled) return false;
        NavSurface? on = Joined(true);
        if (on is null || !on.hasData || !Settle(on, repath: false)) return false;
        if (!on.SamplePosition(point, sampleDistance, areaMask, out Vector3 hit)) return false;
        target = hit;
        hasTarget = true;
        restingAtEnd = false;
        Repath(on);
        return true;
    }

    /// <summary>Drops the path and the destination; the agent coasts to a halt.</summary>
    public void ResetPath()
    {
        ClearPath();
        hasTarget = false;
    }

    /// <summary>Puts the agent on the nearest walkable point within <see cref="sampleDistance"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) return false;
        NavSurface? on = Joined(true);
        if (on is null || !on.SamplePosition(position, sampleDistance, areaMask, out Vector3 hit)) return false;
        transform.position = hit;
        lastPosition = hit;
        placed = true;
        currentSpeed = 0f;
        ResetPath();
        return true;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> on the agent's surface, under <paramref name="mask"/>.</summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int mask, out Vector3 hit)
    {
        NavSurface? on = Joined(true);
        if (on is not null) return on.SamplePosition(source, maxDistance, mask, out hit);
        hit = default;
        return false;
    }

    protected override void OnEnable()
    {
        NavSurface? on = Joined(true);
        if (on is not null && on.hasData) Settle(on, repath: false);
    }

    protected override void OnDisable()
    {
        Leave();
        ResetPath();
        currentSpeed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        NavSurface? on = Joined(false);
        if (on is null)
        {
            // Looking through the scene every frame would cost more than an agent with nowhere to walk is worth.
            if (Time.IsBefore(nextSurfaceSearch)) return;
            nextSurfaceSearch = Time.time + SurfaceSearchInterval;
            on = Joined(true);
            if (on is null) return;
        }
        if (!on.hasData || !Settle(on, repath: true)) return;
        NavGrid grid = on.Current()!;
        byte mask = NavAreas.ToCellBits(areaMask);

        Vector3 position = transform.position;
        var here = new Vector2(position.X, position.Z);
        Vector2 push = on.crowd.Separate(this, here, Time.frameCount, out bool blocked);

        float targetSpeed = 0f;
        if (hasPath)
        {
            float remaining = RemainingFrom(here);
            // Once at rest a small nudge from a neighbour does not set the agent walking again.
            float slack = restingAtEnd ? radius : 0f;
            bool resting = remaining <= stoppingDistance + slack + 1e-4f || blocked;
            if (resting != restingAtEnd)
            {
                restingAtEnd = resting;
                PathChanged();
            }
            if (!restingAtEnd && !stopped)
            {
                float braking = MathF.Sqrt(2f * MathF.Max(acceleration, 0f) * (remaining - stoppingDistance));
                targetSpeed = MathF.Max(0f, MathF.Min(speed, braking));
            }
        }
        currentSpeed = FloatMath.MoveTowards(currentSpeed, targetSpeed, MathF.Max(acceleration, 0f) * dt);

        Vector2 moved = here;
        float step = currentSpeed * dt;
        if (step > 0f)
        {
            if (hasPath)
            {
                moved = Walk(here, step, out bool reachedEnd);
                if (reachedEnd) currentSpeed = 0f;
            }
            else
            {
                moved = here + heading * step;
            }
        }
        if (push != Vector2.Zero) moved += push * MathF.Min(1f, SeparationRate * dt);

        Vector2 kept = KeepOnGrid(grid, here, moved, mask);
        if (kept == here && moved != here && step > 0f)
        {
            // Walked into a blocked cell (pushed off the line): stop and find a way from here.
            currentSpeed = 0f;
            if (hasPath) Repath(on);
        }
        int cell = grid.CellAt(kept.X, kept.Y);
        var next = new Vector3(kept.X, cell >= 0 ? grid.heights[cell] : position.Y, kept.Y);
        if (next != position) transform.position = next;
        lastPosition = next;

        if (updateRotation && currentSpeed > 0f && angularSpeed > 0f) Turn(angularSpeed * dt);
    }

    /// <summary>Called by the surface after every build or re-carve: stand on the new grid and re-path.</summary>
    internal void OnSurfaceChanged(NavSurface changed)
    {
        if (changed != joined) return;
        seenVersion = changed.dataVersion;
        if (!Place(changed))
        {
            ClearPath();
            return;
        }
        if (!hasTarget) return;
        if (changed.SamplePosition(target, sampleDistance, areaMask, out Vector3 resampled)) target = resampled;
        Repath(changed);
    }

    private NavSurface? Joined(bool search)
    {
        if (joined is not null && joined.isDestroyed) Leave();
        if (joined is null && search && isActiveAndEnabled)
        {
            NavSurface? found = assigned is not null && !assigned.isDestroyed ? assigned : Find();
            if (found is not null)
            {
                joined = found;
                found.crowd.Add(this);
                seenVersion = -1;
            }
        }
        return joined;
    }

    private NavSurface? Find()
    {
        List<NavSurface> surfaces = world.registry.GetOrCreate(static _ => new NavScratch()).surfaces;
        world.FindAll(surfaces);
        Vector3 position = transform.position;
        NavSurface? found = surfaces.Count == 1 ? surfaces[0] : null;
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (surfaces[i].Contains(position))
            {
                found = surfaces[i];
                break;
            }
        }
        surfaces.Clear();
        return found;
    }

    private void Leave()
    {
        if (joined is null) return;
        joined.crowd.Remove(this);
        joined = null;
        placed = false;
    }

    /// <summary>Makes sure the agent stands on the current grid; false when no walkable point is near it.</summary>
    private bool Settle(NavSurface on, bool repath)
    {
        NavGrid? grid = on.Current();
        if (grid is null) return false;
        if (seenVersion != on.dataVersion) OnSurfaceChanged(on);
        Vector3 position = transform.position;
        float dx = position.X - lastPosition.X, dz = position.Z - lastPosition.Z;
        int cell = grid.CellAt(position.X, position.Z);
        bool walkable = cell >= 0 && (grid.bits[cell] & NavAreas.ToCellBits(areaMask)) != 0;
        if (placed && walkable && dx * dx + dz * dz <= TeleportDistance * TeleportDistance) return true;
        if (!Place(on)) return false;
        if (repath && hasTarget) Repath(on);
        return true;
    }

    private bool Place(NavSurface on)
    {
        if (!on.SamplePosition(transform.position, sampleDistance, areaMask, out Vector3 hit))
        {
            placed = false;
            return false;
        }
        if (hit != transform.position) transform.position = hit;
        lastPosition = hit;
        placed = true;
        return true;
    }

    private void Repath(NavSurface on)
    {
        if (!on.CalculatePath(transform.position, target, areaMask, route))
        {
            ClearPath();
            return;
        }
        int count = route.cornerCount;
        if (remainingAfter.Length < count) remainingAfter = new float[Math.Max(count, remainingAfter.Length * 2)];
        ReadOnlySpan<Vector3> corners = route.corners;
        remainingAfter[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--)
        {
            float dx = corners[i + 1].X - corners[i].X, dz = corners[i + 1].Z - corners[i].Z;
            remainingAfter[i] = remainingAfter[i + 1] + MathF.Sqrt(dx * dx + dz * dz);
        }
        corner = 1;
        pathEnd = new Vector2(corners[count - 1].X, corners[count - 1].Z);
        hasPath = true;
        PathChanged();
    }

    private void ClearPath()
    {
        hasPath = false;
        restingAtEnd = false;
        corner = 0;
        route.Clear();
        PathChanged();
    }

    // The crowd keeps what neighbours read of the path in its own arrays.
    private void PathChanged() => joined?.crowd.PathChanged(this);

    private float RemainingFrom(Vector2 position)
    {
        if (corner >= route.cornerCount) return 0f;
        Vector3 c = route.corners[corner];
        return Vector2.Distance(position, new Vector2(c.X, c.Z)) + remainingAfter[corner];
    }

    /// <summary>Moves up to <paramref name="step"/> along the corners, never past the last one.</summary>
    private Vector2 Walk(Vector2 position, float step, out bool reachedEnd)
    {
        reachedEnd = false;
        ReadOnlySpan<Vector3> corners = route.corners;
        while (corner < corners.Length)
        {
            Vector3 c = corners[corner];
            var toCorner = new Vector2(c.X - position.X, c.Z - position.Y);
            float length = toCorner.Length();
            if (length > step)
            {
                heading = toCorner / length;
                return position + heading * step;
            }
            if (length > 1e-5f) heading = toCorner / length;
            position = new Vector2(c.X, c.Z);
            step -= length;
            if (corner == corners.Length - 1)
            {
                reachedEnd = true;
                return position;
            }
            corner++;
        }
        return position;
    }

    /// <summary>Takes the whole move if it ends on a walkable cell, else slides along one axis, else stays.</summary>
    private static Vector2 KeepOnGrid(NavGrid grid, Vector2 from, Vector2 to, byte mask)
    {
        if (Walkable(grid, to, mask)) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (Walkable(grid, alongX, mask)) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        if (Walkable(grid, alongZ, mask)) return alongZ;
        return from;
    }

    private static bool Walkable(NavGrid grid, Vector2 point, byte mask)
    {
        int cell = grid.CellAt(point.X, point.Y);
        return cell >= 0 && (grid.bits[cell] & mask) != 0;
    }

    private void Turn(float maxDegrees)
    {
        Quaternion current = transform.rotation;
        Quaternion facing = Rotation.LookAlongFloor(heading.X, heading.Y);
        if (MathF.Abs(Quaternion.Dot(current, facing)) > 0.999999f) return;
        transform.rotation = Rotation.RotateTowards(current, facing, maxDegrees);
    }
}
