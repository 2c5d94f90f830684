using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tools;

/// <summary>Opens a store whole, for measuring it: every spot stored as paid before the store loads.</summary>
public static class OpenStore
{
    /// <summary>Stores every spot of <paramref name="level"/> as paid, but the next store's.</summary>
    public static void PayAllSpots(PreferenceStore preferences, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(level);
        foreach (SpotData spot in level.file.spots)
        {
            // Paying the next store would leave this one.
            if (spot is NextStoreSpotData) continue;
            preferences.SetInt(level.names.NameOf(spot.id) + SaveKeys.IsOpened, 1);
        }
    }
}
