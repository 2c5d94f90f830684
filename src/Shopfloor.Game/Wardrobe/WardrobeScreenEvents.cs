namespace Shopfloor.Game.Wardrobe;

/// <summary>The wardrobe's notification of one world: the customization screen opens.</summary>
public sealed class WardrobeScreenEvents
{
    private Action? openHandlers;

    public event Action? OnCustomizationScreen
    {
        add => openHandlers += value;
        remove => openHandlers -= value;
    }

    internal void RaiseCustomizationScreen() => openHandlers?.Invoke();
}
