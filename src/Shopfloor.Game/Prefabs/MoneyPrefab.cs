using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// A money template: every object it makes is a bundle of notes whose <see cref="Coin"/> is worth
/// <see cref="amount"/>. The worth is known without making one, so a counter can split a payment first.
/// </summary>
public sealed class MoneyPrefab
{
    /// <summary>The pick-up zone of money lying loose.</summary>
    public const float LooseRadius = 0.55f;

    /// <summary>A thrown tip's weight: a showroom's push sends it a metre or two, clear of the visitor.</summary>
    public const float TipMass = 2f;

    private MoneyPrefab(Prefab prefab, int amount)
    {
        this.prefab = prefab;
        this.amount = amount;
    }

    public Prefab prefab { get; }

    /// <summary>The worth of one object, at least 1.</summary>
    public int amount { get; }

    /// <summary>Money for a counter's pile or the spending animation: no pick-up zone of its own.</summary>
    public static MoneyPrefab Pile(int amount) => Make(amount, loose: false, thrown: false);

    /// <summary>Money lying on the floor: picked up by walking into it.</summary>
    public static MoneyPrefab Loose(int amount) => Make(amount, loose: true, thrown: false);

    /// <summary>Loose money that can be thrown: a push sends it flying, and it falls, bounces and slides to rest.</summary>
    public static MoneyPrefab Tip(int amount) => Make(amount, loose: true, thrown: true);

    /// <summary>A money object from the template's pool; it goes back when it lands or vanishes.</summary>
    public Coin Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.PoolIn(world).Take(position, rotation, parent).GetComponent<Coin>()!;

    private static MoneyPrefab Make(int amount, bool loose, bool thrown)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(amount, 1);
        Prefab notes = ItemPrefabs.Money();
        return new MoneyPrefab(new Prefab(notes.name, world => Build(world, notes, amount, loose, thrown)), amount);
    }

    private static GameObject Build(World world, Prefab notes, int amount, bool loose, bool thrown)
    {
        GameObject item = notes.Instantiate(world);
        var coin = item.AddComponent<Coin>();
        coin.amount = amount;
        if (loose)
        {
            var zone = item.AddComponent<CircleCollider>();
            zone.isTrigger = true;
            zone.radius = LooseRadius;
            coin.col = zone;
        }
        if (thrown) item.AddComponent<LooseProp>().mass = TipMass;
        return item;
    }
}
