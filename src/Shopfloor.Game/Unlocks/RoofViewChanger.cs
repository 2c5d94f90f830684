using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// A room's zone that takes the roofs away while the avatar is inside and brings them back when it leaves.
/// Further zones of the room forward to it and are counted, so the roofs return only once the avatar has left
/// the last of them.
/// </summary>
public sealed class RoofViewChanger : Component
{
    public Room? room;

    /// <summary>One entry per child zone the avatar is in.</summary>
    public readonly List<bool> checkers = new();

    public void OnChildTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        Roofs(openClose: false);
        checkers.Add(true);
    }

    public void OnChildTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        checkers.Remove(true);
        if (checkers.Count == 0) Roofs(openClose: true);
    }

    protected override void Awake() => room = GetComponentInParent<Room>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) Roofs(openClose: false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) Roofs(openClose: true);
    }

    private void Roofs(bool openClose)
    {
        if (room is not null) RunRoutine(room.OpenCloseRoofs(openClose, forCameraMovement: false));
    }
}
