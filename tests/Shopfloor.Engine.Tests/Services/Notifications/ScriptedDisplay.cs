using Shopfloor.Engine.Services.Notifications;

namespace Shopfloor.Engine.Tests.Services.Notifications;

/// <summary>A display whose answers the test gives: each show waits until the test answers it.</summary>
public sealed class ScriptedDisplay : INotificationDisplay
{
    public readonly List<(LocalNotification notification, TaskCompletionSource<uint> answer)> shown = new();

    public readonly List<uint> closed = new();

    /// <summary>Shows throw at once instead of handing back a task.</summary>
    public bool refuses;

    public Task<uint> Show(LocalNotification notification, NotificationChannel channel)
    {
        if (refuses) throw new InvalidOperationException("no service");
        var answer = new TaskCompletionSource<uint>();
        shown.Add((notification, answer));
        return answer.Task;
    }

    public void Close(uint displayId) => closed.Add(displayId);
}
