using System.Net;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

/// <summary>The request over TLS that the server makes to a listener of its own while its saved game opens.</summary>
public sealed class HandshakeRehearsalTests
{
    [Fact]
    public async Task The_client_takes_the_installations_certificate_on_its_root_and_the_request_is_answered()
    {
        string[] folders =
        [
            .. Enumerable.Range(0, 2).Select(_ => Directory.CreateTempSubdirectory("vellcourt-").FullName),
        ];
        try
        {
            var (own, other) = (
                Installation.Open(folders[0], IPAddress.Loopback),
                Installation.Open(folders[1], IPAddress.Loopback)
            );
            using var certificate = own.Certificate;
            Assert.True(await HandshakeRehearsal.Run(certificate, own.RootPem));
            // A root that did not sign the certificate is refused, as the game refuses it.
            Assert.False(await HandshakeRehearsal.Run(certificate, other.RootPem));
        }
        finally
        {
            foreach (var folder in folders)
                Directory.Delete(folder, recursive: true);
        }
    }
}
