namespace Vellcourt.Modes;

/// <summary>A PVP tournament as the server lists it.</summary>
public sealed class PVPTournamentEntry
{
    // TODO(Modes): the tournament's row and times.
    public string SeasonName { get; init; } = "";

    public int SecondsUntilEnd { get; init; }

    // TODO(Modes): the tournament's banner on the events list.
    public string BannerArt { get; init; } = "";

    // TODO(Modes): the quest that the tournament plays.
    public QuestData? Quest { get; init; }

    // TODO(Modes): what an entry costs when it is paid.
    public Items.ItemDataStrings? EntryCurrencyCost { get; init; }

    // TODO(Modes): the leaderboard's rewards by league tier.
    public PVPLeaderboardRewardData? LeaderboardReward { get; init; }
}
