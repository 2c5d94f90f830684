using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Wardrobe;

/// <summary>The customization panel: its buttons ask <see cref="itemData"/> which pieces are unlocked.</summary>
public sealed class WardrobeUI : Component
{
    public WardrobeSO? itemData;

    /// <summary>
    /// Bound to the panel's close control: the store's camera comes back, the panel makes way for the
    /// carried-materials display, the avatar may walk again, and the outfit is stored.
    /// </summary>
    public void CloseCustomization()
    {
        CameraManager.Instance(world)?.ActivateMainCamera();
        UIManager? display = UIManager.Instance(world);
        if (display is not null) display.HandleCustomizationClosed();
        else gameObject.SetActive(false);
        PlayerMove.Instance(world)?.OnCustomizationScreen(false);
        PlayerClothes.Instance(world)?.Save();
    }

    protected override void Awake() => itemData ??= WardrobeSO.Of(world);
}
