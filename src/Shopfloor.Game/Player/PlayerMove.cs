using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// Walks the avatar the way the joystick points, turns the character model towards it and drives the
/// model's animation. <see cref="isMoving"/> is what the stack and the suppliers ask: items change hands
/// only while the avatar stands still.
/// </summary>
public sealed class PlayerMove : Component
{
    public const string StateParameter = "state";
    public const string CarryingParameter = "isCarrying";
    public const string SexParameter = "Sex";

    /// <summary>Deflections up to this length still drift the avatar, but do not count as walking.</summary>
    public const float MovingThreshold = 0.1f;

    private const float RadiansToDegrees = 57.29578f;

    /// <summary>Units per second at full deflection.</summary>
    public float speed = 10f;

    /// <summary>Turning rate factor: the share of the turn made per second.</summary>
    public float angularSpeed = 210f;

    /// <summary>The character model; it turns and carries the animation controller.</summary>
    public Transform charTransf = null!;

    /// <summary>False while the camera flies; the avatar then stands.</summary>
    public bool canMove = true;

    public bool isMoving;

    public CharacterBody? characterController;

    public VirtualJoystick? joystick;

    public Animator? anim;

    public Player? player;

    /// <summary>The guide arrow, hidden while the customization screen is open.</summary>
    public GameObject? arrow;

    /// <summary>The model's body parameter, stored under "sexualValue".</summary>
    public int sexualValue;

    private Action<float>? upgradeHandler;

    /// <summary>The avatar's movement of the running store.</summary>
    public static PlayerMove? Instance(World world) => world.registry.Get<PlayerMove>();

    /// <summary>Frame updates resume and the joystick shows.</summary>
    public void EnableMoving()
    {
        enabled = true;
        joystick?.gameObject.SetActive(true);
    }

    /// <summary>The joystick hides and resets, the model idles and frame updates stop.</summary>
    public void StopMoving()
    {
        if (joystick is not null)
        {
            joystick.gameObject.SetActive(false);
            joystick.ResetJoystick();
        }
        anim?.SetInteger(StateParameter, 0);
        enabled = false;
    }

    public void Upgrade(float addSpeed) => speed += addSpeed;

    /// <summary>A wardrobe button's body: the model takes it at once and it is stored for the next launch.</summary>
    public void ChangeSexualValue(int value)
    {
        sexualValue = value;
        world.preferences.SetInt(SaveKeys.SexualValue, value);
        anim?.SetFloat(SexParameter, value);
    }

    /// <summary>The wardrobe opens (true) or closes (false): the model faces the camera and stands while it is open.</summary>
    public void OnCustomizationScreen(bool onOff)
    {
        arrow?.SetActive(!onOff);
        if (onOff)
        {
            charTransf.localRotation = Rotation.Euler(0f, 180f, 0f);
            StopMoving();
        }
        else
        {
            EnableMoving();
        }
    }

    protected override void Awake()
    {
        sexualValue = world.preferences.GetInt(SaveKeys.SexualValue, -1);
        world.registry.Set(this);
        // Heard from waking to going, not only while enabled: the kiosk stops the avatar while its panel is up,
        // and a speed bought there must take effect at once.
        Fridge.Events(world).OnSpeedUpgrade += upgradeHandler = Upgrade;
        anim = charTransf.gameObject.GetComponent<Animator>();
        anim?.SetFloat(SexParameter, sexualValue);
        characterController = GetComponent<CharacterBody>();
        player = GetComponent<Player>();
    }

    protected override void Start() => joystick ??= world.FindFirst<VirtualJoystick>(includeInactive: true);

    protected override void Update()
    {
        if (!canMove)
        {
            anim?.SetInteger(StateParameter, 0);
            return;
        }
        Vector2 input = joystick is null ? Vector2.Zero : joystick.Direction;
        var direction = new Vector3(input.X, 0f, input.Y);
        isMoving = direction.Length() > MovingThreshold;
        anim?.SetBool(CarryingParameter, player is not null && player.inventory.Count > 0);
        if (isMoving)
        {
            anim?.SetInteger(StateParameter, 1);
            Quaternion target = Rotation.Euler(0f, MathF.Atan2(direction.X, direction.Z) * RadiansToDegrees, 0f);
            float factor = FloatMath.Clamp01(angularSpeed * Time.deltaTime);
            charTransf.rotation = Quaternion.Slerp(charTransf.rotation, target, factor);
        }
        else
        {
            anim?.SetInteger(StateParameter, 0);
        }
        // Small deflections still drift the avatar, only without the running pose.
        if (characterController is not null && characterController.isActiveAndEnabled) characterController.MoveWithVelocity(direction * speed);
    }

    protected override void OnDestroy()
    {
        if (upgradeHandler is not null) Fridge.Events(world).OnSpeedUpgrade -= upgradeHandler;
        world.registry.Remove(this);
    }
}
