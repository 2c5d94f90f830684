using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>A sliding double door: its leaves open while anyone walks in its zone and close once the last has left.</summary>
public sealed class Door : Component
{
    public const float SlideSeconds = 0.5f;

    public Transform? rightDoor;

    public Transform? leftDoor;

    /// <summary>The leaves' local z when closed (start) and open (finish).</summary>
    public float rightStartZ;

    public float rightFinishZ;

    public float leftStartZ;

    public float leftFinishZ;

    /// <summary>Who stands in the zone now, each once.</summary>
    public readonly List<GameObject> whoWants = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Opens(other)) return;
        if (whoWants.Contains(other.gameObject)) return;
        whoWants.Add(other.gameObject);
        OpenTheDoor();
    }

    // A body destroyed or pooled inside the zone leaves it too, so the door never stays open for nobody.
    protected override void OnTriggerExit(Collider other)
    {
        if (!Opens(other)) return;
        if (!whoWants.Remove(other.gameObject)) return;
        CloseTheDoor();
    }

    public void OpenTheDoor()
    {
        Slide(rightFinishZ, leftFinishZ);
    }

    public void CloseTheDoor()
    {
        if (whoWants.Count != 0) return;
        Slide(rightStartZ, leftStartZ);
    }

    private void Slide(float right, float left)
    {
        SlideLeaf(rightDoor, right);
        SlideLeaf(leftDoor, left);
    }

    private void SlideLeaf(Transform? leaf, float z)
    {
        if (leaf is null) return;
        world.tweens.Kill(leaf);
        world.tweens.MoveAxisTo(leaf, TweenAxis.Z, z, SlideSeconds, TweenSpace.Local);
    }

    private static bool Opens(Collider other) =>
        other.CompareTag(Tags.Customer) || other.CompareTag(Tags.Player) || other.CompareTag(Tags.Worker) || other.CompareTag(Tags.Cashier);
}
