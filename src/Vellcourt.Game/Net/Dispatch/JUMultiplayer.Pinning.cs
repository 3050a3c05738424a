using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace ZVNCore;

public sealed partial class JUMultiplayer
{
    /// <summary>A server's public key and its authority's, as upper-case hexadecimal.</summary>
    public sealed record CertificateInfo(string certPublicKey, string caPublicKey);

    public static string SERVER_CERTIFICATE_DOMAIN => HBSettings.Pinning.Domain;
    public static string SERVER_CERTIFICATE_CN => "CN=" + SERVER_CERTIFICATE_DOMAIN;
    public static string CA_CERTIFICATE_CN => HBSettings.Pinning.AuthorityName;
    public static IReadOnlyList<CertificateInfo> PINNED_CERTIFICATE_INFO => HBSettings.Pinning.Keys;

    /// <summary>Puts the check on the connections to one host. The transport does so for all, from its first request.</summary>
    public static void InitSslPinning(SslClientAuthenticationOptions tls, string host)
    {
        tls.RemoteCertificateValidationCallback = (_, certificate, chain, faults) =>
            ValidateServerCertificate(host, certificate, chain, faults);
        if (HBSettings.Pinning is { Root: { } root } pinning && pinning.Covers(host))
        {
            tls.CertificateChainPolicy = new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                CustomTrustStore = { X509Certificate2.CreateFromPem(root) },
                RevocationMode = X509RevocationMode.NoCheck,
            };
        }
    }

    /// <summary>
    /// The game's own servers must show a pinned pair of keys; any other host only a sound certificate. Which is which
    /// goes by the host that was asked for, because an impostor chooses the name in its certificate.
    /// </summary>
    public static bool ValidateServerCertificate(
        string host,
        X509Certificate? certificate,
        X509Chain? chain,
        SslPolicyErrors faults
    )
    {
        if (certificate is null || faults != SslPolicyErrors.None)
            return false;
        if (
            !HBSettings.Pinning.Covers(host)
            && !certificate.Subject.Contains(SERVER_CERTIFICATE_CN, StringComparison.Ordinal)
        )
            return true;
        return PINNED_CERTIFICATE_INFO.Any(pin => IsValidPinnedCertificate(pin, certificate, chain));
    }

    public static bool IsValidPinnedCertificate(CertificateInfo pin, X509Certificate certificate, X509Chain? chain) =>
        certificate.GetPublicKeyString() == pin.certPublicKey && FindValidCertCA(chain, pin.caPublicKey) is not null;

    public static X509Certificate2? FindValidCertCA(X509Chain? chain, string caPublicKey)
    {
        var authority = chain
            ?.ChainElements.Select(element => element.Certificate)
            .FirstOrDefault(link => link.Subject.Contains(CA_CERTIFICATE_CN, StringComparison.Ordinal));
        return authority?.GetPublicKeyString() == caPublicKey ? authority : null;
    }
}
