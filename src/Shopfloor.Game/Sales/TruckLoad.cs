using System.Collections;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A truck's loading of its customer's bags, a bag per wait, then its setting off, as a routine body: one
/// per truck, started again on every trip, so loading allocates nothing.
/// </summary>
public sealed class TruckLoad : IEnumerator<Wait>
{
    private readonly Truck truck;
    private Customer customer = null!;
    private int loaded;
    private bool ended;

    public TruckLoad(Truck truck) => this.truck = truck;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>From the first bag, for <paramref name="customer"/>.</summary>
    public TruckLoad Restart(Customer customer)
    {
        this.customer = customer;
        loaded = 0;
        ended = false;
        return this;
    }

    public bool MoveNext()
    {
        if (ended) return false;
        if (loaded == 0) truck.StopTheCustomer(customer);
        // Gone meanwhile (the store closing): what is on board leaves with the truck.
        else if (Truck.Gone(customer)) return SetOff();
        if (loaded >= customer.inventory.Count) return SetOff();
        truck.LoadBag(customer, loaded);
        loaded++;
        Current = Wait.Seconds(Truck.LoadSeconds);
        return true;
    }

    public void Reset() => loaded = 0;

    public void Dispose()
    {
        ended = true;
        customer = null!;
    }

    private bool SetOff()
    {
        ended = true;
        truck.SetOff(customer, loaded);
        return false;
    }
}
