namespace Shopfloor.Engine.Physics;

/// <summary>Which of the three trigger hooks a dispatch sends.</summary>
internal enum TriggerHook
{
    Enter,
    Stay,
    Exit,
}
