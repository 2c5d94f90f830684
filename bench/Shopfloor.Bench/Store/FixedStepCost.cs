using System.Globalization;
using System.Text.Json;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Store;

/// <summary>
/// The cost of one fixed step of store 1, everything open, as the crowd grows. Each operation advances the
/// world by exactly one fixed step of 0.02 s, so it is one frame with one fixed step in it: the physics,
/// navigation, customers, the autopilot and the rest of the frame together. Marginal is what each customer
/// added since the smaller crowd above it; flat marginals mean the step grows linearly with the crowd.
/// Every crowd's store is filled and warmed first and all stay open; then their batches take turns, one
/// batch of each crowd after the other, so a busy moment of a shared machine falls on every crowd alike
/// rather than on the one being measured then. A crowd's cost is its median batch; the scaling is taken
/// from each turn's three batches and its median kept. Each round opens the stores again.
/// </summary>
public static class FixedStepCost
{
    /// <summary>bench/run.sh runs its own rounds, one store run each.</summary>
    public const int DefaultRounds = 1;

    private const int Batches = 20;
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
        double[]? scaling = IndexOf(crowds, Smallest) >= 0 && IndexOf(crowds, Smaller) >= 0 && IndexOf(crowds, Larger) >= 0 ? new double[rounds] : null;
        for (int r = 0; r < rounds; r++)
        {
            double roundScaling = Measure(crowds, measured, r);
            if (scaling is not null) scaling[r] = roundScaling;
        }

        Console.WriteLine("| customers | present | walking | queueing | paid | us per step, median batch (rounds' min / median / max) | mean batch | of it physics, mean | us per customer | marginal us per customer | allocated per step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        var medians = new StepCost[crowds.Count];
        for (int c = 0; c < crowds.Count; c++)
        {
            StepCost[] costs = measured[c];
            StepCost cost = medians[c] = MedianRound(costs);
            string marginal = c == 0 ? "" : Format(Marginal(medians[c - 1].stepMicroseconds, medians[c - 1].meanPresent, cost.stepMicroseconds, cost.meanPresent));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {crowds[c]} | {cost.meanPresent:F0} | {cost.meanWalking:F0} | {cost.meanQueueing:F0} | {cost.served} | {Spread(costs, s => s.stepMicroseconds, "F1")} | {cost.meanMicroseconds:F1} | {cost.physicsMicroseconds:F1} | {cost.stepMicroseconds / cost.meanPresent:F2} | {marginal} | {cost.allocatedPerStep:F1} B |"));
        }

        if (scaling is not null)
        {
            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Each customer from {Smaller} to {Larger} against each from {Smallest} to {Smaller}, median over each round's turns, per round: {Spread(scaling, "F2")}x"));
        }
        if (reportPath is not null) Write(reportPath, crowds, measured, medians, scaling);
    }

    /// <summary>
    /// One round: every crowd opened, then their batches in turns. Returns the median over the turns of what
    /// each customer added from <see cref="Smaller"/> to <see cref="Larger"/> over what each added from
    /// <see cref="Smallest"/> to <see cref="Smaller"/> (1 for a step that grows in proportion to its crowd),
    /// NaN unless all three crowds are measured.
    /// </summary>
    private static double Measure(IReadOnlyList<int> crowds, StepCost[][] measured, int round)
    {
        var open = new CrowdUnderTest[crowds.Count];
        try
        {
            for (int c = 0; c < crowds.Count; c++) open[c] = new CrowdUnderTest(crowds[c], Batches);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int b = 0; b < Batches; b++)
            {
                foreach (CrowdUnderTest crowd in open) crowd.RunBatch(StepsPerBatch);
            }
            for (int c = 0; c < crowds.Count; c++) measured[c][round] = open[c].Result(StepsPerBatch);
            return TurnScaling(crowds, open);
        }
        finally
        {
            foreach (CrowdUnderTest? crowd in open) crowd?.Dispose();
        }
    }

    private static double TurnScaling(IReadOnlyList<int> crowds, CrowdUnderTest[] open)
    {
        int a = IndexOf(crowds, Smallest), b = IndexOf(crowds, Smaller), c = IndexOf(crowds, Larger);
        if (a < 0 || b < 0 || c < 0) return double.NaN;
        var ratios = new double[Batches];
        for (int t = 0; t < Batches; t++)
        {
            double smallest = open[a].batchTimes[t], smaller = open[b].batchTimes[t], larger = open[c].batchTimes[t];
            double early = Marginal(smallest, open[a].batchCrowds[t], smaller, open[b].batchCrowds[t]);
            double late = Marginal(smaller, open[b].batchCrowds[t], larger, open[c].batchCrowds[t]);
            ratios[t] = late / early;
        }
        return Median(ratios);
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
    private static double Marginal(double smallerMicroseconds, double smallerPresent, double largerMicroseconds, double largerPresent) =>
        (largerMicroseconds - smallerMicroseconds) / (largerPresent - smallerPresent);

    public static double Median(ReadOnlySpan<double> values)
    {
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static StepCost MedianRound(StepCost[] costs)
    {
        var sorted = (StepCost[])costs.Clone();
        Array.Sort(sorted, (x, y) => x.stepMicroseconds.CompareTo(y.stepMicroseconds));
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
            // The median round's; the rounds' own median batches follow.
            json.WriteNumber("stepMicroseconds", Math.Round(cost.stepMicroseconds, 2));
            json.WriteNumber("meanMicroseconds", Math.Round(cost.meanMicroseconds, 2));
            json.WriteNumber("physicsMicroseconds", Math.Round(cost.physicsMicroseconds, 2));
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
        for (int i = 0; i < costs.Length; i++) values[i] = costs[i].stepMicroseconds;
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
