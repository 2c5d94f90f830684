/*
 * Drives QualityChoice frame by frame and checks both the antialiasing it asks for and the lines
 * it logs. Each simulated frame asks for a kind with Frame, reports what was drawn with Drew, then
 * gives its duration with Timed; Play repeats that cycle. The told property reads the messages
 * back from the log in a temporary folder. Slow frames lower the kind only under Auto with nothing
 * forced, and only after Decided frames.
 */
using Shopfloor.Desktop.Platform;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests.Rendering;

public sealed class QualityChoiceTests : IDisposable
{
    /// <summary>
    /// The last argument is the number of samples the driver offers; with 8 of them Auto starts at
    /// 4x multisampling.
    /// </summary>
    private static readonly GraphicsDriver Card = new("NVIDIA GeForce RTX 3060/PCIe/SSE2", "NVIDIA Corporation", "4.6", 8);
    private static readonly GraphicsDriver Processor = new("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa", "4.5", 4);

    private readonly TempFolder folder = new();
    private readonly GameLog log;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case has its own folder and log and told
    /// holds only its own lines.
    /// </summary>
    public QualityChoiceTests() => log = new GameLog(new DataFolder(folder.File("data")));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Cuts each matching line from the marker text onwards, so anything the log puts in front of
    /// it does not matter to the comparisons.
    /// </summary>
    private string[] told => File.ReadAllLines(log.FilePath)
        .Where(line => line.Contains(QualityChoice.Chosen, StringComparison.Ordinal))
        .Select(line => line[line.IndexOf(QualityChoice.Chosen, StringComparison.Ordinal)..])
        .ToArray();

    // Frames of the given milliseconds drawn with whatever the choice wants; gives the last one drawn.
    private static Antialiasing Play(QualityChoice choice, RenderQuality quality, int frames, float milliseconds)
    {
        Antialiasing drawn = Antialiasing.None;
        for (int i = 0; i < frames; i++)
        {
            // The kind asked for is reported back as drawn, as if the driver accepted it; the
            // refusal test makes these calls itself.
            drawn = choice.Frame(quality);
            choice.Drew(drawn);
            choice.Timed(milliseconds);
        }
        return drawn;
    }

    /// <summary>
    /// Frames needed for one step down: those let pass while settling, then the whole stretch that
    /// is judged.
    /// </summary>
    private const int Decided = QualityChoice.Settle + QualityChoice.Stretch;

    [Theory]
    [InlineData("card", 16.6f, 3, "Multisample4")]
    [InlineData("card", 20f, 1, "Multisample2")]
    [InlineData("card", 20f, 3, "None")]
    [InlineData("card", 20f, 10, "None")]
    [InlineData("processor", 17.5f, 10, "EdgeFilter")]
    [InlineData("processor", 33f, 1, "None")]
    public void Auto_steps_down_one_kind_for_each_stretch_of_frames_too_slow_for_60_a_second(string driver, float milliseconds, int stretches, string expected)
    {
        var choice = new QualityChoice(driver == "card" ? Card : Processor, log, forced: null);

        // The extra frame is there because a step decided by the last frame of a stretch shows
        // only in the next one drawn. At 20 ms the card is at 2x after one stretch and at None
        // after three, where it stays through ten. The 17.5 ms row, just over 1000 / 60 = 16.67,
        // still ends at the edge filter after ten.
        Antialiasing drawn = Play(choice, RenderQuality.Auto, stretches * Decided + 1, milliseconds);

        Assert.Equal(Enum.Parse<Antialiasing>(expected), drawn);
    }

    [Fact]
    public void Auto_does_not_step_down_before_a_whole_stretch_after_settling_and_tells_each_step()
    {
        var choice = new QualityChoice(Card, log, forced: null);

        Assert.Equal(Antialiasing.Multisample4, Play(choice, RenderQuality.Auto, Decided - 1, 40f));
        // The first of these two frames completes the stretch and the second is drawn with the
        // lower kind.
        Assert.Equal(Antialiasing.Multisample2, Play(choice, RenderQuality.Auto, 2, 40f));

        Assert.Equal(
            [
                "Drawing quality Auto: 4x multisampling, on a graphics card.",
                "Drawing quality Auto: 2x multisampling after frames too slow for 60 a second, on a graphics card.",
            ],
            told);
    }

    [Theory]
    [InlineData(RenderQuality.Low, "", "None")]
    [InlineData(RenderQuality.High, "", "Multisample4")]
    [InlineData(RenderQuality.Auto, "EdgeFilter", "EdgeFilter")]
    public void A_quality_the_player_chose_and_a_forced_kind_hold_however_slow_the_frames(RenderQuality quality, string forced, string expected)
    {
        var choice = new QualityChoice(Card, log, forced.Length == 0 ? null : Enum.Parse<Antialiasing>(forced));

        // Five stretches at 50 ms would be more than enough to bring Auto down to None on this
        // card.
        Assert.Equal(Enum.Parse<Antialiasing>(expected), Play(choice, quality, 5 * Decided, 50f));
    }

    [Fact]
    public void A_new_quality_takes_effect_on_the_next_frame_and_choosing_auto_again_starts_from_the_top()
    {
        var choice = new QualityChoice(Card, log, forced: null);
        // Brings Auto down to 2x first, so that the return to 4x below shows the earlier step was
        // forgotten.
        Play(choice, RenderQuality.Auto, Decided + 1, 40f);

        Assert.Equal(Antialiasing.None, Play(choice, RenderQuality.Low, 1, 40f));
        Assert.Equal(Antialiasing.Multisample4, Play(choice, RenderQuality.Auto, 1, 16f));

        Assert.Equal(
            [
                "Drawing quality Auto: 4x multisampling, on a graphics card.",
                "Drawing quality Auto: 2x multisampling after frames too slow for 60 a second, on a graphics card.",
                "Drawing quality Low: no antialiasing from now on, on a graphics card.",
                "Drawing quality Auto: 4x multisampling from now on, on a graphics card.",
            ],
            told);
    }

    [Fact]
    public void A_kind_the_driver_refused_is_told_with_what_was_drawn_instead_and_a_frame_without_a_view_tells_nothing()
    {
        var choice = new QualityChoice(Card, log, forced: null);

        choice.Frame(RenderQuality.High);
        // Null stands for a frame in which no view was drawn; it must not be logged as a refusal.
        choice.Drew(null);
        choice.Drew(Antialiasing.EdgeFilter);
        // Reporting the same outcome again adds no second line, since told must hold exactly one.
        choice.Drew(Antialiasing.EdgeFilter);

        Assert.Equal(["Drawing quality High: the edge filter (4x multisampling refused by the driver), on a graphics card."], told);
    }
}
