using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tweening;

/// <summary>
/// The world's tweens. They run once a frame after the routines and before <c>LateUpdate</c>, on game time:
/// a tween of d seconds created at game time T (plus its delay) ends in the first frame that reaches T + d,
/// and time scale 0 holds every tween. A tween reads its start value when it begins to run, sets its end
/// value exactly when it ends, then runs its completion. Tweens created while the tweens run begin in the
/// next frame.
/// <para>A new tween does not stop older ones on the same target: callers kill first. Two tweens of the
/// same value on one target both write each frame; they run in creation order, so the newer one wins.</para>
/// <para>Transform tweens belong to the <see cref="Transform"/>, colour tweens to the colour target,
/// zooms to the camera and value tweens to the target given. A tween whose target object or component is
/// destroyed ends silently.</para>
/// </summary>
public sealed class TweenManager
{
    // Keeps tick arithmetic far from overflow; longer than any game needs.
    private const double MaximumSeconds = 1e9;

    private readonly World world;
    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> pool = new();
    private int iterating;

    internal TweenManager(World world)
    {
        this.world = world;
    }

    /// <summary>How many tweens are running or waiting out their delay; one whose target was destroyed counts until the next pass.</summary>
    public int activeCount { get; private set; }

    public TweenHandle MoveTo(Transform target, Vector3 end, float duration, TweenSpace space = TweenSpace.World)
    {
        Tween tween = Rent(TweenKind.Move, target, duration);
        tween.transform = target;
        tween.space = space;
        tween.toVector = end;
        return new TweenHandle(tween);
    }

    public TweenHandle MoveAxisTo(Transform target, TweenAxis axis, float end, float duration, TweenSpace space = TweenSpace.World)
    {
        Tween tween = Rent(TweenKind.MoveAxis, target, duration);
        tween.transform = target;
        tween.space = space;
        tween.axis = axis;
        tween.toValue = end;
        return new TweenHandle(tween);
    }

    /// <summary>Turns through the shorter arc to <paramref name="end"/>.</summary>
    public TweenHandle RotateTo(Transform target, Quaternion end, float duration, TweenSpace space = TweenSpace.World)
    {
        Tween tween = Rent(TweenKind.Rotate, target, duration);
        tween.transform = target;
        tween.space = space;
        tween.toRotation = Quaternion.Normalize(end);
        return new TweenHandle(tween);
    }

    /// <summary>Tweens the local scale.</summary>
    public TweenHandle ScaleTo(Transform target, Vector3 end, float duration)
    {
        Tween tween = Rent(TweenKind.Scale, target, duration);
        tween.transform = target;
        tween.toVector = end;
        return new TweenHandle(tween);
    }

    public TweenHandle ScaleTo(Transform target, float uniformEnd, float duration) => ScaleTo(target, new Vector3(uniformEnd), duration);

