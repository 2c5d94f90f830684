namespace Shopfloor.Desktop.Bench;

/// <summary>One scene's frame times in milliseconds, and the managed bytes its frames allocated on average.</summary>
internal readonly record struct BenchResult(string name, int pieces, double median, double p99, double allocatedPerFrame);
