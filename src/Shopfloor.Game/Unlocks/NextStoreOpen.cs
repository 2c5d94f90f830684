using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The store's last spot. Paid in full, it wipes the store's saved progress, raises the level number, tells
/// the publisher, stops every tween and goes back to the loading screen, which opens the next store with no
/// cash. Its progress is saved like every spot's, so money paid in before a restart is not lost; found paid
/// at load (the game ended between the payment and the reload), it moves on at once.
/// </summary>
public sealed class NextStoreOpen : UnlockSpot
{
    // What the reset forgets; the level builder fills them from everything the level has.
    public readonly List<Stand> allStands = new();
    public readonly List<StandOpen> allStandOpens = new();
    public readonly List<PaymentPoint> allPaymentPoints = new();
    public readonly List<RoomOpen> allRoomOpen = new();
    public readonly List<HireOpen> allHireOpen = new();
    public readonly List<UpgradeOpen> allUpgradeOpen = new();

    /// <summary>The starter piles: kept, the next round of the stores would start with them empty.</summary>
    public readonly List<ResourceGenerator> allGenerators = new();

    public int openPrice = 10;

    /// <summary>Game time at which the spot was paid in full in this run, for run reports; null until then.</summary>
    public float? paidAt { get; private set; }

    protected override int fullPrice => openPrice;

    // Asked again whenever the spot is found available, so each later opening brings the camera back here.
    protected override bool repeatsCinematic => true;

    /// <summary>Moves the game to the next store, in this order.</summary>
    public void ResetTheLevel()
    {
        ClearAllSaves();
        PlayerData data = PlayerData.Of(world);
        int finished = data.CurrentLevel;
        data.CurrentLevel = finished + 1;
        world.services.Publisher.LevelCompleted(finished);
        world.tweens.KillAll();
        world.registry.Set(new StoreCompletion { finishedLevel = finished });
        world.scenes.LoadScene(GameScenes.Loading);
    }

    /// <summary>Forgets the store's progress; each saver also stops saving, so the scene's end cannot write it back.</summary>
    public void ClearAllSaves()
    {
        TipMoneySaver.Instance(world)?.ClearSaves();
        Clear(allStands);
        Clear(allRoomOpen);
        Clear(allStandOpens);
        Clear(allPaymentPoints);
        Clear(allUpgradeOpen);
        Clear(allHireOpen);
        Clear(allGenerators);
        ClearSaves();
        GameManager.Instance(world)?.LeaveCashBehind();
        PlayerData.Of(world).Cash = 0;
    }

    protected override void PaidInFull()
    {
        isOpened = true;
        paidAt = Time.time;
        ResetTheLevel();
    }

    protected override void ApplyState() => Show(!isOpened);

    protected override void AfterStart()
    {
        // Paid before the game ended and not yet moved on: nothing of this store may be played on.
        if (isOpened) ResetTheLevel();
        else ApplyState();
    }

    protected override void MakeCinematic() => FollowObject.Instance(world)?.DoCinematicMove(transform, 0f);

    private static void Clear<T>(List<T> savers) where T : PauseSaver
    {
        for (int i = 0; i < savers.Count; i++) savers[i].ClearSaves();
    }
}
