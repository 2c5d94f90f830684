using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The unlock spot of a stand, a payment point or any other object: once paid, the object rises out of the
/// floor where the marker was. The object is held switched off from its creation until the spot has read its
/// saves, so it starts up (and registers with its store) only once it is paid for. A stand opened by payment
/// is first shown to the new-stand card, which announces a kind the store does not have yet.
/// </summary>
public sealed class StandOpen : UnlockSpot
{
    /// <summary>How far below its resting height the opened object starts its rise.</summary>
    public const float RiseDepth = 2f;

    public const float RiseSeconds = 1f;

    public ParticleBurst? confeti;

    /// <summary>What shows up when the spot opens.</summary>
    public GameObject? standToOpen;

    public int openPrice = 10;

    /// <summary>What one product of the opened stand sells for, shown on the new-stand card.</summary>
    public int productPrice;

    /// <summary>Seconds the camera waits before its flight here.</summary>
    public float waitBeforeCinematic;

    /// <summary>Blocks the walkers' paths only while the opened object stands.</summary>
    public NavObstacle? navMeshObstacle;

    /// <summary>Where the opened stand's kind is unlocked for good, for the wardrobe and the decorations.</summary>
    public WardrobeSO? wardrobeSO;

    protected override int fullPrice => openPrice;

    /// <summary>The opened object shows up with its rise, and the unlock order moves on.</summary>
    public void OpenTheStand()
    {
        isOpened = true;
        SoundManager.PlaySound(world, SoundNames.StandOpening);
        confeti?.Play();
        // Before the stand registers with its store, so the store does not know the kind yet.
        AnnounceTheKind();
        SetStandAtStart();
        Rise();
        UnlockTheKind();
        if (!isSkipPriority) PriorityManager.Instance(world)?.RemoveFromList(priorityOrder);
    }

    /// <summary>The opened object stands exactly when the spot is paid; marker, zone and label are there exactly when not.</summary>
    public void SetStandAtStart()
    {
        standToOpen?.SetActive(isOpened);
        // The store serves its counters in the order their spots open.
        PaymentPoint? counter = standToOpen?.GetComponent<PaymentPoint>();
        if (counter is not null) counter.priorityOrder = priorityOrder;
        if (navMeshObstacle is not null) navMeshObstacle.enabled = isOpened;
        // Solid bodies carve the walkable floor only when it is carved; one that shows up later must carve
        // now, or walkers' paths run through it.
        else if (isOpened) NavmeshBaker.Baker(world)?.sampleSurface?.InvalidateCarving();
        Show(!isOpened);
    }

    protected override void PaidInFull() => OpenTheStand();

    protected override void ApplyState() => SetStandAtStart();

    protected override void MakeCinematic() => FollowObject.Instance(world)?.DoCinematicMove(transform, waitBeforeCinematic);

    protected override void Awake()
    {
        Transform? parent = transform.parent;
        navMeshObstacle ??= parent?.gameObject.GetComponentInChildren<NavObstacle>(includeInactive: true);
        if (navMeshObstacle is not null) navMeshObstacle.enabled = false;
        // Nothing the spot opens may start up (and register with its store) before the spot has read whether it is paid.
        standToOpen?.SetActive(false);
        base.Awake();
    }

    private void AnnounceTheKind()
    {
        if (standToOpen is null || !standToOpen.TryGetComponent(out Stand stand)) return;
        FurnitureCardUI.Instance(world)?.ControlIsOpenedBefore(stand.type, productPrice, stand.GetComponentInParent<StandManager>(includeInactive: true));
    }

    private void UnlockTheKind()
    {
        if (wardrobeSO is null || standToOpen is null || !standToOpen.TryGetComponent(out Stand stand)) return;
        if (!wardrobeSO.IsOpened(world, stand.type)) wardrobeSO.OpenItem(world, stand.type);
    }

    private void Rise()
    {
        if (standToOpen is null) return;
        Transform opened = standToOpen.transform;
        world.tweens.Kill(opened);
        float restingHeight = opened.localPosition.Y;
        opened.localPosition = opened.localPosition with { Y = restingHeight - RiseDepth };
        world.tweens.MoveAxisTo(opened, TweenAxis.Y, restingHeight, RiseSeconds, TweenSpace.Local).SetEase(Ease.OutBack);
    }
}
