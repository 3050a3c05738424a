using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>How a PVP match is entered once the free plays are used.</summary>
public enum PVPEntryType
{
    Free = 0,
    Cooldown = 1,
    Paid = 2,
}

/// <summary>
/// One PVP tournament, from a schedule row or from the server's record of the one that runs. Times are UTC; the
/// schedule writes them in Pacific local time.
/// </summary>
public sealed class PVPTournamentEntry
{
    public const string AdvertisementFolder = "UI/Advertisements/";
    public const string OnDemandArtFolder = "UI/PVPOTA/";
    public const string LogoFolder = "UI/EventLogos/";
    public const string DefaultLogo = "FrontEnd_EventLogo_Vs";
    public const string DefaultEntryCost = "HardCurrency:100";

    public string TournamentID = "";
    public string TournamentName = "";
    public DateTime TournamentStartTime;
    public DateTime TournamentEndTime;
    public QuestData? Quest;
    public PVPMilestoneRewardData? MilestoneReward;

    /// <summary>Always set for schedule rows; a server record may name a table that this client lacks.</summary>
    public PVPLeaderboardRewardData? LeaderboardReward;
    public string PVPTournamentAdvertisementPrefab = AdvertisementFolder;
    public string EventCarouselID = "";
    public string SeasonName = "";
    public DateTime SeasonStartTime;
    public DateTime SeasonEndTime;
    public string SeasonID = "";
    public bool IsNewSeason;
    public string? BackgroundArt;
    public string? BannerArt;
    public string? LogoArt;
    public PVPEntryType EntryType = PVPEntryType.Cooldown;
    public int FreePlayCount = 1;
    public ItemDataStrings? EntryCurrencyCost;
    public int CooldownTimeInSeconds = 600;
    public PVPLeaderboardRankRewardsData? LeaderboardRankReward;

    /// <param name="parent">The row that owns the entry cost.</param>
    /// <param name="convertTime">Schedule rows carry Pacific local times; the server's records carry UTC.</param>
    public PVPTournamentEntry(LoadableDataCore? parent, JsonMap dict, bool convertTime)
    {
        TournamentID = Text(dict, "TournamentID");
        TournamentName = Text(dict, "TournamentDisplayName");
        var zone = convertTime ? PacificZone() : null;
        TournamentStartTime = TimeAt(dict, "Start", zone);
        TournamentEndTime = TimeAt(dict, "End", zone);
        Quest = QuestDataManager.GetDataWithDifficulty(Text(dict, "QuestID"), 0);
        PVPTournamentAdvertisementPrefab = AdvertisementFolder + Text(dict, "AdvertisementPrefab");
        EventCarouselID = Text(dict, "EventCarousel_ID");
        BackgroundArt = ArtPath(OnDemandArtFolder, Text(dict, "BackgroundArt"));
        BannerArt = ArtPath(OnDemandArtFolder, Text(dict, "BannerArt"));
        LogoArt = ArtPath(LogoFolder, dict.ContainsKey("LogoArt") ? Text(dict, "LogoArt") : DefaultLogo);
        MilestoneReward = PVPMilestoneRewardDataManager.Instance.Lookup(Text(dict, "MilestoneRewardTable"));
        LeaderboardReward = PVPLeaderboardRewardDataManager.Instance.GetData(
            Text(dict, "LeaderboardRewardTable"),
            allowNull: !convertTime
        );
        SeasonID = Text(dict, "SeasonID");
        SeasonName = Text(dict, "SeasonDisplayName");
        IsNewSeason = VQUtils.LoadBool(dict, "SeasonNew", false);
        SeasonStartTime = TimeAt(dict, "SeasonStart", zone);
        SeasonEndTime = TimeAt(dict, "SeasonEnd", zone);
        if (Text(dict, "EntryType") is { Length: > 0 } entry && Enum.GetNames<PVPEntryType>().Contains(entry))
            EntryType = EnumNames.Parse<PVPEntryType>(entry);
        FreePlayCount = VQUtils.LoadInt(dict, "FreePlayCount", 1);
        var cost = new ItemDataStrings(
            parent,
            dict.ContainsKey("EntryCurrencyCost") ? Text(dict, "EntryCurrencyCost") : DefaultEntryCost
        );
        EntryCurrencyCost = cost.CurrencyID == ItemDataStrings.INVALID_CURRENCY ? null : cost;
        CooldownTimeInSeconds = VQUtils.LoadInt(dict, "CooldownTime", 600);
        if (Text(dict, "RankRewardID") is { Length: > 0 } rankRewardId)
        {
            LeaderboardRankReward = PVPLeaderboardRankRewardsDataManager.Instance.Lookup(rankRewardId);
            if (LeaderboardRankReward is null)
                Log.Error(
                    $"DATA ERROR: PVP Tournament '{TournamentID}' RankRewardID does not exist in PVPLeaderboardRankRewards: {rankRewardId}"
                );
        }
    }

    /// <summary>The UTC time of a date-time text, read as local time of the zone when one is given.</summary>
    public static DateTime StringToDateTime(string? text, TimeZoneInfo? zone)
    {
        var parsed = DateTime.SpecifyKind(VQUtils.ParseDateTime(text), DateTimeKind.Unspecified);
        if (zone is null || parsed == default)
            return DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return PacificTime.ToUtc(parsed, zone);
    }

    public double GetSecondsUntilTournamentStart() => SecondsUntil(TournamentStartTime);

    public double GetSecondsUntilTournamentEnd() => SecondsUntil(TournamentEndTime);

    static double SecondsUntil(DateTime time) =>
        time == default ? 0 : Math.Max((time - VQUtils.ServerTimeUtc).TotalSeconds, 0);

    /// <summary>The first of the Pacific zones that the system knows, or the hub's own rules.</summary>
    public static TimeZoneInfo PacificZone() => PacificTime.FromSystem() ?? PVPHubController.GetPacificTimeZone();

    static DateTime TimeAt(JsonMap dict, string key, TimeZoneInfo? zone) =>
        Text(dict, key) is { Length: > 0 } text ? StringToDateTime(text, zone) : default;

    static string? ArtPath(string folder, string value) => value.Length > 0 ? folder + value : null;

    static string Text(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";
}
