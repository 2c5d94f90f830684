namespace Shopfloor.Engine.Interface;

/// <summary>Where a text sits in its rectangle; each line is placed by the horizontal part.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
