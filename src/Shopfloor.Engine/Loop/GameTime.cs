namespace Shopfloor.Engine.Loop;

/// <summary>
/// The running game's clock. Game time is kept in whole ticks of 100 ns so that fixed steps of 0.02 s
/// come out exactly however the frame time is cut. Inside a fixed step <see cref="time"/> and
/// <see cref="deltaTime"/> read the fixed step's values.
/// </summary>
public sealed class GameTime
{
    public const long TicksPerSecond = 10_000_000;
    public const float DefaultFixedDeltaTime = 0.02f;

    // How far short of a due time the clock may read and still count as there.
    private const float PaceTolerance = 1e-3f;

    private long frameTicks;
    private long previousFrameTicks;
    private long fixedTicks;
    private long accumulatorTicks;
    private readonly long fixedStepTicks;
    private double unscaledSeconds;
    private float scale = 1f;

    public GameTime() : this(DefaultFixedDeltaTime) { }

    public GameTime(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f)) throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), fixedDeltaTime, "The fixed step must be positive.");
        fixedStepTicks = ToTicks(fixedDeltaTime);
        this.fixedDeltaTime = fixedDeltaTime;
    }

    /// <summary>Game seconds since start: the frame's time, or the fixed step's inside a fixed step.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble => (inFixedTimeStep ? fixedTicks : frameTicks) / (double)TicksPerSecond;

    /// <summary>
    /// True while <see cref="time"/> has not reached <paramref name="due"/>, for what may happen again from a
    /// due time on. Due times are float sums of the clock and a pause, so a due time a rounding above the
    /// clock counts as reached; otherwise a pace could slip by a whole fixed step.
    /// </summary>
    public bool IsBefore(float due) => time + PaceTolerance < due;

    /// <summary>
    /// True once <see cref="time"/> is strictly later than <paramref name="moment"/>, for what may happen again
    /// only after it. A clock a rounding past the moment still counts as at it, for the same reason.
    /// </summary>
    public bool IsPast(float moment) => time > moment + PaceTolerance;

    /// <summary>Game seconds of this frame, or the fixed step inside a fixed step.</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : (frameTicks - previousFrameTicks) / (float)TicksPerSecond;

    public float fixedDeltaTime { get; }

    public float fixedTime => fixedTicks / (float)TicksPerSecond;

    /// <summary>How fast game time runs against real time; 0 stops game time, fixed steps and every game-time wait.</summary>
    public float timeScale
    {
        get => scale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of 0 or more.");
            scale = value;
        }
    }

    /// <summary>The longest real frame time taken in one frame, so a stall does not burst into many fixed steps.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; private set; }

    public int fixedStepCount { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds fed to the loop since start, unscaled.</summary>
    public float realtimeSinceStartup => (float)unscaledSeconds;

    public bool inFixedTimeStep { get; private set; }

    internal void BeginFrame(float realSeconds)
    {
        if (!(realSeconds >= 0f) || float.IsInfinity(realSeconds)) throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame time must be a finite value of 0 or more.");
        frameCount++;
        unscaledDeltaTime = realSeconds;
        unscaledSeconds += realSeconds;
        float clamped = MathF.Min(realSeconds, maximumDeltaTime);
        long step = ToTicks(clamped * scale);
        previousFrameTicks = frameTicks;
        frameTicks += step;
        accumulatorTicks += step;
    }

    internal bool BeginFixedStep()
    {
        if (accumulatorTicks < fixedStepTicks) return false;
        accumulatorTicks -= fixedStepTicks;
        fixedTicks += fixedStepTicks;
        fixedStepCount++;
        inFixedTimeStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedTimeStep = false;

    /// <summary>Seconds rounded to the clock's tick, so a wait of 0.1 s is due exactly at 0.1 s.</summary>
    internal static double OnTickGrid(float seconds) => ToTicks(seconds) / (double)TicksPerSecond;

    private static long ToTicks(float seconds) => (long)Math.Round(seconds * (double)TicksPerSecond);
}
