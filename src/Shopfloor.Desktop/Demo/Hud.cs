using Shopfloor.Engine.Interface;

namespace Shopfloor.Desktop.Demo;

/// <summary>The demo HUD's parts that behaviours are wired to.</summary>
internal sealed class Hud
{
    public VirtualJoystick joystick = null!;
    public Text cash = null!;
    public Image progress = null!;
    public Button soundButton = null!;
    public Image soundIcon = null!;
    public Text soundCaption = null!;
    public Text hint = null!;
    public Text closeUpCaption = null!;
}
