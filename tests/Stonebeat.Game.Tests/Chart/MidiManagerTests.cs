/*
 * Checks how MidiManager names, finds and reads charts. Reading takes a resource path or bytes
 * with a name, and leaves its results in the manager's fields, so a second read must start them
 * afresh.
 */
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Tests.Chart;

public class MidiManagerTests
{
    [Theory]
    [InlineData(3, TrackType.Stage, "Tracks/Stage3_mid")]
    [InlineData(3, TrackType.Latency, "Tracks/Stage3_mid")]
    [InlineData(4, TrackType.Tutorial, "Tracks/Tutorial4_mid")]
    [InlineData(0, TrackType.Special, "Tracks/StageSpecial0_mid")]
    public void Charts_are_found_by_track(int number, TrackType type, string path) =>
        Assert.Equal(path, MidiManager.ChartPath(number, type));

    [Fact]
    public void A_missing_chart_is_a_chart_error_naming_it()
    {
        using var game = new GameHost();
        var manager = game.Runtime.CreateObject("Play").AddComponent<MidiManager>();

        var error = Assert.Throws<ChartException>(() => manager.ReadMidiFile("Tracks/Stage48_mid"));

        // With no bytes to point into, the offset is 0.
        Assert.Equal(("Tracks/Stage48_mid", 0), (error.Resource, error.Offset));
    }

    [Fact]
    public void Reading_fills_the_fields_and_a_second_read_replaces_the_notes()
    {
        using var game = new GameHost();
        var manager = game.Runtime.CreateObject("Play").AddComponent<MidiManager>();
        var bytes = ChartFile.Standard(400_000, firstDelta: 960).Note(64, 90, 480).Note(26, 90, 0).EndOfTrack().Build();

        manager.ReadMidiFile(bytes, "Tracks/Stage5_mid");
        // Adding to the first result would give four notes instead of two.
        manager.ReadMidiFile(bytes, "Tracks/Stage5_mid");

        Assert.Same(manager, MidiManager.Ins);
        Assert.Equal((2, 400000f, 5f, 1.5f, true), (manager.NoteCount, manager.MicroSecond, manager.SpeedFactor, manager.BPM, manager.IsFourBeats));
        // Note times are running sums of the deltas: 960 before the first note, then 480 more
        // makes 1440. The note numbers 64 and 26 choose the events.
        Assert.Equal([new NoteInfo(960, NoteEvent.ForcedCorner), new NoteInfo(1440, NoteEvent.ForcedElevUp)], manager.noteInfoList);
    }
}
