using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using MeltySynth;
using Stonebeat.Engine;

namespace Stonebeat.Content.Music;

/// <summary>
/// The decoded SoundFont kept on disk between runs, so that only the first run decodes it. The file
/// is a short header (what it is, the hash of the SF3 it was decoded from, the length and hash of
/// what follows) and the SF2 file. It is used only when it was made from the shipped SF3 and its
/// bytes are whole; otherwise it is decoded again and the file replaced. The synthesizer maps the
/// file's sample data read-only rather than copying it, so the samples no song plays stay on disk.
/// </summary>
internal static class SoundFontCache
{
    public const string FileName = "FluidR3Mono_GM_Subset.sf2cache";

    /// <summary>Changes whenever the decode would give other bytes for the same SF3.</summary>
    public const int FormatVersion = 1;

    private const int HashSize = 32;
    private const int HeaderSize = 8 + 4 + 4 + HashSize + 8 + HashSize;
    private static readonly byte[] Magic = "SBSFONT2"u8.ToArray();

    /// <summary>
    /// The SoundFont decoded from the SF3 that <paramref name="openSf3"/> opens, from the cache in
    /// <paramref name="directory"/> when it is sound, else decoded and cached there. What went wrong
    /// with the cache goes to <paramref name="log"/>; a cache that cannot be read or written never
    /// stops the SoundFont from loading.
    /// </summary>
    public static SoundFont Load(Func<Stream> openSf3, string directory, RuntimeLog? log, int decodeThreads) =>
        Load(openSf3, null, directory, log, decodeThreads);

    /// <summary>
    /// As <see cref="Load(Func{Stream}, string, RuntimeLog?, int)"/>, with the SF3's SHA-256 known
    /// (<paramref name="sf3Hash"/>), so a sound cache is used without reading the SF3 at all.
    /// </summary>
    public static SoundFont Load(Func<Stream> openSf3, byte[]? sf3Hash, string directory, RuntimeLog? log, int decodeThreads)
    {
        var source = sf3Hash;
        if (source is null)
        {
            using var sf3 = openSf3();
            source = SHA256.HashData(sf3);
        }

        var path = Path.Combine(directory, FileName);
        if (TryRead(path, source, log) is { } cached)
        {
            return cached;
        }

        byte[] sf3Bytes;
        using (var sf3 = openSf3())
        {
            sf3Bytes = new byte[sf3.Length];
            sf3.ReadExactly(sf3Bytes);
        }

        using var decoded = SoundFontDecompressor.Open(sf3Bytes, decodeThreads);
        var font = new SoundFont(decoded);
        TryWrite(path, source, decoded, font, log);
        return font;
    }

    private static SoundFont? TryRead(string path, byte[] source, RuntimeLog? log)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            log?.Info($"the SoundFont is decoded once and kept in {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"the SoundFont cache {path} cannot be opened ({e.Message}); the SoundFont is decoded again");
            return null;
        }

        using (file)
        {
            try
            {
                var header = new byte[HeaderSize];
                if (file.Length < HeaderSize || file.Read(header) != HeaderSize || !header.AsSpan(0, 8).SequenceEqual(Magic))
                {
                    return Damaged(log, path, "it is not a SoundFont cache");
                }

                if (BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8)) != FormatVersion || !header.AsSpan(16, HashSize).SequenceEqual(source))
                {
                    log?.Info($"the SoundFont cache {path} was made from another SoundFont or by another version; it is rebuilt");
                    return null;
                }

                var length = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(16 + HashSize));
                if (length != file.Length - HeaderSize)
                {
                    return Damaged(log, path, $"it holds {file.Length - HeaderSize} bytes instead of {length}");
                }

                // Whole before the synthesizer reads it, so that a damaged length inside can mislead nothing.
                if (!SHA256.HashData(file).AsSpan().SequenceEqual(header.AsSpan(24 + HashSize, HashSize)))
                {
                    return Damaged(log, path, "its bytes do not match their hash");
                }

                // Mapped, not copied: a song reads in only the pages of the samples it plays.
                file.Position = HeaderSize;
                return SoundFont.MapSamples(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                return Damaged(log, path, e.Message);
            }
        }
    }

    private static SoundFont? Damaged(RuntimeLog? log, string path, string reason)
    {
        log?.Warning($"the SoundFont cache {path} is damaged ({reason}); the SoundFont is decoded again and the cache rebuilt");
        return null;
    }

    private static void TryWrite(string path, byte[] source, DecodedSoundFontStream decoded, SoundFont font, RuntimeLog? log)
    {
        // The sample data is the synthesizer's own array, exactly the smpl bytes it read.
        var samples = MemoryMarshal.AsBytes(font.WaveData);
        var temporary = path + ".tmp";
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(decoded.Head);
            hash.AppendData(samples);
            hash.AppendData(decoded.Tail);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), FormatVersion);
            source.CopyTo(header, 16);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(16 + HashSize), decoded.Head.Length + samples.Length + decoded.Tail.Length);
            hash.GetHashAndReset().CopyTo(header, 24 + HashSize);

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(decoded.Head);
                file.Write(samples);
                file.Write(decoded.Tail);
            }

            // A torn file is caught by its hash, so the rename need not wait for the disk.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning($"the decoded SoundFont cannot be kept in {path} ({e.Message}); the next run decodes it again");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }
}
