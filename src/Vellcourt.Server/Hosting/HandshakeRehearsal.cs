using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// One TLS handshake between the two ends of a loopback connection of the server's own, with its certificate on one
/// end and a client that checks it on its root, as the game does, on the other. A process's first handshake loads the
/// TLS library, the certificate's key and the chain's checks on both sides, which the game's first request would
/// otherwise wait for; this one is made while the saved game opens, before the web host listens.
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

    public static async Task Run(X509Certificate2 certificate, string rootPem)
    {
        try
        {
            using var ended = new CancellationTokenSource(Bound);
            using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(1);
            using var near = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
            {
                NoDelay = true,
            };
            var accepting = listener.AcceptAsync(ended.Token);
            await near.ConnectAsync(listener.LocalEndPoint!, ended.Token);
            using var far = await accepting;

            using var root = X509Certificate2.CreateFromPem(rootPem);
            await using var server = new SslStream(new NetworkStream(far, ownsSocket: false));
            await using var client = new SslStream(new NetworkStream(near, ownsSocket: false));
            var serving = server.AuthenticateAsServerAsync(
                new SslServerAuthenticationOptions
                {
                    ServerCertificateContext = SslStreamCertificateContext.Create(certificate, null),
                    ApplicationProtocols = [SslApplicationProtocol.Http11],
                },
                ended.Token
            );
            var tls = new SslClientAuthenticationOptions
            {
                TargetHost = IPAddress.Loopback.ToString(),
                ApplicationProtocols = [SslApplicationProtocol.Http11],
            };
            CheckAsOwn(tls, root, certificate.RawData);
            await client.AuthenticateAsClientAsync(tls, ended.Token);
            await serving;

            // A byte each way ends the handshake as a request's first bytes would, tickets and all.
            var one = new byte[1];
            await client.WriteAsync(one, ended.Token);
            await server.ReadExactlyAsync(one, ended.Token);
            await server.WriteAsync(one, ended.Token);
            await client.ReadExactlyAsync(one, ended.Token);
        }
        catch (Exception error)
            when (error is IOException or SocketException or AuthenticationException or CryptographicException
                || error is OperationCanceledException or ObjectDisposedException
            )
        {
            // A machine that refuses its own loopback, or TLS on it, only loses the head start.
        }
    }
}
