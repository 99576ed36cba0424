/*
 * Renders shipped arrangements in full and measures the samples. Render builds the clip and runs
 * SongRenderer to its end on the spot, so the clip is complete when a test reads it. One test
 * holds the latency song's beats to a fixed period, the other holds peak and average level within
 * bounds.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Content.Tests.Music;

/// <summary>The shipped songs as the game renders them, held against their uses.</summary>
public class ShippedSongTests
{
    private const int Rate = SongRenderer.SampleRate;

    private static async Task<AudioClip> Render(Arrangement arrangement, bool loop)
    {
        var clip = SongRenderer.CreateClip("test", arrangement, loop);
        var renderer = new SongRenderer(clip, arrangement, loop, await ShippedSoundFont.Get());
        renderer.RenderToEnd();
        return clip;
    }

    private static Arrangement Shipped(string song) => Arrangement.Read(ContentFiles.ReadAll(MusicPaths.ArrangementOf(song)));

    [Fact]
    public async Task The_latency_clip_beats_within_a_millisecond_of_every_multiple_of_its_beat()
    {
        var arrangement = Shipped(MusicPaths.LatencySong);
        var clip = await Render(arrangement, MusicPaths.LoopingSongs.Contains(MusicPaths.LatencySong));
        var samples = clip.ToFloats();
        // One beat lasts about 0.652 s.
        var beat = 0.6 / 0.92;
        var worst = 0.0;

        for (var k = 0; (k * beat) + 0.5 < arrangement.EndSeconds; k++)
        {
            // Each beat is computed from its index rather than added to the last one, so rounding
            // never builds up.
            var expected = (int)Math.Round(k * beat * Rate);
            // The search opens 20 ms early so that a beat ahead of time shows up as a negative
            // offset. The loudness it is judged by comes from the 83 ms after the expected frame.
            var found = Onsets.Find(samples, expected, expected - (Rate / 50), Rate / 12);
            var off = (found - expected) * 1000.0 / Rate;
            worst = Math.Abs(off) > Math.Abs(worst) ? off : worst;
        }

        Assert.True(clip.Length >= 60, $"the latency clip lasts {clip.Length:F1} s");
        Assert.True(Math.Abs(worst) <= 1.0, $"a beat lies {worst:F2} ms off its multiple");
    }

    /// <summary>A fast rock song, a swing song, the world map theme and the ending: loud, never clipped.</summary>
    [Theory]
    [InlineData("Tracks/Stage45_wav")]
    [InlineData("Tracks/Stage24_wav")]
    [InlineData(MusicPaths.WorldMapSong)]
    [InlineData(MusicPaths.EndingSong)]
    public async Task A_shipped_song_is_full_but_never_clips(string song)
    {
        var clip = await Render(Shipped(song), MusicPaths.LoopingSongs.Contains(song));
        var samples = clip.ToFloats();
        var energy = 0.0;
        foreach (var sample in samples)
        {
            energy += sample * sample;
        }

        // This is the mean square over both channels in decibels: −12 dB is an RMS of about 0.25
        // and −30 dB about 0.03.
        var rmsDecibels = 10 * Math.Log10(energy / samples.Length);

        // The 1e-6 allows for float rounding at the limiter's ceiling.
        Assert.InRange(Onsets.Peak(samples, 0, clip.LengthFrames), 0.3f, SongRenderer.Ceiling + 1e-6f);
        Assert.InRange(rmsDecibels, -30, -12);
    }
}
