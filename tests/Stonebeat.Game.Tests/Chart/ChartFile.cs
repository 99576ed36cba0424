namespace Stonebeat.Game.Tests.Chart;

/// <summary>Builds a small chart file byte by byte: header, one track, events appended in order.</summary>
internal sealed class ChartFile
{
    private readonly List<byte> track = [];
    private int division = 960;

    /// <summary>The file offset the next appended byte will have.</summary>
    public int Position => 22 + track.Count;

    public static byte[] Vlq(int value)
    {
        var groups = new List<byte> { (byte)(value & 0x7F) };
        for (value >>= 7; value > 0; value >>= 7)
        {
            groups.Insert(0, (byte)(0x80 | (value & 0x7F)));
        }

        return [.. groups];
    }

    /// <summary>The usual opening: 4/4 and the given tempo, then the first note's delta and the note-on status.</summary>
    public static ChartFile Standard(int microSeconds = 500_000, int firstDelta = 0) =>
        new ChartFile().TimeSignature(4).Tempo(microSeconds).Delta(firstDelta).Raw(0x90);

    public ChartFile Division(int ticks)
    {
        division = ticks;
        return this;
    }

    public ChartFile TimeSignature(int numerator) => Raw(0x00, 0xFF, 0x58, 0x04, (byte)numerator, 0x02, 0x18, 0x08);

    /// <summary>Delta 0 and FF 51 03 with the tempo; the delta before the first note follows separately.</summary>
    public ChartFile Tempo(int microSeconds) =>
        Raw(0x00, 0xFF, 0x51, 0x03, (byte)(microSeconds >> 16), (byte)(microSeconds >> 8), (byte)microSeconds);

    public ChartFile Delta(int ticks) => Raw(Vlq(ticks));

    /// <summary>A running-status note: number, velocity, then the delta time to the next event.</summary>
    public ChartFile Note(int number, int velocity, int delta) => Raw((byte)number, (byte)velocity).Delta(delta);

    public ChartFile EndOfTrack() => Raw(0xFF, 0x2F, 0x00);

    public ChartFile Raw(params byte[] bytes)
    {
        track.AddRange(bytes);
        return this;
    }

    public byte[] Build() => Build(track.Count);

    /// <summary>The file with a track length field of <paramref name="declaredLength"/> whatever the track holds.</summary>
    public byte[] Build(int declaredLength)
    {
        var n = declaredLength;
        byte[] header =
        [
            .. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, (byte)(division >> 8), (byte)division,
            .. "MTrk"u8, (byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n,
        ];
        return [.. header, .. track];
    }
}
