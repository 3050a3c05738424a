using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// Writes what a launch asked its server and what the server answered, in the order the game sent its requests, with
/// what changes from one run to the next masked: ids (numbered by first sight, so that a reply naming the wrong one
/// still shows), tokens, keys and signatures, the server's address, and times. Requests other than the content's files
/// go one at a time: two posts sent side by side (as two actions' progress toward one score) would otherwise reach the
/// server in either order, and each answer with the sum it found. Two runs of one seeded road then differ only where
/// the game or the server has changed what it says.
/// </summary>
sealed partial class ReplyRecording : IRequestWatcher
{
    readonly List<Exchange> sent = [];
    readonly Dictionary<ZVNWebRequest, Exchange> byRequest = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, string> ids = [];

    /// <summary>The request that the others wait for; one given up, or waiting for its retry, holds nobody back.</summary>
    ZVNWebRequest? inFlight;

    sealed record Exchange(string Method, string Path, string Request, bool IsFile)
    {
        public readonly List<string> Answers = [];
    }

    public bool MayStart(ZVNWebRequest request) =>
        !OneAtATime(request) || inFlight is not { IsActive: true } || inFlight == request;

    static bool OneAtATime(ZVNWebRequest request) =>
        request.type != WebRequestType.WRT_LoadFromCacheOrDownload
        && !(Uri.TryCreate(request.url, UriKind.Absolute, out var uri) && uri.AbsolutePath.StartsWith("/content/"));

    /// <summary>
    /// The bundles and loose files: whether one is fetched at all, and when, depends on how a screen's loads fall between
    /// frames, so they are left out; the content's manifests and archives are kept.
    /// </summary>
    static bool IsBundleOrLooseFile(ZVNWebRequest request) =>
        request.type == WebRequestType.WRT_LoadFromCacheOrDownload
        || Uri.TryCreate(request.url, UriKind.Absolute, out var uri)
            && uri.AbsolutePath.Split('/') is [_, "content", "odl" or "odb", _, _, ..];

    public void Sent(ZVNWebRequest request)
    {
        if (OneAtATime(request))
            inFlight = request;
        if (IsBundleOrLooseFile(request))
            return;
        if (byRequest.ContainsKey(request))
            return;
        var exchange = new Exchange(
            MethodOf(request.type),
            PathOf(request.url),
            RequestOf(request),
            IsFile: !OneAtATime(request)
        );
        sent.Add(exchange);
        byRequest[request] = exchange;
    }

    public void Answered(ZVNWebRequest request, HttpExchange attempt)
    {
        if (byRequest.GetValueOrDefault(request) is not { } exchange)
            return;
        exchange.Answers.Add(
            attempt.Answer is { } answer
                ? $"{answer.Status}\n{BodyOf(answer)}"
                : $"{attempt.State}: {attempt.Exception?.GetBaseException().GetType().Name}"
        );
    }

    /// <summary>
    /// Appends this launch's exchanges to the file, under a line that numbers the launch. The content's files come last,
    /// once each in the order of their paths, as they load side by side.
    /// </summary>
    public void WriteTo(string file, int launch)
    {
        var text = new StringBuilder($"### launch {launch}\n");
        foreach (var exchange in sent.Where(exchange => !exchange.IsFile))
        {
            text.Append($"\n## {exchange.Method} {exchange.Path}\n");
            if (exchange.Request.Length > 0)
                text.Append(exchange.Request).Append('\n');
            foreach (var answer in exchange.Answers)
                text.Append("-> ").Append(answer).Append('\n');
            if (exchange.Answers.Count == 0)
                text.Append("-> no answer\n");
        }
        text.Append("\n## files\n");
        foreach (
            var line in sent.Where(exchange => exchange.IsFile)
                .Select(exchange =>
                    $"{exchange.Method} {exchange.Path} -> {exchange.Answers.LastOrDefault() ?? "no answer"}"
                )
                .Select(line => line.Replace('\n', ' '))
                .Distinct()
                .Order(StringComparer.Ordinal)
        )
            text.Append(line).Append('\n');
        File.AppendAllText(file, text.ToString());
    }

    /// <summary>The launches that the file holds already, so that a relaunch numbers its own after them.</summary>
    public static int LaunchesIn(string file) =>
        File.Exists(file)
            ? File.ReadLines(file).Count(line => line.StartsWith("### launch ", StringComparison.Ordinal))
            : 0;

    static string MethodOf(WebRequestType type) =>
        type switch
        {
            WebRequestType.WRT_Head => "HEAD",
            WebRequestType.WRT_PostDict or WebRequestType.WRT_PostForm or WebRequestType.WRT_PostString => "POST",
            WebRequestType.WRT_PutString or WebRequestType.WRT_PutByteArray => "PUT",
            _ => "GET",
        };

    string PathOf(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.PathAndQuery.TrimStart('/') : url;
        return string.Join('/', path.Split('/').Select(MaskText));
    }

