using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>One store with its registry: the suppliers, stands, counters and bins it lists.</summary>
public sealed record StoreData
{
    public required string id { get; set; }

    public required StoreType storeType { get; set; }

    public IReadOnlyList<SupplierData> suppliers { get; set; } = [];

    public IReadOnlyList<StandData> stands { get; set; } = [];

    public IReadOnlyList<CounterData> counters { get; set; } = [];

    public IReadOnlyList<BinData> bins { get; set; } = [];
}
