using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Sales;

/// <summary>
/// Remembers how many of the money objects placed in the store were picked up, and hides that many when
/// the store loads again. Only the number is kept, so the first objects of the list are the ones hidden.
/// </summary>
public sealed class TipMoneySaver : PauseSaver
{
    /// <summary>The money objects placed in the level, in order.</summary>
    public readonly List<GameObject> freeObjects = new();

    /// <summary>How many placed objects have been picked up in this store.</summary>
    public int closedCount;

    /// <summary>The saver of the running store.</summary>
    public static TipMoneySaver? Instance(World world) => world.registry.Get<TipMoneySaver>();

    protected override void Awake()
    {
        world.registry.Set(this);
        for (int i = 0; i < freeObjects.Count; i++)
        {
            Coin? coin = freeObjects[i].GetComponent<Coin>();
            if (coin is not null) coin.willSave = true;
        }
    }

    // Read before the first frame, which is still before the picked-up objects would ever be drawn.
    protected override void Start() => LoadSaves();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        world.registry.Remove(this);
    }

    protected override void ReadSaves()
    {
        // A list that shrank since the count was stored must not fault: the list bounds the count.
        closedCount = Math.Clamp(world.preferences.GetInt(SaveKeys.TipMoneySaver), 0, freeObjects.Count);
        for (int i = 0; i < closedCount; i++) freeObjects[i].SetActive(false);
    }

    protected override void WriteSaves() => world.preferences.SetInt(SaveKeys.TipMoneySaver, closedCount);

    protected override void ClearKeys() => world.preferences.SetInt(SaveKeys.TipMoneySaver, 0);
}
