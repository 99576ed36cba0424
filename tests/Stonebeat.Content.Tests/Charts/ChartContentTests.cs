/*
 * Reads the shipped charts through the game's own MidiManager, built on a fresh headless host for
 * each case, and checks which track resources exist. The resource path comes from
 * MidiManager.ChartPath, so path building and chart parsing are tested together.
 */
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Charts;

public class ChartContentTests
{
    /// <summary>
    /// Yields 56 cases: stages 0 to 49, tutorials 0 to 4 and the one special track.
    /// </summary>
    public static TheoryData<TrackType, int> Tracks()
    {
        var data = new TheoryData<TrackType, int>();
        for (var i = 0; i < 50; i++)
        {
            data.Add(TrackType.Stage, i);
        }

        for (var i = 0; i < 5; i++)
        {
            data.Add(TrackType.Tutorial, i);
        }

        data.Add(TrackType.Special, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_game_reads_every_track_chart_by_its_resource_path(TrackType type, int number)
    {
        var midi = NewMidiManager();

        midi.ReadMidiFile(MidiManager.ChartPath(number, type));

        Assert.True(midi.NoteCount > 0);
        Assert.Equal(midi.NoteCount, midi.noteInfoList.Count);
    }

    /// <summary>
    /// Numbers start at zero, so 50 is the first stage past the end. The error has to carry the
    /// resource path.
    /// </summary>
    [Fact]
    public void A_track_without_a_chart_is_a_chart_error_naming_its_path()
    {
        var midi = NewMidiManager();

        var error = Assert.Throws<ChartException>(() => midi.ReadMidiFile(MidiManager.ChartPath(50, TrackType.Stage)));

        Assert.Equal("Tracks/Stage50_mid", error.Resource);
    }

    /// <summary>
    /// An arrangement is not available as raw bytes under its file name; the song is found under
    /// its _wav name instead.
    /// </summary>
    [Fact]
    public void Arrangements_are_songs_not_charts()
    {
        var host = new HeadlessHost(GameContent.Register);

        Assert.Null(host.Runtime.Resources.LoadBytes("Tracks/Stage0_arr_mid"));
        Assert.True(host.Runtime.Resources.Contains("Tracks/Stage0_wav"));
    }

    private static MidiManager NewMidiManager()
    {
        var host = new HeadlessHost(GameContent.Register);
        return host.Runtime.CreateObject("Midi").AddComponent<MidiManager>();
    }
}
