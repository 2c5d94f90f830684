using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The avatar's figure posed from its animation parameters: legs and arms swing while "state" is 1, the
/// arms reach back to steady the stack while "isCarrying"; "Sex" above 0 gives it the slimmer build, with
/// narrower shoulders and hips and a sway of the hips in the stride. What it wears is the wardrobe's business.
/// The animator has no events, so the figure itself reports each foot's contact, when a leg is furthest
/// forward, as a footstep with a puff of dust under that foot.
/// </summary>
public sealed class AvatarFigure : Component
{
    /// <summary>Strides per second of animation time.</summary>
    public const float StrideRate = 2.2f;

    public const float LegSwing = 38f;
    public const float ArmSwing = 32f;
    public const float CarryLean = -55f;
    public const float Bounce = 0.06f;

    /// <summary>Width of the slimmer build's body and stance, as a share of the other's.</summary>
    public const float SlimWidth = 0.88f;

    public const float HipSway = 6f;

    public Animator animator = null!;
    public Transform body = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;

    public SoundEvent? footsteps;
    public ParticlePlayer? leftDust;
    public ParticlePlayer? rightDust;

    private float bodyHeight;
    private float legSpread;
    private bool slim;

    // Half strides begun, counted from leg extreme to leg extreme.
    private int lastContact;

    // Posed standing still last frame, with or without the stack.
    private bool heldStill;
    private bool heldCarrying;

    /// <summary>Whether the figure has the slimmer build now.</summary>
    public bool isSlim => slim;

    protected override void Awake()
    {
        bodyHeight = body.localPosition.Y;
        legSpread = MathF.Abs(rightLeg.localPosition.X);
    }

    protected override void LateUpdate()
    {
        bool running = animator.GetInteger(PlayerMove.StateParameter) == 1;
        bool carrying = animator.GetBool(PlayerMove.CarryingParameter);
        bool slimNow = animator.GetFloat(PlayerMove.SexParameter) > 0f;
        if (slimNow != slim) Build(slimNow);
        float phase = animator.time * StrideRate * MathF.Tau;
        float swing = running ? MathF.Sin(phase) : 0f;
        // A leg is furthest forward where the phase passes a half turn and a quarter.
        int contact = (int)MathF.Floor(animator.time * StrideRate * 2f + 0.5f);
        if (running && contact != lastContact) FootDown(swing > 0f ? rightDust : leftDust);
        lastContact = contact;
        // Standing, the pose only changes with the carry: held as it is, the limbs and what they wear are not touched.
        if (!running && heldStill && heldCarrying == carrying) return;
        heldStill = !running;
        heldCarrying = carrying;

        leftLeg.localRotation = Rotation.Euler(swing * LegSwing, 0f, 0f);
        rightLeg.localRotation = Rotation.Euler(-swing * LegSwing, 0f, 0f);
        float armBase = carrying ? CarryLean : 0f;
        float armSwing = carrying ? ArmSwing * 0.3f : ArmSwing;
        leftArm.localRotation = Rotation.Euler(armBase - swing * armSwing, 0f, 0f);
        rightArm.localRotation = Rotation.Euler(armBase + swing * armSwing, 0f, 0f);

        Vector3 at = body.localPosition;
        at.Y = bodyHeight + (running ? MathF.Abs(MathF.Sin(phase)) * Bounce : 0f);
        body.localPosition = at;
        if (slim) body.localRotation = Rotation.Euler(0f, 0f, swing * HipSway);
    }

    // Woken again, the figure poses afresh.
    protected override void OnEnable() => heldStill = false;

    // The body and everything worn on it narrow; the legs, and the trousers on them, stand closer.
    private void Build(bool slimmer)
    {
        slim = slimmer;
        heldStill = false;
        float width = slimmer ? SlimWidth : 1f;
        body.localScale = new Vector3(width, 1f, width);
        body.localRotation = Quaternion.Identity;
        float spread = legSpread * width;
        leftLeg.localPosition = new Vector3(-spread, leftLeg.localPosition.Y, leftLeg.localPosition.Z);
        rightLeg.localPosition = new Vector3(spread, rightLeg.localPosition.Y, rightLeg.localPosition.Z);
    }

    private void FootDown(ParticlePlayer? dust)
    {
        footsteps?.PlaySound();
        dust?.Play();
    }
}
