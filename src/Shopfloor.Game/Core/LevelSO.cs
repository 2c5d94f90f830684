namespace Shopfloor.Game.Core;

/// <summary>A level's data asset; nothing in the game reads its index.</summary>
public sealed class LevelSO
{
    public int Index { get; set; }
}
