namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Exact walking distances from a few far-apart cells of the largest region. By the triangle inequality
/// |d(L, goal) - d(L, n)| never overestimates the distance from n to the goal, so the search aims far
/// better than the straight-line guess through rooms and doorways. Distances measured on a grid with
/// more walkable cells never exceed the true ones, so a carve that only takes cells away keeps the table
/// (weaker, still sound) and spares a frame the floods; any cell that opens up makes it recompute.
/// </summary>
internal sealed class NavLandmarks
{
    public const int MaxCount = 8;

    /// <summary>Distance for a cell the landmark cannot reach.</summary>
    public const int Unreached = int.MaxValue;

    /// <summary>Above this many cells the table would cost more memory than it saves time.</summary>
    private const int MaxCells = 1_000_000;

    /// <summary>Regions smaller than this are searched fast enough without landmarks.</summary>
    private const int MinRegionCells = 256;

    private const int Straight = 10;
    private const int Diagonal = 14;
    private const int Buckets = Diagonal + 1;
    private const int NotQueued = -2;

    private readonly byte[] measured;
    private readonly int[] scratch;
    private readonly int[] nearest;
    private readonly int[] next;
    private readonly int[] previous;
    private readonly int[] bucketHeads = new int[Buckets];
    private int[] regionSizes = new int[64];
    private int queued;
    private bool measuredOnce;

    public NavLandmarks(int cellCount)
    {
        bool used = cellCount <= MaxCells;
        distances = used ? new int[cellCount * MaxCount] : Array.Empty<int>();
        measured = used ? new byte[cellCount] : Array.Empty<byte>();
        scratch = used ? new int[cellCount] : Array.Empty<int>();
        nearest = used ? new int[cellCount] : Array.Empty<int>();
        next = used ? new int[cellCount] : Array.Empty<int>();
        previous = used ? new int[cellCount] : Array.Empty<int>();
        Array.Fill(previous, NotQueued);
    }

    public int count { get; private set; }

    /// <summary>Distance from landmark l to cell c at [c * <see cref="MaxCount"/> + l].</summary>
    public readonly int[] distances;

    /// <summary>Brings the table up to date with the grid, measuring again only when a cell opened up.</summary>
    public void Update(NavGrid grid)
    {
        if (distances.Length == 0 || (measuredOnce && OnlyLostCells(grid.bits))) return;
        measuredOnce = true;
        Array.Copy(grid.bits, measured, measured.Length);
        Compute(grid);
    }

    private bool OnlyLostCells(byte[] bits)
    {
        for (int i = 0; i < bits.Length; i++)
        {
            if (bits[i] != 0 && measured[i] == 0) return false;
        }
        return true;
    }

    private void Compute(NavGrid grid)
    {
        count = 0;
        int seed = LargestRegionCell(grid, out int size);
        if (seed < 0 || size < MinRegionCells) return;

        // Farthest-point choice: each landmark is the cell farthest from all chosen so far.
        Array.Fill(nearest, Unreached);
        Flood(grid, seed, scratch);
        int landmark = Farthest(scratch, grid.cellCount);
        while (count < MaxCount && landmark >= 0)
        {
            Flood(grid, landmark, scratch);
            int column = count;
            for (int i = 0; i < grid.cellCount; i++)
            {
                int d = scratch[i];
                distances[i * MaxCount + column] = d;
                if (d < nearest[i]) nearest[i] = d;
            }
            count++;
            landmark = Farthest(nearest, grid.cellCount);
        }
    }

    private int LargestRegionCell(NavGrid grid, out int size)
    {
        size = 0;
        if (grid.regionCount == 0) return -1;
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
        for (int i = 0; i < grid.cellCount; i++)
        {
            if (regions[i] == best) return i;
        }
        return -1;
    }

    /// <summary>The reached cell with the largest non-zero distance, or -1.</summary>
    private static int Farthest(int[] distance, int cellCount)
    {
        int best = -1, far = 0;
        for (int i = 0; i < cellCount; i++)
        {
            int d = distance[i];
            if (d != Unreached && d > far)
            {
                far = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Dijkstra over every walkable cell with the search's moves (8 neighbours, no corner cutting). Costs
    /// are 10 and 14, so every queued distance lies within 14 of the one being settled and 15 buckets
    /// used in turn replace the heap; each bucket is a linked list through the cells.
    /// </summary>
    private void Flood(NavGrid grid, int source, int[] distance)
    {
        Array.Fill(distance, Unreached);
        Array.Fill(bucketHeads, -1);
        byte[] bits = grid.bits;
        int stride = grid.stride;
        queued = 0;
        distance[source] = 0;
        Link(source, 0);
        for (int d = 0; queued > 0; d++)
        {
            int bucket = d % Buckets;
            while (bucketHeads[bucket] >= 0)
            {
                int cell = bucketHeads[bucket];
                Unlink(cell, bucket);
                bool east = bits[cell + 1] != 0, west = bits[cell - 1] != 0;
                bool north = bits[cell + stride] != 0, south = bits[cell - stride] != 0;
                if (east) Reach(cell + 1, d + Straight, distance);
                if (west) Reach(cell - 1, d + Straight, distance);
                if (north) Reach(cell + stride, d + Straight, distance);
                if (south) Reach(cell - stride, d + Straight, distance);
                if (east && north && bits[cell + stride + 1] != 0) Reach(cell + stride + 1, d + Diagonal, distance);
                if (west && north && bits[cell + stride - 1] != 0) Reach(cell + stride - 1, d + Diagonal, distance);
                if (east && south && bits[cell - stride + 1] != 0) Reach(cell - stride + 1, d + Diagonal, distance);
                if (west && south && bits[cell - stride - 1] != 0) Reach(cell - stride - 1, d + Diagonal, distance);
            }
        }
    }

    private void Reach(int cell, int d, int[] distance)
    {
        int old = distance[cell];
        if (d >= old) return;
        if (previous[cell] != NotQueued) Unlink(cell, old % Buckets);
        distance[cell] = d;
        Link(cell, d % Buckets);
    }

    private void Link(int cell, int bucket)
    {
        int head = bucketHeads[bucket];
        next[cell] = head;
        previous[cell] = -1;
        if (head >= 0) previous[head] = cell;
        bucketHeads[bucket] = cell;
        queued++;
    }

    private void Unlink(int cell, int bucket)
    {
        int before = previous[cell], after = next[cell];
        if (before >= 0) next[before] = after;
        else bucketHeads[bucket] = after;
        if (after >= 0) previous[after] = before;
        previous[cell] = NotQueued;
        queued--;
    }
}
