using Stonebeat.ChartTool.Audio;

namespace Stonebeat.ChartTool.Tests.Audio;

/// <summary>Chart notes against the lead the player hears: every note's attack on its sample.</summary>
public class LeadOnsetTests
{
    private const int Rate = 48000;

    /// <summary>
    /// A tone at <paramref name="frequency"/> struck at frame 4800 with an attack of
    /// <paramref name="attackFrames"/>, over an earlier
    /// tone still ringing at <paramref name="ringing"/> (0 for silence), after a faint buzz of
    /// <paramref name="buzz"/> from frame 4320 (0 for none).
    /// </summary>
    private static float[] Struck(double frequency, float ringing, float buzz, int attackFrames = 48)
    {
        var data = new float[Rate / 5 * 2];
        for (var f = 0; f < data.Length / 2; f++)
        {
            var sample = ringing * MathF.Sin((float)(2 * Math.PI * frequency * 1.5 * f / Rate));
            if (f >= 4320 && f < 4800)
            {
                sample += buzz * MathF.Sin(2 * MathF.PI * 3000 * f / Rate);
            }

            if (f >= 4800)
            {
                sample += 0.5f * Math.Min(1, (f - 4800) / (float)attackFrames) * MathF.Sin((float)(2 * Math.PI * frequency * (f - 4800) / Rate));
            }

            data[f * 2] = data[(f * 2) + 1] = sample;
        }

        return data;
    }

    [Theory]
    [InlineData(440, 0, 0)]
    [InlineData(440, 0.3f, 0)]
    [InlineData(233, 0.4f, 0)]
    [InlineData(330, 0, 0.02f)]
    public void The_steepest_rise_lies_on_the_attack(double frequency, float ringing, float buzz)
    {
        var found = LeadOnsets.SteepestRise(Struck(frequency, ringing, buzz), 4800 + 300, Rate / 50);

        Assert.InRange(found, 4800 - 72, 4800 + 72);
    }

    [Fact]
    public void A_note_that_swells_in_over_a_ringing_one_is_heard_late()
    {
        var found = LeadOnsets.SteepestRise(Struck(440, 0.3f, 0, attackFrames: 1440), 4800, Rate / 50);

        Assert.True(found > 4800 + (Rate / 200), $"found {(found - 4800) * 1000.0 / Rate:0.0} ms after the note-on");
    }
}
