using System;
using System.Collections.Generic;

namespace MeltySynth;

/// <summary>
/// An instance of the SoundFont synthesizer.
/// </summary>
/// <remarks>
/// Note that this class does not provide thread safety.
/// If you want to send notes and render the waveform in separate threads,
/// you must ensure that the methods will not be called simultaneously.
/// </remarks>
public sealed class Synthesizer : IAudioRenderer
{
	private static readonly int channelCount = 16;

	private static readonly int percussionChannel = 9;

	private readonly SoundFont soundFont;

	private readonly int sampleRate;

	private readonly int blockSize;

	private readonly int maximumPolyphony;

	private readonly bool enableReverbAndChorus;

	private readonly int minimumVoiceDuration;

	private readonly Dictionary<int, Preset> presetLookup;

	private readonly Preset defaultPreset;

	private readonly Channel[] channels;

	private readonly VoiceCollection voices;

	private readonly float[] blockLeft;

	private readonly float[] blockRight;

	private readonly float inverseBlockSize;

	private int blockRead;

	private float masterVolume;

	private Reverb? reverb;

	private float[]? reverbInput;

	private float[]? reverbOutputLeft;

	private float[]? reverbOutputRight;

	private Chorus? chorus;

	private float[]? chorusInputLeft;

	private float[]? chorusInputRight;

	private float[]? chorusOutputLeft;

	private float[]? chorusOutputRight;

	/// <summary>
	/// The block size for rendering waveform.
	/// </summary>
	public int BlockSize => blockSize;

	/// <summary>
	/// The number of maximum polyphony.
	/// </summary>
	public int MaximumPolyphony => maximumPolyphony;

	/// <summary>
	/// The number of channels.
	/// </summary>
	/// <remarks>
	/// This value is always 16.
	/// </remarks>
	public int ChannelCount => channelCount;

	/// <summary>
	/// The percussion channel.
	/// </summary>
	/// <remarks>
	/// This value is always 9.
	/// </remarks>
	public int PercussionChannel => percussionChannel;

	/// <summary>
	/// The SoundFont used as the audio source.
	/// </summary>
	public SoundFont SoundFont => soundFont;

	/// <summary>
	/// The sample rate for synthesis.
	/// </summary>
	public int SampleRate => sampleRate;

	/// <summary>
	/// The number of voices currently being played.
	/// </summary>
	public int ActiveVoiceCount => voices.ActiveVoiceCount;

	/// <summary>
	/// Gets or sets the master volume.
	/// </summary>
	public float MasterVolume
	{
		get
		{
			return masterVolume;
		}
		set
		{
			masterVolume = value;
		}
	}

	internal int MinimumVoiceDuration => minimumVoiceDuration;

	internal Channel[] Channels => channels;

	/// <summary>
	/// Initializes a new synthesizer using a specified SoundFont and sample rate.
	/// </summary>
	/// <param name="soundFontPath">The SoundFont file name and path.</param>
	/// <param name="sampleRate">The sample rate for synthesis.</param>
	public Synthesizer(string soundFontPath, int sampleRate)
		: this(new SoundFont(soundFontPath), new SynthesizerSettings(sampleRate))
	{
	}

	/// <summary>
	/// Initializes a new synthesizer using a specified SoundFont and sample rate.
	/// </summary>
	/// <param name="soundFont">The SoundFont instance.</param>
	/// <param name="sampleRate">The sample rate for synthesis.</param>
	public Synthesizer(SoundFont soundFont, int sampleRate)
		: this(soundFont, new SynthesizerSettings(sampleRate))
	{
	}

	/// <summary>
	/// Initializes a new synthesizer using a specified SoundFont and settings.
	/// </summary>
	/// <param name="soundFontPath">The SoundFont file name and path.</param>
	/// <param name="settings">The settings for synthesis.</param>
	public Synthesizer(string soundFontPath, SynthesizerSettings settings)
		: this(new SoundFont(soundFontPath), settings)
	{
	}

