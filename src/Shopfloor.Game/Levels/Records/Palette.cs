/*
 * Supplies the fallback colours and the preview opacity as fixed values, with no state. Each
 * colour is a getter that parses its hex text again on every read, so a malformed string would
 * show up only when that colour is first asked for.
 */
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>The colours pieces take when their file gives none.</summary>
public static class Palette
{
    public static Color Floor => Color.FromHex("#E0DCD3");
    public static Color Wall => Color.FromHex("#F4F1EA");
    public static Color Trim => Color.FromHex("#8D7B68");
    public static Color Roof => Color.FromHex("#B0A69A");
    public static Color Mirror => Color.FromHex("#CFE8F5");
    /// <summary>
    /// Written with eight hex digits where the other colours have six.
    /// </summary>
    public static Color Door => Color.FromHex("#9FC5E0B3");
    public static Color Stand => Color.FromHex("#B8A58F");
    public static Color Supplier => Color.FromHex("#8D6E63");
    public static Color Counter => Color.FromHex("#90A4AE");
    public static Color Bin => Color.FromHex("#607D8B");
    public static Color Kiosk => Color.FromHex("#FFB74D");
    public static Color Wardrobe => Color.FromHex("#A1887F");
    public static Color Model => Color.FromHex("#D7CCC8");

    /// <summary>How see-through a stand's preview of its product is.</summary>
    public const float PreviewOpacity = 0.35f;
}
