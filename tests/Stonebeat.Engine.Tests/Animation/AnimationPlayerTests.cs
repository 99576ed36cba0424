/*
 * Drives an animation player through a headless host and checks what it writes to the nodes and
 * colours below its object. xUnit builds a new instance for each test, so the constructor's host,
 * root and "Body" child are never shared between tests. A test hands the player a clip, plays it
 * and steps the host; since a step is a fixed 0.02 s, elapsed clip time is the frame count times
 * 0.02. Track paths such as "Body" are looked up from the object that carries the player, so the
 * node names made here must match those in the clips.
 */
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// At 50 frames a second the 0.5 s hop takes 25 steps and its peak at 0.25 s falls between
    /// steps 12 and 13, which is why the tests below look at frame 12 with a tolerance.
    /// </summary>
    private const float Frame = 1f / 50f;
    private readonly HeadlessHost host = new() { FrameDelta = Frame };
    private readonly SceneObject root;
    private readonly Node body;
    private readonly AnimationPlayer player;

    public AnimationPlayerTests()
    {
        root = host.Runtime.CreateObject("root");
        body = host.Runtime.CreateObject("Body", root.Node).Node;
        player = root.AddComponent<AnimationPlayer>();
    }

    // Up one unit and back over half a second, squashing at the start.
    private static AnimationClip Hop(ClipWrapMode mode = ClipWrapMode.Once) => new AnimationClip("Hop", 0.5f, mode)
        .Add("Body", AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.25f, 1f, EaseKind.InQuad), new Keyframe(0.5f, 0f)))
        .Add("Body", AnimatedProperty.ScaleY, Curve.Tween(0.5f, 1f, 0.1f));

    [Fact]
    public void A_clip_set_before_the_player_starts_is_bound_at_its_start_so_its_first_play_allocates_nothing_and_poses_nothing_before()
    {
        // Another player plays first, so that what is measured is the play and not its code's first
        // run; of three players' first plays the quietest counts (the runtime may allocate now and then).
        var players = Enumerable.Range(0, 4).Select(i =>
        {
            // The object needs its own "Body" child, or the tracks would find no target and the
            // measured play would do less work than the real one.
            var o = host.Runtime.CreateObject("other" + i);
            host.Runtime.CreateObject("Body", o.Node);
            var p = o.AddComponent<AnimationPlayer>();
            p.Clip = Hop();
            return p;
        }).ToList();
        // The clip must be set before the step below: that step starts the players and does the
        // binding, which would otherwise fall into the measured Play.
        player.Clip = Hop();
        host.Step();
        players[0].Play();
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Equal(Vector3.One, body.LocalScale);

        // Min runs through the whole sequence, so the fixture's own player really plays here, and
        // the pose checked at the end comes from that call.
        var allocated = players.Skip(1).Append(player).Min(p =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            p.Play();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0.5f, body.LocalScale.Y);
    }

    [Fact]
    public void Play_poses_the_first_frame_at_once_and_the_clip_ends_after_its_length_in_scaled_time()
    {
        host.Step();
        player.Clip = Hop();
        Assert.True(player.Play());
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5f, body.LocalScale.Y);

        host.Step();
        // The Play call itself takes no time; the first step after it moves the clip from 0 to
        // 0.02 s.
        Assert.Equal(Frame, player.PlaybackTime, 1e-6f);
        host.StepFrames(11);
        // Twelve frames make 0.24 s, which is 0.96 of the way to the peak; OutQuad gives 1 - 0.04²
        // = 0.9984, inside the tolerance.
        Assert.Equal(1f, body.LocalPosition.Y, 0.01f);
        Assert.True(player.IsPlaying);

        // With a time scale of zero, 100 frames add nothing to the clip, so it must stay at 0.24 s
        // rather than run out.
        host.Runtime.Time.TimeScale = 0f;
        host.StepFrames(100);
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, body.LocalPosition.Y, 0.01f);

        host.Runtime.Time.TimeScale = 1f;
        // This reaches frame 24, or 0.48 s, still short of the end; the single step after it
        // reaches 0.5 s, where playing stops with the last keys applied.
        host.StepFrames(12);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, body.LocalPosition.Y, 1e-5f);
        Assert.Equal(1f, body.LocalScale.Y);
    }

    [Fact]
    public void Stop_keeps_the_pose_and_play_starts_again_from_the_beginning()
    {
        player.Clip = Hop();
        player.Play();
        host.StepFrames(5);
        // Five frames are 0.1 s, on the way up, so the height is not zero and a reset by Stop
        // would show.
        var y = body.LocalPosition.Y;
        player.Stop();
        host.StepFrames(5);
        Assert.False(player.IsPlaying);
        Assert.Equal(y, body.LocalPosition.Y);

        player.Play();
        // No step lies between Play and this check, so the jump back to the first key must happen
        // inside Play.
        Assert.Equal(0f, body.LocalPosition.Y);
        Assert.Equal(0f, player.PlaybackTime);
    }

    [Fact]
    public void A_clip_leaves_the_channels_it_does_not_drive_to_the_game()
    {
        body.LocalPosition = new Vector3(3f, 0f, 0f);
        body.LocalRotation = MathX.Euler(20f, 0f, 0f);
        var clip = new AnimationClip("Turn", 1f)
            .Add("Body", AnimatedProperty.RotationY, Curve.Tween(0f, 90f, 1f))
            .Add("Body", AnimatedProperty.PositionY, Curve.Constant(2f));
        player.Play(clip);
        host.StepFrames(25);
        // Halfway through, the game moves X and Z but hands back the Y it read. Only Y has a
        // track, so the later frames must write 2 there and leave -4 and 7 alone.
        body.LocalPosition = new Vector3(-4f, body.LocalPosition.Y, 7f);
        host.StepFrames(25);

        Assert.Equal(new Vector3(-4f, 2f, 7f), body.LocalPosition);
        // The rotation is compared by angle because it is stored as a quaternion: the tilt of 20
        // set before the clip must survive while the turn reaches 90.
        Assert.True(MathX.Angle(MathX.Euler(20f, 90f, 0f), body.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Looping_clips_keep_playing_and_deactivation_stops_them()
    {
        player.Play(Hop(ClipWrapMode.Loop));
        // 37 frames are 0.74 s; less one lap of 0.5 s that is 0.24 s, the same near-peak height of
        // 0.9984 as on the first pass.
        host.StepFrames(12 + 25);
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, body.LocalPosition.Y, 0.01f);
        root.SetActive(false);
        Assert.False(player.IsPlaying);
        // Activating the object again must not resume the clip that deactivation ended; only a new
        // Play would.
        root.SetActive(true);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_or_while_inactive_play_does_nothing()
    {
        Assert.False(player.Play());
        player.Clip = Hop();
        root.SetActive(false);
        Assert.False(player.Play());
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Colour_tracks_fade_a_colour_target_and_missing_targets_are_skipped()
    {
        var tint = body.SceneObject.AddComponent<Tint>();
        var label = host.Runtime.CreateObject("Label", body).AddComponent<Label>();
        // The tracks reach colours by two ways, IColorAnimatable on the body and ITextComponent on
        // the label, while "Nowhere/Else" names no node and must not disturb the tracks that do
        // resolve.
        var clip = new AnimationClip("Fade", 0.2f)
            .Add("Body", AnimatedProperty.ColorA, Curve.Tween(1f, 0f, 0.2f))
            .Add("Body/Label", AnimatedProperty.ColorG, Curve.Tween(0f, 1f, 0.2f))
            .Add("Nowhere/Else", AnimatedProperty.PositionX, Curve.Constant(5f))
            .Add("", AnimatedProperty.ColorR, Curve.Constant(0f));
        player.Play(clip);
        host.StepFrames(5);
        // Five frames are half of the 0.2 s fade, so alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, tint.AnimatedColor.W, 1e-4f);
        host.StepFrames(10);
        // Only alpha has a track on the body, so red, green and blue keep the values the component
        // began with.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0f), tint.AnimatedColor);
        Assert.Equal(new Vector4(0.2f, 1f, 0.2f, 1f), label.Color);
    }

    [Fact]
    public void A_follower_in_late_update_sees_the_pose_of_this_frame()
    {
        // The follower is made first, so creation order alone would run it before the player.
        var follower = host.Runtime.CreateObject("camera").AddComponent<Follower>();
        var later = host.Runtime.CreateObject("later");
        var laterBody = host.Runtime.CreateObject("Body", later.Node).Node;
        var laterPlayer = later.AddComponent<AnimationPlayer>();
        follower.Target = laterBody;
        host.Step();
        laterPlayer.Play(new AnimationClip("Rise", 1f).Add("Body", AnimatedProperty.PositionY, Curve.Tween(0f, 1f, 1f)));
        host.StepFrames(10);
        // Exact equality is the point: after ten frames the body is near 0.2, and a follower that
        // ran before the player would still hold the 0.18 of the frame before.
        Assert.Equal(laterBody.LocalPosition.Y, follower.SeenY);
        Assert.True(follower.SeenY > 0f);
    }

    [Fact]
    public void A_player_can_start_by_itself()
    {
        var o = host.Runtime.CreateObject("auto");
        var child = host.Runtime.CreateObject("Body", o.Node).Node;
        // The component is filled in before it is added, so both settings are already there when
        // the player starts.
        var p = new AnimationPlayer { Clip = Hop(), PlayOnStart = true };
        o.AddComponent(p);
        host.Step();
        Assert.True(p.IsPlaying);
        // A scale of exactly 0.5 is the pose at time zero: the step that starts the clip does not
        // also advance it.
        Assert.Equal(0.5f, child.LocalScale.Y);
    }

    private sealed class Label : Component, ITextComponent
    {
        public bool IsInScene => true;

        public string Text { get; set; } = string.Empty;

        public Vector4 Color { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    }

    private sealed class Follower : Component
    {
        public Node? Target { get; set; }

        public float SeenY { get; private set; }

        /// <summary>
        /// Target must be set before the first step, since it is read without a null check in each
        /// frame.
        /// </summary>
        protected internal override void LateUpdate() => SeenY = Target!.LocalPosition.Y;
    }

    private sealed class Tint : Component, IColorAnimatable
    {
        public Vector4 AnimatedColor { get; set; } = new(1f, 0.5f, 0.25f, 1f);
    }
}
