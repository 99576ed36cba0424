using System.Numerics;
using System.Runtime.InteropServices;

namespace Stonebeat.Content.Music;

/// <summary>
/// What a lane sends to the song's reverb and chorus. The synthesizer these songs were voiced on
/// sends a voice to an effect only while the send's gain (including the reverb's small input gain)
/// is audible; in effect only loud voices reach the reverb, and the quiet ones, most of a song,
/// stay dry. The lanes keep that: a lane's send opens for a stretch of the grid only while its
/// sound, taken back to a voice's gain by how loud its last note sounds for its gain, is loud
/// enough that such a voice would have been sent.
/// </summary>
internal static class EffectSends
{
    /// <summary>The synthesizer's threshold of an audible gain.</summary>
    public const float AudibleGain = 0.001f;

    /// <summary>The stretch over which a send opens or stays shut: the synthesizer's old block.</summary>
    public const int StretchFrames = SongRenderer.BlockSize;

    /// <summary>
    /// Adds a lane's dry output to the reverb send (mono, scaled by the reverb's input gain) and the
    /// chorus sends, stretch by stretch, where each send is audible.
    /// </summary>
    public static void Add(float reverb, float chorus, float amplitude, ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> reverbSend, Span<float> chorusLeft, Span<float> chorusRight)
    {
        var toReverb = reverb * SendReverb.InputGain;
        for (var at = 0; at < left.Length; at += StretchFrames)
        {
            var n = Math.Min(StretchFrames, left.Length - at);
            var l = left.Slice(at, n);
            var r = right.Slice(at, n);

            // How loud the loudest voice making this stretch is, as the sum of its two mix gains.
            var gain = PeakSum(l, r) / amplitude;
            if (toReverb * gain >= AudibleGain)
            {
                Samples.MultiplyAdd(toReverb, l, reverbSend.Slice(at, n));
                Samples.MultiplyAdd(toReverb, r, reverbSend.Slice(at, n));
            }

            if (chorus * gain / 2 >= AudibleGain)
            {
                Samples.MultiplyAdd(chorus, l, chorusLeft.Slice(at, n));
                Samples.MultiplyAdd(chorus, r, chorusRight.Slice(at, n));
            }
        }
    }

    /// <summary>The largest |left| + |right| of the stretch, a vector at a time (the largest is the same in any order).</summary>
    public static float PeakSum(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        var lefts = MemoryMarshal.Cast<float, Vector<float>>(left);
        var rights = MemoryMarshal.Cast<float, Vector<float>>(right[..left.Length]);
        var peaks = Vector<float>.Zero;
        for (var i = 0; i < lefts.Length; i++)
        {
            peaks = Vector.Max(peaks, Vector.Abs(lefts[i]) + Vector.Abs(rights[i]));
        }

        var peak = 0f;
        for (var i = 0; i < Vector<float>.Count; i++)
        {
            peak = MathF.Max(peak, peaks[i]);
        }

        for (var i = lefts.Length * Vector<float>.Count; i < left.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(left[i]) + MathF.Abs(right[i]));
        }

        return peak;
    }
}
