namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Navigation areas and masks. A floor carries one of four areas; 0, 2 and 3 are walkable and cost the
/// same, 1 is not walkable (a hole in the floor). Bit i of a mask lets an agent or a query use area i.
/// </summary>
public static class NavAreas
{
    public const int Count = 4;

    public const int Walkable = 0;

    public const int NotWalkable = 1;

    /// <summary>Every area; the default mask of agents and queries.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask that lets only <paramref name="area"/> through.</summary>
    public static int Mask(int area)
    {
        if ((uint)area >= Count) throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are 0 to 3.");
        return 1 << area;
    }

    internal static bool IsWalkable(int area) => area is 0 or 2 or 3;

    /// <summary>The mask as the grid stores areas: one bit per walkable area, area 1 never set.</summary>
    internal static byte ToCellBits(int areaMask) => (byte)(areaMask & 0b1101);
}
