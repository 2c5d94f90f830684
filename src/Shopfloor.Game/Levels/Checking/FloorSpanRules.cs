/*
 * Reports a level whose floors together would need more than NavSurface.MaxCells grid cells,
 * measured on the surface LevelBuilder works out for the file.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Game.Levels;

/// <summary>The floors of a level together fit in one walkable grid, which holds a bounded number of cells.</summary>
internal static class FloorSpanRules
{
    public static void Check(RuleContext rules)
    {
        if (rules.file.rooms.Count == 0) return;
        Vector2 size = LevelBuilder.SurfaceOf(rules.file).size;
        // The negated form also returns on NaN, which would fail any comparison.
        if (!(size.X > 0f && size.Y > 0f)) return;
        // Each side is rounded up to whole cells and given 2 more, so 10.2 cells count as 13.
        // Doubles keep a huge span from overflowing.
        double cells = (Math.Ceiling(size.X / NavSurface.DefaultCellSize) + 2) * (Math.Ceiling(size.Y / NavSurface.DefaultCellSize) + 2);
        if (cells <= NavSurface.MaxCells) return;
        double side = Math.Sqrt(NavSurface.MaxCells) * NavSurface.DefaultCellSize;
        rules.Add(JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.rooms)),
            $"the floors span {LevelLimits.Text(size.X)} by {LevelLimits.Text(size.Y)} m with the grid's margin; walkers find their way over at most {LevelLimits.Text(NavSurface.MaxCells)} cells of {NavSurface.DefaultCellSize} m, about {LevelLimits.Text(Math.Floor(side))} m square");
    }
}
