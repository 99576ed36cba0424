namespace Stonebeat.Engine.Animation;

/// <summary>
/// A named pose over time: curves on the channels of a node and its children. Clips are content;
/// one clip can be played by any number of players at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];

    public AnimationClip(string name, float length, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds of clip time; 0 makes a still pose.</summary>
    public float Length { get; }

    public ClipWrapMode WrapMode { get; }

    public bool IsLooping => WrapMode is ClipWrapMode.Loop or ClipWrapMode.PingPong;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip Add(string path, AnimatedProperty property, Curve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    /// <summary>Drives the x, y and z scale of a node with one curve.</summary>
    public AnimationClip AddUniformScale(string path, Curve curve) =>
        Add(path, AnimatedProperty.ScaleX, curve).Add(path, AnimatedProperty.ScaleY, curve).Add(path, AnimatedProperty.ScaleZ, curve);

    /// <summary>Where in the clip a playback time falls, after the wrap mode.</summary>
    public float WrapTime(float time)
    {
        if (Length <= 0f || time <= 0f)
        {
            return 0f;
        }

        switch (WrapMode)
        {
            case ClipWrapMode.Loop:
                return time % Length;
            case ClipWrapMode.PingPong:
                var t = time % (2f * Length);
                return t <= Length ? t : (2f * Length) - t;
            default:
                return MathF.Min(time, Length);
        }
    }
}
