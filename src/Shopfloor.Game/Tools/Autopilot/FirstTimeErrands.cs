using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>
/// What a first-time player does while the tutorial runs: the errand at the object the marker floats over
/// (the arrow points at the marker), or what that errand needs first: materials for a stand, money for a spot.
/// </summary>
internal static class FirstTimeErrands
{
    /// <param name="needsMoney">Set when the step wants money that is neither in hand nor at the marked till.</param>
    /// <param name="waiting">Set while the marker is hidden between two steps.</param>
    public static StandCollider? Choose(World world, Tutorial tutorial, List<StandCollider> zones, Player player, out bool needsMoney, out bool waiting)
    {
        needsMoney = false;
        waiting = !tutorial.arrowAbove.activeSelf;
        if (waiting) return null;
        GameObject marked = tutorial.tutorialObjects[tutorial.tutorialLevel];
        Vector3 at = player.transform.position;
        if (marked.GetComponent<UnlockSpot>() is { } spot)
        {
            if (PlayerData.Of(world).Cash < 1)
            {
                needsMoney = true;
                return null;
            }
            return Find(zones, null, spot, at);
        }
        if (marked.GetComponent<Suplier>() is { } suplier) return Find(zones, TriggerType.Suplier, suplier, at);
        if (marked.GetComponent<Stand>() is { } stand)
        {
            DropType? needed = stand.standInfos.neededObject?.type;
            if (needed is { } material && !Carries(player, material))
            {
                return Supplier(zones, material, at);
            }
            return Find(zones, TriggerType.Stand, stand, at);
        }
        if (marked.GetComponent<PaymentPoint>() is { } till)
        {
            StandCollider? serve = Find(zones, TriggerType.Cashier, till, at);
            if (serve is not null && Autopilot.NeedsServing(serve)) return serve;
            StandCollider? take = Find(zones, TriggerType.TakeMoney, till, at);
            if (take is not null && till.moneys.Count > 0) return take;
            // Nobody to serve and nothing to take: the customers still wait for products, so it makes more.
            needsMoney = true;
            return null;
        }
        return null;
    }

    private static bool Carries(Player player, DropType material)
    {
        for (int i = 0; i < player.inventory.Count; i++)
        {
            if (player.inventory[i].type == material) return true;
        }
        return false;
    }

    /// <summary>The nearest usable zone of <paramref name="owner"/>, of <paramref name="type"/> when given.</summary>
    private static StandCollider? Find(List<StandCollider> zones, TriggerType? type, Component owner, Vector3 at)
    {
        StandCollider? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            if (!zone.isActiveAndEnabled || (type is { } kind && zone.type != kind) || OwnerOf(zone) != owner) continue;
            Nearer(zone, at, ref best, ref bestDistance);
        }
        return best;
    }

    /// <summary>The nearest stocked supplier of <paramref name="material"/>.</summary>
    private static StandCollider? Supplier(List<StandCollider> zones, DropType material, Vector3 at)
    {
        StandCollider? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            if (zone.isActiveAndEnabled && Autopilot.IsStocked(zone) && zone.suplier!.standInfos.resultObject.type == material) Nearer(zone, at, ref best, ref bestDistance);
        }
        return best;
    }

    private static Component? OwnerOf(StandCollider zone) => zone.type switch
    {
        TriggerType.Suplier => zone.suplier,
        TriggerType.Stand => zone.stand,
        TriggerType.Cashier or TriggerType.TakeMoney => zone.paymentPoint,
        _ => Autopilot.SpotOf(zone),
    };

    private static void Nearer(StandCollider zone, Vector3 at, ref StandCollider? best, ref float bestDistance)
    {
        float distance = Vector3.DistanceSquared(zone.transform.position, at);
        if (distance >= bestDistance) return;
        best = zone;
        bestDistance = distance;
    }
}
