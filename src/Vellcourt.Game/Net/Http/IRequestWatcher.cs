using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Hears each request that the game sends and each attempt's end, on the main thread.</summary>
public interface IRequestWatcher
{
    /// <summary>Whether the pool may start the request now; a recording holds one back to hear its answers in order.</summary>
    bool MayStart(ZVNWebRequest request);

    /// <summary>An attempt of the request starts: a retry is sent again.</summary>
    void Sent(ZVNWebRequest request);

    void Answered(ZVNWebRequest request, HttpExchange exchange);
}
