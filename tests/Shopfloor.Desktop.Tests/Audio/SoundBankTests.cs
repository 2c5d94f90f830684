/*
 * Checks the table of synthesised sounds: the names it holds, the length, loudness and ending of
 * each clip, and how clips reach a wave file and a world's audio system. One static array, made
 * once for the class, serves the checks that need the whole table, while the others make a single
 * clip by name. Clips are judged by their 16-bit samples and their lengths.
 */
using System.Buffers.Binary;
using Shopfloor.Desktop.Audio;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly SynthClip[] Clips = SoundBank.MakeAll();

    public static TheoryData<string> Names => new(SoundBank.Names);

    [Fact]
    public void The_table_holds_every_sound_the_game_plays()
    {
        string[] played =
        [
            "no3_collect", "no4_fill_up", "no5_new_room", "no6_stand_opening", "no7_next_store", "no8_purchasing",
            "no9_trash_bin", "no11_collecting_money", "no12_any_ui", "footstep 1", "footstep 2",
        ];
        // Both sides are sorted, so the table's order is free, but a missing, extra or repeated
        // name fails.
        Assert.Equal(played.Order(), Clips.Select(c => c.name).Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_is_short_audible_unclipped_and_ends_in_silence(string name)
    {
        SynthClip clip = SoundBank.Make(name);
        Assert.InRange(clip.length, 0.03f, 1f);
        int peak = clip.samples.Max(s => Math.Abs((int)s));
        // The cast to int comes first because Math.Abs throws for a short of -32768. The peak must
        // lie from 6553 to 32766, so a sample at full scale fails.
        Assert.InRange(peak, short.MaxValue / 5, short.MaxValue - 1);
        Assert.InRange(Math.Abs((int)clip.samples[^1]), 0, 64);
    }

    [Fact]
    public void No_two_clips_sound_alike_not_even_the_two_footsteps()
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            for (int j = i + 1; j < Clips.Length; j++)
            {
                Assert.False(Clips[i].samples.AsSpan().SequenceEqual(Clips[j].samples), $"{Clips[i].name} and {Clips[j].name} are the same sound");
            }
        }
    }

    [Fact]
    public void The_wave_file_image_describes_mono_16_bit_at_the_clip_rate()
    {
        SynthClip click = SoundBank.Make("no12_any_ui");
        byte[] file = WavEncoder.Encode(click.samples, SynthClip.SampleRate);
        Assert.Equal("RIFF"u8.ToArray(), file[..4]);
        Assert.Equal("WAVE"u8.ToArray(), file[8..12]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(SynthClip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal(click.samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        Assert.Equal(44 + click.samples.Length * 2, file.Length);
        // Samples follow the 44-byte header at two bytes each, so sample 5 starts at 44 + 10.
        Assert.Equal(click.samples[5], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 10)));
    }

    [Fact]
    public void Registering_fills_a_worlds_table_in_order_and_refuses_a_second_time()
    {
        var world = new World();
        AudioSystem audio = world.audio;
        SoundBank.Register(audio, Clips);
        for (int i = 0; i < Clips.Length; i++)
        {
            AudioClip clip = audio.GetClip(Clips[i].name)!;
            Assert.Equal(i, clip.index);
            Assert.Equal(Clips[i].length, clip.length);
        }
        // Assert.Throws wants the exact type, so an exception derived from ArgumentException would
        // fail here.
        Assert.Throws<ArgumentException>(() => SoundBank.Register(audio, Clips));
        Assert.Throws<ArgumentException>(() => SoundBank.Make("no7_missing"));
    }
}
