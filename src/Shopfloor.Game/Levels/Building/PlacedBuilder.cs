using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>The objects standing in rooms: store members, showrooms, decorations, kiosks, wardrobes, generators and exits.</summary>
internal static class PlacedBuilder
{
    public static GameObject Build(BuildContext build, PlacedData placed)
    {
        string name = placed is GeneratorData ? build.level.names.NameOf(placed.id) : placed.id;
        GameObject made = build.Child(build.Container(placed), name, placed.position, placed.yaw);
        build.Register(placed.id, made);
        Transform at = made.transform;
        switch (placed)
        {
            case SupplierData supplier:
                Parts.Solid(build, at, LevelLayout.Body, PartDefaults.SupplierBody(supplier), Palette.Supplier);
                Parts.Zone(build, at, LevelLayout.Zone, PartDefaults.SupplierZone(supplier));
                build.Child(at, LevelLayout.Pile, supplier.pileOffset);
                Parts.Point(build, at, LevelLayout.WorkerPoint, PartDefaults.SupplierWorkerPoint(supplier));
                break;
            case StandData stand:
                Stand(build, at, stand);
                break;
            case CounterData counter:
                Counter(build, at, counter);
                break;
            case BinData bin:
                Parts.Solid(build, at, LevelLayout.Body, PartDefaults.BinBody(bin), Palette.Bin);
                Parts.Zone(build, at, LevelLayout.Zone, PartDefaults.BinZone(bin));
                Parts.Point(build, at, LevelLayout.WorkerPoint, bin.aiBinPoint);
                break;
            case ShowroomData showroom:
                Showroom(build, at, showroom);
                break;
            case DecorationData decoration:
                Decoration(build, at, decoration);
                break;
            case KioskData kiosk:
                Parts.Solid(build, at, LevelLayout.Body, PartDefaults.KioskBody(kiosk), Palette.Kiosk);
                Parts.Zone(build, at, LevelLayout.Zone, PartDefaults.KioskZone(kiosk));
                break;
            case WardrobeData wardrobe:
                Parts.Solid(build, at, LevelLayout.Body, PartDefaults.WardrobeBody(wardrobe), Palette.Wardrobe);
                Parts.Zone(build, at, LevelLayout.Zone, PartDefaults.WardrobeZone(wardrobe));
                break;
            case ExitData exit:
                Exit(build, made, exit);
                break;
        }
        return made;
    }

    public static void Money(BuildContext build, PlacedMoneyData money, int index) =>
        build.Child(build.Group(money.room, LevelLayout.Money), "Money " + Parts.Number(index), money.position);

    private static void Stand(BuildContext build, Transform at, StandData stand)
    {
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.StandBody(stand), Palette.Stand);
        Parts.Zone(build, at, LevelLayout.Zone, PartDefaults.StandZone(stand));
        Parts.Points(build, at, LevelLayout.Queue, stand.queuePoints);
        GameObject inventory = build.Child(at, LevelLayout.Inventory, Vector3.Zero);
        for (int i = 0; i < stand.inventoryPositions.Count; i++) build.Child(inventory.transform, Parts.Number(i), stand.inventoryPositions[i]);
        if (stand.preview)
        {
            GameObject preview = build.Child(at, LevelLayout.Preview, stand.inventoryPositions[0]);
            Parts.Model(build, preview.transform, PartDefaults.ProductModel(stand), Palette.Model, isStatic: false, Palette.PreviewOpacity);
        }
    }

    private static void Counter(BuildContext build, Transform at, CounterData counter)
    {
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.CounterBody(counter), Palette.Counter);
        Parts.Zone(build, at, LevelLayout.PaymentZone, PartDefaults.PaymentZone(counter));
        Parts.Zone(build, at, LevelLayout.CashierZone, PartDefaults.CashierZone(counter));
        Parts.Zone(build, at, LevelLayout.CollectZone, PartDefaults.CollectZone(counter));
        Parts.Points(build, at, LevelLayout.Queue, counter.queuePoints);
        Parts.Point(build, at, LevelLayout.CashierPoint, counter.cashierPoint);
        build.Child(at, LevelLayout.Pile, counter.pileOffset);
    }

    private static void Showroom(BuildContext build, Transform at, ShowroomData showroom)
    {
        GameObject piece = build.Child(at, LevelLayout.Piece, Vector3.Zero);
        Parts.Model(build, piece.transform, showroom.model, Palette.Model, isStatic: true);
        GameObject points = build.Child(at, LevelLayout.StandPoints, Vector3.Zero);
        for (int i = 0; i < showroom.standPoints.Count; i++)
        {
            StandPointData point = showroom.standPoints[i];
            GameObject made = build.Child(points.transform, Parts.Number(i), point.position);
            // The seat is the stand point's child 0, where a bench visitor jumps to.
            if (point.seat is { } seat) build.Child(made.transform, LevelLayout.Seat, seat - BuildContext.OnFloor(point.position));
        }
    }

    private static void Decoration(BuildContext build, Transform at, DecorationData decoration)
    {
        for (int i = 0; i < decoration.model.Count; i++)
        {
            PrimitiveData shape = decoration.model[i];
            GameObject part = Parts.Shape(build, at, "Part " + Parts.Number(i), shape, Palette.Model, isStatic: true);
            if (decoration.solid) Parts.AddSolid(part, shape);
        }
    }

    private static void Exit(BuildContext build, GameObject made, ExitData exit)
    {
        Parts.AddTrigger(made, exit.size);
        GameObject disappear = build.Child(made.transform, LevelLayout.Disappear, exit.disappear);
        Parts.AddTrigger(disappear, new Vector2(2f, 2f));
        if (exit.truck is not { } truck) return;
        build.Child(made.transform, LevelLayout.TruckCreate, truck.create);
        build.Child(made.transform, LevelLayout.TruckDestination, truck.destination);
        build.Child(made.transform, LevelLayout.TruckExit, truck.away);
    }
}
