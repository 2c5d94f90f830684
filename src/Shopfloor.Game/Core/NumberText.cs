using System.Globalization;

namespace Shopfloor.Game.Core;

/// <summary>
/// Whole numbers as the interface shows them: plain decimal digits, a leading minus sign below zero, no
/// grouping. Small counts come from a table made once, since carried counts change many times a minute.
/// </summary>
public static class NumberText
{
    private const int Cached = 256;

    private static readonly string[] small = Build();

    public static string Of(int value) =>
        (uint)value < Cached ? small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var made = new string[Cached];
        for (int i = 0; i < Cached; i++) made[i] = i.ToString(CultureInfo.InvariantCulture);
        return made;
    }
}
