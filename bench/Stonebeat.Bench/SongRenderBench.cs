using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using MeltySynth;
using Stonebeat.Content;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Bench;

/// <summary>
/// A shipped song from the moment it is asked for: how long until its clip reports loaded (the
/// SoundFont already decoded, as it is after the first song), and how long the whole song takes to
/// render. Real-time factor = the song's length (printed at setup) / the render time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 6)]
public class SongRenderBench
{
    private SoundFont soundFont = null!;
    private byte[] midi = [];

    [Params("Stage45", "Stage24", "WorldMap")]
    public string Track { get; set; } = "";

    private string Arrangement => "Tracks/" + Track + MusicPaths.ArrangementSuffix;

    private bool Loop => MusicPaths.LoopingSongs.Contains(MusicPaths.SongOf(Arrangement));

    [GlobalSetup]
    public async Task Setup()
    {
        soundFont = await ShippedSoundFont.Get();
        midi = ContentFiles.ReadAll(Arrangement) ?? throw new InvalidOperationException($"{Arrangement} is not shipped");
        var arrangement = Content.Music.Arrangement.Read(midi);
        Console.WriteLine($"// {Arrangement}: {SongRenderer.LengthFrames(arrangement, Loop) / (double)SongRenderer.SampleRate:F1} s of song");
    }

    [Benchmark]
    public int ReadyToPlay()
    {
        var arrangement = Content.Music.Arrangement.Read(midi);
        var clip = SongRenderer.CreateClip("bench", arrangement, Loop);
        var renderer = new SongRenderer(clip, arrangement, Loop, soundFont);
        while (clip.LoadState != AudioLoadState.Loaded)
        {
            renderer.Step();
        }

        return clip.AvailableFrames;
    }

    [Benchmark]
    public int WholeSong()
    {
        var arrangement = Content.Music.Arrangement.Read(midi);
        var clip = SongRenderer.CreateClip("bench", arrangement, Loop);
        var renderer = new SongRenderer(clip, arrangement, Loop, soundFont);
        renderer.RenderToEnd();
        return clip.AvailableFrames;
    }
}
