using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

public partial class BattleGameQVA
{
    // The two sides' move bars: set up at a turn's start, its starting fill and a zone's bonus, the bars shown, and
    // the fill gathered during a move, multiplied and moved into the bar.
    static partial class Hud
    {
        public static void InitActionBars(
            SportsPlayerState? userFocused,
            int fullBar,
            int pointsValue,
            PlayerType offense,
            float multiplier
        )
        {
            if (View is not { } hud)
                return;
            if (userFocused is not null)
            {
                hud.actionBar.Init(userFocused, fullBar, pointsValue, offense);
                hud.movesTile?.Populate(offense, userFocused.Character.GetMainGemType());
            }
            var match = InstanceOrNull;
            var opponent =
                offense == PlayerType.Opponent
                    ? match?.GetFocusedTeammate(PlayerType.Opponent)
                    : match?.GetDefender(userFocused);
            if (opponent is SportsPlayerState rival)
                hud.opponentAbilityDisplay.Init(
                    rival,
                    fullBar,
                    offense == PlayerType.Opponent ? pointsValue : 0,
                    offense
                );
            hud.actionBar.SetMultiplier(multiplier, false);
        }

        /// <summary>
        /// The turn's starting fill: a zone's bonus plays on the bar of the side with the ball from the fill before it,
        /// and brings the matchup's labels in with it; without one the user's bar shows those labels alone.
        /// </summary>
        public static void ShowStartingFill(
            PlayerType offense,
            ZoneEfficiencyGrade grade,
            int bonus,
            float fillBeforeBonus,
            float fillAfterBonus,
            Action done
        )
        {
            if (View is not { } hud)
                done();
            else if (bonus < 1)
            {
                // The edges show on the user's bar, which his possession shows; at the match's first it is still hidden.
                if (offense == PlayerType.User)
                    hud.actionBar.SceneObject.SetActive(true);
                hud.actionBar.ShowMultiplierEffectors(0, 0, done);
            }
            else
            {
                var bar = Bar(offense)!;
                bar.SetFilledAmount(fillBeforeBonus, false);
                bar.ShowZoneGradeBonus((int)grade, bonus, fillAfterBonus, 0.2f, done);
            }
        }

        public static void ShowActionBars(Action shown)
        {
            if (View is not { } hud || InstanceOrNull is null)
            {
                shown();
                return;
            }
            // Both sides' bars show every turn: on the player's ball the rival's display keeps to his defender's move
            // and its charge, so that the colour to clear against it is known before the first tap.
            var userBall = Instance.CurrentTeam == PlayerType.User;
            BattleHudActionBar show = userBall ? hud.actionBar : hud.opponentAbilityDisplay;
            if (userBall)
                hud.opponentAbilityDisplay.Show(true, null);
            else
                hud.actionBar.Show(false, null);
            if (show.isShowing)
                shown();
            else
                show.Show(true, shown);
        }

        public static void SetBarFill(PlayerType offense, float fill, bool animate) =>
            Bar(offense)?.SetFilledAmount(fill, animate);

        public static void SetAccumulatedFill(PlayerType offense, float fill, bool animate, Action? done)
        {
            if (Bar(offense) is { } bar)
                bar.SetAccumulatedFill(fill, animate, done);
            else
                done?.Invoke();
        }

        /// <summary>
        /// The gem multiplier pops and flies from the user's bar into the accumulator, which then shows the multiplied
        /// fill, pops and moves into the bar. <paramref name="fly"/> flies from one point to another in a colour and
        /// calls back when it lands.
        /// </summary>
        public static IEnumerator PlayApplyAccumulator(
            PlayerType offense,
            float multiplier,
            float added,
            Action<Transform?, Transform?, Color, Action> fly
        )
        {
            if (Bar(offense) is not { } bar)
                yield break;
            while (bar.IsTweening())
                yield return null;
            if (Math.Abs(multiplier - 1) > 0.001f)
            {
                bar.PopMultiplier(null);
                yield return Wait.Seconds(0.1f);
                var user = View!.actionBar;
                var landed = false;
                fly(user.GetMultiplierTransform(), bar.GetFXTarget(), user.GetMultiplierColor(), () => landed = true);
                while (!landed)
                    yield return null;
                var multiplied = false;
                bar.SetAccumulatedFill(added, true, () => multiplied = true);
                while (!multiplied)
                    yield return null;
            }
            var popped = false;
            bar.PopAccumulator(() => popped = true);
            while (!popped)
                yield return null;
            var moved = false;
            bar.MoveAccumulator(() => moved = true);
            while (!moved)
                yield return null;
        }

        public static void ForceEndAccumulatorTweens(PlayerType offense) => Bar(offense)?.ForceEndAccumulatorTweens();

        public static bool ForceEndZoneGradeBonus(PlayerType offense)
        {
            if (Bar(offense) is not { waitingForZoneGradeBonus: true } bar)
                return false;
            bar.ForceEndZoneGradeBonus();
            return true;
        }

        /// <summary>Ends the edges that the user's bar shows at a possession's start without a zone bonus, if it still does.</summary>
        public static bool ForceEndMultiplierEffectors()
        {
            if (View?.actionBar is not { waitingForMultiplierEffectors: true } bar)
                return false;
            bar.ForceEndMultiplierEffectors();
            return true;
        }
    }
}
