using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation.Notifications;

/// <summary>
/// Invites the player back: leaving the game schedules a reminder 23.5 hours on, and coming back withdraws
/// every reminder still pending or shown. It asks once for leave to notify and keeps the answer; reminders
/// switched off in the settings are never asked for again. One per run, kept across store changes, so each
/// leaving schedules one reminder however many stores were loaded.
/// </summary>
public sealed class LocalNotificationManager : Component
{
    public const string NotificationAuthorizationPrefKey = SaveKeys.LocalNotificationAuthorization;

    public const float NotificationIntervalHours = 23.5f;

    public const string SmallIcon = "icon_0";

    public const string LargeIcon = "icon_1";

    /// <summary>The texts a reminder is picked from.</summary>
    public static readonly IReadOnlyList<NotificationTexts> Texts =
    [
        new("Customers can't wait! 🌟", "Come back and unlock new furniture!", "Some customers want to see more showrooms to tip more!"),
    ];

    /// <summary>The channel has been registered in this run.</summary>
    public bool initialized;

    public string channelId = "OfflineRewards";

    /// <summary>Stored −1: refused, never asked again.</summary>
    public bool CanAskForNotificationAuthorization => PlayerData.Of(world).NotificationAuthorization != -1;

    /// <summary>Stored 1; setting it stores 1 or 0.</summary>
    public bool HasNotificationAuthorization
    {
        get => PlayerData.Of(world).NotificationAuthorization == 1;
        set => PlayerData.Of(world).NotificationAuthorization = value ? 1 : 0;
    }

    public static LocalNotificationManager? Instance(World world) => world.registry.Get<LocalNotificationManager>();

    /// <summary>The run's manager, made in a root kept across scene loads the first time a store asks.</summary>
    public static LocalNotificationManager Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Instance(world) is LocalNotificationManager running) return running;
        var go = new GameObject(world, "LocalNotificationManager");
        world.KeepAcrossLoads(go);
        return go.AddComponent<LocalNotificationManager>();
    }

    /// <summary>Asks for leave to notify, if it may still be asked and has not been given.</summary>
    public void TryRequestAuthorization()
    {
        if (CanAskForNotificationAuthorization && !HasNotificationAuthorization) StartCoroutine(RequestAuthorization(Answered));
    }

    protected override void Awake() => world.registry.Set(this);

    protected override void OnDestroy() => world.registry.Remove(this);

    protected override void Start()
    {
        TryRequestAuthorization();
        // The game starts in focus: what the last run left pending is withdrawn now, not at the first return.
        Returned();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) Returned();
        else Left();
    }

    /// <summary>Schedules one reminder as the table of the channel says.</summary>
    internal void SendNotification(NotificationTexts texts, TimeSpan timeDelayFromNow, string? smallIcon, string? largeIcon, string? customData)
    {
        ArgumentNullException.ThrowIfNull(texts);
        DateTimeOffset fireTime = world.services.Clock.GetLocalNow() + timeDelayFromNow;
        world.services.Notifications.SendNotification(new LocalNotification(
            texts.Title,
            texts.Body,
            smallIcon,
            smallIcon is null ? null : largeIcon,
            fireTime,
            customData,
            channelId));
    }

    // The desktop asks nobody: leave is given a frame later unless reminders were switched off.
    private static IEnumerator<Wait> RequestAuthorization(Action<bool> callback)
    {
        yield return Wait.NextFrame;
        callback(true);
    }

    private void Answered(bool granted)
    {
        PlayerData.Of(world).NotificationAuthorization = granted ? 1 : -1;
        world.preferences.Save();
    }

    private void Returned()
    {
        if (!HasNotificationAuthorization) return;
        Initialize();
        ILocalNotifications service = world.services.Notifications;
        service.CancelAllNotifications();
        service.CancelAllDisplayedNotifications();
        service.CancelAllScheduledNotifications();
    }

    private void Left()
    {
        if (!HasNotificationAuthorization) return;
        // Leave given after the last return (the first run's, or the settings switch turned on) has no channel yet.
        Initialize();
        NotificationTexts texts = Texts[PresentationRandom.Range(0, Texts.Count)];
        SendNotification(texts, TimeSpan.FromHours(NotificationIntervalHours), SmallIcon, LargeIcon, null);
    }

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        world.services.Notifications.RegisterChannel(Channel());
    }

    private NotificationChannel Channel() => new(
        channelId,
        "Default Channel",
        "Generic notifications",
        importance: 4,
        canBypassDnd: false,
        canShowBadge: false,
        enableLights: false,
        enableVibration: false,
        vibrationPattern: null,
        lockScreenVisibility: 0);
}
