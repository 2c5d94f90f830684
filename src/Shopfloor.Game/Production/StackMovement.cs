using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Production;

/// <summary>Starts the object's looping animation slowly and after a random delay, so many copies move out of step.</summary>
public sealed class StackMovement : Component
{
    public const float MaxDelay = 0.5f;
    public const float PlaybackSpeed = 0.25f;

    public Animator? anim;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.enabled = false;
    }

    protected override void Start()
    {
        if (anim is not null) StartCoroutine(StartLater());
    }

    private IEnumerator<Wait> StartLater()
    {
        yield return Wait.Seconds(PresentationRandom.Range(0f, MaxDelay));
        anim!.enabled = true;
        anim.speed = PlaybackSpeed;
    }
}
