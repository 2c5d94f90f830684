namespace Shopfloor.Bench.Store;

/// <summary>
/// What one fixed step of the open store cost with a given crowd, and what the crowd did meanwhile: the median
/// batch's time per step, and the mean over all batches, which one slow batch on a shared machine pulls up.
/// </summary>
public readonly record struct StepCost(int customers, double meanPresent, double meanWalking, double meanQueueing, int served, double stepMicroseconds, double meanMicroseconds, double physicsMicroseconds, double allocatedPerStep);
