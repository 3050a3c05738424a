using System.Runtime.InteropServices;

namespace Engine.Tests.Hosting;

/// <summary>The C library's error stream, where native libraries write what a player who started the game from a terminal reads.</summary>
static class ErrorStream
{
    const int Descriptor = 2;

    /// <summary>What the stream took while the work ran, or nothing when the work says it did not run as asked.</summary>
    public static string? During(Func<bool> work)
    {
        var file = Path.GetTempFileName();
        var kept = Duplicate(Descriptor);
        try
        {
            using (var stream = File.OpenWrite(file))
                _ = DuplicateOnto((int)stream.SafeFileHandle.DangerousGetHandle(), Descriptor);
            return work() ? File.ReadAllText(file) : null;
        }
        finally
        {
            _ = DuplicateOnto(kept, Descriptor);
            _ = Close(kept);
            File.Delete(file);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "dup")]
    static extern int Duplicate(int descriptor);

    [DllImport("libc.so.6", EntryPoint = "dup2")]
    static extern int DuplicateOnto(int descriptor, int onto);

    [DllImport("libc.so.6", EntryPoint = "close")]
    static extern int Close(int descriptor);
}
