/*
 * Steers the avatar and reads its footsteps from the sounds that the Shop fixture records. One
 * test checks the count, the order and the spacing of the steps, and the other checks which foot's
 * dust burst plays. The recorded sounds add up over a test, so later checks compare counts instead
 * of expecting an empty list.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

/// <summary>The avatar's figure reports a footstep each time a leg is furthest forward, as the model's animation events would.</summary>
public sealed class FootstepTests : IDisposable
{
    private readonly Shop shop = new();
    private readonly Player player;

    public FootstepTests()
    {
        player = shop.Avatar(Vector3.Zero);
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    private List<string> Steps() => shop.Played().Where(n => n.StartsWith("footstep", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The burst is looked up by name below the character, so renaming a foot object in the prefab
    /// breaks these tests.
    /// </summary>
    private ParticleBurst Dust(string foot) => player.transform.Find(AvatarPrefab.CharacterName)!.Find(foot)!.gameObject.GetComponent<ParticleBurst>()!;

    [Fact]
    public void Running_steps_twice_a_stride_alternating_the_two_sounds_and_standing_makes_none()
    {
        shop.Frames(50);
        Assert.Empty(Steps());

        shop.Steer(1f, 0f);
        shop.Frames(100);
        // The times come separately for each sound, so they are merged and sorted before the gaps
        // are measured.
        List<double> times = shop.PlayTimes(SoundNames.Footstep1).Concat(shop.PlayTimes(SoundNames.Footstep2)).Order().ToList();
        List<string> steps = Steps();

        // Two seconds at 2.2 strides a second: 8 or 9 contacts, one every 1 / 4.4 s.
        Assert.InRange(steps.Count, 8, 9);
        for (int i = 0; i < steps.Count; i++) Assert.Equal(i % 2 == 0 ? SoundNames.Footstep1 : SoundNames.Footstep2, steps[i]);
        // The gap is about 0.227 s. A step can sound only on a frame, and a frame lasts 0.02 s, so
        // the tolerance is just over one frame.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1 / 4.4 - 0.021, 1 / 4.4 + 0.021);

        shop.Steer(0f, 0f);
        // One frame passes before the count is taken, so a step that falls due as the avatar stops
        // is not held against the standing time.
        shop.Frames();
        int afterStop = Steps().Count;
        shop.Frames(100);
        Assert.Equal(afterStop, Steps().Count);
    }

    [Fact]
    public void The_first_footstep_puffs_dust_under_the_foot_ahead_and_the_next_under_the_other()
    {
        ParticleBurst left = Dust("LeftFootDust"), right = Dust("RightFootDust");
        AvatarFigure figure = player.GetComponentInChildren<AvatarFigure>()!;
        shop.Steer(0f, 1f);
        shop.FramesUntil(() => Steps().Count == 1, 100);

        // Facing +z, the foot ahead is the one furthest along z.
        float leftFoot = figure.leftLeg.Find("LeftLegEnd")!.position.Z, rightFoot = figure.rightLeg.Find("RightLegEnd")!.position.Z;
        // With equal positions both comparisons below would be false, and the test would pass with
        // no dust at all.
        Assert.NotEqual(leftFoot, rightFoot);
        Assert.Equal(rightFoot > leftFoot, right.isPlaying);
        Assert.Equal(leftFoot > rightFoot, left.isPlaying);

        shop.FramesUntil(() => Steps().Count == 2, 100);
        // The first burst must still be playing when the second starts, so a burst has to last
        // longer than the gap between two steps.
        Assert.True(left.isPlaying && right.isPlaying);
    }
}
