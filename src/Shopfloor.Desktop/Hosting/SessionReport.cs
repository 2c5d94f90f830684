/*
 * Collects the figures of one run and writes them as a single indented JSON object. The caller
 * sets the properties after the run, then calls Write, which reads the world, audio and session as
 * they stand at that moment. Write fills the root object itself and hands the same writer to the
 * frame figures, WriteFigures and WriteVector, so each of them must close whatever it opens.
 * Optional properties left null drop their keys from the root, while missing times inside the
 * lists of spots and stores are written as null.
 */
using System.Numerics;
using System.Text.Json;
using System.Globalization;
using Shopfloor.Desktop.Hitches;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Desktop.Hosting;

/// <summary>The figures of a run, written as JSON for scripts and tests.</summary>
internal sealed class SessionReport
{
    public required string mode { get; init; }

    /// <summary>
    /// Read when Write runs, not copied here, so autosaves, exceptions and game time include
    /// whatever happened up to that call.
    /// </summary>
    public required GameSession session { get; init; }

    /// <summary>
    /// Real time, which can run ahead of gameSeconds: a window run caps a frame at 0.1 s, so a 3 s
    /// stall adds 3 here and only 0.1 to game time.
    /// </summary>
    public required double wallSeconds { get; init; }

    /// <summary>
    /// When null, pointerPresses, largestJoystick and players are all left out.
    /// </summary>
    public SessionProbe? probe { get; init; }

    /// <summary>
    /// When null, the whole block from cashEarned to invariantViolations is left out.
    /// </summary>
    public RunFigures? figures { get; init; }

    /// <summary>
    /// Written only together with a probe; without one a value set here is dropped.
    /// </summary>
    public int pointerPresses { get; init; }

    /// <summary>
    /// Three states: null leaves the key out, false says that no device was ready, true that one
    /// was.
    /// </summary>
    public bool? audioDevice { get; init; }

    public Vector2? windowSize { get; init; }

    /// <summary>
    /// Written in every report and false unless set, so a window run builds its report after
    /// session.Quit() has returned.
    /// </summary>
    public bool saved { get; init; }

    /// <summary>Seconds from the process's start, runtime start-up included, to the first frame presented.</summary>
    public double? firstFrameSeconds { get; init; }

    /// <summary>The window's frame times; null for runs without a window.</summary>
    public FrameTimes? frameTimes { get; init; }

    /// <summary>The window's slow frames told apart by what they did; null for runs without a window.</summary>
    public FrameProfile? frameProfile { get; init; }

    /// <summary>What the store's view was drawn with at the end; null for runs without a window.</summary>
    public string? antialiasing { get; init; }

