namespace Shopfloor.Engine.Services.Notifications;

/// <summary>
/// A channel notifications are sent on, as the platform's service registers it. Importance counts none 0,
/// low 2, default 3, high 4; lock-screen visibility secret −1, private 0, public 1.
/// </summary>
public sealed record NotificationChannel(
    string id,
    string name,
    string description,
    int importance,
    bool canBypassDnd,
    bool canShowBadge,
    bool enableLights,
    bool enableVibration,
    long[]? vibrationPattern,
    int lockScreenVisibility);
