using System.Net;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>The front of the HTTP layer: posts fields or fetches a file, and calls back exactly once with the outcome.</summary>
public sealed partial class ZVNWebRequestManager : ZVNSingleton<ZVNWebRequestManager>
{
    public delegate void JsonResponseHandler(JsonMap? reply, HttpStatusCode status);

    public delegate void JsonStringHandler(string? reply, HttpStatusCode status);

    public delegate void DataCallbackHandler(VQWebDataResponse response);

    public delegate void FileCallbackHandler(VQWebFileResponse response);

    public sealed record CallbackInfo(DataCallbackHandler Callback, object? UserData);

    public sealed record FileCallbackInfo(FileCallbackHandler Callback, object? UserData);

    public CookieContainer? cookies;

    static string FILE_DECRYPT_KEY => HBSettings.FileMask;

    static ZVNNetworkManager Network => ZVNNetworkManager.Instance;

    public static JsonResponseHandler newCallback(VQServer.JsonResponseHandler handler) => handler.Invoke;

    public static JsonStringHandler JsCallback(JsonResponseHandler? callback) =>
        (text, status) => DeliverJson(callback, text, Json.Deserialize(text), status);

    /// <summary>Hands over what the text held, which must be an object: anything else is a failed request.</summary>
    static void DeliverJson(JsonResponseHandler? callback, string? text, object? reply, HttpStatusCode status)
    {
        // A body cut short reads as nothing, like an empty one, but it is no answer: the request failed.
        if (reply is not (null or JsonMap) || (reply is null && !string.IsNullOrWhiteSpace(text)))
        {
            Log.Warning($"expecting JSON response, but could not deserialize: {NetLog.Safe(text)}");
            reply = new JsonMap();
            if (status is HttpStatusCode.OK or HttpStatusCode.Continue)
                status = HttpStatusCode.InternalServerError;
        }
        callback?.Invoke((JsonMap?)reply, status);
    }

    public static string EncodePostData(JsonMap fields) =>
        string.Join('&', fields.Select(field => $"{field.Key}={WebUtility.UrlEncode(Json.TextOf(field.Value))}"));

    public static void SetDefaultHeaders(WebHeaderCollection headers)
    {
        headers["X-YQ-Client-Version"] = SessionManager.GetClientNativeVersion();
        headers["X-YQ-Client-Build-CL"] = SessionManager.GetClientBuildVersion();
    }

    /// <summary>Reads a body that may be gzip, gzip in Base64 (alone or as a saved game's last field), or plain text.</summary>
    public static string DecodeZippedData(byte[] bytes)
    {
        const string DataField = "&data=";
        if (bytes.AsSpan().StartsWith("H4s"u8) || bytes.AsSpan().StartsWith("user"u8))
        {
            var text = Encoding.UTF8.GetString(bytes);
            var field = text.IndexOf(DataField, StringComparison.Ordinal);
            bytes = Convert.FromBase64String(field < 0 ? text : text[(field + DataField.Length)..]);
        }

        if (bytes is [0x1F, 0x8B, ..])
            return VQUtils.Unzip(bytes);
        Log.Info("Error uncompressing data. Returning result directly.");
        return Encoding.UTF8.GetString(bytes);
    }

    public void SetCookies(CookieContainer container) => cookies = container;

    public void PostToJSON(
        string url,
        JsonMap fields,
        JsonResponseHandler? callback,
        Dictionary<string, string>? headers = null
    ) => StartRoutine(ProcessJsonResponse(ReadingJson(GeneratePostRequest(url, fields, headers)), callback));

    public void PostToString(
        string url,
        JsonMap fields,
        JsonStringHandler callback,
        Dictionary<string, string>? headers = null
    ) => StartRoutine(ProcessStringResponse(GeneratePostRequest(url, fields, headers), callback));

    public void GetToJSON(string url, JsonResponseHandler? callback, Dictionary<string, string>? headers = null)
    {
        Log.Info($"GetJSON making request to {url}");
        StartRoutine(ProcessJsonResponse(ReadingJson(WithHeaders(Network.CreateWebRequest(url), headers)), callback));
    }

    public ZVNWebRequest GeneratePostRequest(string url, JsonMap fields, Dictionary<string, string>? headers = null)
    {
        var texts = fields.ToDictionary(field => field.Key, field => Json.TextOf(field.Value));
        var record = WithHeaders(Network.CreateWebRequest(url, WebRequestType.WRT_PostDict, texts), headers);
        record.headers["Content-Type"] = "application/x-www-form-urlencoded";
        return record;
    }

    public void GetFile(
        string uri,
        WebHeaderCollection headers,
        bool decrypt,
        FileCallbackHandler callback,
        object? userData = null
    ) => StartRoutine(ProcessGetFile(CreateGet("Getting file ", uri, headers), decrypt, callback, userData));

    public void GetRawFile(
        string uri,
        WebHeaderCollection headers,
        DataCallbackHandler callback,
        object? userData = null
    ) => StartRoutine(ProcessGetRawFile(CreateGet("Getting RAW file ", uri, headers), callback, userData));

    static IEnumerator ProcessStringResponse(ZVNWebRequest record, JsonStringHandler callback) =>
        Process(record, () => callback(ReadText(record), (HttpStatusCode)record.responseCode));

