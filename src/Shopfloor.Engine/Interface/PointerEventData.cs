using System.Numerics;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// One pointer's press as the interface saw it, in window pixels from the top-left. The interface reuses
/// one instance per pointer, so a handler that wants to keep values copies them.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    public PointerButton button { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The button or joystick that took the press, if any.</summary>
    public UiElement? pressTarget { get; internal set; }
}
