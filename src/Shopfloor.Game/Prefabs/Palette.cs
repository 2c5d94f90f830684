/*
 * Holds named colours as static readonly fields, nearly all parsed from six-digit hex strings when
 * the class is first initialised. The product, truck, tutorial marker and worker builders read
 * them while making their parts, so one entry often colours unrelated things: Charcoal is a
 * suitcase grip, a suit's trousers, a car's underbody, the truck's wheels and a worker's eyes.
 * Changing a value therefore recolours each model that names it. A colour wanted for one model
 * only can be passed directly instead, as two of the cars do.
 */
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Prefabs;

/// <summary>The colours the code-built models share, so the store reads as one family.</summary>
public static class Palette
{
    public static readonly Color WoodLight = Color.FromHex("E2B47C");
    public static readonly Color Wood = Color.FromHex("C98E55");
    public static readonly Color WoodDark = Color.FromHex("8C5A33");
    public static readonly Color Steel = Color.FromHex("B9C3CE");
    public static readonly Color SteelDark = Color.FromHex("6E7C8C");
    public static readonly Color Leather = Color.FromHex("9A5B38");
    public static readonly Color LeatherLight = Color.FromHex("C08457");
    public static readonly Color Cloth = Color.FromHex("5B8DEF");
    public static readonly Color ClothLight = Color.FromHex("A9C4F7");
    /// <summary>
    /// Teal, TealLight and TealDark work as a set: the sofa uses them for frame, cushions and arms,
    /// which keeps touching parts distinguishable.
    /// </summary>
    public static readonly Color Teal = Color.FromHex("3FA7A0");
    public static readonly Color TealLight = Color.FromHex("86D3C9");
    public static readonly Color TealDark = Color.FromHex("24706B");
    public static readonly Color Coral = Color.FromHex("E76F51");
    public static readonly Color Collar = Color.FromHex("F4F4F0");
    public static readonly Color Sun = Color.FromHex("F2C14E");
    public static readonly Color Cream = Color.FromHex("F6F1E7");
    public static readonly Color Linen = Color.FromHex("E9E2D3");

    /// <summary>Kicked up by footsteps: darker than the lightest floors, so it shows on them.</summary>
    public static readonly Color FootDust = Color.FromHex("CBBCA4");
    public static readonly Color Berry = Color.FromHex("D1495B");
    public static readonly Color BerryDark = Color.FromHex("8E2C3B");
    public static readonly Color Orange = Color.FromHex("F4A261");
    public static readonly Color Ink = Color.FromHex("264653");
    public static readonly Color Violet = Color.FromHex("9B5DE5");
    public static readonly Color VioletDark = Color.FromHex("5E3A8C");
    public static readonly Color Denim = Color.FromHex("3D5A80");
    public static readonly Color DenimLight = Color.FromHex("7C9CC4");
    public static readonly Color Charcoal = Color.FromHex("2B2D42");
    public static readonly Color Rose = Color.FromHex("FF8FB1");
    public static readonly Color Red = Color.FromHex("E63946");
    public static readonly Color RedDark = Color.FromHex("A4262F");
    public static readonly Color Glass = Color.FromHex("A8DADC");
    public static readonly Color Tyre = Color.FromHex("2F2F35");
    public static readonly Color Stone = Color.FromHex("D8D4CC");
    public static readonly Color Money = Color.FromHex("5FBF6A");
    public static readonly Color MoneyLight = Color.FromHex("A6E3A1");
    public static readonly Color Kraft = Color.FromHex("C9A27E");
    public static readonly Color Skin = Color.FromHex("F1C7A5");
    public static readonly Color Hair = Color.FromHex("4A3428");
    public static readonly Color Shirt = Color.FromHex("2EC4B6");
    public static readonly Color Trousers = Color.FromHex("33415C");
    public static readonly Color Shoe = Color.FromHex("3A3A44");
    /// <summary>
    /// Built from four float components rather than parsed from hex, so this entry carries an
    /// explicit fourth value of 0.45.
    /// </summary>
    public static readonly Color Glow = new(1f, 0.9f, 0.45f, 0.45f);
    /// <summary>
    /// Colours the puffs at a product's four dust points; FootDust is a separate, darker entry, so
    /// tuning one leaves the other alone.
    /// </summary>
    public static readonly Color Dust = Color.FromHex("E8DCC8");
    /// <summary>
    /// Mixed with PuffShade and the worker's own overalls colour in the burst of a worker's
    /// arrival.
    /// </summary>
    public static readonly Color Puff = Color.FromHex("FBFAF7");
    public static readonly Color PuffShade = Color.FromHex("DDE3EA");
}
