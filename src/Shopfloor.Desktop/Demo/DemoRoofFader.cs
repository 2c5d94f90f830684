using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Desktop.Demo;

/// <summary>Fades a room's roof and front wall out of the camera's way while the figure is inside, and back when it leaves.</summary>
internal sealed class DemoRoofFader : Component
{
    public Transform player = null!;
    public MeshRenderer[] pieces = [];

    /// <summary>The room's floor: x and width along X, y and height along Z.</summary>
    public Rect area;

    public float hiddenOpacity = 0.16f;

    private bool inside;

    protected override void Update()
    {
        Vector3 p = player.position;
        bool now = area.Contains(new Vector2(p.X, p.Z));
        if (now == inside) return;
        inside = now;
        for (int i = 0; i < pieces.Length; i++)
        {
            world.tweens.Kill(pieces[i]);
            world.tweens.FadeTo(pieces[i], inside ? hiddenOpacity : 1f, 0.6f).SetEase(Ease.OutQuad);
        }
    }
}
