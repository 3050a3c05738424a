using System.Net.Http.Headers;
using System.Text;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Net;

namespace ZVNCore;

public enum WebRequestType
{
    WRT_Head,
    WRT_Get,
    WRT_PostString,
    WRT_PostDict,
    WRT_PostForm,
    WRT_PutString,
    WRT_PutByteArray,
    WRT_eTag,
    WRT_LoadFromCacheOrDownload,
}

/// <summary>A form that its maker has already encoded.</summary>
public sealed record EncodedForm(byte[] Data, IReadOnlyDictionary<string, string> Headers);

/// <summary>One HTTP request: what to send, how far it has come, and what its latest attempt brought back.</summary>
public sealed class ZVNWebRequest(WebRequestType type, string url, object? param1 = null, object? param2 = null)
{
    const string FormType = "application/x-www-form-urlencoded";

    /// <summary>Escaping can triple a value's length, so a form with a longer one than this travels in parts.</summary>
    const int LongestEscapedValue = 256;

    public readonly WebRequestType type = type;
    public readonly string url = url;
    public readonly object? param1 = param1;
    public readonly object? param2 = param2;
    public readonly Dictionary<string, string> headers = [];

    public HttpExchange? request;
    public float startTime;
    public float lastActivityTime = -1;
    public float progress;
    public bool readyToStart;

    /// <summary>The caller reads the answer as JSON, which is then read as it comes, off the frame's thread.</summary>
    public bool readsJson;
    public bool started;
    public bool aborted;

    /// <summary>Never sent: this installation is pointed at no server.</summary>
    public bool foundNoServer;
    public int retryCount;

    /// <summary>When a retry that a busy server asked to wait for may start, in seconds since the launch.</summary>
    public float retryAt;
    public int connectionTimeout = ZVNNetworkManager.DEFAULT_CONNNECTION_TIMEOUT;
    public int requestTimeout = ZVNNetworkManager.DEFAULT_REQUEST_TIMEOUT;

    public bool IsActive => request?.State == ExchangeState.Active;

    /// <summary>Also true while the request is under way: ask only once the wait for it has ended.</summary>
    public bool IsSuccess => IsActive || request is { State: ExchangeState.Finished, Answer.IsSuccess: true };

    public string? error
    {
        get => string.IsNullOrEmpty(field) ? request?.Exception?.Message : field;
        set;
    }

    public Bundle? asAssetBundle => request?.Answer?.Bundle;
    public string? asText => request?.Answer?.Text;
    public Texture? asTexture => downloadedBytes is { } bytes ? Texture.FromPng(bytes, url) : null;
    public byte[]? downloadedBytes => request?.Answer?.Body;
    public long responseCode => request?.Answer?.Status ?? 0;

    public Dictionary<string, string>? responseHeaders =>
        request?.Answer is { Headers: { Count: > 0 } all } ? new(all, StringComparer.OrdinalIgnoreCase) : null;

    internal bool IsBundle => type == WebRequestType.WRT_LoadFromCacheOrDownload;

    public void SetRequestHeader(string name, string value) => headers.Add(name, value);

    public void Abort()
    {
        if (aborted || !IsActive)
            return;
        request!.Abort();
        aborted = true;
    }

    /// <summary>Asks whatever stands between here and the server not to answer from a cache. The client itself keeps none.</summary>
    public void DisableCache() => headers["Cache-Control"] = "no-cache";

    /// <summary>The message for one attempt. The record's own headers win over <paramref name="common"/> ones.</summary>
    internal HttpRequestMessage ToMessage(Uri uri, Dictionary<string, string> common)
    {
        var message = type switch
        {
            WebRequestType.WRT_Head => new HttpRequestMessage(HttpMethod.Head, uri),
            WebRequestType.WRT_PostString => With(HttpMethod.Post, Utf8(), "application/json; charset=UTF-8"),
            WebRequestType.WRT_PostDict => new(HttpMethod.Post, uri)
            {
                Content = FormOf((Dictionary<string, string>)param1!),
            },
            WebRequestType.WRT_PostForm => With(HttpMethod.Post, ((EncodedForm)param1!).Data, FormType),
            WebRequestType.WRT_PutString => With(HttpMethod.Put, Utf8()),
            WebRequestType.WRT_PutByteArray => With(HttpMethod.Put, param1 as byte[] ?? []),
            _ => new(HttpMethod.Get, uri),
        };

        if (type == WebRequestType.WRT_eTag && param1 is string { Length: > 0 } tag)
            Set("If-None-Match", tag);
        foreach (
            var (name, value) in ((param1 as EncodedForm)?.Headers.AsEnumerable() ?? []).Concat(common).Concat(headers)
        )
            Set(name, value);
        return message;

        byte[] Utf8() => Encoding.UTF8.GetBytes(param1 as string ?? "");

        HttpRequestMessage With(HttpMethod method, byte[] body, string? contentType = null) =>
            new(method, uri)
            {
                Content = new ByteArrayContent(body)
                {
                    Headers = { ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType) },
                },
            };

        void Set(string name, string value)
        {
            // A form in parts has a type of its own, which names the boundary.
            HttpHeaders? owner =
                !name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) ? message.Headers
                : message.Content is MultipartContent ? null
                : message.Content?.Headers;
            owner?.Remove(name);
            owner?.TryAddWithoutValidation(name, value.ReplaceLineEndings(""));
        }
    }

    static HttpContent FormOf(Dictionary<string, string> fields)
    {
        if (fields.Values.All(value => value.Length <= LongestEscapedValue))
            return new FormUrlEncodedContent(fields);

        var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
            form.Add(new StringContent(value), name);
        return form;
    }
}
