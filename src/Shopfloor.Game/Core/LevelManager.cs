using System.Globalization;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Core;

/// <summary>Creates the current level's template in the play zone whenever the bus asks for a level load.</summary>
public sealed class LevelManager : Component
{
    public List<Prefab> levelList = [];

    public Transform playzone = null!;

    // The bus subscribed to, so disabling after a newer bus exists still unsubscribes the right one.
    private BusSystem? subscribedBus;

    /// <summary>The level object created last, or none.</summary>
    public GameObject? CurrentLevel { get; private set; }

    public int GetLevelLenght() => levelList.Count;

    /// <summary>
    /// The progression label: the level modulo the number of templates, or the level itself without any.
    /// The modulo is taken non-negative, so an edited level of 0 or below still gives a sensible label.
    /// </summary>
    public static string LevelLabel(int currentLevel, int levelCount)
    {
        int label = levelCount > 0 ? Wrap(currentLevel, levelCount) : currentLevel;
        return label.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Where the stored level number lands in a list of <paramref name="count"/> levels: past the last it starts over.</summary>
    public static int LevelIndex(int currentLevel, int count) => Wrap((long)currentLevel - 1, count);

    public void HandleNewLevelLoad()
    {
        int count = GetLevelLenght();
        if (count == 0) return;
        // At once, not at the end of the frame, so the new level never shares the zone with the old one.
        for (int i = playzone.childCount - 1; i >= 0; i--)
        {
            if (i < playzone.childCount) world.DestroyImmediate(playzone.GetChild(i).gameObject);
        }
        // Non-negative, since the stored level can be edited to 0 or below.
        int index = LevelIndex(PlayerData.Of(world).CurrentLevel, count);
        CurrentLevel = levelList[index].Instantiate(world, playzone);
    }

    protected override void OnEnable()
    {
        subscribedBus = BusSystem.Bus(world);
        subscribedBus.OnNewLevelLoad += HandleNewLevelLoad;
    }

    protected override void OnDisable()
    {
        if (subscribedBus is null) return;
        subscribedBus.OnNewLevelLoad -= HandleNewLevelLoad;
        subscribedBus = null;
    }

    private static int Wrap(long value, int count) => (int)(((value % count) + count) % count);
}
