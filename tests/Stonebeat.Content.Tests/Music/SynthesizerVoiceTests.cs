/*
 * Measures what a synthesizer set up like a song lane allocates and how many voices it sounds. The
 * tests build one with the lane's block size and voice limit, play chords through PlayChord and
 * read ActiveVoiceCount. Allocation is taken as the difference of the current thread's byte
 * counter around a call, with no await between the two readings, as that could change threads.
 */
using MeltySynth;
using Stonebeat.Content.Music;

namespace Stonebeat.Content.Tests.Music;

/// <summary>A lane's synthesizer costs only the voices it sounds, and still sounds no more than its limit.</summary>
public class SynthesizerVoiceTests
{
    private const int BlockSize = SongRenderer.BlockSize * LanePlan.Phases;
    private const int Polyphony = SynthLane.Polyphony;

    private static Synthesizer NewSynthesizer(SoundFont font) =>
        new(font, new SynthesizerSettings(SongRenderer.SampleRate) { BlockSize = BlockSize, EnableReverbAndChorus = false, MaximumPolyphony = Polyphony });

    private static void PlayChord(Synthesizer synthesizer, int notes, float[] left, float[] right)
    {
        for (var key = 0; key < notes; key++)
        {
            // Keys rise by a semitone from 40, so each note is a different key: six notes use 40
            // to 45.
            synthesizer.NoteOn(0, 40 + key, 100);
        }

        synthesizer.Render(left, right);
    }

    [Fact]
    public async Task A_new_synthesizer_holds_less_than_the_block_buffers_of_its_voice_limit()
    {
        var font = await ShippedSoundFont.Get();
        // This first one is thrown away, so that one-time setup costs do not count in the
        // measurement below.
        NewSynthesizer(font);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var synthesizer = NewSynthesizer(font);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, synthesizer.ActiveVoiceCount);
        // The bound is one float block for each allowed voice; making all voices up front with
        // their buffers would exceed it.
        Assert.True(allocated < Polyphony * BlockSize * sizeof(float), $"a synthesizer with no note played allocated {allocated} bytes");
    }

    [Fact]
    public async Task Voices_made_for_one_chord_are_used_again_for_the_next()
    {
        var synthesizer = NewSynthesizer(await ShippedSoundFont.Get());
        var left = new float[BlockSize];
        var right = new float[BlockSize];
        PlayChord(synthesizer, 6, left, right);
        // A range, because one note may sound on more than one voice.
        Assert.InRange(synthesizer.ActiveVoiceCount, 6, Polyphony);
        synthesizer.NoteOffAll(immediate: true);
        synthesizer.Render(left, right);
        // With no voice active, the second chord has to take up voices that were already made.
        Assert.Equal(0, synthesizer.ActiveVoiceCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayChord(synthesizer, 6, left, right);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(synthesizer.ActiveVoiceCount, 6, Polyphony);
        // Even one new object or buffer during the second chord fails this.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task More_notes_than_the_limit_sound_on_as_many_voices_as_the_limit()
    {
        var synthesizer = NewSynthesizer(await ShippedSoundFont.Get());
        var left = new float[BlockSize];
        var right = new float[BlockSize];

        PlayChord(synthesizer, Polyphony + 16, left, right);

        Assert.Equal(Polyphony, synthesizer.ActiveVoiceCount);
        Assert.Contains(left, s => s != 0);
    }
}
