using System.Collections;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Sales;

/// <summary>
/// One visitor's visit to a showroom as a routine body: the jump onto a bench, the use of the piece, the
/// linger and the end with its tip. The showroom keeps the finished ones and hands them out again, so a
/// visit allocates nothing.
/// </summary>
public sealed class ShowroomVisit : IEnumerator<Wait>
{
    private const int Done = 4;

    private readonly Showroom showroom;
    private readonly Stack<ShowroomVisit> spare;
    private GameObject who = null!;
    private Customer customer = null!;
    private int visit;
    private int step;

    internal ShowroomVisit(Showroom showroom, Stack<ShowroomVisit> spare)
    {
        this.showroom = showroom;
        this.spare = spare;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    internal ShowroomVisit Begin(GameObject who, Customer customer, int visit)
    {
        this.who = who;
        this.customer = customer;
        this.visit = visit;
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                if (showroom.StartTheVisit(who, customer))
                {
                    Current = Wait.Seconds(Showroom.BenchJumpSeconds);
                    return true;
                }
                goto case 1;
            case 1:
                step = 2;
                showroom.UseThePiece(customer);
                Current = Wait.Seconds(Showroom.UseSeconds);
                return true;
            case 2:
                step = 3;
                Current = Wait.Seconds(Showroom.LingerSeconds);
                return true;
            case 3:
                step = Done;
                showroom.EndTheVisit(who, customer, visit);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    /// <summary>Ended or stopped: back to the showroom's spares, once, letting go of its visitor.</summary>
    public void Dispose()
    {
        if (step == Done + 1) return;
        step = Done + 1;
        who = null!;
        customer = null!;
        spare.Push(this);
    }
}
