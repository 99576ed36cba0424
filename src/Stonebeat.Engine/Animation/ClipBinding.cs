namespace Stonebeat.Engine.Animation;

/// <summary>A clip's tracks mapped to the channels of a rig; tracks whose target is missing are skipped.</summary>
internal sealed class ClipBinding
{
    private readonly int[] channels;

    public ClipBinding(AnimationClip clip, PoseRig rig)
    {
        Clip = clip;
        channels = new int[clip.Tracks.Count];
        for (var i = 0; i < channels.Length; i++)
        {
            channels[i] = rig.Channel(clip.Tracks[i].Path, clip.Tracks[i].Property);
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>Writes the clip's values at a playback time (wrapped by the clip) into the rig's slots.</summary>
    public void Sample(float time, float[] values)
    {
        var t = Clip.WrapTime(time);
        var tracks = Clip.Tracks;
        for (var i = 0; i < channels.Length; i++)
        {
            if (channels[i] >= 0)
            {
                values[channels[i]] = tracks[i].Curve.Evaluate(t);
            }
        }
    }
}
