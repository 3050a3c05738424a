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

    /// <summary>
    /// Lets go of the pages of the code and the read-only data of every library and assembly that the process has loaded
    /// and never written to, but for the libraries whose names start with <paramref name="except"/>, and says how many
    /// bytes of mappings it let go of. A launch and the screens before a match run through tens of megabytes of the
    /// runtime's, the framework's, the game's and the native libraries' code and metadata that a match never reads
    /// again, and each page stays resident once it has been read. The pages still run come back from the system's cache of the file as they are touched, a fault each, where a
    /// page written to would be lost: a mapping any page of which holds what the process wrote keeps all its pages.
    /// Held against <see cref="Unmapping"/>, so that no mapping read here is another's by the time it is let go of.
    /// </summary>
    public static long LetGoOfUnwritten(string except)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Smaps))
            return 0;
        var let = 0L;
        lock (Unmapping)
        {
            try
            {
                foreach (var (start, end) in UnwrittenOf(File.ReadLines(Smaps), except).ToList())
                {
                    if (Advise((nint)start, (nuint)(end - start), DontNeed) == 0)
                        let += (long)(end - start);
                }
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or IOException)
            { }
        }
        return let;
    }

    /// <summary>Lets go of the same on a pool thread, which reads the process's mappings while the frames go on.</summary>
    public static void LetGoOfUnwrittenSoon(string except) =>
        ThreadPool.UnsafeQueueUserWorkItem(static except => LetGoOfUnwritten(except), except, preferLocal: false);

    /// <summary>
    /// Held while libraries' code is let go of, and by whatever unloads a library, as the window's end does its GL's:
    /// what the system maps in the place of a library that was unloaded is no code to let go of.
    /// </summary>
    public static Lock Unmapping { get; } = new();

    /// <summary>
    /// The mappings among the lines of a process's smaps that hold only pages of the files of its code: not writable, of
    /// an executable file or of a library's or an assembly's, mapped from a file that is still there, with resident pages,
    /// none of them the process's own copy of a page it wrote (<c>Anonymous</c>), and not of the libraries whose names
    /// start with <paramref name="except"/>.
    /// </summary>
    public static IEnumerable<(ulong Start, ulong End)> UnwrittenOf(IEnumerable<string> smaps, string except)
    {
        (ulong Start, ulong End)? open = null;
        var (resident, written) = (0L, true);
        foreach (var line in smaps)
        {
            if (Mapping(line) is { } mapping)
            {
                if (open is { } done && resident > 0 && !written)
                    yield return done;
                (open, resident, written) = (FileMapping(mapping, except), 0, false);
            }
            else if (open is not null && Field(line, "Rss:") is { } rss)
                resident = rss;
            else if (open is not null && Field(line, "Anonymous:") is { } anonymous)
                written |= anonymous > 0;
        }
        if (open is { } last && resident > 0 && !written)
            yield return last;
    }

    /// <summary>The fields of a mapping's heading line in smaps: its range, its rights and the rest; null for a field's line.</summary>
    static string[]? Mapping(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        return fields.Length >= 5 && fields[0].Contains('-') && fields[1].Length == 4 && !fields[0].EndsWith(':')
            ? fields
            : null;
    }

    /// <summary>
    /// The range of a mapping that cannot be written, of code or of a library's file on disk; null for any other.
    /// </summary>
    static (ulong Start, ulong End)? FileMapping(string[] fields, string except)
    {
        if (
            fields is not [var range, var rights, _, _, _, var named]
            || rights is not ['r', '-', var runs, _]
            || named.Trim() is not { } path
            || !path.StartsWith('/')
            || path.StartsWith("/dev/", StringComparison.Ordinal)
            || path.StartsWith("/memfd:", StringComparison.Ordinal)
            || path.EndsWith("(deleted)", StringComparison.Ordinal)
            || Path.GetFileName(path) is not { } file
            || runs != 'x' && !IsLibrary(file)
            || file.StartsWith(except, StringComparison.Ordinal)
            || range.Split('-') is not [var from, var to]
            || !ulong.TryParse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !ulong.TryParse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
            || end <= start
        )
            return null;
        return (start, end);
    }

    /// <summary>
    /// Whether a file is a library or an assembly, loaded for as long as the process runs, whose read-only mappings (its
    /// constants, an assembly's metadata) are let go of with its code; not a picture or another file mapped for a while.
    /// </summary>
    static bool IsLibrary(string file) =>
        file.EndsWith(".dll", StringComparison.Ordinal)
        || file.EndsWith(".so", StringComparison.Ordinal)
        || file.Contains(".so.", StringComparison.Ordinal);

    /// <summary>The kilobytes of a field of a mapping in smaps, if the line is that field's.</summary>
    static long? Field(string line, string name) =>
        line.StartsWith(name, StringComparison.Ordinal)
        && long.TryParse(
            line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var kb
        )
            ? kb
            : null;

    const string Smaps = "/proc/self/smaps";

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
