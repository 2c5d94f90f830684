/*
 * Walks a figure in a straight line to one of its points, waits there, then picks another. Start
 * chooses the first target and a short random delay; after that Update either eases the body to
 * rest while waiting or moves, turns and bobs it.
 */
using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Demo;

/// <summary>A shopper that strolls between points of the store and lingers at each for a moment.</summary>
internal sealed class DemoWanderer : Component
{
    public Vector3[] points = [];
    public Transform model = null!;
    public Transform body = null!;
    public float speed = 2.2f;

    private int target;
    private float waitUntil;
    private float bob;

    protected override void Start()
    {
        target = points.Length > 0 ? Random.Range(0, points.Length) : 0;
        waitUntil = Time.time + Random.Range(0f, 1.5f);
    }

    protected override void Update()
    {
        if (points.Length == 0 || Time.time < waitUntil)
        {
            body.localPosition = Vector3.Lerp(body.localPosition, Vector3.Zero, MathF.Min(1f, 10f * Time.deltaTime));
            return;
        }
        float dt = Time.deltaTime;
        Vector3 here = transform.position;
        Vector3 goal = points[target];
        Vector3 toGoal = goal - here;
        // Height is ignored, so a point above or below the figure can still be reached.
        toGoal.Y = 0f;
        float distance = toGoal.Length();
        if (distance < 0.05f)
        {
            // Skips ahead by at least one, so the same point is not chosen twice running: with 4
            // points and target 1, the sums 2, 3 and 4 give 2, 3 and 0.
            target = (target + 1 + Random.Range(0, Math.Max(1, points.Length - 1))) % points.Length;
            waitUntil = Time.time + Random.Range(1f, 3f);
            return;
        }
        Vector3 direction = toGoal / distance;
        transform.position = here + direction * MathF.Min(distance, speed * dt);
        model.rotation = Quaternion.Slerp(model.rotation, Rotation.LookRotation(direction), MathF.Min(1f, 8f * dt));
        bob += dt * 10f;
        body.localPosition = new Vector3(0f, MathF.Abs(MathF.Sin(bob)) * 0.05f, 0f);
    }
}
