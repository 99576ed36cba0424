using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Music;

/// <summary>
/// Songs and sound effects as audio clips. A song is rendered from its arrangement by the SoundFont
/// synthesizer on a worker thread: its clip comes back at once with its full length, and reports
/// loaded as soon as its first seconds exist. Chart tick 0 is sample 0 of the clip.
/// </summary>
public static class MusicLibrary
{
    /// <summary>Frames per second of every clip made here (stereo).</summary>
    public const int SampleRate = SongRenderer.SampleRate;

    private static string? songDirectory;
    private static RuntimeLog? songLog;

    /// <summary>
    /// Starts rendering a song. With <paramref name="loop"/> the clip is exactly as long as the
    /// arrangement and what rings past its end is heard at its start, so it repeats without a seam;
    /// otherwise it is followed by a short tail for the last notes to die away. A broken arrangement
    /// gives a failed, empty clip whose error tells why.
    /// </summary>
    public static AudioClip RenderSong(string name, byte[] arrangementMidi, bool loop)
    {
        Arrangement arrangement;
        try
        {
            arrangement = Arrangement.Read(arrangementMidi);
        }
        catch (InvalidDataException e)
        {
            return Failed(name, $"the arrangement of '{name}' cannot be read: {e.Message}");
        }

        return RenderSong(name, arrangement, loop);
    }

    /// <summary>Starts rendering a song from an arrangement already read (for example a part of one).</summary>
    public static AudioClip RenderSong(string name, Arrangement arrangement, bool loop) =>
        SongRenderer.Start(name, arrangement, loop, ShippedSoundFont.Get(), Volatile.Read(ref songDirectory), Volatile.Read(ref songLog));

    /// <summary>
    /// Songs rendered from now on keep their samples in a file in <paramref name="directory"/> (the
    /// per-user cache) instead of in memory: a stage's song is some 24 MB as 16-bit samples, and
    /// the file's pages sit in the system's cache rather than in the game. Null keeps them in memory,
    /// as the headless host does. A song that gets no file is kept in memory, told to <paramref name="log"/>.
    /// </summary>
    public static void KeepSongsIn(string? directory, RuntimeLog? log = null)
    {
        Volatile.Write(ref songLog, log);
        Volatile.Write(ref songDirectory, directory);
    }

    /// <summary>One of the interface sounds, fully made.</summary>
    public static AudioClip SoundEffect(SFXIndex effect) =>
        AudioClip.FromSamples(MusicPaths.SoundEffect(effect), 2, SampleRate, SoundEffectSynth.Render(effect));

    /// <summary>
    /// Starts loading the SoundFont, so the first song does not wait for it: from the decoded copy
    /// kept in <paramref name="cacheDirectory"/> when it is there and sound, else decoded (and kept
    /// there for the next run). Problems with the cache are written to <paramref name="log"/>. Then
    /// rehearses the opening of the world map's song (<see cref="SongRenderer.Rehearse"/>), so the
    /// first song asked for is ready as quickly as the ones after it.
    /// </summary>
    public static async Task WarmUp(string? cacheDirectory = null, RuntimeLog? log = null)
    {
        var soundFont = await ShippedSoundFont.Get(cacheDirectory, log).ConfigureAwait(false);
        await Task.Run(() => SongRenderer.Rehearse(soundFont, ContentFiles.ReadAll(MusicPaths.ArrangementOf(MusicPaths.WorldMapSong)))).ConfigureAwait(false);
    }

    private static AudioClip Failed(string name, string message)
    {
        var clip = new AudioClip(name, 2, SampleRate, 0);
        clip.Fail(message);
        return clip;
    }
}
