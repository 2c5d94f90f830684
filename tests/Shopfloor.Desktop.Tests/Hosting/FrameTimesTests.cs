/*
 * Feeds FrameTimes made-up present times and checks both the value it returns for a frame and the
 * JSON report it writes. Play turns a text such as "60x100 1x16" into timestamps, and Written
 * parses the report for the asserts. No real clock is read, so the expected lengths hold to a
 * small tolerance. In these runs the first 60 store frames stay out of the report whatever their
 * length, so the step texts open with 60 frames to be dropped.
 */
using System.Diagnostics;
using System.Text.Json;
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Hosting;

public sealed class FrameTimesTests
{
    /// <summary>
    /// Present times are Stopwatch ticks: at a frequency of 10,000,000 one millisecond is 10,000 of
    /// them.
    /// </summary>
    private static readonly long TicksPerMillisecond = Stopwatch.Frequency / 1000;

    // Frames of the given lengths in milliseconds, each "count x length"; frames before the store is up come first.
    private static (FrameTimes times, List<float?> given) Play(int framesBeforeStore, string steps)
    {
        var times = new FrameTimes();
        var given = new List<float?>();
        long now = 1_000_000;
        for (int i = 0; i < framesBeforeStore; i++)
        {
            now += 50 * TicksPerMillisecond;
            given.Add(times.Presented(now, storeUp: false));
        }
        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split('x');
            for (int i = 0; i < int.Parse(parts[0]); i++)
            {
                // The clock moves before the call, so a frame's length is the gap back to the
                // previous call.
                now += int.Parse(parts[1]) * TicksPerMillisecond;
                given.Add(times.Presented(now, storeUp: true));
            }
        }
        return (times, given);
    }

    private static JsonElement Written(FrameTimes times)
    {
        using var stream = new MemoryStream();
        // The stream is read only after this block, because disposing the writer is what flushes
        // its last bytes.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            times.Write(json);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Among 1,000 sorted frames the 99th percentile is rank 990 and the 99.9th is rank 999. With
    /// 989 frames of 10 ms, rank 990 is already a 40; with 990 of them it is still a 10.
    /// </summary>
    [Theory]
    // The store's first second of slow frames is left out; of 1,000 frames, the 11 slowest reach the 99th percentile and 10 do not.
    [InlineData("60x100 989x10 11x40", 1000, 10, 40, 40, 40)]
    [InlineData("60x100 990x10 10x40", 1000, 10, 10, 40, 40)]
    [InlineData("60x100 995x10 5x30", 1000, 10, 10, 30, 30)]
    [InlineData("60x100 1x16", 1, 16, 16, 16, 16)]
    public void The_report_gives_nearest_rank_percentiles_of_the_frames_after_the_first_second(string steps, int count, double median, double p99, double p999, double longest)
    {
        (FrameTimes times, _) = Play(5, steps);

        JsonElement frames = Written(times).GetProperty("frameMilliseconds");

        Assert.Equal(count, frames.GetProperty("count").GetInt32());
        Assert.Equal(median, frames.GetProperty("median").GetDouble(), 0.01);
        Assert.Equal(p99, frames.GetProperty("p99").GetDouble(), 0.01);
        Assert.Equal(p999, frames.GetProperty("p999").GetDouble(), 0.01);
        Assert.Equal(longest, frames.GetProperty("max").GetDouble(), 0.01);
        Assert.Equal(1000d / median, frames.GetProperty("framesPerSecond").GetDouble(), 0.1);
    }

    [Fact]
    public void Frames_before_the_store_give_nothing_and_a_run_without_timed_frames_writes_nothing()
    {
        (FrameTimes times, List<float?> given) = Play(10, "60x20");

        Assert.All(given.Take(10), shown => Assert.Null(shown));
        // The store's first frame is timed from the loading screen's last.
        Assert.All(given.Skip(10), shown => Assert.Equal(20f, shown!.Value, 0.01f));
        Assert.False(Written(times).TryGetProperty("frameMilliseconds", out _));
    }

    [Fact]
    public void A_run_longer_than_the_capacity_keeps_its_latest_frames()
    {
        (FrameTimes times, _) = Play(0, $"60x100 {FrameTimes.Capacity}x50 {FrameTimes.Capacity / 2 + 1}x10");

        JsonElement frames = Written(times).GetProperty("frameMilliseconds");

        Assert.Equal(FrameTimes.Capacity, frames.GetProperty("count").GetInt32());
        // Of the kept frames Capacity / 2 + 1 last 10 ms, just over half, which makes the median
        // 10. The rest are the newest of the 50 ms frames.
        Assert.Equal(10, frames.GetProperty("median").GetDouble(), 0.01);
        Assert.Equal(50, frames.GetProperty("max").GetDouble(), 0.01);
    }
}
