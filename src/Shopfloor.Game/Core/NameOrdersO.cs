namespace Shopfloor.Game.Core;

/// <summary>The running number the naming tool advances, so every saving object gets a unique, stable name.</summary>
public sealed class NameOrdersO
{
    public int currentOrder;
}
