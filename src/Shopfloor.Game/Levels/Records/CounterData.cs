using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A checkout counter: its queue, where the cashier stands and the money pile beside it.</summary>
public sealed record CounterData : PlacedData
{
    /// <summary>The rank in its store; a counter opened by a spot takes the spot's group instead.</summary>
    public int? priority { get; set; }

    /// <summary>Money pile slots along x, y and z.</summary>
    public required Vector3 maxStackSize { get; set; }

    public required Vector3 distanceBetweenMoney { get; set; }

    public float payCooldown { get; set; } = 1f;

    public float payCoolDownUpgrade { get; set; } = 0.25f;

    /// <summary>The worth of one money object on the pile.</summary>
    public int moneyValue { get; set; } = 1;

    public required IReadOnlyList<Vector2> queuePoints { get; set; }

    public required Vector2 cashierPoint { get; set; }

    /// <summary>Where the money pile starts, local.</summary>
    public required Vector3 pileOffset { get; set; }

    /// <summary>Default: centred on the head queue point.</summary>
    public ZoneData? paymentZone { get; set; }

    /// <summary>Default: centred on the cashier point.</summary>
    public ZoneData? cashierZone { get; set; }

    /// <summary>Default: around the money pile.</summary>
    public ZoneData? collectZone { get; set; }

    public PrimitiveData? body { get; set; }
}
