using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.Powers;

public sealed class MovesInAMatchTests : MatchPlayTest
{
    [Fact]
    public void Every_move_of_the_content_fires_through_the_match_in_a_season_game_without_an_error()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);
        var shooter = Match.GetTeamInfo(0)!.Players[0];
        var fired = 0;
        var destroyed = 0;
        Puzzle.onBlockDestroyed += (_, type, _, _) => destroyed += type == DZProto.DestroyType.Ability ? 1 : 0;
        foreach (var form in AbilityDataManager.Instance.DatabaseArray)
        {
            if (form.triggerScriptData is not { TriggerScript: { Length: > 0 } } row)
                continue;
            var move = AbilityState.Create(shooter, new AbilityItem(form), false, null, null);
            Host.RunUntil(
                () => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn || Match.isMatchOver,
                60
            );
            if (Match.isMatchOver)
                break;
            Assert.True(Match.TryUseAbility(move, false, false));
            Host.RunUntil(() => Match.GetCurrentGameState() != BattleGameQVA.GameState.PlayerTurn, 5);
            Host.RunUntil(
                () => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn || Match.isMatchOver,
                60
            );
            fired++;
        }
        Assert.Equal(16, fired);
        Assert.True(destroyed > 0);
        Assert.All(TakeErrors(), error => Assert.Contains("ackground", error));
    }

    [Theory]
    [InlineData("NoSuchPlay", "", "DATA ERROR: AbilityTriggerScript \"NoSuchPlay\" not defined in code!")]
    [InlineData("ConvertGems", "Sideways", "DATA ERROR: 'Sideways' names no ")]
    public void A_move_of_an_unknown_class_or_with_bad_values_gives_its_data_error_and_the_match_goes_on(
        string script,
        string value,
        string error
    )
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);
        TriggerScriptDataManager.Instance.Load(
            $$"""[{ "ID": "Broken", "a0": "{{script}}", "b0": "{{value}}", "b1": "{{value}}" }]"""
        );
        AbilityDataManager.Instance.Load(
            """[{ "ID": "Broken", "a0": "Broken", "b1": "Red", "b2": "0", "b3": "0", "b4": "Broken" }]"""
        );
        var move = AbilityState.Create(
            Match.GetTeamInfo(0)!.Players[0],
            new AbilityItem(AbilityDataManager.Instance.GetData("Broken")),
            false,
            null,
            null
        );

        Match.TryUseAbility(move, false, false);
        PlayToTheEnd();

        Assert.True(Match.isMatchOver);
        Assert.Contains(TakeErrors(), line => line.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The choice of the player's move that asks for cells comes up over the board once the move's points are on the
    /// scoreboard, where it came only after five seconds in which the board took no tap.
    /// </summary>
    [Fact]
    public void A_players_move_that_asks_for_cells_opens_its_choice_once_its_points_are_up()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);
        TriggerScriptDataManager.Instance.Load(
            """[{ "ID": "Pick", "a0": "DamageGemsChoose", "b0": "2", "b1": "2" }]"""
        );
        AbilityDataManager.Instance.Load(
            """[{ "ID": "Pick", "a0": "Pick", "b1": "Red", "b2": "0", "b3": "0", "b4": "Pick", "pts": "2" }]"""
        );
        var player = Match.GetTeamInfo(0)!.Players[0];
        var move = AbilityState.Create(
            player,
            new AbilityItem(AbilityDataManager.Instance.GetData("Pick")),
            false,
            null,
            null
        );
        var help = DZProto.AbilityHelp.Instance;

        Assert.True(Match.TryUseAbility(move, false, false));
        // The move's script asks for the cells as it starts, and the board takes taps on them from then on.
        Host.RunUntil(() => Puzzle.inputMode == DZProto.PZGame.InputMode.SelectGridCell, 30);
        var asked = Time.Now;
        Host.RunUntil(() => help.selectCount == 2, 10);
        Assert.InRange(Time.Now - asked, 0, 1);
        Assert.True(help.IsShown());
    }

    /// <summary>
    /// A move of the computer's side whose script asks for cells has the computer's search pick them, as the board's
    /// event handler hears that it must, and the match goes on to the next turn, where it waited for good for a choice
    /// that nobody made.
    /// </summary>
    [Fact]
    public void A_computer_s_move_that_asks_for_cells_does_not_hold_up_the_match()
    {
        Begin(SeasonGame());
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 20);
        TriggerScriptDataManager.Instance.Load(
            """[{ "ID": "Pick", "a0": "DamageGemsChoose", "b0": "2", "b1": "2" }]"""
        );
        AbilityDataManager.Instance.Load(
            """[{ "ID": "Pick", "a0": "Pick", "b1": "Red", "b2": "0", "b3": "0", "b4": "Pick", "pts": "2" }]"""
        );
        var move = AbilityState.Create(
            Match.GetTeamInfo(1)!.Players[0],
            new AbilityItem(AbilityDataManager.Instance.GetData("Pick")),
            false,
            null,
            null
        );
        Assert.True(Match.TryUseAbility(move, false, false));
        Host.RunUntil(() => Match.GetCurrentGameState() == BattleGameQVA.GameState.PlayerTurn, 30);

        Assert.Empty(TakeErrors());
    }
}
