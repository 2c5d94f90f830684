/*
 * Checks the Animator component: a table of named parameters and a playback time that advances
 * with the world. Integers, floats and booleans are stored apart even under the same name. The
 * world is stepped with Frames, and the expected times show 0.02 s of game time per frame.
 * Playback follows the speed, the enabled flag and the time scale, and SpeedDriver shows that a
 * speed set during an Update already counts in that frame.
 */
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly World world = new();
    private readonly Animator animator;

    public AnimatorTests()
    {
        animator = new GameObject(world, "model").AddComponent<Animator>();
    }

    /// <summary>Sets the controller's speed in its own Update, as the components that drive one do.</summary>
    private sealed class SpeedDriver : Component
    {
        public Animator target = null!;
        public float next;

        protected override void Update() => target.speed = next;
    }

    [Fact]
    public void Parameters_of_each_kind_are_kept_apart_by_name_and_read_as_defaults_until_set()
    {
        Assert.Equal(0, animator.GetInteger("state"));
        Assert.Equal(0f, animator.GetFloat("Sex"));
        Assert.False(animator.GetBool("isCarrying"));

        animator.SetInteger("state", 1);
        animator.SetFloat("state", 2.5f);
        animator.SetBool("state", true);
        animator.SetFloat("Sex", -1f);
        // Overwrites only the integer; the float and the boolean of the same name must survive.
        animator.SetInteger("state", 0);

        Assert.Equal(0, animator.GetInteger("state"));
        Assert.Equal(2.5f, animator.GetFloat("state"));
        Assert.True(animator.GetBool("state"));
        Assert.Equal(-1f, animator.GetFloat("Sex"));
        // Names are case-sensitive, so "State" was never set and reads as 0.
        Assert.Equal(0, animator.GetInteger("State"));
    }

    [Fact]
    public void Many_parameters_grow_the_table_without_losing_earlier_ones()
    {
        // Twenty names, each with its own value, so an entry lost or mixed up while the table
        // grows would show.
        for (int i = 0; i < 20; i++) animator.SetInteger("p" + i, i * 3);
        for (int i = 0; i < 20; i++) Assert.Equal(i * 3, animator.GetInteger("p" + i));
    }

    /// <summary>
    /// Expected time is speed x frames x 0.02 s: 4.5 x 5 x 0.02 = 0.45.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 0.2f)]
    [InlineData(0.25f, 10, 0.05f)]
    [InlineData(0f, 10, 0f)]
    [InlineData(4.5f, 5, 0.45f)]
    public void Playback_time_runs_at_its_speed_in_game_time(float speed, int frames, float expected)
    {
        animator.speed = speed;
        world.Frames(frames);
        Assert.Equal(expected, animator.time, 4);
    }

    [Fact]
    public void A_speed_set_in_an_update_counts_for_that_same_frame()
    {
        // The driver joins the object after the animator, yet its speed must apply at once: 2 x
        // 0.02 = 0.04. Time therefore has to advance after the Updates have run, or the first
        // frame would still use the old speed.
        var driver = animator.gameObject.AddComponent<SpeedDriver>();
        driver.target = animator;
        driver.next = 2f;
        world.Frames(1);
        Assert.Equal(0.04f, animator.time, 5);
        // At speed 0 the time stays where it is and does not go back to the start.
        driver.next = 0f;
        world.Frames(3);
        Assert.Equal(0.04f, animator.time, 5);
    }

    [Fact]
    public void A_disabled_controller_holds_its_pose_and_a_stopped_clock_holds_every_one()
    {
        world.Frames(5);
        animator.enabled = false;
        world.Frames(5);
        // Only the five frames before disabling count: 5 x 0.02 = 0.1.
        Assert.Equal(0.1f, animator.time, 4);

        animator.enabled = true;
        // The component is enabled again here, so only the zero time scale can be holding the
        // time.
        world.time.timeScale = 0f;
        world.Frames(5);
        Assert.Equal(0.1f, animator.time, 4);
    }

    [Fact]
    public void A_speed_that_is_not_a_number_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.speed = float.NaN);
    }

    [Fact]
    public void Setting_known_parameters_every_frame_allocates_nothing()
    {
        // The first set of each name may allocate its entry, so all three are made known before
        // the measurement starts.
        animator.SetInteger("state", 0);
        animator.SetBool("isCarrying", false);
        animator.SetFloat("Sex", 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The lowest bit flips on every pass and the next one on every second pass, so values
            // really change and are not just written again.
            animator.SetInteger("state", i & 1);
            animator.SetBool("isCarrying", (i & 2) != 0);
            animator.SetFloat("Sex", i);
            _ = animator.GetInteger("state");
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
