using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>A caption: one or more lines in the interface font, placed in its rectangle by its alignment.</summary>
public sealed class Text : UiGraphic
{
    private string caption = string.Empty;

    public string text
    {
        get => caption;
        set
        {
            value ??= string.Empty;
            if (string.Equals(caption, value, StringComparison.Ordinal)) return;
            caption = value;
            version++;
        }
    }

    /// <summary>Grows by one whenever the caption changes, so a host can keep its prepared copy until then.</summary>
    public int version { get; private set; }

    /// <summary>The height of a line in canvas units.</summary>
    public float fontSize { get; set; } = 36f;

    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A soft drop shadow below the letters for reading over the scene; clear draws none.</summary>
    public Color shadowColor { get; set; } = Color.Clear;
}
