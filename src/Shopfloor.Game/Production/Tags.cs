namespace Shopfloor.Game.Production;

/// <summary>The tags by which zones tell who stands in them.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Customer = "Customer";
    public const string Worker = "Worker";
    public const string Cashier = "Cashier";
}
