using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Sales;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Writes the first moments of each store to the log, one line each: the store is up with its avatar, the
/// joystick took its first press, the avatar walked away from where it stood, the first sale was paid. They
/// tell how long a player took to get going, and scripts driving the game wait on them. The scene is searched
/// only until the avatar turns up; after that a frame costs a few comparisons.
/// </summary>
internal sealed class StoreWatch
{
    /// <summary>How far the avatar must get from where it stood for its walk to count.</summary>
    public const float WalkedAwayMetres = 2f;

    public const string StoreUp = "The store is up";
    public const string FirstPress = "The joystick took its first press";
    public const string WalkedAway = "The avatar walked away from its start";
    public const string FirstSale = "The first sale was paid";

    private readonly GameLog log;
    private Scene? watched;
    private GameObject? avatar;
    private VirtualJoystick? joystick;
    private Vector3 start;
    private double upAt;
    private bool pressed;
    private bool walked;
    private bool sold;
    private readonly List<PaymentPoint> counters = new();

    public StoreWatch(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Call once a frame after the world has advanced; true in the frame the store's avatar is first seen.</summary>
    public bool Frame(World world)
    {
        Scene scene = world.scenes.activeScene;
        if (scene != watched)
        {
            watched = scene;
            avatar = null;
            joystick = null;
            pressed = false;
            walked = false;
            sold = false;
            counters.Clear();
        }
        if (scene.buildIndex != GameScenes.Store) return false;
        double now = world.time.timeAsDouble;
        if (avatar is null)
        {
            for (int i = 0; i < scene.rootCount && avatar is null; i++) avatar = FindAvatar(scene.GetRoot(i));
            if (avatar is null) return false;
            for (int i = 0; i < scene.rootCount && joystick is null; i++) joystick = scene.GetRoot(i).GetComponentInChildren<VirtualJoystick>();
            start = avatar.transform.position;
            upAt = now;
            // Counters not bought yet are switched off, and they are the ones the first sale will come to.
            world.FindAll(counters, includeInactive: true);
            log.Write(string.Create(CultureInfo.InvariantCulture,
                $"{StoreUp} after {now:F2} s of game time; the avatar stands at ({start.X:F2}, {start.Y:F2}, {start.Z:F2})."));
            return true;
        }
        if (!pressed && joystick is { isPressed: true })
        {
            pressed = true;
            log.Write(string.Create(CultureInfo.InvariantCulture, $"{FirstPress} {now - upAt:F2} s after the store came up."));
        }
        if (!walked && !avatar.isDestroyed && Vector3.Distance(start, avatar.transform.position) >= WalkedAwayMetres)
        {
            walked = true;
            Vector3 here = avatar.transform.position;
            log.Write(string.Create(CultureInfo.InvariantCulture,
                $"{WalkedAway} ({WalkedAwayMetres:F0} m) {now - upAt:F2} s after the store came up; it stands at ({here.X:F2}, {here.Y:F2}, {here.Z:F2})."));
        }
        if (!sold && Paid())
        {
            sold = true;
            log.Write(string.Create(CultureInfo.InvariantCulture, $"{FirstSale} {now - upAt:F2} s after the store came up."));
        }
        return false;
    }

    private bool Paid()
    {
        for (int i = 0; i < counters.Count; i++)
        {
            if (!counters[i].isDestroyed && counters[i].paymentsTaken > 0) return true;
        }
        return false;
    }

    private static GameObject? FindAvatar(GameObject item)
    {
        if (item.CompareTag(SessionProbe.PlayerTag) && !item.isDestroyed) return item;
        Transform transform = item.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject? found = FindAvatar(transform.GetChild(i).gameObject);
            if (found is not null) return found;
        }
        return null;
    }
}
