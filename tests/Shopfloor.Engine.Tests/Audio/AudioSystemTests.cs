/*
 * Checks how a world's audio system registers clips, records plays and drives a sound device.
 * Sources sit on objects in the test's own world, and their plays are read back through the
 * system's record and counters. Where a test needs a device it assigns a RecordingOutput, whose
 * list shows what reached it and in what order. xUnit builds a new instance for each test case, so
 * clips, counts and calls start empty.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private readonly World world = new();
    private readonly RecordingOutput device = new();

    private AudioSystem audio => world.audio;

    private AudioSource NewSource(string name = "SoundManager") => new GameObject(world, name).AddComponent<AudioSource>();

    /// <summary>
    /// Indexes follow the order of adding, so the second clip has index 1. A taken name is refused
    /// even with another length, while looking up an unknown name gives null instead of throwing.
    /// </summary>
    [Fact]
    public void Clips_are_found_by_name_with_their_lengths_and_a_name_is_taken_once()
    {
        AudioClip collect = audio.AddClip("no3_collect", 0.11f);
        audio.AddClip("footstep 1", 0.08f);

        Assert.Same(collect, audio.GetClip("no3_collect"));
        Assert.Equal(0.11f, collect.length);
        Assert.Equal(1, audio.GetClip("footstep 1")!.index);
        Assert.Null(audio.GetClip("no99_missing"));
        Assert.Throws<ArgumentException>(() => audio.AddClip("no3_collect", 0.2f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_needs_a_positive_length(float length)
    {
        Assert.Throws<ArgumentException>(() => audio.AddClip("broken", length));
    }

    [Fact]
    public void Every_play_is_recorded_and_heard_when_there_is_a_device()
    {
        AudioClip chime = audio.AddClip("no11_collecting_money", 0.45f);
        AudioSource source = NewSource();
        source.volume = 0.5f;
        source.PlayOneShot(chime);
        audio.output = device;
        // Five frames of 0.02 s put the second play at 0.1 s, compared with a tolerance because
        // the steps add up in floating point.
        for (int i = 0; i < 5; i++) world.Advance(0.02f);
        source.PlayOneShot(chime, 0.5f);

        Assert.Equal(2, audio.playCount);
        Assert.Equal(new AudioPlayback(chime, 0.5f, 0d, "SoundManager"), audio.GetRecorded(0));
        Assert.Equal(0.25f, audio.GetRecorded(1).volume);
        Assert.Equal(0.1d, audio.GetRecorded(1).time, 1e-6);
        // Assigning the device sends it the current listener volume at once, and the play made
        // before that is recorded but not replayed. The source's 0.5 times the call's 0.5 gives
        // 0.25.
        Assert.Equal(new[] { "volume 1", $"play no11_collecting_money 0.25 from {source.sourceId}" }, device.calls);
    }

    [Fact]
    public void The_listener_volume_stays_between_0_and_1_and_reaches_the_device()
    {
        audio.output = device;
        audio.listenerVolume = 0f;
        audio.listenerVolume = 3f;
        Assert.Equal(1f, audio.listenerVolume);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.listenerVolume = float.NaN);
        // The 3 is clamped to 1 before it is sent, while NaN throws and sends nothing.
        Assert.Equal(new[] { "volume 1", "volume 0", "volume 1" }, device.calls);
    }

    [Fact]
    public void Stopping_or_disabling_a_source_ends_only_its_own_sounds()
    {
        AudioClip click = audio.AddClip("no12_any_ui", 0.04f);
        audio.output = device;
        AudioSource menu = NewSource("menu"), stand = NewSource("stand");
        menu.PlayOneShot(click);
        stand.PlayOneShot(click);

        menu.Stop();
        // Disabling a source must stop its sounds just as Stop does, so the two sources give two
        // stops.
        stand.enabled = false;

        Assert.Contains($"stop {menu.sourceId}", device.calls);
        Assert.Contains($"stop {stand.sourceId}", device.calls);
        Assert.NotEqual(menu.sourceId, stand.sourceId);
        Assert.Equal(2, audio.stopCount);
    }

    [Fact]
    public void The_record_keeps_the_latest_plays_and_counts_them_all_by_clip()
    {
        AudioClip step = audio.AddClip("footstep 1", 0.08f);
        AudioClip other = audio.AddClip("footstep 2", 0.08f);
        audio.AddClip("no9_trash_bin", 0.28f);
        AudioSource source = NewSource();
        source.PlayOneShot(other);
        source.PlayOneShot(other);
        // Capacity + 10 plays are made in all, so the oldest ten drop out: both plays of the other
        // clip and steps 0 to 7. Entry 0 is then step 8, with volume 0.008.
        for (int i = 0; i < AudioSystem.RecordCapacity + 8; i++) source.PlayOneShot(step, i / 1000f);

        Assert.Equal(AudioSystem.RecordCapacity, audio.recordedCount);
        Assert.Equal(AudioSystem.RecordCapacity + 10, audio.playCount);
        Assert.Equal([AudioSystem.RecordCapacity + 8, 2, 0], [step.playCount, other.playCount, audio.GetClip("no9_trash_bin")!.playCount]);
        Assert.Equal(8 / 1000f, audio.GetRecorded(0).volume, 1e-6f);
        // Clearing empties the record but leaves the running total alone.
        audio.ClearRecord();
        Assert.Equal(0, audio.recordedCount);
        Assert.Equal(AudioSystem.RecordCapacity + 10, audio.playCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.GetRecorded(0));
    }

    [Fact]
    public void A_clip_of_another_world_is_refused()
    {
        var other = new World();
        AudioClip foreign = other.audio.AddClip("no3_collect", 0.1f);
        Assert.Throws<ArgumentException>(() => NewSource().PlayOneShot(foreign));
        Assert.Throws<ArgumentNullException>(() => NewSource().PlayOneShot(null!));
    }
}
