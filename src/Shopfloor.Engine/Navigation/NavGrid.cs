using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// The walkable cells of one surface on the X/Z plane. A cell holds <c>1 &lt;&lt; area</c> when walkable
/// and 0 when not. A ring of blocked cells around the edge spares every search its bounds checks: the
/// surface's own cells are columns 1..<see cref="columns"/> and rows 1..<see cref="rows"/>.
/// </summary>
internal sealed class NavGrid
{
    private const byte NoFloor = 0xFF;

    private readonly byte[] floorArea;
    private readonly byte[] floorBits;
    private readonly int[] scratch;

    public NavGrid(float minX, float minZ, int columns, int rows, float cellSize)
    {
        this.columns = columns;
        this.rows = rows;
        this.cellSize = cellSize;
        stride = columns + 2;
        cellCount = stride * (rows + 2);
        boundsMinX = minX;
        boundsMinZ = minZ;
        originX = minX - cellSize;
        originZ = minZ - cellSize;
        inverseCell = 1f / cellSize;
        floorArea = new byte[cellCount];
        floorBits = new byte[cellCount];
        scratch = new int[cellCount];
        bits = new byte[cellCount];
        heights = new float[cellCount];
        regions = new int[cellCount];
    }

    public readonly int columns;
    public readonly int rows;
    public readonly int stride;
    public readonly int cellCount;
    public readonly float cellSize;
    public readonly float inverseCell;

    /// <summary>World position of the lower corner of the first surface cell.</summary>
    public readonly float boundsMinX;
    public readonly float boundsMinZ;

    /// <summary>World position of the lower corner of the padded grid, one ring cell further out.</summary>
    public readonly float originX;
    public readonly float originZ;

    public readonly byte[] bits;
    public readonly float[] heights;

    /// <summary>Connected walkable cells share a region number; 0 is no region.</summary>
    public readonly int[] regions;

    public int regionCount { get; private set; }

    public bool Matches(float minX, float minZ, int otherColumns, int otherRows, float otherCellSize) =>
        boundsMinX == minX && boundsMinZ == minZ && columns == otherColumns && rows == otherRows && cellSize == otherCellSize;

    public bool Contains(float x, float z) =>
        x >= boundsMinX && z >= boundsMinZ && x <= boundsMinX + columns * cellSize && z <= boundsMinZ + rows * cellSize;

    // ----- building -----

    public void BeginFloors()
    {
        Array.Fill(floorArea, NoFloor);
        Array.Clear(heights);
    }

    /// <summary>
    /// Marks the cells whose centres lie in the rectangle. Area 1 beats every other area and otherwise the
    /// higher area wins, so the result does not depend on the order floors are found in.
    /// </summary>
    public void StampFloor(Vector2 center, Vector2 halfExtents, float yawDegrees, int area, float height)
    {
        float yaw = yawDegrees * FloatMath.Deg2Rad;
        float sin = MathF.Sin(yaw), cos = MathF.Cos(yaw);
        float hx = halfExtents.X, hz = halfExtents.Y;
        if (!(hx >= 0f && hz >= 0f)) return;
        float ex = MathF.Abs(cos) * hx + MathF.Abs(sin) * hz;
        float ez = MathF.Abs(sin) * hx + MathF.Abs(cos) * hz;
        if (!CellRange(center.X - ex, center.Y - ez, center.X + ex, center.Y + ez, out int x0, out int z0, out int x1, out int z1)) return;
        byte value = (byte)area;
        for (int gz = z0; gz <= z1; gz++)
        {
            float dz = originZ + (gz + 0.5f) * cellSize - center.Y;
            int row = gz * stride;
            for (int gx = x0; gx <= x1; gx++)
            {
                float dx = originX + (gx + 0.5f) * cellSize - center.X;
                float lx = dx * cos - dz * sin;
                float lz = dx * sin + dz * cos;
                if (MathF.Abs(lx) > hx || MathF.Abs(lz) > hz) continue;
                int i = row + gx;
                byte current = floorArea[i];
                if (current != NoFloor && !Overrides(value, current)) continue;
                floorArea[i] = value;
                heights[i] = height;
            }
        }
    }

    /// <summary>
    /// Ends the floor pass: walkable cells closer to an unwalkable one than the agent radius (plus half a
    /// cell, since agents stand anywhere in a cell) are dropped, so agents keep off floor edges and holes.
    /// </summary>
    public void FinishFloors(float agentRadius)
    {
        for (int i = 0; i < cellCount; i++)
        {
            byte area = floorArea[i];
            floorBits[i] = area != NoFloor && NavAreas.IsWalkable(area) ? (byte)(1 << area) : (byte)0;
        }
        ClearRing(floorBits);
        if (agentRadius > 0f) Erode(agentRadius);
    }

