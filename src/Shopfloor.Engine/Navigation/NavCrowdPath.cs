using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>An agent's path as its neighbours see it: whether it has one, where it ends, and whether it rests there.</summary>
internal readonly struct NavCrowdPath(bool hasPath, Vector2 end, bool restingAtEnd)
{
    public readonly bool hasPath = hasPath;
    public readonly Vector2 end = end;
    public readonly bool restingAtEnd = restingAtEnd;

    public static NavCrowdPath Of(NavAgent agent) => new(agent.hasPath, agent.pathEnd, agent.restingAtEnd);
}
