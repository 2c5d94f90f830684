using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Bench.Loop;

/// <summary>A typical small behaviour: turns and bobs every frame, counts fixed steps.</summary>
public sealed class Spinner : Component
{
    public float speed = 90f;
    private int steps;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
        Vector3 p = transform.localPosition;
        p.Y = MathF.Sin(Time.time + steps * 0.001f) * 0.1f;
        transform.localPosition = p;
    }

    protected override void FixedUpdate() => steps++;
}
