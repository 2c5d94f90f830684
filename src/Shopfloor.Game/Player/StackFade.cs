using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The carry stack rides on the avatar's back, so while the avatar walks away from the camera the stack
/// stands between them: it turns see-through then, and every item gets its own look back when it leaves.
/// </summary>
public sealed class StackFade : Component
{
    public const float ThroughOpacity = 0.35f;

    /// <summary>Opacity changed per second on the way to see-through and back.</summary>
    public const float FadePerSecond = 4f;

    /// <summary>Facing at least this much along the camera's view counts as turned away from it.</summary>
    public const float AwayFacing = 0.35f;

    public Player? player;

    /// <summary>The turning model, whose forward is where the avatar faces.</summary>
    public Transform? model;

    private readonly List<Drop> faded = new(32);

    /// <summary>How opaque the carried items draw now.</summary>
    public float opacity { get; private set; } = 1f;

    protected override void Awake()
    {
        player ??= GetComponent<Player>();
        model ??= GetComponent<PlayerMove>()?.charTransf;
    }

    protected override void LateUpdate()
    {
        Camera? camera = world.renderRegistry.mainCamera;
        if (player is null || model is null || camera is null) return;
        float was = opacity;
        opacity = FloatMath.MoveTowards(opacity, TurnedAway(camera) ? ThroughOpacity : 1f, FadePerSecond * Time.deltaTime);
        // Held see-through, the items already faded keep their look; only a change of opacity or a new item is worth a visit.
        bool changed = opacity != was;
        List<Drop> stack = player.inventory;
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            Drop item = faded[i];
            if (opacity < 1f && stack.Contains(item))
            {
                if (changed) Look(item, opacity);
                continue;
            }
            Look(item, 1f);
            faded.RemoveAt(i);
        }
        if (opacity >= 1f) return;
        for (int i = 0; i < stack.Count; i++)
        {
            Drop item = stack[i];
            if (faded.Contains(item)) continue;
            faded.Add(item);
            Look(item, opacity);
        }
    }

    private bool TurnedAway(Camera camera)
    {
        if (player!.inventory.Count == 0) return false;
        Vector3 view = camera.transform.forward;
        Vector3 facing = model!.forward;
        var flatView = new Vector2(view.X, view.Z);
        var flatFacing = new Vector2(facing.X, facing.Z);
        if (flatView.LengthSquared() < 1e-6f || flatFacing.LengthSquared() < 1e-6f) return false;
        return Vector2.Dot(Vector2.Normalize(flatView), Vector2.Normalize(flatFacing)) > AwayFacing;
    }

    // An item's model is its first child, one shape per child of it.
    private static void Look(Drop item, float opacity)
    {
        if (item.isDestroyed || item.transform.childCount == 0) return;
        Transform shapes = item.transform.GetChild(0);
        for (int i = 0; i < shapes.childCount; i++)
        {
            if (shapes.GetChild(i).gameObject.GetComponent<MeshRenderer>() is { } look) look.opacity = opacity;
        }
    }
}
