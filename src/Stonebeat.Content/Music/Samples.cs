using System.Numerics;
using System.Runtime.InteropServices;

namespace Stonebeat.Content.Music;

/// <summary>Sums of sample buffers, a vector at a time.</summary>
internal static class Samples
{
    /// <summary><paramref name="into"/> += <paramref name="x"/>.</summary>
    public static void Add(ReadOnlySpan<float> x, Span<float> into) => MultiplyAdd(1f, x, into);

    /// <summary><paramref name="into"/> += <paramref name="gain"/> × <paramref name="x"/>.</summary>
    public static void MultiplyAdd(float gain, ReadOnlySpan<float> x, Span<float> into)
    {
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(x);
        var intoVectors = MemoryMarshal.Cast<float, Vector<float>>(into[..x.Length]);
        for (var i = 0; i < vectors.Length; i++)
        {
            intoVectors[i] += vectors[i] * gain;
        }

        for (var i = vectors.Length * Vector<float>.Count; i < x.Length; i++)
        {
            into[i] += x[i] * gain;
        }
    }
}
