using Vellcourt.Server.Gacha;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Battles;

/// <summary>
/// Playing a season game out without the court, for its loot: each simulated match costs a sim ticket and pays what a
/// three-star win of the game pays, its kind's pay and its three loot boxes, without counting as a game of the season.
/// </summary>
static class SimulationEndpoints
{
    /// <summary>The most matches that one simulation plays, as the popup's slider allows.</summary>
    public const int MostMatches = 20;

    public const string Ticket = "SimTicket";

    /// <summary>The quest line of the seasons' leagues.</summary>
    const string SeasonGames = "PVESimple";

    /// <param name="Transaction">The simulation's analytics text.</param>
    /// <param name="Matches">Per match what it paid, in the form of a match's results.</param>
    /// <param name="Progress">The season's progress: a simulation changes none of it.</param>
    sealed record Simulation(string Transaction, List<SimulatedMatch> Matches, object Progress, long FactionXp)
        : Payload;

    [SnakeCase]
    sealed record SimulatedMatch(int Xp, List<GrantedReward> Guaranteed, List<GrantedReward> Loot);

    [Endpoint(Routes.Match.SimulateMatch, JUMPMessageType.SIMULATE_MATCH)]
    static Simulation Simulate(
        Player player,
        MatchKinds kinds,
        Campaign campaign,
        Seasons seasons,
        Inventory inventory,
        LootPools pools,
        SimulateMatchRequest request
    )
    {
        var (leagueId, questId, matchCount, difficulty, bookId, totalOpponentTalent) = (
            request.LeagueId,
            request.QuestId,
            request.MatchCount,
            request.Difficulty,
            request.BookId,
            request.TotalOpponentTalent
        );
        var quest = campaign.Quest(questId, difficulty);
        Refusal.Unless(quest is not null && quest.League == leagueId, CordavelErrorCode.NOTFOUND);
        // Only a season game is simulated: a fight card pays its bouts by its own tier, and a playoff round is a series.
        Refusal.Unless(campaign.League(leagueId)?.QuestLine == SeasonGames, CordavelErrorCode.INVALIDINPUT);
        // A game is simulated only once the player has reached it, as it is played.
        Refusal.Unless(seasons.IsQuestOpen(questId, difficulty), CordavelErrorCode.PVEPROGRESSQUESTLOCKED);
        Refusal.Unless(
            matchCount is >= 1 and <= MostMatches && totalOpponentTalent >= 0,
            CordavelErrorCode.INVALIDINPUT
        );
        inventory.Explain("use", "SimTickets");
        inventory.Charge(Ticket, matchCount);

        var matches = new List<SimulatedMatch>();
        for (var match = 0; match < matchCount; match++)
        {
            var pay = kinds.Of(QuestMatches.Pve).Pay(player, won: true, forfeited: false);
            var loot = new List<ItemAmount>();
            for (var box = 0; box < quest!.LootBoxes.Length; box++)
                if (LootBoxEndpoints.WeightsOf(player, campaign, questId, difficulty, box) is { } weights)
                    loot.AddRange(LootBoxEndpoints.Roll(player, pools, weights));
            matches.Add(
                new(
                    pay.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
                    [.. pay.Where(item => item.Id != Ranks.XpItem).Select(item => Granted(inventory, item))],
                    [.. loot.Select(item => Granted(inventory, item))]
                )
            );
        }
        return new($"{bookId}/{leagueId}/{questId}/{matchCount}", matches, new Dictionary<string, object>(), 0);
    }

    static GrantedReward Granted(Inventory inventory, ItemAmount item) =>
        GrantedRewards.Of(item, inventory.Wallet[item.Id]);
}
