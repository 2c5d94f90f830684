/*
 * Checks how AllocationTally sorts frames into buckets by bytes allocated and sums them up.
 */
using Shopfloor.Desktop.Tracing;

namespace Shopfloor.Desktop.Tests.Tracing;

public sealed class AllocationFiguresTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1L, "1-64")]
    [InlineData(64L, "1-64")]
    [InlineData(65L, "65-256")]
    [InlineData(4096L, "1025-4096")]
    [InlineData(262144L, "65537-262144")]
    [InlineData(262145L, "over 262144")]
    [InlineData(5_000_000L, "over 262144")]
    public void A_frame_lands_in_the_bucket_its_bytes_name(long bytes, string bucket)
    {
        var tally = new AllocationTally();
        tally.Add(bytes);
        // Goes through all buckets, so the frame must be counted in its own and in no other. Upper
        // bounds belong to the bucket: 64 falls in 1-64, 65 in the next.
        for (int b = 0; b < AllocationTally.bucketCount; b++)
            Assert.Equal(AllocationTally.BucketLabel(b) == bucket ? 1 : 0, tally.BucketCount(b));
    }

    [Fact]
    public void Frames_that_allocate_nothing_count_in_the_mean_but_not_as_allocating()
    {
        var tally = new AllocationTally();
        foreach (long bytes in new long[] { 0, 0, 300, 0, 100 }) tally.Add(bytes);
        Assert.Equal(5, tally.frames);
        Assert.Equal(2, tally.framesAllocating);
        // The mean is over all five frames: (300 + 100) / 5 = 80, not 200 over the two that
        // allocate.
        Assert.Equal(80d, tally.mean);
        Assert.Equal(300, tally.max);
    }
}
