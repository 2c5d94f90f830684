namespace Shopfloor.Engine.Services.Notifications;

/// <summary>One notification to be shown at <paramref name="fireTime"/> on the channel <paramref name="channel"/>.</summary>
/// <param name="largeIcon">Only with a small icon.</param>
public sealed record LocalNotification(
    string title,
    string text,
    string? smallIcon,
    string? largeIcon,
    DateTimeOffset fireTime,
    string? customData,
    string channel);
