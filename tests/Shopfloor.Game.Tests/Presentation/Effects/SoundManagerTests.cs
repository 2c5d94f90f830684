/*
 * Checks sound requests, footsteps, vibrations and the particle player in a game world whose audio
 * system records each play with its clip, time and volume. The constructor registers the clips,
 * then a test calls Build when it needs a manager and makes its requests through static
 * SoundManager calls that take the world. Results are read from Played, the play and stop counts
 * and the number of running routines. Time passes only through game.Frames, at 0.02 seconds a
 * frame, so a test that skips frames sees what happens at once.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation.Effects;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The two clips differ in length, 0.1 and 2 seconds, so that the long one is still playing
    /// when a test makes its next request.
    /// </summary>
    private const string Short = SoundNames.Collect;
    private const string Long = SoundNames.NewRoom;

    private readonly GameWorld game = new();
    private SoundManager manager = null!;

    public SoundManagerTests()
    {
        world.audio.AddClip(Short, 0.1f);
        world.audio.AddClip(Long, 2f);
        world.audio.AddClip(SoundNames.Footstep1, 0.08f);
        world.audio.AddClip(SoundNames.Footstep2, 0.08f);
    }

    public void Dispose() => game.Dispose();

    private World world => game.world;

    private AudioSystem audio => world.audio;

    private IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    /// <summary>
    /// Each call adds another manager to the same world and points the field at the newest, which
    /// the registry test uses to have two alive at once.
    /// </summary>
    private SoundManager Build()
    {
        world.Build(w =>
        {
            manager = SoundPlayerObject.Build(w);
            return manager.gameObject;
        });
        return manager;
    }

    private List<(string name, double time, float volume)> Played()
    {
        var plays = new List<(string, double, float)>();
        for (int i = 0; i < audio.recordedCount; i++)
        {
            AudioPlayback play = audio.GetRecorded(i);
            plays.Add((play.clip.name, play.time, play.volume));
        }
        return plays;
    }

    public static TheoryData<string> Requests => new() { "once", "with a volume", "three times" };

    private void Request(string request, string soundName)
    {
        switch (request)
        {
            case "once": SoundManager.PlaySound(world, soundName); break;
            // The type of the third argument picks the overload: 0.5f is a volume, while the int 3
            // below is a number of plays.
            case "with a volume": SoundManager.PlaySound(world, soundName, 0.5f); break;
            case "three times": SoundManager.PlaySound(world, soundName, 3); break;
            default: throw new ArgumentOutOfRangeException(nameof(request), request, null);
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void With_sound_stored_off_no_request_plays_anything_the_looping_one_included(string request)
    {
        Build();
        game.preferences.SetInt(SaveKeys.SoundOn, 0);

        Request(request, Long);
        // 400 frames are 8 seconds, longer than the 6.6 that three loops of the long clip take, so
        // a late play would show up as well.
        game.Frames(400);

        Assert.Equal(0, audio.playCount);
        Assert.Equal(0, world.routines.runningCount);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_name_missing_from_the_table_or_a_request_without_a_manager_plays_nothing(string request)
    {
        // Asked before Build, this request finds no manager; the one after Build finds a manager
        // but no clip of that name.
        Request(request, Short);
        Build();
        Request(request, "no7_missing");
        game.Frames(200);

        Assert.Equal(0, audio.playCount);
    }

    [Fact]
    public void One_shots_overlap_on_the_source_and_a_volume_scales_the_source_volume()
    {
        Build().source.volume = 0.8f;

        SoundManager.PlaySound(world, Long);
        game.Frames(5);
        SoundManager.PlaySound(world, Short, 0.5f);

        // Five frames put the second play at 0.1 seconds, and its volume is 0.8 * 0.5 = 0.4. With
        // no stop counted, the short clip did not cut off the long one.
        Assert.Equal([(Long, 0d, 0.8f), (Short, 0.1d, 0.4f)], Played().Select(p => (p.name, Math.Round(p.time, 3), p.volume)));
        Assert.Equal(0, audio.stopCount);
        Assert.Equal(SoundPlayerObject.Name, audio.GetRecorded(0).sourceName);
    }

    [Fact]
    public void Three_loops_of_a_two_second_clip_play_at_0_2_2_and_4_4_and_end_at_6_6_even_when_sound_goes_off_at_1()
    {
        Build();
        SoundManager.PlaySound(world, Long, 3);
        game.Frames(50);
        // The setting goes off at 1 second, during the first round; the two remaining rounds must
        // still play, so it is not asked again between them.
        game.preferences.SetInt(SaveKeys.SoundOn, 0);

        while (world.time.time < 6.5f) game.Frames();
        // The last round is waited out like the others: the third play starts at about 4.4, and
        // the routine still runs at 6.5.
        Assert.Equal(1, world.routines.runningCount);
        while (world.time.time < 6.65f) game.Frames();

        Assert.Equal(0, world.routines.runningCount);
        double[] times = Played().Select(p => p.time).ToArray();
        Assert.Equal(3, times.Length);
        Assert.Equal(0d, times[0]);
        // A round is the clip's 2 seconds plus 0.2. A wait can end only on a frame, so a play may
        // come up to one step late; 1e-4 allows for rounding.
        Assert.InRange(times[1], 2.2, 2.2 + GameWorld.Step + 1e-4);
        // Measured from the second play and not from zero, because the lateness of the rounds adds
        // up.
        Assert.InRange(times[2] - times[1], 2.2 - 1e-4, 2.2 + GameWorld.Step + 1e-4);
    }

    [Fact]
    public void A_loop_of_none_plays_nothing()
    {
        Build();
        SoundManager.PlaySound(world, Short, 0);
        SoundManager.PlaySound(world, Short, -2);
        game.Frames(10);
        Assert.Equal(0, audio.playCount);
    }

    [Fact]
    public void Stopping_ends_what_the_source_plays()
    {
        // Without a manager the call must neither throw nor count as a stop, so the total below
        // stays at 1.
        SoundManager.StopAllSounds(world);
        Build();
        SoundManager.PlaySound(world, Long);
        SoundManager.StopAllSounds(world);
        Assert.Equal(1, audio.stopCount);
    }

    [Fact]
    public void Two_clips_of_one_name_in_the_table_are_refused_when_the_manager_wakes()
    {
        AudioClip clip = audio.GetClip(Short)!;
        var error = Assert.Throws<InvalidOperationException>(() => world.Build(w =>
        {
            var item = new GameObject(w, "Sounds");
            item.AddComponent<AudioSource>();
            // The same clip stands first and last in the table, with another between them, so
            // comparing neighbours alone would not find it.
            item.AddComponent<SoundManager>().soundsArray = [clip, audio.GetClip(Long)!, clip];
            return item;
        }));
        Assert.Contains(Short, error.Message);
    }

    [Fact]
    public void A_new_scene_brings_its_own_manager_and_the_old_one_leaves_the_registry()
    {
        SoundManager first = Build();
        SoundManager second = Build();
        Assert.Same(second, SoundManager.Instance(world));
        // The older manager goes after the newer one took its place, and its leaving must not
        // clear the entry that now belongs to the second.
        world.DestroyImmediate(first.gameObject);
        Assert.Same(second, SoundManager.Instance(world));
        world.DestroyImmediate(second.gameObject);
        Assert.Null(SoundManager.Instance(world));
    }

    [Theory]
    [InlineData(true, new long[] { 30, 60 })]
    [InlineData(false, new long[0])]
    public void Pop_is_30_ms_and_peek_60_ms_and_both_follow_the_stored_setting(bool vibrationOn, long[] expected)
    {
        PlayerData.Of(world).VibrationOn = vibrationOn;
        Vibration.VibratePop(world);
        Vibration.VibratePeek(world);
        Assert.Equal(expected, vibrations);
    }

    [Fact]
    public void Three_footsteps_play_the_first_the_second_and_the_first_again()
    {
        Build();
        SoundEvent steps = new GameObject(world, "Model").AddComponent<SoundEvent>();

        for (int i = 0; i < 3; i++) steps.PlaySound();

        Assert.Equal([SoundNames.Footstep1, SoundNames.Footstep2, SoundNames.Footstep1], Played().Select(p => p.name));
        // The count runs on to 3 instead of starting over after the second step.
        Assert.Equal(3, steps.count);
    }

    [Fact]
    public void A_particle_player_starts_its_effect_and_one_without_an_effect_does_nothing()
    {
        var item = new GameObject(world, "Puff");
        var burst = item.AddComponent<ParticleBurst>();
        var player = item.AddComponent<ParticlePlayer>();
        player.Play();
        // The effect sits on the same object but is not looked up: until part is set, Play does
        // nothing and does not throw.
        Assert.False(burst.isPlaying);

        player.part = burst;
        player.Play();
        Assert.True(burst.isPlaying);
    }
}
