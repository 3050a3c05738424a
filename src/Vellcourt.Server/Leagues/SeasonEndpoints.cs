using Vellcourt.Server.FightCards;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;
using Vellcourt.Server.Tower;

namespace Vellcourt.Server.Leagues;

/// <summary>The campaign's requests: the progress, a league's rewards, and starting a lost series again.</summary>
static class SeasonEndpoints
{
    /// <summary>The whole progress: the seasons', and beside their leagues those of the fight cards and the towers.</summary>
    [Endpoint(Routes.Pve.Progress, answers: FeatureMessageType.Pve.GET_PVE_PROGRESS)]
    static Dictionary<string, object?> GetProgress(Player player, Seasons seasons, Campaign campaign, Towers towers) =>
        Whole(player, seasons, campaign, towers);

    /// <summary>Every answer that replaces the client's whole progress carries all of it, so that nothing drops out.</summary>
    static Dictionary<string, object?> Whole(Player player, Seasons seasons, Campaign campaign, Towers towers) =>
        Merged(Merged(seasons.Progress(), FightCardEndpoints.Progress(player, campaign)), towers.Progress());

    /// <summary>The first progress with what the second adds, dictionaries merged key by key.</summary>
    static Dictionary<string, object?> Merged(Dictionary<string, object?> into, Dictionary<string, object?> from)
    {
        foreach (var (key, value) in from)
            into[key] =
                into.GetValueOrDefault(key) is Dictionary<string, object?> mine
                && value is Dictionary<string, object?> theirs
                    ? Merged(mine, theirs)
                    : value;
        return into;
    }

    [Endpoint(Routes.Pve.ClaimLeagueRewards, answers: FeatureMessageType.Pve.CLAIM_LEAGUE_REWARDS)]
    static LeagueRewards ClaimLeagueRewards(
        Player player,
        Campaign campaign,
        Towers towers,
        Seasons seasons,
        Wallet wallet,
        Roster.Posters posters,
        LeagueRewardsRequest request
    )
    {
        var paid = seasons.ClaimLeagueRewards(request.LeagueId, request.Difficulty);
        return new(
            [.. paid.Select(item => posters.Described(item, GrantedRewards.Of(item, wallet[item.Id])))],
            Whole(player, seasons, campaign, towers)
        );
    }

    sealed record LeagueRewards(List<GrantedReward> Paid, Dictionary<string, object?> Progress) : Payload;

    [Endpoint(Routes.Pve.ResetBestOfSeries, answers: FeatureMessageType.Pve.RESET_BEST_OF_SERIES)]
    static Dictionary<string, object?> ResetBestOfSeries(
        Player player,
        Campaign campaign,
        Towers towers,
        Seasons seasons,
        ResetSeriesRequest request
    )
    {
        seasons.ResetBestOfSeries(request.QuestId, request.Difficulty);
        return Whole(player, seasons, campaign, towers);
    }
}
