using DZProto;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Battle;

public partial class BattleGameQVA
{
    /// <summary>The chance of a stop's fast break while it waits for the card of the move to be read.</summary>
    Hud.HeldChance? heldChance;

    // What the interface says as a move starts, and the chances it speaks of: a put-back should the shot miss, a fast
    // break should the stop hold.
    static partial class Hud
    {
        /// <summary>
        /// What the interface says as a move starts: a user's move its banner with his name and the move's, the
        /// opponent's his flyout; the turn's shot, on a last play, the moment it is (at the buzzer, or the opponent's to
        /// stop) and the chance of a put-back should it miss; a stop that may turn into a fast break, that chance. Every
        /// move but the user's own takes his tiles out of play while it plays.
        /// </summary>
        public static void PresentAbility(
            AbilityState ability,
            SportsPlayerState? owner,
            bool characterAbility,
            bool basicOffensive,
            int pointsValue,
            int couldWin,
            float putbackChance,
            float filledShare,
            float fastBreakChance,
            bool defensiveNonScoring,
            Action textShown,
            out bool waitingOnText
        )
        {
            waitingOnText = false;
            Instance.heldChance = null;
            if (View is not { } hud || owner is null)
                return;
            var user = owner.Type == PlayerType.User;
            var chance = ChanceOf(owner.Type);
            var name = ZVNLocalization.Get(ability.Item?.Form?.Name);
            // The chance of a stop's fast break waits for the card of the move to be read, the user's banner or the
            // opponent's flyout: it stands where the card slides in, which hid it whole, and once the card had left
            // it stood there alone, read as the move itself.
            var moveCard = user ? hud.playerAbilityPresentation : (Component?)hud.characterActionFlyout;
            if (characterAbility && defensiveNonScoring && chance is not null && moveCard is not null)
                Instance.heldChance = new HeldChance(
                    chance,
                    "!!FAST_BREAK_CHANCE",
                    Maths.RoundToInt(fastBreakChance * 100)
                );
            // The opponent's flyout stands only for his own moves, never for his team's shot.
            if (!user)
                hud.characterActionFlyout?.SceneObject.SetActive(characterAbility);
            if (user && characterAbility && hud.playerAbilityPresentation is { } presentation)
            {
                presentation.SetAndShowAbility(owner, name, null, Then(textShown, ShowHeldChance));
                waitingOnText = true;
            }
            // The user's own move is under way: his tiles read it (the mover's emptied, his mates' out of play) and the
            // board goes dark, as it takes no tap until the move has played.
            // The aiming overlay heads the move with its name in the player's class colour, and lights the board again
            // once the move's choice is up.
            if (user && characterAbility)
            {
                hud.SetFocusedTeammate(owner, true);
                var row = ability.Item?.Form;
                var help = AbilityHelp.Instance;
                help.ShowBanner(
                    name,
                    row?.LargeIcon is { Length: > 0 } large ? large : row?.MoveCardIconTexture,
                    owner.Character.GetClassColor()
                );
                help.ShowChoiceTweenCallback = Instance.OnAbilityPopupChoiceTweenFinished;
                hud.ShowUserActiveTurn(false);
            }
            else if (!user && characterAbility && hud.characterActionFlyout is { } flyout)
            {
                flyout.Populate(
                    owner.Character,
                    Instance.Teams.ElementAtOrDefault(1)?.TeamData,
                    ability.Item?.Form?.Name ?? ""
                );
                flyout.Show(true, Then(textShown, ShowHeldChance));
                waitingOnText = true;
                hud.ShowOpponentActionBar(false, null);
            }
            if (basicOffensive)
            {
                var banners = !PlayerInfoScript.Instance.StateData.QuestOverrides.Get(
                    TutorialQuestOverride.DisableBanner,
                    false
                );
                var moment = banners && pointsValue > 0 ? MomentKey(couldWin, LocalPlayer.MatchMode) : null;
                // The shot's card comes on a last play alone, and says the moment it is: a card on every shot named
                // the basic shot's row ("Three Pointer") beside the shooter, which read as a move of his that his
                // Moves tab never shows. The lessons that keep banners off keep it off too.
                if (moment is not null && hud.playerAbilityPresentation is { } card)
                    card.SetAndShowAbility(owner, null, moment, null);
                if (putbackChance > 0 && filledShare < 1)
                    chance?.ShowPlayerChanceDispaly("!!PUTBACK_CHANCE", Maths.RoundToInt(putbackChance * 100));
            }
            else if (defensiveNonScoring && characterAbility && Instance.heldChance is null)
                chance?.ShowPlayerChanceDispaly("!!FAST_BREAK_CHANCE", Maths.RoundToInt(fastBreakChance * 100));
            if (!user && chance is not null)
                chance.SceneObject.SetActive(chance.isShowing);
            if (!(user && characterAbility))
                hud.SetFocusAllTeammates(false, true);
        }

        /// <summary>The text of a last play that can decide the game: the user's at the buzzer, the opponent's to stop.</summary>
        public static string? MomentKey(int couldWin, MatchMode mode)
        {
            var key = couldWin switch
            {
                1 => "!!MATCH_MOMENT_AT_THE_BUZZER",
                -1 => "!!MATCH_MOMENT_DEFEND_TO_WIN",
                _ => null,
            };
            return key is not null && mode is MatchMode.PVP or MatchMode.FC ? "!!MATCH_MOMENT_FOR_THE_WIN" : key;
        }

        static PlayerChanceDisplay? ChanceOf(PlayerType side) =>
            side == PlayerType.User ? View?.userChanceDisplay : View?.opponentChanceDisplay;

        /// <summary>A chance's tick: the put-back or the fast break it spoke of has come.</summary>
        public static void ClearChance(PlayerType side)
        {
            // A fast break that comes while the move's card is still read is ticked as its chance shows.
            if (InstanceOrNull?.heldChance is { } held && held.Display == ChanceOf(side))
                held.Ticked = true;
            else
                ChanceOf(side)?.SetClearCheck();
        }

        public static void HideChance(PlayerType side)
        {
            // The play is over before its chance was shown: it has nothing left to speak of.
            if (InstanceOrNull is { heldChance: { } held } match && held.Display == ChanceOf(side))
                match.heldChance = null;
            if (ChanceOf(side) is { isShowing: true } chance)
                chance.HidePlayerChanceDisplay();
        }

        /// <summary>A chance that waits for the card of a move to leave the place they share.</summary>
        public sealed class HeldChance(PlayerChanceDisplay display, string key, int percent)
        {
            public PlayerChanceDisplay Display { get; } = display;
            public bool Ticked { get; set; }

            public void Show()
            {
                Display.ShowPlayerChanceDispaly(key, percent);
                if (Ticked)
                    Display.SetClearCheck();
            }
        }

        static void ShowHeldChance()
        {
            if (InstanceOrNull is not { heldChance: { } held } match)
                return;
            match.heldChance = null;
            if (match.usingAbilityState is not null)
                held.Show();
        }

        /// <summary>Once a move's banner has been read, the match goes on and the banner leaves.</summary>
        static Action Then(Action textShown, Action? afterwards = null) =>
            () =>
            {
                textShown();
                HideAbilityPresentation();
                afterwards?.Invoke();
            };
    }
}
