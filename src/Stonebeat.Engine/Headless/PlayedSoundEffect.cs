using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Headless;

/// <summary>A one-shot that a source was asked to play: at <paramref name="Volume"/> (scale × source volume), in frame <paramref name="Frame"/>.</summary>
public readonly record struct PlayedSoundEffect(AudioClip Clip, float Volume, string SourceName, int Frame);
