namespace Shopfloor.Game.Levels;

/// <summary>A customer template: what it wants, store by store.</summary>
public sealed record CustomerTemplateData
{
    public required IReadOnlyList<ShoppingListData> shoppingList { get; set; }
}
