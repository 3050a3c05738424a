using System.Globalization;
using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>
/// The code of the libraries that the process has loaded, as the system maps it from their files. A page of code that
/// has run once stays in the process's resident memory for as long as the process lives, run again or not; let go of, it
/// stays in the system's cache of the file, and the next call that needs it maps it back from there.
/// </summary>
public static partial class MappedCode
{
    /// <summary>The name that the software GL's shader compiler's library starts with.</summary>
    public const string ShaderCompiler = "libLLVM";

    /// <summary>
    /// Lets go of the pages of a library's code that the process holds, and says how many bytes of mappings it let go
    /// of. Only mappings that are executable and never writable are touched: what the process wrote into a library,
    /// such as its tables once relocated, lives in mappings that are only readable, or writable, and is kept.
    /// </summary>
    public static long LetGo(string library)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Maps))
            return 0;
        var let = 0L;
        try
        {
            foreach (var (start, end) in CodeOf(library, File.ReadLines(Maps)))
            {
                if (Advise((nint)start, (nuint)(end - start), DontNeed) == 0)
                    let += (long)(end - start);
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or IOException) { }
        return let;
    }

    /// <summary>
    /// The mappings of a library's code among the lines of a process's maps: private, readable and executable, not
    /// writable, from a file whose name starts with <paramref name="library"/>.
    /// </summary>
    public static IEnumerable<(ulong Start, ulong End)> CodeOf(string library, IEnumerable<string> maps)
    {
        foreach (var line in maps)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (
                fields is not [var range, "r-xp", _, _, _, var path]
                || !Path.GetFileName(path.Trim()).StartsWith(library, StringComparison.Ordinal)
                || range.Split('-') is not [var from, var to]
                || !ulong.TryParse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                || end <= start
            )
                continue;
            yield return (start, end);
        }
    }

    /// <summary>The resident bytes of a library's code in this process, as the system counts them; null where it cannot.</summary>
    public static long? Resident(string library)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/smaps"))
            return null;
        var (total, counting) = (0L, false);
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                counting = CodeOf(library, [line]).Any();
            else if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                total += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        return total;
    }

    const string Maps = "/proc/self/maps";

    /// <summary>The system's advice that the pages are not needed: a file's pages are read back from it when touched.</summary>
    const int DontNeed = 4;

    [LibraryImport("libc.so.6", EntryPoint = "madvise")]
    private static partial int Advise(nint start, nuint length, int advice);
}
