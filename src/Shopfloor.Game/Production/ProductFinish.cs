using System.Collections;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Production;

/// <summary>
/// A stand's wait while a product is finished, then its completion: one per stand, started again for every
/// product, so finishing allocates nothing.
/// </summary>
public sealed class ProductFinish : IEnumerator<Wait>
{
    private readonly Stand stand;
    private int step;

    public ProductFinish(Stand stand) => this.stand = stand;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>From the beginning, for the next product.</summary>
    public ProductFinish Restart()
    {
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = Wait.Seconds(stand.waitToGive);
                return true;
            case 1:
                step = 2;
                stand.CompleteProduct();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    public void Dispose() => step = 2;
}
