namespace Shopfloor.Desktop.Hitches;

/// <summary>What happened in a frame that could make it long.</summary>
[Flags]
internal enum FrameEvents
{
    None = 0,
    RoomOpened = 1 << 0,
    StandOpened = 1 << 1,
    /// <summary>Money started flying off a counter's pile or a loose object.</summary>
    PileCollected = 1 << 2,
    SaveWritten = 1 << 3,
    Autosave = 1 << 4,
    /// <summary>A mesh was made and uploaded on first sight.</summary>
    MeshMade = 1 << 5,
    /// <summary>A picture was loaded and uploaded on first sight.</summary>
    PictureLoaded = 1 << 6,
    Collection = 1 << 7,
    /// <summary>Another scene became the active one: a store came up or the loading screen began.</summary>
    SceneLoaded = 1 << 8,
    QualityStepped = 1 << 9,
    LogWritten = 1 << 10,
    /// <summary>The frame's own thread compiled methods.</summary>
    MethodsCompiled = 1 << 11,
    /// <summary>More fixed steps than the frame's own time calls for: the catch-up after a long frame.</summary>
    CatchUp = 1 << 12,
    /// <summary>The kernel took the frame's thread off its core for another.</summary>
    Preempted = 1 << 13,
}