	/// <summary>
	/// Initializes a new synthesizer using a specified SoundFont and settings.
	/// </summary>
	/// <param name="soundFont">The SoundFont instance.</param>
	/// <param name="settings">The settings for synthesis.</param>
	public Synthesizer(SoundFont soundFont, SynthesizerSettings settings)
	{
		if (soundFont == null)
		{
			throw new ArgumentNullException("soundFont");
		}
		if (settings == null)
		{
			throw new ArgumentNullException("settings");
		}
		this.soundFont = soundFont;
		sampleRate = settings.SampleRate;
		blockSize = settings.BlockSize;
		maximumPolyphony = settings.MaximumPolyphony;
		enableReverbAndChorus = settings.EnableReverbAndChorus;
		minimumVoiceDuration = sampleRate / 500;
		presetLookup = new Dictionary<int, Preset>();
		int num = int.MaxValue;
		Preset[] presetArray = soundFont.PresetArray;
		foreach (Preset preset in presetArray)
		{
			int num2 = (preset.BankNumber << 16) | preset.PatchNumber;
			presetLookup.TryAdd(num2, preset);
			if (num2 < num)
			{
				defaultPreset = preset;
				num = num2;
			}
		}
		channels = new Channel[channelCount];
		for (int j = 0; j < channels.Length; j++)
		{
			channels[j] = new Channel(this, j == percussionChannel);
		}
		voices = new VoiceCollection(this, maximumPolyphony);
		blockLeft = new float[blockSize];
		blockRight = new float[blockSize];
		inverseBlockSize = 1f / (float)blockSize;
		blockRead = blockSize;
		masterVolume = 0.5f;
		if (enableReverbAndChorus)
		{
			reverb = new Reverb(sampleRate);
			reverbInput = new float[blockSize];
			reverbOutputLeft = new float[blockSize];
			reverbOutputRight = new float[blockSize];
			chorus = new Chorus(sampleRate, 0.002, 0.0019, 0.4);
			chorusInputLeft = new float[blockSize];
			chorusInputRight = new float[blockSize];
			chorusOutputLeft = new float[blockSize];
			chorusOutputRight = new float[blockSize];
		}
	}

	/// <summary>
	/// Processes a MIDI message.
	/// </summary>
	/// <param name="channel">The channel to which the message will be sent.</param>
	/// <param name="command">The type of the message.</param>
	/// <param name="data1">The first data part of the message.</param>
	/// <param name="data2">The second data part of the message.</param>
	public void ProcessMidiMessage(int channel, int command, int data1, int data2)
	{
		if (0 > channel || channel >= channels.Length)
		{
			return;
		}
		Channel channel2 = channels[channel];
		switch (command)
		{
		case 128:
			NoteOff(channel, data1);
			break;
		case 144:
			NoteOn(channel, data1, data2);
			break;
		case 176:
			switch (data1)
			{
			case 0:
				channel2.SetBank(data2);
				break;
			case 1:
				channel2.SetModulationCoarse(data2);
				break;
			case 33:
				channel2.SetModulationFine(data2);
				break;
			case 6:
				channel2.DataEntryCoarse(data2);
				break;
			case 38:
				channel2.DataEntryFine(data2);
				break;
			case 7:
				channel2.SetVolumeCoarse(data2);
				break;
			case 39:
				channel2.SetVolumeFine(data2);
				break;
			case 10:
				channel2.SetPanCoarse(data2);
				break;
			case 42:
				channel2.SetPanFine(data2);
				break;
			case 11:
				channel2.SetExpressionCoarse(data2);
				break;
			case 43:
				channel2.SetExpressionFine(data2);
				break;
			case 64:
				channel2.SetHoldPedal(data2);
				break;
			case 91:
				channel2.SetReverbSend(data2);
				break;
			case 93:
				channel2.SetChorusSend(data2);
				break;
			case 101:
				channel2.SetRpnCoarse(data2);
				break;
			case 100:
				channel2.SetRpnFine(data2);
				break;
			case 120:
				NoteOffAll(channel, immediate: true);
				break;
			case 121:
				ResetAllControllers(channel);
				break;
			case 123:
				NoteOffAll(channel, immediate: false);
				break;
			}
			break;
		case 192:
			channel2.SetPatch(data1);
			break;
		case 224:
			channel2.SetPitchBend(data1, data2);
			break;
		}
	}

