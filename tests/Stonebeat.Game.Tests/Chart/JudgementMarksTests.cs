/*
 * Checks the small pool of judgement marks that notes borrow while their stone is visible.
 * PlayStage builds a chart and fills the static NoteParams and note list, HitNote moves play on by
 * one note, and a note's detection is the mark it holds. Marks start as children of the Midi node,
 * hang from a stone's pivot while lent, and return to the node on a retry. The pool must be big
 * enough that no two visible stones share a mark.
 */
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.Tests.Play;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>The notes take turns with a few judgement marks: each judged note must show its own while its stone can be seen.</summary>
public class JudgementMarksTests
{
    private static readonly Mesh Sign = new("Sign");
    private static readonly Material Fade = new("Fade", Color.White);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(40, null)]
    public void A_chart_makes_a_mark_for_each_stone_in_sight_and_one_more_and_lends_none_before_a_judgement(int stoneOffCount, int? count)
    {
        using var stage = new PlayStage(tune: s => s.stoneOffCount = stoneOffCount);
        stage.Build(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]));

        // Never more marks than notes.
        var marks = count ?? PlayStage.Notes.Count;
        Assert.Equal(marks, NoteParams.judgementMarks!.Count);
        Assert.Equal(marks, stage.Midi.Node.ChildCount);
        Assert.All(PlayStage.Notes, n => Assert.Null(n.detection));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_note_taken_in_turn_shows_its_own_mark_on_its_stone_while_the_stone_can_be_seen(int stoneOffCount)
    {
        using var stage = new PlayStage(tune: s => s.stoneOffCount = stoneOffCount);
        stage.Build(PlayStage.Gaps([.. Enumerable.Repeat(480, 15)]));
        var notes = PlayStage.Notes;

        // Note 0 is not hit, and the loop stops one short of the end because each round also looks
        // at the note after k.
        for (var k = 1; k + 1 < notes.Count; k++)
        {
            notes[k].HitNote();
            // Marks this note's sign by hand, so that a mark lent again without being cleared
            // would show up in a later round.
            notes[k].detection!.GetComponent<MeshHolder>()!.Mesh = Sign;
            notes[k].detection!.GetComponent<MeshRenderer>()!.SharedMaterial = Fade;

            // The next note shows its mark early, as a too-early tap does, before it is taken.
            notes[k + 1].DetectionSpriteOn();
            var next = notes[k + 1].detection!;
            Assert.Null(next.GetComponent<MeshHolder>()!.Mesh);
            Assert.Same(StandIns.MarkMaterial, next.GetComponent<MeshRenderer>()!.SharedMaterial);

            var inSight = notes.Skip(1).Take(k + 1).Where(n => n.StonePivotTrans.SceneObject.ActiveSelf).ToList();
            // Looks at notes 1 to k + 1, the early one included. With stoneOffCount 2, round 1 has
            // two stones in sight, and from round 2 on it is three, the size of the pool.
            Assert.Equal(Math.Min(k + 1, stoneOffCount + 1), inSight.Count);
            Assert.All(inSight, n =>
            {
                Assert.True(n.detection!.ActiveSelf);
                Assert.Same(n.StonePivotTrans, n.detection.Node.Parent);
            });
            // As many different marks as stones in sight means that none was taken from a stone
            // that can still be seen.
            Assert.Equal(inSight.Count, inSight.Select(n => n.detection).Distinct().Count());
        }
    }

    [Fact]
    public void A_judged_note_carries_its_sign_on_the_mark_lent_to_it()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        Assert.Null(note.detection);

        // Hitting at the note's own distance leaves no error, so the judgement is Perfect.
        composer.HitNoteByPlayer(note.noteDistance);

        var mark = note.detection!;
        Assert.True(mark.ActiveSelf);
        Assert.Same(note.StonePivotTrans, mark.Node.Parent);
        Assert.Equal(stage.Signs[Judgement.Perfect], mark.GetComponent<MeshHolder>()!.Mesh);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_retry_takes_every_mark_back_and_makes_none_anew(bool aNoteHasGone)
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]));
        var marks = NoteParams.judgementMarks;
        var notes = PlayStage.Notes;
        for (var k = 1; k <= 6; k++)
        {
            notes[k].HitNote();
        }

        // Notes 4 to 6 are the last three hit. Their marks are remembered here because the reset
        // clears detection.
        var lent = notes.Skip(4).Take(3).Select(n => n.detection!).ToList();
        if (aNoteHasGone)
        {
            // The mark of note 5 was lent to its stone, yet it must come through the destruction
            // of that note.
            stage.Runtime.Destroy(notes[5].SceneObject);
        }

        stage.Midi.ResetToReadyState();
        // Stepped after the reset, so that any destruction still pending has run before the marks
        // are checked.
        stage.Host.Step();

        Assert.Same(marks, NoteParams.judgementMarks);
        Assert.All(lent, m =>
        {
            Assert.False(m.IsDestroyed || m.ActiveSelf);
            Assert.Same(stage.Midi.Node, m.Node.Parent);
        });
        Assert.All(PlayStage.Notes, n => Assert.Null(n.detection));
    }
}
