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
}
