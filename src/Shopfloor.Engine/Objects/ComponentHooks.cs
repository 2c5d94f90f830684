namespace Shopfloor.Engine.Objects;

/// <summary>Which per-frame and trigger hooks a component type overrides, so the loop and the physics call only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}
