using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// A sign in the store that turns see-through while it stands between the camera and the avatar, so the
/// avatar is never hidden behind a price.
/// </summary>
public sealed class ClearOfAvatar : Component
{
    public const float ThroughAlpha = 0.3f;

    /// <summary>Opacity changed per second on the way to see-through and back.</summary>
    public const float FadePerSecond = 4f;

    /// <summary>The avatar as the camera sees it: half its width and its height, in metres.</summary>
    public const float AvatarHalfWidth = 0.4f;
    public const float AvatarHeight = 1.9f;

    public Canvas? canvas;

    /// <summary>The sign stands over the avatar as the main camera sees them.</summary>
    public bool isCovering { get; private set; }

    protected override void LateUpdate()
    {
        if (canvas is null) return;
        Player? avatar = Player.Instance(world);
        Camera? camera = world.renderRegistry.mainCamera;
        isCovering = avatar is not null && camera is not null && Covers(camera, avatar.transform.position);
        canvas.alpha = FloatMath.MoveTowards(canvas.alpha, isCovering ? ThroughAlpha : 1f, FadePerSecond * Time.deltaTime);
    }

    private bool Covers(Camera camera, Vector3 feet)
    {
        Matrix4x4 toCamera = camera.worldToCameraMatrix;
        Vector3 sign = Vector3.Transform(transform.position, toCamera);
        Vector3 low = Vector3.Transform(feet, toCamera);
        Vector3 high = Vector3.Transform(feet + new Vector3(0f, AvatarHeight, 0f), toCamera);
        // A sign behind the avatar is drawn behind it.
        if (sign.Z >= low.Z) return false;
        Vector2 size = gameObject.TryGetComponent(out UiRect rect) ? rect.size : Vector2.Zero;
        Vector3 scale = transform.lossyScale;
        float halfWidth = size.X * scale.X * canvas!.worldUnitsPerUnit * 0.5f;
        float halfHeight = size.Y * scale.Y * canvas.worldUnitsPerUnit * 0.5f;
        if (MathF.Abs(sign.X - low.X) >= halfWidth + AvatarHalfWidth) return false;
        return sign.Y - halfHeight < MathF.Max(low.Y, high.Y) && sign.Y + halfHeight > MathF.Min(low.Y, high.Y);
    }
}
