using MeltySynth;

namespace Stonebeat.Content.Music;

/// <summary>
/// The SoundFont the game ships (an SF3 subset of FluidR3Mono GM), turned into SF2 data once per
/// process on a worker thread the first time a song or effect asks for it.
/// </summary>
internal static class ShippedSoundFont
{
    public const string FileName = "FluidR3Mono_GM_Subset.sf3";
    public const string ResourcePath = "Music/" + FileName;
    public const string LicencePath = "Music/FluidR3Mono_GM_LICENSE.md";

    private static readonly Lazy<Task<SoundFont>> Loading = new(() => Task.Run(Load), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The decoded SoundFont; the first call starts decoding it.</summary>
    public static Task<SoundFont> Get() => Loading.Value;

    /// <summary>Threads for decoding: half the machine, at most four (more do not decode faster).</summary>
    public static int DecodeThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private static SoundFont Load()
    {
        var sf3 = ContentFiles.ReadAll(ResourcePath)
            ?? throw new InvalidDataException($"the SoundFont {ResourcePath} was not shipped");
        using var sf2 = SoundFontDecompressor.ToSf2(sf3, DecodeThreads);
        return new SoundFont(sf2);
    }
}
