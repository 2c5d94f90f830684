using System.Globalization;
using BenchmarkDotNet.Running;
using Shopfloor.Bench.Loop;
using Shopfloor.Bench.Store;

// "alloc" prints the quick steady-state table, "store [--report FILE] [--rounds N] [customers ...]" the open
// store's step cost against its crowd, "pile" the frame a full pile lands in; anything else goes to
// BenchmarkDotNet's switcher.
if (args.Length > 0 && args[0] == "alloc")
{
    Console.WriteLine("| measure | size | run | time | allocated |");
    Console.WriteLine("|---|---|---|---|---|");
    SteadyStateAllocation.Run(200, 20_000);
    SteadyStateAllocation.Run(2000, 10_000);
    return 0;
}
if (args.Length > 0 && args[0] == "store")
{
    string? report = null;
    int rounds = FixedStepCost.DefaultRounds;
    var crowds = new List<int>();
    for (int i = 1; i < args.Length; i++)
    {
        if (args[i] == "--report" && i + 1 < args.Length) report = args[++i];
        else if (args[i] == "--rounds" && i + 1 < args.Length && Positive(args[++i], out rounds)) continue;
        else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int customers) && customers > 0) crowds.Add(customers);
        else
        {
            Console.Error.WriteLine($"store takes [--report FILE] [--rounds N] [customers ...], not '{args[i]}'.");
            return 2;
        }
    }
    FixedStepCost.Run(crowds.Count > 0 ? crowds : FixedStepCost.Crowds, rounds, report);
    return 0;
}
if (args.Length > 0 && args[0] == "pile")
{
    PileLanding.Run();
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;

static bool Positive(string text, out int value) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
