/*
 * Plays a shipped stage on autoplay and compares the information box with the chart's note count,
 * first partway through and then at the end. The box is read through its static instance, which
 * the scene started by PlayHost fills. Fast song speed and long frames keep the run short.
 */
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Play.Interface;

/// <summary>The shipped information box in a run of the play scene.</summary>
public class InfoBoxTests
{
    [Fact]
    public void The_box_counts_the_notes_taken_and_its_bar_fills_to_eight_short_of_its_frame()
    {
        var host = PlayHost.Start(TrackType.Stage, 0, songSpeed: 30, frameDelta: 0.05f);
        StageInfo.Ins.IsAutoPlay = true;
        var box = PlayInfoBox.Ins;
        var total = Game.Chart.MidiManager.Ins!.NoteCount;
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Equal("1", box.stageNumberText!.Value);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), box.totalNoteText!.Value);

        Assert.True(host.StepUntil(() => Composer.Ins!.upcomingNoteNumber > 10, 60f));
        // The upcoming number is one ahead of the notes taken: when it reaches 11, 10 are taken.
        var taken = Composer.Ins!.upcomingNoteNumber - 1;
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), box.currentNoteText!.Value);
        var frame = box.noteProgressBarOuterRect!.SizeDelta.X;
        // The full width is the frame less 8. With a frame of 208 and 10 of 100 notes, the bar is
        // 20 wide.
        Assert.Equal((frame - 8f) * taken / total, box.noteProgressBarRect!.SizeDelta.X, 0.01f);
        Assert.True(box.noteProgressBarRect.SizeDelta.Y > 0f, "the bar has no height");

        Assert.True(host.StepUntil(() => PlayUIManager.Ins!.IsSuccess, 200f));
        // Success means all notes are counted, so the bar must have its full width.
        Assert.Equal(frame - 8f, box.noteProgressBarRect.SizeDelta.X, 0.01f);
        Assert.True(box.noteProgressBarRect.GetComponent<Image>()!.SceneObject.ActiveInHierarchy);
        host.Runtime.Shutdown();
    }
}
