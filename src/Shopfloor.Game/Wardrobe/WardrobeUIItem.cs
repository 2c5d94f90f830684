using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Wardrobe;

/// <summary>
/// A button of the customization panel that puts one piece or hairstyle on the avatar. A clothing button is
/// usable once a stand of <see cref="itemType"/> has opened in any store; it looks again each time the panel shows.
/// </summary>
public sealed class WardrobeUIItem : Component
{
    public bool forHair;

    public StandType itemType;

    public GameObject? itemOnPlayer;

    public bool shouldCloseAll = true;

    public GameObject? exceptionItem;

    public WardrobeSO? itemData;

    public WardrobeUI? wardrobeUI;

    public int sexualValue = -1;

    public GameObject? lockIcon;

    /// <summary>Whether the button leaves its piece locked.</summary>
    public bool isLocked => !forHair && GetComponent<Button>() is { interactable: false };

    public void OnChangeClothesButton()
    {
        PlayerClothes? clothes = PlayerClothes.Instance(world);
        if (clothes is null) return;
        clothes.CloseAllClothes(shouldCloseAll ? null : exceptionItem);
        itemOnPlayer?.SetActive(true);
        PlayerMove.Instance(world)?.ChangeSexualValue(sexualValue);
    }

    public void OnChangeHairButton()
    {
        PlayerClothes? clothes = PlayerClothes.Instance(world);
        if (clothes is null) return;
        clothes.CloseAllHairs(shouldCloseAll ? null : exceptionItem);
        itemOnPlayer?.SetActive(true);
        PlayerMove.Instance(world)?.ChangeSexualValue(sexualValue);
    }

    protected override void Awake()
    {
        wardrobeUI ??= GetComponentInParent<WardrobeUI>();
        itemData ??= wardrobeUI?.itemData ?? WardrobeSO.Of(world);
    }

    // Each time the panel shows: a stand opened since the last look unlocks its button now.
    protected override void OnEnable()
    {
        if (forHair) return;
        bool open = itemData!.IsOpened(world, itemType);
        Button? button = GetComponent<Button>();
        if (button is not null) button.interactable = open;
        lockIcon?.SetActive(!open);
    }
}
