namespace Shopfloor.Engine.Navigation;

/// <summary>
/// Something that takes floor space away from walkers: solid colliders and navigation obstacles. The
/// baker asks each enabled one for its shape on the floor when it builds the walkable grid.
/// </summary>
public interface INavFootprint
{
    /// <summary>False while the footprint should leave the floor walkable (disabled, inactive, a trigger).</summary>
    bool carvesNavigation { get; }

    /// <summary>The footprint in world space on the X/Z floor plane.</summary>
    NavFootprint footprint { get; }
}
