using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Workers;

/// <summary>
/// The level's workers and the upgrades bought for them: every upgrade reaches every present worker, and
/// a worker hired later catches up on the totals at its creation.
/// </summary>
public sealed class WorkerManager : Component
{
    public readonly List<Worker> allWorkers = new();

    /// <summary>The carry slots of every worker upgrade bought.</summary>
    public int currentAddedStack;

    /// <summary>The walking speed of every worker upgrade bought.</summary>
    public float currentAddedSpeed;

    /// <summary>The workers of the running store.</summary>
    public static WorkerManager? Instance(World world) => world.registry.Get<WorkerManager>();

    public void AddWorker(Worker work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!allWorkers.Contains(work)) allWorkers.Add(work);
    }

    /// <summary>Adds <paramref name="count"/> slots and <paramref name="speed"/> to every worker, now and later.</summary>
    public void UpgradeAllWorkers(int count, float speed)
    {
        currentAddedStack += count;
        currentAddedSpeed += speed;
        for (int i = 0; i < allWorkers.Count; i++) allWorkers[i].UpgradeTheWorker(count, speed);
    }

    protected override void Awake() => world.registry.Set(this);

    protected override void OnDestroy() => world.registry.Remove(this);
}
