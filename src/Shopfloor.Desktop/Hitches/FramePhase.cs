namespace Shopfloor.Desktop.Hitches;

/// <summary>The stretches a window frame is timed in, in the order they run.</summary>
internal enum FramePhase
{
    /// <summary>Focus, reminders, the input and the shortcuts.</summary>
    Input,
    Autosave,
    FixedSteps,
    /// <summary>Updates, invokes, routines and tweens.</summary>
    Updates,
    LateUpdates,
    /// <summary>Destruction and scene loads.</summary>
    EndOfFrame,
    /// <summary>The frame's save of the preferences.</summary>
    Save,
    /// <summary>The interface's layout and the session's watches.</summary>
    Layout,
    SceneDrawing,
    InterfaceDrawing,
    /// <summary>Swapping the buffers, which on a processor-only driver is where the frame is rasterised, and the frame cap's wait.</summary>
    Presenting,
}
