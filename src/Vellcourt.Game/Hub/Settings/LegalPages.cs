using Vellcourt.Features;

namespace Vellcourt.Hub;

/// <summary>The privacy policy and the terms of service in each language, from the service settings.</summary>
public sealed record LegalPages(
    string? PRIVACY_URL,
    string? TOS_URL,
    string? PRIVACY_URL_JA,
    string? TOS_URL_JA,
    string? PRIVACY_URL_KO,
    string? TOS_URL_KO
)
{
    public static LegalPages Current =>
        new(
            ServiceSettings.Current.PrivacyUrl,
            ServiceSettings.Current.TermsUrl,
            ServiceSettings.Current.PrivacyUrlJa,
            ServiceSettings.Current.TermsUrlJa,
            ServiceSettings.Current.PrivacyUrlKo,
            ServiceSettings.Current.TermsUrlKo
        );
}
