namespace Shopfloor.Engine.Tweening;

/// <summary>The one position axis that a single-axis tween moves.</summary>
public enum TweenAxis
{
    X,
    Y,
    Z,
}
