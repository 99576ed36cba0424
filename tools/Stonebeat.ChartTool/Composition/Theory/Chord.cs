namespace Stonebeat.ChartTool.Composition.Theory;

/// <summary>A chord: root pitch class and the intervals above the root.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    /// <summary>Pitch classes of the chord.</summary>
    public IEnumerable<int> PitchClasses => Intervals.Select(i => (Root + i) % 12);

    public bool Contains(int pitch) => PitchClasses.Contains(((pitch % 12) + 12) % 12);

    /// <summary>The chord tone nearest <paramref name="pitch"/>.</summary>
    public int NearestTone(int pitch)
    {
        for (var d = 0; d < 12; d++)
        {
            if (Contains(pitch - d))
            {
                return pitch - d;
            }

            if (Contains(pitch + d))
            {
                return pitch + d;
            }
        }

        return pitch;
    }

    /// <summary>The root in the octave at or just above <paramref name="floor"/>.</summary>
    public int RootAtOrAbove(int floor) => floor + ((((Root - floor) % 12) + 12) % 12);

    /// <summary>A close voicing: the chord tones stacked upwards from the first tone at or above <paramref name="floor"/>.</summary>
    public int[] Voicing(int floor, int count)
    {
        var tones = new List<int>();
        var pitch = floor;
        while (tones.Count < count)
        {
            if (Contains(pitch))
            {
                tones.Add(pitch);
            }

            pitch++;
        }

        return [.. tones];
    }
}
