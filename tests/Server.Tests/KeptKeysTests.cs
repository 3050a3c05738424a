/*
 * Restarts a server over the same folder to check what it does with the keys it finds in the
 * installation file. An intact file must give back the same certificate and private key. A file
 * whose certificate cannot go on serving must lead to a new one, while the receipt key stays the
 * same. After each restart a real request is made over TLS, so the certificate is tested in use
 * and not only as stored text.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

public sealed class KeptKeysTests
{
    [Fact]
    public async Task A_kept_certificate_serves_again_and_a_spoilt_or_stale_one_is_made_anew_with_the_receipt_key_kept()
    {
        using var own = new TestServer();
        var first = own.Server.Installation;
        var file = Path.Combine(own.Folder, Installation.FileName);

        // Nothing has touched the file yet, so both PEM texts must come back unchanged.
        var kept = Restart(own);
        Assert.Equal((first.ServerPem, first.ServerKeyPem), (kept.ServerPem, kept.ServerKeyPem));
        await AnswersOverTls(own);

        using var otherKey = RSA.Create(2048);
        using var staleKey = RSA.Create(2048);
        // This certificate matches its own key and has ten days left to run, so neither a
        // mismatched pair nor an expired date accounts for its replacement below.
        var stale = new CertificateRequest(
            "CN=stale",
            staleKey,
            HashAlgorithmName.SHA256,
            RSASignaturePadding.Pkcs1
        ).CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(10));
        // The three cases are a key that belongs to another certificate, a PEM block that holds no
        // certificate, and the matching but stale pair. Each starts from the first installation,
        // so its receipt key is always the one to be kept.
        foreach (
            var spoilt in new[]
            {
                first with
                {
                    ServerKeyPem = otherKey.ExportPkcs8PrivateKeyPem(),
                },
                first with
                {
                    ServerPem = "-----BEGIN CERTIFICATE-----\nbroken\n-----END CERTIFICATE-----",
                },
                first with
                {
                    ServerPem = stale.ExportCertificatePem(),
                    ServerKeyPem = staleKey.ExportPkcs8PrivateKeyPem(),
                },
            }
        )
        {
            File.WriteAllText(file, JsonSerializer.Serialize(spoilt));
            var remade = Restart(own);
            Assert.NotEqual(spoilt.ServerPem, remade.ServerPem);
            // In the second and third cases the file no longer holds the first certificate, so
            // this shows that a new one was made and not the old one brought back.
            Assert.NotEqual(first.ServerPem, remade.ServerPem);
            Assert.Equal(first.ReceiptKey, remade.ReceiptKey);
            await AnswersOverTls(own);
        }
    }

    static Installation Restart(TestServer own)
    {
        own.Stop();
        return own.Start().Installation;
    }

    /// <summary>The server shows the certificate that it keeps.</summary>
    static async Task AnswersOverTls(TestServer own)
    {
        using var kept = X509Certificate2.CreateFromPem(own.Server.Installation.ServerPem);
        // The callback takes the place of the usual chain check: the connection succeeds only if
        // the certificate shown is byte for byte the kept one, and no root has to be installed on
        // the machine.
        using var client = new HttpClient(
            new SocketsHttpHandler
            {
                SslOptions =
                {
                    RemoteCertificateValidationCallback = (_, shown, _, _) =>
                        shown?.GetRawCertData().AsSpan().SequenceEqual(kept.RawData) == true,
                },
            }
        )
        {
            BaseAddress = new Uri(own.Server.Url),
        };
        Assert.True((await client.GetAsync("account/preAuth/")).IsSuccessStatusCode);
    }
}
