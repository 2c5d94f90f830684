using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>The customer spawner: shopping-list templates, customer models, where customers appear and how fast.</summary>
public sealed record CustomersData
{
    public required IReadOnlyList<CustomerTemplateData> templates { get; set; }

    public required IReadOnlyList<CustomerModelData> models { get; set; }

    public required IReadOnlyList<Vector2> startPoints { get; set; }

    public int customerCountForStand { get; set; } = 1;

    public int MCount { get; set; } = 1;

    public float LCount { get; set; } = 1f;

    public float RCount { get; set; } = 1f;

    public float timePerCustomer { get; set; } = 2.5f;
}
