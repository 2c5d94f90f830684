namespace Shopfloor.Engine.Tweening;

/// <summary>
/// A handle to one tween, valid until that tween ends. After that every call does nothing, even when the
/// pooled tween behind it already runs for someone else.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.generation;
    }

    /// <summary>True until the tween completes or is killed, or the tween pass after its target is destroyed.</summary>
    public bool isActive => tween is not null && tween.generation == generation;

    public TweenHandle SetEase(Ease ease)
    {
        if (isActive) tween!.ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time before the tween reads its start value and runs.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (isActive) tween!.manager.SetDelay(tween, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween ends by itself, after its end value is set.</summary>
    public TweenHandle OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (isActive) tween!.onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> sets its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (isActive) tween!.manager.KillOne(tween, complete);
    }
}
