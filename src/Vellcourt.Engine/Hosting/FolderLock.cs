namespace Vellcourt.Engine;

/// <summary>Keeps a data folder to one process. The system lets go of the lock however that process ends.</summary>
public static class FolderLock
{
    /// <returns>The lock, or null when another process holds it.</returns>
    public static IDisposable? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "in-use.lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }
}
