/*
 * Resolves the optional zones, bodies and worker point of placed objects. Each method returns the
 * file's own value when there is one and otherwise builds a default, often from the record's other
 * points. Nothing is written back to the record, so a default is built anew on each call. A given
 * zone or body replaces the default whole; the two are not merged.
 */
using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>The zones and bodies an object gets when its file leaves them out; the builder and the rules share them.</summary>
public static class PartDefaults
{
    /// <summary>
    /// Centred on the head of the queue; a stand with an empty queue gets (0, 1.5) instead.
    /// </summary>
    public static ZoneData StandZone(StandData stand) =>
        stand.zone ?? new ZoneData { offset = stand.queuePoints.Count > 0 ? stand.queuePoints[0] : new Vector2(0f, 1.5f), size = new Vector2(2.4f, 2.4f) };

    public static ZoneData SupplierZone(SupplierData supplier) =>
        supplier.zone ?? new ZoneData { offset = new Vector2(0f, 1.8f), size = new Vector2(2.4f, 2.4f) };

    /// <summary>
    /// Follows the resolved zone: with no workerPoint, a file zone at offset (1, 2) puts the worker
    /// at (1, 2).
    /// </summary>
    public static Vector2 SupplierWorkerPoint(SupplierData supplier) => supplier.workerPoint ?? SupplierZone(supplier).offset;

    /// <summary>
    /// An empty queue falls back to the counter's own origin, not to a point in front as for
    /// stands.
    /// </summary>
    public static ZoneData PaymentZone(CounterData counter) =>
        counter.paymentZone ?? new ZoneData { offset = counter.queuePoints.Count > 0 ? counter.queuePoints[0] : Vector2.Zero, size = new Vector2(1.6f, 1.6f) };

    public static ZoneData CashierZone(CounterData counter) =>
        counter.cashierZone ?? new ZoneData { offset = counter.cashierPoint, size = new Vector2(1.6f, 1.6f) };

    /// <summary>
    /// Drops the pile's height: a pileOffset of (1.5, 0.5, -1) centres the zone on (1.5, -1).
    /// </summary>
    public static ZoneData CollectZone(CounterData counter) =>
        counter.collectZone ?? new ZoneData { offset = new Vector2(counter.pileOffset.X, counter.pileOffset.Z), size = new Vector2(2.4f, 2.4f) };

    /// <summary>
    /// Moves with aiBinPoint, so the worker's throwing point stays at the zone's centre.
    /// </summary>
    public static ZoneData BinZone(BinData bin) =>
        bin.zone ?? new ZoneData { offset = bin.aiBinPoint, size = new Vector2(2f, 2f) };

    public static ZoneData KioskZone(KioskData kiosk) =>
        kiosk.zone ?? new ZoneData { offset = new Vector2(0f, 1.5f), size = new Vector2(2f, 2f) };

    public static ZoneData WardrobeZone(WardrobeData wardrobe) =>
        wardrobe.zone ?? new ZoneData { offset = new Vector2(0f, 1.5f), size = new Vector2(2f, 2f) };

    /// <summary>The product's look: the stand's model, or a plain box when the file gives none.</summary>
    public static PrimitiveData StandBody(StandData stand) => stand.body ?? Box(2f, 1f, 1.2f);

    public static PrimitiveData SupplierBody(SupplierData supplier) => supplier.body ?? Box(1.6f, 1.2f, 1.2f);

    public static PrimitiveData CounterBody(CounterData counter) => counter.body ?? Box(2.2f, 1.1f, 1f);

    public static PrimitiveData BinBody(BinData bin) =>
        bin.body ?? new PrimitiveData { shape = PrimitiveShape.Cylinder, size = new Vector3(0.8f, 1f, 0.8f) };

    public static PrimitiveData KioskBody(KioskData kiosk) => kiosk.body ?? Box(1.4f, 2f, 1f);

    public static PrimitiveData WardrobeBody(WardrobeData wardrobe) => wardrobe.body ?? Box(1.6f, 2.2f, 0.8f);

    /// <summary>
    /// Sets only the size, so the shape is whatever PrimitiveData starts with.
    /// </summary>
    private static PrimitiveData Box(float width, float height, float depth) => new() { size = new Vector3(width, height, depth) };
}
