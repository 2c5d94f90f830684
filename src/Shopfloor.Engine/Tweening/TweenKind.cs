namespace Shopfloor.Engine.Tweening;

/// <summary>What a pooled tween changes; one tween class serves every kind so one pool serves them all.</summary>
internal enum TweenKind
{
    Move,
    MoveAxis,
    Rotate,
    Scale,
    Jump,
    Color,
    Fade,
    OrthographicSize,
    Value,
}
