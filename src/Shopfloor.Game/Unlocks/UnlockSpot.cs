using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// A marked zone that takes the player's money in growing steps while the avatar stands still in it, shows
/// what is left on its label and opens something once the price is paid. The spot is shown only while its
/// unlock group is available; its progress is kept under its object's name.
/// <para>
/// The object carries the spot and its zone collider; its first child is the marker on the floor. A kind of
/// spot says what its price is, what paying in full does, how its opened state looks and how the camera
/// flies to it.
/// </para>
/// </summary>
public abstract class UnlockSpot : PauseSaver
{
    /// <summary>The shortest time between two pay-in steps.</summary>
    public const float TakeInterval = 0.05f;

    /// <summary>The paying money flies this far above the spot.</summary>
    public const float MoneyTargetHeight = 2f;

    /// <summary>Optional: not counted in its group and never steering the arrow.</summary>
    public bool isSkipPriority;

    /// <summary>Fly the camera here when the spot becomes available (once, unless the kind repeats it); never saved.</summary>
    public bool willMakeCinematic;

    /// <summary>The unlock group: an index into the unlock order's counters (0 = always available).</summary>
    public int priorityOrder;

    public Label? label;

    /// <summary>No pay-in step before this game time.</summary>
    public float lastTakeTime;

    public bool isOpened;

    /// <summary>Money paid in so far, never above the price.</summary>
    public int takenForOpen;

    /// <summary>Growth of the step size per step.</summary>
    public float moneySpeedFactor = 1.1f;

    /// <summary>The current step size; grows for the life of the scene, across visits.</summary>
    public float eachTakeCount = 1f;

    public Player? player;

    /// <summary>The pay-in zone: the spot object's own collider.</summary>
    public Collider? openCol;

    /// <summary>The marker on the floor: the spot object's first child.</summary>
    public GameObject? spot;

    /// <summary>Part of the marker that grows with the share paid, so standing in the spot shows progress.</summary>
    public Transform? fill;

    public PlayerMove? playerMove;

    private Action? availabilityCheck;
    private string? openedKey;
    private string? takenKey;

    /// <summary>The price in money units.</summary>
    protected abstract int fullPrice { get; }

    /// <summary>Money paid in since the spot started, saved progress aside, for run reports.</summary>
    public int paidIn { get; private set; }

    /// <summary>What is left to pay before the spot opens.</summary>
    public int remainingPrice => fullPrice - takenForOpen;

    /// <summary>One pay-in attempt, made on every physics step the avatar stays in the zone.</summary>
    public void TakeForOpen()
    {
        if (playerMove is null)
        {
            playerMove = PlayerMove.Instance(world);
            return;
        }
        Player? avatar = player ??= Player.Instance(world);
        int price = fullPrice;
        if (avatar is null || Time.IsBefore(lastTakeTime) || isOpened || PlayerData.Of(world).Cash < 1 || playerMove.isMoving) return;
        if (takenForOpen >= price) return;
        HandleTheCount(price, takenForOpen);
        lastTakeTime = Time.time + TakeInterval;
        int step = (int)eachTakeCount;
        takenForOpen += step;
        paidIn += step;
        // Stored with the cash it took, so the frame's one save holds both and a game ended now loses nothing.
        Save();
        SetText();
        Vector3 at = transform.position;
        avatar.SpendMoney(step, new Vector3(at.X, at.Y + MoneyTargetHeight, at.Z));
        if (takenForOpen >= price) PaidInFull();
    }

    /// <summary>Grows the step size, then cuts it to the cash and to what is left of the price.</summary>
    public void HandleTheCount(int maxPrice, int currentTaken)
    {
        eachTakeCount *= moneySpeedFactor;
        float cash = PlayerData.Of(world).Cash;
        if (eachTakeCount > cash) eachTakeCount = cash;
        float left = maxPrice - currentTaken;
        if (eachTakeCount > left) eachTakeCount = left;
    }

    /// <summary>"$" and what is left to pay; the marker's fill shows the share paid.</summary>
    public void SetText()
    {
        int price = fullPrice;
        label?.SetPrice(price - takenForOpen);
        if (fill is null) return;
        float share = price > 0 ? Math.Clamp((float)takenForOpen / price, 0f, 1f) : 1f;
        // Across and along the floor, whether the fill is a plane on it or a picture lying on it.
        fill.localScale = new Vector3(share, share, share);
    }