	/// <summary>
	/// Stops a note.
	/// </summary>
	/// <param name="channel">The channel of the note.</param>
	/// <param name="key">The key of the note.</param>
	public void NoteOff(int channel, int key)
	{
		if (0 > channel || channel >= channels.Length)
		{
			return;
		}
		foreach (Voice voice in voices)
		{
			if (voice.Channel == channel && voice.Key == key)
			{
				voice.End();
			}
		}
	}

	/// <summary>
	/// Starts a note.
	/// </summary>
	/// <param name="channel">The channel of the note.</param>
	/// <param name="key">The key of the note.</param>
	/// <param name="velocity">The velocity of the note.</param>
	public void NoteOn(int channel, int key, int velocity)
	{
		if (velocity == 0)
		{
			NoteOff(channel, key);
		}
		else
		{
			if (0 > channel || channel >= channels.Length)
			{
				return;
			}
			Channel channel2 = channels[channel];
			int key2 = (channel2.BankNumber << 16) | channel2.PatchNumber;
			if (!presetLookup.TryGetValue(key2, out Preset value))
			{
				int key3 = ((channel2.BankNumber < 128) ? channel2.PatchNumber : 8388608);
				if (!presetLookup.TryGetValue(key3, out value))
				{
					value = defaultPreset;
				}
			}
			PresetRegion[] regionArray = value.RegionArray;
			foreach (PresetRegion presetRegion in regionArray)
			{
				if (!presetRegion.Contains(key, velocity))
				{
					continue;
				}
				InstrumentRegion[] regionArray2 = presetRegion.Instrument.RegionArray;
				foreach (InstrumentRegion instrumentRegion in regionArray2)
				{
					if (instrumentRegion.Contains(key, velocity))
					{
						RegionPair region = new RegionPair(presetRegion, instrumentRegion);
						voices.RequestNew(instrumentRegion, channel)?.Start(region, channel, key, velocity);
					}
				}
			}
		}
	}

	/// <summary>
	/// Stops all the notes.
	/// </summary>
	/// <param name="immediate">If <c>true</c>, notes will stop immediately without the release sound.</param>
	public void NoteOffAll(bool immediate)
	{
		if (immediate)
		{
			voices.Clear();
			return;
		}
		foreach (Voice voice in voices)
		{
			voice.End();
		}
	}

	/// <summary>
	/// Stops all the notes in the specified channel.
	/// </summary>
	/// <param name="channel">The channel in which the notes will be stopped.</param>
	/// <param name="immediate">If <c>true</c>, notes will stop immediately without the release sound.</param>
	public void NoteOffAll(int channel, bool immediate)
	{
		if (immediate)
		{
			foreach (Voice voice in voices)
			{
				if (voice.Channel == channel)
				{
					voice.Kill();
				}
			}
			return;
		}
		foreach (Voice voice2 in voices)
		{
			if (voice2.Channel == channel)
			{
				voice2.End();
			}
		}
	}

