using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Recording;

/// <summary>Tells, frame after frame, when game time has passed into a new whole second.</summary>
internal sealed class SecondMarks(World world)
{
    public int second { get; private set; }

    public bool Passed()
    {
        int now = (int)Math.Floor(world.time.timeAsDouble);
        if (now <= second) return false;
        second = now;
        return true;
    }
}
