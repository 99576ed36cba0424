using System.Runtime.InteropServices;
using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class NativeHeapTests
{
    // glibc marks a block it mapped from the system for itself in the size word just before it.
    private const nuint MappedBit = 2;

    [Theory]
    [InlineData(128 * 1024, true)]
    [InlineData(192 * 1024, true)]
    [InlineData(96 * 1024, false)]
    public unsafe void Large_blocks_come_from_the_system_even_after_one_of_their_size_was_freed(int bytes, bool mapped)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        NativeHeap.Configure();

        // Left to itself glibc would raise its threshold past this size once the first block is freed.
        NativeMemory.Free(NativeMemory.Alloc((nuint)bytes));
        var block = NativeMemory.Alloc((nuint)bytes);
        try
        {
            var sizeWord = ((nuint*)block)[-1];
            Assert.Equal(mapped, (sizeWord & MappedBit) != 0);
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }
}
