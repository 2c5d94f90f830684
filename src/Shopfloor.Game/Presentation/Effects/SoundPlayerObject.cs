using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation.Effects;

/// <summary>The store scene's sound player: an object with the audio source and a manager holding every clip the host gave the world.</summary>
public static class SoundPlayerObject
{
    public const string Name = "SoundManager";

    /// <summary>Built into a scene that is being made; the manager wakes with the scene, after its clips are set.</summary>
    public static SoundManager Build(World world, Transform? parent = null)
    {
        var item = new GameObject(world, Name, parent);
        item.AddComponent<AudioSource>();
        var manager = item.AddComponent<SoundManager>();
        AudioSystem audio = world.audio;
        var clips = new AudioClip[audio.clipCount];
        for (int i = 0; i < clips.Length; i++) clips[i] = audio.GetClipAt(i);
        manager.soundsArray = clips;
        return manager;
    }
}
