using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Kiosk;

/// <summary>
/// The upgrade kiosk: sells levels of walking speed and carrying capacity for cash. The levels bought are
/// stored under keys every kiosk shares and replayed through <see cref="UpgradeEvents"/> when the store
/// comes up, which is how the avatar gets them back after a restart.
/// </summary>
public sealed class Fridge : Component
{
    public int speedLevel;
    public int inventoryLevel;
    public Upgrade speedUpgrades;
    public Upgrade inventoryUpgrades;
    public FridgeUI? fridgeUI;
    public WorldLabel? wordLabel;
    public Button? speedButton;
    public Button? inventoryButton;

    /// <summary>The shared upgrade events of <paramref name="world"/>.</summary>
    public static UpgradeEvents Events(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ => new UpgradeEvents());
    }

    /// <summary>Shows the panel for the current levels and stops the avatar while it is up.</summary>
    public void Open()
    {
        wordLabel?.PopUp();
        fridgeUI?.UpdateUI(UpgradeType.Speed, speedUpgrades, speedLevel);
        fridgeUI?.UpdateUI(UpgradeType.Inventory, inventoryUpgrades, inventoryLevel);
        PlayerMove.Instance(world)?.StopMoving();
    }

    /// <summary>One purchase of the next level of <paramref name="upgradeType"/>'s track.</summary>
    public void UpgradeButton(UpgradeType upgradeType)
    {
        bool isSpeed = upgradeType == UpgradeType.Speed;
        Upgrade track = isSpeed ? speedUpgrades : inventoryUpgrades;
        int level = isSpeed ? speedLevel : inventoryLevel;
        if (level >= track.MaxLevel) return;
        int price = track.costs[level];
        if (PlayerData.Of(world).Cash < price)
        {
            Button? pressed = world.ui.currentSelected?.GetComponent<Button>() ?? (isSpeed ? speedButton : inventoryButton);
            if (pressed is not null) fridgeUI?.CantBuyAnimation(pressed);
            Vibration.VibratePop(world);
            return;
        }
        BusSystem.Bus(world).CallAddCash(-price);
        GameManager.Instance(world)?.money.Upgraded(price);
        UpgradeEvents events = Events(world);
        if (isSpeed) events.CallSpeedUpgrade(track.everyLevelAdd);
        else events.CallInventoryUpgrade(track.everyLevelAdd);
        world.preferences.SetInt(SaveKeys.UpgradeLevel(upgradeType), level + 1);
        if (isSpeed) speedLevel = level + 1;
        else inventoryLevel = level + 1;
        fridgeUI?.UpdateUI(upgradeType, track, level + 1);
        Vibration.VibratePeek(world);
    }

    /// <summary>Reads the stored levels and replays each level gained through the shared events.</summary>
    public void Load()
    {
        UpgradeEvents events = Events(world);
        speedLevel = Stored(UpgradeType.Speed, speedUpgrades);
        for (int i = 0; i < speedLevel; i++) events.CallSpeedUpgrade(speedUpgrades.everyLevelAdd);
        inventoryLevel = Stored(UpgradeType.Inventory, inventoryUpgrades);
        for (int i = 0; i < inventoryLevel; i++) events.CallInventoryUpgrade(inventoryUpgrades.everyLevelAdd);
    }

    public void AddListeners()
    {
        speedButton?.onClick.AddListener(BuySpeed);
        inventoryButton?.onClick.AddListener(BuyInventory);
    }

    protected override void Awake()
    {
        fridgeUI = GetComponentInChildren<FridgeUI>(includeInactive: true);
        if (fridgeUI is not null)
        {
            fridgeUI.transform.parent?.gameObject.SetActive(true);
            wordLabel = fridgeUI.GetComponent<WorldLabel>();
            speedButton ??= fridgeUI.speedButton;
            inventoryButton ??= fridgeUI.inventoryButton;
        }
        AddListeners();
    }

    // The avatar is made after the store, so its handlers are only all there once every object has woken.
    protected override void Start() => Load();

    // A stored level above the track's cap (a track shortened since) counts as the cap.
    private int Stored(UpgradeType type, Upgrade track) =>
        Math.Clamp(world.preferences.GetInt(SaveKeys.UpgradeLevel(type), 0), 0, track.MaxLevel);

    private void BuySpeed() => UpgradeButton(UpgradeType.Speed);

    private void BuyInventory() => UpgradeButton(UpgradeType.Inventory);
}
