using System.Diagnostics;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.ChartTool.Audio;

/// <summary>Renders an arrangement, or part of one, the way the game does and waits for the whole clip.</summary>
public static class SongRendering
{
    /// <summary>The longest a render may take before it counts as stuck.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>The rendered clip, complete.</summary>
    /// <exception cref="InvalidDataException">The synthesizer failed, or did not finish in <see cref="Patience"/>.</exception>
    public static AudioClip Render(string name, Arrangement arrangement, bool loop)
    {
        var clip = MusicLibrary.RenderSong(name, arrangement, loop);
        var clock = Stopwatch.StartNew();
        while (clip.LoadState != AudioLoadState.Failed && clip.AvailableFrames < clip.LengthFrames)
        {
            if (clock.Elapsed > Patience)
            {
                throw new InvalidDataException($"rendering '{name}' took longer than {Patience.TotalMinutes} minutes");
            }

            Thread.Sleep(5);
        }

        return clip.LoadState == AudioLoadState.Failed ? throw new InvalidDataException(clip.Error) : clip;
    }
}
