using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>
/// What the first season pays, won game by game, is worth spending: a few levels for the starters and a move raised,
/// bought through the server at its own prices with nothing but that season's coins, training XP and playbook pages.
/// </summary>
public sealed class FirstSeasonPacingTests : OnlineTest
{
    const string Season = "Season_1";
    const string Coins = "SoftCurrency";
    const string Xp = "XP_Vortak_1";

    sealed record QuestRow(string Id, string League, string[]? Drops);

    sealed record Tier(string Reward, int Needs);

    sealed record RewardRow(string Id, Tier[] Tiers);

    public FirstSeasonPacingTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    /// <summary>Every game of the season won, and the season's prizes for all its wins.</summary>
    Dictionary<string, int> PayOfAPerfectSeason() =>
        OnServer(player =>
        {
            var tables = player.Call.Server.Tables;
            var games = tables.Rows<QuestRow>("Quest").Where(quest => quest.League == Season).ToList();
            var prizes = tables.Rows<RewardRow>("LeagueRewards").Single(row => row.Id == "Reward_" + Season).Tiers;
            return games
                .SelectMany(game => game.Drops ?? [])
                .Concat(prizes.Where(tier => tier.Needs <= games.Count).Select(tier => tier.Reward))
                .SelectMany(ItemAmount.ParseList)
                .GroupBy(item => item.Id)
                .ToDictionary(items => items.Key, items => items.Sum(item => item.Amount));
        });

    [Fact]
    public void A_perfect_first_season_buys_a_few_level_ups_and_a_move_upgrade()
    {
        var pay = PayOfAPerfectSeason();
        OnServer(player =>
        {
            var wallet = player.Call.Get<Wallet>();
            foreach (var id in wallet.All().Keys.Where(id => !id.EndsWith("_CurrentMax", StringComparison.Ordinal)))
                wallet.Set(id, 0);
            foreach (var (id, amount) in pay)
                wallet.Set(id, amount);
        });

        var starter = PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_01")!;
        var move = starter.InnateCards.OfType<AbilityItem>().First();
        var step = AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)!;
        var levels = CharacterLevelDataManager.Instance;
        var curve = starter.Form.CostCurve;
        var needed = step.Unlocks.GetConditionCharacterLevel();

        // He grows to the level that the move asks for, leaving the coins that the move costs.
        var xp = levels.GetXPToReachLevel(needed, curve);
        Assert.True(
            Link.Send(
                (session, done) =>
                    Multiplayer.Multiplayer.LevelUpWrestler(session, starter.Form.ID, new() { [Xp] = xp }, done)
            ).Success
        );
        Assert.True(
            Link.Send(
                (session, done) =>
                    Multiplayer.Multiplayer.CharacterUpgradeAbility(session, starter.Form.ID, move.Form.ID, done)
            ).Success
        );
        Assert.Equal(
            2,
            PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_01")!.GetAbility(move.Form.ID)!.AbilityLevel
        );
        Assert.True(needed - 1 >= 3, "a few level-ups");

        // And there is more: a team-mate takes a few levels of his own.
        var mate = PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_02")!;
        var more = levels.GetXPToReachLevel(4, mate.Form.CostCurve);
        Assert.True(
            Link.Send(
                (session, done) =>
                    Multiplayer.Multiplayer.LevelUpWrestler(session, mate.Form.ID, new() { [Xp] = more }, done)
            ).Success
        );
    }
}
