/*
 * Compares songs rendered into a cache file with the same songs rendered in memory.
 * SongRenderer.CreateClip decides where the samples go, Render fills the clip with the shipped
 * font, and the results must match exactly. When no file can be made, the clip must fall back to
 * memory and log one warning.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Content.Tests.Music;

/// <summary>Songs whose samples are kept in a file in the cache rather than in memory.</summary>
public sealed class SpilledSongTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The first test hands it over before the directory exists, and
    /// Dispose checks for it before deleting.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "stonebeat-songs-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logged = [];

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_song_rendered_into_a_file_is_the_same_song_sample_for_sample(bool loop)
    {
        // Two notes with a silent gap from tick 480 to 960, so the comparison covers sound and
        // silence.
        var arrangement = Arrangement.Read(new TestMidi().Track(0, 0).Note(0, 0, 480, 60, 100).Note(0, 960, 960, 67, 90).Build());

        var inMemory = await Render(SongRenderer.CreateClip("memory", arrangement, loop), arrangement, loop);
        var spilled = await Render(SongRenderer.CreateClip("spilled", arrangement, loop, directory, Log()), arrangement, loop);

        Assert.True(spilled.IsSpilled);
        Assert.False(inMemory.IsSpilled);
        Assert.Empty(logged);
        var expected = inMemory.ToFloats();
        // Guards against two silent renders passing as equal.
        Assert.Contains(expected, s => MathF.Abs(s) > 0.05f);
        Assert.Equal(expected, spilled.ToFloats());
    }

    [Fact]
    public void A_song_that_gets_no_file_is_kept_in_memory_and_says_so()
    {
        Directory.CreateDirectory(directory);
        // A file stands where the directory should be, so nothing can be created under it.
        var notADirectory = Path.Combine(directory, "taken");
        File.WriteAllText(notADirectory, "");
        var arrangement = Arrangement.Read(new TestMidi().Track(0, 0).Note(0, 0, 480, 60).Build());

        var clip = SongRenderer.CreateClip("song", arrangement, loop: false, notADirectory, Log());

        Assert.False(clip.IsSpilled);
        // A frame holds two samples, so the buffer in memory has the full stereo length even
        // before rendering.
        Assert.Equal(clip.LengthFrames * 2, clip.Pcm16.Length);
        var warning = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'song'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(notADirectory, warning.Message, StringComparison.Ordinal);
    }

    private static async Task<AudioClip> Render(AudioClip clip, Arrangement arrangement, bool loop)
    {
        new SongRenderer(clip, arrangement, loop, await ShippedSoundFont.Get()).RenderToEnd();
        return clip;
    }

    private RuntimeLog Log() => new() { Sink = logged.Add };
}
