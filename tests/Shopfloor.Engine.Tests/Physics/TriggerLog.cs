/*
 * Records trigger callbacks as text for tests to compare. Each hook writes its line before calling
 * its optional action, so the line survives an action that throws or destroys a collider.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>Writes "label:Hook:other@step" for every trigger hook it hears, and can act on each.</summary>
public sealed class TriggerLog : Component
{
    public List<string> lines = new();
    public string label = "";
    public Action<Collider>? onEnter;
    public Action<Collider>? onStay;
    public Action<Collider>? onExit;

    /// <summary>
    /// The step is read at the moment of the call, so callbacks from one dispatch share a number.
    /// </summary>
    private void Write(string hook, Collider other) => lines.Add($"{label}:{hook}:{other.name}@{Time.fixedStepCount}");

    protected override void OnTriggerEnter(Collider other) { Write("Enter", other); onEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) { Write("Stay", other); onStay?.Invoke(other); }
    protected override void OnTriggerExit(Collider other) { Write("Exit", other); onExit?.Invoke(other); }
}
