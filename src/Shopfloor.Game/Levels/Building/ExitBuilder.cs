/*
 * Makes an exit's trigger, its disappear point and, for a record with a truck, three route points,
 * then attaches the behaviour in the Customers stage. Wire reaches the points by the names
 * MakeParts gave them, so the two methods must agree on the names and on when the route exists.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>An exit: the zone that sees paid customers out, the point behind it where they go, and a truck's route if it has one.</summary>
internal sealed class ExitBuilder : PlacedBuilder<ExitData>
{
    public override WireStage stage => WireStage.Customers;

    protected override void MakeParts(BuildContext build, GameObject made, ExitData record)
    {
        Parts.AddTrigger(made, record.size);
        GameObject disappear = build.Child(made.transform, LevelLayout.Disappear, record.disappear);
        Parts.AddTrigger(disappear, ExitData.DestroyZone);
        // Without a truck the three route points are not made at all; Wire returns on the same
        // condition before it looks for them.
        if (record.truck is not { } truck) return;
        build.Child(made.transform, LevelLayout.TruckCreate, truck.create, truck.Yaw());
        build.Child(made.transform, LevelLayout.TruckDestination, truck.destination);
        build.Child(made.transform, LevelLayout.TruckExit, truck.away);
    }

    public override void Wire(BuildContext build, ExitData record, int index)
    {
        Transform at = build.levelObject.Get(record.id).transform;
        Transform disappear = at.Find(LevelLayout.Disappear)!;
        var exit = at.gameObject.AddComponent<ExitPoint>();
        exit.disappearTransform = disappear;
        disappear.gameObject.AddComponent<DestroyPoint>();
        if (record.truck is not { } truck) return;
        exit.willCreateTruck = true;
        exit.truckCoolDown = truck.truckCoolDown;
        exit.truckCreateTr = at.Find(LevelLayout.TruckCreate);
        exit.truckDestinationTr = at.Find(LevelLayout.TruckDestination);
        exit.truckExitTr = at.Find(LevelLayout.TruckExit);
        // Built once per exit from the truck's own cargo and zone, so two exits with trucks get
        // separate Create calls.
        exit.truck = TruckPrefab.Create(truck.cargo, truck.zone);
    }
}
