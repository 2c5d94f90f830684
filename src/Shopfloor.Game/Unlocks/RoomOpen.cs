using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The unlock spot of a room: until it is paid the room is switched off shortly after start-up, and the spot
/// with the barriers beside it (its parent object) closes the way in. Once paid, the room slides into place,
/// smoke bursts around it, and the unlock order moves on when the slide has ended.
/// </summary>
public sealed class RoomOpen : UnlockSpot
{
    public const string OpenedSuffix = " Opened";

    /// <summary>The room bought here.</summary>
    public GameObject? roomToOpen;

    /// <summary>Switches off the unbought rooms once their contents have started up.</summary>
    public RoomManager? roomManager;

    /// <summary>Each child carries a smoke burst played at opening.</summary>
    public Transform? smokeParent;

    public int roomCost = 10;

    private string? openedEvent;

    protected override int fullPrice => roomCost;

    /// <summary>The room is bought: it is saved at once, slides in, and the spot with its barriers goes.</summary>
    public void OpenTheNextRoom()
    {
        isOpened = true;
        world.services.Analytics.ProgressionEvent(ProgressionStatus.Complete, openedEvent ??= string.Concat(name, OpenedSuffix));
        Save();
        // Switched on before the slide starts, so the slide runs on an active room.
        SetRoomAtStart();
        roomToOpen?.GetComponent<Room>()?.Move(isSkipPriority, priorityOrder);
        PlaySmokeFX();
    }

    /// <summary>The room stands exactly when paid (else it is left to the room manager); the spot's parent and the label exactly when not.</summary>
    public void SetRoomAtStart()
    {
        if (roomToOpen is not null)
        {
            if (isOpened)
            {
                // Bought within the first steps: the manager must not switch it off after all.
                roomManager?.roomsToClose.Remove(roomToOpen);
                roomToOpen.SetActive(true);
            }
            else if (roomManager is not null && !roomManager.roomsToClose.Contains(roomToOpen))
            {
                roomManager.roomsToClose.Add(roomToOpen);
            }
        }
        label?.gameObject.SetActive(!isOpened);
        transform.parent?.gameObject.SetActive(!isOpened);
    }

    public void PlaySmokeFX()
    {
        SoundManager.PlaySound(world, SoundNames.NewRoom);
        if (smokeParent is null) return;
        for (int i = 0; i < smokeParent.childCount; i++) smokeParent.GetChild(i).gameObject.GetComponent<ParticleBurst>()?.Play();
    }

    protected override void PaidInFull() => OpenTheNextRoom();

    protected override void ApplyState() => SetRoomAtStart();

    // The camera takes the roofs of the room the spot stands in out of the way while it shows the spot.
    protected override void MakeCinematic() => FollowObject.Instance(world)?.DoCinematicMove(transform, 0f, GetComponentInParent<Room>());

    protected override void Awake()
    {
        roomManager ??= GetComponentInParent<RoomManager>();
        base.Awake();
    }
}
