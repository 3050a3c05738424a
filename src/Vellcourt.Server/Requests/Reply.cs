using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Requests;

/// <summary>An HTTP reply. A handler returns one only when it must answer outside the message envelope.</summary>
public sealed record Reply(int Status, byte[] Body, string ContentType = "application/json")
{
    public Dictionary<string, string> Headers { get; init; } = [];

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
        response.ContentLength = Body.Length;
        await response.Body.WriteAsync(Body);
    }
}
