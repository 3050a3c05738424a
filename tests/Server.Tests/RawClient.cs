using System.Net;
using System.Text.Json.Nodes;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

/// <summary>Speaks to the server without the game in between, so that it can say what the game never would.</summary>
sealed class RawClient(GameServer server) : IDisposable
{
    readonly CookieContainer cookies = new();

    public HttpClient Http =>
        field ??= new(
            new SocketsHttpHandler
            {
                CookieContainer = cookies,
                SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
            }
        )
        {
            BaseAddress = new Uri(server.Url),
        };

    /// <summary>The cookie that names its session, for a request that it sends by other means.</summary>
    public string SessionCookie =>
        cookies.GetAllCookies().Single(cookie => cookie.Name == "vellcourt_session").ToString();

    public string Nonce { get; set; } = "";

    /// <summary>The device that it last logged in as.</summary>
    public string Device { get; private set; } = "";

    /// <summary>Returns the login's "data".</summary>
    public async Task<JsonNode?> LogIn(string device, string userId = "NA")
    {
        Device = device;
        Nonce = (string)JsonNode.Parse(await Http.GetStringAsync("account/preAuth/"))!["data"]!["nonce"]!;
        var (_, body) = await Post(
            "account/perform_login/",
            Signed(new() { ["device_id"] = device, ["user_id"] = userId })
        );
        return JsonNode.Parse(body)!["data"];
    }

    /// <summary>Logs in on a device never seen before, as a new player: returns his ID.</summary>
    public async Task<string> LogInAsNew() => (string)(await LogIn(Guid.NewGuid().ToString()))!["user_id"]!;

    /// <summary>The error code of the reply's last message of that type.</summary>
    public static int CodeOf(string reply, int type) =>
        (int)JsonNode.Parse(reply)!["data"]!.AsArray().Last(message => message![0]!.ToString() == type.ToString())![1]!;

    public Dictionary<string, string> Signed(Dictionary<string, string> fields)
    {
        fields["unique_nonce"] = Guid.NewGuid().ToString();
        fields["signature"] = Signature.Of(fields, Nonce, server.Installation.SigningKey);
        return fields;
    }

    public Task<(HttpStatusCode Status, string Body)> Post(string path, Dictionary<string, string> fields) =>
        Post(path, new FormUrlEncodedContent(fields));

    public async Task<(HttpStatusCode Status, string Body)> Post(string path, HttpContent content)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = content,
            Headers = { ExpectContinue = content.Headers.ContentLength > 1 << 20 },
        };
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public void Dispose() => Http.Dispose();
}
