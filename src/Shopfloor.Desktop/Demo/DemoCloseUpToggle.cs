using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>The C key shows or hides the close-up of the figure in the corner.</summary>
internal sealed class DemoCloseUpToggle : Component
{
    public Camera closeUp = null!;
    public Text? caption;

    protected override void Update()
    {
        if (!Keyboard.Of(world).GetKeyDown(Key.C)) return;
        closeUp.enabled = !closeUp.enabled;
        if (caption is not null) caption.text = closeUp.enabled ? "C  hide close-up" : "C  close-up";
    }
}
