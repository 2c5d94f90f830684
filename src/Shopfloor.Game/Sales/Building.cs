using Shopfloor.Engine.Objects;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Sales;

/// <summary>A building whose world label pops up as someone comes near and down as they go.</summary>
public sealed class Building : Component
{
    public WorldLabel? label;

    public void ApproachBuilding() => label?.PopUp();

    public void LeaveBuilding() => label?.PopDown();
}
