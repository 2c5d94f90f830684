namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Exact walking distances from a few far-apart cells of the largest region. By the triangle inequality
/// |d(L, goal) - d(L, n)| never overestimates the distance from n to the goal, so the search aims far
/// better than the straight-line guess through rooms and doorways. The table is measured again on every
/// carve that changes the grid, so what a query finds depends only on the grid as it is, never on the
/// carves before it.
/// </summary>
internal sealed class NavLandmarks
{
    public const int MaxCount = 8;

    /// <summary>Distance for a cell the landmark cannot reach.</summary>
    public const int Unreached = int.MaxValue;

    /// <summary>
    /// The table's value for an unreached cell, and the most it holds: longer distances are stored as
    /// this. Clamping never moves two distances further apart, so the bounds stay admissible and
    /// consistent, only weaker beyond some 6,500 cells from a landmark.
    /// </summary>
    public const ushort Far = ushort.MaxValue;

    /// <summary>Above this many cells the table would cost more memory than it saves time.</summary>
    private const int MaxCells = 1_000_000;

    /// <summary>Regions smaller than this are searched fast enough without landmarks.</summary>
    private const int MinRegionCells = 256;

    private const int Straight = 10;
    private const int Diagonal = 14;

    private readonly int[] scratch;
    private readonly int[] nearest;
    private readonly long[] straightQueue;
    private readonly long[] diagonalQueue;
    private int[] regionSizes = new int[64];

    public NavLandmarks(int cellCount)
    {
        bool used = cellCount <= MaxCells;
        distances = used ? new ushort[cellCount * MaxCount] : Array.Empty<ushort>();
        scratch = used ? new int[cellCount] : Array.Empty<int>();
        nearest = used ? new int[cellCount] : Array.Empty<int>();
        straightQueue = used ? new long[cellCount] : Array.Empty<long>();
        diagonalQueue = used ? new long[cellCount] : Array.Empty<long>();
    }

    public int count { get; private set; }

    /// <summary>Distance from landmark l to cell c at [c * <see cref="MaxCount"/> + l], at most <see cref="Far"/>.</summary>
    public readonly ushort[] distances;

    public void Update(NavGrid grid)
    {
        count = 0;
        if (distances.Length == 0) return;
        int region = LargestRegion(grid, out int size);
        if (size < MinRegionCells) return;

        // Farthest-point choice: each landmark is the cell farthest from all chosen so far, the first
        // simply the region's cell farthest in a straight line from its first cell in the lowest row.
        Array.Fill(nearest, Unreached);
        int landmark = FarthestInLine(grid, region);
        while (count < MaxCount && landmark >= 0)
        {
            Flood(grid, landmark, scratch);
            int column = count++;
            int far = 0;
            landmark = -1;
            for (int i = 0; i < grid.cellCount; i++)
            {
                int d = scratch[i];
                distances[i * MaxCount + column] = (ushort)Math.Min(d, Far);
                int near = Math.Min(nearest[i], d);
                nearest[i] = near;
                if (near != Unreached && near > far)
                {
                    far = near;
                    landmark = i;
                }
            }
        }
    }

    /// <summary>The region with the most cells, and how many it has; size 0 for a grid with none.</summary>
    private int LargestRegion(NavGrid grid, out int size)
    {
        size = 0;
        if (grid.regionCount == 0) return 0;
        if (regionSizes.Length <= grid.regionCount) regionSizes = new int[Math.Max(grid.regionCount + 1, regionSizes.Length * 2)];
        int[] sizes = regionSizes;
        Array.Clear(sizes, 0, grid.regionCount + 1);
        int[] regions = grid.regions;
        for (int i = 0; i < grid.cellCount; i++) sizes[regions[i]]++;
        int best = 1;
        for (int r = 2; r <= grid.regionCount; r++)
        {
            if (sizes[r] > sizes[best]) best = r;
        }
        size = sizes[best];
        return best;
    }

    private static int FarthestInLine(NavGrid grid, int region)
    {
        int[] regions = grid.regions;
        int stride = grid.stride;
        int firstX = -1, firstZ = -1;
        int best = -1;
        long far = -1;
        for (int z = 1; z <= grid.rows; z++)
        {
            for (int x = 1; x <= grid.columns; x++)
            {
                if (regions[z * stride + x] != region) continue;
                if (firstX < 0)
                {
                    firstX = x;
                    firstZ = z;
                }
                long dx = x - firstX, dz = z - firstZ;
                long squared = dx * dx + dz * dz;
                if (squared <= far) continue;
                far = squared;
                best = z * stride + x;
            }
        }
        return best;
    }

    /// <summary>
    /// Dijkstra over every walkable cell with the search's moves (8 neighbours, no corner cutting). With
    /// only two step costs a queue per cost replaces the heap: cells are settled in order of distance, so
    /// each queue receives its distances in order and its head is its least. A cell enters each queue
    /// at most once, since a second entry would have to undercut the first.
    /// </summary>
    private void Flood(NavGrid grid, int source, int[] distance)
    {
        Array.Fill(distance, Unreached);
        byte[] bits = grid.bits;
        int stride = grid.stride;
        long[] straight = straightQueue, diagonal = diagonalQueue;
        int straightHead = 0, straightTail = 0, diagonalHead = 0, diagonalTail = 0;
        distance[source] = 0;
        int cell = source;
        int d = 0;
        while (true)
        {
            bool east = bits[cell + 1] != 0, west = bits[cell - 1] != 0;
            bool north = bits[cell + stride] != 0, south = bits[cell - stride] != 0;
            int near = d + Straight, far = d + Diagonal;
            if (east) Reach(cell + 1, near, distance, straight, ref straightTail);
            if (west) Reach(cell - 1, near, distance, straight, ref straightTail);
            if (north) Reach(cell + stride, near, distance, straight, ref straightTail);
            if (south) Reach(cell - stride, near, distance, straight, ref straightTail);
            if (east && north && bits[cell + stride + 1] != 0) Reach(cell + stride + 1, far, distance, diagonal, ref diagonalTail);
            if (west && north && bits[cell + stride - 1] != 0) Reach(cell + stride - 1, far, distance, diagonal, ref diagonalTail);
            if (east && south && bits[cell - stride + 1] != 0) Reach(cell - stride + 1, far, distance, diagonal, ref diagonalTail);
            if (west && south && bits[cell - stride - 1] != 0) Reach(cell - stride - 1, far, distance, diagonal, ref diagonalTail);

            // The next cell to settle: the lesser head, skipping entries a shorter way has overtaken.
            while (true)
            {
                long entry;
                if (straightHead < straightTail && (diagonalHead == diagonalTail || straight[straightHead] <= diagonal[diagonalHead]))
                {
                    entry = straight[straightHead++];
                }
                else if (diagonalHead < diagonalTail)
                {
                    entry = diagonal[diagonalHead++];
                }
                else
                {
                    return;
                }
                d = (int)(entry >> 32);
                cell = (int)entry;
                if (distance[cell] == d) break;
            }
        }
    }

    private static void Reach(int cell, int d, int[] distance, long[] queue, ref int tail)
    {
        if (d >= distance[cell]) return;
        distance[cell] = d;
        queue[tail++] = ((long)d << 32) | (uint)cell;
    }
}
