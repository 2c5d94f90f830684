namespace Shopfloor.Game.Core;

/// <summary>What a stand consumes and makes, or what a supplier hands out.</summary>
public sealed class StandSO
{
    /// <summary>The material a production stand accepts; a supplier consumes nothing.</summary>
    public DropSO? neededObject;

    /// <summary>The product of a stand, or the material of a supplier.</summary>
    public required DropSO resultObject;
}
