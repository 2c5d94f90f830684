using System.Runtime.Intrinsics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// One query's view of the landmark table, four landmarks to a vector: the goal's distances, the
/// landmarks that reach the goal, and those of them the goal is nearer to than the start. The default
/// is no landmarks at all.
/// </summary>
internal readonly record struct NavLandmarkLanes(
    bool used,
    Vector128<int> goalLow,
    Vector128<int> goalHigh,
    Vector128<int> usedLow,
    Vector128<int> usedHigh,
    Vector128<int> aheadLow,
    Vector128<int> aheadHigh);
