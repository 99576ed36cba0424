/*
 * Parses a standard MIDI file into two parallel arrays, the messages and the playback time of
 * each, which the sequencer walks with one shared index. The constructors check their arguments
 * and hand over to Load, which reads the header, calls ReadTrack once per track, inserts a loop
 * marker if a loop point was given, and passes the per-track lists to MergeTracks. Tracks carry
 * absolute ticks, and only the merge turns these into time, because a tempo change in one track
 * affects them all. Tracks must be read in file order, as each ReadTrack call starts where the
 * last one stopped.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;

namespace MeltySynth;

/// <summary>
/// Represents a standard MIDI file.
/// </summary>
public sealed class MidiFile
{
	/// <summary>
	/// Four bytes that hold either a channel message or an internal marker. A channel of 252 to 255
	/// is a tag, which can't clash with a real channel because Common masks those to 0 to 15.
	/// </summary>
	internal struct Message
	{
		private byte channel;

		private byte command;

		private byte data1;

		private byte data2;

		public MessageType Type => channel switch
		{
			252 => MessageType.TempoChange, 
			253 => MessageType.LoopStart, 
			254 => MessageType.LoopEnd, 
			byte.MaxValue => MessageType.EndOfTrack, 
			_ => MessageType.Normal, 
		};

		public byte Channel => channel;

		public byte Command => command;

		public byte Data1 => data1;

		public byte Data2 => data2;

		/// <summary>
		/// Beats per minute, from the microseconds per beat that TempoChange spread over three
		/// bytes, high byte first. For 500000 these are 7, 161 and 32, giving 60000000 / 500000 =
		/// 120. Meaningful only when Type is TempoChange.
		/// </summary>
		public double Tempo => 60000000.0 / (double)((command << 16) | (data1 << 8) | data2);

		private Message(byte channel, byte command, byte data1, byte data2)
		{
			this.channel = channel;
			this.command = command;
			this.data1 = data1;
			this.data2 = data2;
		}

		/// <summary>
		/// Builds a message with one data byte: status 0xC5 splits into channel 5 and command 0xC0,
		/// and data2 is set to 0.
		/// </summary>
		public static Message Common(byte status, byte data1)
		{
			byte num = (byte)(status & 0xF);
			byte b = (byte)(status & 0xF0);
			byte b2 = 0;
			return new Message(num, b, data1, b2);
		}

		public static Message Common(byte status, byte data1, byte data2, MidiFileLoopType loopType)
		{
			byte b = (byte)(status & 0xF);
			byte b2 = (byte)(status & 0xF0);
			// Only control changes (0xB0) can act as loop markers. A match on any channel replaces
			// the message, whatever its data2, so playback sees a marker instead of the
			// controller.
			if (b2 == 176)
			{
				switch (loopType)
				{
				case MidiFileLoopType.RpgMaker:
					if (data1 == 111)
					{
						return LoopStart();
					}
					break;
				case MidiFileLoopType.IncredibleMachine:
					switch (data1)
					{
					case 110:
						return LoopStart();
					case 111:
						return LoopEnd();
					}
					break;
				case MidiFileLoopType.FinalFantasy:
					switch (data1)
					{
					case 116:
						return LoopStart();
					case 117:
						return LoopEnd();
					}
					break;
				}
			}
			return new Message(b, b2, data1, data2);
		}

		public static Message TempoChange(int tempo)
		{
			byte b = (byte)(tempo >> 16);
			byte b2 = (byte)(tempo >> 8);
			byte b3 = (byte)tempo;
			return new Message(252, b, b2, b3);
		}

		public static Message LoopStart()
		{
			return new Message(253, 0, 0, 0);
		}

		public static Message LoopEnd()
		{
			return new Message(254, 0, 0, 0);
		}

		public static Message EndOfTrack()
		{
			return new Message(byte.MaxValue, 0, 0, 0);
		}

		public override string ToString()
		{
			return channel switch
			{
				252 => "Tempo: " + Tempo, 
				253 => "LoopStart", 
				254 => "LoopEnd", 
				byte.MaxValue => "EndOfTrack", 
				_ => "CH" + channel + ": " + command.ToString("X2") + ", " + data1.ToString("X2") + ", " + data2.ToString("X2"), 
			};
		}
	}

	/// <summary>
	/// Values from 252 up match the tags stored in a message's channel byte.
	/// </summary>
	internal enum MessageType
	{
		Normal = 0,
		TempoChange = 252,
		LoopStart = 253,
		LoopEnd = 254,
		EndOfTrack = 255
	}

	/// <summary>
	/// Same length and order as times: messages[i] is due at times[i]. Tempo changes are left out,
	/// as the times already reflect them.
	/// </summary>
	private Message[] messages;

	private TimeSpan[] times;

	/// <summary>
	/// The length of the MIDI file.
	/// </summary>
	public TimeSpan Length => times.Last();

	internal Message[] Messages => messages;

	internal TimeSpan[] Times => times;

	/// <summary>
	/// Loads a MIDI file from the stream.
	/// </summary>
	/// <param name="stream">The data stream used to load the MIDI file.</param>
	public MidiFile(Stream stream)
	{
		if (stream == null)
		{
			throw new ArgumentNullException("stream");
		}
		Load(stream, 0, MidiFileLoopType.None);
	}

	/// <summary>
	/// Loads a MIDI file from the stream.
	/// </summary>
	/// <param name="stream">The data stream used to load the MIDI file.</param>
	/// <param name="loopPoint">The loop start point in ticks.</param>
	public MidiFile(Stream stream, int loopPoint)
	{
		if (stream == null)
		{
			throw new ArgumentNullException("stream");
		}
		if (loopPoint < 0)
		{
			throw new ArgumentException("The loop point must be a non-negative value.", "loopPoint");
		}
		Load(stream, loopPoint, MidiFileLoopType.None);
	}

	/// <summary>
	/// Loads a MIDI file from the stream.
	/// </summary>
	/// <param name="stream">The data stream used to load the MIDI file.</param>
	/// <param name="loopType">The type of the loop extension to be used.</param>
	public MidiFile(Stream stream, MidiFileLoopType loopType)
	{
		if (stream == null)
		{
			throw new ArgumentNullException("stream");
		}
		Load(stream, 0, loopType);
	}

	/// <summary>
	/// Loads a MIDI file from the file.
	/// </summary>
	/// <param name="path">The MIDI file name and path.</param>
	public MidiFile(string path)
	{
		if (path == null)
		{
			throw new ArgumentNullException("path");
		}
		using FileStream stream = new FileStream(path, FileMode.Open, FileAccess.Read);
		Load(stream, 0, MidiFileLoopType.None);
	}

	/// <summary>
	/// Loads a MIDI file from the file.
	/// </summary>
	/// <param name="path">The MIDI file name and path.</param>
	/// <param name="loopPoint">The loop start point in ticks.</param>
	public MidiFile(string path, int loopPoint)
	{
		if (path == null)
		{
			throw new ArgumentNullException("path");
		}
		if (loopPoint < 0)
		{
			throw new ArgumentException("The loop point must be a non-negative value.", "loopPoint");
		}
		using FileStream stream = new FileStream(path, FileMode.Open, FileAccess.Read);
		Load(stream, loopPoint, MidiFileLoopType.None);
	}

	/// <summary>
	/// Loads a MIDI file from the file.
	/// </summary>
	/// <param name="path">The MIDI file name and path.</param>
	/// <param name="loopType">The type of the loop extension to be used.</param>
	public MidiFile(string path, MidiFileLoopType loopType)
	{
		if (path == null)
		{
			throw new ArgumentNullException("path");
		}
		using FileStream stream = new FileStream(path, FileMode.Open, FileAccess.Read);
		Load(stream, 0, loopType);
	}

	/// <summary>
	/// A TimeSpan tick is 100 ns, so 0.5 s becomes 5000000 ticks; any fraction of a tick is cut
	/// off.
	/// </summary>
	internal static TimeSpan GetTimeSpanFromSeconds(double value)
	{
		return new TimeSpan((long)(10000000.0 * value));
	}

	/// <summary>
	/// Leaves the stream open, so closing it is up to the caller; the path constructors do so
	/// through their using declarations.
	/// </summary>
	private void Load(Stream stream, int loopPoint, MidiFileLoopType loopType)
	{
		using BinaryReader reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
		string text = reader.ReadFourCC();
		if (text != "MThd")
		{
			throw new InvalidDataException("The chunk type must be 'MThd', but was '" + text + "'.");
		}
		if (reader.ReadInt32BigEndian() != 6)
		{
			throw new InvalidDataException("The MThd chunk has invalid data.");
		}
		short num = reader.ReadInt16BigEndian();
		if (num != 0 && num != 1)
		{
			throw new NotSupportedException($"The format {num} is not supported.");
		}
		short num2 = reader.ReadInt16BigEndian();
		// Ticks per quarter note, which MergeTracks needs to convert ticks to seconds.
		short resolution = reader.ReadInt16BigEndian();
		List<Message>[] array = new List<Message>[num2];
		List<int>[] array2 = new List<int>[num2];
		for (int i = 0; i < num2; i++)
		{
			int num3 = i;
			List<int>[] array3 = array2;
			int num4 = i;
			(List<Message>, List<int>) tuple = ReadTrack(reader, loopType);
			array[num3] = tuple.Item1;
			array3[num4] = tuple.Item2;
		}
		// Zero adds no marker: the sequencer's loop index starts at 0, so playback then loops to
		// the first message anyway.
		if (loopPoint != 0)
		{
			List<int> list = array2[0];
			List<Message> list2 = array[0];
			if (loopPoint <= list.Last())
			{
				// The marker goes before the first event at or after the loop point, so events on
				// that tick are replayed with each loop. With ticks 0, 480 and 960 and a loop
				// point of 480, it lands at index 1. Being in the first track also puts it ahead
				// of same-tick events in other tracks, since the merge favours lower track
				// numbers.
				for (int j = 0; j < list.Count; j++)
				{
					if (list[j] >= loopPoint)
					{
						list.Insert(j, loopPoint);
						list2.Insert(j, Message.LoopStart());
						break;
					}
				}
			}
			else
			{
				// Past the first track's last event, the marker becomes its new last entry, which
				// keeps the ticks in order.
				list.Add(loopPoint);
				list2.Add(Message.LoopStart());
			}
		}
		(messages, times) = MergeTracks(array, array2, resolution);
	}

	private static (List<Message>, List<int>) ReadTrack(BinaryReader reader, MidiFileLoopType loopType)
	{
		string text = reader.ReadFourCC();
		if (text != "MTrk")
		{
			throw new InvalidDataException("The chunk type must be 'MTrk', but was '" + text + "'.");
		}
		long num = reader.ReadInt32BigEndian();
		// From here on num is the stream position where the chunk ends, not its length.
		num += reader.BaseStream.Position;
		List<Message> list = new List<Message>();
		List<int> list2 = new List<int>();
		int num2 = 0;
		byte b = 0;
		while (true)
		{
			int num3 = reader.ReadIntVariableLength();
			byte b2 = reader.ReadByte();
			try
			{
				// Delta times add up to an absolute tick; checked makes a sum beyond int.MaxValue
				// throw instead of wrapping to a negative tick.
				num2 = checked(num2 + num3);
			}
			catch (OverflowException)
			{
				throw new NotSupportedException("Long MIDI file is not supported.");
			}
			// A clear top bit means running status: the byte just read is already the first data
			// byte, and the status kept in b applies again.
			if ((b2 & 0x80) == 0)
			{
				int num4 = b & 0xF0;
				// Program change (0xC0) and channel pressure (0xD0) carry one data byte; reading
				// two would swallow the next delta time.
				if (num4 == 192 || num4 == 208)
				{
					list.Add(Message.Common(b, b2));
					list2.Add(num2);
				}
				else
				{
					byte data = reader.ReadByte();
					list.Add(Message.Common(b, b2, data, loopType));
					list2.Add(num2);
				}
				continue;
			}
			switch (b2)
			{
			// System exclusive data is skipped, but its delta time is already in num2, so later
			// events keep their place.
			case 240:
				DiscardData(reader);
				break;
			case 247:
				DiscardData(reader);
				break;
			case byte.MaxValue:
				switch (reader.ReadByte())
				{
				case 47:
					reader.ReadByte();
					list.Add(Message.EndOfTrack());
					list2.Add(num2);
					// Skips leftover bytes so that the next ReadTrack call starts on a chunk
					// header.
					if (reader.BaseStream.Position < num)
					{
						reader.BaseStream.Position = num;
					}
					return (list, list2);
				case 81:
					list.Add(Message.TempoChange(ReadTempo(reader)));
					list2.Add(num2);
					break;
				default:
					DiscardData(reader);
					break;
				}
				break;
			default:
			{
				int num5 = b2 & 0xF0;
				if (num5 == 192 || num5 == 208)
				{
					byte data2 = reader.ReadByte();
					list.Add(Message.Common(b2, data2));
					list2.Add(num2);
				}
				else
				{
					byte data3 = reader.ReadByte();
					byte data4 = reader.ReadByte();
					list.Add(Message.Common(b2, data3, data4, loopType));
					list2.Add(num2);
				}
				break;
			}
			}
			b = b2;
		}
	}

	private static (Message[], TimeSpan[]) MergeTracks(List<Message>[] messageLists, List<int>[] tickLists, int resolution)
	{
		List<Message> list = new List<Message>();
		List<TimeSpan> list2 = new List<TimeSpan>();
		// Index of the next unmerged event in each track.
		int[] array = new int[messageLists.Length];
		int num = 0;
		TimeSpan zero = TimeSpan.Zero;
		// Tempo in beats per minute, in force until the first tempo change.
		double num2 = 120.0;
		while (true)
		{
			int num3 = int.MaxValue;
			int num4 = -1;
			for (int i = 0; i < tickLists.Length; i++)
			{
				if (array[i] < tickLists[i].Count)
				{
					int num5 = tickLists[i][array[i]];
					// The strict comparison lets the lowest track number win a tie.
					if (num5 < num3)
					{
						num3 = num5;
						num4 = i;
					}
				}
			}
			if (num4 == -1)
			{
				break;
			}
			int num6 = tickLists[num4][array[num4]] - num;
			// Only the gap since the previous event is converted, at the tempo in force during it.
			// At resolution 480 and 120 beats per minute, 240 ticks take 60 / (480 * 120) * 240 =
			// 0.25 s.
			TimeSpan timeSpanFromSeconds = GetTimeSpanFromSeconds(60.0 / ((double)resolution * num2) * (double)num6);
			num += num6;
			zero += timeSpanFromSeconds;
			Message item = messageLists[num4][array[num4]];
			if (item.Type == MessageType.TempoChange)
			{
				// Set after the gap is converted, so the new tempo affects only later events.
				num2 = item.Tempo;
			}
			else
			{
				list.Add(item);
				list2.Add(zero);
			}
			array[num4]++;
		}
		return (list.ToArray(), list2.ToArray());
	}

	private static int ReadTempo(BinaryReader reader)
	{
		if (reader.ReadIntVariableLength() != 3)
		{
			throw new InvalidDataException("Failed to read the tempo value.");
		}
		byte num = reader.ReadByte();
		byte b = reader.ReadByte();
		byte b2 = reader.ReadByte();
		return (num << 16) | (b << 8) | b2;
	}

	private static void DiscardData(BinaryReader reader)
	{
		// The data is preceded by its length; skipping it needs a stream whose Position can be
		// set.
		int num = reader.ReadIntVariableLength();
		reader.BaseStream.Position += num;
	}
}
