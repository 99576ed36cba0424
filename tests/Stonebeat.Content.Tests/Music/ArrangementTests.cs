/*
 * Checks how Arrangement.Read turns MIDI bytes into merged, timed channel events, and how
 * unreadable bytes are reported. Well-formed cases call Read directly, on files built by TestMidi
 * or written out byte by byte where chunk lengths, running status or meta events matter. The
 * broken cases go through MusicLibrary.RenderSong instead, where a parse failure has to surface as
 * a failed clip rather than an exception.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Content.Tests.Music;

public class ArrangementTests
{
    [Fact]
    public void Presets_played_follow_program_changes_bank_selects_and_the_drum_channel()
    {
        // Channel 0 changes program between its two notes and so adds two presets. Channel 2's one
        // note has velocity 0, which MIDI treats as a note-off, and channel 3 changes program
        // without playing, so neither may add a preset.
        var midi = new TestMidi().Tempo(0, 500_000)
            .Track(0, 33).Note(0, 0, 10, 40).Message(100, 0xC0, 36).Note(0, 200, 10, 40)
            .Track(1, 25).Message(0, 0xB1, 0, 8).Note(1, 0, 10, 60)
            .Track(9, 40).Note(9, 0, 10, 36)
            .Track(2, 80).Message(0, 0x92, 70, 0)
            .Track(3, 0).Message(0, 0xC3, 50)
            .Build();

        var presets = Arrangement.Read(midi).PresetsPlayed();

        // Presets are (bank, program) pairs: controller 0 set to 8 puts channel 1 in bank 8, and
        // the drum channel counts as bank 128. Sorting keeps the check independent of the order
        // they are returned in.
        Assert.Equal([(0, 33), (0, 36), (8, 25), (128, 40)], presets.Order());
    }

    [Fact]
    public void Running_status_and_tracks_merge_in_time_order()
    {
        // The first track's second note (62) leaves out its status byte and reuses 0x90. The
        // division 0x03C0 is 960 ticks per quarter note.
        byte[] midi =
        [
            .. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 2, 0x03, 0xC0,
            .. "MTrk"u8, 0, 0, 0, 11, 0, 0x90, 60, 100, 0x60, 62, 100, 0, 0xFF, 0x2F, 0,
            .. "MTrk"u8, 0, 0, 0, 8, 0x30, 0x91, 50, 90, 0, 0xFF, 0x2F, 0,
        ];

        var arrangement = Arrangement.Read(midi);

        Assert.Equal([(0L, 60), (0x30L, 50), (0x60L, 62)], arrangement.Events.Select(e => (e.Tick, (int)e.Data1)));
        // With no tempo event a quarter lasts 0.5 s, so the last tick, 0x60 = 96, falls at 96 ×
        // 0.5 / 960 = 0.05 s.
        Assert.Equal(0x60 * 0.5 / 960, arrangement.EndSeconds, 9);
    }

    [Fact]
    public void Track_names_the_first_meter_and_the_opening_tempo_are_kept_and_each_message_knows_its_track()
    {
        // The chunk lengths 35 and 23 count the bytes that follow them, so they must change along
        // with the events. The first track carries two meters, 3/4 and then 6/8, and only the
        // first may be kept.
        byte[] midi =
        [
            .. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 2, 0x03, 0xC0,
            .. "MTrk"u8, 0, 0, 0, 35,
            0, 0xFF, 0x03, 4, .. "Cond"u8, 0, 0xFF, 0x58, 4, 3, 2, 24, 8, 0, 0xFF, 0x51, 3, 0x07, 0xA1, 0x20, 0, 0xFF, 0x58, 4, 6, 3, 24, 8, 0, 0xFF, 0x2F, 0,
            .. "MTrk"u8, 0, 0, 0, 23,
            0, 0xFF, 0x03, 4, .. "Lead"u8, 0, 0xC0, 5, 0, 0x90, 60, 100, 0x60, 0x80, 60, 0, 0, 0xFF, 0x2F, 0,
        ];

        var arrangement = Arrangement.Read(midi);

        Assert.Equal(["Cond", "Lead"], arrangement.TrackNames);
        Assert.Equal((3, 500_000), (arrangement.BeatsPerBar, arrangement.MicrosecondsPerQuarter));
        // Track indices start at 0 and meta events are not listed, which leaves the second track's
        // program change, note-on and note-off.
        Assert.Equal([1, 1, 1], arrangement.Events.Select(e => e.Track));
    }

    [Fact]
    public void An_empty_time_signature_is_skipped()
    {
        // The time signature declares zero data bytes, so there is no numerator to read and the
        // default of four beats has to stand.
        byte[] midi = [.. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, 0x03, 0xC0, .. "MTrk"u8, 0, 0, 0, 8, 0, 0xFF, 0x58, 0, 0, 0xFF, 0x2F, 0];

        Assert.Equal(4, Arrangement.Read(midi).BeatsPerBar);
    }

    [Fact]
    public void Without_meter_or_tempo_an_arrangement_is_four_beats_at_120()
    {
        var arrangement = Arrangement.Read(new TestMidi().Track(0, 0).Note(0, 0, 960, 60).Build());

        Assert.Equal((4, 500_000), (arrangement.BeatsPerBar, arrangement.MicrosecondsPerQuarter));
        Assert.Equal(["", ""], arrangement.TrackNames);
    }

    /// <summary>
    /// Byte positions in the reasons count from the start of the file: 14 header bytes and 8 of
    /// track header put the first event byte at 22. Four bytes with the continuation bit set
    /// therefore fill 22 to 25, and the number is rejected at byte 26.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "not a MIDI file")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0x7F, 0xFF, 0xFF, 0xFF, 0, 1, 0, 1, 0x03, 0xC0 }, "runs past the end")]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a MIDI file")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 2, 0, 1, 0x03, 0xC0 }, "format 2")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0xE7, 0x28 }, "SMPTE")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 3, 0, 0x90, 60 }, "ends inside an event")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 9, 0, 0x90 }, "runs past the end")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x80, 0x00 }, "SMPTE")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 1, 0x81 }, "byte 23: the track ends inside an event")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 5, 0x81, 0x80, 0x80, 0x80, 0 }, "byte 26: a variable-length number longer than four bytes")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 1, 0 }, "byte 23: the track ends inside an event")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 2, 0, 0xFF }, "byte 23: the track ends inside an event")]
    [InlineData(new byte[] { 0x4D, 0x54, 0x68, 0x64, 0, 0, 0, 6, 0, 1, 0, 1, 0x03, 0xC0, 0x4D, 0x54, 0x72, 0x6B, 0, 0, 0, 5, 0, 0xFF, 0x03, 5, 0x41 }, "byte 26: the track ends inside an event")]
    public void A_broken_arrangement_gives_a_failed_clip_that_says_why(byte[] midi, string reason)
    {
        // The failure is already on the clip when the call returns, so nothing has to be awaited.
        var clip = MusicLibrary.RenderSong("Tracks/Broken_wav", midi, loop: false);

        Assert.Equal(AudioLoadState.Failed, clip.LoadState);
        Assert.Contains("Tracks/Broken_wav", clip.Error);
        Assert.Contains(reason, clip.Error);
        Assert.Equal(0, clip.LengthFrames);
    }
}
