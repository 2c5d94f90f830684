/*
 * Builds the refused-change panel, hidden, and hands its parts to a LevelWatcher on the same
 * canvas. From then on the watcher steps the level watch, fills the list and shows or hides the
 * panel. The world's registry must already hold a LevelWatch, or the watcher throws on waking.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels.Watching;

/// <summary>The panel over the store that lists a refused level change, hidden while every file is good.</summary>
internal static class LevelWatchPanel
{
    public const string Title = "This level change was refused; the store runs as it was";

    public static void Build(World world)
    {
        Transform canvas = ScreenCanvas(world, "LevelWatch", 5);
        Image panel = Panel(world, canvas, "Problems", new Color(0.12f, 0.05f, 0.06f, 0.85f), 24f, out UiRect panelRect);
        // Only the width of 1700 lasts: the watcher resets the height to 110 plus 34 per line, so
        // three lines give 212.
        panelRect.Anchor(new Vector2(0.5f, 0f), new Vector2(1700f, 420f), new Vector2(0f, 140f));
        Text title = Label(world, panel.transform, "Title", Title, 40f, Gold, TextAlignment.UpperLeft, out UiRect titleRect);
        titleRect.Anchor(Vector2.Zero, new Vector2(1640f, 56f), new Vector2(30f, 20f));
        Text list = Label(world, panel.transform, "List", "", 28f, Paper, TextAlignment.UpperLeft, out UiRect listRect);
        listRect.Anchor(Vector2.Zero, new Vector2(1640f, 600f), new Vector2(30f, 86f));
        var watcher = canvas.gameObject.AddComponent<LevelWatcher>();
        watcher.panel = panel.gameObject;
        watcher.list = list;
        watcher.panelRect = panelRect;
        // Hides the panel alone; the watcher sits on the canvas, so it keeps updating and can show
        // it again.
        panel.gameObject.SetActive(false);
    }
}
