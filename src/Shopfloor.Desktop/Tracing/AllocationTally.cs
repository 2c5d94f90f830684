using System.Globalization;

namespace Shopfloor.Desktop.Tracing;

/// <summary>How many bytes frames allocated: a count, a total, the largest and a histogram by powers of four.</summary>
internal sealed class AllocationTally
{
    /// <summary>Upper bounds of the histogram's buckets after the zero bucket; the last bucket takes everything larger.</summary>
    public static readonly long[] BucketTops = [64, 256, 1024, 4096, 16384, 65536, 262144];

    private readonly long[] buckets = new long[BucketTops.Length + 2];

    public long frames { get; private set; }

    public long framesAllocating { get; private set; }

    public long bytes { get; private set; }

    public long max { get; private set; }

    public double mean => frames == 0 ? 0d : (double)bytes / frames;

    public void Add(long frameBytes)
    {
        frames++;
        buckets[Bucket(frameBytes)]++;
        if (frameBytes <= 0) return;
        framesAllocating++;
        bytes += frameBytes;
        if (frameBytes > max) max = frameBytes;
    }

    public long BucketCount(int bucket) => buckets[bucket];

    public static int bucketCount => BucketTops.Length + 2;

    /// <summary>The bucket's label: "0", "1-64", "65-256" ... and "over 262144".</summary>
    public static string BucketLabel(int bucket)
    {
        if (bucket == 0) return "0";
        if (bucket > BucketTops.Length) return string.Create(CultureInfo.InvariantCulture, $"over {BucketTops[^1]}");
        long low = bucket == 1 ? 1 : BucketTops[bucket - 2] + 1;
        return string.Create(CultureInfo.InvariantCulture, $"{low}-{BucketTops[bucket - 1]}");
    }

    private static int Bucket(long frameBytes)
    {
        if (frameBytes <= 0) return 0;
        for (int i = 0; i < BucketTops.Length; i++)
            if (frameBytes <= BucketTops[i]) return i + 1;
        return BucketTops.Length + 1;
    }
}
