using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Decorations;

/// <summary>A decoration spot's panel: button i shows variant i and closes the panel, which lets the avatar walk again.</summary>
public sealed class FurnitureUnlockUI : Component
{
    public readonly List<Transform> furnitures = new();

    /// <summary>Button i chooses variant i.</summary>
    public Button[] buttons = [];

    public FurnitureUnlock? furnitureUnlock;

    /// <summary>The stand-kind record the buttons' locks read.</summary>
    public WardrobeSO? itemData;

    /// <summary>The panel's pop-up, on the same object.</summary>
    public WorldLabel? label;

    /// <summary>Replaces the list of variants.</summary>
    public void SetFurnitures(List<Transform> variants)
    {
        ArgumentNullException.ThrowIfNull(variants);
        furnitures.Clear();
        furnitures.AddRange(variants);
    }

    protected override void Awake()
    {
        itemData ??= WardrobeSO.Of(world);
        label ??= GetComponent<WorldLabel>();
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i].onClick.AddListener(() => furnitureUnlock?.UnlockButton(index));
            buttons[i].onClick.AddListener(() => label?.PopDown());
        }
    }
}
