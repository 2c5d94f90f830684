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
/// Every round measures every crowd in turn, so the noise of a shared machine falls on all of them alike;
/// the table shows the median round of each crowd and the summary the spread over the rounds.
/// </summary>
public static class FixedStepCost
{
    /// <summary>bench/run.sh runs its own rounds, one store run each.</summary>
    public const int DefaultRounds = 1;

    private const int WarmUpSteps = 1500;
    private const int Batches = 10;
    private const int StepsPerBatch = 150;

    // The crowds the scaling compares: the later customers against the earlier.
    private const int Smallest = 10;
    private const int Smaller = 200;
    private const int Larger = 1000;

    public static readonly int[] Crowds = [10, 50, 200, 1000];

    public static void Run(IReadOnlyList<int> crowds, int rounds, string? reportPath)
    {
        var measured = new StepCost[crowds.Count][];
        for (int c = 0; c < crowds.Count; c++) measured[c] = new StepCost[rounds];
        for (int r = 0; r < rounds; r++)
        {
            for (int c = 0; c < crowds.Count; c++) measured[c][r] = Measure(crowds[c]);
        }

        Console.WriteLine("| customers | present | walking | queueing | paid | us per step (min / median / max) | of it physics | us per customer | marginal us per customer | allocated per step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var medians = new StepCost[crowds.Count];
        for (int c = 0; c < crowds.Count; c++)
        {
            StepCost[] costs = measured[c];
            StepCost cost = medians[c] = MedianRound(costs);
            string marginal = c == 0 ? "" : Format(Marginal(medians[c - 1], cost));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {crowds[c]} | {cost.meanPresent:F0} | {cost.meanWalking:F0} | {cost.meanQueueing:F0} | {cost.served} | {Spread(costs, s => s.meanMicroseconds, "F1")} | {cost.physicsMicroseconds:F1} | {cost.meanMicroseconds / cost.meanPresent:F2} | {marginal} | {cost.allocatedPerStep:F1} B |"));
        }

        double[]? scaling = Scaling(crowds, measured);
        if (scaling is not null)
        {
            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Each customer from {Smaller} to {Larger} against each from {Smallest} to {Smaller}, per round: {Spread(scaling, "F2")}x"));
        }
        if (reportPath is not null) Write(reportPath, crowds, measured, medians, scaling);
    }

    /// <summary>
    /// Per round, what each customer added from <see cref="Smaller"/> to <see cref="Larger"/> over what each
    /// added from <see cref="Smallest"/> to <see cref="Smaller"/>; 1 for a step that grows in proportion to
    /// its crowd. Null unless all three crowds were measured.
    /// </summary>
    private static double[]? Scaling(IReadOnlyList<int> crowds, StepCost[][] measured)
    {
        int a = IndexOf(crowds, Smallest), b = IndexOf(crowds, Smaller), c = IndexOf(crowds, Larger);
        if (a < 0 || b < 0 || c < 0) return null;
        var ratios = new double[measured[a].Length];
        for (int r = 0; r < ratios.Length; r++) ratios[r] = Marginal(measured[b][r], measured[c][r]) / Marginal(measured[a][r], measured[b][r]);
        return ratios;
    }

    private static int IndexOf(IReadOnlyList<int> crowds, int customers)
    {
        for (int i = 0; i < crowds.Count; i++)
        {
            if (crowds[i] == customers) return i;
        }
        return -1;
    }

    /// <summary>What each customer added between two crowds, per step.</summary>
    private static double Marginal(StepCost smaller, StepCost larger) =>
        (larger.meanMicroseconds - smaller.meanMicroseconds) / (larger.meanPresent - smaller.meanPresent);

    private static StepCost MedianRound(StepCost[] costs)
    {
        var sorted = (StepCost[])costs.Clone();
        Array.Sort(sorted, (x, y) => x.meanMicroseconds.CompareTo(y.meanMicroseconds));
        return sorted[sorted.Length / 2];
    }

    private static string Spread(StepCost[] costs, Func<StepCost, double> figure, string format)
    {
        var values = new double[costs.Length];
        for (int i = 0; i < costs.Length; i++) values[i] = figure(costs[i]);
        return Spread(values, format);
    }

    private static string Spread(double[] values, string format)
    {
        (double min, double median, double max) = Figures(values);
        return $"{min.ToString(format, CultureInfo.InvariantCulture)} / {median.ToString(format, CultureInfo.InvariantCulture)} / {max.ToString(format, CultureInfo.InvariantCulture)}";
    }

    private static (double min, double median, double max) Figures(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return (sorted[0], sorted[sorted.Length / 2], sorted[^1]);
    }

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

    private static void Write(string path, IReadOnlyList<int> crowds, StepCost[][] measured, StepCost[] medians, double[]? scaling)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("fixedStepSeconds", GameTime.DefaultFixedDeltaTime);
        json.WriteNumber("rounds", measured.Length == 0 ? 0 : measured[0].Length);
        json.WriteStartArray("crowds");
        for (int c = 0; c < crowds.Count; c++)
        {
            StepCost cost = medians[c];
            json.WriteStartObject();
            json.WriteNumber("customers", cost.customers);
            json.WriteNumber("meanPresent", Math.Round(cost.meanPresent, 1));
            json.WriteNumber("meanWalking", Math.Round(cost.meanWalking, 1));
            json.WriteNumber("meanQueueing", Math.Round(cost.meanQueueing, 1));
            json.WriteNumber("paid", cost.served);
            // The median round's; the rounds' own means follow.
            json.WriteNumber("meanMicroseconds", Math.Round(cost.meanMicroseconds, 2));
            json.WriteNumber("physicsMicroseconds", Math.Round(cost.physicsMicroseconds, 2));
            json.WriteNumber("medianBatchMicroseconds", Math.Round(cost.medianBatchMicroseconds, 2));
            json.WriteNumber("allocatedBytesPerStep", Math.Round(cost.allocatedPerStep, 1));
            WriteFigures(json, "roundMicroseconds", Values(measured[c]));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (scaling is not null) WriteFigures(json, "scaling", scaling);
        json.WriteEndObject();
    }

    private static double[] Values(StepCost[] costs)
    {
        var values = new double[costs.Length];
        for (int i = 0; i < costs.Length; i++) values[i] = costs[i].meanMicroseconds;
        return values;
    }

    private static void WriteFigures(Utf8JsonWriter json, string name, double[] values)
    {
        (double min, double median, double max) = Figures(values);
        json.WriteStartObject(name);
        json.WriteNumber("min", Math.Round(min, 2));
        json.WriteNumber("median", Math.Round(median, 2));
        json.WriteNumber("max", Math.Round(max, 2));
        json.WriteEndObject();
    }
}