    /// <summary>
    /// Builds the whole document in memory before touching the path, so an exception while
    /// gathering figures leaves an earlier report there as it was. A failure to write the file
    /// reaches the caller.
    /// </summary>
    public void Write(string path)
    {
        var world = session.world;
        AudioSystem audio = world.audio;
        using var stream = new MemoryStream();
        // The writer needs its own block: disposing it flushes the last buffered bytes into the
        // stream, which must happen before ToArray copies them.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("mode", mode);
            // The writer throws on NaN and infinity, and rounding does not remove them, so the
            // fractional figures must be finite.
            json.WriteNumber("gameSeconds", Math.Round(world.time.timeAsDouble, 4));
            json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            json.WriteNumber("frames", world.time.frameCount);
            json.WriteNumber("fixedSteps", world.time.fixedStepCount);
            json.WriteNumber("exceptionCount", session.exceptions.count);
            json.WriteStartArray("exceptions");
            foreach (string message in session.exceptions.kept) json.WriteStringValue(message);
            json.WriteEndArray();
            json.WriteNumber("soundsPlayed", audio.playCount);
            json.WriteStartObject("soundsByName");
            // Clips that were not played are listed too, with their count as it is. Names become
            // keys and the writer does not check for duplicates, so two clips sharing a name would
            // give the same key twice.
            for (int i = 0; i < audio.clipCount; i++)
            {
                AudioClip clip = audio.GetClipAt(i);
                json.WriteNumber(clip.name, clip.playCount);
            }
            json.WriteEndObject();
            json.WriteNumber("autosaves", session.autosaves);
            json.WriteNumber("pauseChanges", session.pauseChanges);
            json.WriteNumber("focusChanges", session.focusChanges);
            json.WriteBoolean("saved", saved);
            if (audioDevice is bool device) json.WriteBoolean("audioDevice", device);
            if (windowSize is Vector2 size)
            {
                json.WriteStartObject("window");
                // The cast drops any fraction: 1279.9 is written as 1279.
                json.WriteNumber("width", (int)size.X);
                json.WriteNumber("height", (int)size.Y);
                json.WriteEndObject();
            }
            if (firstFrameSeconds is double firstFrame) json.WriteNumber("firstFrameSeconds", Math.Round(firstFrame, 4));
            if (antialiasing is not null) json.WriteString("antialiasing", antialiasing);
            frameTimes?.Write(json);
            frameProfile?.Write(json);
            if (figures is not null) WriteFigures(json, world, figures);
            if (probe is not null)
            {
                json.WriteNumber("pointerPresses", pointerPresses);
                json.WriteNumber("largestJoystick", Math.Round(probe.largestJoystick, 4));
                json.WriteStartArray("players");
                foreach (PlayerTrack track in probe.tracks)
                {
                    json.WriteStartObject();
                    json.WriteString("name", track.target.name);
                    WriteVector(json, "start", track.start);
                    WriteVector(json, "position", track.position);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>
    /// Expects the root object to be open and leaves it open. Totals come from the world, while
    /// per-store tallies, peak customers and violations come from the ledger.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter json, World world, RunFigures figures)
    {
        RunLedger ledger = figures.ledger;
        json.WriteNumber("cashEarned", RunFigures.CashEarned(world));
        json.WriteNumber("cashSpent", RunFigures.CashSpent(world));
        json.WriteNumber("productsMade", RunFigures.ProductsMade(world));
        json.WriteNumber("customersServed", RunFigures.CustomersServed(world));
        json.WriteNumber("trucksLoaded", RunFigures.TrucksLoaded(world));
        json.WriteNumber("tipsThrown", RunFigures.TipsThrown(world));
        json.WriteNumber("tipsCollected", RunFigures.TipsCollected(world));
        json.WriteStartObject("spotsOpened");
        foreach (var (kind, count) in figures.SpotsOpened()) json.WriteNumber(kind, count);
        json.WriteEndObject();
        json.WriteStartArray("spotOpenings");
        foreach (SpotOpening opening in figures.SpotOpenings())
        {
            json.WriteStartObject();
            json.WriteString("kind", opening.kind);
            json.WriteString("id", opening.id);
            // A spot without an opening time keeps its entry with an explicit null, so the entries
            // all have the same keys.
            if (opening.openedAt is float at) json.WriteNumber("openedAt", Math.Round(at, 2));
            else json.WriteNull("openedAt");
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("levelReached", PlayerData.Of(world).CurrentLevel);
        json.WriteStartArray("stores");
        foreach (StoreTally store in ledger.Stores())
        {
            json.WriteStartObject();
            json.WriteNumber("level", store.level);
            json.WriteNumber("enteredAt", Math.Round(store.enteredAt, 2));
            if (store.secondsToFinish is float took) json.WriteNumber("secondsToFinish", Math.Round(took, 2));
            else json.WriteNull("secondsToFinish");
            json.WriteNumber("cashEarned", store.cashEarned);
            json.WriteNumber("cashSpent", store.cashSpent);
            json.WriteStartObject("spotsOpened");
            foreach (var (kind, count) in store.spotsOpened) json.WriteNumber(kind, count);
            json.WriteEndObject();
            json.WriteNumber("spotsClosed", store.spotsClosed);
            // A store with neither a timed step nor a finish gets no tutorial object. With two
            // steps timed and no finish, stepSeconds has two entries and secondsToFinish is null.
            if (store.tutorialStepSeconds.Count > 0 || store.tutorialSecondsToFinish is not null)
            {
                json.WriteStartObject("tutorial");
                json.WriteStartArray("stepSeconds");
                foreach (float seconds in store.tutorialStepSeconds) json.WriteNumberValue(Math.Round(seconds, 2));
                json.WriteEndArray();
                if (store.tutorialSecondsToFinish is float done) json.WriteNumber("secondsToFinish", Math.Round(done, 2));
                else json.WriteNull("secondsToFinish");
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("peakCustomers", ledger.peakCustomers);
        json.WriteStartObject("allocatedBytesPerFrame");
        json.WriteNumber("mean", Math.Round(figures.allocatedMean, 1));
        json.WriteNumber("max", figures.allocatedMax);
        json.WriteEndObject();
        json.WriteStartObject("gcCollections");
        // MaxGeneration is itself a valid generation, hence <=: a value of 2 gives gen0, gen1 and
        // gen2.
        for (int g = 0; g <= GC.MaxGeneration; g++) json.WriteNumber("gen" + g.ToString(CultureInfo.InvariantCulture), figures.Collections(g));
        json.WriteEndObject();
        json.WriteStartArray("invariantViolations");
        foreach (InvariantViolation broken in ledger.violations)
        {
            json.WriteStartObject();
            json.WriteString("name", broken.name);
            // One entry stands for count occurrences, and gameTime carries only its firstTime.
            json.WriteNumber("gameTime", Math.Round(broken.firstTime, 2));
            json.WriteNumber("count", broken.count);
            json.WriteString("detail", broken.detail);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Writes an array in the order x, y, z. Rounding happens as double, so 1.1f comes out as 1.1
    /// without the float's trailing digits.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Math.Round(v.X, 4));
        json.WriteNumberValue(Math.Round(v.Y, 4));
        json.WriteNumberValue(Math.Round(v.Z, 4));
        json.WriteEndArray();
    }
}
