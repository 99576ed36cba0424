using System;

namespace MeltySynth;

/// <summary>
/// An instance of the MIDI file sequencer.
/// </summary>
/// <remarks>
/// Note that this class does not provide thread safety.
/// If you want to do playback control and render the waveform in separate threads,
/// you must ensure that the methods will not be called simultaneously.
/// </remarks>
public sealed class MidiFileSequencer : IAudioRenderer
{
	/// <summary>
	/// Represents the method that is called each time a MIDI message is processed during playback.
	/// </summary>
	/// <param name="synthesizer">The synthesizer handled by the sequencer.</param>
	/// <param name="channel">The channel to which the message will be sent.</param>
	/// <param name="command">The type of the message.</param>
	/// <param name="data1">The first data part of the message.</param>
	/// <param name="data2">The second data part of the message.</param>
	public delegate void MessageHook(Synthesizer synthesizer, int channel, int command, int data1, int data2);

	private readonly Synthesizer synthesizer;

	private float speed;

	private MidiFile? midiFile;

	private bool loop;

	private int blockWrote;

	private TimeSpan currentTime;

	private int msgIndex;

	private int loopIndex;

	private MessageHook? onSendMessage;

	/// <summary>
	/// Gets the synthesizer handled by the sequencer.
	/// </summary>
	public Synthesizer Synthesizer => synthesizer;

	/// <summary>
	/// Gets the current playback position.
	/// </summary>
	public TimeSpan Position => currentTime;

	/// <summary>
	/// Gets a value that indicates whether the current playback position is at the end of the sequence.
	/// </summary>
	/// <remarks>
	/// If the <see cref="M:MeltySynth.MidiFileSequencer.Play(MeltySynth.MidiFile,System.Boolean)">Play</see> method has not yet been called, this value is true.
	/// This value will never be <c>true</c> if loop playback is enabled.
	/// </remarks>
	public bool EndOfSequence
	{
		get
		{
			if (midiFile == null)
			{
				return true;
			}
			return msgIndex == midiFile.Messages.Length;
		}
	}

	/// <summary>
	/// Gets or sets the playback speed.
	/// </summary>
	/// <remarks>
	/// The default value is 1.
	/// The tempo will be multiplied by this value.
	/// </remarks>
	public float Speed
	{
		get
		{
			return speed;
		}
		set
		{
			if (value > 0f)
			{
				speed = value;
				return;
			}
			throw new ArgumentOutOfRangeException("The playback speed must be a positive value.");
		}
	}

	/// <summary>
	/// Gets or sets the method to alter MIDI messages during playback.
	/// If null, MIDI messages will be sent to the synthesizer without any change.
	/// </summary>
	public MessageHook? OnSendMessage
	{
		get
		{
			return onSendMessage;
		}
		set
		{
			onSendMessage = value;
		}
	}

	/// <summary>
	/// Initializes a new instance of the sequencer.
	/// </summary>
	/// <param name="synthesizer">The synthesizer to be handled by the sequencer.</param>
	public MidiFileSequencer(Synthesizer synthesizer)
	{
		if (synthesizer == null)
		{
			throw new ArgumentNullException("synthesizer");
		}
		this.synthesizer = synthesizer;
		speed = 1f;
	}

	/// <summary>
	/// Plays the MIDI file.
	/// </summary>
	/// <param name="midiFile">The MIDI file to be played.</param>
	/// <param name="loop">If <c>true</c>, the MIDI file loops after reaching the end.</param>
	public void Play(MidiFile midiFile, bool loop)
	{
		if (midiFile == null)
		{
			throw new ArgumentNullException("midiFile");
		}
		this.midiFile = midiFile;
		this.loop = loop;
		blockWrote = synthesizer.BlockSize;
		currentTime = TimeSpan.Zero;
		msgIndex = 0;
		loopIndex = 0;
		synthesizer.Reset();
	}

	/// <summary>
	/// Stop playing.
	/// </summary>
	public void Stop()
	{
		midiFile = null;
		synthesizer.Reset();
	}

	/// <inheritdoc />
	public void Render(Span<float> left, Span<float> right)
	{
		if (left.Length != right.Length)
		{
			throw new ArgumentException("The output buffers for the left and right must be the same length.");
		}
		int num;
		for (int i = 0; i < left.Length; i += num)
		{
			if (blockWrote == synthesizer.BlockSize)
			{
				ProcessEvents();
				blockWrote = 0;
				currentTime += MidiFile.GetTimeSpanFromSeconds((double)speed * (double)synthesizer.BlockSize / (double)synthesizer.SampleRate);
			}
			int val = synthesizer.BlockSize - blockWrote;
			int val2 = left.Length - i;
			num = Math.Min(val, val2);
			synthesizer.Render(left.Slice(i, num), right.Slice(i, num));
			blockWrote += num;
		}
	}

	private void ProcessEvents()
	{
		if (midiFile == null)
		{
			return;
		}
		while (msgIndex < midiFile.Messages.Length)
		{
			TimeSpan timeSpan = midiFile.Times[msgIndex];
			MidiFile.Message message = midiFile.Messages[msgIndex];
			if (!(timeSpan <= currentTime))
			{
				break;
			}
			if (message.Type == MidiFile.MessageType.Normal)
			{
				if (onSendMessage == null)
				{
					synthesizer.ProcessMidiMessage(message.Channel, message.Command, message.Data1, message.Data2);
				}
				else
				{
					onSendMessage(synthesizer, message.Channel, message.Command, message.Data1, message.Data2);
				}
			}
			else if (loop)
			{
				if (message.Type == MidiFile.MessageType.LoopStart)
				{
					loopIndex = msgIndex;
				}
				else if (message.Type == MidiFile.MessageType.LoopEnd)
				{
					currentTime = midiFile.Times[loopIndex];
					msgIndex = loopIndex;
					synthesizer.NoteOffAll(immediate: false);
				}
			}
			msgIndex++;
		}
		if (msgIndex == midiFile.Messages.Length && loop)
		{
			currentTime = midiFile.Times[loopIndex];
			msgIndex = loopIndex;
			synthesizer.NoteOffAll(immediate: false);
		}
	}
}
