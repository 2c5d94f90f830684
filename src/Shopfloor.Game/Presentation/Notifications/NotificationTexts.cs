namespace Shopfloor.Game.Presentation.Notifications;

/// <summary>The words of one reminder; the subtitle is not shown.</summary>
public sealed record NotificationTexts(string Title, string Subtitle, string Body);
