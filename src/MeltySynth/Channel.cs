/*
 * Keeps the controller state of one MIDI channel. Setters store raw 7-bit values, packing coarse
 * and fine halves into 14-bit fields, and the properties scale those fields to usable units when
 * read. The parameter selected through SetRpnCoarse and SetRpnFine decides which field the data
 * entry methods change, so selection must come first. The constructor calls Reset, which gives
 * every controller its starting value.
 */
namespace MeltySynth;

internal sealed class Channel
{
	private readonly Synthesizer synthesizer;

	private readonly bool isPercussionChannel;

	private int bankNumber;

	private int patchNumber;

	private short modulation;

	private short volume;

	private short pan;

	private short expression;

	private bool holdPedal;

	private byte reverbSend;

	private byte chorusSend;

	private short rpn;

	private short pitchBendRange;

	private short coarseTune;

	private short fineTune;

	private float pitchBend;

	public bool IsPercussionChannel => isPercussionChannel;

	public int BankNumber => bankNumber;

	public int PatchNumber => patchNumber;

	/// <summary>
	/// Scales 0..16383 to 0..50.
	/// </summary>
	public float Modulation => 0.003051944f * (float)modulation;

	/// <summary>
	/// Scales 0..16383 to 0..1; the reset value 12800 gives about 0.78.
	/// </summary>
	public float Volume => 6.103888E-05f * (float)volume;

	/// <summary>
	/// Maps 0..16383 to -50..50, with 8192 at the centre.
	/// </summary>
	public float Pan => 0.006103888f * (float)pan - 50f;

	public float Expression => 6.103888E-05f * (float)expression;

	public bool HoldPedal => holdPedal;

	public float ReverbSend => 1f / 127f * (float)(int)reverbSend;

	public float ChorusSend => 1f / 127f * (float)(int)chorusSend;

	/// <summary>
	/// The upper seven bits are semitones and the lower seven are hundredths: the reset value 256
	/// is 2 &lt;&lt; 7, so 2 semitones.
	/// </summary>
	public float PitchBendRange => (float)(pitchBendRange >> 7) + 0.01f * (float)(pitchBendRange & 0x7F);

	/// <summary>
	/// The fine part is centred on 8192 and spans about one semitone either way.
	/// </summary>
	public float Tune => (float)coarseTune + 0.00012207031f * (float)(fineTune - 8192);

	public float PitchBend => PitchBendRange * pitchBend;

	internal Channel(Synthesizer synthesizer, bool isPercussionChannel)
	{
		this.synthesizer = synthesizer;
		this.isPercussionChannel = isPercussionChannel;
		Reset();
	}

	public void Reset()
	{
		bankNumber = (isPercussionChannel ? 128 : 0);
		patchNumber = 0;
		modulation = 0;
		volume = 12800;
		pan = 8192;
		expression = 16256;
		holdPedal = false;
		reverbSend = 40;
		chorusSend = 0;
		// No data entry case matches -1, so data entry is ignored until a parameter is selected.
		rpn = -1;
		pitchBendRange = 256;
		coarseTune = 0;
		fineTune = 8192;
		pitchBend = 0f;
	}

	/// <summary>
	/// Volume, pan, bank, patch, effect sends and tuning keep their values here, unlike in Reset.
	/// </summary>
	public void ResetAllControllers()
	{
		modulation = 0;
		expression = 16256;
		holdPedal = false;
		rpn = -1;
		pitchBend = 0f;
	}

	public void SetBank(int value)
	{
		bankNumber = value;
		// Percussion banks are numbered from 128 up, so bank 0 becomes 128.
		if (isPercussionChannel)
		{
			bankNumber += 128;
		}
	}

	public void SetPatch(int value)
	{
		patchNumber = value;
	}

	public void SetModulationCoarse(int value)
	{
		// Replaces the upper seven bits and keeps the fine part; the value must be 0..127 or it
		// spills into other bits. The other coarse and fine setters work the same way.
		modulation = (short)((modulation & 0x7F) | (value << 7));
	}

	public void SetModulationFine(int value)
	{
		modulation = (short)((modulation & 0xFF80) | value);
	}

	public void SetVolumeCoarse(int value)
	{
		volume = (short)((volume & 0x7F) | (value << 7));
	}

	public void SetVolumeFine(int value)
	{
		volume = (short)((volume & 0xFF80) | value);
	}

	public void SetPanCoarse(int value)
	{
		pan = (short)((pan & 0x7F) | (value << 7));
	}

	public void SetPanFine(int value)
	{
		pan = (short)((pan & 0xFF80) | value);
	}

	public void SetExpressionCoarse(int value)
	{
		expression = (short)((expression & 0x7F) | (value << 7));
	}

	public void SetExpressionFine(int value)
	{
		expression = (short)((expression & 0xFF80) | value);
	}

	public void SetHoldPedal(int value)
	{
		holdPedal = value >= 64;
	}

	public void SetReverbSend(int value)
	{
		reverbSend = (byte)value;
	}

	public void SetChorusSend(int value)
	{
		chorusSend = (byte)value;
	}

	public void SetRpnCoarse(int value)
	{
		// Both halves are needed after a reset: coarse 0 alone leaves 127, and fine 0 then makes
		// it 0.
		rpn = (short)((rpn & 0x7F) | (value << 7));
	}

	public void SetRpnFine(int value)
	{
		rpn = (short)((rpn & 0xFF80) | value);
	}

	public void DataEntryCoarse(int value)
	{
		switch (rpn)
		{
		case 0:
			pitchBendRange = (short)((pitchBendRange & 0x7F) | (value << 7));
			break;
		case 1:
			fineTune = (short)((fineTune & 0x7F) | (value << 7));
			break;
		case 2:
			// Centred on 64, so 64 means no shift and 66 means two semitones up.
			coarseTune = (short)(value - 64);
			break;
		}
	}

	public void DataEntryFine(int value)
	{
		switch (rpn)
		{
		case 0:
			pitchBendRange = (short)((pitchBendRange & 0xFF80) | value);
			break;
		case 1:
			fineTune = (short)((fineTune & 0xFF80) | value);
			break;
		}
	}

	public void SetPitchBend(int value1, int value2)
	{
		// value1 is the low half: 0 and 64 combine to 8192, which is no bend. The result runs from
		// -1 to just under 1 and is multiplied by the range on read.
		pitchBend = 0.00012207031f * (float)((value1 | (value2 << 7)) - 8192);
	}
}
