using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>A component that writes its state whenever the application loses focus. It has no loaded flag.</summary>
public abstract class FocusSaver : Component
{
    /// <summary>Stores the component's values.</summary>
    protected abstract void WriteSaves();

    protected sealed override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        WriteSaves();
        world.preferences.Save();
    }
}
