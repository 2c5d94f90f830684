using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>The avatar: where it starts, its carry stack and its walk.</summary>
public sealed record AvatarData
{
    public required Vector2 start { get; set; }

    public float yaw { get; set; }

    /// <summary>Slots along x, y and z; the capacity is their product, truncated.</summary>
    public required Vector3 maxStackSize { get; set; }

    public required Vector3 distanceBetweenProducts { get; set; }

    public float fillingSpeed { get; set; } = 0.1f;

    public float speed { get; set; } = 10f;

    public float angularSpeed { get; set; } = 210f;

    /// <summary>Every clothing piece on the model, in the order the clothes file counts them.</summary>
    public IReadOnlyList<OutfitPieceData> clothes { get; set; } = [];

    public IReadOnlyList<OutfitPieceData> hairstyles { get; set; } = [];
}
