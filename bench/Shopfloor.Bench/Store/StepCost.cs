namespace Shopfloor.Bench.Store;

/// <summary>What one fixed step of the open store cost with a given crowd, and what the crowd did meanwhile.</summary>
public readonly record struct StepCost(int customers, double meanPresent, double meanWalking, double meanQueueing, int served, double meanMicroseconds, double physicsMicroseconds, double medianBatchMicroseconds, double allocatedPerStep);
