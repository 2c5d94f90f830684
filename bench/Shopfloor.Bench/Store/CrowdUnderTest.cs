using System.Diagnostics;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Store;

/// <summary>
/// One open store filled with its crowd and kept open while the other crowds are measured beside it, so the
/// batches of every crowd can take turns. Each batch is timed on its own with what the crowd was doing after it.
/// </summary>
public sealed class CrowdUnderTest : IDisposable
{
    private const int WarmUpSteps = 1500;

    private readonly OpenStore store;
    private readonly TimedPhysics physics;
    private readonly Stopwatch watch = new();
    private readonly double[] batchMicroseconds;
    private readonly double[] batchPresent;
    private readonly int servedBefore;
    private readonly long stepsBefore;
    private double walking;
    private double queueing;
    private int served;
    private long allocated;
    private int batches;

    public CrowdUnderTest(int customers, int batchCount)
    {
        this.customers = customers;
        store = new OpenStore(seed: 1);
        StoreCrowd.Fill(store.world, customers);
        for (int i = 0; i < WarmUpSteps; i++) store.world.Advance(GameTime.DefaultFixedDeltaTime);
        batchMicroseconds = new double[batchCount];
        batchPresent = new double[batchCount];
        servedBefore = CrowdSample.Take(store.world).served;
        stepsBefore = store.world.time.fixedStepCount;
        physics = TimedPhysics.Attach(store.world);
    }

    public int customers { get; }

    /// <summary>Microseconds per step of each batch so far.</summary>
    public ReadOnlySpan<double> batchTimes => batchMicroseconds.AsSpan(0, batches);

    /// <summary>Customers present after each batch so far.</summary>
    public ReadOnlySpan<double> batchCrowds => batchPresent.AsSpan(0, batches);

    public void RunBatch(int steps)
    {
        World world = store.world;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < steps; i++) world.Advance(GameTime.DefaultFixedDeltaTime);
        watch.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        CrowdSample sample = CrowdSample.Take(world);
        batchMicroseconds[batches] = watch.Elapsed.TotalMicroseconds / steps;
        batchPresent[batches] = sample.present;
        walking += sample.walking;
        queueing += sample.queueing;
        served = sample.served - servedBefore;
        batches++;
    }

    /// <summary>What the batches cost: the median batch's time per step, the mean of all batches beside it.</summary>
    public StepCost Result(int stepsPerBatch)
    {
        long steps = store.world.time.fixedStepCount - stepsBefore;
        if (steps != (long)batches * stepsPerBatch) throw new InvalidOperationException($"{batches * stepsPerBatch} operations ran {steps} fixed steps, not one each.");
        double present = 0d, mean = 0d;
        for (int b = 0; b < batches; b++)
        {
            present += batchPresent[b];
            mean += batchMicroseconds[b];
        }
        return new StepCost(customers, present / batches, walking / batches, queueing / batches, served,
            FixedStepCost.Median(batchTimes), mean / batches, physics.elapsedMicroseconds / steps, (double)allocated / steps);
    }

    public void Dispose() => store.Dispose();
}
