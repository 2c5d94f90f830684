using System.Diagnostics;
using System.Reflection;

namespace Shopfloor.Engine.Services;

/// <summary>
/// Facts read from the game's own assembly. The sleep timeout and a request to quit are only held here;
/// the desktop reads them and decides what to do with the screen and the window.
/// </summary>
public sealed class LocalApplicationFacts : IApplicationFacts
{
    private int timeout = IApplicationFacts.SystemSetting;

    /// <param name="gameAssembly">The game's entry assembly, whose version and build kind are reported.</param>
    /// <param name="forceDevelopmentBuild">Report a development build even for an optimised build.</param>
    public LocalApplicationFacts(Assembly gameAssembly, bool forceDevelopmentBuild = false)
    {
        ArgumentNullException.ThrowIfNull(gameAssembly);
        version = VersionOf(gameAssembly);
        isDevelopmentBuild = forceDevelopmentBuild || IsDebugBuild(gameAssembly);
    }

    public string version { get; }

    public bool isDevelopmentBuild { get; }

    /// <exception cref="ArgumentOutOfRangeException">Neither of the two constants nor a positive number of seconds.</exception>
    public int sleepTimeout
    {
        get => timeout;
        set
        {
            if (value is not (IApplicationFacts.NeverSleep or IApplicationFacts.SystemSetting) && value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sleep timeout is NeverSleep, SystemSetting or a positive number of seconds.");
            }

            timeout = value;
        }
    }

    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    /// <summary>The informational version without the "+commit" build metadata the SDK appends.</summary>
    internal static string WithoutBuildMetadata(string informationalVersion)
    {
        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informationalVersion : informationalVersion[..plus];
    }

    private static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            return WithoutBuildMetadata(informational);
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    // Debug builds carry a DebuggableAttribute that switches the JIT optimiser off.
    private static bool IsDebugBuild(Assembly assembly) =>
        assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
}
