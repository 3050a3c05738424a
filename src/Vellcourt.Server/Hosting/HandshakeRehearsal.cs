using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// One request over TLS to a loopback listener of the server's own, with its certificate on one end and an HTTP client
/// that checks it on its root, as the game does, on the other. A process's first request loads the TLS library, the
/// certificate's key, the chain's checks and the HTTP client's code, which the game's first request would otherwise
/// wait for; this one is made while the saved game opens, before the web host listens, where the server's request to
/// itself through the web host (<see cref="GameServer.WarmUp"/>) could go only once it listens.
/// </summary>
static class HandshakeRehearsal
{
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Checks the server's certificate as the game checks it, on the installation's root, and takes only the one that
    /// this server made: its name is the game's own to check.
    /// </summary>
    internal static void CheckAsOwn(SslClientAuthenticationOptions tls, X509Certificate2 root, byte[] own)
    {
        tls.CertificateChainPolicy = new X509ChainPolicy
        {
            TrustMode = X509ChainTrustMode.CustomRootTrust,
            CustomTrustStore = { root },
            RevocationMode = X509RevocationMode.NoCheck,
        };
        tls.RemoteCertificateValidationCallback = (_, shown, _, faults) =>
            (faults & ~SslPolicyErrors.RemoteCertificateNameMismatch) == SslPolicyErrors.None
            && shown?.GetRawCertData().AsSpan().SequenceEqual(own) == true;
    }

    /// <summary>Whether the request was answered, for a test to see that the rehearsal is not lost.</summary>
    public static async Task<bool> Run(X509Certificate2 certificate, string rootPem)
    {
        try
        {
            using var ended = new CancellationTokenSource(Bound);
            using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(1);
            var serving = Answer(listener, certificate, ended.Token);

            using var root = X509Certificate2.CreateFromPem(rootPem);
            using var handler = new SocketsHttpHandler
            {
                UseProxy = false,
                UseCookies = false,
                AllowAutoRedirect = false,
            };
            CheckAsOwn(handler.SslOptions, root, certificate.RawData);
            using var client = new HttpClient(handler) { Timeout = Bound };
            using var answer = await client.GetAsync($"https://{listener.LocalEndPoint}/", ended.Token);
            await serving;
            return answer.StatusCode == HttpStatusCode.NoContent;
        }
        catch (Exception error) when (OnlyLosesTheHeadStart(error))
        {
            // A machine that refuses its own loopback, or TLS on it, only loses the head start.
            return false;
        }
    }

    static bool OnlyLosesTheHeadStart(Exception error) =>
        error is HttpRequestException or IOException or SocketException or AuthenticationException
        || error is CryptographicException or OperationCanceledException or ObjectDisposedException;

    /// <summary>The one connection's handshake, and its request answered with no content once its head has come.</summary>
    static async Task Answer(Socket listener, X509Certificate2 certificate, CancellationToken ended)
    {
        try
        {
            await AnswerOne(listener, certificate, ended);
        }
        catch (Exception error) when (OnlyLosesTheHeadStart(error))
        {
            // The client's side says what went wrong, or the rehearsal was given up.
        }
    }

    static async Task AnswerOne(Socket listener, X509Certificate2 certificate, CancellationToken ended)
    {
        using var far = await listener.AcceptAsync(ended);
        await using var server = new SslStream(new NetworkStream(far, ownsSocket: false));
        await server.AuthenticateAsServerAsync(
            new SslServerAuthenticationOptions
            {
                ServerCertificateContext = SslStreamCertificateContext.Create(certificate, null),
                ApplicationProtocols = [SslApplicationProtocol.Http11],
            },
            ended
        );
        var head = new byte[4096];
        for (var read = 0; read < 4 || !head.AsSpan(0, read).EndsWith("\r\n\r\n"u8); )
        {
            var count = await server.ReadAsync(head.AsMemory(read), ended);
            if (count == 0 || (read += count) == head.Length)
                return;
        }
        await server.WriteAsync("HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n"u8.ToArray(), ended);
    }
}
