/*
 * Checks when a clip that is still being rendered gets marked as abandoned. The rule is judged at
 * the end of a frame: an unfinished clip that no source holds by then is given up, while a
 * finished one is left alone. One test parts a source from its clip in several ways and looks at
 * the mark one step later. The other follows the effect on the resource registry, which then makes
 * a new clip.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class ClipAbandonmentTests
{
    public enum Parting
    {
        SourceDestroyed,
        ClipReplaced,
        SceneLeft,
        SceneLeftForOneThatPlaysItToo,
        OneOfTwoSourcesDestroyed,
        DestroyedOnceFinished,
    }

    [Theory]
    [InlineData(Parting.SourceDestroyed, true)]
    [InlineData(Parting.ClipReplaced, true)]
    [InlineData(Parting.SceneLeft, true)]
    [InlineData(Parting.SceneLeftForOneThatPlaysItToo, false)]
    [InlineData(Parting.OneOfTwoSourcesDestroyed, false)]
    [InlineData(Parting.DestroyedOnceFinished, false)]
    public void A_clip_still_being_made_is_abandoned_once_no_source_holds_it_at_the_end_of_a_frame(Parting parting, bool abandoned)
    {
        var clip = TestClips.LoadingRamp(3f);
        // A third of the frames leaves the clip unfinished. Only DestroyedOnceFinished publishes
        // them all, and so loses its holder without abandonment.
        clip.Publish(parting == Parting.DestroyedOnceFinished ? clip.LengthFrames : clip.LengthFrames / 3);
        var rig = new AudioRig(clip);
        var runtime = rig.Host.Runtime;
        runtime.Resources.RegisterScene(new SceneDefinition("Next", r =>
        {
            if (parting == Parting.SceneLeftForOneThatPlaysItToo)
            {
                r.CreateObject("Next music").AddComponent<AudioSource>().Clip = clip;
            }
        }));
        rig.Source.Play();
        // This source exists in each case but holds the clip in one, so its mere presence does not
        // keep a clip alive.
        var other = runtime.CreateObject("Other").AddComponent<AudioSource>();
        if (parting == Parting.OneOfTwoSourcesDestroyed)
        {
            other.Clip = clip;
        }

        rig.Step();
        Assert.False(clip.IsAbandoned);

        if (parting == Parting.ClipReplaced)
        {
            rig.Source.Clip = TestClips.Ramp(1f);
        }
        else if (parting is Parting.SceneLeft or Parting.SceneLeftForOneThatPlaysItToo)
        {
            // The old scene's objects go before the new one is built, in the same frame.
            runtime.Scenes.Load("Next");
        }
        else
        {
            // Also covers OneOfTwoSourcesDestroyed, where the other source still holds the clip,
            // and DestroyedOnceFinished.
            runtime.Destroy(rig.Source.SceneObject);
        }

        rig.Step();
        Assert.Equal(abandoned, clip.IsAbandoned);
    }

    [Fact]
    public void The_registry_hands_out_the_same_clip_while_held_and_a_new_one_after_it_was_abandoned()
    {
        var rig = new AudioRig();
        var made = 0;
        // The counter shows when the factory runs: once for the first load, not for the repeat,
        // and again after abandonment, making 2.
        rig.Host.Runtime.Resources.RegisterClip("Tracks/Song", () =>
        {
            made++;
            return TestClips.LoadingRamp(3f);
        });
        var first = rig.Host.Runtime.Resources.LoadClip("Tracks/Song");
        rig.Source.Clip = first;
        Assert.Same(first, rig.Host.Runtime.Resources.LoadClip("Tracks/Song"));

        rig.Host.Runtime.Destroy(rig.Source.SceneObject);
        // The step must come before the next load, since abandonment is decided at the end of a
        // frame.
        rig.Step();
        var second = rig.Host.Runtime.Resources.LoadClip("Tracks/Song");

        Assert.True(first!.IsAbandoned);
        Assert.NotSame(first, second);
        Assert.False(second!.IsAbandoned);
        Assert.Equal(2, made);
    }
}
