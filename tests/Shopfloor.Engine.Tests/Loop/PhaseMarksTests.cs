/*
 * Checks that a World tells its IPhaseMarks of each stretch of a frame just as the stretch begins.
 * Marks writes into the same HookLog as the recorder, so one list of lines shows which hooks fall
 * between which marks.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Loop;

public sealed class PhaseMarksTests
{
    private readonly World world = new();
    private readonly HookLog hooks = new();

    private sealed class Marks(HookLog log) : IPhaseMarks
    {
        public void Began(LoopPhase phase) => log.Add($"mark:{phase}");
    }

    /// <summary>
    /// Runs one frame first so that waking and Start are over, then sets the marks and clears the
    /// log, so the next frame's lines stand alone.
    /// </summary>
    private Recorder Recorded()
    {
        Recorder? recorder = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "a");
            recorder = go.AddRecorder(hooks, "a");
            return go;
        });
        world.Frames(1);
        world.phaseMarks = new Marks(hooks);
        hooks.Clear();
        return recorder!;
    }

    [Theory]
    // Frames of no, one and three fixed steps: each stretch is told once, before its work, in the frame's order.
    [InlineData(0.001f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    public void Each_stretch_of_a_frame_is_told_once_as_it_begins(float seconds, int steps)
    {
        Recorded();

        world.Advance(seconds);

        // The FixedUpdate mark is expected even when the frame has no fixed step, and only once
        // when it has three.
        var expected = new List<string> { "mark:FixedUpdate" };
        expected.AddRange(Enumerable.Repeat("a:FixedUpdate", steps));
        expected.AddRange(["mark:Update", "a:Update", "mark:LateUpdate", "a:LateUpdate", "mark:Destruction", "mark:Save"]);
        Assert.Equal(expected, hooks.lines);
    }

    [Fact]
    public void What_is_destroyed_at_the_frames_end_falls_in_its_stretch()
    {
        Recorder recorder = Recorded();
        recorder.onUpdate = r => r.world.Destroy(r.gameObject);

        world.Advance(0.001f);

        // A missing line gives index -1, which fails the first check.
        int destroyed = hooks.lines.IndexOf("a:OnDestroy");
        Assert.True(destroyed > hooks.lines.IndexOf("mark:Destruction"), string.Join(", ", hooks.lines));
        Assert.True(destroyed < hooks.lines.IndexOf("mark:Save"), string.Join(", ", hooks.lines));
    }
}
