/*
 * Adds up kill outcomes, merging one tally into another field by field and printing the sums the
 * same way under any machine culture.
 */
using System.Globalization;

namespace Shopfloor.Reliability.Saves;

/// <summary>The outcomes of a run of next-store kills.</summary>
internal sealed class NextStoreTally
{
    /// <summary>
    /// restartedPaid is reported as a part of finishedStore, not as an outcome beside it.
    /// </summary>
    public int cycles, finishedStore, nextStore, restartedPaid, failures;

    public void Add(NextStoreTally other)
    {
        cycles += other.cycles;
        finishedStore += other.finishedStore;
        nextStore += other.nextStore;
        restartedPaid += other.restartedPaid;
        failures += other.failures;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{cycles} kills: in the finished store {finishedStore} times ({restartedPaid} of them paid and moved on at the next start), in the next store {nextStore} times; {failures} failures");
}
