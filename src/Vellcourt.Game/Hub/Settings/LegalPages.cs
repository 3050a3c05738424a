using Vellcourt.Features;

namespace Vellcourt.Hub;

/// <summary>
/// The privacy policy and the terms of service in each language. Each is its own setting; one left empty is taken
/// from the help site's setting and the page's usual path there, and with neither the page is not offered.
/// </summary>
public sealed record LegalPages(
    string? PRIVACY_URL,
    string? TOS_URL,
    string? PRIVACY_URL_JA,
    string? TOS_URL_JA,
    string? PRIVACY_URL_KO,
    string? TOS_URL_KO
)
{
    public static LegalPages Current => From(ServiceSettings.Current);

    public static LegalPages From(ServiceSettings settings)
    {
        string Page(string given, string path) =>
            given.Length > 0 ? given
            : settings.HelpSiteUrl.Length > 0 ? settings.HelpSiteUrl.TrimEnd('/') + path
            : "";
        return new(
            Page(settings.PrivacyUrl, "/terms/privacy_policy_en?lcLocale=en/"),
            Page(settings.TermsUrl, "/terms/terms_of_service_en/"),
            Page(settings.PrivacyUrlJa, "/terms/privacy_policy_ja?lcLocale=ja/"),
            Page(settings.TermsUrlJa, "/terms/terms_of_service_ja/"),
            Page(settings.PrivacyUrlKo, "/terms/privacy_policy_ko?lcLocale=ko/"),
            Page(settings.TermsUrlKo, "/terms/terms_of_service_ko/")
        );
    }
}
