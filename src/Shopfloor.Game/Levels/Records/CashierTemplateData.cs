using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>What every hired cashier of the level starts with.</summary>
public sealed record CashierTemplateData
{
    public float speed { get; set; } = 4f;

    public Color? color { get; set; }
}
