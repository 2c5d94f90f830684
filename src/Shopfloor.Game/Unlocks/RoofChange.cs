using System.Collections;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// One taking away or bringing back of a room's roofs, as a routine body: a frame's wait, the change, the
/// fade's wait and, on the way back, the roofs switched on. The room keeps the finished ones and hands them
/// out again, so the avatar walking in and out of rooms allocates nothing.
/// </summary>
public sealed class RoofChange : IEnumerator<Wait>
{
    private readonly Room room;
    private readonly Stack<RoofChange> spare;
    private bool openClose;
    private bool forCameraMovement;
    private int call;
    private int step;

    internal RoofChange(Room room, Stack<RoofChange> spare)
    {
        this.room = room;
        this.spare = spare;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    internal RoofChange Begin(bool openClose, bool forCameraMovement)
    {
        this.openClose = openClose;
        this.forCameraMovement = forCameraMovement;
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                call = room.NextRoofCall();
                step = 1;
                Current = Wait.NextFrame;
                return true;
            case 1:
                step = 3;
                if (!room.ChangeRoofs(openClose, forCameraMovement)) return false;
                step = 2;
                Current = Wait.Seconds(Room.FadeSeconds);
                return true;
            case 2:
                step = 3;
                if (openClose) room.RoofsBack(call);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    /// <summary>Ended or stopped: back to the room's spares, once.</summary>
    public void Dispose()
    {
        if (step == 4) return;
        step = 4;
        spare.Push(this);
    }
}
