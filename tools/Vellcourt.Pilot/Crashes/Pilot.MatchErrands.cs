using Vellcourt.Battle;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Server.Feud;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>
/// The matches other than the season's that a player plays between season games, each from home back to home, by taps:
/// a Versus match and a revenge from its battle log, the fight card's next bout, the first story's next game and a
/// match of the week's feud. Each says that it is tried before the Play that starts it, and what its results showed
/// (<see cref="Errands"/>).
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
        if (!OpenVersusHub())
            return;
        Tap("Battle");
        Settle();
        PlayVersusFromPreMatch(Errands.Versus, how);
    }

    /// <summary>
    /// From home, once Versus is open: its hub's battle log, and the revenge that it offers on a bot who beat the
    /// player's defence played to its results; then home. The defence is set first, as the team editor offers it, so
    /// that the bots have one to attack while the player is away.
    /// </summary>
    [Step("revenge-game")]
    public void PlayRevengeGame(string how = "best")
    {
        ClearHome();
        if (!OpenVersusHub())
            return;
        Do("tap SetDefence\nsettle\ntap Done\nsettle");
        Tap("BattleLog");
        Settle();
        if (!IsReachable("Revenge"))
        {
            GoHomePastNotices();
            return;
        }
        Tap("Revenge");
        Settle();
        PlayVersusFromPreMatch(Errands.Revenge, how);
    }

    /// <summary>
    /// From home, its Versus button, with the name that the first visit asks for, to the hub.
    /// </summary>
    /// <returns>Whether the hub is open: Versus is locked before its rank.</returns>
    bool OpenVersusHub()
    {
        if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPHub) != true)
            return false;
        Tap("Versus");
        Settle();
        if (IsReachable("InputField"))
        {
            Do($"tap InputField\ntype {VersusName}\ntap Yes\nsettle");
        }
        Lessons();
        SettleUntil(() => UIManager.Instance.TopScreen() is PVPHubPanel, "the versus hub");
        return true;
    }

    /// <summary>
    /// On a versus pre-match, its match to its results with its score told, and home; a match that the cooldown holds
    /// back is left for another time.
    /// </summary>
    void PlayVersusFromPreMatch(string kind, string how)
    {
        if (UIManager.Instance.TopScreen() is not PlayHubStandaloneScreen || !IsReachable("Play"))
        {
            GoHomePastNotices();
            return;
        }
        Errands.Attempt(Options.Output, kind);
        var match = PlayFromPreMatch(how, $"the {kind} match");
        if (match is not null)
            Errands.Shown(
                Options.Output,
                kind,
                Players.PlayerInfoScript.Resources.HardCurrency,
                [($"{match.Score}-{match.OpponentScore}", 1)]
            );
        GoHomePastNotices();
    }

    /// <summary>
    /// From home, the week's fight card from the events: entered for free with the five that its hub shows when it is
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
            // The free entry, with the card's five as the hub shows them. Once the week's free entry is spent, the card
            // is entered with tickets: a free player leaves it.
            if (!card.FreePlaysAvailable || !IsReachable("Join"))
            {
                GoHomePastNotices();
                return;
            }
            Do("tap Join\nsettle");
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

    static FactionFeudManager Feud => FactionFeudFeature.Instance.Manager;

    /// <summary>The token that a feud team is joined with, of which a new player holds a few.</summary>
    const string FeudToken = "FF_Token_1";

    /// <summary>
    /// From home, the week's feud through the club, each part when it is not done yet: a bots' faction joined; the
    /// three squads set and a team joined with a token; its rival waited for; and once they brawl, a rival squad claimed
    /// from the brawl board and played to its results, whose war score the hub then shows. Then home.
    /// </summary>
    [Step("feud-match")]
    public void PlayFeudMatch(string how = "best")
    {
        ClearHome();
        if (Joined is null)
            JoinFactionByTaps();
        // In a faction, the feud asks for its state by itself; between weeks there is none.
        if (Joined is null || !FeudWeekRuns())
        {
            GoHomePastNotices();
            return;
        }
        if (!OnFeudTeam && Feud.curState == FactionFeudManager.State.Active)
            JoinFeudTeam();
        // The faction's bots fill the team and a rival comes within a minute or so; the tray's tap asks for the news.
        for (var tick = 0; tick < 8 && OnFeudTeam && Feud.curState != FactionFeudManager.State.Brawling; tick++)
        {
            Do("skip 10s\nrun 0.5");
            OpenFeudHub();
            if (Feud.curState != FactionFeudManager.State.Brawling)
                GoHomePastNotices();
        }
        if (Feud.curState != FactionFeudManager.State.Brawling)
        {
            GoHomePastNotices();
            return;
        }
        if (UIManager.Instance.TryGetScreen<FactionFeudController>() is null)
            OpenFeudHub();
        // The brawl has its hour: one that ends while the hub comes shows the faction's next team instead of the board.
        RunUntil(
            () =>
                Feud.curState != FactionFeudManager.State.Brawling
                || !PointerSystem.IsBlocked && Sight.Find("BrawlBoard").Count > 0,
            "BrawlBoard to be on screen with input free, or the brawl to end"
        );
        if (Feud.curState != FactionFeudManager.State.Brawling)
        {
            Options.Output.WriteLine("The brawl ended before its board came: home.");
            GoHomePastNotices();
            return;
        }
        Settle();
        // Greyed, Battle has no match to offer: the player's squads are all knocked out, or every rival squad that can
        // still play is claimed already. A player goes home.
        if (!IsReachable("Battle"))
        {
            Options.Output.WriteLine("The brawl's Battle is greyed: home.");
            GoHomePastNotices();
            return;
        }
        Tap("Battle");
        Settle();
        if (UIManager.Instance.TryGetScreen<PreMatchController>() is null || !IsReachable("Battle"))
        {
            GoHomePastNotices();
            return;
        }
        var team = Feud.curAllianceMatchup!.teamID;
        Errands.Attempt(Options.Output, Errands.Feud);
        var match = PlayFromPreMatch(how, "the feud match", "Battle");
        if (match is not null)
        {
            SettleUntil(() => UIManager.Instance.TryGetScreen<FactionFeudController>() is not null, "the feud's hub");
            // The brawl may have ended with the match: its team is then the one before.
            var shown = new[] { Feud.curAllianceMatchup, Feud.prevAllianceMatchup }
                .FirstOrDefault(matchup => matchup?.teamID == team)
                ?.GetPlayerMember();
            Errands.Shown(
                Options.Output,
                Errands.Feud,
                Players.PlayerInfoScript.Resources.HardCurrency,
                [($"{FeudWar.TeamOfWire(team)}", shown?.warScore ?? 0)]
            );
        }
        GoHomePastNotices();
    }

    /// <summary>Whether the week's feud is known, asked for by the game by itself once the player is in a faction.</summary>
    bool FeudWeekRuns()
    {
        Settle();
        for (var second = 0; second < 10 && Feud.curFactionFeud is null; second++)
            Run(1);
        return Feud.curFactionFeud is not null
            && Feud.curState
                is FactionFeudManager.State.Active
                    or FactionFeudManager.State.Searching
                    or FactionFeudManager.State.Brawling;
    }

    /// <summary>Whether the player is on a feud team that waits for its rival or brawls.</summary>
    static bool OnFeudTeam =>
        Feud.curPendingMatchup?.GetMemberByID(FactionFeature.PlayerID) is not null
        || Feud.curState is FactionFeudManager.State.Searching or FactionFeudManager.State.Brawling;

    /// <summary>
    /// The faction's chat tab and its feud tray, to the feud's hub: a rival's arrival or a brawl's end that plays on the
    /// way is tapped through.
    /// </summary>
    void OpenFeudHub()
    {
        TapTabUntil(
            "Club",
            () => UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is not null,
            "the faction's chat"
        );
        // A player whose tap on the tray brought nothing taps it again.
        const int Taps = 3;
        for (var tap = 1; ; tap++)
        {
            Do("settle\nwait AllianceFactionFeudTrayScript\ntap AllianceFactionFeudTrayScript");
            try
            {
                SettleUntil(
                    () => UIManager.Instance.TryGetScreen<FactionFeudController>() is not null,
                    "the feud's hub"
                );
                break;
            }
            catch (PilotException) when (tap < Taps && UIManager.Instance.TryGetScreen<FactionFeudController>() is null)
            {
                Options.Output.WriteLine("The feud tray's tap brought nothing: again.");
            }
        }
        // Each card asks for its tap only once it has shown both sides, some seconds in.
        for (var step = 0; step < 3 && Sight.Find("FactionFeudWarAnimsScript").Count > 0; step++)
        {
            RunUntil(
                () => IsReachable("TapToContinueRoot") || Sight.Find("FactionFeudWarAnimsScript").Count == 0,
                "the feud card's tap to continue"
            );
            if (IsReachable("TapToContinueRoot"))
                Do("tap TapToContinueRoot\nsettle");
        }
    }

    /// <summary>
    /// A bottom bar tab tapped once home has come to rest, and again when nothing came of it: the bar lets a tap pass
    /// while a menu change or a panel's show is still under way, as it would a player's, who then taps once more.
    /// </summary>
    void TapTabUntil(string tab, Func<bool> arrived, string what)
    {
        const int Taps = 3;
        for (var tap = 1; ; tap++)
        {
            Settle();
            var bar = BottomMenuController.InstanceOrNull;
            var busy = (Changing: bar?.IsMenuChanging() == true, Locked: bar?.MenuLocked() == true);
            Tap(tab);
            Settle();
            if (arrived())
                return;
            if (tap == Taps)
                throw new PilotException($"{Taps} taps of the {tab} tab did not bring {what}.");
            Options.Output.WriteLine(
                $"The {tab} tab's tap brought nothing (menu changing {busy.Changing}, menu locked {busy.Locked}): again."
            );
        }
    }

    /// <summary>
    /// In the feud's hub, the squads set by the fight club's Autofill when none are, then a team joined with a token
    /// when the player holds one; then out of the hub.
    /// </summary>
    void JoinFeudTeam()
    {
        if (Players.PlayerInfoScript.Resources.GetCurrencyAmount(FeudToken) == 0)
            return;
        OpenFeudHub();
        if (
            Feud.curPlayerRoster?.wrestlerTeams.Sum(squad => squad.Count(character => character is not null)) is not > 0
        )
            Do("tap Setup\nwait FightClubController\nsettle\ntap Autofill\nsettle\ntap Save\nsettle");
        Do("wait FactionFeudController\nsettle\ntap ticketFlyoutRefRoot\nsettle");
        var hub = UIManager.Instance.TryGetScreen<FactionFeudController>()!;
        var tile = hub.TokenTypeTiles.ToList().FindIndex(tile => tile.currency?.ID == FeudToken);
        if (tile < 0)
            throw new PilotException($"The feud's hub offers no {FeudToken}.");
        Do($"tap TicketTile#{tile + 1}\nsettle\ntap Join\nsettle");
        SettleUntil(() => OnFeudTeam, "the feud team's join");
        GoHomePastNotices();
    }

    /// <summary>
    /// On a pre-match, its Play (the feud's is Battle) and the match by taps to its results and out of them; a start that the server refuses comes
    /// back as a popup, which is answered.
    /// </summary>
    /// <returns>The match, or null when it never started.</returns>
    MatchReport? PlayFromPreMatch(string how, string what, string play = "Play")
    {
        Tap(play);
        if (!AwaitMatchStart(what))
            return null;
        var match = PlayMatch(how) ?? throw new PilotException($"{what} did not end.");
        Tap(WaitFor("Continue"));
        leftMatch.SetTarget(BattleGameQVA.Instance);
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
