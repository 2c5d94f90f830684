using System.Text.Json;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// The time from one presented frame to the next, kept for the last <see cref="Capacity"/> frames once the
/// store is up and its first <see cref="WarmUpFrames"/> have gone by; the report gives their spread.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Ten minutes at the frame cap.</summary>
    public const int Capacity = 10 * 60 * WindowRunner.FrameCap;

    /// <summary>The store's first second at 60 frames a second, when its code is still being compiled.</summary>
    public const int WarmUpFrames = 60;

    private readonly float[] milliseconds = new float[Capacity];
    private long seen;
    private long last = -1;

    /// <summary>
    /// Call right after each frame is presented, with a timestamp in <see cref="System.Diagnostics.Stopwatch"/>
    /// ticks; gives the milliseconds since the frame before, or null before the store is up.
    /// </summary>
    public float? Presented(long timestamp, bool storeUp)
    {
        long previous = last;
        last = timestamp;
        if (!storeUp || previous < 0) return null;
        float shown = (float)((timestamp - previous) * 1000d / System.Diagnostics.Stopwatch.Frequency);
        seen++;
        if (seen > WarmUpFrames) milliseconds[(seen - WarmUpFrames - 1) % Capacity] = shown;
        return shown;
    }

    public int count => (int)Math.Clamp(seen - WarmUpFrames, 0, Capacity);

    /// <summary>Writes the count, median, 99th and 99.9th percentiles and the longest, in milliseconds; nothing when no frame was timed.</summary>
    public void Write(Utf8JsonWriter json)
    {
        int n = count;
        if (n == 0) return;
        float[] sorted = milliseconds[..n];
        Array.Sort(sorted);
        json.WriteStartObject("frameMilliseconds");
        json.WriteNumber("count", n);
        json.WriteNumber("median", Math.Round(At(sorted, 0.5), 3));
        json.WriteNumber("p99", Math.Round(At(sorted, 0.99), 3));
        json.WriteNumber("p999", Math.Round(At(sorted, 0.999), 3));
        json.WriteNumber("max", Math.Round(sorted[n - 1], 3));
        json.WriteNumber("framesPerSecond", Math.Round(1000d / At(sorted, 0.5), 1));
        json.WriteEndObject();
    }

    // The nearest-rank percentile.
    private static double At(float[] sorted, double fraction) => sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * fraction) - 1, 0, sorted.Length - 1)];
}
