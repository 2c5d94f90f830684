using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Watches a run for its report: the largest joystick deflection and where the objects tagged "Player"
/// started and ended up. It looks for players once a second, not every frame.
/// </summary>
internal sealed class SessionProbe
{
    public const string PlayerTag = "Player";

    private readonly List<PlayerTrack> players = new();
    private int framesUntilLook;

    public float largestJoystick { get; private set; }

    public IReadOnlyList<PlayerTrack> tracks => players;

    public void Sample(World world, UiSystem ui)
    {
        ReadOnlySpan<Canvas> canvases = ui.screenCanvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            ReadOnlySpan<UiElement> elements = canvases[c].drawList;
            for (int i = 0; i < elements.Length; i++)
            {
                if (elements[i] is VirtualJoystick stick) largestJoystick = MathF.Max(largestJoystick, stick.Direction.Length());
            }
        }
        if (--framesUntilLook > 0) return;
        framesUntilLook = 60;
        Scene scene = world.scenes.activeScene;
        for (int i = 0; i < scene.rootCount; i++) Look(scene.GetRoot(i));
    }

    /// <summary>Looks for players at once: at the end for their final positions, or when the store comes up for where they start.</summary>
    public void LookNow(World world)
    {
        Scene scene = world.scenes.activeScene;
        for (int i = 0; i < scene.rootCount; i++) Look(scene.GetRoot(i));
    }

    private void Look(GameObject item)
    {
        if (item.CompareTag(PlayerTag) && !item.isDestroyed)
        {
            PlayerTrack? track = null;
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i].target == item) track = players[i];
            }
            Vector3 here = item.transform.position;
            if (track is null) players.Add(new PlayerTrack(item, here));
            else track.position = here;
        }
        Transform transform = item.transform;
        for (int i = 0; i < transform.childCount; i++) Look(transform.GetChild(i).gameObject);
    }
}
