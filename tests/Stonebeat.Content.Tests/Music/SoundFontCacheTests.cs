/*
 * Checks that SoundFontCache gives the same font whether it decodes, maps its cache file or has to
 * rebuild it. Each test works in a temporary directory of its own, plants or damages the cache
 * file there, calls Load and compares the result with one fresh decode shared through the
 * Reference fixture. The collected log entries tell which path was taken, since the font must come
 * out equal on all of them.
 */
using MeltySynth;
using Stonebeat.Content.Music;
using Stonebeat.Engine;

namespace Stonebeat.Content.Tests.Music;

/// <summary>The decoded SoundFont kept on disk: used when sound, rebuilt when not, always the same data as a fresh decode.</summary>
public sealed class SoundFontCacheTests : IClassFixture<SoundFontCacheTests.Reference>, IDisposable
{
    private const int Threads = 4;
    private readonly Reference reference;
    private readonly string directory = Directory.CreateTempSubdirectory("stonebeat-sf-cache-").FullName;
    private readonly List<LogEntry> logged = [];
    private readonly RuntimeLog log;

    public SoundFontCacheTests(Reference reference)
    {
        this.reference = reference;
        // Entries go straight into the list, so a test can assert on what Load reported as soon as
        // it returns.
        log = new RuntimeLog { Sink = logged.Add };
    }

    private string CachePath => Path.Combine(directory, SoundFontCache.FileName);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// The default source is the shipped font; a test passes its own opener to stand for a font
    /// whose bytes have changed.
    /// </summary>
    private SoundFont Load(Func<Stream>? openSf3 = null) => SoundFontCache.Load(openSf3 ?? ShippedSoundFont.Open, directory, log, Threads);

    private static void AssertSameFont(SoundFont expected, SoundFont actual)
    {
        // Compared as a sequence with a plain true/false result, so a mismatch gives the short
        // message rather than a dump of sample values.
        Assert.True(expected.WaveData.SequenceEqual(actual.WaveData), "the sample data differs from a fresh decode");
        Assert.Equal(
            expected.SampleHeaders.Select(s => (s.Name, s.Start, s.End, s.StartLoop, s.EndLoop, s.SampleRate, s.OriginalPitch, s.PitchCorrection)),
            actual.SampleHeaders.Select(s => (s.Name, s.Start, s.End, s.StartLoop, s.EndLoop, s.SampleRate, s.OriginalPitch, s.PitchCorrection)));
        // Regions are compared by count only; their contents are not looked at here.
        Assert.Equal(expected.Presets.Select(p => (p.Name, p.BankNumber, p.PatchNumber, p.Regions.Count)), actual.Presets.Select(p => (p.Name, p.BankNumber, p.PatchNumber, p.Regions.Count)));
        Assert.Equal(expected.Instruments.Select(i => (i.Name, i.Regions.Count)), actual.Instruments.Select(i => (i.Name, i.Regions.Count)));
    }

    [Fact]
    public void The_first_load_decodes_and_keeps_the_font_and_the_next_maps_the_same_font_back()
    {
        var first = Load();
        Assert.True(File.Exists(CachePath));
        // The write time is taken between the two loads, so an equal time afterwards shows that
        // the second load left the file alone.
        var written = File.GetLastWriteTimeUtc(CachePath);
        var second = Load();

        AssertSameFont(reference.Fresh, first);
        AssertSameFont(reference.Fresh, second);
        // The mapped flag tells the two paths apart: the first font holds decoded data, the second
        // reads from the cache file.
        Assert.False(first.IsSampleDataMapped);
        Assert.True(second.IsSampleDataMapped);
        Assert.Equal(written, File.GetLastWriteTimeUtc(CachePath));
        Assert.DoesNotContain(logged, e => e.Level != LogLevel.Info);
        // No temporary file may remain beside the finished cache.
        Assert.False(File.Exists(CachePath + ".tmp"));
    }

    [Fact]
    public void A_cache_made_from_another_soundfont_is_replaced_by_this_one()
    {
        Load();
        var otherSf3 = ContentFiles.ReadAll(ShippedSoundFont.ResourcePath)!;
        // Changing only the last byte makes the source count as another SoundFont, yet the decoded
        // font still equals the reference, as the last assertion checks.
        otherSf3[^1] ^= 0x5A;
        var other = File.ReadAllBytes(CachePath);

        // The shipped font changed since the cache was made: it must not be used.
        var font = Load(() => new MemoryStream(otherSf3));

        Assert.Contains(logged, e => e.Level == LogLevel.Info && e.Message.Contains("another SoundFont", StringComparison.Ordinal));
        // These 32 bytes at offset 16 must differ between the two cache files, which shows that
        // the file on disk was replaced and not merely bypassed.
        Assert.NotEqual(other.AsSpan(16, 32).ToArray(), File.ReadAllBytes(CachePath).AsSpan(16, 32).ToArray());
        AssertSameFont(reference.Fresh, font);
    }

