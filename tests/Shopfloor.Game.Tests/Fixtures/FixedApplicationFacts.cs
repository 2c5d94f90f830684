using Shopfloor.Engine.Services;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>Application facts a test chooses, whatever kind of build runs the tests.</summary>
public sealed class FixedApplicationFacts(string version, bool isDevelopmentBuild) : IApplicationFacts
{
    public string version { get; } = version;

    public bool isDevelopmentBuild { get; } = isDevelopmentBuild;

    public int sleepTimeout { get; set; } = IApplicationFacts.SystemSetting;

    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;
}