    /// <summary>Shows the spot when its group is available; run after start-up and whenever a counted spot opens.</summary>
    public void ControlAfterOpening()
    {
        if (isOpened) return;
        PriorityManager? order = PriorityManager.Instance(world);
        if (priorityOrder > 0)
        {
            bool available = order is null || order.IsAvailable(priorityOrder);
            Show(available);
            if (!available) return;
            if (repeatsCinematic)
            {
                // The arrow first, then the camera, asked again at every check while the spot waits.
                if (!isSkipPriority) order?.SetTransform(transform);
                if (willMakeCinematic) MakeCinematic();
                return;
            }
            if (willMakeCinematic)
            {
                willMakeCinematic = false;
                MakeCinematic();
            }
        }
        else
        {
            Show(true);
        }
        if (!isSkipPriority) order?.SetTransform(transform);
    }

    /// <summary>What paying the whole price does.</summary>
    protected abstract void PaidInFull();

    /// <summary>Makes the scene match <see cref="isOpened"/>: at load, one physics step later and at opening.</summary>
    protected abstract void ApplyState();

    /// <summary>The camera flight asked for when the spot first becomes available.</summary>
    protected abstract void MakeCinematic();

    /// <summary>Whether the flight is asked for at every check that finds the spot available, not only the first.</summary>
    protected virtual bool repeatsCinematic => false;

    /// <summary>Physics steps after start-up before the spot applies its state once more.</summary>
    protected virtual int startSteps => 1;

    /// <summary>What the spot does once its start-up steps have passed: by default, match the scene to its state.</summary>
    protected virtual void AfterStart() => ApplyState();

    /// <summary>Marker, zone and label on or off together.</summary>
    protected void Show(bool visible)
    {
        spot?.SetActive(visible);
        if (openCol is not null) openCol.enabled = visible;
        label?.gameObject.SetActive(visible);
    }

    protected override void Awake()
    {
        availabilityCheck = ControlAfterOpening;
        playerMove = PlayerMove.Instance(world);
        openCol ??= GetComponent<Collider>();
        if (spot is null && transform.childCount > 0) spot = transform.GetChild(0).gameObject;
    }

    protected override void Start()
    {
        LoadSaves();
        ApplyState();
        player = Player.Instance(world);
        if (!isOpened)
        {
            if (!isSkipPriority) PriorityManager.Instance(world)?.AddToPriorityList(priorityOrder);
            PriorityManager.Events(world).onObjectRemoved += availabilityCheck;
            SetText();
        }
        // A room spot that is opened has put itself away with its parent: nothing is left to check.
        if (gameObject.activeInHierarchy) StartCoroutine(ControlAfterStart());
    }

    // At least one physics step, so that every spot of the level has counted itself first.
    private IEnumerator<Wait> ControlAfterStart()
    {
        for (int i = 0; i < startSteps; i++) yield return Wait.FixedStep;
        AfterStart();
        ControlAfterOpening();
    }

    protected override void ReadSaves()
    {
        int price = fullPrice;
        // A damaged store must not break the rule that progress stays within the price.
        takenForOpen = Math.Clamp(world.preferences.GetInt(TakenKey), 0, Math.Max(price, 0));
        isOpened = world.preferences.GetInt(OpenedKey) == 1 || takenForOpen >= price;
    }

    protected override void WriteSaves()
    {
        world.preferences.SetInt(OpenedKey, isOpened ? 1 : 0);
        world.preferences.SetInt(TakenKey, takenForOpen);
    }

    protected override void ClearKeys()
    {
        world.preferences.SetInt(OpenedKey, 0);
        world.preferences.SetInt(TakenKey, 0);
    }

    // Made once: the spot writes them at every pay-in step.
    private string OpenedKey => openedKey ??= KeyOf(SaveKeys.IsOpened);

    private string TakenKey => takenKey ??= KeyOf(SaveKeys.TakenForOpen);

    // The notification outlives the scene, so every spot leaves it.
    protected override void OnDestroy()
    {
        PriorityManager.Events(world).onObjectRemoved -= availabilityCheck;
        base.OnDestroy();
    }
}
