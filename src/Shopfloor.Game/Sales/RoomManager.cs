using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Sales;

/// <summary>
/// The level's room manager: the showrooms customers may visit on arrival, where customers with nowhere to
/// queue wander, and the rooms not bought yet, which it switches off once everything in them has started up.
/// </summary>
public sealed class RoomManager : Component
{
    /// <summary>Physics steps after start-up before the unbought rooms go.</summary>
    public const int CloseDelaySteps = 3;

    /// <summary>Its children are the patrol points.</summary>
    public Transform? patrollPointsParent;

    /// <summary>Rooms to switch off after start-up; room spots add theirs while unpaid.</summary>
    public readonly List<GameObject> roomsToClose = new();

    /// <summary>The showrooms that have started up, each once.</summary>
    public readonly List<Showroom> allShowrooms = new();

    /// <summary>The room manager of the running store.</summary>
    public static RoomManager? Instance(World world) => world.registry.Get<RoomManager>();

    /// <summary>A patrol point drawn uniformly; null when there is none.</summary>
    public Transform? GetPatrollPoint()
    {
        if (patrollPointsParent is null || patrollPointsParent.childCount == 0) return null;
        return patrollPointsParent.GetChild(Random.Range(0, patrollPointsParent.childCount));
    }

    public void AddTheShowroom(Showroom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!allShowrooms.Contains(room)) allShowrooms.Add(room);
    }

    protected override void Awake() => world.registry.Set(this);

    protected override void Start() => StartCoroutine(WaitAndClose());

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    // The rooms' own stands, spots and counters register and count themselves before they are switched off.
    private IEnumerator<Wait> WaitAndClose()
    {
        for (int i = 0; i < CloseDelaySteps; i++) yield return Wait.FixedStep;
        for (int i = 0; i < roomsToClose.Count; i++)
        {
            GameObject room = roomsToClose[i];
            if (!room.isDestroyed) room.SetActive(false);
        }
    }
}
