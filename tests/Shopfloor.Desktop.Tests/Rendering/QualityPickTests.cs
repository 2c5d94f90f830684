/*
 * Checks the two decisions made from what a graphics driver reports: whether it renders on the
 * processor, told from its renderer string, and which antialiasing a quality setting gets from
 * that and the samples on offer.
 */
using Shopfloor.Desktop.Platform;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public sealed class QualityPickTests
{
    /// <summary>
    /// The radeonsi row names LLVM too and is still a graphics card, so matching on LLVM alone
    /// would be wrong; llvmpipe is what marks the software one.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Processor_only_drivers_are_told_by_their_renderer_string(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
    }

    /// <summary>
    /// Multisampling is capped at 4x even when 16 samples are offered, drops to 2x when there are
    /// only 2, and gives way to the edge filter at 1 or 0. Low takes None whatever the driver.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", 4, "what Auto takes on a processor")]
    [InlineData(RenderQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 8, "Multisample4")]
    [InlineData(RenderQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 2, "Multisample2")]
    [InlineData(RenderQuality.Auto, "Mesa Intel(R) UHD Graphics 620", 0, "EdgeFilter")]
    [InlineData(RenderQuality.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 8, "None")]
    [InlineData(RenderQuality.Low, "llvmpipe (LLVM 15.0.6, 256 bits)", 4, "None")]
    [InlineData(RenderQuality.High, "llvmpipe (LLVM 15.0.6, 256 bits)", 4, "Multisample4")]
    [InlineData(RenderQuality.High, "softpipe", 1, "EdgeFilter")]
    [InlineData(RenderQuality.High, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 16, "Multisample4")]
    public void Each_quality_picks_by_the_driver_and_the_samples_it_offers(RenderQuality quality, string renderer, int maxSamples, string expected)
    {
        var driver = new GraphicsDriver(renderer, "vendor", "4.5", maxSamples);
        // The row that starts with "what" compares with the SoftwareAuto constant, so changing
        // that constant does not break this test.
        Antialiasing wanted = expected.StartsWith("what", StringComparison.Ordinal) ? QualityPick.SoftwareAuto : Enum.Parse<Antialiasing>(expected);
        Assert.Equal(wanted, QualityPick.Pick(quality, driver));
    }
}
