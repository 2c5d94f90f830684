using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A* over one grid: 8 neighbours without corner cutting, costs 10 straight and 14 diagonal, the octile
/// heuristic (raised by landmarks), a binary heap with decrease-key. A child whose f equals its parent's
/// is as good as anything open, so it skips the heap and waits on a small stack to be expanded next.
/// Node arrays are sized once per grid and told apart per search by a stamp, so a query clears nothing
/// and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const int Straight = 10;
    private const int Diagonal = 14;
    private const int Closed = -1;
    private const int OnFront = -2;

    /// <summary>How many landmarks a query uses: the ones that bound its start best.</summary>
    private const int ActiveLandmarks = 3;

    private readonly Node[] nodes;
    private readonly long[] heapKeys;
    private readonly int[] heapCells;
    private readonly int[] front;
    private readonly int[] route;
    private readonly int[] turns;
    private readonly int[] neighbourOffset;
    private readonly NavLandmarks landmarks;
    private readonly int[] activeColumn = new int[ActiveLandmarks];
    private readonly int[] activeGoal = new int[ActiveLandmarks];
    private readonly int[] activeBound = new int[ActiveLandmarks];
    private int activeCount;
    private int search;

    public NavPathfinder(NavGrid grid)
    {
        int cellCount = grid.cellCount;
        int stride = grid.stride;
        nodes = new Node[cellCount];
        heapKeys = new long[cellCount];
        heapCells = new int[cellCount];
        front = new int[cellCount];
        route = new int[cellCount];
        turns = new int[cellCount + 2];
        // Same order as the neighbour bits: east, west, north, south, north-east, north-west, south-east, south-west.
        neighbourOffset = [1, -1, stride, -stride, stride + 1, stride - 1, 1 - stride, -1 - stride];
        landmarks = new NavLandmarks(cellCount);
    }

    /// <summary>Works out what the searches need from a freshly carved grid.</summary>
    public void Prepare(NavGrid grid) => landmarks.Update(grid);

    /// <summary>
    /// Writes the smoothed path from <paramref name="start"/> towards <paramref name="goal"/>. A goal off
    /// the walkable cells, in another region or cut off by the mask gives a partial path to the reachable
    /// point nearest it; a start with no walkable cell within two cells gives an invalid path.
    /// </summary>
    public void FindPath(NavGrid grid, Vector3 start, Vector3 goal, int areaMask, NavPath path)
    {
        path.Clear();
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

        int reached = Search(grid, startCell, goalCell, mask);
        if (reached != goalCell)
        {
            // Same region but the mask cuts it: end at the searched cell nearest the goal.
            status = NavPathStatus.Partial;
            goalPoint = grid.ClampInto(reached, goal.X, goal.Z);
        }

        int length = 0;
        for (int cell = reached; cell >= 0; cell = nodes[cell].parent) length++;
        int index = length;
        for (int cell = reached; cell >= 0; cell = nodes[cell].parent) route[--index] = cell;

        Smooth(grid, startPoint, goalPoint, length, mask, path);
        path.status = status;
    }

    /// <summary>Returns the goal cell, or the closed cell with the lowest heuristic when the goal is out of reach.</summary>
    private int Search(NavGrid grid, int startCell, int goalCell, byte mask)
    {
        NextSearch();
        // Arrays in locals: the JIT then keeps them in registers instead of reloading fields after every store.
        Node[] nodes = this.nodes;
        long[] keys = heapKeys;
        int[] cells = heapCells;
        int[] front = this.front;
        int[] offsets = neighbourOffset;
        byte[] bits = grid.bits;
        int stride = grid.stride;
        int stamp = search;
        int goalZ = goalCell / stride;
        int goalX = goalCell - goalZ * stride;
        ChooseLandmarks(startCell, goalCell);
        int[] table = landmarks.distances;
        int active = activeCount;
        int column0 = activeColumn[0], column1 = activeColumn[1], column2 = activeColumn[2];
        int goal0 = activeGoal[0], goal1 = activeGoal[1], goal2 = activeGoal[2];

        int heapCount = 0;
        int frontCount = 0;
        int startZ = startCell / stride;
        int startH = Octile(startCell - startZ * stride - goalX, startZ - goalZ);
        if (active > 0) startH = Raise(startH, table, startCell * NavLandmarks.MaxCount, active, column0, goal0, column1, goal1, column2, goal2);
        ref Node start = ref nodes[startCell];
        start.stamp = stamp;
        start.cost = 0;
        start.parent = -1;
        start.h = startH;
        start.slot = OnFront;
        front[frontCount++] = startCell;
        int best = startCell;
        int bestH = startH;

        while (frontCount > 0 || heapCount > 0)
        {
            int current;
            if (frontCount > 0)
            {
                current = front[--frontCount];
            }
            else
            {
                current = cells[0];
                heapCount--;
                if (heapCount > 0) SiftDown(keys, cells, nodes, heapCount, cells[heapCount], keys[heapCount]);
            }
            if (current == goalCell) return current;
            ref Node node = ref nodes[current];
            node.slot = Closed;
            if (node.h < bestH)
            {
                bestH = node.h;
                best = current;
            }

            int cz = current / stride;
            int cx = current - cz * stride;
            int g = node.cost;
            int f = g + node.h;
            int firstChild = frontCount;
            int open = NeighbourBits(bits, current, stride, mask);
            while (open != 0)
            {
                int k = BitOperations.TrailingZeroCount(open);
                open &= open - 1;
                int cell = current + offsets[k];
                int childCost = g + (k < 4 ? Straight : Diagonal);
                ref Node child = ref nodes[cell];
                if (child.stamp != stamp)
                {
                    int h = Octile(cx + StepsX[k] - goalX, cz + StepsZ[k] - goalZ);
                    if (active > 0) h = Raise(h, table, cell * NavLandmarks.MaxCount, active, column0, goal0, column1, goal1, column2, goal2);
                    child.stamp = stamp;
                    child.cost = childCost;
                    child.parent = current;
                    child.h = h;
                    if (childCost + h == f)
                    {
                        child.slot = OnFront;
                        front[frontCount++] = cell;
                    }
                    else
                    {
                        SiftUp(keys, cells, nodes, heapCount++, cell, Key(childCost, h));
                    }
                }
                else if (child.slot >= 0 && childCost < child.cost)
                {
                    // Closed cells never improve with a consistent heuristic, nor do stacked ones, whose f is already the least.
                    child.cost = childCost;
                    child.parent = current;
                    SiftUp(keys, cells, nodes, child.slot, cell, Key(childCost, child.h));
                }
            }
            if (frontCount - firstChild > 1) NearestOnTop(nodes, front, firstChild, frontCount);
        }
        return best;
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

    /// <summary>Of the children just put on the stack, the one nearest the goal goes on top.</summary>
    private static void NearestOnTop(Node[] nodes, int[] front, int firstChild, int frontCount)
    {
        int top = frontCount - 1;
        int nearest = top;
        for (int i = firstChild; i < top; i++)
        {
            if (nodes[front[i]].h < nodes[front[nearest]].h) nearest = i;
        }
        (front[nearest], front[top]) = (front[top], front[nearest]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }

    /// <summary>Raises <paramref name="h"/> to the bound of each active landmark: |d(L, goal) - d(L, cell)|.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Raise(int h, int[] table, int row, int active, int column0, int goal0, int column1, int goal1, int column2, int goal2)
    {
        h = Math.Max(h, Math.Abs(goal0 - table[row + column0]));
        if (active > 1) h = Math.Max(h, Math.Abs(goal1 - table[row + column1]));
        if (active > 2) h = Math.Max(h, Math.Abs(goal2 - table[row + column2]));
        return h;
    }

    /// <summary>Keeps the landmarks whose bound at the start is largest; those that cannot reach both ends are no help.</summary>
    private void ChooseLandmarks(int startCell, int goalCell)
    {
        activeCount = 0;
        int[] table = landmarks.distances;
        for (int l = 0; l < landmarks.count; l++)
        {
            int fromStart = table[startCell * NavLandmarks.MaxCount + l];
            int fromGoal = table[goalCell * NavLandmarks.MaxCount + l];
            if (fromStart == NavLandmarks.Unreached || fromGoal == NavLandmarks.Unreached) continue;
            int bound = Math.Abs(fromGoal - fromStart);
            int slot = activeCount < ActiveLandmarks ? activeCount++ : ActiveLandmarks;
            // Insertion into the short list, largest bound first.
            while (slot > 0 && activeBound[slot - 1] < bound)
            {
                if (slot < ActiveLandmarks)
                {
                    activeBound[slot] = activeBound[slot - 1];
                    activeColumn[slot] = activeColumn[slot - 1];
                    activeGoal[slot] = activeGoal[slot - 1];
                }
                slot--;
            }
            if (slot >= ActiveLandmarks) continue;
            activeBound[slot] = bound;
            activeColumn[slot] = l;
            activeGoal[slot] = fromGoal;
        }
    }

    /// <summary>Orders by f, then by h, so among equal totals the cell nearer the goal comes first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int g, int h) => ((long)(g + h) << 24) | (uint)h;

    private void NextSearch()
    {
        if (search == int.MaxValue)
        {
            Array.Clear(nodes);
            search = 0;
        }
        search++;
    }

    private static void SiftUp(long[] keys, int[] cells, Node[] nodes, int slot, int cell, long key)
    {
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            long upKey = keys[up];
            if (upKey <= key) break;
            keys[slot] = upKey;
            int moved = cells[up];
            cells[slot] = moved;
            nodes[moved].slot = slot;
            slot = up;
        }
        keys[slot] = key;
        cells[slot] = cell;
        nodes[cell].slot = slot;
    }

    /// <summary>Puts the entry taken from the end back in, moving down from the top of a heap of <paramref name="count"/>.</summary>
    private static void SiftDown(long[] keys, int[] cells, Node[] nodes, int count, int cell, long key)
    {
        int slot = 0;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= count) break;
            long childKey = keys[child];
            if (child + 1 < count && keys[child + 1] < childKey)
            {
                child++;
                childKey = keys[child];
            }
            if (childKey >= key) break;
            keys[slot] = childKey;
            int moved = cells[child];
            cells[slot] = moved;
            nodes[moved].slot = slot;
            slot = child;
        }
        keys[slot] = key;
        cells[slot] = cell;
        nodes[cell].slot = slot;
    }

    /// <summary>
    /// String pulling over the route. The points are the start, the route's cell centres and the goal;
    /// consecutive points always see each other, so only the turning points need testing: a corner is
    /// kept where the last corner loses sight of the next turning point.
    /// </summary>
    private void Smooth(NavGrid grid, Vector3 startPoint, Vector3 goalPoint, int length, byte mask, NavPath path)
    {
        // Point index 0 is the start, 1..length the route cells, length + 1 the goal.
        int count = 0;
        turns[count++] = 0;
        turns[count++] = 1;
        for (int k = 2; k < length; k++)
        {
            int before = route[k - 1] - route[k - 2];
            int after = route[k] - route[k - 1];
            if (before != after) turns[count++] = k;
        }
        if (length > 1) turns[count++] = length;
        turns[count++] = length + 1;

        path.Add(startPoint);
        Vector3 anchor = startPoint;
        for (int j = 2; j < count; j++)
        {
            Vector3 next = PointAt(grid, turns[j], length, startPoint, goalPoint);
            if (grid.LineOfSight(anchor.X, anchor.Z, next.X, next.Z, mask)) continue;
            anchor = PointAt(grid, turns[j - 1], length, startPoint, goalPoint);
            path.Add(anchor);
        }
        path.Add(goalPoint);
    }

    private Vector3 PointAt(NavGrid grid, int index, int length, Vector3 startPoint, Vector3 goalPoint)
    {
        if (index == 0) return startPoint;
        if (index == length + 1) return goalPoint;
        return grid.CellCenter(route[index - 1]);
    }

    /// <summary>One cell's search state, kept together so a visit touches one cache line.</summary>
    private struct Node
    {
        public int stamp;
        public int cost;
        public int parent;
        public int slot;
        public int h;
    }
}
