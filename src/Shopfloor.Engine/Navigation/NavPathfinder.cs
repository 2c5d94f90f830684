using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A* over one grid: 8 neighbours without corner cutting, costs 10 straight and 14 diagonal, the octile
/// heuristic, a binary heap with decrease-key. Node arrays are sized once per grid and told apart per
/// search by a stamp, so a query clears nothing and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const int Straight = 10;
    private const int Diagonal = 14;

    private readonly int[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly int[] heapSlot;
    private readonly long[] heapKeys;
    private readonly int[] heapCells;
    private readonly int[] route;
    private readonly int[] turns;
    private int heapCount;
    private int search;
    private int goalX;
    private int goalZ;

    public NavPathfinder(int cellCount)
    {
        cost = new int[cellCount];
        parent = new int[cellCount];
        stamp = new int[cellCount];
        heapSlot = new int[cellCount];
        heapKeys = new long[cellCount];
        heapCells = new int[cellCount];
        route = new int[cellCount];
        turns = new int[cellCount + 2];
    }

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
        for (int cell = reached; cell >= 0; cell = parent[cell]) length++;
        int index = length;
        for (int cell = reached; cell >= 0; cell = parent[cell]) route[--index] = cell;

        Smooth(grid, startPoint, goalPoint, length, mask, path);
        path.status = status;
    }

    /// <summary>Returns the goal cell, or the closed cell with the lowest heuristic when the goal is out of reach.</summary>
    private int Search(NavGrid grid, int startCell, int goalCell, byte mask)
    {
        NextSearch();
        int stride = grid.stride;
        byte[] bits = grid.bits;
        goalZ = goalCell / stride;
        goalX = goalCell - goalZ * stride;

        heapCount = 0;
        stamp[startCell] = search;
        cost[startCell] = 0;
        parent[startCell] = -1;
        int startZ = startCell / stride;
        int startH = Heuristic(startCell - startZ * stride, startZ);
        Push(startCell, Key(0, startH));
        int best = startCell;
        int bestH = startH;

        while (heapCount > 0)
        {
            int current = Pop();
            if (current == goalCell) return current;
            int cz = current / stride;
            int cx = current - cz * stride;
            int h = Heuristic(cx, cz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }
            int g = cost[current];
            bool east = (bits[current + 1] & mask) != 0;
            bool west = (bits[current - 1] & mask) != 0;
            bool north = (bits[current + stride] & mask) != 0;
            bool south = (bits[current - stride] & mask) != 0;
            if (east) Relax(current, current + 1, cx + 1, cz, g + Straight);
            if (west) Relax(current, current - 1, cx - 1, cz, g + Straight);
            if (north) Relax(current, current + stride, cx, cz + 1, g + Straight);
            if (south) Relax(current, current - stride, cx, cz - 1, g + Straight);
            if (east && north && (bits[current + stride + 1] & mask) != 0) Relax(current, current + stride + 1, cx + 1, cz + 1, g + Diagonal);
            if (west && north && (bits[current + stride - 1] & mask) != 0) Relax(current, current + stride - 1, cx - 1, cz + 1, g + Diagonal);
            if (east && south && (bits[current - stride + 1] & mask) != 0) Relax(current, current - stride + 1, cx + 1, cz - 1, g + Diagonal);
            if (west && south && (bits[current - stride - 1] & mask) != 0) Relax(current, current - stride - 1, cx - 1, cz - 1, g + Diagonal);
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int from, int cell, int x, int z, int g)
    {
        if (stamp[cell] != search)
        {
            stamp[cell] = search;
            cost[cell] = g;
            parent[cell] = from;
            Push(cell, Key(g, Heuristic(x, z)));
            return;
        }
        // The heuristic is consistent, so a closed cell (slot -1) never improves.
        int slot = heapSlot[cell];
        if (slot < 0 || g >= cost[cell]) return;
        cost[cell] = g;
        parent[cell] = from;
        SiftUp(slot, cell, Key(g, Heuristic(x, z)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }

    /// <summary>Orders by f, then by h, so among equal totals the cell nearer the goal comes first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int g, int h) => ((long)(g + h) << 24) | (uint)h;

    private void NextSearch()
    {
        if (search == int.MaxValue)
        {
            Array.Clear(stamp);
            search = 0;
        }
        search++;
    }

    private void Push(int cell, long key) => SiftUp(heapCount++, cell, key);

    private int Pop()
    {
        int top = heapCells[0];
        heapSlot[top] = -1;
        int last = --heapCount;
        if (last > 0) SiftDown(heapCells[last], heapKeys[last]);
        return top;
    }

    private void SiftUp(int slot, int cell, long key)
    {
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            long upKey = heapKeys[up];
            if (upKey <= key) break;
            heapKeys[slot] = upKey;
            int moved = heapCells[up];
            heapCells[slot] = moved;
            heapSlot[moved] = slot;
            slot = up;
        }
        heapKeys[slot] = key;
        heapCells[slot] = cell;
        heapSlot[cell] = slot;
    }

    private void SiftDown(int cell, long key)
    {
        int slot = 0;
        int count = heapCount;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= count) break;
            long childKey = heapKeys[child];
            if (child + 1 < count && heapKeys[child + 1] < childKey)
            {
                child++;
                childKey = heapKeys[child];
            }
            if (childKey >= key) break;
            heapKeys[slot] = childKey;
            int moved = heapCells[child];
            heapCells[slot] = moved;
            heapSlot[moved] = slot;
            slot = child;
        }
        heapKeys[slot] = key;
        heapCells[slot] = cell;
        heapSlot[cell] = slot;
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
}
