namespace Shopfloor.Desktop.Tests.Recording;

/// <summary>A wall clock that says what the test set.</summary>
public sealed class SetClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => now;
}
