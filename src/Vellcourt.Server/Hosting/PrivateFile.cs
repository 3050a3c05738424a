using System.Text;

namespace Vellcourt.Server.Hosting;

/// <summary>Files that hold secrets: only their owner can read them, and they are never seen half written.</summary>
static class PrivateFile
{
    public static void Write(string path, string text)
    {
        var draft = path + ".new";
        if (File.Exists(draft))
            File.Delete(draft);
        using (var stream = Open(draft))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(draft, path, overwrite: true);
    }

    /// <summary>Opens the file for writing, creating it and its folder if need be.</summary>
    public static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }
}
