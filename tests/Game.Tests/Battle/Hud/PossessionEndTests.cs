using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Piloting;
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
    /// Tips off a season game in which the player's team has the ball first, sets the score, and gives the rival's
    /// focused player, whose move on the player's ball ends the possession.
    /// </summary>
    SportsPlayerState TipOffAt(int ours, int theirs)
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        Begin(game);
        TipOff();
        Match.SetScore(PlayerType.User, ours);
        Match.SetScore(PlayerType.Opponent, theirs);
        return (SportsPlayerState)Match.GetFocusedTeammate(PlayerType.Opponent)!;
    }

    /// <summary>
    /// The rival's charged move on the player's ball, as the end of the player's last move fires it, names its player
    /// and move, and then reads as a stop, where the possession went to the rival with nothing said; or, when it turns
    /// into a fast break, says so before its points fly to the rival's score.
    /// </summary>
    [Fact]
    public void The_rivals_move_that_ends_the_players_possession_says_what_it_did_on_the_rivals_side()
    {
        var rival = TipOffAt(60, 50);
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
    /// The rival's charged move, fired by the end of the player's own move, is named on his flyout by that move's row,
    /// the one that goes off; the chance of a fast break that his stop holds waits for the flyout to leave the place
    /// they share, and says it is a chance. Under the flyout it was hidden whole, and once the flyout had left it stood
    /// there alone reading "Fast Break", as if that were the rival's move.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void The_rivals_move_is_named_on_his_flyout_and_its_fast_break_chance_waits_for_it(int fastBreakChance)
    {
        typeof(SportsBattleParams)
            .GetProperty(nameof(SportsBattleParams.FastBreakChance))!
            .SetValue(SportsBattleParams.Instance, fastBreakChance);
        var rival = TipOffAt(60, 50);
        var move = rival.GetCurrentPhaseAbility(PlayerType.User)!;
        var row = (SportsAbilityData)move.Item!.Form!;
        Assert.True(row.PointsValue < 1, $"{row.ID} scores on the rival's defence");
        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);

        var flyout = View.characterActionFlyout!;
        var chance = View.opponentChanceDisplay!;
        var (named, underFlyout, ticked) = (new HashSet<string>(), false, false);
        string? words = null;
        AbilityState? fired = null;
        PlaysLast(3);
        Host.RunUntil(
            () =>
            {
                fired ??= Match.usingAbilityState;
                if (flyout.isShowing)
                    named.Add(flyout.val_ActionName.Text);
                var pill = chance.isShowing && chance.val_ChanceType.SceneObject.IsActive;
                underFlyout |= pill && flyout.isShowing;
                if (pill)
                    words = chance.val_ChanceType.Text;
                ticked |= Sight.Graphics().Any(graphic => graphic.SceneObject == chance.clearCheck.RootHolder);
                if (fired is null)
                    TapIfAsked();
                return fired is not null && Match.usingAbilityState is null;
            },
            60
        );

        Assert.Same(move, fired);
        Assert.Equal([ZVNLocalization.Get(row.Name)], named);
        Assert.False(underFlyout, "the chance of a fast break stood under the rival's flyout");
        Assert.Equal("Fast break chance", words);
        Assert.Equal(fastBreakChance > 0, ticked);
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
    }

    /// <summary>
    /// The turn after a possession's end says whose ball it is before the board takes a move, swept in from that side:
    /// the player's again after the rival's fast break, which keeps the ball where it was, and the rival's after a stop.
    /// No turn said so, and the player kept the ball under the rival's points with nothing to tell him.
    /// </summary>
    [Theory]
    [InlineData(100, "Your Ball", false)]
    [InlineData(0, "Defend", true)]
    public void The_turn_after_the_rivals_move_says_whose_ball_it_is(int fastBreakChance, string said, bool fromRight)
    {
        typeof(SportsBattleParams)
            .GetProperty(nameof(SportsBattleParams.FastBreakChance))!
            .SetValue(SportsBattleParams.Instance, fastBreakChance);
        var rival = TipOffAt(60, 50);
        var move = rival.GetCurrentPhaseAbility(PlayerType.User)!;
        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);

        Match.UseAbility(move, null, false, false);
        var captions = new List<(string Text, bool FromRight)>();
        Host.RunUntil(
            () =>
            {
                if (View.phaseTurnBanner is { IsShowing: true } banner)
                    captions.Add((banner.val_PhaseText.Text, banner.FromRight));
                return Match.TurnCount == 1 && Match.OKToAcceptInputForMove();
            },
            30
        );

        Assert.Equal(fastBreakChance > 0 ? PlayerType.User : PlayerType.Opponent, Match.CurrentTeam);
        Assert.Contains((said, fromRight), captions);
        Assert.All(TakeErrors(), error => Assert.True(error.Contains("ackground"), error));
    }

    /// <summary>
    /// The rival's warning that his move is ready waits at the start of a turn for the turn's own banner to go, as they
    /// stand in one place: "Crunch time" came up under "Their move is ready!" and was never read. It is up by the time
    /// the board takes the first move, which it warns of.
    /// </summary>
    [Fact]
    public void The_rivals_warning_at_the_start_of_a_turn_leaves_its_moment_to_be_read_first()
    {
        var rival = TipOffAt(60, 58);
        // The stop takes a move's seconds: the rival's possession begins in the last thirty.
        Match.SetGameClockSecondsRemaining(35, false);
        var stop = rival.GetCurrentPhaseAbility(PlayerType.User)!;
        stop.FillAbilityMeter(stop.CalcRemainingFillAmount(), true);
        Match.UseAbility(stop, null, false, false);
        Host.RunUntil(() => Match.TurnCount == 1, 30);
        // The rival's next move is charged as his possession begins, whoever brings the ball up.
        foreach (var each in Match.GetTeamPlayers(1).OfType<SportsPlayerState>())
        {
            var shot = each.GetCurrentPhaseAbility(PlayerType.Opponent)!;
            shot.FillAbilityMeter(shot.CalcRemainingFillAmount(), true);
        }

        var (moment, warned, together) = (false, false, false);
        int? board = null,
            warningAt = null;
        Host.RunUntil(
            () =>
            {
                var announcing = View.IsAnnouncingTurn;
                moment |= announcing && View.val_PQLBannerTopLine.Text == "Crunch";
                var warning = View.ShowOpponentAbilityReadyBannerTween.AnyTweenPlaying();
                if (warning)
                    warningAt ??= Time.Frame;
                if (Match.OKToAcceptInputForMove())
                    board ??= Time.Frame;
                warned |= warning;
                together |= warning && (announcing || View.val_PQLBannerTopLine.SceneObject.IsActive);
                return warned && !warning;
            },
            30
        );

        Assert.Equal(BattleGameQVA.MatchMoment.crunchTime, Match.CurrentMatchMoment);
        Assert.True(moment, "the turn began with its moment");
        Assert.False(together, "the warning stood over the moment");
        Assert.True(
            warningAt <= board + 1,
            $"the board took moves from frame {board}, the warning came at {warningAt}"
        );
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
        var rival = TipOffAt(60, 50);
        var director = Spawn<CinemaTLController>();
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
