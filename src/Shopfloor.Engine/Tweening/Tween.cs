using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tweening;

/// <summary>
/// One running tween, pooled by its <see cref="TweenManager"/>. <see cref="generation"/> moves on when the
/// tween ends, so handles taken before that no longer reach it once it is reused.
/// </summary>
internal sealed class Tween
{
    internal readonly TweenManager manager;
    internal TweenKind kind;
    internal TweenSpace space;
    internal TweenAxis axis;
    internal Ease ease;
    internal object? target;
    internal Transform? transform;
    internal IColorTarget? colorTarget;
    internal Camera? camera;
    internal Action<float>? onUpdate;
    internal Action? onComplete;
    internal long createdTicks;
    internal long delayTicks;
    internal long durationTicks;
    internal bool started;
    internal bool live;
    internal int generation;
    internal Vector3 fromVector;
    internal Vector3 toVector;
    internal Quaternion fromRotation;
    internal Quaternion toRotation;
    internal Color fromColor;
    internal Color toColor;
    internal float fromValue;
    internal float toValue;
    internal float jumpPower;
    internal int jumpCount;

    internal Tween(TweenManager manager)
    {
        this.manager = manager;
    }

    internal bool isTargetGone => target switch
    {
        Transform t => t.gameObject.isDestroyed,
        GameObject g => g.isDestroyed,
        Component c => c.isDestroyed,
        _ => false,
    };

    /// <summary>Reads the start value from the target, as it is when the tween begins to run.</summary>
    internal void Begin()
    {
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                fromVector = GetPosition();
                break;
            case TweenKind.MoveAxis:
                fromValue = GetAxis(GetPosition());
                break;
            case TweenKind.Rotate:
                fromRotation = space == TweenSpace.World ? transform!.rotation : transform!.localRotation;
                break;
            case TweenKind.Scale:
                fromVector = transform!.localScale;
                break;
            case TweenKind.Color:
                fromColor = colorTarget!.color;
                break;
            case TweenKind.Fade:
                fromValue = colorTarget!.color.a;
                break;
            case TweenKind.OrthographicSize:
                fromValue = camera!.orthographicSize;
                break;
            case TweenKind.Value:
                break;
        }
    }

    /// <summary>Writes the value at <paramref name="progress"/>, the share of the duration gone by (0 to below 1).</summary>
    internal void Apply(float progress)
    {
        float eased = Easing.Evaluate(ease, progress);
        switch (kind)
        {
            case TweenKind.Move:
                SetPosition(Vector3.Lerp(fromVector, toVector, eased));
                break;
            case TweenKind.MoveAxis:
                SetAxis(FloatMath.LerpUnclamped(fromValue, toValue, eased));
                break;
            case TweenKind.Rotate:
                // Slerp turns through the shorter arc.
                SetRotation(Quaternion.Slerp(fromRotation, toRotation, eased));
                break;
            case TweenKind.Scale:
                transform!.localScale = Vector3.Lerp(fromVector, toVector, eased);
                break;
            case TweenKind.Jump:
            {
                // The ground track follows the ease; the hops follow the clock, one parabola per jump.
                float hop = progress * jumpCount;
                hop -= MathF.Floor(hop);
                Vector3 ground = Vector3.Lerp(fromVector, toVector, eased);
                SetPosition(ground + new Vector3(0f, jumpPower * 4f * hop * (1f - hop), 0f));
                break;
            }
            case TweenKind.Color:
                // Colours cannot overshoot, so a Back or Elastic ease flattens at the ends.
                colorTarget!.color = Color.Lerp(fromColor, toColor, eased);
                break;
            case TweenKind.Fade:
                SetAlpha(FloatMath.Lerp(fromValue, toValue, eased));
                break;
            case TweenKind.OrthographicSize:
                camera!.orthographicSize = FloatMath.LerpUnclamped(fromValue, toValue, eased);
                break;
            case TweenKind.Value:
                onUpdate!(FloatMath.LerpUnclamped(fromValue, toValue, eased));
                break;
        }
    }

    /// <summary>Writes the end value exactly, whatever the ease would round it to.</summary>
    internal void ApplyEnd()
    {
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                SetPosition(toVector);
                break;
            case TweenKind.MoveAxis:
                SetAxis(toValue);
                break;
            case TweenKind.Rotate:
                SetRotation(toRotation);
                break;
            case TweenKind.Scale:
                transform!.localScale = toVector;
                break;
            case TweenKind.Color:
                colorTarget!.color = toColor;
                break;
            case TweenKind.Fade:
                SetAlpha(toValue);
                break;
            case TweenKind.OrthographicSize:
                camera!.orthographicSize = toValue;
                break;
            case TweenKind.Value:
                onUpdate!(toValue);
                break;
        }
    }

    /// <summary>Drops every reference before the tween goes back to the pool.</summary>
    internal void Clear()
    {
        target = null;
        transform = null;
        colorTarget = null;
        camera = null;
        onUpdate = null;
        onComplete = null;
    }

    private Vector3 GetPosition() => space == TweenSpace.World ? transform!.position : transform!.localPosition;

    private void SetPosition(Vector3 value)
    {
        if (space == TweenSpace.World) transform!.position = value;
        else transform!.localPosition = value;
    }

    private void SetRotation(Quaternion value)
    {
        if (space == TweenSpace.World) transform!.rotation = value;
        else transform!.localRotation = value;
    }

    private float GetAxis(Vector3 position) => axis switch
    {
        TweenAxis.X => position.X,
        TweenAxis.Y => position.Y,
        _ => position.Z,
    };

    // Only the one axis is written, so tweens of the other axes can run alongside.
    private void SetAxis(float value)
    {
        Vector3 position = GetPosition();
        switch (axis)
        {
            case TweenAxis.X: position.X = value; break;
            case TweenAxis.Y: position.Y = value; break;
            default: position.Z = value; break;
        }
        SetPosition(position);
    }

    // Only the opacity is written, so a colour set meanwhile by someone else is kept.
    private void SetAlpha(float alpha)
    {
        Color color = colorTarget!.color;
        color.a = alpha;
        colorTarget.color = color;
    }
}
