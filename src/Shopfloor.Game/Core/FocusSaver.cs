using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>
/// A component that writes its state into the store whenever the application loses focus; the host saves the
/// store right after telling it. It has no loaded flag.
/// </summary>
public abstract class FocusSaver : Component
{
    /// <summary>Stores the component's values.</summary>
    protected abstract void WriteSaves();

    protected sealed override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        WriteSaves();
    }
}
