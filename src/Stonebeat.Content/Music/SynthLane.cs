using MeltySynth;

namespace Stonebeat.Content.Music;

/// <summary>
/// One synthesizer playing some of one channel's notes: the channel's every other message, and the
/// notes that start on its blocks. Its blocks may be longer than the song's grid and begin part way
/// into one (its phase), so that lanes of one channel with their phases side by side start every note
/// on the grid while each synthesizer works in long blocks. It renders dry; the song adds the room
/// from its sends.
/// </summary>
internal sealed class SynthLane
{
    /// <summary>Voices one lane may hold; a lane plays only part of a channel, so this is never reached in practice.</summary>
    public const int Polyphony = 64;

    private const int ReverbController = 91;
    private const int ChorusController = 93;
    private const int BankController = 0;
    private const int PedalController = 64;
    private const int AllSoundOffController = 120;

    /// <summary>A lane quieter than this (about −100 dB, before the song's gain) is not heard.</summary>
    private const float SilentLevel = 1e-5f;

    private readonly Synthesizer synthesizer;
    private readonly PresetTable presets;
    private readonly List<(long Frame, LaneMessage Message)> messages;
    private readonly int blockSize;
    private readonly NoteOnsetDelays notes;
    private readonly bool drums;
    private readonly int[] held = new int[128];
    private int heldNotes;
    private bool pedalDown;
    private int next;
    private int leftInBlock;
    private long position;
    private int bank;
    private int program;
    private int reverbController = 40;
    private int chorusController;
    private (float Reverb, float Chorus) presetSends;

    /// <summary>
    /// A lane whose blocks of <paramref name="blockSize"/> frames begin on frames
    /// <paramref name="phaseFrame"/> + k × <paramref name="blockSize"/>, that renders from song frame
    /// <paramref name="startFrame"/> on and sends each message at its frame (or the first block
    /// boundary after it).
    /// </summary>
    public SynthLane(SoundFont soundFont, PresetTable presets, NoteOnsetDelays notes, int sampleRate, int blockSize, long phaseFrame, long startFrame, int channel, List<(long Frame, LaneMessage Message)> messages)
    {
        synthesizer = new Synthesizer(soundFont, new SynthesizerSettings(sampleRate) { BlockSize = blockSize, EnableReverbAndChorus = false, MaximumPolyphony = Polyphony });
        this.notes = notes;
        this.presets = presets;
        this.messages = messages;
        this.blockSize = blockSize;
        Channel = channel;
        drums = channel == Arrangement.DrumChannel;
        bank = drums ? Arrangement.DrumBank : 0;
        presetSends = PresetTable.Sends(presets.Find(bank, program));
        position = startFrame - Mod(startFrame - phaseFrame, blockSize);
        if (position < startFrame)
        {
            var lead = new float[startFrame - position];
            Render(lead, new float[lead.Length]);
        }
    }

    public int Channel { get; }

    /// <summary>Voices sounding in this lane's synthesizer.</summary>
    public int ActiveVoices => synthesizer.ActiveVoiceCount;

    /// <summary>How loud the last note started here sounds for its gain (<see cref="NoteOnsetDelays.Amplitude"/>).</summary>
    public float Amplitude { get; private set; } = 1f;

    /// <summary>The share of this lane that goes to the reverb, as the synthesizer would send it.</summary>
    public float ReverbSend => Math.Clamp((reverbController / 127f) + presetSends.Reverb, 0f, 1f);

    /// <summary>The share of this lane that goes to the chorus.</summary>
    public float ChorusSend => Math.Clamp((chorusController / 127f) + presetSends.Chorus, 0f, 1f);

    /// <summary>
    /// Renders the lane's next frames. Whole blocks that start with no voice sounding are silence
    /// without asking the synthesizer (messages due later wait for a later block anyway, and it
    /// keeps no state that time would change). Returns false when all of it was such silence.
    /// </summary>
    public bool Render(Span<float> left, Span<float> right)
    {
        var sounded = false;
        var done = 0;
        while (done < left.Length)
        {
            if (leftInBlock == 0)
            {
                while (next < messages.Count && messages[next].Frame <= position)
                {
                    Send(messages[next++].Message);
                }

                if (synthesizer.ActiveVoiceCount == 0 && left.Length - done >= blockSize)
                {
                    left.Slice(done, blockSize).Clear();
                    right.Slice(done, blockSize).Clear();
                    done += blockSize;
                    position += blockSize;
                    continue;
                }

                leftInBlock = blockSize;
            }

            var n = Math.Min(leftInBlock, left.Length - done);
            synthesizer.Render(left.Slice(done, n), right.Slice(done, n));
            sounded = true;
            if (n == blockSize)
            {
                SilenceTails(left.Slice(done, n), right.Slice(done, n));
            }

            leftInBlock -= n;
            done += n;
            position += n;
        }

        return sounded;
    }

    /// <summary>
    /// Ends the voices still ringing after every note of the lane was let go once the lane's whole
    /// sound has fallen below hearing: the synthesizer would run them on until their envelopes
    /// reach its own floor, however quiet their notes were.
    /// </summary>
    private void SilenceTails(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (heldNotes > 0 || pedalDown || synthesizer.ActiveVoiceCount == 0)
        {
            return;
        }

        for (var i = 0; i < left.Length; i++)
        {
            if (MathF.Abs(left[i]) >= SilentLevel || MathF.Abs(right[i]) >= SilentLevel)
            {
                return;
            }
        }

        synthesizer.ProcessMidiMessage(Channel, 0xB0, AllSoundOffController, 0);
    }

    private void Send(LaneMessage m)
    {
        synthesizer.ProcessMidiMessage(m.Channel, m.Command, m.Data1, m.Data2);
        if (m.IsNoteOff)
        {
            heldNotes -= held[m.Data1];
            held[m.Data1] = 0;
            return;
        }

        if (m.IsNoteOn)
        {
            held[m.Data1]++;
            heldNotes++;
            Amplitude = notes.Amplitude(drums, drums ? Arrangement.DrumBank : bank, program, m.Data1, m.Data2);
            return;
        }

        if (m.Command == 0xB0)
        {
            switch (m.Data1)
            {
                case BankController:
                    bank = drums ? Arrangement.DrumBank + m.Data2 : m.Data2;
                    break;
                case ReverbController:
                    reverbController = m.Data2;
                    return;
                case PedalController:
                    pedalDown = m.Data2 >= 64;
                    return;
                case ChorusController:
                    chorusController = m.Data2;
                    return;
                default:
                    return;
            }
        }
        else if (m.Command == 0xC0)
        {
            program = m.Data1;
        }
        else
        {
            return;
        }

        presetSends = PresetTable.Sends(presets.Find(bank, program));
    }

    private static long Mod(long value, long divisor) => ((value % divisor) + divisor) % divisor;
}
