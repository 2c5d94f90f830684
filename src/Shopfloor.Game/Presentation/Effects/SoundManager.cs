using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation.Effects;

/// <summary>
/// The scene's sound player: every sound of the game is asked for by name here and plays through the one
/// source on this object. Each request looks at the stored sound setting first; a name the table does not
/// know, or a request while no manager is registered, plays nothing.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>A looped clip waits this many clip lengths before its next play, so repeats never overlap.</summary>
    public const float LoopSpacing = 1.1f;

    /// <summary>Every clip the game can play, keyed by its own name.</summary>
    public AudioClip[] soundsArray = [];

    public readonly Dictionary<string, AudioClip> soundsDictionary = new(StringComparer.Ordinal);

    public AudioSource source = null!;

    /// <summary>The sound manager of the running scene, or null.</summary>
    public static SoundManager? Instance(World world) => world.registry.Get<SoundManager>();

    /// <summary>Plays <paramref name="soundName"/> once.</summary>
    public static void PlaySound(World world, string soundName)
    {
        SoundManager? manager = Instance(world);
        if (manager is not null && manager.Playable(soundName, out AudioClip clip)) manager.source.PlayOneShot(clip);
    }

    /// <summary>Plays <paramref name="soundName"/> <paramref name="loops"/> times in a row; the setting is read only now.</summary>
    public static void PlaySound(World world, string soundName, int loops)
    {
        SoundManager? manager = Instance(world);
        // The repeats are a routine of the manager's, which only an active object can run.
        if (manager is null || !manager.gameObject.activeInHierarchy || !manager.Playable(soundName, out AudioClip clip)) return;
        manager.StartCoroutine(manager.PlayAudioLoopTimes(clip, loops));
    }

    /// <summary>Plays <paramref name="soundName"/> once at <paramref name="volume"/> times the source's volume.</summary>
    public static void PlaySound(World world, string soundName, float volume)
    {
        SoundManager? manager = Instance(world);
        if (manager is not null && manager.Playable(soundName, out AudioClip clip)) manager.source.PlayOneShot(clip, volume);
    }

    /// <summary>Ends at once everything the source is playing.</summary>
    public static void StopAllSounds(World world) => Instance(world)?.source.Stop();

    protected override void Awake()
    {
        world.registry.Set(this);
        source = GetComponent<AudioSource>() ?? throw new InvalidOperationException($"The sound manager '{name}' needs an audio source on its object.");
        for (int i = 0; i < soundsArray.Length; i++)
        {
            AudioClip clip = soundsArray[i];
            if (!soundsDictionary.TryAdd(clip.name, clip))
                throw new InvalidOperationException($"The sound manager '{name}' holds two clips named '{clip.name}'; its table has one clip per name.");
        }
    }

    protected override void OnDestroy() => world.registry.Remove(this);

    private bool Playable(string soundName, out AudioClip clip) =>
        soundsDictionary.TryGetValue(soundName, out clip!) && PlayerData.Of(world).SoundOn;

    private IEnumerator<Wait> PlayAudioLoopTimes(AudioClip clip, int loops)
    {
        for (int i = 0; i < loops; i++)
        {
            source.PlayOneShot(clip);
            yield return Wait.Seconds(clip.length * LoopSpacing);
        }
    }
}
