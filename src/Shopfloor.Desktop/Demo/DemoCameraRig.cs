/*
 * Springs the rig toward its target in each late update, carrying the velocity over from frame to
 * frame.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Demo;

/// <summary>Keeps the camera rig on the figure with critically damped smoothing, after the figure has moved.</summary>
internal sealed class DemoCameraRig : Component
{
    public Transform? target;
    public float smoothTime = 0.3f;

    private Vector3 velocity;

    protected override void Start()
    {
        if (target is not null) transform.position = target.position;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Vector3 current = transform.position;
        Vector3 goal = target.position;
        float omega = 2f / MathF.Max(smoothTime, 1e-4f);
        float x = omega * dt;
        // Approximates exp(-x), near 1 for short steps and falling toward 0 for long ones, so a
        // slow frame can't make the spring blow up.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - goal;
        Vector3 temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        Vector3 next = goal + (change + temp) * k;
        // A positive product means the step went past the goal, so the rig stops there instead of
        // swinging back.
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            next = goal;
            velocity = Vector3.Zero;
        }
        transform.position = next;
    }
}
