using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// Something that moves over the floor and that trigger zones see: the colliders on its object become its
/// shape. Bodies never push each other; how each one moves is its own (<see cref="CharacterBody"/>,
/// <see cref="AgentBody"/>, <see cref="LooseProp"/>).
/// </summary>
public abstract class FloorBody : Component
{
    internal FloorBody()
    {
    }

    // A body added to or removed from a live object turns its colliders from static to moving and back.
    protected override void Awake() => world.physics.RefreshBodyTypes(gameObject);

    protected override void OnDestroy() => world.physics.RefreshBodyTypes(gameObject);

    /// <summary>The live body on <paramref name="owner"/>, or null.</summary>
    internal static FloorBody? On(GameObject owner)
    {
        var list = owner.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is FloorBody body && !body.destroyed) return body;
        }
        return null;
    }
}
