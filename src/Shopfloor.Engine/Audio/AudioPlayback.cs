namespace Shopfloor.Engine.Audio;

/// <summary>One sound the game asked for: what, how loud, when in game time, and from which object.</summary>
public readonly record struct AudioPlayback(AudioClip clip, float volume, double time, string sourceName);
