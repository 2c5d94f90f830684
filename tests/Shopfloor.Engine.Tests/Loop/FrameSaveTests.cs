/*
 * Checks that preferences set during a frame stay in memory until the frame ends and then reach
 * the disk in a single write. Each test that needs a store drives a World whose PreferenceStore
 * sits in a temporary folder, and reads the disk by opening a second store on the same folder. The
 * writer object stores from its update, its destruction or a scene load, so the save at the
 * frame's end is shown to come after all three. writeCount tells how many writes took place.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Engine.Tests.Loop;

public sealed class FrameSaveTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DataFolder folder;
    private readonly GameLog log;
    private readonly World world = new();
    private readonly HookLog hooks = new();

    public FrameSaveTests()
    {
        folder = new DataFolder(temp.Path);
        log = new GameLog(folder);
        world.preferences = new PreferenceStore(folder, log);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Opens a fresh store on the same folder, so the answer comes from what was written and not
    /// from the values world.preferences holds in memory.
    /// </summary>
    private PreferenceStore OnDisk() => new(folder, log);

    [Theory]
    [InlineData("update")]
    [InlineData("destroy")]
    [InlineData("scene load")]
    public void What_a_frame_stores_reaches_the_disk_in_one_write_at_its_end_and_not_before(string writer)
    {
        world.scenes.Register(0, new SceneDefinition("first", w => Writer(w, writer)));
        world.scenes.Register(1, new SceneDefinition("second", _ => { }));
        world.scenes.LoadScene(0);
        world.Frames(1);
        Assert.Equal(0, world.preferences.writeCount);

        // Runs after the writer's update in the same frame, so it sees what was on disk meanwhile.
        bool storedMidFrame = true;
        world.Build(w =>
        {
            var late = new GameObject(w, "late");
            late.AddRecorder(hooks, "late").onUpdate = _ => storedMidFrame = OnDisk().HasKey("coin 499");
            // Scene 1 replaces scene 0 in the scene load case, and this observer has to outlive
            // that.
            w.KeepAcrossLoads(late);
            return late;
        });
        world.Frames(1);
        Assert.Equal(0, world.preferences.writeCount);
        world.Frames(1);

        Assert.False(storedMidFrame);
        Assert.Equal(1, world.preferences.writeCount);
        PreferenceStore stored = OnDisk();
        Assert.Equal(500, stored.GetInt("Cash"));
        Assert.Equal(499, stored.GetInt("coin 499"));

        // The writer has cleared its hook, so these frames set nothing and must not write again.
        world.Frames(3);
        Assert.Equal(1, world.preferences.writeCount);
    }

    [Fact]
    public void Values_set_between_frames_go_with_the_next_frames_write()
    {
        world.preferences.SetInt("Cash", 7);
        Assert.False(OnDisk().HasKey("Cash"));

        world.Frames(1);

        Assert.Equal(1, world.preferences.writeCount);
        Assert.False(world.preferences.hasUnsavedChanges);
        Assert.Equal(7, OnDisk().GetInt("Cash"));
    }

    [Fact]
    public void A_world_without_a_store_runs_its_frames()
    {
        var bare = new World();
        bare.Frames(2);
        Assert.Equal(2, bare.time.frameCount);
    }

    // From the third frame on, the writer stores 500 coins one by one: in its update, or in the destruction
    // or scene load it asks for there.
    private GameObject Writer(World w, string writer)
    {
        var go = new GameObject(w, "writer");
        Recorder recorder = go.AddRecorder(hooks, "writer");
        void Store(Recorder r)
        {
            // A thousand SetInt calls in one go, which must still cost one write; the last round
            // leaves Cash at 500 and coin 499 at 499.
            for (int coin = 1; coin <= 500; coin++)
            {
                r.world.preferences.SetInt("Cash", coin);
                r.world.preferences.SetInt("coin " + (coin - 1), coin - 1);
            }
        }
        recorder.onUpdate = r =>
        {
            if (r.Time.frameCount < 3) return;
            // Clearing the hook first makes the request happen once, in frame 3.
            r.onUpdate = null;
            switch (writer)
            {
                case "update": Store(r); break;
                case "destroy": r.world.Destroy(r.gameObject); break;
                default: r.world.scenes.LoadScene(1); break;
            }
        };
        if (writer != "update") recorder.onDestroy = Store;
        return go;
    }
}
