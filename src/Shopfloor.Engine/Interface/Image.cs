namespace Shopfloor.Engine.Interface;

/// <summary>A picture, or a plain coloured rectangle without one, filling its rectangle.</summary>
public sealed class Image : UiGraphic
{
    private float fill = 1f;

    /// <summary>The picture's name in the host's picture book; null draws a plain rectangle.</summary>
    public string? sprite { get; set; }

    public ImageFillMethod fillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>How much of the image shows, 0 to 1, for the fill methods other than None.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the other end, or anticlockwise.</summary>
    public bool fillFromEnd { get; set; }

    /// <summary>Rounds a plain rectangle's corners by this many canvas units.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Draws only the edge of a plain rectangle, this many canvas units wide, inside it; 0 fills it.</summary>
    public float outlineWidth { get; set; }
}
