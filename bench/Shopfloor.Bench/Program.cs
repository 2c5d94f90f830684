using BenchmarkDotNet.Running;
using Shopfloor.Bench.Loop;
using Shopfloor.Bench.Store;

// "alloc" prints the quick steady-state table, "store [--report FILE]" the open store's step cost against its
// crowd; anything else goes to BenchmarkDotNet's switcher.
if (args.Length > 0 && args[0] == "alloc")
{
    Console.WriteLine("| measure | size | run | time | allocated |");
    Console.WriteLine("|---|---|---|---|---|");
    SteadyStateAllocation.Run(200, 20_000);
    SteadyStateAllocation.Run(2000, 10_000);
    return;
}
if (args.Length > 0 && args[0] == "store")
{
    FixedStepCost.Run(args.Length == 3 && args[1] == "--report" ? args[2] : null);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
