using System.Runtime;
using Shopfloor.Desktop.Interface;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Desktop.Hitches;

/// <summary>
/// Reads the running totals a frame's record is made of: the world's steps and saves, the runtime's
/// collections and compiling, the thread's time on its core, the log, the drawing's uploads, and the sounds
/// that mark a room or stand opening and money leaving a pile. Reading allocates nothing.
/// </summary>
internal sealed class FrameCounters
{
    private readonly World world;
    private readonly GameLog log;
    private readonly SceneRenderer scene;
    private readonly UiRenderer interfaceDrawing;
    private readonly Func<int> autosaves;
    private AudioClip? newRoom, standOpening, collectingMoney;

    public FrameCounters(World world, GameLog log, SceneRenderer scene, UiRenderer interfaceDrawing, Func<int> autosaves)
    {
        this.world = world;
        this.log = log;
        this.scene = scene;
        this.interfaceDrawing = interfaceDrawing;
        this.autosaves = autosaves;
    }

    public void Read(out FrameReading reading)
    {
        reading = default;
        reading.fixedSteps = world.time.fixedStepCount;
        reading.gen0 = GC.CollectionCount(0);
        reading.gen1 = GC.CollectionCount(1);
        reading.gen2 = GC.CollectionCount(2);
        reading.collectionPause = GC.GetTotalPauseDuration();
        reading.methodsCompiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        reading.compiling = JitInfo.GetCompilationTime(currentThread: true);
        ThreadClock.Read(out reading.threadMicroseconds, out reading.preemptions);
        reading.logLines = log.linesWritten;
        reading.logTicks = log.writingTicks;
        reading.saves = world.preferences.writeCount;
        reading.autosaves = autosaves();
        // The clips are registered once the session has its sounds; looked up until found.
        AudioSystem audio = world.audio;
        newRoom ??= audio.GetClip(SoundNames.NewRoom);
        standOpening ??= audio.GetClip(SoundNames.StandOpening);
        collectingMoney ??= audio.GetClip(SoundNames.CollectingMoney);
        reading.roomsOpened = newRoom?.playCount ?? 0;
        reading.standsOpened = standOpening?.playCount ?? 0;
        reading.pilesCollected = collectingMoney?.playCount ?? 0;
        reading.meshesMade = scene.meshesMade;
        reading.picturesLoaded = interfaceDrawing.picturesLoaded;
        reading.scene = world.scenes.activeScene;
        reading.antialiasing = scene.antialiasingUsed is { } drawn ? (int)drawn : -1;
    }
}
