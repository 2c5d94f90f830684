using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>A checkout counter: its body, its queue, where the cashier stands, the money pile and the three zones.</summary>
internal sealed class CounterBuilder : PlacedBuilder<CounterData>
{
    public const string Dollar = "Dollar";
    public const string NoCashier = "NoCashier";

    // The call rises from above the cashier's place, where it reads as "nobody here".
    private static readonly Vector3 noCashierLift = new(0f, 1.2f, 0f);

    public override WireStage stage => WireStage.Money;

    protected override void MakeParts(BuildContext build, GameObject made, CounterData record)
    {
        Transform at = made.transform;
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.CounterBody(record), Palette.Counter);
        Parts.Zone(build, at, LevelLayout.PaymentZone, PartDefaults.PaymentZone(record));
        ZoneMarks.Zone(build, at, LevelLayout.CashierZone, PartDefaults.CashierZone(record), MarkPictures.Serve);
        ZoneMarks.Zone(build, at, LevelLayout.CollectZone, PartDefaults.CollectZone(record), MarkPictures.Collect);
        Parts.Points(build, at, LevelLayout.Queue, record.queuePoints);
        Parts.Point(build, at, LevelLayout.CashierPoint, record.cashierPoint);
        build.Child(at, LevelLayout.Pile, record.pileOffset);
    }

    public override void Wire(BuildContext build, CounterData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        Transform at = made.transform;
        var point = made.AddComponent<PaymentPoint>();
        point.priorityOrder = record.priority ?? 0;
        point.maxStackSize = record.maxStackSize;
        point.distanceBetweenMoney = record.distanceBetweenMoney;
        point.payCooldown = record.payCooldown;
        point.payCoolDownUpgrade = record.payCoolDownUpgrade;
        point.moneyPrefab = build.templates.Pile(record.moneyValue);
        point.queueParent = at.Find(LevelLayout.Queue)!;
        point.cashierPoint = at.Find(LevelLayout.CashierPoint);
        point.inventoryTransform = at.Find(LevelLayout.Pile)!;
        point.openObject = build.OpenerOf(record.id);

        ParticleBurst dollar = build.Child(point.inventoryTransform, Dollar, Vector3.Zero).AddComponent<ParticleBurst>();
        dollar.color = Prefabs.Palette.Money;
        point.dolarPart = dollar;
        Vector3 cashier = point.cashierPoint is null ? Vector3.Zero : point.cashierPoint.localPosition;
        // One short call each time the counter is left unserved: a loop here kept a few cubes hanging over the
        // till for as long as nobody served it, which read as a stuck effect rather than as a call.
        ParticleBurst nobody = build.Child(at, NoCashier, cashier + noCashierLift).AddComponent<ParticleBurst>();
        nobody.playOnEnable = true;
        nobody.count = 10;
        nobody.lifetime = 0.8f;
        nobody.speed = 2.5f;
        nobody.spreadAngle = 25f;
        nobody.gravity = -3f;
        nobody.size = 0.14f;
        nobody.shape = MeshShape.Sphere;
        nobody.color = Prefabs.Palette.Sun;
        point.cashiperPart = nobody;

        Parts.AddZone(at, LevelLayout.PaymentZone, TriggerType.PaymentPoint).paymentPoint = point;
        Parts.AddZone(at, LevelLayout.CashierZone, TriggerType.Cashier).paymentPoint = point;
        Parts.AddZone(at, LevelLayout.CollectZone, TriggerType.TakeMoney).paymentPoint = point;
    }
}
