using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// The drawing of a zone on the floor: a rounded outline around a soft ground with the picture of the zone's
/// job, brighter while the avatar stands in it. It sits on the zone's own object, so it hears the avatar come
/// and go through the same trigger the zone's owner uses.
/// </summary>
public sealed class ZoneMark : Component
{
    public static readonly Color Ink = new(0.12f, 0.22f, 0.29f);

    public const float DimInk = 0.5f;
    public const float LitInk = 1f;
    public const float DimGround = 0.22f;
    public const float LitGround = 0.55f;

    public Image? ground;
    public Image? outline;
    public Image? picture;

    private int playersInside;

    /// <summary>The avatar stands in the zone.</summary>
    public bool isLit => playersInside > 0;

    protected override void Start() => Apply();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        playersInside++;
        Apply();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || playersInside == 0) return;
        playersInside--;
        Apply();
    }

    // A zone switched off with the avatar in it hears no leaving.
    protected override void OnDisable()
    {
        playersInside = 0;
        Apply();
    }

    private void Apply()
    {
        float ink = isLit ? LitInk : DimInk;
        if (outline is not null) outline.color = new Color(Ink.r, Ink.g, Ink.b, ink);
        if (picture is not null) picture.color = new Color(Ink.r, Ink.g, Ink.b, ink);
        if (ground is not null) ground.color = new Color(1f, 1f, 1f, isLit ? LitGround : DimGround);
    }
}
