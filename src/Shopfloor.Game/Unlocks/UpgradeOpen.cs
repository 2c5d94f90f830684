using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The spot that buys carry slots for the avatar, or slots and walking speed for every worker. The upgrade
/// is not saved as such: a paid spot applies it again two physics steps after every start-up, after the
/// hired workers have been created. A worker upgrade shows the worker nearest the avatar.
/// </summary>
public sealed class UpgradeOpen : UnlockSpot
{
    /// <summary>The best distance a worker has to beat in the search for the nearest.</summary>
    public const float FarDistance = 10000f;

    /// <summary>The label's picture: entry 0 for an avatar upgrade, entry 1 for a worker upgrade.</summary>
    public string[] upgradeSprites = [UnlockPictures.Upgrade, UnlockPictures.Worker];

    /// <summary>Seconds the camera waits before its flight to this spot.</summary>
    public float waitBeforeCinematic;

    /// <summary>The camera's dwell time while it shows the upgraded worker.</summary>
    public float waitOnWorkerTime = 0.5f;

    /// <summary>Carry slots added.</summary>
    public int stackCount = 5;

    /// <summary>Walking speed added to every worker; the avatar takes slots only.</summary>
    public float speedUpgrade = 1f;

    /// <summary>True upgrades the avatar, false every worker.</summary>
    public bool isForPlayer;

    public int price = 10;

    /// <summary>Whether this run has applied the upgrade yet.</summary>
    public bool isApplied { get; private set; }

    protected override int fullPrice => price;

    protected override int startSteps => 2;

    /// <summary>Paid in full: the upgrade is applied, a worker upgrade shows a worker, then the unlock order moves on.</summary>
    public void Upgrade()
    {
        isOpened = true;
        SetUpgradeStand(keepLabel: true);
        if (isForPlayer) Finish();
        else StartCoroutine(ShowTheWorker());
    }

    /// <summary>The worker nearest the avatar, the first of equally near ones; none without workers.</summary>
    public Transform? FindClosestWorker()
    {
        WorkerManager? manager = WorkerManager.Instance(world);
        if (manager is null || manager.allWorkers.Count == 0) return null;
        Vector3 from = (player ??= Player.Instance(world))?.transform.position ?? transform.position;
        List<Worker> workers = manager.allWorkers;
        Transform closest = workers[0].transform;
        float best = FarDistance;
        for (int i = 0; i < workers.Count; i++)
        {
            float distance = Vector3.Distance(from, workers[i].transform.position);
            if (distance >= best) continue;
            best = distance;
            closest = workers[i].transform;
        }
        return closest;
    }

    protected override void PaidInFull() => Upgrade();

    // At load only the looks: the upgrade itself waits for the hired workers.
    protected override void ApplyState()
    {
        if (isOpened) HideSpot(keepLabel: false);
        else ShowPrice();
    }

    protected override void AfterStart() => SetUpgradeStand(keepLabel: false);

    protected override void MakeCinematic() => FollowObject.Instance(world)?.DoCinematicMove(transform, waitBeforeCinematic);

    // Opened: the upgrade goes on once per run and the spot goes away. Not opened: the label shows the kind and the price.
    private void SetUpgradeStand(bool keepLabel)
    {
        if (!isOpened)
        {
            ShowPrice();
            return;
        }
        if (!isApplied)
        {
            isApplied = true;
            if (isForPlayer) (player ??= Player.Instance(world))?.Upgrade(stackCount);
            else WorkerManager.Instance(world)?.UpgradeAllWorkers(stackCount, speedUpgrade);
        }
        HideSpot(keepLabel);
    }

    // With no worker hired yet there is nobody to show: the camera stays with the avatar.
    private IEnumerator<Wait> ShowTheWorker()
    {
        FollowObject? camera = FollowObject.Instance(world);
        Transform? shown = FindClosestWorker();
        if (camera is not null && shown is not null)
        {
            float before = camera.waitTime;
            camera.waitTime = waitOnWorkerTime;
            camera.DoCinematicMove(shown, 0f);
            yield return Wait.Seconds(camera.CalculateWaitTime(shown.position) + waitOnWorkerTime * 0.5f);
            camera.waitTime = before;
        }
        Finish();
    }

    private void Finish()
    {
        if (!isSkipPriority) PriorityManager.Instance(world)?.RemoveFromList(priorityOrder);
        label?.Close();
    }

    private void ShowPrice()
    {
        int picture = isForPlayer ? 0 : 1;
        if (picture < upgradeSprites.Length) label?.SetLabelImage(upgradeSprites[picture]);
        SetText();
    }

    // A label paid off just now shrinks away by itself.
    private void HideSpot(bool keepLabel)
    {
        if (openCol is not null) openCol.enabled = false;
        spot?.SetActive(false);
        if (!keepLabel) label?.gameObject.SetActive(false);
    }
}
