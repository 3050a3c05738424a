/*
 * Takes the player from the play button into a battle. OnClickPlay makes the checks of the tab's
 * mode, SetGameStateData builds the record of the match, and StartMatch shows the line-ups before
 * ExecuteStartMatchOp asks the server and hands over to the battle scene. The record has to be
 * built before the match is started. The debug methods use the same record and server call but
 * skip the scene and report a result at once, holding the input lock from the start until the end
 * is confirmed.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The road from the play button into the match, and the report of a match that is played out without a battle.
public sealed partial class PlayPreMatchTabScreen
{
    /// <summary>How long the line-ups cover the screen before the battle starts to load.</summary>
    const float LineupsSeconds = 0.9f;

    /// <summary>
    /// The pending start, kept so that a second StartMatch stops the first instead of running
    /// beside it.
    /// </summary>
    Routine? delayExecutionCo;

    public void OnClickPlay()
    {
        UIToolTipController.CloseAny();
        if (currentLoadout?.Formation is { IsLimitedTime: true } formation && !formation.IsScheduleActive())
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!LTFORMATION_EXPIRED_TITLE"),
                ZVNLocalization.Get("!!LTFORMATION_EXPIRED_BODY")
            );
            return;
        }
        switch (matchMode)
        {
            case MatchMode.PVP:
                OnPlayPVP();
                break;
            case MatchMode.FC:
                // A fight card can't be played while a feud holds any of its players; their names
                // go into the message, and no record is built.
                if (fightCard?.PlayersHeldByFeud() is { Count: > 0 } held)
                {
                    SimplePopupController.Instance.ShowMessage(
                        ZVNLocalization.Get("!!FC_JOIN_IN_FEUD_TITLE"),
                        ZVNLocalization.Get("!!FC_PLAY_IN_FEUD_DESC").Replace("<names>", string.Join(", ", held))
                    );
                    break;
                }
                if (SetGameStateData())
                    StartMatch();
                break;
            default:
                SetGameStateData();
                // Asked after the record is built; a true answer means that the match does not
                // start from this click.
                if (!StopsForHealth())
                    StartMatch();
                break;
        }
    }

    /// <summary>Pays what the match costs, offering the shortfall first, and then plays.</summary>
    public void OnClickPlayCost() => City.CityUpsellPopup.AttemptPurchase(new(playCostDict), OnClickPlay);

    public void OnPlayPVP()
    {
        // An entry on cooldown needs the server to clear it first. If that fails, nothing starts
        // and the tab stays as it was.
        if (PVPFeature.Instance.Manager.GetActiveTournamentDefactoEntryType() != PVPEntryType.Cooldown)
        {
            PVPStartMatch();
            return;
        }
        PVPFeature.Instance.Server.ClearPVPCooldown(
            (success, _) =>
            {
                if (success)
                    PVPStartMatch();
            }
        );
    }

    /// <summary>
    /// Three steps, each waiting for the one before: the record is built, the PVP manager reports
    /// the start, and then the common StartMatch runs. A failure at either of the first two ends
    /// the attempt.
    /// </summary>
    void PVPStartMatch()
    {
        if (!SetGameStateData())
            return;
        PVPFeature.Instance.Manager.MatchStart(
            (success, _) =>
            {
                if (success)
                    StartMatch();
            }
        );
    }

    /// <summary>
    /// Goes straight to the record and the start; the formation and feud checks are made in
    /// OnClickPlay, not here.
    /// </summary>
    public void OnPlayFC()
    {
        if (SetGameStateData())
            StartMatch();
    }

    public void OnPlayPVE()
    {
        SetGameStateData();
        StartMatch();
    }

    /// <summary>Builds the record of the match for the tab's mode; false when it can't be played.</summary>
    public bool SetGameStateData() =>
        matchMode switch
        {
            MatchMode.PVP => PVPFeature.Instance.Manager.SetGameStateData(isPVPRevenge),
            MatchMode.FC => questData is not null && FightCardFeature.Instance.Manager.SetGameStateData(questData),
            _ => SetPVEGameStateData(),
        };

    /// <summary>A season game always has its record; without a quest there is none to play.</summary>
    bool SetPVEGameStateData()
    {
        if (questData is null)
            return false;
        CoreGameFeature.Instance.battle.SetGameStateData(questData, null);
        return true;
    }

    /// <summary>
    /// Expects SetGameStateData to have run already, since nothing on this path builds the record.
    /// </summary>
    public void StartMatch()
    {
        var analytics = GameAnalytics.Instance;
        analytics.ResetLoadTimerFlagForBattle();
        analytics.ReportStartupTime("BATTLE_LOAD_START");
        BattleGameQVA.battleLoadingStartTime = Engine.Time.RealNow;
        Log.Info(
            $"BATTLE LOADING 00-0 : PreMatch::StartMatch\t{Engine.Time.RealNow - BattleGameQVA.battleLoadingStartTime}"
        );
        delayExecutionCo?.Stop();
        delayExecutionCo = StartRoutine(DelayExecutionSeq());
    }

    IEnumerator DelayExecutionSeq()
    {
        // The line-ups come up at once and cover the wait for the server and the scene; a tap meanwhile would start
        // the match twice.
        InputLock.Lock();
        // The finally block gives input back even if showing the line-ups throws; a lock left
        // behind would block the player.
        try
        {
            PlayLineupsTransition();
            yield return Wait.Seconds(LineupsSeconds);
        }
        finally
        {
            InputLock.Unlock();
        }
        // matchMode and questData are read after the wait, so they are the values of this moment,
        // not those at the tap.
        ExecuteStartMatchOp(matchMode, questData, skipServerCall: false);
    }

    /// <summary>Both sides of the match, over the change of scene.</summary>
    public void PlayLineupsTransition() => LineupsPopupKeeper.StartLineupsPopup();

    /// <summary>Starts the match on the server and hands over to the battle. The autoplay starts its test matches here.</summary>
    public static void ExecuteStartMatchOp(MatchMode matchmode, SportsQuestData? questdata, bool skipServerCall) =>
        CoreGameFeature.Instance.battle.StartMatch(
            skipServerCall,
            (success, _) =>
            {
                // On a refusal the line-ups come down and the player stays here; the return
                // location and the last quest are not touched.
                if (!success)
                {
                    LineupsPopupKeeper.StopLineupsPopup(static () => { });
                    return;
                }
                SceneFlowManager.Instance.SetReturnLocation(
                    matchmode == MatchMode.PVP
                        ? SceneFlowManager.ReturnLocation.Pvp
                        : SceneFlowManager.ReturnLocation.PVEPrep
                );
                // Only season and playoff games are remembered as the last quest; other quest
                // lines, or no quest, leave the earlier value in place.
                if (questdata?.League?.QuestLine is QuestLineEnum.PVESimple or QuestLineEnum.Playoffs)
                    QuestFeature.Instance.PVEProgressionData.LastPVESimpleQuest = questdata.ID;
                if (matchmode == MatchMode.FC)
                    FightCardFeature.Instance.IsReturningFromMatch = true;
                if (matchmode == MatchMode.PVP)
                {
                    var pvp = PVPFeature.Instance;
                    (pvp.PreviousOpponent, PVPFeature.PreviousScores) = (pvp.SelectedOpponent, []);
                    pvp.PreviousLeagueID = pvp.LeagueID;
                }
                ScreenFadeController.Instance.ShowBlackFade();
            },
            skipLoadBattleScene: false
        );

    // Developer controls: a fight card's matches reported as won or lost without playing them.

    public void DebugWinMatch() => DebugSkipIfFightCard(win: true, series: false);

    public void DebugLoseMatch() => DebugSkipIfFightCard(win: false, series: false);

    public void DebugWinSeries() => DebugSkipIfFightCard(win: true, series: true);

    public void DebugLoseSeries() => DebugSkipIfFightCard(win: false, series: true);

    void DebugSkipIfFightCard(bool win, bool series)
    {
        if (matchMode == MatchMode.FC)
            DebugSkipMatch(win, series);
    }

    /// <summary>
    /// Plays a match out without the battle scene. The lock is taken only after the record is
    /// built, so the early return leaves none behind. A refused start releases it here; otherwise
    /// EndMatchDoneCallback does, once the result is reported.
    /// </summary>
    public void DebugSkipMatch(bool win, bool series)
    {
        if (!SetGameStateData())
            return;
        InputLock.Lock();
        CoreGameFeature.Instance.battle.StartMatch(
            skipServerCall: false,
            (success, _) =>
            {
                if (!success)
                {
                    InputLock.Unlock();
                    return;
                }
                if (questData?.League?.QuestLine is QuestLineEnum.PVESimple or QuestLineEnum.Playoffs)
                    QuestFeature.Instance.PVEProgressionData.LastPVESimpleQuest = questData.ID;
                ReportEndMatchToServer(win, series);
            },
            skipLoadBattleScene: true
        );
    }

    public void ReportEndMatchToServer(bool win, bool series)
    {
        var teams = new BattleGameQVA.TeamInfo?[2];
        BattleGameQVA.InitializeTeams(teams, questData, PlayerInfoScript.Instance.StateData, PlayerType.User);
        var (user, opponent) = (teams[0]!, teams[1]!);
        var stats = SportsBattleStatsExtensions.CreateSportsBattleStats(user, opponent);
        // The callback carries the choice onward: a single match just unlocks and refreshes, while
        // a series goes on with the same result.
        Action done =
            !series ? EndMatchDoneCallback
            : win ? EndMatchDoneCallback_Series_Win
            : EndMatchDoneCallback_Series_Lose;
        CoreGameFeature.Instance.battle.EndMatch(
            [.. user.Players],
            [.. opponent.Players],
            win ? BattleGameQVA.GameEndType.win : BattleGameQVA.GameEndType.lose,
            stats,
            done
        );
    }

    public void EndMatchDoneCallback()
    {
        InputLock.Unlock();
        if (UIManager.Instance.TopScreen() is PlayHubStandaloneScreen standalone)
            standalone.Refresh();
    }

    public void EndMatchDoneCallback_Series_Win() => EndMatchDoneCallback_Series(win: true);

    public void EndMatchDoneCallback_Series_Lose() => EndMatchDoneCallback_Series(win: false);

    public void EndMatchDoneCallback_Series(bool win)
    {
        // Read before the callback below, which refreshes that screen.
        var onStandalone = UIManager.Instance.TopScreen() is PlayHubStandaloneScreen;
        EndMatchDoneCallback();
        // Repeats through DebugSkipMatch, one match per round, until the card is finished. With
        // three quests, a next index of 2 starts another match and 3 stops.
        if (onStandalone && !IsSeriesDone())
            DebugSkipMatch(win, series: true);
    }

    /// <summary>
    /// No fight card, or one not joined, counts as done, so the repetition can't go on without a
    /// card to advance.
    /// </summary>
    public bool IsSeriesDone() =>
        fightCard is not { IsJoined: true } card || card.GetNextUnlockedQuestIndex() >= card.League.Quests.Count;
}