	/// <summary>
	/// Resets all the controllers.
	/// </summary>
	public void ResetAllControllers()
	{
		Channel[] array = channels;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].ResetAllControllers();
		}
	}

	/// <summary>
	/// Resets all the controllers of the specified channel.
	/// </summary>
	/// <param name="channel">The channel to be reset.</param>
	public void ResetAllControllers(int channel)
	{
		if (0 <= channel && channel < channels.Length)
		{
			channels[channel].ResetAllControllers();
		}
	}

	/// <summary>
	/// Resets the synthesizer.
	/// </summary>
	public void Reset()
	{
		voices.Clear();
		Channel[] array = channels;
		for (int i = 0; i < array.Length; i++)
		{
			array[i].Reset();
		}
		if (enableReverbAndChorus)
		{
			reverb.Mute();
			chorus.Mute();
		}
		blockRead = blockSize;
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
			if (blockRead == blockSize)
			{
				RenderBlock();
				blockRead = 0;
			}
			int val = blockSize - blockRead;
			int val2 = left.Length - i;
			num = Math.Min(val, val2);
			blockLeft.AsSpan(blockRead, num).CopyTo(left.Slice(i, num));
			blockRight.AsSpan(blockRead, num).CopyTo(right.Slice(i, num));
			blockRead += num;
		}
	}

	private void RenderBlock()
	{
		voices.Process();
		Array.Clear(blockLeft, 0, blockLeft.Length);
		Array.Clear(blockRight, 0, blockRight.Length);
		foreach (Voice voice in voices)
		{
			float previousGain = masterVolume * voice.PreviousMixGainLeft;
			float currentGain = masterVolume * voice.CurrentMixGainLeft;
			WriteBlock(previousGain, currentGain, voice.Block, blockLeft);
			float previousGain2 = masterVolume * voice.PreviousMixGainRight;
			float currentGain2 = masterVolume * voice.CurrentMixGainRight;
			WriteBlock(previousGain2, currentGain2, voice.Block, blockRight);
		}
		if (!enableReverbAndChorus)
		{
			return;
		}
		Array.Clear(chorusInputLeft, 0, chorusInputLeft.Length);
		Array.Clear(chorusInputRight, 0, chorusInputRight.Length);
		foreach (Voice voice2 in voices)
		{
			float previousGain3 = voice2.PreviousChorusSend * voice2.PreviousMixGainLeft;
			float currentGain3 = voice2.CurrentChorusSend * voice2.CurrentMixGainLeft;
			WriteBlock(previousGain3, currentGain3, voice2.Block, chorusInputLeft);
			float previousGain4 = voice2.PreviousChorusSend * voice2.PreviousMixGainRight;
			float currentGain4 = voice2.CurrentChorusSend * voice2.CurrentMixGainRight;
			WriteBlock(previousGain4, currentGain4, voice2.Block, chorusInputRight);
		}
		chorus.Process(chorusInputLeft, chorusInputRight, chorusOutputLeft, chorusOutputRight);
		ArrayMath.MultiplyAdd(masterVolume, chorusOutputLeft, blockLeft);
		ArrayMath.MultiplyAdd(masterVolume, chorusOutputRight, blockRight);
		Array.Clear(reverbInput, 0, reverbInput.Length);
		foreach (Voice voice3 in voices)
		{
			float previousGain5 = reverb.InputGain * voice3.PreviousReverbSend * (voice3.PreviousMixGainLeft + voice3.PreviousMixGainRight);
			float currentGain5 = reverb.InputGain * voice3.CurrentReverbSend * (voice3.CurrentMixGainLeft + voice3.CurrentMixGainRight);
			WriteBlock(previousGain5, currentGain5, voice3.Block, reverbInput);
		}
		reverb.Process(reverbInput, reverbOutputLeft, reverbOutputRight);
		ArrayMath.MultiplyAdd(masterVolume, reverbOutputLeft, blockLeft);
		ArrayMath.MultiplyAdd(masterVolume, reverbOutputRight, blockRight);
	}

	private void WriteBlock(float previousGain, float currentGain, float[] source, float[] destination)
	{
		if (!(Math.Max(previousGain, currentGain) < SoundFontMath.NonAudible))
		{
			if ((double)MathF.Abs(currentGain - previousGain) < 0.001)
			{
				ArrayMath.MultiplyAdd(currentGain, source, destination);
				return;
			}
			float step = inverseBlockSize * (currentGain - previousGain);
			ArrayMath.MultiplyAdd(previousGain, step, source, destination);
		}
	}
}
