namespace Shopfloor.Engine.Services;

/// <summary>The desktop has no vibrator: each request is only recorded, for tests and diagnostics.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<long> vibrations = [];

    /// <summary>The requested lengths in milliseconds, oldest first.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    public void Vibrate(long milliseconds) => vibrations.Add(milliseconds);
}
