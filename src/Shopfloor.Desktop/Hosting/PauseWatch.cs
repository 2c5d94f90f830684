using System.Globalization;
using System.Numerics;
using System.Text;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Writes a line to the log each time the settings panel opens or closes, with the frame, the game time
/// and the time scale, and on opening where each of its buttons is in the window; while it is open, a line
/// when one of them is pressed and when it is let go. Scripts wait on them to pause the game and press
/// what the panel offers, since a click shorter than a frame is not seen. Looks for the panel only until
/// the store's one is found.
/// </summary>
internal sealed class PauseWatch
{
    public const string Opened = "The settings panel opened";
    public const string Closed = "The settings panel closed";
    public const string Down = "went down";
    public const string LetGo = "was let go";

    private readonly GameLog log;
    private readonly List<Button> buttons = [];
    private Scene? watched;
    private SettingsMenu? menu;
    private Button? held;
    private bool open;

    public PauseWatch(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Call once a frame after the interface is laid out.</summary>
    public void Frame(World world)
    {
        Scene scene = world.scenes.activeScene;
        if (scene != watched)
        {
            watched = scene;
            menu = null;
            open = false;
            held = null;
            buttons.Clear();
        }
        if (menu is null)
        {
            if (scene.buildIndex != GameScenes.Store) return;
            menu = world.FindFirst<SettingsMenu>();
            if (menu is null) return;
        }
        if (menu.isDestroyed) return;
        if (menu.isOpened != open) Turned(world);
        if (open) WatchButtons(world);
    }

    private void Turned(World world)
    {
        open = menu!.isOpened;
        held = null;
        buttons.Clear();
        if (open) menu.settingsPanel?.GetComponentsInChildren(buttons);
        var line = new StringBuilder(open ? Opened : Closed);
        line.Append(CultureInfo.InvariantCulture, $" at frame {world.time.frameCount}, {world.time.timeAsDouble:F4} s of game time; time scale {world.time.timeScale:0.##}");
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = buttons[i];
            if (button.canvas is null) continue;
            Vector2 at = button.rect.center;
            if (button.canvas.renderMode == CanvasRenderMode.ScreenSpace) at *= button.canvas.scaleFactor;
            line.Append(CultureInfo.InvariantCulture, $"; {button.name} at ({at.X:F0}, {at.Y:F0})");
        }
        log.Write(line.Append('.').ToString());
    }

    private void WatchButtons(World world)
    {
        if (held is not null)
        {
            if (held.isPressed) return;
            log.Write(string.Create(CultureInfo.InvariantCulture, $"The settings panel's {held.name} {LetGo} at frame {world.time.frameCount}."));
            held = null;
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!buttons[i].isPressed) continue;
            held = buttons[i];
            log.Write(string.Create(CultureInfo.InvariantCulture, $"The settings panel's {held.name} {Down} at frame {world.time.frameCount}."));
            return;
        }
    }
}
