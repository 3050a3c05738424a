using System.Runtime.InteropServices;
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

/// <summary>What the C library's heap says it holds, as the memory step prints it.</summary>
public sealed class NativeHeapTests
{
    const long Block = 8 << 20;
    const long Slack = 1 << 20;

    [Fact]
    public void A_large_block_counts_as_in_use_and_mapped_on_its_own_until_it_is_freed()
    {
        if (NativeHeap.Usage() is not var (inUse, ownMappings, _))
            return;
        var block = Marshal.AllocHGlobal((nint)Block);
        try
        {
            var (inUseNow, ownMappingsNow, _) = NativeHeap.Usage()!.Value;
            Assert.InRange(inUseNow - inUse, Block, Block + Slack);
            Assert.InRange(ownMappingsNow - ownMappings, Block, Block + Slack);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
        Assert.InRange(NativeHeap.Usage()!.Value.OwnMappings - ownMappings, -Slack, Slack);
    }

    [Fact]
    public void Blocks_of_a_few_hundred_kilobytes_are_mapped_on_their_own_once_large_blocks_are_kept_apart()
    {
        NativeHeap.KeepLargeBlocksApart();
        if (NativeHeap.Usage() is not var (_, ownMappings, _))
            return;
        // Decoded texels of a middling picture; a few may still land in free space that the heap had left.
        const int Count = 64;
        const int Size = 300 << 10;
        var blocks = Enumerable.Range(0, Count).Select(_ => Marshal.AllocHGlobal(Size)).ToList();
        try
        {
            var mapped = NativeHeap.Usage()!.Value.OwnMappings - ownMappings;
            Assert.True(
                mapped >= Count * (long)Size / 2,
                $"{mapped >> 10} KB of {Count * Size >> 10} mapped on their own"
            );
        }
        finally
        {
            blocks.ForEach(Marshal.FreeHGlobal);
        }
    }
}
