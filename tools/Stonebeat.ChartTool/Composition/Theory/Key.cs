namespace Stonebeat.ChartTool.Composition.Theory;

/// <summary>A tonic pitch class (0 = C) and a mode.</summary>
public sealed record Key(int Tonic, Mode Mode)
{
    private static readonly string[] Names = ["C", "Db", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    /// <summary>The pitch of scale degree <paramref name="degree"/> (0 = tonic, may be negative or past 7) in the octave of <paramref name="tonicPitch"/>.</summary>
    public int PitchOfDegree(int degree, int tonicPitch)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - (octave * 7);
        return tonicPitch + (octave * 12) + Mode.Steps[index];
    }

    /// <summary>True when the pitch belongs to the scale.</summary>
    public bool Contains(int pitch) => Mode.Steps.Contains(((pitch - Tonic) % 12 + 12) % 12);

    /// <summary>The scale pitch nearest <paramref name="pitch"/>, preferring the lower on a tie.</summary>
    public int Snap(int pitch)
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

    /// <summary>The scale pitch <paramref name="steps"/> scale steps away from a scale pitch.</summary>
    public int Step(int pitch, int steps)
    {
        var p = Snap(pitch);
        var direction = Math.Sign(steps);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            p += direction;
            while (!Contains(p))
            {
                p += direction;
            }
        }

        return p;
    }

    public override string ToString() => $"{Names[Tonic]} {Mode.Name}";
}
