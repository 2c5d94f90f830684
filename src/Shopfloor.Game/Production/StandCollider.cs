/*
 * Turns trigger contacts into calls on whichever owner reference matches the zone's type. Entering
 * and leaving only resize a label or clear a counter's presence flags; serving happens in the stay
 * callback, which picks a handler by the visitor's tag, and the handler picks the call by type. A
 * stay repeats while the visitor remains, so the same request reaches the owner again and again,
 * and owners such as Stand and Suplier simply return when they cannot serve yet. A pairing of
 * visitor and type without a case does nothing.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Production;

/// <summary>
/// A zone on the floor through which its owner is served: every physics step it forwards whoever stands in
/// it, recognised by tag, to the operation its <see cref="type"/> calls for. The zone keeps no state; pace
/// and capacity are the owner's business.
/// </summary>
public sealed class StandCollider : Component
{
    public TriggerType type;

    public Stand? stand;

    public PaymentPoint? paymentPoint;

    public Suplier? suplier;

    public StandOpen? standOpen;

    public RoomOpen? roomOpen;

    public TrashBin? bin;

    public HireOpen? hireOpen;

    public UpgradeOpen? upgradeOpen;

    public NextStoreOpen? nextStoreOpen;

    public Label? label;

    public Player? player;

    protected override void Start() => player = Player.Instance(world);

    protected override void OnTriggerEnter(Collider other)
    {
        if (type == TriggerType.Label && other.CompareTag(Tags.Player)) label?.GetBigger();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // The presence flag is set again on every stay, not once on entry: if two cashiers overlap
        // the zone and one leaves, the exit clears the flag and the other's next stay restores it.
        if (other.CompareTag(Tags.Player)) PlayerStays();
        else if (other.CompareTag(Tags.Customer)) CustomerStays(other);
        else if (other.CompareTag(Tags.Worker)) WorkerStays(other);
        else if (other.CompareTag(Tags.Cashier) && type == TriggerType.Cashier && paymentPoint is not null) paymentPoint.isThereACashier = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (type == TriggerType.Label && other.CompareTag(Tags.Player)) label?.GetSmaller();
        // Only a counter's zone goes further, since the presence flags set during a stay would
        // otherwise remain true after the visitor has left.
        if (type != TriggerType.Cashier || paymentPoint is null) return;
        if (other.CompareTag(Tags.Player)) paymentPoint.isThereAPlayer = false;
        else if (other.CompareTag(Tags.Cashier)) paymentPoint.isThereACashier = false;
    }

    private void PlayerStays()
    {
        // Start may have found no avatar, so the lookup is repeated on each stay until one is
        // found and then kept. Without one, no case below runs, even those that never use the
        // avatar.
        Player? avatar = player ??= Player.Instance(world);
        if (avatar is null) return;
        switch (type)
        {
            case TriggerType.Stand:
                if (stand is not null) avatar.GiveToTheStand(stand);
                break;
            case TriggerType.Suplier:
                suplier?.GiveToPlayer();
                break;
            case TriggerType.Open:
                standOpen?.TakeForOpen();
                break;
            case TriggerType.RoomOpen:
                roomOpen?.TakeForOpen();
                break;
            case TriggerType.Cashier:
                if (paymentPoint is not null) paymentPoint.isThereAPlayer = true;
                break;
            case TriggerType.TakeMoney:
                paymentPoint?.GiveTheMoneyToPlayer();
                break;
            case TriggerType.Bin:
                if (bin is not null) avatar.GiveToBin(bin);
                break;
            case TriggerType.Hire:
                hireOpen?.TakeForOpen();
                break;
            case TriggerType.Upgrade:
                upgradeOpen?.TakeForOpen();
                break;
            case TriggerType.NextStore:
                nextStoreOpen?.TakeForOpen();
                break;
        }
    }

    private void WorkerStays(Collider other)
    {
        Worker? worker = other.GetComponent<Worker>();
        if (worker is null) return;
        switch (type)
        {
            case TriggerType.Stand:
                if (stand is not null) worker.GiveToStand(stand);
                break;
            case TriggerType.Suplier:
                suplier?.GiveToWorker(worker);
                break;
            case TriggerType.Bin:
                if (bin is not null) worker.GiveToBin(bin);
                break;
        }
    }

    private void CustomerStays(Collider other)
    {
        Customer? customer = other.GetComponent<Customer>();
        if (customer is null) return;
        switch (type)
        {
            case TriggerType.PaymentPoint:
                paymentPoint?.TakePayment(customer);
                break;
            case TriggerType.Stand:
                // Called for any customer in the zone, but the stand serves only the head of its
                // queue. The sale takes that customer out of the queue, so its next stay cannot
                // buy a second product.
                stand?.GiveToTheCustomer(customer);
                break;
        }
    }
}
