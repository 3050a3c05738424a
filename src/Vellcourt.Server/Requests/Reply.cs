using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Requests;

/// <summary>An HTTP reply. A handler returns one only when it must answer outside the message envelope.</summary>
public sealed record Reply(int Status, byte[] Body, string ContentType = "application/json")
{
    public Dictionary<string, string> Headers { get; init; } = [];

    /// <summary>
    /// A file that is the body, read as it is written: a client that reads slowly, or not at all, keeps no copy of it
    /// in the server's memory.
    /// </summary>
    public string? File { get; init; }

    /// <summary>Keeps the reply out of the database. Its request is run again on a retry, and must be fit for that.</summary>
    public bool HoldsSecret { get; init; }

    /// <summary>A bare JSON document.</summary>
    public static Reply Json(object? document, int status = StatusCodes.Status200OK) =>
        new(status, Wire.Bytes(document));

    public static Reply Envelope(object? data) => Json(new { success = true, data });

    public static Reply Error(int status, string error) => Json(new { success = false, error }, status);

    /// <summary>This reply under an entity tag, or a 304 if the client says that it holds that version.</summary>
    public Reply Tagged(string tag, HttpRequest request)
    {
        var current = request.Headers.IfNoneMatch.ToString().Trim('"') == tag;
        return (current ? new Reply(StatusCodes.Status304NotModified, []) : this) with
        {
            Headers = new(Headers) { ["ETag"] = tag },
        };
    }

    internal async Task WriteTo(HttpResponse response)
    {
        response.StatusCode = Status;
        foreach (var (name, value) in Headers)
            response.Headers[name] = value;
        if (Status == StatusCodes.Status304NotModified)
            return;
        response.ContentType = ContentType;
        if (File is { } file)
        {
            response.ContentLength = new FileInfo(file).Length;
            await response.SendFileAsync(file);
            return;
        }
        response.ContentLength = Body.Length;
        // A piece at a time, each written out before the next is given: the web host would otherwise copy the whole body
        // beside this one for a client that reads slowly.
        for (var at = 0; at < Body.Length; at += WritePiece)
            await response.Body.WriteAsync(Body.AsMemory(at, Math.Min(WritePiece, Body.Length - at)));
    }

    const int WritePiece = 32 << 10;
}
