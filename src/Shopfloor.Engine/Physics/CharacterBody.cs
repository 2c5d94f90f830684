using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// The ground-bound body of the character the player steers. Moved every frame, it slides along static solid colliders and never
/// passes through them, however fast; contacts change neither its height nor its rotation. Its shape is the
/// <see cref="CircleCollider"/> on its object. Agents, loose props and triggers never block it.
/// </summary>
public sealed class CharacterBody : FloorBody
{
    /// <summary>Moves by <paramref name="displacement"/> along the floor (its height part is ignored), sliding along walls.</summary>
    public void Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            throw new ArgumentOutOfRangeException(nameof(displacement), displacement, "A move must be finite.");
        if (!isActiveAndEnabled)
            throw new InvalidOperationException($"The character body on '{name}' is disabled or inactive, so it cannot move.");
        CircleCollider circle = GetComponent<CircleCollider>()
            ?? throw new InvalidOperationException($"The character body on '{name}' needs a CircleCollider on the same object.");

        Vector3 position = transform.position;
        Vector2 step = FloorPlane.Of(displacement);
        Vector2 moved;
        if (circle.isActiveAndEnabled)
        {
            FloorShape shape = circle.Measure();
            Vector2 offset = shape.center - FloorPlane.Of(position);
            moved = world.physics.Slide(shape.center, step, shape.radius) - offset;
        }
        else
        {
            // A switched-off shape meets nothing.
            moved = FloorPlane.Of(position) + step;
        }
        transform.position = new Vector3(moved.X, position.Y, moved.Y);
    }

    /// <summary>Moves at <paramref name="velocity"/> units per second for this frame's (or fixed step's) time.</summary>
    public void MoveWithVelocity(Vector3 velocity) => Move(velocity * Time.deltaTime);
}