    /// <summary>
    /// As <see cref="ProcessStringResponse"/> with <see cref="JsCallback"/>, but the answer's body was read as it came,
    /// off the frame's thread; the text that a failure's report puts together is read here.
    /// </summary>
    static IEnumerator ProcessJsonResponse(ZVNWebRequest record, JsonResponseHandler? callback) =>
        Process(
            record,
            () =>
            {
                var text = ReadText(record);
                var reply =
                    record.request?.Answer?.Parsed is { } read && ReferenceEquals(text, record.asText)
                        ? read.Value
                        : Json.Deserialize(text);
                DeliverJson(callback, text, reply, (HttpStatusCode)record.responseCode);
            }
        );

    static ZVNWebRequest ReadingJson(ZVNWebRequest record)
    {
        record.readsJson = true;
        return record;
    }

    /// <summary>The answer's text, or a failure's report, described in the log.</summary>
    static string? ReadText(ZVNWebRequest record)
    {
        var text = record.asText;
        if (!HasReadableBody(record))
            text = ReportFailure(record);
        else if (text?.Contains("\"success\": false", StringComparison.Ordinal) == true)
            Log.Error(NetLog.Safe(text));
        else if (Log.IsInfoKept)
            Log.Info(NetLog.Safe(text));
        return text;
    }

    static IEnumerator ProcessGetFile(
        ZVNWebRequest record,
        bool decrypt,
        FileCallbackHandler callback,
        object? userData
    ) =>
        ProcessGetRawFile(
            record,
            raw =>
            {
                var response = new VQWebFileResponse { Data = Decode(raw.Data, decrypt) };
                response.Describe(record.url, record.request?.Answer, userData);
                callback(response);
            },
            userData
        );

    static IEnumerator ProcessGetRawFile(ZVNWebRequest record, DataCallbackHandler callback, object? userData) =>
        Process(
            record,
            () =>
            {
                var response = new VQWebDataResponse();
                response.Describe(record.url, record.request?.Answer, userData);
                if (HasReadableBody(record))
                    response.Data = record.downloadedBytes;
                else
                    ReportFailure(record);
                callback(response);
            }
        );

    static IEnumerator Process(ZVNWebRequest record, Action deliver)
    {
        record.readyToStart = true;
        yield return Network.WaitForWebRequestResponse(record);
        Log.Guard(deliver);
        Network.DestroyWebRequest(record);
    }

    /// <summary>A damaged body gives no text, so that its caller still hears of it.</summary>
    static string? Decode(byte[]? body, bool decrypt)
    {
        try
        {
            if (body is not null && decrypt)
                body = new XorCrypto(FILE_DECRYPT_KEY).Decrypt(Convert.FromBase64String(Encoding.UTF8.GetString(body)));
            return body is null ? null : DecodeZippedData(body);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            Log.Warning($"A downloaded file could not be decoded: {error.Message}");
            return null;
        }
    }

    /// <summary>A 401 is passed on like a success, so that its challenge can be answered.</summary>
    static bool HasReadableBody(ZVNWebRequest record) =>
        record.IsSuccess || record.responseCode == (int)HttpStatusCode.Unauthorized;

    static string ReportFailure(ZVNWebRequest record)
    {
        // The error of an earlier attempt must not stand in front of the answer that a later one got.
        var text = $"{(record.asText is null ? record.error : "")}\n{record.asText}";
        // No server was there to go wrong: the caller hears of the failure, and the log only notes it.
        Action<string> report = record.foundNoServer ? Log.Warning : Log.Error;
        report("Server returned error");
        // An empty body has nothing more to say.
        if (!string.IsNullOrWhiteSpace(text))
            report(NetLog.Safe(text));
        return text;
    }

    static ZVNWebRequest CreateGet(string announcement, string uri, WebHeaderCollection headers)
    {
        Log.Info(announcement + uri + (headers.Count > 0 ? $"\nHeaders:{NetLog.Safe(headers.ToString())}" : ""));
        return WithHeaders(Network.CreateWebRequest(uri), AsMap(headers));
    }

    static ZVNWebRequest WithHeaders(ZVNWebRequest record, Dictionary<string, string>? headers)
    {
        foreach (var (name, value) in headers ?? [])
            record.SetRequestHeader(name, value);
        return record;
    }

    static Dictionary<string, string> AsMap(WebHeaderCollection headers) =>
        headers.AllKeys.ToDictionary(name => name, name => headers[name]!);

    static WebHeaderCollection DefaultHeaders(string? ifNoneMatch = null, string? ifMatch = null)
    {
        var headers = new WebHeaderCollection();
        SetDefaultHeaders(headers);
        if (!string.IsNullOrEmpty(ifNoneMatch))
            headers["If-None-Match"] = ifNoneMatch;
        if (!string.IsNullOrEmpty(ifMatch))
            headers["If-Match"] = ifMatch;
        return headers;
    }

    /// <summary>A tag file that is damaged counts as absent: it could not be sent as a header.</summary>
    static string? ReadTagFile(string path) =>
        File.Exists(path) && File.ReadAllText(path) is var tag && tag.All(letter => letter is >= ' ' and <= '~')
            ? tag
            : null;
}
