using System.Globalization;
using System.Net;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>
/// The owner of every HTTP request. A caller creates a record, marks it ready in the same frame and waits for it; the
/// pool starts it when a place is free and tries again, at once, if the network fails it, or once the time has passed
/// that a busy server asked it to wait.
/// </summary>
public sealed class ZVNNetworkManager : ZVNSingleton<ZVNNetworkManager>
{
    public const int DEFAULT_CONNNECTION_TIMEOUT = 30;
    public const int DEFAULT_REQUEST_TIMEOUT = 60;
    public const int MAX_ACTIVE_WEB_REQUESTS = 30;
    public const int MAX_RETRIES = 3;

    /// <summary>The longest wait before a retry that a busy server's Retry-After is followed for.</summary>
    public const int LONGEST_RETRY_WAIT = 10;

    /// <summary>Whether a failed request's error is also written to a file of its own beside the log.</summary>
    public const bool LOG_FAILED_REQUESTS = true;

    static int errorCount;

    [ThreadStatic]
    static StringBuilder? cookieLine;

    [ThreadStatic]
    static HashSet<string>? cookieNames;

    /// <summary>Told of every request as it is sent and of every answer that comes: for a tool that records a road.</summary>
    public static IRequestWatcher? Watcher;

    readonly List<ZVNWebRequest> allWebRequests = [];
    readonly List<ZVNWebRequest> activeWebRequests = [];
    bool shortCircuitRequests;

    static string LOG_LOCATION => Path.Combine(Folders.Data, "error");

    public ZVNWebRequest CreateWebRequest(string url) => InitWebRequest(WebRequestType.WRT_Get, url);

    public ZVNWebRequest CreateWebRequest(string url, WebRequestType type, string? param1, string? param2 = null) =>
        InitWebRequest(type, url, param1, param2);

    public ZVNWebRequest CreateWebRequest(
        string url,
        WebRequestType type,
        Dictionary<string, string> param1,
        Dictionary<string, string>? param2 = null
    ) => InitWebRequest(type, url, param1, param2);

    public ZVNWebRequest CreateWebRequest(string url, byte[]? body, byte[]? param2 = null) =>
        InitWebRequest(WebRequestType.WRT_PutByteArray, url, body, param2);

    public ZVNWebRequest CreateWebRequest(string url, EncodedForm form) =>
        InitWebRequest(WebRequestType.WRT_PostForm, url, form);

    /// <summary>A bundle, from the cache if it holds that version. It is checked against the whole hash, which leaves the CRC nothing to find.</summary>
    public ZVNWebRequest CreateWebRequest(string url, string versionHash, uint crc = 0) =>
        InitWebRequest(WebRequestType.WRT_LoadFromCacheOrDownload, url, versionHash, crc);

    public ZVNWebRequest InitWebRequest(WebRequestType type, string url, object? param1 = null, object? param2 = null)
    {
        var record = new ZVNWebRequest(type, url, param1, param2) { startTime = Time.RealNow };
        allWebRequests.Add(record);
        return record;
    }

    /// <summary>Ends when the record has succeeded or has failed for the last time.</summary>
    public IEnumerator WaitForWebRequestResponse(ZVNWebRequest? record)
    {
        while (record is { started: false } or { IsActive: true })
            yield return null;
    }

    /// <summary>Lets the record start, and waits as <see cref="WaitForWebRequestResponse"/> does.</summary>
    public IEnumerator Send(ZVNWebRequest record)
    {
        record.readyToStart = true;
        return WaitForWebRequestResponse(record);
    }

    public void DestroyWebRequest(ZVNWebRequest? record)
    {
        record?.request?.Dispose();
        record?.request = null;
    }

    /// <summary>From now on every request fails without being sent. There is no way back: the player has been logged out.</summary>
    public void ShortCircuitAllRequests() => shortCircuitRequests = true;

    public int GetPendingRequestsCount() => allWebRequests.Count;

    public int GetActiveRequestsCount() => activeWebRequests.Count;

    public float GetWebRequestProgress(ZVNWebRequest? record) => record?.progress ?? 0;

    public ZVNWebRequest? GetParentRequest(HttpExchange exchange) =>
        allWebRequests.Find(record => record.request == exchange);

    protected override void OnDestroy()
    {
        allWebRequests.ForEach(DestroyWebRequest);
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        for (var i = allWebRequests.Count - 1; i >= 0; i--)
        {
            var record = allWebRequests[i];
            if (record.IsActive)
            {
                record.lastActivityTime = Time.RealNow;
                OnDownloadProgress(record);
            }
            else if (record.started || !record.readyToStart)
            {
                allWebRequests.RemoveAt(i);
                activeWebRequests.Remove(record);
            }
            else if (
                (
                    record.retryCount > 0
                        ? Time.RealNow >= record.retryAt
                        : activeWebRequests.Count < MAX_ACTIVE_WEB_REQUESTS
                )
                && Watcher?.MayStart(record) != false
            )
                ExecuteWebRequest(record);
        }
    }

