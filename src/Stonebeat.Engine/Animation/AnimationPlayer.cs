namespace Stonebeat.Engine.Animation;

/// <summary>
/// Plays one clip on this object's node and its children in scaled time. Play starts from the
/// beginning and poses the first frame at once; Stop leaves the pose where it is. A clip writes
/// only the channels it has curves for, so the game may move the others freely.
/// </summary>
[ExecutionOrder(AnimationOrder.Pose)]
public sealed class AnimationPlayer : Component
{
    // Nearly every player only ever plays one clip: it is kept apart, and a dictionary made only for more.
    private Playback? first;
    private Dictionary<AnimationClip, Playback>? more;
    private Playback? current;
    private int playedFrame = -1;

    /// <summary>The clip that <see cref="Play()"/> plays.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Factor on the scaled frame time.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played since the last Play, before the clip's wrap mode.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start; false when there is no clip or the object is inactive.</summary>
    public bool Play() => Clip is not null && Play(Clip);

    public bool Play(AnimationClip clip)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        Clip = clip;
        var playback = Bind(clip);
        current = playback;
        playback.Rig.CaptureDefaults();
        PlaybackTime = 0f;
        playedFrame = Time.FrameCount;
        IsPlaying = clip.Length > 0f;
        playback.Pose(0f);
        return true;
    }

    /// <summary>Stops where the clip is; the nodes keep the pose of the last frame played.</summary>
    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0f;
    }

    protected internal override void Start()
    {
        // The clip is bound to the nodes ahead, so the first play in the middle of a run allocates nothing.
        if (Clip is not null)
        {
            Bind(Clip);
        }

        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void LateUpdate()
    {
        // The frame of Play already shows the first pose; time runs from the next frame on.
        if (!IsPlaying || current is null || playedFrame == Time.FrameCount)
        {
            return;
        }

        PlaybackTime += Time.DeltaTime * Speed;
        var clip = current.Binding.Clip;
        // Frame times summed in floats fall a hair short of the length; do not play a frame more for that.
        if (clip.WrapMode == ClipWrapMode.Once && PlaybackTime >= clip.Length - 1e-5f)
        {
            PlaybackTime = clip.Length;
            IsPlaying = false;
        }

        current.Pose(PlaybackTime);
    }

    protected internal override void OnDisable() => Stop();

    private Playback Bind(AnimationClip clip)
    {
        if (first?.Binding.Clip == clip)
        {
            return first;
        }

        if (more is null || !more.TryGetValue(clip, out var playback))
        {
            playback = new Playback(clip, Node);
            if (first is null)
            {
                first = playback;
            }
            else
            {
                (more ??= []).Add(clip, playback);
            }

            // Sizes the rig's store of default values, which every play refills.
            playback.Rig.CaptureDefaults();
        }

        return playback;
    }

    private sealed class Playback
    {
        private readonly float[] values;

        public Playback(AnimationClip clip, Node root)
        {
            Rig = new PoseRig(root);
            Binding = new ClipBinding(clip, Rig);
            values = Rig.NewValues();
        }

        public PoseRig Rig { get; }

        public ClipBinding Binding { get; }

        public void Pose(float time)
        {
            Binding.Sample(time, values);
            Rig.Apply(values);
        }
    }
}
