using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Game.Kiosk;

/// <summary>The kiosk's panel: one row a track, each with the next level's price on its buy button.</summary>
public sealed class FridgeUI : Component
{
    public const string MaxCaption = "MAX";
    public const float FlashSeconds = 1f;

    private static readonly Color flashRed = new(1f, 0f, 0f, 1f);
    private static readonly Vector3 flashScale = new(1.1f, 1.1f, 1.1f);

    public Text? speedCash;
    public Text? inventoryCash;
    public Button? speedButton;
    public Button? inventoryButton;

    /// <summary>Shows the next price of the row of <paramref name="type"/>, or "MAX" with its button switched off for good.</summary>
    public void UpdateUI(UpgradeType type, Upgrade upgrade, int level)
    {
        Text? cash = type == UpgradeType.Speed ? speedCash : inventoryCash;
        if (cash is null) return;
        if (level < upgrade.MaxLevel)
        {
            cash.text = upgrade.costs[level].ToString(CultureInfo.InvariantCulture);
            return;
        }
        Button? button = type == UpgradeType.Speed ? speedButton : inventoryButton;
        if (button is not null) button.interactable = false;
        cash.text = MaxCaption;
    }

    /// <summary>
    /// Flashes <paramref name="button"/> and its price red and back. The colour to go back to is the one the
    /// button has now, so a press during a flash returns to the partly red colour it found.
    /// </summary>
    public void CantBuyAnimation(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Vibration.VibratePeek(world);
        Image? face = button.GetComponent<Image>();
        Color remembered = face?.color ?? Color.White;
        if (face is not null) world.tweens.ColorTo(face, flashRed, FlashSeconds);
        Text? price = button.gameObject.GetComponentInChildren<Text>();
        if (price is null) return;
        world.tweens.ColorTo(price, flashRed, FlashSeconds);
        world.tweens.ScaleTo(price.transform, flashScale, FlashSeconds).OnComplete(() =>
        {
            world.tweens.ColorTo(price, Color.White, FlashSeconds);
            world.tweens.ScaleTo(price.transform, Vector3.One, FlashSeconds);
            if (face is not null) world.tweens.ColorTo(face, remembered, FlashSeconds);
        });
    }
}
