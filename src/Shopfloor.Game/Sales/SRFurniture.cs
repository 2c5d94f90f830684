using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Sales;

/// <summary>The piece a showroom is built around; its kind picks the pose of the visitors who use it.</summary>
public sealed class SRFurniture : Component
{
    public const string StateParameter = "state";

    /// <summary>How long the piece's own animation plays before it settles again.</summary>
    public const float PlaySeconds = 1f;

    public DropType type;

    /// <summary>The piece's own animation; most pieces have none.</summary>
    public Animator? animator;

    /// <summary>Plays the piece's own animation once and settles it back after a second.</summary>
    public void PlayAnimationAndReturn()
    {
        if (animator is null) return;
        StartCoroutine(PlayAndReturn(animator));
    }

    private static IEnumerator<Wait> PlayAndReturn(Animator played)
    {
        played.SetInteger(StateParameter, 1);
        yield return Wait.Seconds(PlaySeconds);
        played.SetInteger(StateParameter, 0);
    }
}
