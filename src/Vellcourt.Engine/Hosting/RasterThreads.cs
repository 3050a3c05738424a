using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>
/// How many threads a software GL rasterises with. Left to itself it starts one for every core and wakes them all for
/// each picture and for each of the picture's passes: on fifteen cores a match's picture cost a tenth to a sixth more
/// of the processor than on six threads, and was drawn no sooner.
/// </summary>
public static partial class RasterThreads
{
    /// <summary>The variable in which the C library's environment tells the software GL how many threads to start.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The threads that a machine's cores are asked for, at most.</summary>
    public const int Most = 6;

    /// <summary>What the software GL is told for a machine of so many cores: all of them up to <see cref="Most"/>.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, Most);

    /// <summary>
    /// Tells a software GL that starts later in this process how many threads to draw with, unless the environment
    /// already says, as a player or a test may. Called once, before the graphics start; a GL of a card ignores it.
    /// </summary>
    public static void Choose()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Told()))
            return;
        try
        {
            _ = SetEnvironment(Variable, For(Environment.ProcessorCount).ToString(), overwrite: 0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// What the C library's environment holds for <see cref="Variable"/>, which the driver reads: the runtime keeps a
    /// copy of its own, which a variable set through it would not reach.
    /// </summary>
    public static string? Told()
    {
        try
        {
            return OperatingSystem.IsLinux()
                ? Marshal.PtrToStringUTF8(GetEnvironment(Variable))
                : Environment.GetEnvironmentVariable(Variable);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return Environment.GetEnvironmentVariable(Variable);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    /// <summary>The C library's own string, which stays its own: it is read, never freed.</summary>
    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
