using System.Net;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>The state of the connection to the game server: what is in flight, and when it was last heard from.</summary>
public sealed class VQServer(CookieContainer cookies)
{
    public const string ERROR_KEY = "error";
    public const string NETWORK_ERROR = "Network error";
    public const string NETWORK_ERROR_JSON = """{"success": false, "error": "Network error"}""";

    public delegate void JsonResponseHandler(JsonMap? reply, HttpStatusCode status);

    public delegate void JsonStringHandler(string? reply, HttpStatusCode status);

    public DateTime lastServerCallDateTime = Time.UtcNow;
    public DateTime lastServerResponseDateTime = Time.UtcNow;

    /// <summary>The operations sent and not yet completed, oldest first.</summary>
    public readonly List<VQServerOp> vQServerOps = [];

    public readonly CookieContainer cookies = cookies;
}
