using BenchmarkDotNet.Running;
using Shopfloor.Bench.Loop;

// "alloc" prints the quick steady-state table; anything else goes to BenchmarkDotNet's switcher.
if (args.Length > 0 && args[0] == "alloc")
{
    Console.WriteLine("| measure | size | run | time | allocated |");
    Console.WriteLine("|---|---|---|---|---|");
    SteadyStateAllocation.Run(200, 20_000);
    SteadyStateAllocation.Run(2000, 10_000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
