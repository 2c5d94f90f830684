namespace Shopfloor.Desktop.Bench;

/// <summary>One scene's frame times in milliseconds.</summary>
internal readonly record struct BenchResult(string name, int pieces, double median, double p99);
