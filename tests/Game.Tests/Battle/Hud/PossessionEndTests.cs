using Vellcourt.Battle;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// A possession that the other side's move ends says how: whose move it was, and what it did, on the side of the team
/// that made it.
/// </summary>
public sealed class PossessionEndTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    /// <summary>
    /// The rival's charged move on the player's ball, as the end of the player's last move fires it, names its player
    /// and move, and then reads as a stop, where the possession went to the rival with nothing said; or, when it turns
    /// into a fast break, says so before its points fly to the rival's score.
    /// </summary>
    [Fact]
    public void The_rivals_move_that_ends_the_players_possession_says_what_it_did_on_the_rivals_side()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        Begin(game);
        TipOff();
        Match.SetScore(PlayerType.User, 60);
        Match.SetScore(PlayerType.Opponent, 50);
        var rival = (SportsPlayerState)Match.GetFocusedTeammate(PlayerType.Opponent)!;
        var move = rival.GetCurrentPhaseAbility(PlayerType.User)!;
        var row = (SportsAbilityData)move.Item!.Form!;
        Assert.True(row.PointsValue < 1, $"{row.ID} scores on the rival's defence");
        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);

        Match.UseAbility(move, null, false, false);
        var said = new HashSet<string>();
        var stopSide = 0f;
        Host.RunUntil(
            () =>
            {
                if (View.characterActionFlyout is { isShowing: true } flyout)
                    said.Add("flyout " + flyout.val_ActionName.Text);
                if (View.val_BlurBanner.SceneObject.IsActive && View.val_BlurBanner.Text is { Length: > 0 } text)
                {
                    said.Add(text);
                    stopSide = View.blurBannerOffset.Transform.LocalPosition.X;
                }
                return Match.usingAbilityState is null;
            },
            30
        );

        Assert.Contains("flyout " + ZVNLocalization.Get(row.Name), said);
        if (Match.GetScore(PlayerType.Opponent) == 52)
            Assert.Contains("Fast Break!", said);
        else
        {
            Assert.Equal(50, Match.GetScore(PlayerType.Opponent));
            Assert.Contains("Stopped!", said);
        }
        Assert.True(stopSide > 0, "the rival's stop reads on the player's side");
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
    }

    /// <summary>
    /// A stop that turns into a fast break is filmed as the breaking side's attack: its play goes to the director for
    /// the rival's side, whose man runs it at the hoop the rival attacks, where the player's own man ran it and the
    /// rival's points were banked under him.
    /// </summary>
    [Fact]
    public void The_rivals_fast_break_is_played_for_the_rivals_side()
    {
        typeof(SportsBattleParams)
            .GetProperty(nameof(SportsBattleParams.FastBreakChance))!
            .SetValue(SportsBattleParams.Instance, 100);
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        Begin(game);
        TipOff();
        var director = Spawn<CinemaTLController>();
        Match.SetScore(PlayerType.User, 60);
        Match.SetScore(PlayerType.Opponent, 50);
        var rival = (SportsPlayerState)Match.GetFocusedTeammate(PlayerType.Opponent)!;
        var move = rival.GetCurrentPhaseAbility(PlayerType.User)!;
        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);

        Match.UseAbility(move, null, false, false);
        var filmedFor = new HashSet<PlayerType>();
        Host.RunUntil(
            () =>
            {
                if (director.currentResultTLType == ResultTLType.fastBreak)
                    filmedFor.Add(director.FilmedTeam);
                return Match.usingAbilityState is null;
            },
            30
        );

        Assert.Equal(52, Match.GetScore(PlayerType.Opponent));
        Assert.Equal([PlayerType.Opponent], filmedFor);
        // The director has no plays to show here: it says so of each, and the match goes on.
        string[] withoutPlays =
        [
            "ackground",
            "Package Not Found",
            "missing shot resolution TL",
            "OnTimelinePlayerStopped",
        ];
        Assert.All(TakeErrors(), error => Assert.Contains(withoutPlays, part => error.Contains(part)));
    }
}
