using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The ball's landing after a shot, played only when the court has a play of it.</summary>
public sealed class ShotLandingTests : HudMatchTest
{
    /// <summary>
    /// A court whose director has no landing for a make or a miss says so once as the shot scores, and the next turn's
    /// set-up waits on the shot's own play, where it waited on a landing scheduled for nothing; the game goes on to the
    /// rival's ball
    /// once the shot's play has ended.
    /// </summary>
    [Fact]
    public void A_shot_on_a_court_without_a_landing_sets_up_the_next_turn_from_its_own_play()
    {
        var game = SeasonGame();
        game.QuestOverrides[TutorialQuestOverride.StartingTeam] = 0;
        Begin(game);
        TipOff();
        Spawn<CinemaTLController>();
        Match.SetGameClockSecondsRemaining(200, false);

        Match.SetActionBarFill(Match.GetFullBarFill() / 2f, false);
        Assert.True(Match.TryUseActionBarAbility(false));
        var states = new HashSet<BattleGameQVA.Early1v1SetupState>();
        Host.RunUntil(
            () =>
            {
                states.Add(Match.early1v1Setup);
                return Match.usingAbilityState is null;
            },
            30
        );

        Assert.DoesNotContain(BattleGameQVA.Early1v1SetupState.onShotResolutionFinished, states);
        Assert.Contains(BattleGameQVA.Early1v1SetupState.onAbilityAnimFinished, states);
        var errors = TakeErrors();
        Assert.Single(errors, error => error.StartsWith("missing shot resolution TL name for: "));
        // This director has no ball to put back, so it keeps a play's stop to itself: the stop that a court reports as the
        // shot's play ends is what the set-up waits on.
        Assert.Equal(PlayerType.User, Match.CurrentTeam);
        Match.OnAbilityAnimationFinished();
        Host.RunUntil(() => Match.CurrentTeam == PlayerType.Opponent, 20);
        string[] withoutPlays = ["ackground", "Package Not Found", "OnTimelinePlayerStopped"];
        Assert.All(TakeErrors(), error => Assert.Contains(withoutPlays, part => error.Contains(part)));
    }
}
