using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Core;

/// <summary>
/// The scene's bootstrap: keeps the screen awake, creates the event bus, owns the cash arithmetic,
/// starts analytics and asks for the level. It must be built before every bus subscriber.
/// </summary>
public sealed class GameManager : Component
{
    public LevelManager? levelMan;

    /// <summary>The bus this manager created.</summary>
    public BusSystem bus = null!;

    /// <summary>The game manager of <paramref name="world"/>'s running store; it registers when it wakes.</summary>
    public static GameManager? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<GameManager>();
    }

    /// <summary>Cash added and taken away since this store started, for run reports.</summary>
    public long cashEarned { get; private set; }

    public long cashSpent { get; private set; }

    /// <summary>Cash the store held when it was left for the next one: it does not carry over.</summary>
    public long cashLeftBehind { get; private set; }

    /// <summary>Game time at which this store's manager woke: when the store was entered.</summary>
    public float enteredAt { get; private set; }

    /// <summary>Notes the balance that is about to be dropped with the store, so the store's figures still add up.</summary>
    public void LeaveCashBehind() => cashLeftBehind += PlayerData.Of(world).Cash;

    /// <summary>The store's material items, from making to their end.</summary>
    public readonly ItemFlow items = new();

    /// <summary>The store's takings, from the counters to the cash.</summary>
    public readonly MoneyFlow money = new();

    /// <summary>The store's shopping bags, from the stands to the trucks and destroy points.</summary>
    public readonly BagFlow bags = new();

    /// <summary>The one way the cash changes: no lower bound here, callers check affordability.</summary>
    public void AddCash(int value)
    {
        // Saturate rather than wrap, so a huge balance never turns negative.
        PlayerData data = PlayerData.Of(world);
        int cash = (int)Math.Clamp((long)data.Cash + value, int.MinValue, int.MaxValue);
        if (value > 0) cashEarned += value;
        else cashSpent -= value;
        data.Cash = cash;
        bus.CallUpdateCoins(cash);
    }

    public void StartGame() => world.services.Analytics.ProgressionEvent(ProgressionStatus.Start, LevelLabel());

    public void HandleLevelDone(bool isWin)
    {
        // The label names the level that was just played, so it is taken before the level moves on.
        string label = LevelLabel();
        if (isWin)
        {
            PlayerData.Of(world).CurrentLevel += 1;
            world.services.Analytics.ProgressionEvent(ProgressionStatus.Complete, label);
        }
        else
        {
            world.services.Analytics.ProgressionEvent(ProgressionStatus.Fail, label);
        }
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        enteredAt = Time.time;
        world.services.Application.sleepTimeout = IApplicationFacts.NeverSleep;
        bus = new BusSystem(world);
    }

    protected override void OnEnable()
    {
        // Before subscribing: a display already listening gets the balance, and nothing it raises reaches us yet.
        bus.CallUpdateCoins(PlayerData.Of(world).Cash);
        bus.OnNewLevelStart += StartGame;
        bus.OnLevelDone += HandleLevelDone;
        bus.OnAddCash += AddCash;
    }

    protected override void OnDisable()
    {
        bus.OnNewLevelStart -= StartGame;
        bus.OnLevelDone -= HandleLevelDone;
        bus.OnAddCash -= AddCash;
    }

    protected override void Start()
    {
        world.services.Analytics.Initialize();
        bus.CallNewLevelLoad();
    }

    protected override void OnDestroy()
    {
        world.services.Application.sleepTimeout = IApplicationFacts.SystemSetting;
        world.registry.Remove(this);
    }

    private string LevelLabel() => LevelManager.LevelLabel(PlayerData.Of(world).CurrentLevel, levelMan is null ? 0 : levelMan.GetLevelLenght());
}
