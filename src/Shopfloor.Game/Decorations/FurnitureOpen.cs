using System.Globalization;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Decorations;

/// <summary>
/// A decoration spot: free, but usable only once a stand kind has been unlocked somewhere in the game.
/// It shows with its unlock group like any spot, with a lock sign while its stand kind is still locked;
/// once unlocked, its chooser's zone opens the panel of variants. A spot locked at load is counted in its
/// group until the first choice; whether the stand kind is unlocked is kept under the spot's name.
/// <para>
/// The marker on the floor is the first child; the chooser (<see cref="FurnitureUnlock"/>) is a descendant
/// and its collider is the zone.
/// </para>
/// </summary>
public sealed class FurnitureOpen : FocusSaver
{
    public const string LockedFormat = "{0} Locked";

    /// <summary>Optional: not counted in its group and never steering the arrow.</summary>
    public bool isSkipPriority;

    /// <summary>Fly the camera here when the spot first becomes available; never saved.</summary>
    public bool willMakeCinematic;

    /// <summary>The unlock group: an index into the unlock order's counters (0 = always available).</summary>
    public int priorityOrder;

    /// <summary>The stand kind that must be unlocked first; None asks for nothing.</summary>
    public StandType standToOpen;

    public bool isTargetUnlocked;

    /// <summary>The marker on the floor: the spot's first child.</summary>
    public GameObject? spot;

    /// <summary>The chooser's zone, on once the spot is shown and its stand kind unlocked.</summary>
    public Collider? openCol;

    public Label? label;

    public WardrobeSO? unlockData;

    public FurnitureUnlock? furnitureUnlock;

    /// <summary>Whether the spot is shown: its group is available.</summary>
    public bool isAvailable { get; private set; }

    // Counted out at the first choice only: a further choice would take another spot's count.
    private bool isCounted;
    private Action? availabilityCheck;
    private Action<StandType>? standOpened;
    private bool listening;
    private bool isLoaded;
    private string? openedKey;
    private string? lockedText;

    /// <summary>Reads whether <see cref="standToOpen"/> is unlocked and shows or hides the lock sign to match.</summary>
    public void CheckTargetUnlocked()
    {
        isTargetUnlocked = standToOpen == StandType.None || (unlockData ??= WardrobeSO.Of(world)).IsOpened(world, standToOpen);
        if (isTargetUnlocked)
        {
            StopListening();
            // Stored at once, so a choice stored after it is shown again even if the game ends before losing focus.
            WriteSaves();
            return;
        }
        label?.SetTheText(lockedText ??= string.Format(CultureInfo.InvariantCulture, LockedFormat, standToOpen.ToString()));
    }

    /// <summary>A stand kind was unlocked somewhere: the spot's own opens its zone and takes its lock sign away at once.</summary>
    public void OpenTheFurnitureBuy(StandType type)
    {
        if (type != standToOpen || isTargetUnlocked) return;
        isTargetUnlocked = true;
        StopListening();
        WriteSaves();
        Show();
    }

    /// <summary>A choice was made: the first one counts the spot out of its group.</summary>
    public void RemoveFromPriorityList()
    {
        if (!isCounted) return;
        isCounted = false;
        PriorityManager.Instance(world)?.RemoveFromList(priorityOrder);
    }

    /// <summary>Shows the spot when its group is available; run after start-up and whenever a counted spot opens.</summary>
    public void ControlAfterOpening()
    {
        PriorityManager? order = PriorityManager.Instance(world);
        bool wasLocked = !isTargetUnlocked;
        isAvailable = priorityOrder <= 0 || order is null || order.IsAvailable(priorityOrder);
        if (isAvailable && wasLocked) CheckTargetUnlocked();
        Show();
        // Unlocked before this look: no flight, and the arrow shows what still waits.
        if (!isAvailable || !wasLocked) return;
        if (priorityOrder > 0 && willMakeCinematic)
        {
            willMakeCinematic = false;
            FollowObject.Instance(world)?.DoCinematicMove(transform, 0f);
        }
        if (!isSkipPriority) order?.SetTransform(transform);
    }

    protected override void Awake()
    {
        availabilityCheck = ControlAfterOpening;
        standOpened = OpenTheFurnitureBuy;
        if (spot is null && transform.childCount > 0) spot = transform.GetChild(0).gameObject;
        furnitureUnlock ??= GetComponentInChildren<FurnitureUnlock>(includeInactive: true);
        label ??= GetComponentInChildren<Label>(includeInactive: true);
    }

    /// <summary>Reads whether the stand kind was stored as unlocked, once, before the spot or its chooser first needs it.</summary>
    public void LoadSaves()
    {
        if (isLoaded) return;
        isLoaded = true;
        isTargetUnlocked = world.preferences.GetInt(OpenedKey) == 1 || standToOpen == StandType.None;
        if (!isTargetUnlocked && isActiveAndEnabled) Listen();
    }

    protected override void OnEnable()
    {
        if (isLoaded && !isTargetUnlocked) Listen();
    }

    protected override void OnDisable() => StopListening();

    protected override void Start()
    {
        LoadSaves();
        unlockData ??= WardrobeSO.Of(world);
        if (!isTargetUnlocked)
        {
            if (!isSkipPriority)
            {
                PriorityManager.Instance(world)?.AddToPriorityList(priorityOrder);
                isCounted = true;
            }
        }
        PriorityManager.Events(world).onObjectRemoved += availabilityCheck;
        // Nothing shows until the whole level has counted itself.
        isAvailable = priorityOrder <= 0;
        if (isAvailable) CheckTargetUnlocked();
        Show();
        StartCoroutine(ControlAfterStart());
    }

    protected override void WriteSaves()
    {
        if (isLoaded) world.preferences.SetInt(OpenedKey, isTargetUnlocked ? 1 : 0);
    }

    // The notifications outlive the scene, so the spot leaves them.
    protected override void OnDestroy()
    {
        StopListening();
        PriorityManager.Events(world).onObjectRemoved -= availabilityCheck;
    }

    private IEnumerator<Wait> ControlAfterStart()
    {
        yield return Wait.FixedStep;
        ControlAfterOpening();
    }

    // Marker with the group; zone once the stand kind is unlocked too; lock sign while it is not.
    private void Show()
    {
        spot?.SetActive(isAvailable);
        if (openCol is not null) openCol.enabled = isAvailable && isTargetUnlocked;
        label?.gameObject.SetActive(isAvailable && !isTargetUnlocked);
    }

    private void Listen()
    {
        if (listening) return;
        listening = true;
        WardrobeItem.Events(world).OnStandOpen += standOpened;
    }

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        WardrobeItem.Events(world).OnStandOpen -= standOpened;
    }

    private string OpenedKey => openedKey ??= SaveKeys.ObjectKey(gameObject, SaveKeys.IsOpened);
}
