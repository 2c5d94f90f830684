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
    private readonly Dictionary<int, MoneyPrefab> tips = [];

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
    public MoneyPrefab Pile(int value) => Money(piles, value, MoneyPrefab.Pile);

    /// <summary>Money of this worth lying loose.</summary>
    public MoneyPrefab Loose(int value) => Money(loose, value, MoneyPrefab.Loose);

    /// <summary>Money of this worth thrown as a tip.</summary>
    public MoneyPrefab Tip(int value) => Money(tips, value, MoneyPrefab.Tip);

    private static MoneyPrefab Money(Dictionary<int, MoneyPrefab> made, int value, Func<int, MoneyPrefab> make)
    {
        if (!made.TryGetValue(value, out MoneyPrefab? found))
        {
            found = make(value);
            made.Add(value, found);
        }
        return found;
    }
}
