/*
 * Renders small songs made with TestMidi and checks when notes are heard, how loud the result is,
 * how long the clip is and how it loops. Most tests go through Render, which runs SongRenderer to
 * its end before returning. Tests of loading and abandonment drive the renderer by Step instead,
 * and one waits for MusicLibrary's background rendering. Onsets.Find and Onsets.Peak do the
 * measuring, on interleaved stereo where frame f starts at index 2f.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Content.Tests.Music;

public class SongRenderingTests
{
    private const int Rate = SongRenderer.SampleRate;
    /// <summary>
    /// As a frame count this is the tolerance for an onset, and its multiples set how early a
    /// search begins.
    /// </summary>
    private const int FiveMilliseconds = Rate / 200;

    private static async Task<AudioClip> Render(byte[] midi, bool loop)
    {
        var arrangement = Arrangement.Read(midi);
        var clip = SongRenderer.CreateClip("test", arrangement, loop);
        var renderer = new SongRenderer(clip, arrangement, loop, await ShippedSoundFont.Get());
        renderer.RenderToEnd();
        return clip;
    }

    /// <summary>
    /// Marimba and a drum kit, notes on the beat, off it, in triplets and after a tempo change, with
    /// rests between them so that each onset stands alone.
    /// </summary>
    private static (byte[] Midi, List<long> Ticks) Percussive()
    {
        // At 960 ticks a quarter, 640 is two thirds of a beat, 720 three quarters and 240 one
        // quarter. Even entries go to the marimba and odd ones to the drums, so the ticks must
        // stay distinct for a tick to identify its note.
        long[] ticks = [0, 1440, 2880, 4320 + 640, 5760 + 720, 7680 + 240, 9600, 11520 + 480, 13440 + 1280];
        var midi = new TestMidi().Tempo(0, 500_000).Tempo(7680, 652_174).Track(0, 12);
        for (var i = 0; i < ticks.Length; i += 2)
        {
            midi.Note(0, ticks[i], 240, 72, 110);
        }

        midi.Track(9, 0);
        for (var i = 1; i < ticks.Length; i += 2)
        {
            midi.Note(9, ticks[i], 120, 37, 120);
        }

        return (midi.Build(), ticks.ToList());
    }

    [Fact]
    public async Task Every_note_sounds_within_five_milliseconds_of_its_tick()
    {
        var (midi, ticks) = Percussive();
        var arrangement = Arrangement.Read(midi);
        var clip = await Render(midi, loop: false);
        var samples = clip.ToFloats();

        foreach (var tick in ticks)
        {
            // The expected time comes from the arrangement's own tempo map, so this measures the
            // renderer's placement alone. A_tempo_change_moves_the_notes_after_it checks the map.
            var seconds = arrangement.Events.First(e => e.IsNoteOn && e.Tick == tick).Seconds;
            var expected = (int)Math.Round(seconds * Rate);
            // The search begins 20 ms early, so a note sounding too soon is caught as well as a
            // late one.
            var onset = Onsets.Find(samples, expected, expected - (4 * FiveMilliseconds), 3 * Rate / 50);
            Assert.True(Math.Abs(onset - expected) <= FiveMilliseconds, $"note at tick {tick} ({seconds:F4} s) starts at {onset / (double)Rate:F4} s");
        }
    }

    /// <summary>
    /// The lead sounds the arrangements use, some of which swell in or start with near silence: each
    /// note, struck out of silence at several pitches and strengths, is heard on its tick.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(21)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(29)]
    [InlineData(56)]
    [InlineData(62)]
    [InlineData(65)]
    [InlineData(80)]
    [InlineData(104)]
    [InlineData(107)]
    [InlineData(114)]
    public async Task A_lead_sound_is_heard_on_its_tick_however_slowly_it_speaks(int program)
    {
        var midi = new TestMidi().Tempo(0, 500_000).Track(0, program);
        int[] keys = [55, 62, 67, 72, 76, 81];
        for (var i = 0; i < keys.Length; i++)
        {
            // Notes are 1920 ticks, or one second, apart and last a quarter of that, which leaves
            // 0.75 s for each to die away. Velocity climbs from 70 to 120.
            midi.Note(0, i * 1920, 480, keys[i], 70 + (i * 10));
        }

        var clip = await Render(midi.Build(), loop: false);
        var samples = clip.ToFloats();

        for (var i = 0; i < keys.Length; i++)
        {
            var expected = i * Rate;
            // Reaching back 40 ms, further than for the drums, leaves room to catch a slow sound
            // that was started too early.
            var onset = Onsets.Find(samples, expected, expected - (8 * FiveMilliseconds), Rate / 12);
            Assert.True(Math.Abs(onset - expected) <= FiveMilliseconds, $"program {program} key {keys[i]} is heard {(onset - expected) * 1000.0 / Rate:F1} ms off its tick");
        }
    }

    [Fact]
    public async Task A_tempo_change_moves_the_notes_after_it()
    {
        var (midi, _) = Percussive();
        var arrangement = Arrangement.Read(midi);

        var at9600 = arrangement.Events.First(e => e.IsNoteOn && e.Tick == 9600).Seconds;
        // The first 7680 ticks are 8 quarters of 0.5 s, or 4 s. The other 1920 run at the slower
        // tempo and add about 1.304 s, so the note falls near 5.304 s.
        Assert.Equal(4.0 + (1920 * 0.652174 / 960), at9600, 6);
        var clip = await Render(midi, loop: false);
        // A song that does not loop is longer than its arrangement by the release tail, rounded up
        // to a whole frame.
        Assert.Equal((int)Math.Ceiling((arrangement.EndSeconds + SongRenderer.ReleaseTailSeconds) * Rate), clip.LengthFrames);
    }

    [Fact]
    public async Task A_loud_dense_song_never_clips_and_stays_loud()
    {
        var midi = new TestMidi().Tempo(0, 500_000);
        int[] programs = [29, 30, 48, 61, 81, 33, 0, 19];
        for (var ch = 0; ch < programs.Length; ch++)
        {
            // Controller 7 sets the channel's volume to its maximum, so eight channels of
            // four-note chords press hard on the ceiling.
            midi.Track(ch, programs[ch]).Message(0, (byte)(0xB0 | ch), 7, 127);
            for (var beat = 0; beat < 16; beat++)
            {
                foreach (var interval in new[] { 0, 4, 7, 12 })
                {
                    midi.Note(ch, beat * 480, 440, 40 + (ch * 3) + interval, 127);
                }
            }
        }

        midi.Track(9, 0);
        for (var beat = 0; beat < 16; beat++)
        {
            midi.Note(9, beat * 480, 200, 36, 127).Note(9, beat * 480, 200, 49, 127).Note(9, beat * 480, 200, 38, 127);
        }

        var clip = await Render(midi.Build(), loop: false);
        var samples = clip.ToFloats();
        var peak = Onsets.Peak(samples, 0, clip.LengthFrames);

        // The lower bound matters as much as the upper: turning the whole song far down would also
        // avoid clipping.
        Assert.InRange(peak, 0.8f, SongRenderer.Ceiling + 1e-6f);
    }

    [Fact]
    public async Task The_clip_knows_its_length_at_once_and_is_ready_long_before_it_is_rendered()
    {
        var midi = new TestMidi().Tempo(0, 500_000).Track(0, 0);
        for (var beat = 0; beat < 40; beat++)
        {
            midi.Note(0, beat * 960, 480, 60 + (beat % 12));
        }

        var arrangement = Arrangement.Read(midi.EndAt(40 * 960).Build());
        var clip = SongRenderer.CreateClip("test", arrangement, loop: false);
        // These checks come before a renderer exists, so the length must follow from the
        // arrangement alone: 40 quarters of 0.5 s and the tail.
        Assert.Equal(AudioLoadState.Loading, clip.LoadState);
        Assert.Equal((int)Math.Ceiling((20 + SongRenderer.ReleaseTailSeconds) * Rate), clip.LengthFrames);

        var renderer = new SongRenderer(clip, arrangement, false, await ShippedSoundFont.Get());
        while (clip.LoadState != AudioLoadState.Loaded)
        {
            renderer.Step();
        }

        // The clip may count as loaded only once ReadyFrames are there, and that must happen
        // within its first quarter.
        Assert.InRange(clip.AvailableFrames, clip.ReadyFrames, clip.LengthFrames / 4);
        renderer.RenderToEnd();
        Assert.Equal(clip.LengthFrames, clip.AvailableFrames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_song_stops_rendering_once_the_scene_that_played_it_is_gone(bool sceneLeft)
    {
        var midi = new TestMidi().Tempo(0, 500_000).Track(0, 0);
        for (var beat = 0; beat < 40; beat++)
        {
            midi.Note(0, beat * 960, 480, 60 + (beat % 12));
        }

        var arrangement = Arrangement.Read(midi.EndAt(40 * 960).Build());
        var clip = SongRenderer.CreateClip("test", arrangement, loop: false);
        var renderer = new SongRenderer(clip, arrangement, false, await ShippedSoundFont.Get());
        var host = new HeadlessHost();
        var music = host.Runtime.CreateObject("Music");
        // Giving the clip to a source ties it to the scene. The object that holds the source is
        // what one of the two cases destroys.
        music.AddComponent<AudioSource>().Clip = clip;
        renderer.Step();
        if (sceneLeft)
        {
            host.Runtime.Destroy(music);
        }

        // A frame passes between losing the source and the next rendering. When the source is
        // still there, the same frame must leave the clip alone.
        host.StepFrames(1, 1f / 60f);
        // For an abandoned clip this has to return without adding frames, and otherwise it
        // completes the song.
        renderer.RenderToEnd();

        Assert.Equal(sceneLeft, clip.IsAbandoned);
        // Left: nothing past the one step made while the scene was there.
        Assert.InRange(clip.AvailableFrames, sceneLeft ? 1 : clip.LengthFrames, sceneLeft ? SongRenderer.StepFrames : clip.LengthFrames);
    }

    [Fact]
    public async Task A_song_asked_for_renders_in_the_background_to_its_end()
    {
        var midi = new TestMidi().Tempo(0, 500_000).Track(0, 0).Note(0, 0, 960, 60).Note(0, 1920, 960, 64).Build();

        var clip = MusicLibrary.RenderSong("Tracks/Test_wav", midi, loop: false);
        // Waiting for the SoundFont first keeps its loading out of the time allowed below, which
        // is 600 waits of 50 ms, or 30 s.
        await ShippedSoundFont.Get();
        for (var waited = 0; clip.AvailableFrames < clip.LengthFrames && waited < 600; waited++)
        {
            await Task.Delay(50);
        }

        Assert.Equal(AudioLoadState.Loaded, clip.LoadState);
        Assert.Equal(clip.LengthFrames, clip.AvailableFrames);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(Rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_looping_song_starts_with_what_rings_over_its_end(bool loop)
    {
        // The first note comes at tick 960, half a second in, while the last one ends exactly on
        // the song's end at 7680.
        var midi = new TestMidi().Tempo(0, 500_000).Track(0, 48)
            .Note(0, 960, 480, 67)
            .Note(0, 5760, 1920, 60, 120)
            .EndAt(7680)
            .Build();

        var clip = await Render(midi, loop);
        var samples = clip.ToFloats();
        // No note has begun in this first quarter second, so sound here can only be the last
        // note's release carried round.
        var start = Onsets.Peak(samples, 0, Rate / 4);

        if (loop)
        {
            // A looping clip has no tail: 7680 ticks are 4 s exactly, and what rings past them is
            // mixed into the start.
            Assert.Equal(4 * Rate, clip.LengthFrames);
            Assert.True(start > 0.01f, $"the start of a looping song is silent (peak {start})");
        }
        else
        {
            Assert.True(start < 1e-4f, $"a song that does not loop starts with sound (peak {start})");
        }
    }

    [Fact]
    public async Task A_looping_song_starts_exactly_as_its_second_time_round_would()
    {
        // Writes one 7680-tick round starting at the given tick. It ends by selecting channel 0
        // again, so that rounds can be chained.
        static TestMidi Round(TestMidi midi, long from)
        {
            midi.Note(0, from, 960, 60, 100).Note(0, from + 3840, 960, 67, 100);
            midi.Track(1, 48).Note(1, from + 5760, 1920, 55, 110).Note(1, from + 5760, 1920, 64, 110);
            midi.Track(9, 0).Note(9, from, 120, 36, 110).Note(9, from + 1920, 120, 38, 100).Note(9, from + 5760, 120, 38, 100);
            return midi.Track(0, 12);
        }

        var once = Round(new TestMidi().Tempo(0, 500_000).Track(0, 12), 0).EndAt(7680).Build();
        // Two rounds played straight through are the model: the second begins with the first still
        // ringing, as a loop's start should.
        var twice = Round(Round(new TestMidi().Tempo(0, 500_000).Track(0, 12), 0), 7680).EndAt(15360).Build();

        var looped = await Render(once, loop: true);
        var played = await Render(twice, loop: false);
        var loopedSamples = looped.ToFloats();
        var playedSamples = played.ToFloats();

        var worst = 0f;
        // Samples are interleaved, so Rate of them cover half a second.
        for (var i = 0; i < Rate; i++)
        {
            // One round is LengthFrames × 2 floats, so that offset lines up the second round with
            // the loop's start, left with left and right with right.
            worst = MathF.Max(worst, MathF.Abs(loopedSamples[i] - playedSamples[(looped.LengthFrames * 2) + i]));
        }

        Assert.Equal(4 * Rate, looped.LengthFrames);
        Assert.True(worst < 0.01f, $"the loop's start differs from the second time round by up to {worst:F4}");
    }
}
