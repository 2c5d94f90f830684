using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Store;

/// <summary>
/// The cost of one fixed step of store 1, everything open, as the crowd grows. Each operation advances the
/// world by exactly one fixed step of 0.02 s, so it is one frame with one fixed step in it: the physics,
/// navigation, customers, the autopilot and the rest of the frame together. Marginal is what each customer
/// added since the smaller crowd above it; flat marginals mean the step grows linearly with the crowd.
/// </summary>
public static class FixedStepCost
{
    private const int WarmUpSteps = 1500;
    private const int Batches = 10;
    private const int StepsPerBatch = 150;

    public static readonly int[] Crowds = [10, 50, 200, 1000];

    public static void Run(IReadOnlyList<int> crowds, string? reportPath)
    {
        Console.WriteLine("| customers | present | walking | queueing | paid | us per step | of it physics | median batch | us per customer | marginal us per customer | allocated per step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        var costs = new List<StepCost>();
        foreach (int customers in crowds)
        {
            StepCost cost = Measure(customers);
            costs.Add(cost);
            string marginal = costs.Count == 1 ? "" : Format(Marginal(costs[^2], cost));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {customers} | {cost.meanPresent:F0} | {cost.meanWalking:F0} | {cost.meanQueueing:F0} | {cost.served} | {cost.meanMicroseconds:F1} | {cost.physicsMicroseconds:F1} | {cost.medianBatchMicroseconds:F1} | {cost.meanMicroseconds / cost.meanPresent:F2} | {marginal} | {cost.allocatedPerStep:F1} B |"));
        }
        if (reportPath is not null) Write(reportPath, costs);
    }

    /// <summary>What each customer added between two crowds, per step.</summary>
    private static double Marginal(StepCost smaller, StepCost larger) =>
        (larger.meanMicroseconds - smaller.meanMicroseconds) / (larger.meanPresent - smaller.meanPresent);

    private static string Format(double value) => value.ToString("F2", CultureInfo.InvariantCulture);

    private static StepCost Measure(int customers)
    {
        using var store = new OpenStore(seed: 1);
        World world = store.world;
        StoreCrowd.Fill(world, customers);
        for (int i = 0; i < WarmUpSteps; i++) world.Advance(GameTime.DefaultFixedDeltaTime);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var batches = new double[Batches];
        double present = 0d, walking = 0d, queueing = 0d;
        int servedBefore = CrowdSample.Take(world).served, served = 0;
        long stepsBefore = world.time.fixedStepCount;
        long allocated = 0;
        var watch = new Stopwatch();
        TimedPhysics physics = TimedPhysics.Attach(world);
        for (int b = 0; b < Batches; b++)
        {
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < StepsPerBatch; i++) world.Advance(GameTime.DefaultFixedDeltaTime);
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            batches[b] = watch.Elapsed.TotalMicroseconds / StepsPerBatch;
            CrowdSample sample = CrowdSample.Take(world);
            present += sample.present;
            walking += sample.walking;
            queueing += sample.queueing;
            served = sample.served - servedBefore;
        }
        long steps = world.time.fixedStepCount - stepsBefore;
        if (steps != Batches * StepsPerBatch) throw new InvalidOperationException($"{Batches * StepsPerBatch} operations ran {steps} fixed steps, not one each.");
        double physicsPerStep = physics.elapsedMicroseconds / (Batches * StepsPerBatch);
        double mean = 0d;
        foreach (double batch in batches) mean += batch;
        mean /= Batches;
        Array.Sort(batches);
        return new StepCost(customers, present / Batches, walking / Batches, queueing / Batches, served, mean, physicsPerStep, batches[Batches / 2], (double)allocated / (Batches * StepsPerBatch));
    }

    private static void Write(string path, List<StepCost> costs)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("fixedStepSeconds", GameTime.DefaultFixedDeltaTime);
        json.WriteStartArray("crowds");
        foreach (StepCost cost in costs)
        {
            json.WriteStartObject();
            json.WriteNumber("customers", cost.customers);
            json.WriteNumber("meanPresent", Math.Round(cost.meanPresent, 1));
            json.WriteNumber("meanWalking", Math.Round(cost.meanWalking, 1));
            json.WriteNumber("meanQueueing", Math.Round(cost.meanQueueing, 1));
            json.WriteNumber("paid", cost.served);
            json.WriteNumber("meanMicroseconds", Math.Round(cost.meanMicroseconds, 2));
            json.WriteNumber("physicsMicroseconds", Math.Round(cost.physicsMicroseconds, 2));
            json.WriteNumber("medianBatchMicroseconds", Math.Round(cost.medianBatchMicroseconds, 2));
            json.WriteNumber("allocatedBytesPerStep", Math.Round(cost.allocatedPerStep, 1));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
