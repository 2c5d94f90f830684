namespace Shopfloor.Desktop.Tests.Process;

/// <summary>How a run of the game ended: its exit code and what it wrote.</summary>
public sealed record GameRun(int exitCode, string output, string error);