    /// <summary>
    /// The names must match the cases in Damaged; one that matches none, such as "a length
    /// changed", takes its default branch.
    /// </summary>
    public static TheoryData<string> Damage => ["empty", "not a cache", "cut short", "a sample byte flipped", "a preset byte flipped", "a length changed"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_is_reported_and_rebuilt_and_the_font_is_still_right(string damage)
    {
        File.WriteAllBytes(CachePath, Damaged(reference.CacheBytes, damage));

        var font = Load();

        // Exactly one warning is allowed, and it must name the file so that a user can find it.
        var warning = Assert.Single(logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("damaged", warning.Message, StringComparison.Ordinal);
        Assert.Contains(CachePath, warning.Message, StringComparison.Ordinal);
        AssertSameFont(reference.Fresh, font);
        // The rebuilt file must equal the reference byte for byte, so writing the cache has to be
        // deterministic.
        Assert.Equal(reference.CacheBytes, File.ReadAllBytes(CachePath));
    }

    [Fact]
    public void The_hash_recorded_at_build_time_is_the_shipped_soundfonts_and_finds_its_cache()
    {
        using (var sf3 = ShippedSoundFont.Open())
        {
            // The recorded hash has to be the SHA-256 of the whole shipped file, because the load
            // below looks up the cache by that hash alone.
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(sf3), ShippedSoundFont.RecordedHash());
        }

        File.WriteAllBytes(CachePath, reference.CacheBytes);
        // The opener throws, so this load can succeed only if a matching cache is used without
        // opening the SoundFont.
        var font = SoundFontCache.Load(() => throw new InvalidOperationException("the SoundFont was read"), ShippedSoundFont.RecordedHash(), directory, log, Threads);

        AssertSameFont(reference.Fresh, font);
        Assert.Empty(logged);
    }

    [Fact]
    public void A_cache_directory_that_cannot_be_written_still_gives_the_font()
    {
        // A file where the directory should be: nothing can be created under it.
        var blocked = Path.Combine(directory, "blocked");
        File.WriteAllText(blocked, "");

        var font = SoundFontCache.Load(ShippedSoundFont.Open, blocked, log, Threads);

        AssertSameFont(reference.Fresh, font);
        Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be kept", StringComparison.Ordinal));
    }

    private static byte[] Damaged(byte[] cache, string damage)
    {
        // Works on a copy, because the reference bytes are shared by the tests of this class.
        var bytes = cache.ToArray();
        switch (damage)
        {
            case "empty":
                return [];
            case "not a cache":
                return "RIFF and then some"u8.ToArray();
            case "cut short":
                return bytes[..(bytes.Length / 2)];
            case "a sample byte flipped":
                // Flips a single bit halfway through the file; the length stays the same, so only
                // a check of the content can notice it.
                bytes[bytes.Length / 2] ^= 0x01;
                return bytes;
            case "a preset byte flipped":
                bytes[^100] ^= 0x10;
                return bytes;
            default:
                // The RIFF size just after the header.
                bytes[92] ^= 0x01;
                return bytes;
        }
    }

    /// <summary>A fresh decode of the shipped font and the cache file made from it, made once for all the tests.</summary>
    public sealed class Reference : IDisposable
    {
        /// <summary>
        /// Kept apart from the directories of the tests, so none of them can touch the file the
        /// reference bytes come from.
        /// </summary>
        private readonly string directory = Directory.CreateTempSubdirectory("stonebeat-sf-reference-").FullName;

        public Reference()
        {
            Fresh = ShippedSoundFont.Decode();
            // Run only for the file it writes; the returned font is dropped and no log is passed.
            SoundFontCache.Load(ShippedSoundFont.Open, directory, null, Threads);
            CacheBytes = File.ReadAllBytes(Path.Combine(directory, SoundFontCache.FileName));
        }

        public SoundFont Fresh { get; }

        public byte[] CacheBytes { get; }

        public void Dispose() => Directory.Delete(directory, recursive: true);
    }
}
