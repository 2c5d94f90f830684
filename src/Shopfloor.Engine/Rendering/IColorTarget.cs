namespace Shopfloor.Engine.Rendering;

/// <summary>Something drawn in one colour that colour and opacity tweens can change.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
