using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The main menu's full-screen start button. Its first touch starts the level and is handed to the
/// joystick as well, so the player starts walking in the same gesture; letting go on it hides it. A key or
/// a stick steers the joystick without a touch, so the first such steering counts as a touch and a release.
/// </summary>
public sealed class OnDragButton : Button
{
    private Action<bool> setChilds = null!;

    /// <summary>The events every start button of <paramref name="world"/> shares.</summary>
    public static StartButtonEvents Events(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ => new StartButtonEvents());
    }

    /// <summary>The joystick that takes the touch over; the scene's joystick unless set.</summary>
    public VirtualJoystick? joystick;

    /// <summary>Shows or hides every direct child of the button.</summary>
    public void SetChilds(bool onoff)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(onoff);
    }

    public void OnClick()
    {
        Joystick()?.ResetJoystick();
        gameObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        setChilds = SetChilds;
        onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Events(world).SetChildsEvent += setChilds;
        SetChilds(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Events(world).SetChildsEvent -= setChilds;
    }

    protected override void Update()
    {
        if (!interactable) return;
        VirtualJoystick? stick = Joystick();
        if (stick is null || stick.isPressed || stick.Direction == Vector2.Zero) return;
        Press();
        OnClick();
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Primary) return;
        Joystick()?.OnPointerDown(eventData);
        Press();
    }

    protected override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        Joystick()?.OnDrag(eventData);
    }

    private void Press()
    {
        StartButtonEvents events = Events(world);
        events.CallDownButton();
        events.CallSetChilds(false);
    }

    private VirtualJoystick? Joystick() => joystick ??= world.FindFirst<VirtualJoystick>(includeInactive: true);
}
