/*
 * Keeps a fixed number of voice slots, with the active voices packed at the front and
 * activeVoiceCount marking where they end. RequestNew hands out a voice, which the caller must
 * Start, and Process renders the active ones and retires those that finish. Enumeration covers
 * only the active part, in an order that Process may change.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace MeltySynth;

internal sealed class VoiceCollection
{
	public struct Enumerator : IEnumerator<Voice>, IEnumerator, IDisposable
	{
		private VoiceCollection collection;

		private int index;

		private Voice? current;

		public Voice Current => current;

		object IEnumerator.Current
		{
			get
			{
				throw new NotSupportedException();
			}
		}

		internal Enumerator(VoiceCollection collection)
		{
			this.collection = collection;
			index = 0;
			current = null;
		}

		public void Dispose()
		{
		}

		public bool MoveNext()
		{
			if (index < collection.activeVoiceCount)
			{
				current = collection.voices[index];
				index++;
				return true;
			}
			return false;
		}

		public void Reset()
		{
			index = 0;
			current = null;
		}
	}

	private readonly Synthesizer synthesizer;

	private readonly Voice[] voices;

	private int activeVoiceCount;

	public int ActiveVoiceCount => activeVoiceCount;

	internal VoiceCollection(Synthesizer synthesizer, int maxActiveVoiceCount)
	{
		this.synthesizer = synthesizer;
		voices = new Voice[maxActiveVoiceCount];
		activeVoiceCount = 0;
	}

	public Voice? RequestNew(InstrumentRegion region, int channel)
	{
		int exclusiveClass = region.ExclusiveClass;
		// Class 0 means no exclusivity. Otherwise a sounding voice of the same class and channel
		// is handed back for reuse, so the new note cuts off the old one and the count stays
		// unchanged.
		if (exclusiveClass != 0)
		{
			for (int i = 0; i < activeVoiceCount; i++)
			{
				Voice voice = voices[i];
				if (voice.ExclusiveClass == exclusiveClass && voice.Channel == channel)
				{
					return voice;
				}
			}
		}
		if (activeVoiceCount < voices.Length)
		{
			// Voices are made on first need: the slots past the active ones hold those made before
			// (Process only swaps within the active ones), then nulls.
			Voice result = voices[activeVoiceCount] ??= new Voice(synthesizer);
			activeVoiceCount++;
			return result;
		}
		Voice voice2 = null;
		float num = float.MaxValue;
		for (int j = 0; j < activeVoiceCount; j++)
		{
			Voice voice3 = voices[j];
			float priority = voice3.Priority;
			if (priority < num)
			{
				num = priority;
				voice2 = voice3;
			}
			else if (priority == num && voice3.VoiceLength > voice2.VoiceLength)
			{
				// Among equal priorities the voice that has sounded longest is taken.
				voice2 = voice3;
			}
		}
		return voice2;
	}

	public void Process()
	{
		int num = 0;
		while (num != activeVoiceCount)
		{
			if (voices[num].Process())
			{
				num++;
				continue;
			}
			activeVoiceCount--;
			Voice voice = voices[num];
			// The finished voice trades places with the last active one, and num stays put because
			// the voice moved here has not been processed yet.
			voices[num] = voices[activeVoiceCount];
			voices[activeVoiceCount] = voice;
		}
	}

	public void Clear()
	{
		// The voice objects stay in their slots for RequestNew to hand out again.
		activeVoiceCount = 0;
	}

	public Enumerator GetEnumerator()
	{
		return new Enumerator(this);
	}
}
