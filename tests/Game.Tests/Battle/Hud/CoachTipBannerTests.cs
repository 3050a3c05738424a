using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using static Vellcourt.Battle.BattleGameQVA.GameState;

namespace Game.Tests.Battle.Hud;

/// <summary>The coach's tips of a first league's games, and the banners of the plays before them.</summary>
public sealed class CoachTipBannerTests : HudMatchTest
{
    public CoachTipBannerTests()
        : base("popup_tips") { }

    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    static bool TipShows => UIManager.Instance.GetScreen(UIGeneralPopupTipScreen.PREFAB_NAME) is not null;

    /// <summary>
    /// A tip due at a turn's start waits while the last play's banner is still on the court: "Fast Break!" ran on into
    /// the next turn, and stood over the tip of the gems a big group leaves.
    /// </summary>
    [Fact]
    public void A_coachs_tip_waits_for_the_last_plays_banner_to_leave_the_court()
    {
        Assert.True(PopupTipsFeature.HasInstance);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        var game = SeasonGame();
        game.CurrentActiveQuest!.League!.QuestLine = QuestLineEnum.PVESimple;
        Begin(game);
        Host.RunUntil(
            () =>
            {
                if (Scenes.Find("TapToContinue") is { IsActive: true })
                    View.OnTapToContinuePressed();
                return Match.GetCurrentGameState() is AnimationBeforeTurn;
            },
            30
        );

        View.ShowBlurBanner("!!FAST_BREAK", true, null);
        Host.RunUntil(
            () =>
                Match.GetCurrentGameState()
                    is not (AnimationBeforeTurn or PlayerTurnStart or BattleGameQVA.GameState.Idle),
            10
        );
        Assert.True(View.IsShowingPlayBanner, "the banner left before the turn's tip was due");
        Assert.Equal(TutorialStart, Match.GetCurrentGameState());
        Host.Frames(3);
        Assert.False(TipShows, "the tip came up under the banner");

        Host.RunUntil(() => !View.IsShowingPlayBanner, 10);
        Host.RunUntil(() => TipShows, 5);
        Assert.Equal(["level_start_1"], PopupTipsFeature.Instance.controller.ViewedList);
    }
}
