namespace Shopfloor.Engine.Loop;

/// <summary>Where in the frame a watched piece of work ran.</summary>
public enum LoopPhase
{
    Start,
    FixedUpdate,
    FixedSystem,
    /// <summary>A trigger's enter, stay or exit, heard inside the physics step.</summary>
    Trigger,
    Update,
    Invoke,
    Routine,
    Tweens,
    LateUpdate,
    Destruction,
    SceneLoad,
    Save,
    /// <summary>Work of the program running the world: input, layout, drawing.</summary>
    Host,
}
