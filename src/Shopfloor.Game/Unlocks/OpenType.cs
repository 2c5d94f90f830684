namespace Shopfloor.Game.Unlocks;

/// <summary>Which naming rule an object follows; the names prefix the object's save keys.</summary>
public enum OpenType : int
{
    StandOpen = 0,
    RoomOpen = 1,
    Worker = 2,
    ResourceGenerator = 3,
    Upgrade = 4,
    FurnitureOpen = 5,
}
