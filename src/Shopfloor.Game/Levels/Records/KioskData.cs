/*
 * Holds a kiosk's two required upgrade tracks, its opening delay and optional parts.
 */
namespace Shopfloor.Game.Levels;

/// <summary>The upgrade kiosk with its two tracks.</summary>
public sealed record KioskData : PlacedData
{
    public required UpgradeTrackData speedUpgrades { get; set; }

    public required UpgradeTrackData inventoryUpgrades { get; set; }

    public float timeToOpenUI { get; set; } = 1f;

    /// <summary>
    /// When null, PartDefaults.KioskZone supplies a 2 by 2 zone.
    /// </summary>
    public ZoneData? zone { get; set; }

    public PrimitiveData? body { get; set; }
}
