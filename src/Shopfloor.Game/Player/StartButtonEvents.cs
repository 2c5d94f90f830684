namespace Shopfloor.Game.Avatar;

/// <summary>
/// What every start button of one world hears and tells. It lives on the world, so a listener outside the
/// menu keeps its subscription across scene loads.
/// </summary>
public sealed class StartButtonEvents
{
    /// <summary>Raised when a start button is pressed with the primary pointer button.</summary>
    public event Action? OnDownButton;

    /// <summary>Shows (true) or hides (false) the hints on every enabled start button.</summary>
    public event Action<bool>? SetChildsEvent;

    public void CallDownButton() => OnDownButton?.Invoke();

    public void CallSetChilds(bool onoff) => SetChildsEvent?.Invoke(onoff);
}
