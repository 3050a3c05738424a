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
    /// Tells a software GL that starts later in this process how many threads to draw with, to take the calls on a
    /// thread of its own, and to keep quiet about being told, unless the environment already says, as a player or a test
    /// may. Called once, before the
    /// graphics start; a GL of a card ignores the count.
    /// </summary>
    public static void Choose()
    {
        Tell(Variable, For(Environment.ProcessorCount).ToString());
        Tell(CallThreadVariable, "true");
        Tell(DriverNoticesVariable, "silent");
    }

    /// <summary>
    /// The variable that keeps the software GL from saying, on the error stream at every launch, that the environment
    /// set one of its options, as <see cref="CallThreadVariable"/> does. A player who sets it himself is heard.
    /// </summary>
    public const string DriverNoticesVariable = "MESA_DEBUG";

    /// <summary>
    /// The variable that asks the software GL to take the calls on a thread of its own. It does its vertex work,
    /// clipping, triangle setup and binning inside each draw call, on the thread that makes it: a match's ten players
    /// alone cost the main thread about 2.7 ms a picture so. Taken on its own thread, that work runs beside the
    /// frame's own until the picture is swapped or finished, which waits for it, in the same order and to the same
    /// pixels.
    /// </summary>
    public const string CallThreadVariable = "mesa_glthread";

    /// <summary>
    /// What the C library's environment holds for a variable, <see cref="Variable"/> unless named, which the driver
    /// reads: the runtime keeps a copy of its own, which a variable set through it would not reach.
    /// </summary>
    public static string? Told(string variable = Variable)
    {
        try
        {
            return OperatingSystem.IsLinux()
                ? Marshal.PtrToStringUTF8(GetEnvironment(variable))
                : Environment.GetEnvironmentVariable(variable);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return Environment.GetEnvironmentVariable(variable);
        }
    }

    static void Tell(string variable, string value)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Told(variable)))
            return;
        try
        {
            _ = SetEnvironment(variable, value, overwrite: 0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    /// <summary>The C library's own string, which stays its own: it is read, never freed.</summary>
    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnvironment(string name);
}
