namespace Stonebeat.Engine;

/// <summary>
/// The one uniform generator the game draws from. The game never seeds it; tests do, through
/// <see cref="Seed"/>, to replay a draw.
/// </summary>
public static class SharedRandom
{
    // 2^24 steps: every float of the grid is exact, and both 0 and 1 can come out.
    private const int FloatSteps = 1 << 24;

    private static readonly Lock Gate = new();
    private static Random generator = new();

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                return generator.Next(FloatSteps + 1) / (float)FloatSteps;
            }
        }
    }

    /// <summary>An integer in <paramref name="min"/>..<paramref name="maxExclusive"/>−1; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        lock (Gate)
        {
            return generator.Next(min, maxExclusive);
        }
    }

    internal static void Seed(int seed)
    {
        lock (Gate)
        {
            generator = new Random(seed);
        }
    }
}
