using System.Reflection;
using MeltySynth;
using Stonebeat.Engine;

namespace Stonebeat.Content.Music;

/// <summary>
/// The SoundFont the game ships (an SF3 subset of FluidR3Mono GM), turned into SF2 data once per
/// process on a worker thread the first time a song or effect asks for it: read from the decoded
/// copy cached on disk when the program named a cache directory, else decoded.
/// </summary>
internal static class ShippedSoundFont
{
    public const string FileName = "FluidR3Mono_GM_Subset.sf3";
    public const string ResourcePath = "Music/" + FileName;
    public const string LicencePath = "Music/FluidR3Mono_GM_LICENSE.md";

    private static readonly Lock Gate = new();
    private static Task<SoundFont>? loading;

    /// <summary>The decoded SoundFont; the first call starts decoding it.</summary>
    public static Task<SoundFont> Get() => Get(null, null);

    /// <summary>
    /// The decoded SoundFont; the first call starts loading it, through the cache in
    /// <paramref name="cacheDirectory"/> when one is named (later calls share that load).
    /// </summary>
    public static Task<SoundFont> Get(string? cacheDirectory, RuntimeLog? log)
    {
        lock (Gate)
        {
            return loading ??= Task.Run(() => Load(cacheDirectory, log));
        }
    }

    /// <summary>Threads for decoding: half the machine, at most four (more do not decode faster).</summary>
    public static int DecodeThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>The key of the build-time record of the shipped SoundFont's SHA-256.</summary>
    public const string HashMetadataKey = "ShippedSoundFontSha256";

    /// <summary>The shipped SoundFont's SHA-256 as recorded when it was built in, or null when the build recorded none.</summary>
    public static byte[]? RecordedHash() =>
        typeof(ShippedSoundFont).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Where(a => a.Key == HashMetadataKey && a.Value is { Length: 64 })
            .Select(a => Convert.FromHexString(a.Value!))
            .FirstOrDefault();

    public static Stream Open() => ContentFiles.Open(ResourcePath) ?? throw new InvalidDataException($"the SoundFont {ResourcePath} was not shipped");

    /// <summary>The shipped SF3 decoded afresh, ignoring any cache.</summary>
    public static SoundFont Decode()
    {
        using var sf2 = SoundFontDecompressor.Open(ContentFiles.ReadAll(ResourcePath) ?? throw new InvalidDataException($"the SoundFont {ResourcePath} was not shipped"), DecodeThreads);
        return new SoundFont(sf2);
    }

    private static SoundFont Load(string? cacheDirectory, RuntimeLog? log) =>
        cacheDirectory is null ? Decode() : SoundFontCache.Load(Open, RecordedHash(), cacheDirectory, log, DecodeThreads);
}
