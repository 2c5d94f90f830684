/*
 * Checks that reserving room in an InstanceList keeps the matrices already held and lets the
 * following adds run without allocating. Each matrix carries its index as its x translation, so
 * content and order can be read back from the span.
 */
using System.Numerics;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Desktop.Tests.Rendering;

[Collection(AllocationCountCollection.Name)]
public sealed class InstanceListTests
{
    [Theory]
    [InlineData(4, 3, 10)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 0, 0)]
    [InlineData(64, 64, 1000)]
    public void Growing_ahead_keeps_what_it_holds_and_then_takes_that_many_without_allocating(int start, int held, int asked)
    {
        var list = new InstanceList(start);
        for (int i = 0; i < held; i++) list.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), i);
        list.EnsureCapacity(asked);
        // Read after EnsureCapacity, which may allocate; only the adds must not. From 4, 3, 10
        // seven adds are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = held; i < Math.Max(asked, held); i++) list.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Math.Max(asked, held), list.count);
        for (int i = 0; i < list.count; i++) Assert.Equal(i, list.span[i].Translation.X);
    }
}
