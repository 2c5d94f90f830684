using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Game.Production;

/// <summary>Shared helper operations on transforms and navigation agents.</summary>
public static class ExtensionMethods
{
    /// <summary>Destroys every child object of the transform at once, not at the end of the frame.</summary>
    public static void RemoveAllChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // From the last child down: each destruction detaches one, and a destroy hook may take others with it.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            if (i < transform.childCount) transform.gameObject.world.DestroyImmediate(transform.GetChild(i).gameObject);
        }
    }

    /// <summary>
    /// Turns towards facing the target on the floor plane, by the share frame time x
    /// <paramref name="damping"/> of the remaining turn.
    /// </summary>
    public static void LookAtTargetSmoothly(this Transform transform, Transform target, float damping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        Vector3 look = target.position - transform.position;
        look.Y = 0f;
        // Standing on the target there is no direction to face; turning to a default one would spin the body.
        if (look.LengthSquared() < 1e-12f) return;
        float share = FloatMath.Clamp01(transform.gameObject.world.time.deltaTime * damping);
        transform.rotation = Quaternion.Slerp(transform.rotation, Rotation.LookRotation(look), share);
    }

    /// <summary>True when the target lies within about 25.8 degrees of straight ahead (dot product above 0.9).</summary>
    public static bool IsLookingAt(this Transform transform, Transform target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        Vector3 toTarget = target.position - transform.position;
        float distance = toTarget.Length();
        if (distance < 1e-6f) return false;
        return Vector3.Dot(transform.forward, toTarget / distance) > 0.9f;
    }

    /// <summary>1 when a uniform draw in [0, 1] is below 0.5, otherwise -1.</summary>
    public static int RandomSign(this GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.value < 0.5f ? 1 : -1;
    }

    /// <summary>
    /// False for an agent that is not running or still computing its path, and while farther from the end
    /// than its stopping distance; then true without a path, or once it has come to a dead stop.
    /// </summary>
    public static bool IsPathComplete(this NavAgent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agent.isActiveAndEnabled || agent.pathPending) return false;
        if (agent.remainingDistance > agent.stoppingDistance) return false;
        return !agent.hasPath || agent.velocity.LengthSquared() == 0f;
    }
}