    string RequestOf(ZVNWebRequest request) =>
        request.param1 switch
        {
            Dictionary<string, string> fields => string.Join(
                '\n',
                fields.Select(field => $"{field.Key}={MaskField(field.Key, field.Value)}")
            ),
            EncodedForm form => string.Join(
                '\n',
                Encoding
                    .UTF8.GetString(form.Data)
                    .Split('&', StringSplitOptions.RemoveEmptyEntries)
                    .Select(pair => pair.Split('=', 2))
                    .Select(pair =>
                        $"{WebUtility.UrlDecode(pair[0])}={MaskField(WebUtility.UrlDecode(pair[0]), WebUtility.UrlDecode(pair.ElementAtOrDefault(1) ?? ""))}"
                    )
            ),
            string { Length: > 0 } body when request.type == WebRequestType.WRT_PostString => MaskField("", body),
            byte[] { Length: > 0 } body => $"<{body.Length} bytes {Digest(body)}>",
            _ => "",
        };

    /// <summary>A field that holds JSON is masked as JSON, any other as one text, and a key or signature whole.</summary>
    string MaskField(string name, string value) =>
        Secrets.Contains(name) ? "<token>" : TryMaskJson(value, indented: false) ?? MaskText(value);

    string BodyOf(HttpAnswer answer)
    {
        if (answer.Bundle is not null || !LooksLikeText(answer))
            return $"<{answer.Body.Length} bytes {Digest(answer.Body)}>";
        return TryMaskJson(answer.Text, indented: true) ?? MaskText(answer.Text);
    }

    static bool LooksLikeText(HttpAnswer answer) =>
        answer.Headers.GetValueOrDefault("Content-Type") is { } type
            ? type.Contains("json", StringComparison.Ordinal) || type.StartsWith("text/", StringComparison.Ordinal)
            : answer.Body.Length < 4096 && !answer.Body.Contains((byte)0);

    static string Digest(byte[] body) => Convert.ToHexStringLower(SHA256.HashData(body))[..16];

    string? TryMaskJson(string text, bool indented)
    {
        if (text.Length == 0 || text[0] is not ('{' or '['))
            return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new() { Indented = indented, Encoder = Plain }))
                Write(document.RootElement, writer);
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void Write(JsonElement element, Utf8JsonWriter writer)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var member in element.EnumerateObject())
                {
                    writer.WritePropertyName(MaskText(member.Name));
                    if (Secrets.Contains(member.Name) && member.Value.ValueKind == JsonValueKind.String)
                        writer.WriteStringValue("<token>");
                    else
                        Write(member.Value, writer);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in element.EnumerateArray())
                    Write(item, writer);
                writer.WriteEndArray();
                break;
            case JsonValueKind.String:
                var text = element.GetString()!;
                // A field whose text is JSON, as a save's or a table's, is masked inside.
                writer.WriteStringValue(TryMaskJson(text, indented: false) ?? MaskText(text));
                break;
            case JsonValueKind.Number when IsTime(element.GetRawText()):
                writer.WriteStringValue("<time>");
                break;
            default:
                element.WriteTo(writer);
                break;
        }
    }

    /// <summary>Seconds or milliseconds since 1970 that fall between 2020 and 2040.</summary>
    static bool IsTime(string number) =>
        double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        && (value is >= 1.577e9 and < 2.209e9 || value is >= 1.577e12 and < 2.209e12);

    /// <summary>The members whose texts are keys of a launch, short enough to pass for words.</summary>
    static readonly HashSet<string> Secrets = ["pnpub", "pnsub", "nonce", "signature", "signing_key", "session_token"];

    static readonly JavaScriptEncoder Plain = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    string MaskText(string text)
    {
        text = Server().Replace(text, "<server>");
        text = Guid().Replace(text, found => Id(found.Value));
        text = IsoTime().Replace(text, "<time>");
        return Token().Replace(text, "<token>");
    }

    string Id(string id)
    {
        var key = id.ToLowerInvariant();
        if (!ids.TryGetValue(key, out var masked))
            ids[key] = masked = $"<id{ids.Count + 1}>";
        return masked;
    }

    [GeneratedRegex(@"https?://[^/\s""']+")]
    private static partial Regex Server();

    [GeneratedRegex("[0-9a-fA-F]{8}-?[0-9a-fA-F]{4}-?[0-9a-fA-F]{4}-?[0-9a-fA-F]{4}-?[0-9a-fA-F]{12}")]
    private static partial Regex Guid();

    [GeneratedRegex(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?(Z|[+-]\d\d:?\d\d)?")]
    private static partial Regex IsoTime();

    /// <summary>
    /// A key, hash or signature: 16 or more hexadecimal digits, or 20 or more characters of base64 with a digit, a
    /// capital and a small letter in them (which the names of tables and rows, in small letters, do not have).
    /// </summary>
    [GeneratedRegex(
        @"(?<![\w<])([0-9a-f]{16,}(?![\w])|(?=[A-Za-z0-9+/_-]*\d)(?=[A-Za-z0-9+/_-]*[A-Z])(?=[A-Za-z0-9+/_-]*[a-z])[A-Za-z0-9+/_-]{20,}={0,2})"
    )]
    private static partial Regex Token();
}