    /// <summary>The cookies that servers have set and, once there is a session, its cookies and the client's version.</summary>
    internal static Dictionary<string, string> CommonHeaders(Uri uri) =>
        CommonHeaders(uri, WebTransport.Current.Cookies, SessionManager.InstanceOrNull?.session);

    /// <summary>
    /// The common headers from the cookie jars that the frame's thread looked up: any thread may put them together, as
    /// a request's message is, while the launch's systems, which the frame's thread makes as it first needs each, are
    /// for that thread alone to look through.
    /// </summary>
    static Dictionary<string, string> CommonHeaders(Uri uri, CookieContainer own, Session? session)
    {
        var headers = new Dictionary<string, string>(4);
        if (session is not null)
        {
            headers["X-YQ-Client-Version"] = SessionManager.GetClientNativeVersion();
            headers["X-YQ-Client-Build-CL"] = SessionManager.GetClientBuildVersion();
            headers["Client-Debug"] = "0";
        }
        if (CookieLine(own.GetCookies(uri), session?.cookies.GetCookies(uri)) is { } line)
            headers["Cookie"] = line;
        return headers;
    }

    /// <summary>
    /// The servers' own cookies and then the session's, each name once and the first of a name kept, or nothing when
    /// there are none: written in a line and a set of names kept by the thread, since every request has its line.
    /// </summary>
    static string? CookieLine(CookieCollection own, CookieCollection? session)
    {
        if (own.Count == 0 && session is not { Count: > 0 })
            return null;
        var (line, names) = (cookieLine ??= new(), cookieNames ??= new(StringComparer.Ordinal));
        Add(own);
        if (session is not null)
            Add(session);
        var text = line.ToString();
        line.Clear();
        names.Clear();
        return text;

        void Add(CookieCollection cookies)
        {
            foreach (Cookie cookie in cookies)
            {
                if (!names.Add(cookie.Name))
                    continue;
                if (line.Length > 0)
                    line.Append("; ");
                line.Append(cookie.Name).Append('=').Append(cookie.Value);
            }
        }
    }

    void ExecuteWebRequest(ZVNWebRequest record)
    {
        record.started = true;
        if (record.retryCount == 0 && !record.IsBundle)
            activeWebRequests.Add(record);

        if (shortCircuitRequests)
        {
            (record.request, record.aborted, record.error) = (null, true, VQServer.NETWORK_ERROR_JSON);
            Log.Warning($"ALERT!! shortcircuiting {record.url}");
        }
        else if (!Uri.TryCreate(record.url, UriKind.Absolute, out var uri))
        {
            record.error = "The URL is not valid.";
            // An installation pointed at no server builds its addresses on an empty one: they fail as unreachable.
            if (HBSettings.HasServer)
                LogFailedRequest(record);
            else
            {
                (record.aborted, record.foundNoServer, record.error) = (true, true, VQServer.NETWORK_ERROR_JSON);
                Log.Warning($"No server to send {record.url} to");
            }
        }
        else
            Send(record, uri);
    }

    void Send(ZVNWebRequest record, Uri uri)
    {
        Watcher?.Sent(record);
        var (client, cookies) = (WebTransport.Current.ClientFor(uri), WebTransport.Current.Cookies);
        var session = SessionManager.InstanceOrNull?.session;
        var connecting = HttpExchange.Deadline(record.connectionTimeout);
        var bundles = BundleCache.Shared;

        record.request = new HttpExchange(
            Fetch,
            record.requestTimeout,
            exchange =>
            {
                connecting.Dispose();
                if (record.request == exchange)
                    OnRequestFinished(record, exchange);
            }
        );

        async Task<HttpAnswer> Fetch(HttpExchange exchange, CancellationToken cancelled)
        {
            // The message, its headers, cookies and form are put together here, off the frame's thread: the watchdog's
            // ping every half a minute would otherwise build them in a frame of a match that waits for a move.
            var message = record.ToMessage(uri, CommonHeaders(uri, cookies, session));
            message.Options.Set(WebTransport.ConnectDeadline, connecting.Token);
            if (!record.IsBundle)
            {
                var reply = await exchange.Send(client, message, cookies, cancelled);
                if (record.readsJson)
                    reply.Parsed = new(Json.Deserialize(reply.Text));
                return reply;
            }

            var (name, hash) = (Path.GetFileName(uri.AbsolutePath), (string)record.param1!);
            if (bundles.Find(name, hash) is { } cached)
                return new HttpAnswer((int)HttpStatusCode.OK, "Cached", [], []) { Bundle = cached };

            using var incoming = bundles.Receive(hash);
            var answer = await exchange.Send(client, message, cookies, cancelled, into: incoming);
            if (!answer.IsSuccess)
                return answer;
            var download = incoming.Open(name);
            return answer with { Bundle = download.Value ?? throw new InvalidDataException(download.Error) };
        }
    }

