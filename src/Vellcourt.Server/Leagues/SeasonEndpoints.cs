using Vellcourt.Server.FightCards;
using Vellcourt.Server.Items;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Leagues;

/// <summary>The campaign's requests: the progress, a league's rewards, and starting a lost series again.</summary>
static class SeasonEndpoints
{
    /// <summary>The whole progress: the seasons', and beside their leagues those of the fight cards.</summary>
    [Endpoint("pve/progress/", answers: 3150)]
    static Dictionary<string, object?> GetProgress(Player player, Seasons seasons, Campaign campaign) =>
        Merged(seasons.Progress(), FightCardEndpoints.Progress(player, campaign));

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

    [Endpoint("pve/claim_league_rewards/", answers: 3158)]
    static LeagueRewards ClaimLeagueRewards(
        Seasons seasons,
        Wallet wallet,
        Roster.Posters posters,
        string bookId,
        int difficulty,
        string leagueId
    )
    {
        var paid = seasons.ClaimLeagueRewards(leagueId, difficulty);
        return new(
            [.. paid.Select(item => posters.Described(item, GrantedReward.Of(item, wallet[item.Id])))],
            seasons.Progress()
        );
    }

    sealed record LeagueRewards(List<GrantedReward> Paid, Dictionary<string, object?> Progress) : Payload;

    [Endpoint("pve/reset_best_of_series/", answers: 3159)]
    static Dictionary<string, object?> ResetBestOfSeries(
        Seasons seasons,
        string bookId,
        int difficulty,
        string leagueId,
        string questId
    )
    {
        seasons.ResetBestOfSeries(questId, difficulty);
        return seasons.Progress();
    }
}
