using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Tests.Hosting;

/// <summary>A component that writes down the pause and focus notices the game receives.</summary>
public sealed class NoticeLog : Component
{
    public readonly List<string> notices = new();
    public Action? onPause;

    protected override void OnApplicationPause(bool paused)
    {
        notices.Add(paused ? "pause" : "resume");
        if (paused) onPause?.Invoke();
    }

    protected override void OnApplicationFocus(bool focused) => notices.Add(focused ? "focus" : "blur");
}