    static void OnDownloadProgress(ZVNWebRequest record) =>
        record.progress = record.request?.Progress is (var received, > 0 and var expected)
            ? (float)received / expected
            : 0;

    void OnRequestFinished(ZVNWebRequest record, HttpExchange exchange)
    {
        OnDownloadProgress(record);
        Watcher?.Answered(record, exchange);
        switch (exchange.State, exchange.Answer)
        {
            case (ExchangeState.Finished, { IsSuccess: true } answer):
                // Put together only for a log that keeps it: the watchdog's ping comes back every half a minute.
                if (Log.IsInfoKept)
                    Log.Info(
                        $"VERBOSE_NET_LOGS:: Url: {record.url}\n{answer.Status} : {answer.Body.Length} bytes, {exchange.Timing}"
                    );
                return;
            case (ExchangeState.Finished, { } answer):
                Log.Warning(
                    $"Request finished Successfully, but the server sent an error. Status Code: {answer.Status}, Message:{answer.Reason}, Data: {NetLog.Safe(answer.Text)}"
                );

                // An error status is an answer for the caller to read, except that a bundle is no use unless it came.
                if (!record.IsBundle)
                    return;
                break;
            case (ExchangeState.Aborted, _):
                Log.Warning("Network Request ABORTED!!");
                SetRequestError(record, exchange);
                return;
            case (ExchangeState.ConnectionTimedOut, _):
                Log.Error("Network Request Connection Timed Out!!");
                break;
            case (ExchangeState.TimedOut, _):
                Log.Error("Network Request Timed Out!!");
                break;
            default:
                Log.Error("Network Request ERROR!!");
                break;
        }
        SetRequestError(record, exchange);
        OnNetworkError(record);
    }

    static void SetRequestError(ZVNWebRequest record, HttpExchange exchange) =>
        record.error =
            exchange.Exception?.GetBaseException().Message
            ?? exchange.Answer?.Text
            ?? (record.IsBundle ? "Unknown asset bundle error!" : "Unknown error!");

    void OnNetworkError(ZVNWebRequest record)
    {
        LogFailedRequest(record);
        if (++record.retryCount >= MAX_RETRIES)
            return;

        var wait = RetryWait(record.request?.Answer);
        (record.request, record.startTime, record.progress, record.lastActivityTime) = (null, Time.RealNow, 0, -1);
        Log.Warning($"Retrying {record.url}, attempt: {record.retryCount}");
        if (wait <= 0)
        {
            ExecuteWebRequest(record);
            return;
        }
        // Another try at once would only be turned away again: the pool starts it when the wait is over, and the
        // record's waiter waits on, as the record has not started.
        (record.started, record.retryAt) = (false, Time.RealNow + wait);
    }

    /// <summary>
    /// The seconds that a server too busy for a request (429 or 503) asked the client to wait in its Retry-After, as
    /// seconds or as a date, and no more than <see cref="LONGEST_RETRY_WAIT"/>; none for any other answer.
    /// </summary>
    static float RetryWait(HttpAnswer? answer)
    {
        if (
            answer is not { Status: (int)HttpStatusCode.TooManyRequests or (int)HttpStatusCode.ServiceUnavailable }
            || !answer.Headers.TryGetValue("Retry-After", out var after)
        )
            return 0;
        var seconds =
            int.TryParse(after, NumberStyles.None, CultureInfo.InvariantCulture, out var delay) ? delay
            : DateTimeOffset.TryParse(after, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
                ? (at - Time.Clock.GetUtcNow()).TotalSeconds
            : 0;
        return (float)Math.Clamp(seconds, 0, LONGEST_RETRY_WAIT);
    }

    static void LogFailedRequest(ZVNWebRequest record)
    {
        Log.Error($"FAILED!! {record.url}");
        if (!LOG_FAILED_REQUESTS || NetLog.Safe(record.error) is not { Length: > 0 } error)
            return;
        Log.Error($"Writing out error: {error}");
        Log.Guard(() => File.WriteAllText($"{LOG_LOCATION}{++errorCount}.html", error));
    }
}
