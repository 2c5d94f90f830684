/*
 * Adds timer and coroutine work to a scene, both started once in Start and then running on without
 * end.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Bench.Loop;

/// <summary>Keeps a routine and a once-a-second decision running, as agents do.</summary>
public sealed class Waiter : Component
{
    private int decisions;
    private Action decide = null!;

    /// <summary>
    /// Storing the delegate once means Start passes an existing object to InvokeRepeating.
    /// </summary>
    protected override void Awake() => decide = Decide;

    protected override void Start()
    {
        // The random first delay spreads the waiters' decisions over the second.
        InvokeRepeating(decide, Random.Range(0f, 1f), 1f);
        StartCoroutine(Pace());
    }

    private void Decide() => decisions++;

    private IEnumerator<Wait> Pace()
    {
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            yield return Wait.FixedStep;
        }
    }
}
