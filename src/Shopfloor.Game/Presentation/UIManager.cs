using System.Globalization;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Wardrobe;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// The heads-up display: the money counter and the level caption, the main menu that the start button
/// takes away, and the level-end screens with their continue control.
/// </summary>
public sealed class UIManager : Component
{

    /// <summary>What a won level adds to the cash.</summary>
    public const int WinReward = 100;

    /// <summary>Seconds the continue control stays hidden on the level-won screen.</summary>
    public const float ContinueDelay = 1f;

    public GameObject? mainMenuPanel;

    public GameObject? endScreenWin;

    public GameObject? endScreenLose;

    public GameObject? continueButton;

    public Text? levelText;

    public Text? coinsText;

    /// <summary>The carried-materials panel.</summary>
    public GameObject? inventory;

    public GameObject? playerCustomization;

    // What was subscribed to, so disabling after a newer bus exists still unsubscribes the right one.
    private BusSystem? subscribedBus;
    private StartButtonEvents? startEvents;
    private Action<bool> levelDone = null!;
    private Action<int> updateCoins = null!;
    private Action startLevel = null!;
    private Action customizationScreen = null!;
    private WardrobeScreenEvents? wardrobeEvents;

    /// <summary>Raises the level start on the bus, then hides the main menu.</summary>
    public void CALLBACK_StartLevel()
    {
        BusSystem.Bus(world).CallNewLevelStart();
        mainMenuPanel?.SetActive(false);
    }

    /// <summary>From a level-end screen back to the main menu, with the level loaded again.</summary>
    public void LevelEndContinue()
    {
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
        mainMenuPanel?.SetActive(true);
        BusSystem.Bus(world).CallNewLevelLoad();
        WriteLevel();
    }

    public void HandleLevelDone(bool isWin)
    {
        if (!isWin)
        {
            endScreenLose?.SetActive(true);
            return;
        }
        endScreenWin?.SetActive(true);
        StartCoroutine(DelayContinueButton());
        BusSystem.Bus(world).CallAddCash(WinReward);
    }

    public void HandleUpdateCoins(int value)
    {
        if (coinsText is not null) coinsText.SetText($"{value}");
    }

    /// <summary>The display of the running store.</summary>
    public static UIManager? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<UIManager>();
    }

    /// <summary>The customization screen replaces the carried-materials panel.</summary>
    public void HandleCustomizationScreen()
    {
        Customization()?.SetActive(true);
        inventory?.SetActive(false);
    }

    /// <summary>The customization screen closes: the carried-materials panel shows again.</summary>
    public void HandleCustomizationClosed()
    {
        Customization()?.SetActive(false);
        inventory?.SetActive(true);
    }

    protected override void Awake()
    {
        levelDone = HandleLevelDone;
        updateCoins = HandleUpdateCoins;
        startLevel = CALLBACK_StartLevel;
        customizationScreen = HandleCustomizationScreen;
        world.registry.Set(this);
    }

    protected override void OnEnable()
    {
        subscribedBus = BusSystem.Bus(world);
        subscribedBus.OnLevelDone += levelDone;
        subscribedBus.OnUpdateCoins += updateCoins;
        startEvents = OnDragButton.Events(world);
        startEvents.OnDownButton += startLevel;
        wardrobeEvents = Wardrobe.Wardrobe.Events(world);
        wardrobeEvents.OnCustomizationScreen += customizationScreen;
    }

    protected override void OnDisable()
    {
        if (subscribedBus is not null)
        {
            subscribedBus.OnLevelDone -= levelDone;
            subscribedBus.OnUpdateCoins -= updateCoins;
            subscribedBus = null;
        }
        if (startEvents is not null)
        {
            startEvents.OnDownButton -= startLevel;
            startEvents = null;
        }
        if (wardrobeEvents is not null)
        {
            wardrobeEvents.OnCustomizationScreen -= customizationScreen;
            wardrobeEvents = null;
        }
    }

    protected override void OnDestroy() => world.registry.Remove(this);

    protected override void Start()
    {
        WriteLevel();
        HandleUpdateCoins(PlayerData.Of(world).Cash);
    }

    private IEnumerator<Wait> DelayContinueButton()
    {
        continueButton?.SetActive(false);
        yield return Wait.Seconds(ContinueDelay);
        continueButton?.SetActive(true);
    }

    // The panel belongs to the store's wardrobe, built with the level after this display; a rebuilt store brings a new one.
    private GameObject? Customization()
    {
        if (playerCustomization is null || playerCustomization.isDestroyed) playerCustomization = world.FindFirst<WardrobeUI>(includeInactive: true)?.gameObject;
        return playerCustomization;
    }

    private void WriteLevel()
    {
        if (levelText is not null) levelText.SetText($"Level {PlayerData.Of(world).CurrentLevel}");
    }
}
