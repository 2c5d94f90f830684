using Shopfloor.Desktop.Platform;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Turns the player's quality into the antialiasing the driver can give at that cost.</summary>
internal static class QualityPick
{
    /// <summary>What Auto draws with on a processor-only driver: the one measured to hold 60 frames a second in a full store at 1280x720.</summary>
    public const Antialiasing SoftwareAuto = Antialiasing.EdgeFilter;

    public static Antialiasing Pick(RenderQuality quality, GraphicsDriver driver) => quality switch
    {
        RenderQuality.Low => Antialiasing.None,
        RenderQuality.Auto when driver.software => SoftwareAuto,
        _ => Best(driver),
    };

    // The most samples the driver offers, up to four; without multisampling the filter stands in.
    private static Antialiasing Best(GraphicsDriver driver) => driver.maxSamples switch
    {
        >= 4 => Antialiasing.Multisample4,
        >= 2 => Antialiasing.Multisample2,
        _ => Antialiasing.EdgeFilter,
    };
}
