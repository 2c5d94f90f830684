using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Core;

/// <summary>
/// The four global stored values. They are shared, so they read and write the preference store that the
/// host binds when it creates the world; a write changes the value at once and reaches the disk with the
/// frame's save.
/// </summary>
public static class PlayerData
{
    private static PreferenceStore? store;

    public static int Cash
    {
        get => Store.GetInt(SaveKeys.Cash, 0);
        set => Store.SetInt(SaveKeys.Cash, value);
    }

    /// <summary>Counts from 1.</summary>
    public static int CurrentLevel
    {
        get => Store.GetInt(SaveKeys.CurrentLevel, 1);
        set => Store.SetInt(SaveKeys.CurrentLevel, value);
    }

    public static bool SoundOn
    {
        get => Store.GetInt(SaveKeys.SoundOn, 1) == 1;
        set => Store.SetInt(SaveKeys.SoundOn, value ? 1 : 0);
    }

    public static bool VibrationOn
    {
        get => Store.GetInt(SaveKeys.VibrationOn, 1) == 1;
        set => Store.SetInt(SaveKeys.VibrationOn, value ? 1 : 0);
    }

    private static PreferenceStore Store =>
        store ?? throw new InvalidOperationException("PlayerData has no preference store; bind the running world's store with PlayerData.Bind first.");

    /// <summary>Makes the values live in <paramref name="preferences"/>, the store of the running world.</summary>
    public static void Bind(PreferenceStore preferences) =>
        store = preferences ?? throw new ArgumentNullException(nameof(preferences));

    /// <summary>Forgets the store when it goes away, so a late write fails loudly instead of going astray.</summary>
    public static void Unbind() => store = null;
}
