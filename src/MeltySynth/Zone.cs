/*
 * Gives each zone its run of generators as a segment of one shared array, so nothing is copied and
 * a change to that array shows in the zones.
 */
using System;
using System.IO;

namespace MeltySynth;

internal struct Zone
{
	private ArraySegment<Generator> generators;

	public static Zone Empty => new Zone(ArraySegment<Generator>.Empty);

	public ArraySegment<Generator> Generators => generators;

	private Zone(ArraySegment<Generator> generators)
	{
		this.generators = generators;
	}

	private Zone(ZoneInfo info, Generator[] generators)
	{
		this.generators = new ArraySegment<Generator>(generators, info.GeneratorIndex, info.GeneratorCount);
	}

	internal static Zone[] Create(ZoneInfo[] infos, Generator[] generators)
	{
		// The last info only closes the zone before it, so a single entry describes no zone.
		if (infos.Length <= 1)
		{
			throw new InvalidDataException("No valid zone was found.");
		}
		Zone[] array = new Zone[infos.Length - 1];
		for (int i = 0; i < array.Length; i++)
		{
			array[i] = new Zone(infos[i], generators);
		}
		return array;
	}
}
