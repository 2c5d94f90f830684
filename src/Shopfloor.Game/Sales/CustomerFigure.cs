using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A customer's figure posed from its animation parameters: the walk while "state" is 1, the showroom
/// poses 2 to 5 (lying across a bed ahead, turned round onto a seat ahead, sitting on a bench leaning by "sitState", standing at a fountain), two
/// idle stances by "IdleState", a lighter step for "Sex" 1, arms held out while "isCarrying" and lifted by
/// "Arms"; the bags hang from the hands and swing while the bag controller's "moving" is set.
/// </summary>
public sealed class CustomerFigure : Component
{
    public const string SitStateParameter = "sitState";

    public const int Standing = 0;
    public const int Walking = 1;
    public const int Lying = 2;
    public const int Sitting = 3;
    public const int BenchSitting = 4;
    public const int AtFountain = 5;

    /// <summary>Strides per second of animation time.</summary>
    public const float StrideRate = 1.9f;

    // Limbs hang down; a negative pitch swings them forward.
    public const float LegSwing = 34f;
    public const float ArmSwing = 28f;
    public const float CarryReach = -18f;
    // Many bags: the arms come forward and out to hold them clear of the body.
    public const float ArmsLift = -50f;
    public const float ArmsSpread = 50f;
    public const float Bounce = 0.05f;
    public const float BagSwing = 14f;

    /// <summary>A woman's step: shorter strides with a sway of the hips.</summary>
    public const float FemaleStride = 0.8f;
    public const float HipSway = 6f;

    public const float SeatDrop = 0.04f;
    public const float BedHeight = 0.62f;

    /// <summary>A visitor at a bedside lies down across the bed ahead, feet at its edge.</summary>
    public const float BedReach = 0.55f;

    /// <summary>A visitor in front of a sofa or chair turns round and sits down on the seat this far ahead.</summary>
    public const float SeatReach = 1f;
    public const float BenchLean = 9f;

    public Animator animator = null!;
    public Animator? bagAnimator;
    public Transform pose = null!;
    public Transform body = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;

    /// <summary>Shoulder to hand.</summary>
    public float armLength = 0.44f;

    /// <summary>The modelled bags, taken in this order: right hand, left hand, right again further out, ...</summary>
    public Transform[] bagSlots = [];

    /// <summary>The parent of the bags, in whose space they are hung.</summary>
    public Transform? bagsParent;

    private static readonly Quaternion LyingTurn = Rotation.Euler(90f, 0f, 0f);

    private float bodyHeight;
    private Customer? customer;
    private PoseInputs posed = PoseInputs.None;

    protected override void Awake()
    {
        bodyHeight = body.localPosition.Y;
        customer = GetComponentInParent<Customer>();
    }

