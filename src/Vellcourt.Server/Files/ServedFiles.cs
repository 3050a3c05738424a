using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Files;

/// <summary>The built content, handed out under "content/". A file's entity tag is its MD5, which the client checks.</summary>
sealed class ServedFiles(string folder)
{
    public const string Prefix = "content/";

    readonly string root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
    readonly ConcurrentDictionary<(string File, DateTime Written), string> tags = [];

    public Reply Answer(string path, HttpRequest request)
    {
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
            return Reply.Error(StatusCodes.Status405MethodNotAllowed, "Files can only be read.");
        if (Locate(path) is not { } file)
            return Reply.Error(StatusCodes.Status404NotFound, "There is no such file.");

        var reply = new Reply(StatusCodes.Status200OK, [], "application/octet-stream").Tagged(TagOfFile(file), request);
        return reply.Status == StatusCodes.Status200OK ? reply with { File = file } : reply;
    }

    /// <summary>The file's entity tag, or null if no such file is served.</summary>
    public string? TagOf(string path) => Locate(path) is { } file ? TagOfFile(file) : null;

    /// <summary>
    /// The file is hashed as it is read: read whole, a music track's first request left a megabyte dead in the server's
    /// heap, which shares its process with the game's where both run in one.
    /// </summary>
    string TagOfFile(string file) =>
        tags.GetOrAdd(
            (file, File.GetLastWriteTimeUtc(file)),
            static key =>
            {
                using var stream = new FileStream(key.File, FileMode.Open, FileAccess.Read, FileShare.Read, 16 << 10);
                return Convert.ToHexStringLower(MD5.HashData(stream));
            }
        );

    string? Locate(string path)
    {
        if (path.Contains('\0') || path.Contains("..", StringComparison.Ordinal))
            return null;
        var file = Path.GetFullPath(Path.Combine(root, path));
        return file.StartsWith(root, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }
}
