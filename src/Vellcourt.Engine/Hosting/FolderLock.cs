namespace Vellcourt.Engine;

/// <summary>Keeps a data folder to one process. The system lets go of the lock however that process ends.</summary>
public static class FolderLock
{
    /// <returns>The lock, or null when another process holds it.</returns>
    /// <exception cref="IOException">The folder cannot be written to, so no process can hold it.</exception>
    public static IDisposable? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "in-use.lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && IsWritable(folder))
        {
            return null;
        }
    }

    /// <summary>
    /// A lock file that another process holds and one on a disk mounted read-only both refuse to open; only in a folder
    /// that takes a new file is it the other process.
    /// </summary>
    static bool IsWritable(string folder)
    {
        try
        {
            using var probe = new FileStream(
                Path.Combine(folder, $"in-use.{Environment.ProcessId}.probe"),
                FileMode.Create,
                FileAccess.Write,
                FileShare.None,
                1,
                FileOptions.DeleteOnClose
            );
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
