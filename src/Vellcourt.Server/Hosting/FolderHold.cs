using Vellcourt.Server.Storage;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// Keeps a saved game's folder to one server: a second one would write the same database beside it and point the
/// folder's client settings at itself. The lock is the system's, on a file held open for as long as the server runs,
/// so a server that is killed or crashes lets go of it as its process ends, and never keeps the next one out.
/// </summary>
static class FolderHold
{
    public const string FileName = "in-use.lock";

    /// <exception cref="ServerFolderInUseException">Another server, in this process or another, holds the folder.</exception>
    /// <returns>The lock file, held open: the server keeps its count of play in it (<see cref="PlayTally"/>).</returns>
    public static FileStream Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The folder was just found writable: a lock file that is there and cannot be opened is held.
            throw new ServerFolderInUseException(folder);
        }
        catch (UnauthorizedAccessException)
        {
            throw new SaveFolderUnwritableException(folder, $"{FileName} may not be written here");
        }
    }
}

/// <summary>Another server is running on the same saved game. Nothing was changed.</summary>
public sealed class ServerFolderInUseException(string folder)
    : SaveUnavailableException(
        folder,
        $"Another server is already running on the saved game in {folder}, and a folder takes one server at a time. Nothing has been changed. Stop that server first, or start this one on a folder of its own."
    );
