namespace Shopfloor.Desktop.Recording;

/// <summary>What the next entry of a recording holds; one byte ahead of each entry.</summary>
internal enum RecordTag : byte
{
    /// <summary>One frame advanced by the float of game time that follows.</summary>
    Frame = 1,

    /// <summary>The game second and the checksum of the game's state at its end.</summary>
    Checksum = 2,

    /// <summary>The run ended here on purpose; a recording without it was cut short.</summary>
    End = 3,

    /// <summary>The window gained (1) or lost (0) focus; losing it lets go of everything held.</summary>
    Focus = 4,

    /// <summary>The window was minimised (1) or restored (0).</summary>
    Pause = 5,

    /// <summary>The half-minute autosave ran.</summary>
    Autosave = 6,

    /// <summary>The mouse moved to the two floats that follow.</summary>
    PointerMove = 7,

    /// <summary>A mouse button (byte) went down at the two floats that follow.</summary>
    PointerDown = 8,

    /// <summary>A mouse button (byte) came up at the two floats that follow.</summary>
    PointerUp = 9,

    /// <summary>The keys pressed since the last frame (a count and a byte each) and the mask of keys held.</summary>
    Keys = 10,

    /// <summary>The keys' or gamepad's direction, two floats.</summary>
    Axis = 11,

    /// <summary>The window's size in pixels, two floats, from this frame on.</summary>
    Size = 12,

    /// <summary>The game read the wall clock: the UTC ticks (a long) it was given.</summary>
    Clock = 13,
}