    protected override void LateUpdate()
    {
        int state = animator.GetInteger(Customer.StateParameter);
        bool female = animator.GetFloat(Customer.SexParameter) > 0f;
        bool carrying = animator.GetBool(Customer.CarryingParameter);
        float arms = animator.GetFloat(Customer.ArmsParameter);
        int sitState = state == BenchSitting ? animator.GetInteger(SitStateParameter) : 0;
        bool idle = state is not (Walking or Lying or Sitting or BenchSitting or AtFountain);
        bool altIdle = idle && animator.GetFloat(Customer.IdleStateParameter) >= 0.5f;
        int bags = customer?.activeBags ?? -1;
        bool hanging = bagsParent is not null && bags != 0;
        bool swinging = hanging && bagAnimator is not null && bagAnimator.GetBool(Customer.MovingParameter);
        // Walking, idling and swinging bags move with the clock; the seated, lying and fountain poses hold still.
        float clock = state == Walking || idle || swinging ? animator.time : 0f;
        var inputs = new PoseInputs(state, female, carrying, arms, sitState, altIdle, bags, swinging, clock);
        if (inputs == posed) return;
        posed = inputs;
        float phase = animator.time * StrideRate * MathF.Tau;

        float stride = state == Walking ? MathF.Sin(phase) : 0f;
        float swing = stride * (female ? FemaleStride : 1f);
        float legPitch = 0f, armPitch = 0f, roll = 0f, height = bodyHeight;
        Vector3 poseAt = Vector3.Zero;
        Quaternion poseTurn = Quaternion.Identity;
        switch (state)
        {
            case Walking:
                height += MathF.Abs(stride) * Bounce;
                if (female) roll = stride * HipSway;
                break;
            case Lying:
                poseTurn = LyingTurn;
                poseAt = new Vector3(0f, BedHeight, BedReach);
                break;
            case Sitting:
                legPitch = -90f;
                armPitch = -25f;
                poseTurn = Rotation.Euler(0f, 180f, 0f);
                poseAt = new Vector3(0f, -SeatDrop, SeatReach);
                break;
            case BenchSitting:
                // Already on the seat, which the jump brought it to.
                legPitch = -90f;
                armPitch = -25f;
                poseAt = new Vector3(0f, -SeatDrop, 0f);
                roll = sitState * BenchLean;
                break;
            case AtFountain:
                armPitch = -70f;
                break;
            default:
                // One stance breathes, the other shifts its weight from foot to foot.
                float slow = MathF.Sin(animator.time * 0.9f);
                if (altIdle) roll = slow * 3f;
                else height += slow * 0.01f;
                break;
        }

        pose.localPosition = poseAt;
        pose.localRotation = poseTurn;
        leftLeg.localRotation = Rotation.EulerXZ(legPitch + swing * LegSwing, 0f);
        rightLeg.localRotation = Rotation.EulerXZ(legPitch - swing * LegSwing, 0f);

        float armBase = armPitch + (carrying ? CarryReach : 0f) + arms * ArmsLift;
        float armSwing = carrying ? ArmSwing * 0.4f : ArmSwing;
        // Bags spread the arms a little so they hang clear of the legs.
        float spread = (carrying ? 8f : 0f) + arms * ArmsSpread;
        leftArm.localRotation = Rotation.EulerXZ(armBase - swing * armSwing, -spread);
        rightArm.localRotation = Rotation.EulerXZ(armBase + swing * armSwing, spread);

        Vector3 at = body.localPosition;
        at.Y = height;
        body.localPosition = at;
        body.localRotation = Rotation.EulerXZ(0f, roll);

        // Most of a crowd carries nothing; their hidden slots are not worth visiting every frame.
        if (hanging) HangBags(phase, swinging);
    }

    // Taken from a pool or woken again, the figure poses afresh.
    protected override void OnEnable() => posed = PoseInputs.None;

    private void HangBags(float phase, bool moving)
    {
        var hand = new Vector3(0f, -armLength, 0f);
        for (int i = 0; i < bagSlots.Length; i++)
        {
            Transform bag = bagSlots[i];
            if (!bag.gameObject.activeSelf) continue;
            bool right = i % 2 == 0;
            Vector3 grip = GripInBags(right ? rightArm : leftArm, hand);
            // Later bags on the same hand hang a little further out.
            grip.X += (right ? 1f : -1f) * 0.09f * (i / 2);
            bag.localPosition = grip;
            float sway = moving ? MathF.Sin(phase + i) * BagSwing : 0f;
            bag.localRotation = Rotation.EulerXZ(sway, 0f);
        }
    }

    /// <summary>
    /// A point of the arm in the bags' space. While the arm hangs under the bags' parent the way goes through
    /// the local placements only: the figure's own world placement cancels out, so no world matrix is built.
    /// </summary>
    private Vector3 GripInBags(Transform arm, Vector3 hand)
    {
        Transform bags = bagsParent!;
        Transform? common = bags.parent;
        Transform? at = arm;
        Vector3 point = hand;
        while (at is not null && at != common)
        {
            point = at.localPosition + Vector3.Transform(point * at.localScale, at.localRotation);
            at = at.parent;
        }
        if (at != common) return bags.InverseTransformPoint(arm.TransformPoint(hand));
        return Vector3.Transform(point - bags.localPosition, Quaternion.Inverse(bags.localRotation)) / bags.localScale;
    }
}
