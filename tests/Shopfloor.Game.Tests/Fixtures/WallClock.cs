namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>A wall clock that stands still until a test moves it, in a time zone of the test's choosing.</summary>
public sealed class WallClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>A clock at <paramref name="hour"/>:00 local time on 2026-12-26 in a zone an hour ahead of UTC.</summary>
    public static WallClock At(int hour)
    {
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Shop time", TimeSpan.FromHours(1), "Shop time", "Shop time");
        return new WallClock(new DateTimeOffset(2026, 12, 26, hour, 0, 0, zone.BaseUtcOffset), zone);
    }
}
