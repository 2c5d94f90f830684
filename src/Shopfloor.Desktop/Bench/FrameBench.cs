/*
 * Times how long frames take in three scenes and reports the figures on the console and, if a path
 * is given, as JSON. Run opens the window, then passes each scene to Measure, sharing one scene
 * renderer, one interface renderer and one quality choice among them. Measure draws warm-up and
 * timed frames in the same loop and boils them down to a BenchResult. The empty frame has to be
 * measured first, because the table divides each median by that of the first result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Interface;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Platform;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Sales;

namespace Shopfloor.Desktop.Bench;

/// <summary>
/// Frame times with vsync off: an empty frame (clear and present, through the same antialiasing buffers as the
/// others), store 1 with everything open and customers about, and 2,000 drawn pieces, each with what the
/// Quality setting's Auto picks on this driver or what --antialias forces. Each scene warms up, then its frames
/// are timed from one present to the next.
/// </summary>
internal static class FrameBench
{
    private const int WarmUpFrames = 60;

    public static int Run(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels)
    {
        var log = GameEntry.LogIn(folder);
        RaylibLog.Attach(log);
        using var art = InterfaceArt.Start();
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(options.window, options.fullscreen, vsync: false);
        }
        catch (WindowException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.NoWindow;
        }
        // The renderers are declared inside this block, so they are disposed before the finally
        // closes the window they draw to; the art, declared outside, goes last.
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(art, log);
            var quality = new QualityChoice(GraphicsDriver.OfWindow(), log, options.antialias);
            int frames = options.benchFrames;
            var results = new List<BenchResult>
            {
                Measure("empty frame", 0, frames, null, scene, ui, quality, window),
            };
            LevelData first = LevelCatalog.Load(options.levelsDir ?? LevelCatalog.DefaultDirectory).levels[0];
            // The block disposes the store, which destroys its objects and deletes its save
            // folder, before the crowd is built and timed.
            using (var store = new FullStore(first, options.seed, levels, log))
            {
                // Counted before the timing starts; customers may come and go while the frames
                // run.
                int customers = CustomerManager.Instance(store.world)?.currentCustomers.Count ?? 0;
                results.Add(Measure($"store 1, all open, {customers} customers", store.world.renderRegistry.meshRenderers.Length, frames, store.world, scene, ui, quality, window));
            }
            World crowd = CrowdScene.Start(options.seed);
            results.Add(Measure("2,000 objects", crowd.renderRegistry.meshRenderers.Length, frames, crowd, scene, ui, quality, window));

            Vector2 size = window.size;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frame times at {size.X}x{size.Y}, vsync off, {frames} frames each, drawn with {QualityChoice.Name(scene.antialiasingUsed ?? Antialiasing.None)}:"));
            Console.WriteLine("| scene | pieces | median ms | p99 ms | median vs empty | allocated per frame |");
            Console.WriteLine("|---|---|---|---|---|---|");
            double empty = results[0].median;
            foreach (BenchResult r in results)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.name} | {r.pieces} | {r.median:F3} | {r.p99:F3} | {r.median / empty:F2}x | {r.allocatedPerFrame:F0} B |"));
            }
            if (options.reportPath is not null) WriteReport(options.reportPath, size, frames, scene.antialiasingUsed?.ToString() ?? "", results);
            return ExitCodes.Done;
        }
        finally
        {
            window.Dispose();
        }
    }

    /// <summary>
    /// A null world means the empty frame: no simulation and no interface, just a clear in a fixed
    /// colour.
    /// </summary>
    private static BenchResult Measure(string name, int pieces, int frames, World? world, SceneRenderer scene, UiRenderer ui, QualityChoice quality, DesktopWindow window)
    {
        UiSystem? system = world is null ? null : world.ui;
        if (system is not null) ui.Use(system);
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        long previous = clock.ElapsedTicks;
        long allocatedBefore = 0;
        // Negative numbers are warm-up frames: they do the same work but store no time, and frame
        // 0 is the first to count.
        for (int f = -WarmUpFrames; f < frames; f++)
        {
            // Read after the warm-up and after the times array was made, so neither is charged to
            // the frames. The counter covers this thread only.
            if (f == 0) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            if (world is null || system is null)
            {
                scene.RenderEmpty(window.size, quality.Frame(RenderQuality.Auto), new Raylib_cs.Color(191, 227, 240, 255));
            }
            else
            {
                // A fixed step of a sixtieth of a second, so the game plays the same number of
                // steps however long the frames take to draw.
                world.Advance(1f / 60f);
                Vector2 size = window.size;
                system.Layout(size);
                scene.Render(world, size, ui, quality.Frame(world.renderSettings.quality));
                quality.Drew(scene.antialiasingUsed);
                ui.DrawScreen(system);
            }
            Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            // The clock is read after EndDrawing, so a frame's time spans from the previous
            // present to this one; ticks are turned into milliseconds.
            if (f >= 0) times[f] = (now - previous) * 1000d / Stopwatch.Frequency;
            previous = now;
        }
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        Array.Sort(times);
        // Picks from the sorted times: with 250 frames the median is index 125, the upper of the
        // middle two, and p99 is index 247, as 247.5 rounds up to 248 and indices start at 0. The
        // frame count must be at least 1.
        return new BenchResult(name, pieces, times[frames / 2], times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], allocated);
    }

    private static void WriteReport(string path, Vector2 size, int frames, string antialiasing, List<BenchResult> results)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("width", (int)size.X);
        json.WriteNumber("height", (int)size.Y);
        json.WriteNumber("frames", frames);
        json.WriteString("antialiasing", antialiasing);
        json.WriteStartArray("scenes");
        foreach (BenchResult r in results)
        {
            json.WriteStartObject();
            json.WriteString("name", r.name);
            json.WriteNumber("pieces", r.pieces);
            json.WriteNumber("medianMs", Math.Round(r.median, 4));
            json.WriteNumber("p99Ms", Math.Round(r.p99, 4));
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(r.allocatedPerFrame, 1));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
