using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// Swells a caption's object briefly whenever the caption changes, so a changing number catches the eye.
/// It runs on real time, so it also plays while the game is paused.
/// </summary>
public sealed class TextPop : Component
{
    public const float Seconds = 0.3f;

    /// <summary>How much larger the caption is at the top of the swell.</summary>
    public const float Grow = 0.25f;

    public Text? text;

    private int seenVersion = -1;
    private float left;

    /// <summary>The swell is playing.</summary>
    public bool isPopping => left > 0f;

    protected override void Update()
    {
        if (text is null) return;
        if (text.version != seenVersion)
        {
            // The caption the display starts with is no change.
            if (seenVersion >= 0) left = Seconds;
            seenVersion = text.version;
        }
        if (left <= 0f) return;
        left = MathF.Max(0f, left - Time.unscaledDeltaTime);
        float size = 1f + Grow * MathF.Sin(MathF.PI * (1f - left / Seconds));
        transform.localScale = new Vector3(size, size, 1f);
    }
}
