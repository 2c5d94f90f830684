using System.Globalization;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The largest values a level may hold. Past them the game would run out of memory or time, or its
/// arithmetic would overflow; the shipped levels stay far below each.
/// </summary>
internal static class LevelLimits
{
    /// <summary>Bytes in one level file; a shipped one holds about 16 KB.</summary>
    public const int FileBytes = 4 * 1024 * 1024;

    /// <summary>Every number with a fraction (a coordinate, size, angle, speed or time) lies within ± this.</summary>
    public const float Extent = 10_000f;

    /// <summary>Characters in any one text (an id, a name, a reference), so a rule that quotes one stays on one short line.</summary>
    public const int TextLength = 100;

    /// <summary>Entries in any one list of a file: groups, decorations, spots, points.</summary>
    public const int ListEntries = 1_000;

    /// <summary>Shapes in one model.</summary>
    public const int Shapes = 64;

    /// <summary>Shapes in all the models of a level together: each is drawn every frame, and most are solid.</summary>
    public const int LevelShapes = 1_000;

    /// <summary>Slots in one pile or carry stack.</summary>
    public const int Slots = 10_000;

    /// <summary>Customers in the store at once, however many stands get a supplier.</summary>
    public const int CustomersAtOnce = 500;

    /// <summary>Items a stand needs for one product, tips a visit leaves, items an upgrade adds and the like.</summary>
    public const int Count = 1_000;

    public static string Text(double value) => value.ToString("#,0.##", CultureInfo.InvariantCulture);
}
