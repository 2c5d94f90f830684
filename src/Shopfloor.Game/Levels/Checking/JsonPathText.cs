/*
 * Joins parent paths, field names and indexes as they stand, writing numbers in the invariant
 * culture so a path reads the same under any regional setting.
 */
using System.Globalization;

namespace Shopfloor.Game.Levels;

/// <summary>Builds JSON paths the way the line map writes them: "$.stores[0].stands[2].price".</summary>
internal static class JsonPathText
{
    public const string Root = "$";

    public static string Field(string parent, string name) => parent + "." + name;

    /// <summary>
    /// From "$", "exits" and 2 it makes "$.exits[2]".
    /// </summary>
    public static string Item(string parent, string name, int index) =>
        parent + "." + name + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public static string Index(string parent, int index) =>
        parent + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
}