    /// <summary>
    /// Moves to <paramref name="end"/> along the ease while hopping <paramref name="jumps"/> times up to
    /// <paramref name="power"/> above that track, evenly in time, landing exactly on the end.
    /// </summary>
    public TweenHandle JumpTo(Transform target, Vector3 end, float power, int jumps, float duration, TweenSpace space = TweenSpace.World)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        if (!float.IsFinite(power)) throw new ArgumentOutOfRangeException(nameof(power), power, "The jump power must be finite.");
        Tween tween = Rent(TweenKind.Jump, target, duration);
        tween.transform = target;
        tween.space = space;
        tween.toVector = end;
        tween.jumpPower = power;
        tween.jumpCount = jumps;
        return new TweenHandle(tween);
    }

    public TweenHandle ColorTo(IColorTarget target, Color end, float duration)
    {
        Tween tween = Rent(TweenKind.Color, target, duration);
        tween.colorTarget = target;
        tween.toColor = end;
        return new TweenHandle(tween);
    }

    /// <summary>Tweens only the opacity, leaving the colour's other channels as they are.</summary>
    public TweenHandle FadeTo(IColorTarget target, float alpha, float duration)
    {
        Tween tween = Rent(TweenKind.Fade, target, duration);
        tween.colorTarget = target;
        tween.toValue = alpha;
        return new TweenHandle(tween);
    }

    public TweenHandle OrthographicSizeTo(Camera target, float end, float duration)
    {
        Tween tween = Rent(TweenKind.OrthographicSize, target, duration);
        tween.camera = target;
        tween.toValue = end;
        return new TweenHandle(tween);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public TweenHandle Value(object target, float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        Tween tween = Rent(TweenKind.Value, target, duration);
        tween.fromValue = from;
        tween.toValue = to;
        tween.onUpdate = onUpdate;
        return new TweenHandle(tween);
    }

    /// <summary>True while a tween of <paramref name="target"/> runs or waits out its delay.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.live && ReferenceEquals(tween.target, target) && !tween.isTargetGone) return true;
        }
        return false;
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> where it is, without running completions; with
    /// <paramref name="complete"/> each sets its end value and runs its completion instead.
    /// </summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        iterating++;
        try
        {
            // Tweens that a completion creates are not the ones asked to stop.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = tweens[i];
                if (tween.live && ReferenceEquals(tween.target, target)) End(tween, complete);
            }
        }
        finally
        {
            EndIteration();
        }
    }

    /// <summary>Stops every tween where it is, without running completions.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].live) Finish(tweens[i]);
        }
        if (iterating == 0) Compact();
    }

    internal void KillOne(Tween tween, bool complete)
    {
        iterating++;
        try
        {
            End(tween, complete);
        }
        finally
        {
            EndIteration();
        }
    }

    internal void SetDelay(Tween tween, float seconds)
    {
        if (tween.started) throw new InvalidOperationException("A tween's delay cannot change once it has begun to run.");
        tween.delayTicks = ToTicks(seconds, nameof(seconds));
    }

    /// <summary>The frame's tween pass.</summary>
    internal void Run()
    {
        long now = NowTicks();
        iterating++;
        try
        {
            // Tweens created during the pass sit beyond this count and begin next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = tweens[i];
                if (tween.live) Step(tween, now);
            }
        }
        finally
        {
            EndIteration();
        }
    }

    private void Step(Tween tween, long now)
    {
        if (tween.isTargetGone)
        {
            Finish(tween);
            return;
        }
        long begin = tween.createdTicks + tween.delayTicks;
        if (now < begin) return;
        try
        {
            if (!tween.started)
            {
                tween.started = true;
                tween.Begin();
            }
            long elapsed = now - begin;
            if (elapsed < tween.durationTicks)
            {
                tween.Apply((float)(elapsed / (double)tween.durationTicks));
                return;
            }
            tween.ApplyEnd();
        }
        catch (Exception error)
        {
            // A tween whose update throws is over, like a routine that throws.
            Finish(tween);
            if (!world.Report(error)) throw;
            return;
        }
        Complete(tween);
    }

    private void End(Tween tween, bool complete)
    {
        if (!complete || tween.isTargetGone)
        {
            Finish(tween);
            return;
        }
        try
        {
            tween.ApplyEnd();
        }
        catch (Exception error)
        {
            Finish(tween);
            if (!world.Report(error)) throw;
            return;
        }
        Complete(tween);
    }

    private void Complete(Tween tween)
    {
        Action? action = tween.onComplete;
        Finish(tween);
        if (action is null) return;
        try { action(); }
        catch (Exception error) when (world.Report(error)) { }
    }

    // Ends the tween at once; it goes back to the pool only when no pass is walking the list.
    private void Finish(Tween tween)
    {
        tween.live = false;
        tween.generation++;
        activeCount--;
    }

    private Tween Rent(TweenKind kind, object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        long durationTicks = ToTicks(duration, nameof(duration));
        Tween tween = pool.Count > 0 ? pool.Pop() : new Tween(this);
        tween.kind = kind;
        tween.target = target;
        tween.space = TweenSpace.World;
        tween.ease = Ease.OutQuad;
        tween.createdTicks = NowTicks();
        tween.delayTicks = 0;
        tween.durationTicks = durationTicks;
        tween.started = false;
        tween.live = true;
        tweens.Add(tween);
        activeCount++;
        return tween;
    }

    private void EndIteration()
    {
        if (--iterating == 0) Compact();
    }

    /// <summary>Drops ended tweens into the pool, keeping the others in creation order.</summary>
    private void Compact()
    {
        if (tweens.Count == activeCount) return;
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween tween = tweens[i];
            if (tween.live)
            {
                tweens[kept++] = tween;
                continue;
            }
            tween.Clear();
            pool.Push(tween);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    // The clock's own ticks, recovered exactly from its seconds, so durations line up with frame times.
    private long NowTicks() => (long)Math.Round(world.time.timeAsDouble * GameTime.TicksPerSecond);

    private static long ToTicks(float seconds, string name)
    {
        if (!(seconds >= 0f) || seconds > MaximumSeconds)
            throw new ArgumentOutOfRangeException(name, seconds, "A tween time is a finite number of seconds, 0 or more.");
        return (long)Math.Round(seconds * (double)GameTime.TicksPerSecond);
    }
}
