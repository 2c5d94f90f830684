using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A place customers queue at, stands and counters alike: who waits, where each one stands and what the
/// head faces. Choosing among queues, moving one up and facing the one ahead work the same on both.
/// </summary>
public interface ICustomerQueue
{
    /// <summary>The waiting customers' objects; index 0 is the head.</summary>
    IReadOnlyList<GameObject> queue { get; }

    /// <summary>Child k is where queue entry k stands.</summary>
    Transform? queueParent { get; }

    /// <summary>What the head of the queue turns to face.</summary>
    Transform? headFaces { get; }

    /// <summary>True while the queue has a free place.</summary>
    bool CanQueued();

    /// <summary>Sends every waiting customer to its own queue point, after someone ahead has left.</summary>
    static void MoveUp(ICustomerQueue line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Transform? points = line.queueParent;
        if (points is null) return;
        IReadOnlyList<GameObject> waiting = line.queue;
        for (int i = 0; i < waiting.Count; i++)
        {
            Customer? customer = waiting[i].GetComponent<Customer>();
            if (customer is null) continue;
            customer.targetTransform = points.GetChild(i);
            customer.GoToTheDestination();
        }
    }
}
