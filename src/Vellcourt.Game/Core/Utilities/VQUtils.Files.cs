/*
 * Finds, reads, writes and packs the game's files. A name is looked up in the persistent folder
 * first and in the packaged folder after it; GetFilesInPath merges both by the same rule. The JSON
 * readers take either a path or a file URL and end in ReadFile. Zip and UnzipToBytes are each
 * other's inverse, with text carried as UTF-8.
 */
using System.IO.Compression;
using System.Text;
using Vellcourt.Engine;

namespace ZVNCore;

// A downloaded file in the persistent folder stands in for the packaged file of the same name.
public static partial class VQUtils
{
    public static string GetPersistentAssetsPath() => Path.Combine(Folders.Data, "Contents");

    public static string GetStreamingAssetsPath() => Folders.BuiltIn;

    /// <summary>
    /// Join keeps the root even if the given path starts with a separator, where Combine would drop
    /// it.
    /// </summary>
    public static string GetStreamingAssetsSubfolder(string path) => Path.Join(GetStreamingAssetsPath(), path);

    public static string GetStreamingAssetsFile(string fileName)
    {
        var downloaded = Path.Join(GetPersistentAssetsPath(), fileName);
        return File.Exists(downloaded) ? downloaded : GetStreamingAssetsSubfolder(fileName);
    }

    public static string GetStreamingAssetsFileInDirectory(string path, string filename) =>
        GetStreamingAssetsFile(Path.Join(path, filename));

    public static string GetJsonFileContent(string filename) => GetJsonLocalContent(GetStreamingAssetsFile(filename));

    /// <summary>
    /// A "://" marks a URL, which has to be turned into a local path before it can be read.
    /// </summary>
    public static string GetJsonLocalContent(string filename) =>
        filename.Contains("://") ? getJsonTextFromWWW(filename) : ReadFile(filename);

    public static string GetAndroidFileContents(string filePath) => getJsonTextFromWWW(filePath);

    /// <summary>Reads a packaged file by its URL. On the desktop that is always a file URL.</summary>
    public static string getJsonTextFromWWW(string filePath) =>
        new Uri(filePath) is { IsFile: true } url
            ? ReadFile(url.LocalPath)
            : throw new NotSupportedException($"'{filePath}' is not a packaged file.");

    public static string[] GetFilesInPath(string path, string searchPattern)
    {
        var files = new OrderedDictionary<string, string>();
        // The order matters: the downloaded folder comes second, so that its files replace
        // packaged ones.
        string[] folders = [GetStreamingAssetsSubfolder(path), Path.Join(GetPersistentAssetsPath(), path)];
        // A folder that does not exist is skipped, as listing it would throw.
        foreach (var folder in folders.Where(Directory.Exists))
        {
            // Keyed by the path below its folder, a downloaded file takes over the packaged one's
            // place. Packaged a and b with downloaded b and c give packaged a, downloaded b,
            // downloaded c.
            foreach (var file in Directory.GetFiles(folder, searchPattern, SearchOption.AllDirectories).Order())
                files[Path.GetRelativePath(folder, file)] = file;
        }
        return [.. files.Values];
    }

    /// <summary>
    /// Creates the file if there is none.
    /// </summary>
    public static void TruncateFile(string filePath) => File.WriteAllBytes(filePath, []);

    public static void DeleteFile(string filePath)
    {
        if (File.Exists(filePath))
            File.Delete(filePath);
    }

    /// <summary>Written beside and moved into place, so that a crash leaves the old file or the new one whole.</summary>
    public static void WriteFile(string filename, string data) => AtomicFile.Write(filename, data);

    public static string ReadFile(string filename) => File.ReadAllText(filename);

    public static void WriteData(string filename, byte[] data) => AtomicFile.Write(filename, data);

    public static byte[] ReadData(string filename) => File.ReadAllBytes(filename);

    /// <summary>Nothing backs the data folder up on this platform, so there is nothing to mark.</summary>
    public static void SetiOSNoBackupFlagRecursively(string dir) { }

    public static byte[] Zip(string str) => Zip(Encoding.UTF8.GetBytes(str));

    public static byte[] Zip(byte[] bytedata)
    {
        using var packed = new MemoryStream();
        // The gzip stream has to be closed before the bytes are taken, since it writes its last
        // block and trailer on closing. That closes the memory stream too, but ToArray still works
        // on a closed one.
        using (var gzip = new GZipStream(packed, CompressionMode.Compress))
            gzip.Write(bytedata);
        return packed.ToArray();
    }

    public static byte[] UnzipToBytes(byte[] input)
    {
        using var gzip = new GZipStream(new MemoryStream(input), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        return plain.ToArray();
    }

    public static string Unzip(byte[] input) => Encoding.UTF8.GetString(UnzipToBytes(input));
}
