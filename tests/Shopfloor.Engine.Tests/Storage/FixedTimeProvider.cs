/*
 * A clock that stands still until a test sets Now.
 */
namespace Shopfloor.Engine.Tests.Storage;

public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
