using System.Text;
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
            return Parse(Encoding.UTF8.GetBytes(File.ReadAllText(path)));
        }
        catch (Exception error) when (error is JsonException or IOException)
        {
            Log.Error($"{FileName} could not be read: {error.Message}");
            return new();
        }
    }

    /// <summary>
    /// Reads the file by its names, one after another: the launch reads it before its first screen, and the
    /// serializer's first use, which sets up its options, resolvers and converters for this one small file, cost that
    /// frame 14-28 ms. A name the record does not know is passed over; a member that the file leaves out keeps its
    /// default; a text member given null, or a value of the wrong kind, makes the file unreadable, as does anything
    /// after its one object.
    /// </summary>
    internal static ServiceSettings Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var settings = new ServiceSettings();
        Next(ref reader);
        if (reader.TokenType == JsonTokenType.Null)
            return AtEnd(ref reader, settings);
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"The settings are no object but {reader.TokenType}.");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            Next(ref reader);
            switch (name)
            {
                case "attribution_app_secret":
                    settings.AttributionAppSecret = Numbers(ref reader, name);
                    break;
                case "attribution_milestone_tokens":
                    settings.AttributionMilestoneTokens = Texts(ref reader, name);
                    break;
                default:
                    if (TextMembers.TryGetValue(name, out var set))
                        set(settings, Text(ref reader, name));
                    else
                        reader.Skip();
                    break;
            }
        }
        return AtEnd(ref reader, settings);
    }

    static readonly Dictionary<string, Action<ServiceSettings, string>> TextMembers = new()
    {
        ["ads_app_key"] = (settings, text) => settings.AdsAppKey = text,
        ["attribution_app_token"] = (settings, text) => settings.AttributionAppToken = text,
        ["attribution_purchase_token"] = (settings, text) => settings.AttributionPurchaseToken = text,
        ["segmentation_app_id"] = (settings, text) => settings.SegmentationAppId = text,
        ["segmentation_production_key"] = (settings, text) => settings.SegmentationProductionKey = text,
        ["segmentation_development_key"] = (settings, text) => settings.SegmentationDevelopmentKey = text,
        ["segmentation_api"] = (settings, text) => settings.SegmentationApi = text,
        ["help_site_url"] = (settings, text) => settings.HelpSiteUrl = text,
        ["privacy_url"] = (settings, text) => settings.PrivacyUrl = text,
        ["terms_url"] = (settings, text) => settings.TermsUrl = text,
        ["privacy_url_ja"] = (settings, text) => settings.PrivacyUrlJa = text,
        ["terms_url_ja"] = (settings, text) => settings.TermsUrlJa = text,
        ["privacy_url_ko"] = (settings, text) => settings.PrivacyUrlKo = text,
        ["terms_url_ko"] = (settings, text) => settings.TermsUrlKo = text,
        ["analytics_identity_pool_id"] = (settings, text) => settings.AnalyticsIdentityPoolId = text,
        ["analytics_app_id"] = (settings, text) => settings.AnalyticsAppId = text,
        ["analytics_identity_region"] = (settings, text) => settings.AnalyticsIdentityRegion = text,
        ["analytics_region"] = (settings, text) => settings.AnalyticsRegion = text,
        ["install_attribution_key"] = (settings, text) => settings.InstallAttributionKey = text,
        ["support_api_key"] = (settings, text) => settings.SupportApiKey = text,
        ["support_domain"] = (settings, text) => settings.SupportDomain = text,
        ["support_app_id"] = (settings, text) => settings.SupportAppId = text,
        ["crash_report_host"] = (settings, text) => settings.CrashReportHost = text,
        ["crash_report_token"] = (settings, text) => settings.CrashReportToken = text,
        ["server_domain_suffix"] = (settings, text) => settings.ServerDomainSuffix = text,
        ["development_package_prefix"] = (settings, text) => settings.DevelopmentPackagePrefix = text,
        ["talent_leaderboard_id"] = (settings, text) => settings.TalentLeaderboardId = text,
    };

    static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new JsonException("The settings end too early.");

    static ServiceSettings AtEnd(ref Utf8JsonReader reader, ServiceSettings settings) =>
        reader.Read() ? throw new JsonException("The settings go on after their object.") : settings;

    static string Text(ref Utf8JsonReader reader, string name) =>
        reader.TokenType == JsonTokenType.String
            ? reader.GetString()!
            : throw new JsonException($"{name} is no text but {reader.TokenType}.");

    static long[] Numbers(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{name} is no list but {reader.TokenType}.");
        List<long> numbers = [];
        while (Next(ref reader) != JsonTokenType.EndArray)
            numbers.Add(
                reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number)
                    ? number
                    : throw new JsonException($"{name} holds something that is no whole number.")
            );
        return [.. numbers];
    }

    /// <summary>A map of texts; a value given as null is kept as null, as the serializer kept it.</summary>
    static Dictionary<string, string> Texts(ref Utf8JsonReader reader, string name)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"{name} is no object but {reader.TokenType}.");
        var texts = new Dictionary<string, string>();
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            texts[key] = Next(ref reader) == JsonTokenType.Null ? null! : Text(ref reader, $"{name}.{key}");
        }
        return texts;
    }
}
