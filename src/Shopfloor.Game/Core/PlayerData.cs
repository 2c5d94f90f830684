using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Core;

/// <summary>
/// The global stored values of one world. They outlive scene loads, so the view lives on the world
/// and reads and writes the preference store the host attached to it; a write changes the value at once
/// and reaches the disk with the frame's save.
/// </summary>
public sealed class PlayerData
{
    private readonly World world;

    private PlayerData(World world) => this.world = world;

    /// <summary>The stored values of <paramref name="world"/>.</summary>
    public static PlayerData Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static w => new PlayerData(w));
    }

    public int Cash
    {
        get => Store.GetInt(SaveKeys.Cash, 0);
        set => Store.SetInt(SaveKeys.Cash, value);
    }

    /// <summary>Counts from 1.</summary>
    public int CurrentLevel
    {
        get => Store.GetInt(SaveKeys.CurrentLevel, 1);
        set => Store.SetInt(SaveKeys.CurrentLevel, value);
    }

    public bool SoundOn
    {
        get => Store.GetInt(SaveKeys.SoundOn, 1) == 1;
        set => Store.SetInt(SaveKeys.SoundOn, value ? 1 : 0);
    }

    public bool VibrationOn
    {
        get => Store.GetInt(SaveKeys.VibrationOn, 1) == 1;
        set => Store.SetInt(SaveKeys.VibrationOn, value ? 1 : 0);
    }

    /// <summary>Leave to send reminders: 1 given, −1 refused (never asked again), 0 or missing never asked.</summary>
    public int NotificationAuthorization
    {
        get => Store.GetInt(SaveKeys.LocalNotificationAuthorization, 0);
        set => Store.SetInt(SaveKeys.LocalNotificationAuthorization, value);
    }

    /// <summary>The settings switch: on unless reminders were refused.</summary>
    public bool RemindersOn => NotificationAuthorization != -1;

    /// <summary>The drawing quality; a stored number that names no quality reads as <see cref="RenderQuality.Auto"/>.</summary>
    public RenderQuality Quality
    {
        get
        {
            int stored = Store.GetInt(SaveKeys.Quality, (int)RenderQuality.Auto);
            return Enum.IsDefined((RenderQuality)stored) ? (RenderQuality)stored : RenderQuality.Auto;
        }
        set => Store.SetInt(SaveKeys.Quality, (int)value);
    }

    private PreferenceStore Store => world.preferences;
}
