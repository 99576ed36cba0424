/*
 * Single-bit sample roles; each Rom member adds 32768 to its counterpart.
 */
namespace MeltySynth;

internal enum SampleType
{
	Mono = 1,
	Right = 2,
	Left = 4,
	Linked = 8,
	RomMono = 32769,
	RomRight = 32770,
	RomLeft = 32772,
	RomLinked = 32776
}
