using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;

namespace Shopfloor.Desktop.Tracing;

/// <summary>
/// Which frames a run's figures count: none of the loading screen, the store's build or the store's first
/// game second, every one after.
/// </summary>
internal sealed class WarmUp
{
    public const float Seconds = 1f;

    private readonly Func<World, bool> storeUp;
    private float measureFrom = float.PositiveInfinity;

    /// <summary><paramref name="storeUp"/> says when the store is up; by default once it has its game manager.</summary>
    public WarmUp(Func<World, bool>? storeUp = null) => this.storeUp = storeUp ?? (static world => GameManager.Instance(world) is not null);

    /// <summary>Called once at the end of each frame: whether that frame counts.</summary>
    public bool Counts(World world)
    {
        float now = world.time.time;
        if (float.IsPositiveInfinity(measureFrom) && storeUp(world)) measureFrom = now + Seconds;
        return !world.time.IsBefore(measureFrom);
    }
}
