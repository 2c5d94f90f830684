using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>
/// The autopilot's one look into each store's wardrobe, as a person has one: it stands in the zone until the
/// customization screen opens, taps one unlocked piece it is not wearing, and taps the close control.
/// </summary>
internal sealed class WardrobeVisit
{
    /// <summary>Seconds the screen is looked at before a tap, and between the tap and closing it.</summary>
    public const float LookSeconds = 0.5f;

    private readonly List<Wardrobe.Wardrobe> wardrobes = new();
    private readonly List<WardrobeUIItem> items = new();
    private int visitedLevel;
    private Vector3 lastZone = new(float.NaN);
    private bool dressed;
    private float nextTap;

    /// <summary>
    /// The store's usable wardrobe, unless this store's was visited already. Its zone must stand where it stood
    /// at the last look: a room still rising from its opening carries the zone along, and a walk to where the
    /// zone was would end beside it.
    /// </summary>
    public Wardrobe.Wardrobe? Due(World world)
    {
        if (visitedLevel == PlayerData.Of(world).CurrentLevel) return null;
        world.FindAll(wardrobes);
        for (int i = 0; i < wardrobes.Count; i++)
        {
            if (!wardrobes[i].isActiveAndEnabled) continue;
            Vector3 zone = Zone(wardrobes[i]);
            bool still = Vector3.DistanceSquared(zone, lastZone) < 1e-6f;
            lastZone = zone;
            return still ? wardrobes[i] : null;
        }
        return null;
    }

    /// <summary>Where to stand: the middle of the wardrobe's zone.</summary>
    public static Vector3 Zone(Wardrobe.Wardrobe wardrobe) =>
        wardrobe.GetComponentInChildren<WardrobeTrigger>()?.transform.position ?? wardrobe.transform.position;

    /// <summary>The customization panel while it is shown.</summary>
    public static WardrobeUI? Shown(World world) => world.FindFirst<WardrobeUI>();

    public void Begin(World world)
    {
        visitedLevel = PlayerData.Of(world).CurrentLevel;
        dressed = false;
        nextTap = float.NaN;
    }

    /// <summary>One frame at the open screen; true once the close control has been tapped.</summary>
    public bool Dress(World world, WardrobeUI panel)
    {
        float now = world.time.time;
        if (float.IsNaN(nextTap)) nextTap = now + LookSeconds;
        if (now < nextTap) return false;
        nextTap = now + LookSeconds;
        if (!dressed)
        {
            dressed = true;
            if (Choice(panel) is { } item) Tap(world, item.GetComponent<Button>());
            return false;
        }
        Close(world, panel);
        return true;
    }

    /// <summary>Closes a screen that opened while the avatar lingered in the zone on another errand; true when there was one.</summary>
    public static bool ClosePassing(World world)
    {
        WardrobeUI? panel = Shown(world);
        if (panel is null) return false;
        Close(world, panel);
        return true;
    }

    public static void Close(World world, WardrobeUI panel)
    {
        Button? close = panel.transform.Find(WardrobePanel.CloseButton)?.gameObject.GetComponent<Button>();
        if (!Tap(world, close)) panel.CloseCustomization();
    }

    // An unlocked piece not worn now, clothes before hair, in the panel's order.
    private WardrobeUIItem? Choice(WardrobeUI panel)
    {
        panel.GetComponentsInChildren(items);
        WardrobeUIItem? hair = null;
        for (int i = 0; i < items.Count; i++)
        {
            WardrobeUIItem item = items[i];
            if (item.isLocked || item.itemOnPlayer is null || item.itemOnPlayer.activeSelf) continue;
            if (!item.forHair) return item;
            hair ??= item;
        }
        return hair;
    }

    private static bool Tap(World world, Button? button) => button is not null && button.isActiveAndEnabled && PanelTap.Press(world, button);
}
