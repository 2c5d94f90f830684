namespace Shopfloor.Engine.Services;

/// <summary>
/// The desktop has no vibrator: each request is only recorded, for tests and diagnostics. Only the latest
/// <see cref="Kept"/> are kept, so a long session does not grow the record for ever.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int Kept = 256;

    private readonly List<long> vibrations = new(Kept);

    /// <summary>The latest requested lengths in milliseconds, oldest first.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    /// <summary>Every request since the start, those no longer kept included.</summary>
    public long count { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (vibrations.Count == Kept) vibrations.RemoveAt(0);
        vibrations.Add(milliseconds);
        count++;
    }
}
