using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Which hosts are the game's own, and which keys they must show.</summary>
public sealed class PinningSettings(JsonMap settings, string serverHost)
{
    /// <summary>The servers' wildcard name, such as "*.example.org".</summary>
    public string Domain { get; } = settings.GetValueOrDefault("certificate_domain") as string ?? serverHost;

    public string AuthorityName { get; } = settings.GetValueOrDefault("certificate_authority") as string ?? "";

    /// <summary>A root to trust for the game's own hosts instead of the system's store, as PEM text.</summary>
    public string? Root { get; } = settings.GetValueOrDefault("certificate_root") as string;

    public IReadOnlyList<JUMultiplayer.CertificateInfo> Keys { get; } =
    [
        .. (settings.GetValueOrDefault("certificate_pins") as JsonList ?? [])
            .Cast<JsonMap>()
            .Select(pin => new JUMultiplayer.CertificateInfo((string)pin["server"]!, (string)pin["authority"]!)),
    ];

    public bool Covers(string host) =>
        host.Equals(serverHost, StringComparison.OrdinalIgnoreCase)
        || host.Equals(HBSettings.SERVER_DOMAIN_NAME, StringComparison.OrdinalIgnoreCase)
        || (
            Domain.StartsWith("*.", StringComparison.Ordinal)
            && host.EndsWith(Domain[1..], StringComparison.OrdinalIgnoreCase)
        );
}
