/*
 * Holds timed calls in one growing array and fires the due ones in Run. Cancel and Run end an
 * entry only by setting its owner to null, so indexes stay put while an action adds or cancels
 * calls. Compact closes the gaps once the pass is over.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Routines;

/// <summary>
/// Delayed and repeating calls in game time, run after the update phase. A call waits while its owner's
/// object is inactive and ends with the owner.
/// </summary>
public sealed class InvokeScheduler
{
    private struct Entry
    {
        /// <summary>
        /// Null marks an ended entry, which keeps its slot until Compact.
        /// </summary>
        public Component? owner;
        public Action action;
        public double due;
        /// <summary>
        /// Zero or less means the call fires once.
        /// </summary>
        public float rate;
    }

    private readonly World world;
    private Entry[] entries = new Entry[16];
    private int count;

    internal InvokeScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// A negative delay counts as zero. An entry added by an action during Run lies beyond that
    /// pass's end, so even a zero delay waits for the next Run.
    /// </summary>
    internal void Add(Component owner, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { owner = owner, action = action, due = world.time.timeAsDouble + GameTime.OnTickGrid(MathF.Max(0f, delay)), rate = rate };
    }

    /// <summary>
    /// A null action cancels everything the owner has scheduled.
    /// </summary>
    internal void Cancel(Component owner, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            ref Entry entry = ref entries[i];
            if (entry.owner == owner && (action is null || entry.action == action)) entry.owner = null;
        }
    }

    internal bool IsInvoking(Component owner, Action action)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].owner == owner && entries[i].action == action) return true;
        }
        return false;
    }

    internal void Run()
    {
        double now = world.time.timeAsDouble;
        int end = count;
        for (int i = 0; i < end; i++)
        {
            // Entries are indexed afresh at each use because an action may call Add, which can
            // replace the array.
            Component? owner = entries[i].owner;
            if (owner is null) continue;
            if (owner.isDestroyed)
            {
                entries[i].owner = null;
                continue;
            }
            if (entries[i].due > now || !owner.gameObject.activeInHierarchy) continue;
            Action action = entries[i].action;
            // The entry is updated before its action runs, so the action can cancel its own
            // repeat. With due 1.0 and a grid rate of 0.5, running at 1.2 gives 1.5, while running
            // at 3.0 gives 3.5.
            if (entries[i].rate > 0f)
            {
                double rate = GameTime.OnTickGrid(entries[i].rate);
                double next = entries[i].due + rate;
                // After a pause in an inactive object, pick the beat up again instead of firing a burst.
                entries[i].due = next > now ? next : now + rate;
            }
            else
            {
                entries[i].owner = null;
            }
            ILoopWatch? watch = world.watch;
            watch?.Enter();
            try
            {
                action();
            }
            catch (Exception error)
            {
                if (!world.Report(error)) throw;
            }
            watch?.Leave(owner, LoopPhase.Invoke);
        }
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].owner is null) continue;
            if (kept != i) entries[kept] = entries[i];
            kept++;
        }
        // Clears the vacated tail so the array does not keep ended owners and delegates alive.
        Array.Clear(entries, kept, count - kept);
        count = kept;
    }
}
