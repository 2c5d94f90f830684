using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A walkable grid over an axis-aligned rectangle of the floor, baked at run time. <see cref="Build"/>
/// rasterises the active <see cref="NavFloor"/>s, keeps agents an <see cref="agentRadius"/> off floor edges
/// and holes, carves every <see cref="INavFootprint"/> that carves (inflated by the same radius), and
/// numbers the connected regions. Obstacles that change later re-carve the grid before the next query;
/// floors are only read by <see cref="Build"/>. Every change re-paths the agents on the surface.
/// </summary>
public sealed class NavSurface : Component
{
    public const float MinCellSize = 0.25f;
    public const float MaxCellSize = 0.5f;
    public const float DefaultCellSize = 0.3f;

    /// <summary>The most cells one surface may have, so a mistyped size fails clearly instead of eating memory.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>Offset of the rectangle's centre from the object's position.</summary>
    public Vector3 center;

    /// <summary>Extent of the rectangle: X along world X, Y along world Z.</summary>
    public Vector2 size = new(20f, 20f);

    public float cellSize = DefaultCellSize;

    /// <summary>How far agents keep from carved footprints, floor edges and holes.</summary>
    public float agentRadius = 0.3f;

    private readonly List<NavFloor> floors = new();
    private readonly List<INavFootprint> footprints = new();
    private NavGrid? grid;
    private NavPathfinder? pathfinder;
    private bool carvingStale;

    internal NavCrowd crowd { get; } = new();

    public bool hasData => grid is not null;

    /// <summary>How many times <see cref="Build"/> has run.</summary>
    public int buildCount { get; private set; }

    /// <summary>Goes up with every build and every re-carve.</summary>
    public int dataVersion { get; private set; }

    public int columns => grid?.columns ?? 0;

    public int rows => grid?.rows ?? 0;

    /// <summary>Builds the grid now, replacing the previous one; the agents on it re-path at once.</summary>
    public void Build()
    {
        if (!(cellSize >= MinCellSize && cellSize <= MaxCellSize))
            throw new InvalidOperationException($"Navigation surface '{name}': the cell size {cellSize} is outside {MinCellSize} to {MaxCellSize}.");
        if (!(size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y)))
            throw new InvalidOperationException($"Navigation surface '{name}': the size {size} must be positive and finite.");
        if (!(agentRadius >= 0f && float.IsFinite(agentRadius)))
            throw new InvalidOperationException($"Navigation surface '{name}': the agent radius {agentRadius} must be 0 or more.");
        int cols = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-3f));
        int rowCount = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize - 1e-3f));
        if ((long)(cols + 2) * (rowCount + 2) > MaxCells)
            throw new InvalidOperationException($"Navigation surface '{name}': {cols} x {rowCount} cells is more than {MaxCells}; use a smaller size or larger cells.");

        world.FindAll(floors);
        try
        {
            // Check every floor before touching the grid, so a bad one leaves the old data in place.
            for (int i = 0; i < floors.Count; i++)
            {
                NavFloor floor = floors[i];
                if (floor.isActiveAndEnabled && (uint)floor.area >= NavAreas.Count)
                    throw new InvalidOperationException($"Navigation floor '{floor.name}': the area {floor.area} is not one of 0 to 3.");
            }

            Vector3 middle = transform.position + center;
            float minX = middle.X - size.X * 0.5f, minZ = middle.Z - size.Y * 0.5f;
            if (grid is null || pathfinder is null || !grid.Matches(minX, minZ, cols, rowCount, cellSize))
            {
                grid = new NavGrid(minX, minZ, cols, rowCount, cellSize);
                pathfinder = new NavPathfinder(grid);
                crowd.SetBounds(minX, minZ, cols * cellSize, rowCount * cellSize);
            }

            grid.BeginFloors();
            for (int i = 0; i < floors.Count; i++)
            {
                NavFloor floor = floors[i];
                if (!floor.isActiveAndEnabled) continue;
                floor.GetRectangle(out Vector2 floorCenter, out Vector2 halfExtents, out float yaw, out float height);
                grid.StampFloor(floorCenter, halfExtents, yaw, floor.area, height);
            }
            grid.FinishFloors(agentRadius);
        }
        finally
        {
            floors.Clear();
        }
        buildCount++;
        Carve(grid);
    }

    /// <summary>Asks for the footprints to be carved again before the next query; obstacles call it when they change.</summary>
    public void InvalidateCarving()
    {
        if (grid is not null && !isDestroyed) carvingStale = true;
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/> on an
    /// area in <paramref name="areaMask"/> (bit i for area i). A source over such a cell is its own answer.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out Vector3 hit)
    {
        NavGrid? current = Current();
        hit = default;
        if (current is null) return false;
        if (!current.Nearest(source, maxDistance, NavAreas.ToCellBits(areaMask), 0, out _, out hit)) return false;
        return true;
    }

    /// <summary>
    /// Writes the path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>.
    /// True for a complete or a partial path (see <see cref="NavPath.status"/>); a partial one ends at the
    /// reachable point nearest the target. False when there is no data or no walkable cell at the source.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavGrid? current = Current();
        if (current is null || pathfinder is null)
        {
            path.Clear();
            return false;
        }
        pathfinder.FindPath(current, source, target, areaMask, path);
        return path.status != NavPathStatus.Invalid;
    }

    /// <summary>The walkable area under the point (0, 2 or 3), or -1 where agents cannot stand.</summary>
    public int GetArea(Vector3 point)
    {
        NavGrid? current = Current();
        if (current is null) return -1;
        int cell = current.CellAt(point.X, point.Z);
        return cell < 0 ? -1 : current.AreaOf(cell);
    }

    internal bool Contains(Vector3 point) => grid is not null && grid.Contains(point.X, point.Z);

    /// <summary>The grid with every pending re-carve applied, or null before the first build.</summary>
    internal NavGrid? Current()
    {
        NavGrid? current = grid;
        if (current is not null && carvingStale) Carve(current);
        return current;
    }

    private void Carve(NavGrid target)
    {
        target.ResetToFloors();
        world.FindAll(footprints);
        try
        {
            for (int i = 0; i < footprints.Count; i++)
            {
                INavFootprint source = footprints[i];
                if (!source.carvesNavigation) continue;
                NavFootprint shape = source.footprint;
                target.Carve(in shape, agentRadius);
            }
        }
        finally
        {
            footprints.Clear();
        }
        target.ComputeRegions();
        pathfinder!.Prepare(target);
        carvingStale = false;
        dataVersion++;
        for (int i = 0; i < crowd.count; i++) crowd[i].OnSurfaceChanged(this);
    }
}
