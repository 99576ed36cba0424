namespace Stonebeat.Content.Music;

/// <summary>A preset header (phdr): a program of a bank and where its zones start.</summary>
internal readonly record struct PresetHeader(byte[] Name, ushort Program, ushort Bank, ushort BagIndex, uint Library, uint Genre, uint Morphology)
{
    public const int Size = 38;
}

/// <summary>A zone (pbag or ibag): where its generators and modulators start.</summary>
internal readonly record struct ZoneBag(ushort GeneratorIndex, ushort ModulatorIndex)
{
    public const int Size = 4;
}

/// <summary>A modulator (pmod or imod), kept as it is.</summary>
internal readonly record struct ZoneModulator(ushort Source, ushort Destination, short Amount, ushort AmountSource, ushort Transform)
{
    public const int Size = 10;
}

/// <summary>A generator (pgen or igen): an operator and its two-byte amount.</summary>
internal readonly record struct ZoneGenerator(ushort Operator, ushort Amount)
{
    public const int Size = 4;

    /// <summary>A preset zone's generator that names its instrument.</summary>
    public const ushort InstrumentOperator = 41;

    /// <summary>An instrument zone's generator that names its sample.</summary>
    public const ushort SampleOperator = 53;
}

/// <summary>An instrument header (inst): a name and where its zones start.</summary>
internal readonly record struct InstrumentHeader(byte[] Name, ushort BagIndex)
{
    public const int Size = 22;
}

/// <summary>
/// A sample header (shdr). In an SF2 file the positions count sample points in the smpl chunk. In an
/// SF3 file a compressed sample's start and end are byte offsets of its Ogg stream and its loop points
/// count decoded points from the sample's own start.
/// </summary>
internal readonly record struct SampleHeader(
    byte[] Name, uint Start, uint End, uint StartLoop, uint EndLoop, uint SampleRate, byte OriginalPitch, sbyte PitchCorrection, ushort Link, ushort Type)
{
    public const int Size = 46;

    /// <summary>The type bit that marks an Ogg Vorbis stream.</summary>
    public const ushort VorbisFlag = 0x10;

    /// <summary>The type bit of samples in ROM, which a file cannot carry.</summary>
    public const ushort RomFlag = 0x8000;

    public bool IsVorbis => (Type & VorbisFlag) != 0;

    public string DisplayName => System.Text.Encoding.Latin1.GetString(Name).TrimEnd('\0');
}
