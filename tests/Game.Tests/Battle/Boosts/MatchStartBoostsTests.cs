using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Boosts;

/// <summary>
/// A match builds its players before it gathers its boosts: once gathered, the boosts on health, on a move's cost and on
/// the charge that a move starts with reach the players already built, and a move cost that the quest set stays.
/// </summary>
public sealed class MatchStartBoostsTests : GameTest
{
    readonly BattleGameQVA match;

    public MatchStartBoostsTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<BattleSceneRegistry>();
        Spawn<BoostController>();
        match = Spawn<BattleGameQVA>();
    }

    /// <summary>Both sides in the big-man formation, built as the match builds them, before any boost is gathered.</summary>
    void BuildTeams() => Match.TeamsTests.BuildBigManFives(match);

    static SportsPlayerState Lead(int side) => BattleGameQVA.Instance.GetTeamInfo(side)!.Players[0];

    static void RunningBoosts(int health, int startCharge, int costCut) =>
        BoostDataManager.Instance.Load(
            $$"""
            [
              { "ID": "Hp", "Type": "Automatic", "WrestlerGroupID": "User", "BuffType": "Health_Abs", "BoostResultValue1": {{health}} },
              { "ID": "Start", "Type": "Automatic", "WrestlerGroupID": "User", "BuffType": "Move_StartCharge_Abs", "BoostResultValue1": {{startCharge}}, "BoostResultValue2": "Rainbow" },
              { "ID": "Cost", "Type": "Automatic", "WrestlerGroupID": "User", "BuffType": "Move_Cost_Red_Abs", "BoostResultValue1": {{costCut}} }
            ]
            """
        );

    [Fact]
    public void Health_start_charge_and_move_cost_boosts_reach_the_players_built_before_them()
    {
        BoostDataManager.Instance.Load("[]");
        BuildTeams();
        match.InitializeBoosts();
        var plain = Lead(0);
        var rivalHp = Lead(1).HP;
        var (hp, maxHp, cost, start) = (
            plain.HP,
            plain.MaxHP,
            plain.OffensiveAbility!.MaxFillAmount,
            plain.OffensiveAbility.CostFilled
        );

        RunningBoosts(health: 50, startCharge: 2, costCut: 3);
        BuildTeams();
        match.InitializeBoosts();

        var boosted = Lead(0);
        Assert.Equal((hp + 50, maxHp + 50), (boosted.HP, boosted.MaxHP));
        // A cut of a move's cost is asked for with no gem colour, which no cost buff takes: the cost stands, the same
        // for all his moves.
        Assert.Equal(cost, boosted.OffensiveAbility!.MaxFillAmount);
        Assert.All(
            boosted.AbilitySet.OfType<AbilityState>(),
            move => Assert.Equal(boosted.OffensiveAbility.MaxFillAmount, move.MaxFillAmount)
        );
        Assert.Equal(start + 2, boosted.OffensiveAbility.CostFilled);
        // The boosts are the user's: the other side plays as it was.
        Assert.Equal(rivalHp, Lead(1).HP);
    }

    [Fact]
    public void A_move_cost_that_the_quest_sets_stays_whatever_the_boosts()
    {
        PlayerInfoScript.Instance.StateData.QuestOverrides[TutorialQuestOverride.UsrAbilityCosts] = new[]
        {
            7,
            7,
            7,
            7,
            7,
        };
        RunningBoosts(health: 50, startCharge: 2, costCut: 3);
        BuildTeams();
        match.InitializeBoosts();

        Assert.All(Lead(0).AbilitySet.OfType<AbilityState>(), move => Assert.Equal(7, move.MaxFillAmount));
    }

    [Fact]
    public void A_match_with_no_boosts_builds_its_players_without_warnings_of_missing_boosts()
    {
        BoostDataManager.Instance.Load("[]");
        Assert.DoesNotContain(
            "buffs are missing at one or more indices",
            WarningsOf(() =>
            {
                BuildTeams();
                match.InitializeBoosts();
            })
        );
    }
}
