using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Presentation;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// A store with the avatar far from everything, the camera rig, the unlock order with its arrow on the
/// avatar, and stand spots built as the level builds them: the spot with its zone, the marker (with its fill)
/// as first child, the label with its sign and the label's zone, beside the object the spot opens.
/// </summary>
public sealed class UnlockSpotScene : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, -40f);

    public readonly Shop shop;
    public readonly Player player;
    public readonly FollowObject follow;
    public readonly PriorityManager order;
    public readonly Arrow arrow;

    private int nextX;

    public UnlockSpotScene(params int[] groups)
    {
        shop = new Shop();
        player = shop.Avatar(Away);
        follow = CameraScene.BuildRig(world);
        PriorityManager? made = null;
        Arrow? madeArrow = null;
        world.Build(w =>
        {
            var root = new GameObject(w, "Order");
            made = root.AddComponent<PriorityManager>();
            made.priortyList.AddRange(groups.Length == 0 ? [0, 0, 0] : groups);
            var mount = new GameObject(w, "Arrow", player.transform);
            mount.transform.localPosition = new Vector3(0f, 0.2f, 0f);
            new GameObject(w, "Model", mount.transform);
            madeArrow = mount.AddComponent<Arrow>();
            return root;
        });
        order = made!;
        arrow = madeArrow!;
    }

    public World world => shop.world;

    public float now => shop.now;

    /// <summary>Builds a spot that opens a fresh object of its own, in a row along x unless placed.</summary>
    public StandOpen Spot(string name, int group = 0, int price = 10, bool optional = false, bool cinematic = false, Vector3? position = null, float zone = 2f)
    {
        Vector3 at = position ?? new Vector3(10f * nextX++, 0f, 0f);
        StandOpen? made = null;
        world.Build(w =>
        {
            var container = new GameObject(w, "Container " + name);
            container.transform.position = at;
            var opened = new GameObject(w, "Opened " + name, container.transform);
            opened.transform.localPosition = new Vector3(0f, 0f, 3f);
            made = Build(w, container.transform, name, opened, zone);
            made.openPrice = price;
            made.priorityOrder = group;
            made.isSkipPriority = optional;
            made.willMakeCinematic = cinematic;
            return container;
        });
        return made!;
    }

    /// <summary>A spot under <paramref name="parent"/> opening <paramref name="opens"/>, fully set up before it wakes.</summary>
    public static StandOpen Build(World w, Transform parent, string name, GameObject opens, float zoneSize = 2f)
    {
        var go = new GameObject(w, name, parent);
        var marker = new GameObject(w, "Marker", go.transform);
        var fill = new GameObject(w, "Fill", marker.transform);
        fill.AddComponent<MeshRenderer>().shape = MeshShape.Plane;
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(zoneSize, 2f, zoneSize);
        var spot = go.AddComponent<StandOpen>();
        spot.standToOpen = opens;
        spot.fill = fill.transform;
        var trigger = go.AddComponent<StandCollider>();
        trigger.type = TriggerType.Open;
        trigger.standOpen = spot;

        var labelObject = new GameObject(w, "Label", go.transform);
        labelObject.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var sign = new GameObject(w, "Sign", labelObject.transform);
        var canvas = sign.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var label = labelObject.AddComponent<Label>();
        label.minScale = 1f;
        label.maxScale = 2f;
        label.labelImage = sign.AddComponent<Image>();
        label.labelText = new GameObject(w, "Text", sign.transform).AddComponent<Text>();
        spot.label = label;

        var labelZone = new GameObject(w, "LabelZone", go.transform);
        var near = labelZone.AddComponent<BoxCollider>();
        near.isTrigger = true;
        near.size = new Vector3(6f, 2f, 6f);
        var labelTrigger = labelZone.AddComponent<StandCollider>();
        labelTrigger.type = TriggerType.Label;
        labelTrigger.label = label;
        return spot;
    }

    public void Cash(int value) => PlayerData.Of(world).Cash = value;

    public void StandIn(Component spot) => player.transform.position = spot.transform.position;

    public void Leave() => player.transform.position = Away;

    public void Frames(int count = 1) => shop.Frames(count);

    /// <summary>Runs frames until <paramref name="steps"/> pay-in steps have happened and returns their sizes.</summary>
    public List<int> PayIn(StandOpen spot, int steps, int frameLimit = 3000)
    {
        var sizes = new List<int>();
        int last = spot.takenForOpen;
        for (int i = 0; i < frameLimit && sizes.Count < steps; i++)
        {
            Frames();
            if (spot.takenForOpen == last) continue;
            sizes.Add(spot.takenForOpen - last);
            last = spot.takenForOpen;
        }
        return sizes;
    }

    public static bool IsShown(StandOpen spot) =>
        spot.spot!.activeSelf && spot.openCol!.enabled && spot.label!.gameObject.activeSelf;

    public static bool IsHidden(StandOpen spot) =>
        !spot.spot!.activeSelf && !spot.openCol!.enabled && !spot.label!.gameObject.activeSelf;

    public static string Price(StandOpen spot) => spot.label!.labelText!.text;

    public void Dispose() => shop.Dispose();
}
