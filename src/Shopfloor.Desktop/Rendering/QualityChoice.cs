using Shopfloor.Desktop.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The window's antialiasing, frame by frame: what the Quality setting picks on this driver, or what the
/// command line forced. On Auto it also watches the frame times and steps down to cheaper smoothing while
/// the median of a stretch of frames misses 60 a second; it never steps back up, so it cannot waver. Writes
/// a line to the log each time the drawing changes, so a player's complaint and a script can both tell what
/// is drawn.
/// </summary>
internal sealed class QualityChoice
{
    public const string Chosen = "Drawing quality";

    /// <summary>Frames whose median decides a step down.</summary>
    public const int Stretch = 90;

    /// <summary>Frames after a change left out, while new buffers are made and the drawing settles.</summary>
    public const int Settle = 30;

    /// <summary>A median frame longer than this misses 60 frames a second: a tenth over the 60 Hz frame, for vsync's jitter.</summary>
    public const float SlowFrameMilliseconds = 1000f / 60f * 1.1f;

    private readonly GameLog log;
    private readonly Antialiasing? forced;
    private readonly float[] stretch = new float[Stretch];
    private readonly float[] sorted = new float[Stretch];
    private RenderQuality quality, told;
    private Antialiasing wanted, used;
    private bool known, stepped;
    private int timed;

    public QualityChoice(GraphicsDriver driver, GameLog log, Antialiasing? forced)
    {
        this.driver = driver;
        this.log = log;
        this.forced = forced;
        log.Write($"Graphics: {Describe(driver)}.");
    }

    public GraphicsDriver driver { get; }

    /// <summary>The antialiasing to draw this frame with for <paramref name="asked"/>.</summary>
    public Antialiasing Frame(RenderQuality asked)
    {
        if (known && asked == quality) return wanted;
        quality = asked;
        wanted = forced ?? QualityPick.Pick(asked, driver);
        timed = -Settle;
        return wanted;
    }

    /// <summary>
    /// Call after drawing with what the view could give, which differs from the wish where the driver refused
    /// it; null when no view was drawn.
    /// </summary>
    public void Drew(Antialiasing? drawn)
    {
        if (drawn is not Antialiasing now || (known && now == used && quality == told)) return;
        bool first = !known;
        known = true;
        used = now;
        told = quality;
        string how = forced is null ? quality.ToString() : $"forced by --antialias, setting {quality}";
        string refused = now == wanted ? "" : $" ({Name(wanted)} refused by the driver)";
        string why = stepped ? " after frames too slow for 60 a second" : first ? "" : " from now on";
        stepped = false;
        log.Write($"{Chosen} {how}: {Name(now)}{refused}{why}, on {(driver.software ? "a processor-only driver" : "a graphics card")}.");
    }

    /// <summary>Call once a frame with the time since the last frame was shown.</summary>
    public void Timed(float milliseconds)
    {
        if (forced is not null || quality != RenderQuality.Auto || wanted == Antialiasing.None) return;
        if (timed < 0)
        {
            timed++;
            return;
        }
        stretch[timed++] = milliseconds;
        if (timed < Stretch) return;
        stretch.CopyTo(sorted, 0);
        Array.Sort(sorted);
        timed = 0;
        if (sorted[Stretch / 2] <= SlowFrameMilliseconds) return;
        wanted = Cheaper(wanted);
        stepped = true;
        timed = -Settle;
    }

    public static Antialiasing Cheaper(Antialiasing antialiasing) => antialiasing switch
    {
        Antialiasing.Multisample4 => Antialiasing.Multisample2,
        Antialiasing.Multisample2 => Antialiasing.EdgeFilter,
        _ => Antialiasing.None,
    };

    public static string Name(Antialiasing antialiasing) => antialiasing switch
    {
        Antialiasing.None => "no antialiasing",
        Antialiasing.EdgeFilter => "the edge filter",
        Antialiasing.Multisample2 => "2x multisampling",
        _ => "4x multisampling",
    };

    private static string Describe(GraphicsDriver driver) =>
        $"{(driver.renderer.Length > 0 ? driver.renderer : "an unnamed renderer")} by {(driver.vendor.Length > 0 ? driver.vendor : "an unnamed vendor")}, OpenGL {driver.version}, "
        + $"up to {driver.maxSamples} samples a pixel; {(driver.software ? "drawn by the processor" : "a graphics card")}";
}
