namespace Shopfloor.Engine.Routines;

/// <summary>
/// What a routine waits for before it goes on. The default value waits for the next frame, so
/// <c>yield return default;</c> is the plain one-frame wait. A struct, so yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? condition;
    internal readonly IEnumerator<Wait>? nested;
    internal readonly Routine? routine;

    private Wait(WaitKind kind, float seconds, Func<bool>? condition, IEnumerator<Wait>? nested, Routine? routine)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
        this.nested = nested;
        this.routine = routine;
    }

    public static Wait NextFrame => default;

    /// <summary>Until the end of the next fixed step (after its physics and trigger callbacks).</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, null, null, null);

    /// <summary>At least <paramref name="seconds"/> of game time, and never less than one frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null, null);

    /// <summary>Until <paramref name="condition"/> holds, checked once a frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)), null, null);

    /// <summary>Runs <paramref name="inner"/> as a nested routine and goes on when it ends.</summary>
    public static Wait For(IEnumerator<Wait> inner) =>
        new(WaitKind.Nested, 0f, null, inner ?? throw new ArgumentNullException(nameof(inner)), null);

    /// <summary>Goes on when the already running <paramref name="other"/> ends.</summary>
    public static Wait For(Routine other) =>
        new(WaitKind.Routine, 0f, null, null, other ?? throw new ArgumentNullException(nameof(other)));
}
