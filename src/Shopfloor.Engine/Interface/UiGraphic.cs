using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>A coloured part of the interface; a button tints its graphic by its state.</summary>
public abstract class UiGraphic : UiElement, IColorTarget
{
    private Color stateTint = Color.White;

    public Color color { get; set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="color"/> times the tint of the button it belongs to.</summary>
    public Color displayColor
    {
        get
        {
            Color c = color;
            return new Color(c.r * stateTint.r, c.g * stateTint.g, c.b * stateTint.b, c.a * stateTint.a);
        }
    }

    internal void SetStateTint(Color tint) => stateTint = tint;
}
