namespace Shopfloor.Game.Levels;

/// <summary>What a roof or wall piece does while the room is seen from inside.</summary>
public enum HideMode
{
    Stay,
    /// <summary>Switched off.</summary>
    Hide,
    /// <summary>Faded to transparent.</summary>
    Fade,
}
