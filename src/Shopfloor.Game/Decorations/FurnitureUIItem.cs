using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Decorations;

/// <summary>
/// One button of a decoration panel, locked until its stand kind has been unlocked somewhere in the game:
/// looked at each time the panel shows, a locked one is greyed and wears the lock picture.
/// </summary>
public sealed class FurnitureUIItem : Component
{
    /// <summary>The stand kind that unlocks the button; None leaves it free.</summary>
    public StandType itemType;

    public Button? buyButton;

    public GameObject? lockIcon;

    public WardrobeSO? itemData;

    public FurnitureUnlockUI? furnitureUnlockUI;

    protected override void Awake()
    {
        furnitureUnlockUI ??= GetComponentInParent<FurnitureUnlockUI>(includeInactive: true);
        itemData ??= furnitureUnlockUI?.itemData ?? WardrobeSO.Of(world);
        buyButton ??= GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        bool isUnlocked = itemType == StandType.None || itemData!.IsOpened(world, itemType);
        if (buyButton is not null) buyButton.interactable = isUnlocked;
        lockIcon?.SetActive(!isUnlocked);
    }
}
