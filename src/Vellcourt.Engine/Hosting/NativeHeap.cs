using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>The C library's heap, where the graphics driver, the picture codecs and the fonts keep what they allocate.</summary>
public static partial class NativeHeap
{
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

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);
}
