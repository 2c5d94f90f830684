using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// The card that announces a kind of furniture stand the store did not have yet: its picture and its
/// product's price grow in, stay for <see cref="closeTime"/> seconds and shrink away. The joystick hides
/// while the card is up.
/// </summary>
public sealed class FurnitureCardUI : Component
{
    public const float ScaleSeconds = 1f;

    public float closeTime = 2f;

    public GameObject? joystick;

    /// <summary>Card pictures: entry k - 1 for stand kind k, 1 to 4.</summary>
    public string?[] allCards = [];

    public Text? priceText;

    /// <summary>The card itself, scaled between 0 (hidden) and 1.</summary>
    public GameObject? completeLabel;

    public Image? labelImage;

    private Action waitAndClose = null!;

    /// <summary>The card of <paramref name="world"/>'s store, if it has one.</summary>
    public static FurnitureCardUI? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<FurnitureCardUI>();
    }

    /// <summary>Shows the card for a furniture kind (1 to 4) none of whose stands <paramref name="standManager"/> lists yet.</summary>
    public void ControlIsOpenedBefore(StandType type, int price, StandManager? standManager)
    {
        if (type < StandType.BedStand || type > StandType.SofaStand) return;
        if (standManager is not null)
        {
            List<Stand> stands = standManager.allStands;
            for (int i = 0; i < stands.Count; i++)
            {
                if (stands[i].type == type) return;
            }
        }
        SetCard(type, price);
    }

    public void SetCard(StandType type, int price)
    {
        int index = (int)type - 1;
        string? picture = (uint)index < (uint)allCards.Length ? allCards[index] : null;
        if (labelImage is not null)
        {
            labelImage.sprite = picture;
            labelImage.enabled = picture is not null;
        }
        if (priceText is not null) priceText.SetText($"${price}");
        joystick?.SetActive(false);
        if (completeLabel is null) return;
        // A card asked for while one is up starts over.
        StopAllCoroutines();
        world.tweens.Kill(completeLabel.transform);
        world.tweens.ScaleTo(completeLabel.transform, 1f, ScaleSeconds).SetEase(Ease.InOutBack).OnComplete(waitAndClose);
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        waitAndClose = () => StartCoroutine(WaitAndClose());
    }

    protected override void OnDestroy() => world.registry.Remove(this);

    private IEnumerator<Wait> WaitAndClose()
    {
        yield return Wait.Seconds(closeTime);
        joystick?.SetActive(true);
        if (completeLabel is not null) world.tweens.ScaleTo(completeLabel.transform, 0f, ScaleSeconds).SetEase(Ease.InBack);
    }
}
