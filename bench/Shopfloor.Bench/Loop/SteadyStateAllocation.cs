/*
 * Advances an already warmed scene by a set number of frames and prints the average time and
 * allocation as one Markdown table row.
 */
using System.Diagnostics;

namespace Shopfloor.Bench.Loop;

/// <summary>Measures bytes allocated per frame once the scene is warm, over many frames.</summary>
public static class SteadyStateAllocation
{
    public static void Run(int components, int frames)
    {
        var world = FrameScene.Create(components);
        // Counts this thread's allocations only, and starts after Create so that building and
        // warming the scene stay out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Advance(1f / 60f);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"| frame loop | {components} components | {frames} frames | {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame | {(double)bytes / frames:F2} B/frame |");
    }
}
