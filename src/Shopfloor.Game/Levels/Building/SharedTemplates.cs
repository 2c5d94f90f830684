using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>The templates a level's objects share, one per material or money worth, made on first use.</summary>
internal sealed class SharedTemplates
{
    private readonly Dictionary<DropType, DropSO> materials = [];
    private readonly Dictionary<int, MoneyPrefab> piles = [];
    private readonly Dictionary<int, MoneyPrefab> loose = [];

    /// <summary>The asset of a material, shared by every supplier and stand of the level.</summary>
    public DropSO Material(DropType kind)
    {
        if (!materials.TryGetValue(kind, out DropSO? found))
        {
            found = new DropSO { type = kind, prefab = ItemPrefabs.Material(kind) };
            materials.Add(kind, found);
        }
        return found;
    }

    /// <summary>Money of this worth as counters stack it.</summary>
    public MoneyPrefab Pile(int value) => Money(piles, value, isLoose: false);

    /// <summary>Money of this worth lying loose.</summary>
    public MoneyPrefab Loose(int value) => Money(loose, value, isLoose: true);

    private static MoneyPrefab Money(Dictionary<int, MoneyPrefab> made, int value, bool isLoose)
    {
        if (!made.TryGetValue(value, out MoneyPrefab? found))
        {
            found = isLoose ? MoneyPrefab.Loose(value) : MoneyPrefab.Pile(value);
            made.Add(value, found);
        }
        return found;
    }
}
