using System.Net;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Net;

/// <summary>Downloaded bundles, kept under their hashes. Nothing goes in or comes out that does not match its hash.</summary>
public static class BundleCache
{
    static string Folder => Path.Combine(Folders.Cache, "bundles");

    public static bool Contains(string hash) => File.Exists(FileOf(hash));

    public static void Clear()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Reads the bundle from <paramref name="file"/> if it is there and sound, else downloads it into that file.</summary>
    internal static async Task<HttpAnswer> Fetch(string file, string hash, uint crc, Func<Task<HttpAnswer>> download)
    {
        if (File.Exists(file) && await File.ReadAllBytesAsync(file) is var cached && IsSound(cached))
            return new HttpAnswer((int)HttpStatusCode.OK, "Cached", [], cached);

        var answer = await download();
        if (answer.Status != (int)HttpStatusCode.OK)
            return answer;
        if (!IsSound(answer.Body))
            throw new InvalidDataException("The downloaded bundle does not match its hash.");
        AtomicFile.Write(file, answer.Body);
        return answer;

        bool IsSound(byte[] bytes) =>
            hash.Equals(ZVNCSUtils.Md5Sum(bytes), StringComparison.OrdinalIgnoreCase)
            && (crc == 0 || crc == Crc32(bytes));
    }

    /// <summary>The hash comes from a downloaded manifest, so only its hexadecimal digits may reach the path.</summary>
    internal static string FileOf(string hash) =>
        Path.Combine(Folder, string.Concat(hash.Where(char.IsAsciiHexDigit)) + ".bundle");

    static uint Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (0xEDB88320 * (crc & 1));
        }
        return ~crc;
    }
}
