/*
 * Parses the RIFF chunks of a SoundFont into editable lists and serializes those lists back into
 * the same layout. Read walks the top-level LISTs and passes each inner chunk to ReadChunk, which
 * stores INFO data raw, notes where the smpl data lies, and has Decode cut the pdta tables into
 * fixed-size records. Frame does the reverse through Encode and returns the bytes before and after
 * the sample data; Write joins them around SampleData. The lists are encoded at the moment Frame
 * runs, so edits to records or to the version must come before it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Stonebeat.Content.Music;

/// <summary>
/// A SoundFont (SF2 or SF3) as its parts: the INFO chunks, the smpl data and the nine preset-data
/// tables, each with its terminal record. Reading and writing keep every record as it was.
/// </summary>
internal sealed class SoundFontFile
{
    /// <summary>
    /// Read by ReadChunk when it meets the smpl chunk, so Read sets it at construction, before any
    /// chunk is visited.
    /// </summary>
    private bool copyingSampleData = true;

    /// <summary>
    /// Kept in file order with duplicates, and written back in that order.
    /// </summary>
    public List<(string Id, byte[] Data)> Info { get; } = [];

    /// <summary>
    /// Write takes both the smpl size and its bytes from here. A font read without copying has
    /// nothing here, so its caller uses Frame and supplies the samples itself.
    /// </summary>
    public byte[] SampleData { get; set; } = [];

    /// <summary>Where the smpl data starts in the file read (kept even when <see cref="SampleData"/> is not copied).</summary>
    public int SampleDataOffset { get; private set; }

    /// <summary>Bytes of smpl data in the file read.</summary>
    public int SampleDataLength { get; private set; }

    /// <summary>
    /// The tables refer to each other by position: a preset's BagIndex points into PresetBags,
    /// whose entries point into PresetModulators and PresetGenerators, and the instrument tables
    /// work alike. A record's range ends where the next record's begins, which is why each table
    /// needs its terminal record. Inserting or removing a record shifts the indices that point past
    /// it.
    /// </summary>
    public List<PresetHeader> Presets { get; } = [];
    public List<ZoneBag> PresetBags { get; } = [];
    public List<ZoneModulator> PresetModulators { get; } = [];
    public List<ZoneGenerator> PresetGenerators { get; } = [];
    public List<InstrumentHeader> Instruments { get; } = [];
    public List<ZoneBag> InstrumentBags { get; } = [];
    public List<ZoneModulator> InstrumentModulators { get; } = [];
    public List<ZoneGenerator> InstrumentGenerators { get; } = [];
    public List<SampleHeader> Samples { get; } = [];

    /// <summary>The major version of the ifil chunk: 2 for PCM samples, 3 for Ogg Vorbis ones.</summary>
    public int MajorVersion
    {
        get
        {
            // With no ifil chunk, FirstOrDefault yields a default tuple whose Data is null; the
            // pattern below turns that, and data too short for a number, into version 0.
            var ifil = Info.FirstOrDefault(c => c.Id == "ifil").Data;
            return ifil is { Length: >= 2 } ? BinaryPrimitives.ReadUInt16LittleEndian(ifil) : 0;
        }
    }

    public void SetVersion(ushort major, ushort minor)
    {
        // Two little-endian 16-bit numbers, major first: version 2.1 becomes the bytes 02 00 01
        // 00.
        var data = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(data, major);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(2), minor);
        var index = Info.FindIndex(c => c.Id == "ifil");
        // An existing ifil keeps its place among the INFO chunks; a new one goes to the front,
        // where the format expects it.
        if (index >= 0)
        {
            Info[index] = ("ifil", data);
        }
        else
        {
            Info.Insert(0, ("ifil", data));
        }
    }

    /// <summary>The number of presets, leaving out the terminal record.</summary>
    public int PresetCount => Math.Max(0, Presets.Count - 1);

    /// <summary>The number of samples, leaving out the terminal record.</summary>
    public int SampleCount => Math.Max(0, Samples.Count - 1);

    /// <summary>
    /// Reads a SoundFont. Without <paramref name="copySampleData"/> the smpl data stays in the file
    /// (found by <see cref="SampleDataOffset"/>) and <see cref="SampleData"/> is left empty.
    /// </summary>
    public static SoundFontFile Read(ReadOnlySpan<byte> file, bool copySampleData = true)
    {
        // The length test comes first, so the slices after it cannot run past a short file.
        if (file.Length < 12 || Encoding.ASCII.GetString(file[..4]) != "RIFF" || Encoding.ASCII.GetString(file.Slice(8, 4)) != "sfbk")
        {
            throw new InvalidDataException("not a SoundFont: the file does not start with a RIFF sfbk header");
        }

        // The RIFF size leaves out its own 8-byte header, hence the 8. The sum is a long because a
        // size near 4 GiB would overflow 32 bits, and the minimum stops a size larger than the
        // file from leading the walk beyond its end.
        var riffEnd = (int)Math.Min(file.Length, 8L + BinaryPrimitives.ReadUInt32LittleEndian(file[4..]));
        var font = new SoundFontFile { copyingSampleData = copySampleData };
        var seen = new HashSet<string>();
        foreach (var list in RiffChunk.List(file, 12, riffEnd))
        {
            // A LIST shorter than 4 bytes has no room for its form id, and other top-level chunks
            // are passed over.
            if (list.Id != "LIST" || list.Size < 4)
            {
                continue;
            }

            var kind = Encoding.ASCII.GetString(file.Slice(list.Offset, 4));
            seen.Add(kind);
            // The list's data opens with the 4-byte form id just read, so its chunks start after
            // it.
            foreach (var chunk in RiffChunk.List(file, list.Offset + 4, list.Offset + list.Size))
            {
                font.ReadChunk(kind, chunk, chunk.Data(file));
            }
        }

        // Checked after the walk, so the LISTs may come in either order. Presets and samples must
        // have at least one record, even if only the terminal one; the other tables may be empty.
        if (!seen.Contains("sdta") || !seen.Contains("pdta") || font.Presets.Count == 0 || font.Samples.Count == 0)
        {
            throw new InvalidDataException("not a SoundFont: the sample data or the preset tables are missing");
        }

        return font;
    }

    public byte[] Write()
    {
        var (head, tail) = Frame(SampleData.Length);
        return [.. head, .. SampleData, .. tail];
    }

    /// <summary>
    /// The file around a smpl chunk of <paramref name="sampleBytes"/> bytes: everything before the
    /// sample data and everything after it, so that the data itself can come from elsewhere.
    /// </summary>
    public (byte[] Head, byte[] Tail) Frame(long sampleBytes)
    {
        // Both lists are built before the head, because the RIFF header states the total size and
        // needs their lengths.
        var info = List("INFO", writer =>
        {
            foreach (var (id, data) in Info)
            {
                writer.Chunk(id, data);
            }
        });
        var pdta = List("pdta", writer =>
        {
            writer.Chunk("phdr", Encode(Presets, PresetHeader.Size, WritePreset));
            writer.Chunk("pbag", Encode(PresetBags, ZoneBag.Size, WriteBag));
            writer.Chunk("pmod", Encode(PresetModulators, ZoneModulator.Size, WriteModulator));
            writer.Chunk("pgen", Encode(PresetGenerators, ZoneGenerator.Size, WriteGenerator));
            writer.Chunk("inst", Encode(Instruments, InstrumentHeader.Size, WriteInstrument));
            writer.Chunk("ibag", Encode(InstrumentBags, ZoneBag.Size, WriteBag));
            writer.Chunk("imod", Encode(InstrumentModulators, ZoneModulator.Size, WriteModulator));
            writer.Chunk("igen", Encode(InstrumentGenerators, ZoneGenerator.Size, WriteGenerator));
            writer.Chunk("shdr", Encode(Samples, SampleHeader.Size, WriteSample));
        });
        // RIFF chunks start on even offsets. The pad byte counts in the enclosing list's size but
        // not in the smpl size: 5 sample bytes give a smpl size of 5, a pad of 1 and an sdtaSize
        // of 4 + 8 + 5 + 1 = 18.
        var pad = sampleBytes & 1;
        var sdtaSize = 4 + 8 + sampleBytes + pad;
        using var head = new MemoryStream();
        var writer = new RiffWriter(head);
        // Adds the sfbk id, the INFO list, the sdta list with its 8-byte header, and the pdta
        // list. RIFF sizes are 32-bit, so a larger total throws OverflowException instead of
        // wrapping into a false size.
        writer.Header("RIFF", checked((uint)(4 + info.Length + 8 + sdtaSize + pdta.Length)));
        writer.Id("sfbk");
        head.Write(info);
        writer.Header("LIST", checked((uint)sdtaSize));
        writer.Id("sdta");
        // Only the header is written, so the head ends exactly where the first sample byte
        // belongs; the pad byte therefore opens the tail.
        writer.Header("smpl", checked((uint)sampleBytes));
        return (head.ToArray(), [.. new byte[pad], .. pdta]);
    }

    private static byte[] List(string form, Action<RiffWriter> writeChunks)
    {
        using var stream = new MemoryStream();
        var writer = new RiffWriter(stream);
        var list = writer.Begin("LIST", form);
        writeChunks(writer);
        writer.End(list);
        return stream.ToArray();
    }

    /// <summary>
    /// INFO chunks are all kept, whereas an unlisted chunk in sdta or pdta is dropped and will not
    /// be written back. A repeated smpl chunk replaces the earlier one, but a repeated table chunk
    /// appends to its list.
    /// </summary>
    private void ReadChunk(string kind, RiffChunk chunk, ReadOnlySpan<byte> data)
    {
        switch (kind, chunk.Id)
        {
            case ("INFO", _):
                Info.Add((chunk.Id, data.ToArray()));
                break;
            case ("sdta", "smpl"):
                SampleDataOffset = chunk.Offset;
                SampleDataLength = chunk.Size;
                SampleData = copyingSampleData ? data.ToArray() : [];
                break;
            case ("pdta", "phdr"):
                Decode(data, PresetHeader.Size, Presets, ReadPreset);
                break;
            case ("pdta", "pbag"):
                Decode(data, ZoneBag.Size, PresetBags, ReadBag);
                break;
            case ("pdta", "pmod"):
                Decode(data, ZoneModulator.Size, PresetModulators, ReadModulator);
                break;
            case ("pdta", "pgen"):
                Decode(data, ZoneGenerator.Size, PresetGenerators, ReadGenerator);
                break;
            case ("pdta", "inst"):
                Decode(data, InstrumentHeader.Size, Instruments, ReadInstrument);
                break;
            case ("pdta", "ibag"):
                Decode(data, ZoneBag.Size, InstrumentBags, ReadBag);
                break;
            case ("pdta", "imod"):
                Decode(data, ZoneModulator.Size, InstrumentModulators, ReadModulator);
                break;
            case ("pdta", "igen"):
                Decode(data, ZoneGenerator.Size, InstrumentGenerators, ReadGenerator);
                break;
            case ("pdta", "shdr"):
                Decode(data, SampleHeader.Size, Samples, ReadSample);
                break;
        }
    }

    private delegate T RecordReader<out T>(ReadOnlySpan<byte> record);

    private static void Decode<T>(ReadOnlySpan<byte> data, int size, List<T> into, RecordReader<T> read)
    {
        // Stops at the last whole record: 10 bytes with a size of 4 give records at 0 and 4, and
        // the last 2 bytes are ignored.
        for (var at = 0; at + size <= data.Length; at += size)
        {
            into.Add(read(data.Slice(at, size)));
        }
    }

    private static byte[] Encode<T>(List<T> records, int size, Action<T, Span<byte>> write)
    {
        // Starts zeroed, so whatever a writer leaves untouched, such as the end of a short name,
        // is written as zeros.
        var data = new byte[records.Count * size];
        for (var i = 0; i < records.Count; i++)
        {
            write(records[i], data.AsSpan(i * size, size));
        }

        return data;
    }

    private static ushort U16(ReadOnlySpan<byte> r, int at) => BinaryPrimitives.ReadUInt16LittleEndian(r[at..]);

    private static uint U32(ReadOnlySpan<byte> r, int at) => BinaryPrimitives.ReadUInt32LittleEndian(r[at..]);

    /// <summary>
    /// The offsets here must match those in WritePreset. The name stays as its 20 raw bytes, so
    /// anything after its terminator survives a round trip.
    /// </summary>
    private static PresetHeader ReadPreset(ReadOnlySpan<byte> r) =>
        new(r[..20].ToArray(), U16(r, 20), U16(r, 22), U16(r, 24), U32(r, 26), U32(r, 30), U32(r, 34));

    private static ZoneBag ReadBag(ReadOnlySpan<byte> r) => new(U16(r, 0), U16(r, 2));

    /// <summary>
    /// The amount is signed: the stored bits FFFE are read as -2.
    /// </summary>
    private static ZoneModulator ReadModulator(ReadOnlySpan<byte> r) => new(U16(r, 0), U16(r, 2), (short)U16(r, 4), U16(r, 6), U16(r, 8));

    /// <summary>
    /// The amount stays as raw bits, since the operator decides whether it means a signed number,
    /// an unsigned one or a pair of bytes.
    /// </summary>
    private static ZoneGenerator ReadGenerator(ReadOnlySpan<byte> r) => new(U16(r, 0), U16(r, 2));

    private static InstrumentHeader ReadInstrument(ReadOnlySpan<byte> r) => new(r[..20].ToArray(), U16(r, 20));

    private static SampleHeader ReadSample(ReadOnlySpan<byte> r) =>
        new(r[..20].ToArray(), U32(r, 20), U32(r, 24), U32(r, 28), U32(r, 32), U32(r, 36), r[40], (sbyte)r[41], U16(r, 42), U16(r, 44));

    /// <summary>
    /// Cuts a longer name at 20 bytes, so it cannot spill into the field that follows.
    /// </summary>
    private static void WriteName(byte[] name, Span<byte> into) => name.AsSpan(0, Math.Min(name.Length, 20)).CopyTo(into);

    private static void WritePreset(PresetHeader p, Span<byte> r)
    {
        WriteName(p.Name, r);
        BinaryPrimitives.WriteUInt16LittleEndian(r[20..], p.Program);
        BinaryPrimitives.WriteUInt16LittleEndian(r[22..], p.Bank);
        BinaryPrimitives.WriteUInt16LittleEndian(r[24..], p.BagIndex);
        BinaryPrimitives.WriteUInt32LittleEndian(r[26..], p.Library);
        BinaryPrimitives.WriteUInt32LittleEndian(r[30..], p.Genre);
        BinaryPrimitives.WriteUInt32LittleEndian(r[34..], p.Morphology);
    }

    private static void WriteBag(ZoneBag b, Span<byte> r)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(r, b.GeneratorIndex);
        BinaryPrimitives.WriteUInt16LittleEndian(r[2..], b.ModulatorIndex);
    }

    private static void WriteModulator(ZoneModulator m, Span<byte> r)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(r, m.Source);
        BinaryPrimitives.WriteUInt16LittleEndian(r[2..], m.Destination);
        BinaryPrimitives.WriteInt16LittleEndian(r[4..], m.Amount);
        BinaryPrimitives.WriteUInt16LittleEndian(r[6..], m.AmountSource);
        BinaryPrimitives.WriteUInt16LittleEndian(r[8..], m.Transform);
    }

    private static void WriteGenerator(ZoneGenerator g, Span<byte> r)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(r, g.Operator);
        BinaryPrimitives.WriteUInt16LittleEndian(r[2..], g.Amount);
    }

    private static void WriteInstrument(InstrumentHeader i, Span<byte> r)
    {
        WriteName(i.Name, r);
        BinaryPrimitives.WriteUInt16LittleEndian(r[20..], i.BagIndex);
    }

    private static void WriteSample(SampleHeader s, Span<byte> r)
    {
        WriteName(s.Name, r);
        BinaryPrimitives.WriteUInt32LittleEndian(r[20..], s.Start);
        BinaryPrimitives.WriteUInt32LittleEndian(r[24..], s.End);
        BinaryPrimitives.WriteUInt32LittleEndian(r[28..], s.StartLoop);
        BinaryPrimitives.WriteUInt32LittleEndian(r[32..], s.EndLoop);
        BinaryPrimitives.WriteUInt32LittleEndian(r[36..], s.SampleRate);
        r[40] = s.OriginalPitch;
        // Stores the signed correction as its two's-complement byte, -3 as FD, which ReadSample
        // casts back.
        r[41] = (byte)s.PitchCorrection;
        BinaryPrimitives.WriteUInt16LittleEndian(r[42..], s.Link);
        BinaryPrimitives.WriteUInt16LittleEndian(r[44..], s.Type);
    }
}
