/*
 * Shortens test set-up by attaching labelled recorders to objects and advancing a world many
 * frames in one call.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Fixtures;

public static class Scenes
{
    public const float Step = 0.02f;

    public static Recorder AddRecorder(this GameObject go, HookLog log, string label, bool withFrames = false)
    {
        // The fields are filled only after AddComponent returns, so a hook run inside that call
        // would find log null.
        var recorder = go.AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = label;
        recorder.withFrames = withFrames;
        return recorder;
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Frames(this World world, int count, float seconds = Step)
    {
        for (int i = 0; i < count; i++) world.Advance(seconds);
    }
}
