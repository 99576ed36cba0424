using System;
using System.IO;
using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MeltySynth;

/// <summary>
/// The sample data of a SoundFont at a fixed address: a pinned array read from the stream, or the
/// file's own bytes mapped read-only, of which only the pages a song plays are ever read in.
/// </summary>
internal sealed unsafe class WaveSamples
{
	private readonly short[] array;

	private readonly MemoryMappedFile file;

	private readonly MemoryMappedViewAccessor view;

	private WaveSamples(short* pointer, int length, short[] array, MemoryMappedFile file, MemoryMappedViewAccessor view)
	{
		Pointer = pointer;
		Length = length;
		this.array = array;
		this.file = file;
		this.view = view;
	}

	/// <summary>The first sample; valid while this object lives (the SoundFont holds it).</summary>
	public short* Pointer { get; }

	public int Length { get; }

	/// <summary>The samples are the file's mapped bytes rather than a copy.</summary>
	public bool IsMapped => view != null;

	/// <summary>The array of allocated samples (null when mapped).</summary>
	public short[] Array => array;

	public ReadOnlySpan<short> Span => new ReadOnlySpan<short>(Pointer, Length);

	/// <summary>A pinned array of <paramref name="length"/> samples for the caller to fill.</summary>
	public static WaveSamples Allocate(int length)
	{
		short[] samples = GC.AllocateArray<short>(length, pinned: true);
		short* pointer = (short*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(samples));
		return new WaveSamples(pointer, length, samples, null, null);
	}

	/// <summary>The span of <paramref name="bytes"/> bytes of <paramref name="stream"/>'s file from <paramref name="offset"/> on, mapped read-only.</summary>
	public static WaveSamples Map(FileStream stream, long offset, int bytes)
	{
		MemoryMappedFile file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
		MemoryMappedViewAccessor view = file.CreateViewAccessor(offset, bytes, MemoryMappedFileAccess.Read);
		byte* start = (byte*)view.SafeMemoryMappedViewHandle.DangerousGetHandle() + view.PointerOffset;
		return new WaveSamples((short*)start, bytes / 2, null, file, view);
	}
}
