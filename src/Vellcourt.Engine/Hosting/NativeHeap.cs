using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>The C library's heap, where the graphics driver, the picture codecs and the fonts keep what they allocate.</summary>
public static partial class NativeHeap
{
    /// <summary>
    /// A block at least this large is mapped from the system on its own and given back whole when freed, unless a free
    /// space in the heap fits it. Smaller ones share the heap, where a frame's buffers are used again without asking the
    /// system each time. A frame of a match asks for almost none this large: they are the texels that a load decodes and
    /// halves for the card, and in the heap each one left a hole that a small block allocated after it kept from being
    /// given back, some megabytes of free space that the main thread's heap held for good.
    /// </summary>
    public const int OwnMappingBytes = 128 << 10;

    /// <summary>The C library's setting for <see cref="OwnMappingBytes"/>.</summary>
    const int MmapThreshold = -3;

    /// <summary>
    /// The heaps that the threads allocating at once share. Left to itself the C library makes one for each thread that
    /// finds the others busy, up to eight a core, and each keeps its own freed room: the software GL's threads, the
    /// runtime's and the server's made 35 by the first screen, and a match held 10 to 18 MB more than with eight, at
    /// the same processor time a picture.
    /// </summary>
    public const int Heaps = 8;

    /// <summary>The C library's setting for <see cref="Heaps"/>.</summary>
    const int ArenaMax = -8;

    /// <summary>
    /// Keeps the threads to <see cref="Heaps"/> heaps, unless whoever started the process chose a number. The C library
    /// settles its bar once the ninth heap is asked for, so this is called first thing, before the graphics and the
    /// server start their threads.
    /// </summary>
    public static void KeepToFewHeaps()
    {
        if (!OperatingSystem.IsLinux() || ChosenByTheCaller())
            return;
        try
        {
            _ = MallOpt(ArenaMax, Heaps);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static bool ChosenByTheCaller() =>
        Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null
        || Environment.GetEnvironmentVariable("GLIBC_TUNABLES") is { } tunables && tunables.Contains("arena_max");

    static bool configured;

    /// <summary>
    /// Keeps large blocks, such as a picture on a card that lives in main memory and the texels decoded for it, out of
    /// the shared heap. Left to itself the C library raises that bar to the size of the last large block freed, up to
    /// 32 MB, so that a picture sent away and brought back, as the city map's are, lands in the heap and leaves tens of
    /// megabytes there that the heap never gives back. Called once, before the graphics start.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (configured || !OperatingSystem.IsLinux())
            return;
        configured = true;
        try
        {
            _ = MallOpt(MmapThreshold, OwnMappingBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Gives the system back the pages that the heap holds free, such as those of pictures that the graphics card has
    /// let go. The heap keeps them otherwise, for allocations that may never come. A C library that cannot does nothing.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// What the heap holds now: the bytes in use, those of them in blocks mapped on their own, and the bytes it keeps
    /// free for later. Null where the C library cannot tell.
    /// </summary>
    public static (long InUse, long OwnMappings, long Free)? Usage()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var info = MallInfo2();
            return ((long)(info.InUse + info.OwnMappings), (long)info.OwnMappings, (long)info.Free);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The C library's account of its heap, in the order it lays its fields out.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint Arena;
        public nuint FreeChunks;
        public nuint FastChunks;
        public nuint MappedBlocks;
        public nuint OwnMappings;
        public nuint Unused;
        public nuint FastFree;
        public nuint InUse;
        public nuint Free;
        public nuint TopFree;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial HeapInfo MallInfo2();

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
