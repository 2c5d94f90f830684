using Shopfloor.Engine.Interface;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The main menu's full-screen start button. Its first touch starts the level and is handed to the
/// joystick as well, so the player starts walking in the same gesture; letting go on it hides it.
/// </summary>
public sealed class OnDragButton : Button
{
    private Action<bool> setChilds = null!;

    /// <summary>Raised when a start button is pressed with the primary pointer button.</summary>
    public static event Action? OnDownButton;

    /// <summary>Shows (true) or hides (false) the hints on every enabled start button.</summary>
    public static event Action<bool>? SetChildsEvent;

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
        SetChildsEvent += setChilds;
        SetChilds(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetChildsEvent -= setChilds;
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Primary) return;
        Joystick()?.OnPointerDown(eventData);
        OnDownButton?.Invoke();
        BusSystem.Bus.CallNewLevelStart();
        SetChildsEvent?.Invoke(false);
    }

    protected override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        Joystick()?.OnDrag(eventData);
    }

    private VirtualJoystick? Joystick() => joystick ??= world.FindFirst<VirtualJoystick>(includeInactive: true);
}
