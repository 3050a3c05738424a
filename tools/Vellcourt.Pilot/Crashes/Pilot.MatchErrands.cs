using Vellcourt.Battle;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>
/// The matches other than the season's that a player plays between season games, each from home back to home, by taps:
/// a Versus match, the fight card's next bout and the first story's next game. Each says that it is tried before the
/// Play that starts it, and what its results showed (<see cref="Errands"/>).
/// </summary>
public sealed partial class Pilot
{
    /// <summary>The name that rivals see, asked for on the first visit to Versus.</summary>
    const string VersusName = "Coach Vell";

    /// <summary>
    /// From home, once Versus is open: its hub, a match against the opponent it offers, its results, and home. The name
    /// that the first visit asks for is given; a match that the cooldown holds back is left for another time.
    /// </summary>
    [Step("versus-game")]
    public void PlayVersusGame(string how = "best")
    {
        ClearHome();
        if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPHub) != true)
            return;
        Tap("Versus");
        Settle();
        Tap("PvpTile");
        Settle();
        if (IsReachable("InputField"))
        {
            Do($"tap InputField\ntype {VersusName}\ntap Yes\nsettle");
        }
        Lessons();
        SettleUntil(() => UIManager.Instance.TopScreen() is PVPHubPanel, "the versus hub");
        Tap("Battle");
        Settle();
        if (UIManager.Instance.TopScreen() is not PlayHubStandaloneScreen || !IsReachable("Play"))
        {
            GoHomePastNotices();
            return;
        }
        Errands.Attempt(Options.Output, Errands.Versus);
        var match = PlayFromPreMatch(how, "the versus match");
        if (match is not null)
            Errands.Shown(
                Options.Output,
                Errands.Versus,
                Players.PlayerInfoScript.Resources.HardCurrency,
                [($"{match.Score}-{match.OpponentScore}", 1)]
            );
        GoHomePastNotices();
    }

    /// <summary>
    /// From home, the week's fight card from the events: entered for free with the lineup filled in one tap when it is
    /// not yet, then its next bout played to its results, and home. A card played to its end is collected instead.
    /// </summary>
    [Step("card-bout")]
    public void PlayCardBout(string how = "best")
    {
        ClearHome();
        if (FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: false).FirstOrDefault() is not { } card)
            return;
        // The bottom bar's events, whose second tab's tile of the card leads to its hub, or to its pre-match once it is
        // entered.
        Tap("Events");
        Settle();
        Tap("frontEnd_generic_tab_button_1");
        Settle();
        if (!IsReachable(nameof(FightCardSelectTile)))
        {
            GoHomePastNotices();
            return;
        }
        Tap(nameof(FightCardSelectTile));
        Settle();
        if (UIManager.Instance.TryGetScreen<FightCardCompleteScreen>() is not null)
        {
            Do("tap Collect\nsettle");
            GoHomePastNotices();
            return;
        }
        // The tile may have led elsewhere, as to the card's rewards.
        if (
            UIManager.Instance.TryGetScreen<FightCardHubScreen>() is null
            && UIManager.Instance.TryGetScreen<PlayHubStandaloneScreen>() is null
        )
        {
            GoHomePastNotices();
            return;
        }
        if (!card.Joined && UIManager.Instance.TopScreen() is FightCardHubScreen)
        {
            // The free entry, with the lineup that the fight club fills in one tap; the first visit explains the card.
            Do("tap EditTeam\nsettle");
            if (IsReachable("Close"))
                Do("tap Close\nsettle");
            Do("tap Autofill\nsettle");
            // Once the week's free entry is spent, the card is entered with tickets: a free player leaves it.
            if (!IsReachable("FreeJoin"))
            {
                GoHomePastNotices();
                return;
            }
            Do("tap FreeJoin\nsettle\ntap Content/FreeJoin\nsettle");
        }
        if (!ToCardPlay())
        {
            GoHomePastNotices();
            return;
        }
        Errands.Attempt(Options.Output, Errands.Card);
        var match = PlayFromPreMatch(how, "the bout");
        if (match is not null)
            Errands.Shown(
                Options.Output,
                Errands.Card,
                Players.PlayerInfoScript.Resources.HardCurrency,
                [(match.Quest, 1)]
            );
        GoHomePastNotices();
    }

    /// <summary>
    /// What stands between the card's hub and its next bout's Play: a new rank's popup answered, the card's tile tapped.
    /// </summary>
    /// <returns>Whether the bout's Play is there to tap.</returns>
    bool ToCardPlay()
    {
        for (var step = 0; step < 6 && !(IsReachable("Play") && IsAtPreMatch); step++)
            Do(
                IsReachable("Later") ? "tap Later\nsettle"
                : IsReachable("Continue") ? "tap Continue\nsettle"
                : IsReachable("OK") ? "tap OK\nsettle"
                : IsReachable("FightCardSelectTile") ? "tap FightCardSelectTile\nsettle"
                : "run 1\nsettle"
            );
        return IsReachable("Play") && IsAtPreMatch;
    }

    static bool IsAtPreMatch => UIManager.Instance.TopScreen() is PlayHubStandaloneScreen;

    /// <summary>The first story, whose first game opens with the lessons.</summary>
    const string FirstStory = "Story_1";

    /// <summary>From home, the first story's next game to its results, and home; a story played out is left.</summary>
    [Step("story-next")]
    public void PlayNextStoryGame(string how = "best")
    {
        ClearHome();
        OpenStories();
        OpenStory(FirstStory);
        if (!IsReachable("PlayNext"))
        {
            GoHomePastNotices();
            return;
        }
        Tap("PlayNext");
        SettleUntil(() => IsAtPreMatch, "the story game's pre-match");
        Errands.Attempt(Options.Output, Errands.Story);
        var match = PlayFromPreMatch(how, "the story game");
        if (match is not null)
            Errands.Shown(
                Options.Output,
                Errands.Story,
                Players.PlayerInfoScript.Resources.HardCurrency,
                [(match.Quest, 1)]
            );
        GoHomePastNotices();
    }

    /// <summary>
    /// On a pre-match, Play and the match by taps to its results and out of them; a start that the server refuses comes
    /// back as a popup, which is answered.
    /// </summary>
    /// <returns>The match, or null when it never started.</returns>
    MatchReport? PlayFromPreMatch(string how, string what)
    {
        Tap("Play");
        if (!AwaitMatchStart(what))
            return null;
        var match = PlayMatch(how) ?? throw new PilotException($"{what} did not end.");
        Tap(WaitFor("Continue"));
        leftMatch = BattleGameQVA.Instance;
        LeaveResults();
        SettleUntil(() => UIManager.Instance.TopScreen() is not null, "the front end");
        return match;
    }

    /// <summary>Back to home, answering on the way a new rank's notice or another that comes over the screens.</summary>
    void GoHomePastNotices()
    {
        for (var steps = 0; UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot; steps++)
        {
            if (steps == 10)
                throw new PilotException("Ten steps back did not reach home.");
            if (IsReachable("Later"))
            {
                Tap("Later");
                Settle();
            }
            else
                GoBack();
        }
    }
}
