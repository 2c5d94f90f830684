using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Bench.Physics;

/// <summary>A zone that reacts to its visitors the cheap way the game's zones do: by tag, every stay.</summary>
public sealed class ZoneCounter : Component
{
    public int stays;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Customer")) stays++;
    }
}
