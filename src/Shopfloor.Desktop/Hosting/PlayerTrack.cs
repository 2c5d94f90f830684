using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Hosting;

/// <summary>Where one player object was first seen and where it was last.</summary>
internal sealed class PlayerTrack
{
    public PlayerTrack(GameObject target, Vector3 start)
    {
        this.target = target;
        this.start = start;
        position = start;
    }

    public GameObject target { get; }

    public Vector3 start { get; }

    public Vector3 position { get; set; }
}
