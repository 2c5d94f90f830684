namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Jump distances over every walkable cell, for the jump point search. From each cell and each of the
/// eight directions (the search's neighbour order), a positive value is how many steps away the next
/// jump point lies; zero or less is minus the steps that can be taken before a blocked cell. A straight
/// jump point has a forced neighbour: a side cell that is open while the side cell one step back is
/// blocked, so only a turn there reaches it optimally. A diagonal jump point has a straight jump point
/// ahead along one of its two axes. Diagonal steps never cut a corner, so diagonals have no forced
/// neighbours of their own. The table covers every walkable area at once; queries whose mask leaves
/// out an area the grid has are searched without it.
/// </summary>
internal sealed class NavJumpPoints
{
    public const int Directions = 8;

    /// <summary>Above this many cells the table would cost more memory than it saves time.</summary>
    private const int MaxCells = 1_000_000;

    /// <summary>
    /// Longer runs than this are cut by a jump point that is no real turn: the search simply goes on from
    /// it in the same direction, and the distances still fit in a short.
    /// </summary>
    private const int Longest = short.MaxValue;

    public NavJumpPoints(int cellCount)
    {
        distances = cellCount <= MaxCells ? new short[cellCount * Directions] : Array.Empty<short>();
        turns = cellCount <= MaxCells ? new byte[cellCount] : Array.Empty<byte>();
    }

    /// <summary>Distance from cell c in direction k at [c * <see cref="Directions"/> + k].</summary>
    public readonly short[] distances;

    /// <summary>
    /// The forced neighbours of each cell for a scan arriving along straight direction a (0-3): bit 2a for
    /// the side towards north (arriving east or west) or east (arriving north or south), bit 2a + 1 for the
    /// other side, set where that side cell is open here but blocked one step back.
    /// </summary>
    public readonly byte[] turns;

    /// <summary>False on grids too large for a table; their queries are searched without it.</summary>
    public bool available => distances.Length > 0;

    /// <summary>The area bits of every walkable cell OR-ed together: a mask holding them all changes nothing.</summary>
    public byte areas { get; private set; }

    public void Update(NavGrid grid)
    {
        if (!available) return;
        byte[] bits = grid.bits;
        byte present = 0;
        for (int i = 0; i < bits.Length; i++) present |= bits[i];
        areas = present;

        // Each value follows from the next cell's along the same direction, so the rows are swept from
        // that end: upwards for east, west, south and the southern diagonals, then downwards for the rest.
        short[] table = distances;
        int stride = grid.stride;
        int columns = grid.columns;
        int rowStep = stride * Directions;
        for (int z = 1; z <= grid.rows; z++)
        {
            int row = z * stride;
            int run = 0;
            for (int x = columns; x >= 1; x--)
            {
                int cell = row + x;
                run = StraightStep(bits, cell, 1, stride, run);
                table[cell * Directions] = (short)run;
            }
            run = 0;
            for (int x = 1; x <= columns; x++)
            {
                int cell = row + x;
                run = StraightStep(bits, cell, -1, stride, run);
                table[cell * Directions + 1] = (short)run;
            }
            for (int x = 1; x <= columns; x++)
            {
                int cell = row + x;
                int at = cell * Directions;
                table[at + 3] = (short)StraightStep(bits, cell, -stride, 1, table[at - rowStep + 3]);
                table[at + 6] = (short)DiagonalStep(bits, table, cell, 1, -stride, 0, 3, 6);
                table[at + 7] = (short)DiagonalStep(bits, table, cell, -1, -stride, 1, 3, 7);
            }
        }
        for (int z = 1; z <= grid.rows; z++)
        {
            for (int x = 1; x <= columns; x++)
            {
                int cell = z * stride + x;
                turns[cell] = (byte)(
                    Forced(bits, cell, -1, stride)
                    | Forced(bits, cell, -1, -stride) << 1
                    | Forced(bits, cell, 1, stride) << 2
                    | Forced(bits, cell, 1, -stride) << 3
                    | Forced(bits, cell, -stride, 1) << 4
                    | Forced(bits, cell, -stride, -1) << 5
                    | Forced(bits, cell, stride, 1) << 6
                    | Forced(bits, cell, stride, -1) << 7);
            }
        }
        for (int z = grid.rows; z >= 1; z--)
        {
            int row = z * stride;
            for (int x = 1; x <= columns; x++)
            {
                int cell = row + x;
                int at = cell * Directions;
                table[at + 2] = (short)StraightStep(bits, cell, stride, 1, table[at + rowStep + 2]);
                table[at + 4] = (short)DiagonalStep(bits, table, cell, 1, stride, 0, 2, 4);
                table[at + 5] = (short)DiagonalStep(bits, table, cell, -1, stride, 1, 2, 5);
            }
        }
    }

    /// <summary>1 where the cell to <paramref name="side"/> is open but the one beside the cell <paramref name="back"/> of it is blocked.</summary>
    private static int Forced(byte[] bits, int cell, int back, int side) =>
        bits[cell + back + side] == 0 && bits[cell + side] != 0 ? 1 : 0;

    /// <summary>The distance from <paramref name="cell"/> along a straight direction, given the next cell's.</summary>
    private static int StraightStep(byte[] bits, int cell, int step, int side, int nextValue)
    {
        int next = cell + step;
        if (bits[cell] == 0 || bits[next] == 0) return 0;
        // A side cell open at the next cell but blocked here can only be reached well by turning there.
        bool forced = (bits[cell + side] == 0 && bits[next + side] != 0) || (bits[cell - side] == 0 && bits[next - side] != 0);
        return forced ? 1 : Extend(nextValue);
    }

    /// <summary>The distance from <paramref name="cell"/> along a diagonal, from the next cell's straight and diagonal distances.</summary>
    private static int DiagonalStep(byte[] bits, short[] table, int cell, int stepX, int stepZ, int alongX, int alongZ, int direction)
    {
        int next = cell + stepX + stepZ;
        if (bits[cell] == 0 || bits[cell + stepX] == 0 || bits[cell + stepZ] == 0 || bits[next] == 0) return 0;
        int at = next * Directions;
        if (table[at + alongX] > 0 || table[at + alongZ] > 0) return 1;
        return Extend(table[at + direction]);
    }

    /// <summary>One step further back from the next cell's distance.</summary>
    private static int Extend(int next)
    {
        if (next >= Longest || next <= -Longest) return 1;
        return next > 0 ? next + 1 : next - 1;
    }
}
