namespace Shopfloor.Engine.Interface;

/// <summary>Which button pressed; the primary one has the value 0.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
