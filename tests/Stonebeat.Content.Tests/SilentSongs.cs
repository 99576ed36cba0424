using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests;

/// <summary>
/// Songs replaced by silence of a chosen length, the synthesizer being tested on its own: a
/// thousand frames a second keeps them small, and each is ready a tenth of a second after it is
/// asked for, as a streamed song would be.
/// </summary>
internal static class SilentSongs
{
    /// <summary>Long enough for any chart.</summary>
    public const float TrackSeconds = 400f;

    /// <summary>The song at <paramref name="path"/> as <paramref name="seconds"/> of silence, or a clip that fails with <paramref name="failure"/>.</summary>
    public static void Register(ResourceRegistry registry, string path, float seconds, string? failure = null) => registry.RegisterClip(path, () =>
    {
        var clip = new AudioClip(path, 1, 1000, (int)(seconds * 1000f), readyAfterSeconds: 0.1f);
        if (failure is null)
        {
            clip.Publish(clip.LengthFrames);
        }
        else
        {
            clip.Fail(failure);
        }

        return clip;
    });

    /// <summary>Every stage's, tutorial's and the special stage's song, each <see cref="TrackSeconds"/> long.</summary>
    public static void RegisterTracks(ResourceRegistry registry)
    {
        for (var i = 0; i < StageInfo.StageCount; i++)
        {
            Register(registry, MusicManager.SongPath(i, TrackType.Stage), TrackSeconds);
        }

        for (var i = 0; i < StageInfo.TutorialCount; i++)
        {
            Register(registry, MusicManager.SongPath(i, TrackType.Tutorial), TrackSeconds);
        }

        Register(registry, MusicManager.SongPath(0, TrackType.Special), TrackSeconds);
    }
}
