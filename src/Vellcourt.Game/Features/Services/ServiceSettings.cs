using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine;

namespace Vellcourt.Features;

/// <summary>The keys and addresses of the outside services. A service whose key is empty stays switched off.</summary>
public sealed partial record ServiceSettings
{
    public const string FileName = "service_settings.json";

    static ServiceSettings? current;

    public static ServiceSettings Current
    {
        get => current ??= Read(Folders.SettingsFile(FileName));
        internal set => current = value;
    }

    public string AdsAppKey { get; set; } = "";

    public string AttributionAppToken { get; set; } = "";
    public long[] AttributionAppSecret { get; set; } = [];
    public string AttributionPurchaseToken { get; set; } = "";

    /// <summary>The attribution service's token for each milestone, by the milestone's name.</summary>
    public Dictionary<string, string> AttributionMilestoneTokens { get; set; } = [];

    /// <summary>Start-up waits for the variables, so this one service is on even without a settings file.</summary>
    public string SegmentationAppId { get; set; } = "app_local";
    public string SegmentationProductionKey { get; set; } = "";
    public string SegmentationDevelopmentKey { get; set; } = "";

    /// <summary>The host and path of the direct variable download.</summary>
    public string SegmentationApi { get; set; } = "";

    /// <summary>The support site that the legal pages are on, where no page has an address of its own.</summary>
    public string HelpSiteUrl { get; set; } = "";

    /// <summary>The legal pages that the settings open, in English, Japanese and Korean; an empty one is not offered.</summary>
    public string PrivacyUrl { get; set; } = "";
    public string TermsUrl { get; set; } = "";
    public string PrivacyUrlJa { get; set; } = "";
    public string TermsUrlJa { get; set; } = "";
    public string PrivacyUrlKo { get; set; } = "";
    public string TermsUrlKo { get; set; } = "";

    public string AnalyticsIdentityPoolId { get; set; } = "";
    public string AnalyticsAppId { get; set; } = "";
    public string AnalyticsIdentityRegion { get; set; } = "";
    public string AnalyticsRegion { get; set; } = "";

    /// <summary>The install attribution service's developer key.</summary>
    public string InstallAttributionKey { get; set; } = "";

    /// <summary>The customer-support service's key, account domain and app id.</summary>
    public string SupportApiKey { get; set; } = "";
    public string SupportDomain { get; set; } = "";
    public string SupportAppId { get; set; } = "";

    public string CrashReportHost { get; set; } = "";
    public string CrashReportToken { get; set; } = "";

    /// <summary>What follows the environment's name in the game server's address.</summary>
    public string ServerDomainSuffix { get; set; } = "";

    /// <summary>A package identifier that holds this reports the development achievements.</summary>
    public string DevelopmentPackagePrefix { get; set; } = "";
    public string TalentLeaderboardId { get; set; } = "";

    static ServiceSettings Read(string path)
    {
        if (!File.Exists(path))
            return new();

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJson.Default.ServiceSettings) ?? new();
        }
        catch (Exception error) when (error is JsonException or IOException)
        {
            Log.Error($"{FileName} could not be read: {error.Message}");
            return new();
        }
    }

    /// <summary>
    /// Read by code made as the game is built: the launch reads the file before its first screen, and working out the
    /// record's members by reflection then cost it tens of milliseconds. That code sets an init-only member that the
    /// file leaves out to its type's default, not to the default given here, so the members have setters.
    /// </summary>
    [JsonSourceGenerationOptions(
        PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
        RespectNullableAnnotations = true
    )]
    [JsonSerializable(typeof(ServiceSettings))]
    sealed partial class SettingsJson : JsonSerializerContext;
}
