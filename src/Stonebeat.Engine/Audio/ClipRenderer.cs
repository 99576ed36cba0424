namespace Stonebeat.Engine.Audio;

/// <summary>Adds a clip into an interleaved stereo buffer, resampled by linear interpolation.</summary>
internal static class ClipRenderer
{
    /// <summary>
    /// Renders from <paramref name="position"/> (clip frames) with <paramref name="step"/> clip
    /// frames per output frame, ramping the gain across the buffer. A clip still loading stops
    /// advancing where its published frames end, so a late song waits instead of skipping ahead.
    /// A failed clip advances in silence. Returns the output frames the position advanced through.
    /// </summary>
    public static int Render(
        Span<float> stereo,
        AudioClip clip,
        ref double position,
        ref double loopOffset,
        double step,
        bool loop,
        float gainFrom,
        float gainTo,
        out RenderEnd end) =>
        clip.Spilled is { } spilled
            ? Render(new SpilledReader(spilled, (long)clip.AvailableFrames * clip.Channels), stereo, clip, ref position, ref loopOffset, step, loop, gainFrom, gainTo, out end)
            : clip.Format == AudioSampleFormat.Pcm16
            ? Render(new Pcm16Samples(clip.Pcm16), stereo, clip, ref position, ref loopOffset, step, loop, gainFrom, gainTo, out end)
            : Render(new FloatSamples(clip.Data), stereo, clip, ref position, ref loopOffset, step, loop, gainFrom, gainTo, out end);

    /// <summary>One loop for both sample formats: the reader is a struct, so each format gets its own compiled copy.</summary>
    private static int Render<TSamples>(
        TSamples data,
        Span<float> stereo,
        AudioClip clip,
        ref double position,
        ref double loopOffset,
        double step,
        bool loop,
        float gainFrom,
        float gainTo,
        out RenderEnd end)
        where TSamples : struct, ISamples
    {
        var frames = stereo.Length / 2;
        var length = clip.LengthFrames;
        var silent = clip.LoadState == AudioLoadState.Failed;
        var available = clip.AvailableFrames;
        var streaming = !silent && available < length;
        var channels = clip.Channels;
        var gainStep = frames > 0 ? (gainTo - gainFrom) / frames : 0f;
        var pos = position;
        end = RenderEnd.Running;
        int i;
        for (i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop || length == 0)
                {
                    end = RenderEnd.Ended;
                    break;
                }

                var wrapped = Math.Floor(pos / length) * length;
                pos -= wrapped;
                loopOffset += wrapped;
            }

            var index = (int)pos;
            var next = index + 1;
            if (streaming && next >= available)
            {
                end = RenderEnd.Stalled;
                break;
            }

            if (!silent)
            {
                var at = index * channels;
                var l0 = data[at];
                var r0 = channels > 1 ? data[at + 1] : l0;
                float l1 = 0f, r1 = 0f;
                if (next < length)
                {
                    at += channels;
                    l1 = data[at];
                    r1 = channels > 1 ? data[at + 1] : l1;
                }
                else if (loop)
                {
                    l1 = data[0];
                    r1 = channels > 1 ? data[1] : l1;
                }

                var frac = (float)(pos - index);
                var gain = gainFrom + (gainStep * (i + 1));
                stereo[2 * i] += (l0 + ((l1 - l0) * frac)) * gain;
                stereo[(2 * i) + 1] += (r0 + ((r1 - r0) * frac)) * gain;
            }

            pos += step;
        }

        position = pos;
        return i;
    }

    private interface ISamples
    {
        float this[int index] { get; }
    }

    /// <summary>Keeps the block it read last, so that only crossing into the next one goes to the file's slots.</summary>
    private struct SpilledReader(SpilledSamples samples, long available) : ISamples
    {
        private short[] block = [];
        private int first;
        private int valid;

        public float this[int index]
        {
            get
            {
                var at = index - first;
                if ((uint)at >= (uint)valid)
                {
                    block = samples.Block(index, available, out first, out valid);
                    at = index - first;
                    if ((uint)at >= (uint)valid)
                    {
                        return 0f;
                    }
                }

                return block[at] * AudioClip.Pcm16Step;
            }
        }
    }

    private readonly struct FloatSamples(float[] samples) : ISamples
    {
        public float this[int index] => samples[index];
    }

    private readonly struct Pcm16Samples(short[] samples) : ISamples
    {
        public float this[int index] => samples[index] * AudioClip.Pcm16Step;
    }
}
