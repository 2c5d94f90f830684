using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// A panel in the world that pops up and down with a scale animation. When a panel inside a canvas has gone,
/// the avatar may walk again.
/// </summary>
public sealed class WorldLabel : Component
{
    public const float ANIMATION_DURATION = 0.4f;

    /// <summary>Begin hidden, at scale 0.</summary>
    public bool startHidden;

    /// <summary>The panel's own canvas, if any.</summary>
    public Canvas? canvas;

    /// <summary>Shown or on its way in.</summary>
    public bool showing;

    private Action? hide;

    public void PopUp()
    {
        if (showing) return;
        showing = true;
        Transform? parent = transform.parent;
        if (parent is not null && parent.gameObject.GetComponent<Canvas>() is not null) parent.gameObject.SetActive(true);
        gameObject.SetActive(true);
        // A pop-down still under way would hide the panel when it ends.
        world.tweens.Kill(transform);
        transform.localScale = Vector3.Zero;
        world.tweens.ScaleTo(transform, 1f, ANIMATION_DURATION).SetEase(Ease.OutBack);
    }

    public void PopDown()
    {
        if (!showing) return;
        showing = false;
        world.tweens.Kill(transform);
        transform.localScale = Vector3.One;
        world.tweens.ScaleTo(transform, 0f, ANIMATION_DURATION).SetEase(Ease.InBack).OnComplete(hide ??= Hide);
    }

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.worldCamera ??= Camera.FindMain(world);
        showing = !startHidden;
        if (!startHidden) return;
        gameObject.SetActive(false);
        transform.localScale = Vector3.Zero;
    }

    private void Hide()
    {
        gameObject.SetActive(false);
        Transform? parent = transform.parent;
        if (parent is not null && parent.gameObject.GetComponent<Canvas>() is not null) PlayerMove.Instance(world)?.EnableMoving();
    }
}
