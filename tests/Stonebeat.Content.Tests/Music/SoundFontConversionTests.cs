/*
 * Checks the conversion of the shipped compressed SoundFont to plain 16-bit samples, and the
 * reader and writer beneath it. The main test converts the font, reads both forms with
 * SoundFontFile and compares them sample by sample; the others cover the presets the synthesizer
 * sees, an unchanged round trip, RIFF chunk padding and the refusal of other files.
 */
using NVorbis;
using Stonebeat.Content.Music;

namespace Stonebeat.Content.Tests.Music;

public class SoundFontConversionTests
{
    private static byte[] ShippedSf3() => ContentFiles.ReadAll(ShippedSoundFont.ResourcePath)!;

    [Fact]
    public void Every_sample_keeps_its_stated_length_and_loop()
    {
        var sf3Bytes = ShippedSf3();
        var sf3 = SoundFontFile.Read(sf3Bytes);
        using var converted = SoundFontDecompressor.Open(sf3Bytes, 4);
        using var copy = new MemoryStream();
        converted.CopyTo(copy);
        var sf2Bytes = copy.ToArray();
        var sf2 = SoundFontFile.Read(sf2Bytes);

        Assert.Equal(2, sf2.MajorVersion);
        Assert.Equal(sf3.SampleCount, sf2.SampleCount);
        Assert.True(sf3.SampleCount > 100);
        for (var i = 0; i < sf3.SampleCount; i++)
        {
            var compressed = sf3.Samples[i];
            var pcm = sf2.Samples[i];
            // In the compressed font Start and End are byte offsets of a Vorbis stream, while in
            // the converted one they count 16-bit points. The decoded length is therefore the
            // yardstick.
            using var reader = new VorbisReader(new MemoryStream(sf3.SampleData, (int)compressed.Start, (int)(compressed.End - compressed.Start)), true);
            Assert.Equal(reader.TotalSamples, pcm.End - pcm.Start);
            // Compressed samples state their loop relative to their own start, converted ones
            // relative to the whole sample data: a loop at 100 in a sample starting at 5000
            // becomes 5100.
            Assert.Equal(compressed.StartLoop, pcm.StartLoop - pcm.Start);
            Assert.Equal(compressed.EndLoop, pcm.EndLoop - pcm.Start);
            Assert.False(pcm.IsVorbis);
            Assert.Equal(compressed.DisplayName, pcm.DisplayName);
            // The last sample has no successor, so its gap runs to the end of the data, halved
            // from bytes to points.
            var next = i + 1 < sf2.SampleCount ? sf2.Samples[i + 1].Start : (uint)(sf2.SampleData.Length / 2);
            Assert.True(next - pcm.End >= 46, $"sample {i} is followed by {next - pcm.End} points, not 46 silent ones");
            Assert.All(Enumerable.Range((int)pcm.End, 46), p => Assert.Equal(0, BitConverter.ToInt16(sf2.SampleData, p * 2)));
        }
    }

    [Fact]
    public async Task The_synthesizer_reads_every_preset_of_the_shipped_font()
    {
        var sf3 = SoundFontFile.Read(ShippedSf3());
        var font = await ShippedSoundFont.Get();

        // Both lists are sorted, since the synthesizer need not keep the order of the file.
        var shipped = sf3.Presets.Take(sf3.PresetCount).Select(p => (p.Bank, p.Program)).Order().ToList();
        var read = font.Presets.Select(p => ((ushort)p.BankNumber, (ushort)p.PatchNumber)).Order().ToList();
        Assert.Equal(shipped, read);
        Assert.All(font.Presets, p => Assert.NotEmpty(p.Regions));
    }

    [Fact]
    public void Writing_a_read_font_gives_the_same_bytes()
    {
        var bytes = ShippedSf3();

        Assert.Equal(bytes, SoundFontFile.Read(bytes).Write());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Odd_chunks_are_found_with_or_without_their_pad_byte(bool padded)
    {
        // Three data bytes make the chunk 11 bytes long. RIFF pads to an even length, so "efgh"
        // starts at 12 when padded and at 11 when not, and both must be found.
        byte[] odd = [.. "abcd"u8, 3, 0, 0, 0, 1, 2, 3];
        byte[] even = [.. "efgh"u8, 2, 0, 0, 0, 4, 5];
        byte[] data = padded ? [.. odd, 0, .. even] : [.. odd, .. even];

        var chunks = RiffChunk.List(data, 0, data.Length);

        Assert.Equal(["abcd", "efgh"], chunks.Select(c => c.Id));
        Assert.Equal([4, 5], chunks[1].Data(data).ToArray());
    }

    [Fact]
    public void A_file_that_is_not_a_soundfont_is_refused_with_a_reason()
    {
        // A valid RIFF start with the WAVE form type, so the refusal has to come from the kind of
        // file, not from a missing RIFF mark.
        var error = Assert.Throws<InvalidDataException>(() => SoundFontFile.Read("RIFF\0\0\0\0WAVEfmt "u8));

        Assert.Contains("not a SoundFont", error.Message);
    }
}
