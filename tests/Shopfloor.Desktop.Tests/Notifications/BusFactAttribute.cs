using Shopfloor.Desktop.Tests.Process;

namespace Shopfloor.Desktop.Tests.Notifications;

/// <summary>A test that starts a session bus of its own: skipped where dbus-daemon is not installed.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (!InstalledPrograms.Has("dbus-daemon")) Skip = "dbus-daemon is not installed (the dbus package), so no session bus can be started.";
    }
}
