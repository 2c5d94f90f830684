using System.Numerics;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Levels;

/// <summary>An unlock spot; <c>kind</c> names the spot component and picks the fields that follow.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(StandSpotData), "StandOpen")]
[JsonDerivedType(typeof(RoomSpotData), "RoomOpen")]
[JsonDerivedType(typeof(HireSpotData), "HireOpen")]
[JsonDerivedType(typeof(UpgradeSpotData), "UpgradeOpen")]
[JsonDerivedType(typeof(NextStoreSpotData), "NextStoreOpen")]
[JsonDerivedType(typeof(DecorationSpotData), "FurnitureOpen")]
public abstract record SpotData
{
    public required string id { get; set; }

    public required Vector2 position { get; set; }

    public float yaw { get; set; }

    /// <summary>The unlock group: an index into the priority list.</summary>
    public int group { get; set; }

    /// <summary>Fly the camera here when the spot becomes available.</summary>
    public bool cinematic { get; set; }

    /// <summary>The pay-in zone, across and along.</summary>
    public Vector2 size { get; set; } = new(2f, 2f);

    /// <summary>The zone in which the price sign grows.</summary>
    public Vector2 labelZone { get; set; } = new(4f, 4f);
}
