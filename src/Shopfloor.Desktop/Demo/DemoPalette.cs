/*
 * Holds the fixed colours that the demo store's scene, figures and HUD draw from. The fields are
 * set once, when the type is initialised, and read directly by the building code, which blends
 * in-between shades from them with Color.Lerp instead of adding more entries here.
 */
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>The demo store's colours: soft pastels with a few strong accents.</summary>
internal static class DemoPalette
{
    public static readonly Color Sky = Color.FromHex("#BFE3F0");
    public static readonly Color Grass = Color.FromHex("#9CCF8E");
    public static readonly Color GrassDark = Color.FromHex("#7DB873");
    public static readonly Color Floor = Color.FromHex("#F1E4CF");
    public static readonly Color StockFloor = Color.FromHex("#DCD3F2");
    public static readonly Color Wall = Color.FromHex("#FBF6EE");
    /// <summary>
    /// Also blended 35% into Wall for the caps on top of the walls, so changing it shifts both the
    /// trim and the caps.
    /// </summary>
    public static readonly Color WallTrim = Color.FromHex("#6E8FC9");
    /// <summary>
    /// The ridge on the stock room is this colour moved 18% towards white, so it follows any change
    /// here.
    /// </summary>
    public static readonly Color Roof = Color.FromHex("#8C7BC7");
    public static readonly Color Wood = Color.FromHex("#C99E72");
    public static readonly Color WoodDark = Color.FromHex("#A5774F");
    public static readonly Color ShelfBack = Color.FromHex("#F2DFC0");
    public static readonly Color Terracotta = Color.FromHex("#D9794C");
    public static readonly Color Leaf = Color.FromHex("#5FB56C");
    public static readonly Color LeafDark = Color.FromHex("#4A9A5A");
    public static readonly Color CounterBlue = Color.FromHex("#5B82C4");
    public static readonly Color CounterTop = Color.FromHex("#F7F3EC");
    public static readonly Color Charcoal = Color.FromHex("#2E3440");
    public static readonly Color Money = Color.FromHex("#6CC25A");
    public static readonly Color Sofa = Color.FromHex("#E05A57");
    public static readonly Color SofaDark = Color.FromHex("#C44744");
    public static readonly Color Platform = Color.FromHex("#F2B35E");
    public static readonly Color Skin = Color.FromHex("#F3C8A2");
    public static readonly Color Hair = Color.FromHex("#5A3B2A");
    public static readonly Color Jeans = Color.FromHex("#3D4E74");
    public static readonly Color PlayerShirt = Color.FromHex("#3E86E0");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color SpotBlue = Color.FromHex("#355C9E");
    public static readonly Color Ink = Color.FromHex("#263042");

    public static readonly Color[] Products =
    [
        Color.FromHex("#EF6F6C"), Color.FromHex("#F6B352"), Color.FromHex("#4FB3BF"),
        Color.FromHex("#9B7FD1"), Color.FromHex("#7CC67A"), Color.FromHex("#F28FB5"),
    ];

    /// <summary>
    /// Handed to the unlock spot's confetti burst as its palette. The readonly keyword fixes only
    /// the array reference: the elements can still be written, so treat them as constants.
    /// </summary>
    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD93D"), Color.FromHex("#6BCB77"), Color.FromHex("#4D96FF"), Color.FromHex("#C77DFF"),
    ];
}