    public void ResetToFloors() => Array.Copy(floorBits, bits, cellCount);

    /// <summary>Blocks the cells whose centres lie closer to the footprint than the agent radius plus half a cell.</summary>
    public void Carve(in NavFootprint footprint, float agentRadius)
    {
        // Touching is not overlapping: a footprint that exactly fills a cell leaves its neighbours free.
        float reach = agentRadius + cellSize * 0.5f - cellSize * 1e-3f;
        Vector2 c = footprint.center;
        if (footprint.isCircle)
        {
            float r = footprint.radius;
            if (!(r >= 0f)) return;
            float e = r + reach;
            if (!CellRange(c.X - e, c.Y - e, c.X + e, c.Y + e, out int x0, out int z0, out int x1, out int z1)) return;
            for (int gz = z0; gz <= z1; gz++)
            {
                float dz = originZ + (gz + 0.5f) * cellSize - c.Y;
                int row = gz * stride;
                for (int gx = x0; gx <= x1; gx++)
                {
                    float dx = originX + (gx + 0.5f) * cellSize - c.X;
                    if (MathF.Sqrt(dx * dx + dz * dz) - r < reach) bits[row + gx] = 0;
                }
            }
            return;
        }

        float hx = footprint.halfExtents.X, hz = footprint.halfExtents.Y;
        if (!(hx >= 0f && hz >= 0f)) return;
        float yaw = footprint.yawDegrees * FloatMath.Deg2Rad;
        float sin = MathF.Sin(yaw), cos = MathF.Cos(yaw);
        float ex = MathF.Abs(cos) * hx + MathF.Abs(sin) * hz + reach;
        float ez = MathF.Abs(sin) * hx + MathF.Abs(cos) * hz + reach;
        if (!CellRange(c.X - ex, c.Y - ez, c.X + ex, c.Y + ez, out int bx0, out int bz0, out int bx1, out int bz1)) return;
        for (int gz = bz0; gz <= bz1; gz++)
        {
            float dz = originZ + (gz + 0.5f) * cellSize - c.Y;
            int row = gz * stride;
            for (int gx = bx0; gx <= bx1; gx++)
            {
                float dx = originX + (gx + 0.5f) * cellSize - c.X;
                float qx = MathF.Abs(dx * cos - dz * sin) - hx;
                float qz = MathF.Abs(dx * sin + dz * cos) - hz;
                float ox = MathF.Max(qx, 0f), oz = MathF.Max(qz, 0f);
                float distance = MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0f);
                if (distance < reach) bits[row + gx] = 0;
            }
        }
    }

    /// <summary>Numbers the 4-connected walkable groups; with no corner cutting that is also what a path can cross.</summary>
    public void ComputeRegions()
    {
        Array.Clear(regions);
        int region = 0;
        int[] stack = scratch;
        for (int start = 0; start < cellCount; start++)
        {
            if (bits[start] == 0 || regions[start] != 0) continue;
            region++;
            regions[start] = region;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top];
                top = Spread(i + 1, region, stack, top);
                top = Spread(i - 1, region, stack, top);
                top = Spread(i + stride, region, stack, top);
                top = Spread(i - stride, region, stack, top);
            }
        }
        regionCount = region;
    }

    // ----- queries -----

    /// <summary>The padded index of the surface cell holding the point, or -1 outside the surface.</summary>
    public int CellAt(float x, float z)
    {
        float fx = (x - originX) * inverseCell;
        float fz = (z - originZ) * inverseCell;
        if (!(fx >= 1f && fx < columns + 1 && fz >= 1f && fz < rows + 1)) return -1;
        return (int)fz * stride + (int)fx;
    }

    public Vector3 CellCenter(int gx, int gz) =>
        new(originX + (gx + 0.5f) * cellSize, heights[gz * stride + gx], originZ + (gz + 0.5f) * cellSize);

    /// <summary>The point of the cell nearest to (x, z), kept a hair inside so it maps back to the same cell.</summary>
    public Vector3 ClampInto(int cell, float x, float z)
    {
        int gz = cell / stride, gx = cell - gz * stride;
        float inset = cellSize * 1e-3f;
        float minX = originX + gx * cellSize, minZ = originZ + gz * cellSize;
        return new Vector3(
            Math.Clamp(x, minX + inset, minX + cellSize - inset),
            heights[cell],
            Math.Clamp(z, minZ + inset, minZ + cellSize - inset));
    }

    /// <summary>
    /// The walkable cell under <paramref name="mask"/> (and in <paramref name="region"/> unless 0) whose
    /// square lies nearest the source, searched ring by ring outwards, no farther than <paramref name="maxDistance"/>.
    /// </summary>
    public bool Nearest(Vector3 source, float maxDistance, byte mask, int region, out int cell, out Vector3 point)
    {
        cell = -1;
        point = default;
        if (mask == 0 || !(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Z) || float.IsNaN(source.Y)) return false;

        // Rings are centred on the source pulled into the surface; distances from there never exceed the real ones.
        float inset = cellSize * 1e-3f;
        float sx = Math.Clamp(source.X, boundsMinX + inset, boundsMinX + columns * cellSize - inset);
        float sz = Math.Clamp(source.Z, boundsMinZ + inset, boundsMinZ + rows * cellSize - inset);
        int cx = Math.Clamp((int)((sx - originX) * inverseCell), 1, columns);
        int cz = Math.Clamp((int)((sz - originZ) * inverseCell), 1, rows);
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(columns, rows);

        for (int k = 0; k <= maxRing; k++)
        {
            float ringDistance = (k - 1) * cellSize;
            if (k > 0 && (ringDistance > maxDistance || ringDistance * ringDistance > best)) break;
            int zLow = cz - k, zHigh = cz + k, xLow = Math.Max(cx - k, 1), xHigh = Math.Min(cx + k, columns);
            if (zLow >= 1) ScanRow(zLow, xLow, xHigh, source, mask, region, ref best, ref cell);
            if (k > 0 && zHigh <= rows) ScanRow(zHigh, xLow, xHigh, source, mask, region, ref best, ref cell);
            if (k == 0) continue;
            int innerLow = Math.Max(zLow + 1, 1), innerHigh = Math.Min(zHigh - 1, rows);
            if (cx - k >= 1) ScanColumn(cx - k, innerLow, innerHigh, source, mask, region, ref best, ref cell);
            if (cx + k <= columns) ScanColumn(cx + k, innerLow, innerHigh, source, mask, region, ref best, ref cell);
        }

        if (cell < 0 || best > maxDistance * maxDistance) return false;
        point = ClampInto(cell, source.X, source.Z);
        return true;
    }

    /// <summary>
    /// True when every cell the segment passes is walkable under <paramref name="mask"/>. Where it passes
    /// exactly through a cell corner both side cells must be walkable, as for a diagonal step.
    /// </summary>
    public bool LineOfSight(float ax, float az, float bx, float bz, byte mask)
    {
        float x0 = (ax - originX) * inverseCell, z0 = (az - originZ) * inverseCell;
        float x1 = (bx - originX) * inverseCell, z1 = (bz - originZ) * inverseCell;
        int ix = (int)x0, iz = (int)z0;
        int ex = (int)x1, ez = (int)z1;
        if ((bits[iz * stride + ix] & mask) == 0) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (ix + 1 - x0) * deltaX : stepX < 0 ? (x0 - ix) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (iz + 1 - z0) * deltaZ : stepZ < 0 ? (z0 - iz) * deltaZ : float.PositiveInfinity;

        // The cell index follows the walk, so no step multiplies.
        int cell = iz * stride + ix;
        int rowStep = stepZ * stride;
        while (ix != ex || iz != ez)
        {
            // Never step past the end cell on one axis, so the walk ends even with rounding.
            if (ix == ex)
            {
                iz += stepZ;
                nextZ += deltaZ;
                cell += rowStep;
            }
            else if (iz == ez)
            {
                ix += stepX;
                nextX += deltaX;
                cell += stepX;
            }
            else
            {
                float difference = nextX - nextZ;
                if (MathF.Abs(difference) < 1e-5f)
                {
                    if ((bits[cell + stepX] & mask) == 0 || (bits[cell + rowStep] & mask) == 0) return false;
                    ix += stepX;
                    iz += stepZ;
                    nextX += deltaX;
                    nextZ += deltaZ;
                    cell += stepX + rowStep;
                }
                else if (difference < 0f)
                {
                    ix += stepX;
                    nextX += deltaX;
                    cell += stepX;
                }
                else
                {
                    iz += stepZ;
                    nextZ += deltaZ;
                    cell += rowStep;
                }
            }
            if ((bits[cell] & mask) == 0) return false;
        }
        return true;
    }

    /// <summary>The walkable area of a cell: 0, 2 or 3, or -1 for a blocked cell.</summary>
    public int AreaOf(int cell) => bits[cell] switch
    {
        1 => 0,
        4 => 2,
        8 => 3,
        _ => -1,
    };

    // ----- helpers -----

    private static bool Overrides(byte incoming, byte current)
    {
        if (current == NavAreas.NotWalkable) return incoming == NavAreas.NotWalkable;
        if (incoming == NavAreas.NotWalkable) return true;
        return incoming >= current;
    }

    private bool CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        float fx0 = (minX - originX) * inverseCell - 0.5f, fz0 = (minZ - originZ) * inverseCell - 0.5f;
        float fx1 = (maxX - originX) * inverseCell - 0.5f, fz1 = (maxZ - originZ) * inverseCell - 0.5f;
        if (!(fx1 >= 1f && fz1 >= 1f && fx0 <= columns && fz0 <= rows)) return false;
        x0 = Math.Max(1, (int)MathF.Floor(MathF.Max(fx0, 0f)));
        z0 = Math.Max(1, (int)MathF.Floor(MathF.Max(fz0, 0f)));
        x1 = Math.Min(columns, (int)MathF.Ceiling(MathF.Min(fx1, columns + 1)));
        z1 = Math.Min(rows, (int)MathF.Ceiling(MathF.Min(fz1, rows + 1)));
        return x0 <= x1 && z0 <= z1;
    }

    private void ClearRing(byte[] cells)
    {
        int last = (rows + 1) * stride;
        for (int x = 0; x < stride; x++)
        {
            cells[x] = 0;
            cells[last + x] = 0;
        }
        for (int z = 0; z < rows + 2; z++)
        {
            cells[z * stride] = 0;
            cells[z * stride + stride - 1] = 0;
        }
    }

    /// <summary>Two-pass chamfer distance (10 straight, 14 diagonal) to the nearest unwalkable cell centre.</summary>
    private void Erode(float agentRadius)
    {
        int[] distance = scratch;
        const int Far = int.MaxValue / 2;
        for (int i = 0; i < cellCount; i++) distance[i] = floorBits[i] != 0 ? Far : 0;
        for (int z = 1; z <= rows; z++)
        {
            for (int x = 1; x <= columns; x++)
            {
                int i = z * stride + x;
                int d = distance[i];
                if (d == 0) continue;
                d = Math.Min(d, distance[i - 1] + 10);
                d = Math.Min(d, distance[i - stride] + 10);
                d = Math.Min(d, distance[i - stride - 1] + 14);
                d = Math.Min(d, distance[i - stride + 1] + 14);
                distance[i] = d;
            }
        }
        for (int z = rows; z >= 1; z--)
        {
            for (int x = columns; x >= 1; x--)
            {
                int i = z * stride + x;
                int d = distance[i];
                if (d == 0) continue;
                d = Math.Min(d, distance[i + 1] + 10);
                d = Math.Min(d, distance[i + stride] + 10);
                d = Math.Min(d, distance[i + stride + 1] + 14);
                d = Math.Min(d, distance[i + stride - 1] + 14);
                distance[i] = d;
            }
        }
        // Kept when the unwalkable cell's edge is at least the radius away: centre distance >= radius + half a cell.
        float keep = (agentRadius * inverseCell + 0.5f) * 10f - 1e-3f;
        for (int i = 0; i < cellCount; i++)
        {
            if (floorBits[i] != 0 && distance[i] < keep) floorBits[i] = 0;
        }
    }

    private int Spread(int i, int region, int[] stack, int top)
    {
        if (bits[i] == 0 || regions[i] != 0) return top;
        regions[i] = region;
        stack[top] = i;
        return top + 1;
    }

    private void ScanRow(int gz, int xLow, int xHigh, Vector3 source, byte mask, int region, ref float best, ref int cell)
    {
        int row = gz * stride;
        for (int gx = xLow; gx <= xHigh; gx++) Consider(row + gx, gx, gz, source, mask, region, ref best, ref cell);
    }

    private void ScanColumn(int gx, int zLow, int zHigh, Vector3 source, byte mask, int region, ref float best, ref int cell)
    {
        for (int gz = zLow; gz <= zHigh; gz++) Consider(gz * stride + gx, gx, gz, source, mask, region, ref best, ref cell);
    }

    private void Consider(int i, int gx, int gz, Vector3 source, byte mask, int region, ref float best, ref int cell)
    {
        if ((bits[i] & mask) == 0 || (region != 0 && regions[i] != region)) return;
        float minX = originX + gx * cellSize, minZ = originZ + gz * cellSize;
        float dx = source.X - Math.Clamp(source.X, minX, minX + cellSize);
        float dz = source.Z - Math.Clamp(source.Z, minZ, minZ + cellSize);
        float dy = source.Y - heights[i];
        float squared = dx * dx + dz * dz + dy * dy;
        if (squared < best)
        {
            best = squared;
            cell = i;
        }
    }
}
