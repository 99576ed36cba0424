/*
 * Proves that a chart rebuilt on used note objects equals one built on new ones. The main test
 * plays a run until it is lost, retries it and turns the resulting notes into text with Describe.
 * It then starts a second stage the same way, destroys its notes before the retry and compares the
 * two texts. Both retries draw from the same seed, so a difference can only come from state left
 * on the reused notes. The other tests cover a retry after a note was destroyed and one that goes
 * through Midi alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Tests.Play;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>A retry builds the chart again on the note objects of the last build.</summary>
public class NoteReuseTests
{
    // The first build and the retry draw differently, so what the first one left on a note shows.
    private const int FirstSeed = 9;
    /// <summary>
    /// Set right before both retries, so the reused and the fresh build make the same random
    /// choices.
    /// </summary>
    private const int RetrySeed = 21;

    /// <summary>Quarters with a double note, a hold, a freeze gap and a corner: every part a run changes.</summary>
    private static readonly byte[] Mixed = PlayStage.Chart(
    [
        (960, NoteEvent.None), (1920, NoteEvent.None), (2880, NoteEvent.None), (3000, NoteEvent.None),
        (3840, NoteEvent.ForcedElevUp), (4800, NoteEvent.None), (5760, NoteEvent.None), (7680, NoteEvent.None),
        (8640, NoteEvent.ForcedCorner), .. Enumerable.Range(10, 24).Select(i => (i * 960, NoteEvent.None)),
    ]);

    [Fact]
    public void A_retry_after_a_lost_run_builds_on_its_notes_exactly_what_a_fresh_build_makes()
    {
        string retried;
        // The first stage is disposed before the second starts, because the notes, StageInfo.Ins
        // and the random source are static and shared between them.
        using (var stage = Start())
        {
            var first = PlayStage.Notes[1];
            var firstStone = first.stoneTrans;

            // Played on time for a while (hits, a hold, the freeze), then left alone until the misses lose it.
            Assert.True(stage.Host.StepUntil(() => stage.Composer().upcomingNoteNumber > 12, 20f));
            // With auto play off nobody hits the notes any more, so the misses add up until the
            // result is shown.
            StageInfo.Ins.IsAutoPlay = false;
            Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsResultShown, 20f));
            Assert.Contains(PlayStage.Notes, n => n.detection?.ActiveSelf == true);
            Assert.Contains(PlayStage.Notes, n => !n.StoneMiddlePivotTrans.SceneObject.ActiveSelf || !n.StonePivotTrans.SceneObject.ActiveSelf);

            // And one stone caught in the middle of its hit.
            PlayStage.Notes[^1].noteHitAnim!.Play();
            // One step lets the animation change the stone's scale, which the next line confirms;
            // a retry that failed to reset the scale would then show up in the text.
            stage.Host.Step();
            Assert.NotEqual(Vector3.One, PlayStage.Notes[^1].StoneMiddlePivotTrans.LocalScale);

            SharedRandom.Seed(RetrySeed);
            stage.Flow!.ResetToReadyState();
            stage.Host.Step();

            // The note object is kept but the stone on it is replaced. The old stone counts as
            // destroyed only after the step above, as destruction is carried out when the host
            // steps.
            Assert.Same(first, PlayStage.Notes[1]);
            Assert.True(firstStone!.SceneObject.IsDestroyed);
            retried = Describe();
        }

        string fresh;
        using (var stage = Start())
        {
            foreach (var note in PlayStage.Notes)
            {
                stage.Runtime.Destroy(note.SceneObject);
            }

            // With the list emptied there is nothing to reuse, so the reset has to create the
            // notes from nothing.
            NoteParams.noteList.Clear();
            SharedRandom.Seed(RetrySeed);
            stage.Flow!.ResetToReadyState();
            stage.Host.Step();
            fresh = Describe();
        }

        Assert.Equal(fresh, retried);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_retry_makes_every_note_anew_when_one_of_them_has_gone_or_is_going(bool gone)
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 20).Select(i => i * 480)]));
        var kept = PlayStage.Notes[5];
        stage.Runtime.Destroy(PlayStage.Notes[3].SceneObject);
        // Without this step the note is only marked for destruction when the reset runs, which is
        // the "is going" case. Both cases must give up reuse altogether, so even the intact note 5
        // is replaced.
        if (gone)
        {
            stage.Host.Step();
        }

        stage.Midi.ResetToReadyState();
        stage.Host.Step();

        Assert.Equal(21, PlayStage.Notes.Count);
        Assert.True(kept.IsDestroyed);
        Assert.All(PlayStage.Notes, n => Assert.False(n.IsDestroyed));
        // Twenty events and the intro stone make 21 notes. The planet having as many children
        // shows that the old notes have left the tree.
        Assert.Equal(21, stage.Planet.ChildCount);
    }

    [Fact]
    public void A_retry_without_the_judgement_shows_every_stone_again()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 20).Select(i => i * 480)]));

        // Taking a note hides the stone two behind it.
        PlayStage.Notes[4].HitNote();
        Assert.False(PlayStage.Notes[2].StonePivotTrans.SceneObject.ActiveSelf);

        stage.Midi.ResetToReadyState();
        stage.Host.Step();

        Assert.All(PlayStage.Notes, n => Assert.True(n.StonePivotTrans.SceneObject.ActiveSelf));
        Assert.False(PlayStage.Notes[4].isStop);
    }

    private static PlayStage Start()
    {
        // Seeded before the stage is built, so both stages of the comparison begin from the same
        // first chart.
        SharedRandom.Seed(FirstSeed);
        return Judging.Start(PlayMode.Normal, Mixed, withFlow: true, before: s =>
        {
            StageInfo.Ins.IsAutoPlay = true;
            SettingManager.Ins.userSetting.monsterFreq = MonsterFreq.VeryHigh;
        });
    }

    /// <summary>Every note as built: its state, and the tree under it with placements, activity, meshes and materials.</summary>
    private static string Describe()
    {
        // Numbers are written in the invariant culture and rounded to three or four decimals, so
        // neither the machine's locale nor tiny float differences can make two equal builds look
        // different.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"freezes {NoteParams.FreezeAction.Count}/{NoteParams.UnfreezeAction.Count}/{NoteParams.freezeDistanceQueue.Count}\n");
        foreach (var n in PlayStage.Notes)
        {
            text.Append(CultureInfo.InvariantCulture, $"{n.noteIndex} {n.noteType} {n.comeType} c{n.isCorner} s{n.isStop} on{n.isHoldOn} off{n.isHoldOff} f{n.isFreezeNote} i{n.isItemable} l{n.isConnected} z{n.isFreezing}");
            text.Append(CultureInfo.InvariantCulture, $" {n.DiffOfTicksBetweenNext} {n.noteDistance:0.####} {n.noteRealDistance:0.####} {Format(n.targetPos)} {Format(n.targetRot)} hit{n.noteHitAnim?.IsPlaying}");
            text.Append(CultureInfo.InvariantCulture, $" stone {n.stoneTrans?.Name} monster {n.monster?.Name} moves {n.SetNotePosOrRotAction.Count}\n");
            Tree(text, n.Node, 1);
        }

        return text.ToString();
    }

    /// <summary>
    /// Walks depth first, a node before its children, indented by two spaces a level. The order of
    /// components and children is part of the text, so a rebuild that only reorders them also
    /// counts as a difference.
    /// </summary>
    private static void Tree(StringBuilder text, Node node, int depth)
    {
        var o = node.SceneObject;
        text.Append(' ', depth * 2).Append(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {Format(node.LocalPosition)} {Format(node.LocalRotation)} {Format(node.LocalScale)}");
        foreach (var c in o.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            // Meshes and materials are compared by name, since the objects may be different
            // instances; other components are listed by type alone.
            switch (c)
            {
                case MeshHolder holder:
                    text.Append(':').Append(holder.Mesh?.Name);
                    break;
                case MeshRenderer renderer:
                    text.Append(':').Append(renderer.SharedMaterial?.Name);
                    break;
            }
        }

        text.Append('\n');
        for (var i = 0; i < node.ChildCount; i++)
        {
            Tree(text, node.GetChild(i), depth + 1);
        }
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");

    /// <summary>
    /// A quaternion and its negative are the same rotation but print differently, so both builds
    /// have to arrive at the same signs.
    /// </summary>
    private static string Format(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:0.###},{q.Y:0.###},{q.Z:0.###},{q.W:0.###})");
}
