namespace Shopfloor.Desktop.Tests.Notifications;

/// <summary>One Notify call as the fake notification service received it.</summary>
public sealed record NotifyCall(string application, uint replaces, string icon, string summary, string body, int actions, byte urgency, int timeout);
