using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Tracing;

/// <summary>What one site allocated over the measured frames.</summary>
internal sealed class AllocationSite
{
    public AllocationSite(AllocationSiteKey key) => this.key = key;

    public AllocationSiteKey key { get; }

    public long bytes { get; private set; }

    /// <summary>Frames in which the site allocated at all.</summary>
    public long frames { get; private set; }

    public long maxInFrame { get; private set; }

    /// <summary>Bytes in frames after the first game minute.</summary>
    public long bytesAfterFirstMinute { get; private set; }

    public long lastCountedFrame { get; private set; } = -1;

    public long inFrame { get; private set; }

    public void Add(long frame, long amount, bool afterFirstMinute)
    {
        if (afterFirstMinute) bytesAfterFirstMinute += amount;
        if (frame != lastCountedFrame)
        {
            lastCountedFrame = frame;
            inFrame = 0;
            frames++;
        }
        bytes += amount;
        inFrame += amount;
        if (inFrame > maxInFrame) maxInFrame = inFrame;
    }

    /// <summary>Component, system and routine sites by their type's name (a routine's names the method that made it); frame-wide ones by their phase.</summary>
    public string name => key.what switch
    {
        string text => text,
        Type type => type.FullName ?? type.Name,
        _ => key.phase.ToString(),
    };
}
