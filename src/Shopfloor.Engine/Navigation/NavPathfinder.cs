using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A* over one grid: 8 neighbours without corner cutting, costs 10 straight and 14 diagonal, the octile
/// heuristic raised by every landmark, a binary heap with decrease-key. When the query's mask leaves
/// out no area the grid has, the search runs over jump points instead of single cells. Among equal f
/// the cell the landmarks beyond the goal rate nearest comes first, and the best child of an expansion
/// skips the heap whenever nothing open can come before it. Node arrays are sized once per grid and
/// told apart per search by a stamp, so a query clears nothing and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const int Straight = 10;
    private const int Diagonal = 14;
    private const int Closed = -1;
    private const int Next = -2;

    /// <summary>The key's low bits, which hold the tie-break below f.</summary>
    private const int TieBits = 24;

    /// <summary>The start's arrival: every direction is scanned from it.</summary>
    private const int AnyDirection = 8;

    private readonly Node[] nodes;
    private readonly HeapEntry[] heap;
    private readonly int[] turns;
    private readonly NavLandmarks landmarks;
    private readonly NavJumpPoints jumpPoints;
    private readonly byte[] preparedBits;
    private int[]? route;
    private bool prepared;
    private int lastReached = -1;
    private int lastStride;
    private int search;

    public NavPathfinder(NavGrid grid)
    {
        int cellCount = grid.cellCount;
        nodes = new Node[cellCount];
        heap = new HeapEntry[cellCount];
        turns = new int[cellCount];
        landmarks = new NavLandmarks(cellCount);
        jumpPoints = new NavJumpPoints(cellCount);
        preparedBits = new byte[cellCount];
    }

    /// <summary>
    /// Every cell of the last query's route, start first, filled in from the search's nodes when asked:
    /// a query smooths from the nodes themselves and never walks the runs between jump points.
    /// </summary>
    public ReadOnlySpan<int> LastRoute()
    {
        if (lastReached < 0) return [];
        route ??= new int[nodes.Length];
        return route.AsSpan(0, FillRoute(route, lastReached, lastStride));
    }

    /// <summary>
    /// Works out what the searches need from a freshly carved grid. Both tables follow from the cells
    /// alone, so a carve that leaves every cell as it was (an obstacle nudged within its cells, the
    /// second build at start) keeps them.
    /// </summary>
    public void Prepare(NavGrid grid)
    {
        if (prepared && grid.bits.AsSpan().SequenceEqual(preparedBits)) return;
        grid.bits.CopyTo(preparedBits, 0);
        prepared = true;
        landmarks.Update(grid);
        jumpPoints.Update(grid);
    }

    /// <summary>
    /// Writes the smoothed path from <paramref name="start"/> towards <paramref name="goal"/>. A goal off
    /// the walkable cells, in another region or cut off by the mask gives a partial path to the reachable
    /// point nearest it; a start with no walkable cell within two cells gives an invalid path.
    /// </summary>
    public void FindPath(NavGrid grid, Vector3 start, Vector3 goal, int areaMask, NavPath path)
    {
        path.Clear();
        lastReached = -1;
        byte mask = NavAreas.ToCellBits(areaMask);
        if (mask == 0 || !float.IsFinite(goal.X) || !float.IsFinite(goal.Y) || !float.IsFinite(goal.Z)) return;

        int startCell = grid.CellAt(start.X, start.Z);
        Vector3 startPoint;
        if (startCell >= 0 && (grid.bits[startCell] & mask) != 0)
        {
            startPoint = new Vector3(start.X, grid.heights[startCell], start.Z);
        }
        else if (!grid.Nearest(start, grid.cellSize * 2f, mask, 0, out startCell, out startPoint))
        {
            return;
        }

        int region = grid.regions[startCell];
        NavPathStatus status = NavPathStatus.Complete;
        int goalCell = grid.CellAt(goal.X, goal.Z);
        Vector3 goalPoint;
        if (goalCell >= 0 && (grid.bits[goalCell] & mask) != 0 && grid.regions[goalCell] == region)
        {
            goalPoint = new Vector3(goal.X, grid.heights[goalCell], goal.Z);
        }
        else
        {
            // Another region is answered without searching: aim at the nearest cell of our own region.
            grid.Nearest(goal, float.PositiveInfinity, mask, region, out goalCell, out goalPoint);
            status = NavPathStatus.Partial;
        }

        // A mask that leaves out no area the grid has changes nothing: the jump table holds.
        bool jumps = jumpPoints.available && (mask & jumpPoints.areas) == jumpPoints.areas;
        int reached = jumps
            ? Search<JumpPointExpansion>(grid, startCell, goalCell, mask)
            : Search<CellExpansion>(grid, startCell, goalCell, mask);
        if (reached != goalCell)
        {
            // Same region but the mask cuts it: end at the searched cell nearest the goal.
            status = NavPathStatus.Partial;
            goalPoint = grid.ClampInto(reached, goal.X, goal.Z);
        }

        lastReached = reached;
        lastStride = grid.stride;
        Smooth(grid, startPoint, goalPoint, startCell, reached, mask, path);
        path.status = status;
    }

    /// <summary>
    /// A* from the start, returning the goal cell, or the closed cell with the lowest heuristic when the
    /// goal is out of reach. With <see cref="JumpPointExpansion"/> it runs over jump points: from each
    /// expanded cell only the directions an optimal path can go on in are scanned, each straight to the
    /// next jump point in the table, or to where the scan passes the goal or turns for it. The expansion is
    /// a type argument so each kind of search is compiled on its own, without a branch per child.
    /// </summary>
    private int Search<TExpansion>(NavGrid grid, int startCell, int goalCell, byte mask)
        where TExpansion : struct, IExpansion
    {
        NextSearch();
        // Arrays in locals: the JIT then keeps them in registers instead of reloading fields after every store.
        Node[] nodes = this.nodes;
        HeapEntry[] heap = this.heap;
        short[] jumps = jumpPoints.distances;
        byte[] bits = grid.bits;
        int stride = grid.stride;
        int stamp = search;
        int goalZ = goalCell / stride;
        int goalX = goalCell - goalZ * stride;
        ref ushort table = ref MemoryMarshal.GetArrayDataReference(landmarks.distances);
        // Every cell reached is inside the grid's border, so the node reads skip their range checks.
        ref Node nodeBase = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref short jumpBase = ref MemoryMarshal.GetArrayDataReference(jumps);
        ref byte turnBase = ref MemoryMarshal.GetArrayDataReference(jumpPoints.turns);
        // The scan lengths of the cell being expanded, one per direction; not stackalloc, which would keep
        // the method from being recompiled with what its first runs measured.
        DirectionLengths lengths = default;
        ref int lengthBase = ref lengths[0];
        NavLandmarkLanes lanes = Lanes(startCell, goalCell);

        int heapCount = 0;
        int startZ = startCell / stride;
        int startX = startCell - startZ * stride;
        int startH = Estimate(ref table, startCell, Octile(startX - goalX, startZ - goalZ), lanes, out int startTie);
        ref Node start = ref nodes[startCell];
        start.stamp = stamp;
        start.cost = 0;
        start.link = Node.Link(-1, AnyDirection);
        // The expanded cell's key, column and row travel with it, so its node holds only what the heap and the route need.
        int current = startCell;
        long currentKey = Key(0, startH, startTie);
        int cx = startX;
        int cz = startZ;
        int best = startCell;
        int bestH = startH;

        while (true)
        {
            if (current == goalCell) return current;
            ref Node node = ref Unsafe.Add(ref nodeBase, current);
            node.slot = Closed;
            int g = node.cost;
            int currentH = (int)(currentKey >> TieBits) - g;
            if (currentH < bestH)
            {
                bestH = currentH;
                best = current;
            }

            // The best child goes next without the heap when nothing open can come before it.
            int next = -1;
            long nextKey = currentKey;
            int nextX = 0, nextZ = 0;
            int directions;
            if (TExpansion.jumping)
            {
                directions = Scans(ref turnBase, current, node.arrival)
                    & JumpLengths(ref Unsafe.Add(ref jumpBase, current * NavJumpPoints.Directions), goalX - cx, goalZ - cz, ref lengthBase);
            }
            else
            {
                directions = NeighbourBits(bits, current, stride, mask);
            }
            while (directions != 0)
            {
                // Directions have eight bits; the mask tells the JIT so, and the step tables go unchecked.
                int k = BitOperations.TrailingZeroCount(directions) & 7;
                directions &= directions - 1;
                int sx = StepsX[k], sz = StepsZ[k];
                int steps = TExpansion.jumping ? Unsafe.Add(ref lengthBase, k) : 1;
                int cell = current + steps * (sx + sz * stride);
                int childCost = g + steps * (k < 4 ? Straight : Diagonal);
                ref Node child = ref Unsafe.Add(ref nodeBase, cell);
                if (child.stamp != stamp)
                {
                    int x = cx + steps * sx, z = cz + steps * sz;
                    int h = Estimate(ref table, cell, Octile(x - goalX, z - goalZ), lanes, out int tie);
                    child.stamp = stamp;
                    child.cost = childCost;
                    child.link = Node.Link(current, k);
                    long key = Key(childCost, h, tie);
                    if (key <= nextKey)
                    {
                        if (next >= 0) SiftUp(heap, nodes, heapCount++, next, nextKey);
                        next = cell;
                        nextKey = key;
                        nextX = x;
                        nextZ = z;
                        child.slot = Next;
                    }
                    else
                    {
                        SiftUp(heap, nodes, heapCount++, cell, key);
                    }
                }
                else if (child.slot >= 0 && childCost < child.cost)
                {
                    // Closed cells never improve with a consistent heuristic, nor does the one going next.
                    // Its key in the heap drops by the saved cost alone: h and the tie-break stay.
                    long key = heap[child.slot].key - ((long)(child.cost - childCost) << TieBits);
                    child.cost = childCost;
                    child.link = Node.Link(current, k);
                    SiftUp(heap, nodes, child.slot, cell, key);
                }
            }

            if (next >= 0)
            {
                current = next;
                currentKey = nextKey;
                cx = nextX;
                cz = nextZ;
            }
            else if (heapCount > 0)
            {
                current = heap[0].cell;
                currentKey = heap[0].key;
                cz = current / stride;
                cx = current - cz * stride;
                heapCount--;
                if (heapCount > 0) SiftDown(heap, nodes, heapCount, heap[heapCount]);
            }
            else
            {
                return best;
            }
        }
    }

    /// <summary>
    /// How far the scan in each direction goes, written to <paramref name="lengths"/>, and one bit per
    /// direction whose scan finds something: to the goal when it lies on the way (or, on a diagonal, to
    /// where the goal's row or column is crossed), else to the next jump point in
    /// <paramref name="reaches"/>; a scan that meets only a wall finds nothing. The four straight and the
    /// four diagonal directions are worked out a vector each, without a branch per direction.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int JumpLengths(ref short reaches, int dx, int dz, ref int lengths)
    {
        Vector128<short> row = Vector128.LoadUnsafe(ref reaches);
        Vector128<int> towardsX = Vector128.Create(dx), towardsZ = Vector128.Create(dz);

        // Straight: the goal is ahead when it sits on the scan's line.
        Vector128<int> across = towardsX * Vector128.Create(0, 0, 1, 1) + towardsZ * Vector128.Create(1, 1, 0, 0);
        Vector128<int> along = towardsX * Vector128.Create(1, -1, 0, 0) + towardsZ * Vector128.Create(0, 0, 1, -1);
        Vector128<int> straight = ScanLengths(Vector128.WidenLower(row).AsInt32(), Vector128.Equals(across, Vector128<int>.Zero) & along);

        // Diagonal: the nearer of the goal's column and row, when both are ahead.
        Vector128<int> diagonalAhead = Vector128.Min(
            towardsX * Vector128.Create(1, -1, 1, -1),
            towardsZ * Vector128.Create(1, 1, -1, -1));
        Vector128<int> diagonal = ScanLengths(Vector128.WidenUpper(row).AsInt32(), diagonalAhead);

        straight.StoreUnsafe(ref lengths);
        diagonal.StoreUnsafe(ref lengths, 4);
        return (int)(Vector128.GreaterThan(straight, Vector128<int>.Zero).ExtractMostSignificantBits()
            | (Vector128.GreaterThan(diagonal, Vector128<int>.Zero).ExtractMostSignificantBits() << 4));
    }

    /// <summary>
    /// Scan lengths from the table's reaches (a jump point's distance, or minus a wall's) and the goal's
    /// distance ahead: the goal when it comes no later than the reach, else the jump point or nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> ScanLengths(Vector128<int> reach, Vector128<int> ahead)
    {
        Vector128<int> toGoal = Vector128.GreaterThan(ahead, Vector128<int>.Zero) & Vector128.LessThanOrEqual(ahead, Vector128.Abs(reach));
        return Vector128.ConditionalSelect(toGoal, ahead, Vector128.Max(reach, Vector128<int>.Zero));
    }

    /// <summary>
    /// The directions worth scanning from a cell entered along <paramref name="arrival"/>: straight on,
    /// plus a turn to a side whose cell one step back is blocked (the table's forced neighbours); after a
    /// diagonal, the diagonal and its two axes; from the start, all eight. Everything else is reached at
    /// least as cheaply without this cell. Read from a table without a branch: a diagonal or the start
    /// shifts the forced bits out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Scans(ref byte turns, int cell, int arrival) =>
        ScanChoices[((arrival << 2) | ((Unsafe.Add(ref turns, cell) >> (arrival << 1)) & 3)) & 63];

    /// <summary>
    /// The scans by arrival (rows of four) and its two forced sides (the row's index): straight on, plus
    /// the side and the diagonal towards it for each forced side.
    /// </summary>
    private static ReadOnlySpan<byte> ScanChoices =>
    [
        0b1, 0b10101, 0b1001001, 0b1011101,
        0b10, 0b100110, 0b10001010, 0b10101110,
        0b100, 0b10101, 0b100110, 0b110111,
        0b1000, 0b1001001, 0b10001010, 0b11001011,
        0b10101, 0b10101, 0b10101, 0b10101,
        0b100110, 0b100110, 0b100110, 0b100110,
        0b1001001, 0b1001001, 0b1001001, 0b1001001,
        0b10001010, 0b10001010, 0b10001010, 0b10001010,
        0xFF, 0xFF, 0xFF, 0xFF,
        // Padded to 64, so the masked index needs no range check.
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
    ];

    /// <summary>Writes the cells from the start to <paramref name="reached"/> into <paramref name="route"/>, filling in the runs between jump points; returns their count.</summary>
    private int FillRoute(int[] route, int reached, int stride)
    {
        Node[] nodes = this.nodes;
        int length = 1;
        for (int cell = reached, parent = nodes[cell].parent; parent >= 0; cell = parent, parent = nodes[cell].parent)
        {
            length += Steps(cell, parent, stride);
        }
        int index = length;
        int at = reached;
        for (int parent = nodes[at].parent; parent >= 0; parent = nodes[at].parent)
        {
            int steps = Steps(at, parent, stride);
            int unit = (at - parent) / steps;
            for (int s = 0; s < steps; s++) route[--index] = at - s * unit;
            at = parent;
        }
        route[0] = at;
        return length;
    }

    /// <summary>How many single steps a straight or diagonal run between two cells takes.</summary>
    private static int Steps(int cell, int from, int stride)
    {
        int z = cell / stride, fromZ = from / stride;
        return Math.Max(Math.Abs(cell - z * stride - (from - fromZ * stride)), Math.Abs(z - fromZ));
    }

    /// <summary>One bit per neighbour that can be entered: 0-3 straight (E, W, N, S), 4-7 diagonal, never past a corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NeighbourBits(byte[] bits, int cell, int stride, byte mask)
    {
        bool east = (bits[cell + 1] & mask) != 0;
        bool west = (bits[cell - 1] & mask) != 0;
        bool north = (bits[cell + stride] & mask) != 0;
        bool south = (bits[cell - stride] & mask) != 0;
        int open = (east ? 1 : 0) | (west ? 2 : 0) | (north ? 4 : 0) | (south ? 8 : 0);
        if (east && north && (bits[cell + stride + 1] & mask) != 0) open |= 16;
        if (west && north && (bits[cell + stride - 1] & mask) != 0) open |= 32;
        if (east && south && (bits[cell - stride + 1] & mask) != 0) open |= 64;
        if (west && south && (bits[cell - stride - 1] & mask) != 0) open |= 128;
        return open;
    }

    /// <summary>Column and row steps of the neighbours in bit order; constant data, so reading them allocates nothing.</summary>
    private static ReadOnlySpan<sbyte> StepsX => [1, -1, 0, 0, 1, -1, 1, -1];

    private static ReadOnlySpan<sbyte> StepsZ => [0, 0, 1, -1, 1, 1, -1, -1];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }

    /// <summary>
    /// The landmarks that bound this query: those that reach the goal, and among them those the goal is
    /// nearer to than the start, which point the way.
    /// </summary>
    private NavLandmarkLanes Lanes(int startCell, int goalCell)
    {
        if (landmarks.count == 0) return default;
        ref ushort table = ref MemoryMarshal.GetArrayDataReference(landmarks.distances);
        Row(ref table, goalCell, out Vector128<int> goalLow, out Vector128<int> goalHigh);
        Row(ref table, startCell, out Vector128<int> startLow, out Vector128<int> startHigh);
        Vector128<int> far = Vector128.Create((int)NavLandmarks.Far);
        Vector128<int> lane = Vector128.Create(0, 1, 2, 3);
        Vector128<int> count = Vector128.Create(landmarks.count);
        Vector128<int> usedLow = Vector128.LessThan(lane, count) & ~Vector128.Equals(goalLow, far);
        Vector128<int> usedHigh = Vector128.LessThan(lane + Vector128.Create(4), count) & ~Vector128.Equals(goalHigh, far);
        return new NavLandmarkLanes(
            true,
            goalLow,
            goalHigh,
            usedLow,
            usedHigh,
            usedLow & Vector128.GreaterThan(startLow, goalLow),
            usedHigh & Vector128.GreaterThan(startHigh, goalHigh));
    }

    /// <summary>
    /// The heuristic: the octile distance raised to |d(L, goal) - d(L, cell)| of every landmark in use.
    /// Ties between equal totals go to the cell with the lowest <paramref name="tie"/>, the bound from the
    /// landmarks beyond the goal only: a landmark behind the start makes f nearly the same everywhere,
    /// and its term alone would send the search away from the start instead of towards the goal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Estimate(ref ushort table, int cell, int octile, in NavLandmarkLanes lanes, out int tie)
    {
        tie = octile;
        // Grids too large for a table have none to read.
        if (!lanes.used) return octile;
        Row(ref table, cell, out Vector128<int> low, out Vector128<int> high);
        low -= lanes.goalLow;
        high -= lanes.goalHigh;
        Vector128<int> bound = Vector128.Max(Vector128.Abs(low) & lanes.usedLow, Vector128.Abs(high) & lanes.usedHigh);
        Vector128<int> ahead = Vector128.Max(low & lanes.aheadLow, high & lanes.aheadHigh);
        tie = Math.Max(octile, MaxLane(ahead));
        return Math.Max(octile, MaxLane(bound));
    }

    /// <summary>A cell's eight landmark distances, widened to two vectors of four.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Row(ref ushort table, int cell, out Vector128<int> low, out Vector128<int> high)
    {
        Vector128<ushort> row = Vector128.LoadUnsafe(ref table, (nuint)cell * NavLandmarks.MaxCount);
        low = Vector128.WidenLower(row).AsInt32();
        high = Vector128.WidenUpper(row).AsInt32();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int MaxLane(Vector128<int> value)
    {
        value = Vector128.Max(value, Vector128.Shuffle(value, Vector128.Create(2, 3, 0, 1)));
        value = Vector128.Max(value, Vector128.Shuffle(value, Vector128.Create(1, 0, 3, 2)));
        return value.ToScalar();
    }

    /// <summary>Orders by f, then by the tie-break, so among equal totals the cell nearer the goal comes first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int g, int h, int tie) => ((long)(g + h) << TieBits) | (uint)Math.Min(tie, (1 << TieBits) - 1);

    private void NextSearch()
    {
        if (search == int.MaxValue)
        {
            Array.Clear(nodes);
            search = 0;
        }
        search++;
    }

    private static void SiftUp(HeapEntry[] heap, Node[] nodes, int slot, int cell, long key)
    {
        // Slots stay below the heap's count, which never passes the cell count the arrays were sized for.
        ref HeapEntry heapBase = ref MemoryMarshal.GetArrayDataReference(heap);
        ref Node nodeBase = ref MemoryMarshal.GetArrayDataReference(nodes);
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            ref HeapEntry above = ref Unsafe.Add(ref heapBase, up);
            if (above.key <= key) break;
            Unsafe.Add(ref heapBase, slot) = above;
            Unsafe.Add(ref nodeBase, above.cell).slot = slot;
            slot = up;
        }
        Unsafe.Add(ref heapBase, slot) = new HeapEntry(key, cell);
        Unsafe.Add(ref nodeBase, cell).slot = slot;
    }

    /// <summary>Puts the entry taken from the end back in, moving down from the top of a heap of <paramref name="count"/>.</summary>
    private static void SiftDown(HeapEntry[] heap, Node[] nodes, int count, HeapEntry entry)
    {
        ref HeapEntry heapBase = ref MemoryMarshal.GetArrayDataReference(heap);
        ref Node nodeBase = ref MemoryMarshal.GetArrayDataReference(nodes);
        int slot = 0;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= count) break;
            long childKey = Unsafe.Add(ref heapBase, child).key;
            if (child + 1 < count)
            {
                long right = Unsafe.Add(ref heapBase, child + 1).key;
                if (right < childKey)
                {
                    child++;
                    childKey = right;
                }
            }
            if (childKey >= entry.key) break;
            ref HeapEntry moved = ref Unsafe.Add(ref heapBase, child);
            Unsafe.Add(ref heapBase, slot) = moved;
            Unsafe.Add(ref nodeBase, moved.cell).slot = slot;
            slot = child;
        }
        Unsafe.Add(ref heapBase, slot) = entry;
        Unsafe.Add(ref nodeBase, entry.cell).slot = slot;
    }

    /// <summary>
    /// String pulling over the route. The points are the start, the route's first cell, the cells where it
    /// turns, its last cell and the goal; consecutive points always see each other, so only these need
    /// testing: a corner is kept where the last corner loses sight of the next point. The turns come
    /// straight from the search's nodes, since a run between two nodes never turns.
    /// </summary>
    private void Smooth(NavGrid grid, Vector3 startPoint, Vector3 goalPoint, int startCell, int reached, byte mask, NavPath path)
    {
        // Gathered from the reached end back to the start, so the route's cells run from first to the array's end.
        Node[] nodes = this.nodes;
        int[] turns = this.turns;
        int first = turns.Length;
        if (reached != startCell)
        {
            turns[--first] = reached;
            for (int cell = reached, parent = nodes[cell].parent; nodes[parent].parent >= 0; cell = parent, parent = nodes[cell].parent)
            {
                if (nodes[cell].arrival != nodes[parent].arrival) turns[--first] = parent;
            }
        }
        turns[--first] = startCell;

        // Point 0 is the start, 1..cells the turning cells, cells + 1 the goal.
        int cells = turns.Length - first;
        path.Add(startPoint);
        Vector3 anchor = startPoint;
        // Each point is worked out once: the one before the next is the corner kept when sight is lost.
        Vector3 before = Center(grid, turns[first]);
        for (int j = 2; j <= cells + 1; j++)
        {
            Vector3 next = j == cells + 1 ? goalPoint : Center(grid, turns[first + j - 1]);
            if (!grid.LineOfSight(anchor.X, anchor.Z, next.X, next.Z, mask))
            {
                anchor = before;
                path.Add(anchor);
            }
            before = next;
        }
        path.Add(goalPoint);
    }

    private static Vector3 Center(NavGrid grid, int cell)
    {
        int z = cell / grid.stride;
        return grid.CellCenter(cell - z * grid.stride, z);
    }

    /// <summary>
    /// One cell's search state in 16 bytes, four to a cache line: a query's nodes are scattered over the
    /// grid, so their size is what the search waits on. The key and position are kept by the heap and the
    /// expansion instead.
    /// </summary>
    private struct Node
    {
        public int stamp;
        public int cost;

        /// <summary>The parent cell plus one, shifted past the arrival direction in the low four bits.</summary>
        public int link;
        public int slot;

        /// <summary>The cell this one was reached from, -1 for the start.</summary>
        public readonly int parent => (link >> 4) - 1;

        /// <summary>The direction the cell was entered along, which the jump search scans on from.</summary>
        public readonly int arrival => link & 0xF;

        /// <summary>Grids hold at most a few million cells, so the parent fits beside the direction.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static int Link(int parent, int arrival) => ((parent + 1) << 4) | arrival;
    }

    [InlineArray(NavJumpPoints.Directions)]
    private struct DirectionLengths
    {
        private int length;
    }

    /// <summary>An open cell and its key, side by side so a sift reads and moves one entry.</summary>
    private readonly record struct HeapEntry(long key, int cell);

    /// <summary>How an expanded cell is left: to its neighbours one by one, or along jump scans.</summary>
    private interface IExpansion
    {
        static abstract bool jumping { get; }
    }

    private readonly struct CellExpansion : IExpansion
    {
        public static bool jumping => false;
    }

    private readonly struct JumpPointExpansion : IExpansion
    {
        public static bool jumping => true;
    }
}
