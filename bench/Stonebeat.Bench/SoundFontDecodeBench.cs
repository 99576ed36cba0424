using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using MeltySynth;
using Stonebeat.Content;
using Stonebeat.Content.Music;

namespace Stonebeat.Bench;

/// <summary>The once-per-process cost before the first song: the shipped SF3 decoded to SF2 and read by the synthesizer.</summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class SoundFontDecodeBench
{
    private byte[] sf3 = [];

    [GlobalSetup]
    public void Setup() => sf3 = ContentFiles.ReadAll(ShippedSoundFont.ResourcePath)!;

    [Benchmark]
    public int Decode()
    {
        using var sf2 = SoundFontDecompressor.Open(sf3, ShippedSoundFont.DecodeThreads);
        return new SoundFont(sf2).SampleHeaders.Count;
    }
}
