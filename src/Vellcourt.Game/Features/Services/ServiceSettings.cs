using System.Text.Json;
using Vellcourt.Engine;

namespace Vellcourt.Features;

/// <summary>The keys and addresses of the outside services. A service whose key is empty stays switched off.</summary>
public sealed record ServiceSettings
{
    public const string FileName = "service_settings.json";

    static ServiceSettings? current;

    public static ServiceSettings Current
    {
        get => current ??= Read(Folders.SettingsFile(FileName));
        internal set => current = value;
    }

    public string AdsAppKey { get; init; } = "";

    public string AttributionAppToken { get; init; } = "";
    public long[] AttributionAppSecret { get; init; } = [];
    public string AttributionPurchaseToken { get; init; } = "";

    /// <summary>The attribution service's token for each milestone, by the milestone's name.</summary>
    public Dictionary<string, string> AttributionMilestoneTokens { get; init; } = [];

    /// <summary>Start-up waits for the variables, so this one service is on even without a settings file.</summary>
    public string SegmentationAppId { get; init; } = "app_local";
    public string SegmentationProductionKey { get; init; } = "";
    public string SegmentationDevelopmentKey { get; init; } = "";

    /// <summary>The host and path of the direct variable download.</summary>
    public string SegmentationApi { get; init; } = "";

    /// <summary>The support site that the legal pages are on, where no page has an address of its own.</summary>
    public string HelpSiteUrl { get; init; } = "";

    /// <summary>The legal pages that the settings open, in English, Japanese and Korean; an empty one is not offered.</summary>
    public string PrivacyUrl { get; init; } = "";
    public string TermsUrl { get; init; } = "";
    public string PrivacyUrlJa { get; init; } = "";
    public string TermsUrlJa { get; init; } = "";
    public string PrivacyUrlKo { get; init; } = "";
    public string TermsUrlKo { get; init; } = "";

    public string AnalyticsIdentityPoolId { get; init; } = "";
    public string AnalyticsAppId { get; init; } = "";
    public string AnalyticsIdentityRegion { get; init; } = "";
    public string AnalyticsRegion { get; init; } = "";

    /// <summary>The install attribution service's developer key.</summary>
    public string InstallAttributionKey { get; init; } = "";

    /// <summary>The customer-support service's key, account domain and app id.</summary>
    public string SupportApiKey { get; init; } = "";
    public string SupportDomain { get; init; } = "";
    public string SupportAppId { get; init; } = "";

    public string CrashReportHost { get; init; } = "";
    public string CrashReportToken { get; init; } = "";

    /// <summary>What follows the environment's name in the game server's address.</summary>
    public string ServerDomainSuffix { get; init; } = "";

    /// <summary>A package identifier that holds this reports the development achievements.</summary>
    public string DevelopmentPackagePrefix { get; init; } = "";
    public string TalentLeaderboardId { get; init; } = "";

    static ServiceSettings Read(string path)
    {
        if (!File.Exists(path))
            return new();

        try
        {
            var options = new JsonSerializerOptions
            {
                PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
                RespectNullableAnnotations = true,
            };
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), options) ?? new();
        }
        catch (Exception error) when (error is JsonException or IOException)
        {
            Log.Error($"{FileName} could not be read: {error.Message}");
            return new();
        }
    }
}
