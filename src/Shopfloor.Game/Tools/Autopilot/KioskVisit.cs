using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>
/// The autopilot's use of a kiosk, as a person uses it: with cash to spare it stands in the zone until the
/// panel pops up, presses the buy button of the cheapest level it can spare, and closes the panel.
/// </summary>
internal sealed class KioskVisit
{
    private readonly List<Fridge> kiosks = new();

    /// <summary>A kiosk of the store with a next level priced at most <paramref name="spare"/>.</summary>
    public Fridge? Worth(World world, int spare)
    {
        world.FindAll(kiosks);
        for (int i = 0; i < kiosks.Count; i++)
        {
            Fridge kiosk = kiosks[i];
            if (kiosk.isActiveAndEnabled && Cheapest(kiosk, spare) is not null) return kiosk;
        }
        return null;
    }

    /// <summary>Where to stand: the middle of the kiosk's zone.</summary>
    public static Vector3 Zone(Fridge kiosk) =>
        kiosk.GetComponentInChildren<FridgeTrigger>()?.transform.position ?? kiosk.transform.position;

    /// <summary>One frame at the open panel; true once the visit is over and the panel is on its way down.</summary>
    public static bool Shop(World world, Fridge kiosk, int spare)
    {
        if (kiosk.wordLabel is not { showing: true } label) return false;
        // The panel pops up with a scale animation; a press lands once it is at full size.
        if (world.tweens.IsTweening(label.transform)) return false;
        Button? buy = Cheapest(kiosk, spare);
        if (buy is not null && PanelTap.Press(world, buy)) return false;
        PanelTap.Close(world, label);
        return true;
    }

    /// <summary>Closes a panel that popped up while the avatar only passed through a kiosk's zone; true when there was one.</summary>
    public bool ClosePassing(World world)
    {
        world.FindAll(kiosks);
        for (int i = 0; i < kiosks.Count; i++)
        {
            if (kiosks[i].wordLabel is not { showing: true } label || world.tweens.IsTweening(label.transform)) continue;
            PanelTap.Close(world, label);
            return true;
        }
        return false;
    }

    private static Button? Cheapest(Fridge kiosk, int spare)
    {
        int price = int.MaxValue;
        Button? best = null;
        Consider(kiosk.speedUpgrades, kiosk.speedLevel, kiosk.speedButton, spare, ref best, ref price);
        Consider(kiosk.inventoryUpgrades, kiosk.inventoryLevel, kiosk.inventoryButton, spare, ref best, ref price);
        return best;
    }

    private static void Consider(Upgrade track, int level, Button? button, int spare, ref Button? best, ref int price)
    {
        if (button is null || level >= track.MaxLevel) return;
        int cost = track.costs[level];
        if (cost > spare || cost >= price) return;
        best = button;
        price = cost;
    }
}
