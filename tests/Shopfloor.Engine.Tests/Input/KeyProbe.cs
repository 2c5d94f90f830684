using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Input;

/// <summary>Runs a check in its Update, as a game component reading the keys would.</summary>
public sealed class KeyProbe : Component
{
    public Action? onUpdate;

    protected override void Update() => onUpdate?.Invoke();
}
