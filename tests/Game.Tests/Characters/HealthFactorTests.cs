using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Game.Tests.Characters;

/// <summary>An opponent's health on the pre-match screen is scaled as his quest's loadout scales his stats.</summary>
public sealed class HealthFactorTests : GameTest
{
    [Fact]
    public void An_opponent_takes_his_loadouts_factor_and_the_players_own_and_a_feuds_stay_at_one()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        // The second story plays the clubs' second-season fives, whose stats stand at 115 %.
        var quest = QuestDataManager.GetDataWithDifficulty("ST2_G1", 0)!;
        PlayerInfoScript.Instance.StateData = new GameStateData(MatchMode.PVE, quest, [], null);
        var loadout = quest.SetLoadouts![^1];
        var opponent = CharacterItem.Create().Populate(loadout);
        var panel = new SceneObject("Health").Add<HealthInfoGroup>();

        panel.isOpponent = true;
        Assert.Equal(loadout.GetAIStatsFactor(CharacterStat.HP), panel.StatsFactor(opponent));
        Assert.Equal(1.15f, panel.StatsFactor(opponent), 3);
        opponent.InFactionFeud = true;
        Assert.Equal(1f, panel.StatsFactor(opponent));
        opponent.InFactionFeud = false;

        // The player's own, and anyone without a quest under way, are as they stand.
        panel.isOpponent = false;
        Assert.Equal(1f, panel.StatsFactor(opponent));
        panel.isOpponent = true;
        PlayerInfoScript.Instance.StateData = new GameStateData(MatchMode.PVE);
        Assert.Equal(1f, panel.StatsFactor(opponent));
    }
}
