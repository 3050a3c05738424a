using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// Back from a match: the game just played shows its final score and banner first, then gives way to the next one.
public sealed partial class PlayPreMatchTabScreen
{
    const float NoticeCheckSeconds = 1;

    public List<ZVNTextComponent> val_DefeatTitles = [];
    public SceneObject? obj_StartsAt;
    public UITweenController PrevGameTween = null!;
    public UITweenController PrevGameVictoryTween = null!;
    public UITweenController PrevGameDefeatTween = null!;
    public UITweenController VicDefBannerTween = null!;
    public UITweenController SwapOutScoresTween = null!;
    public UITweenController SwapOutGameTween = null!;
    public UITweenController SwapInRewardsTween = null!;
    public UITweenController SwapInWinReqTween = null!;
    public UITweenController SwapInPlayoffsWonTween = null!;
    public UITweenController SwapInPlayoffsLostTween = null!;

    Routine? swapCo;
    bool previousGameOnShow;

    /// <summary>The card shows the last game's score, or is swapping it for the next game's, and is not yet still.</summary>
    public bool IsSwappingFromPreviousGame => previousGameOnShow;

    /// <summary>The quest of the game that the player has just come back from, if the tab is to show it.</summary>
    public SportsQuestData? prevQuestData
    {
        get
        {
            switch (matchMode)
            {
                case MatchMode.FC:
                    return lastFCQuestData;
                case MatchMode.PVE:
                    if (Progress.LastPVESimpleQuest is not { } id)
                        return null;
                    var previous = QuestDataManager.GetDataWithDifficulty(id, 0) as SportsQuestData;
                    // A regular-season game is never shown ahead of a playoff game.
                    if (
                        questData?.League?.QuestLine == QuestLineEnum.Playoffs
                        && previous?.League?.QuestLine == QuestLineEnum.PVESimple
                    )
                    {
                        Progress.LastPVESimpleQuest = null;
                        return null;
                    }
                    return previous;
                default:
                    return null;
            }
        }
    }

    public bool CheckForPreviousQuest() => prevQuestData is not null;

    /// <summary>Shows the last game's final score and starts the sequence that leads to the next one.</summary>
    public void SwapFromPrevGame(bool simVictory)
    {
        BattleGameQVA.GameEndType result;
        if (matchMode == MatchMode.PVP)
            result = ShowScores(PVPFeature.PreviousScores);
        else if (matchMode == MatchMode.FC && simVictory)
        {
            // A race won is its target to one less; a game on the clock has no score the simulation could show.
            var target = FirstToXPoints;
            if (target >= 1)
                ShowScores([target, target - 1]);
            else
                val_PlayerScore.Text = val_OpponentScore.Text = "";
            result = BattleGameQVA.GameEndType.win;
        }
        else if (matchMode == MatchMode.FC)
            result = ShowScores(FightCardFeature.PreviousScores);
        else if (prevQuestData is { } previous && previous.League?.QuestLine == QuestLineEnum.PVESimple)
            result = ShowSeasonGame(previous);
        else
        {
            var games = prevQuestData is { } playoff ? SeasonQueries.SeriesGames(playoff) : [];
            result =
                games.Count == 0 ? BattleGameQVA.GameEndType.lose : ShowScores([games[^1].Player, games[^1].Opponent]);
        }
        StopSwapSeq(clearPrevGame: false);
        previousGameOnShow = true;
        if (matchMode == MatchMode.PVP)
            AskNextOpponents();
        swapCo = StartRoutine(SwapSeq(result));
    }

    /// <summary>The next rivals, asked for as the last game's result comes up, until the card takes them.</summary>
    enum NextOpponents
    {
        None,
        Asked,
        Came,
        Failed,
    }

    NextOpponents nextOpponents;

    /// <summary>Whether the card has moved on and waits for the rivals asked for under the last game's result.</summary>
    bool nextOpponentsAwaited;

    /// <summary>
    /// Asks for the next rivals while the last game's result and its prizes show, so that the card has them when it
    /// moves on: asked only then, the card stood bare under the lineup and its prizes' panel empty for the seconds the
    /// server took to answer. A card shown with no session behind it (the gallery's) asks nothing, and asks as it moves
    /// on, as it always could.
    /// </summary>
    void AskNextOpponents()
    {
        if (nextOpponents == NextOpponents.Asked || SessionManager.InstanceOrNull?.session is null)
            return;
        (nextOpponents, nextOpponentsAwaited) = (NextOpponents.Asked, false);
        PVPFeature.Instance.Server.RequestOpponents(
            0,
            (success, reply) =>
            {
                nextOpponents = success ? NextOpponents.Came : NextOpponents.Failed;
                if (!nextOpponentsAwaited)
                    return;
                (nextOpponents, nextOpponentsAwaited) = (NextOpponents.None, false);
                // The card has moved on and waits: a failed ask is made again, as the card would have made it.
                if (success)
                    OnOpponentsReceived(success, reply);
                else
                    PVPFeature.Instance.Server.RequestOpponents(0, OnOpponentsReceived);
            }
        );
    }

    /// <summary>
    /// Shows the rivals asked for under the last game's result, or waits for them; false when none were asked, or the
    /// ask failed, and the card asks now.
    /// </summary>
    bool TakeNextOpponents()
    {
        switch (nextOpponents)
        {
            case NextOpponents.Asked:
                nextOpponentsAwaited = true;
                return true;
            case NextOpponents.Came:
                nextOpponents = NextOpponents.None;
                OnOpponentsReceived(true, null);
                return true;
            default:
                nextOpponents = NextOpponents.None;
                return false;
        }
    }

    /// <summary>
    /// A game's final score, or none for one given up: its end view never kept a score, or it was recorded at -1, and
    /// it reads as quit, as a season's game does, instead of a defeat at 0-0.
    /// </summary>
    BattleGameQVA.GameEndType ShowScores(IReadOnlyList<int>? scores)
    {
        if (scores is not [var player, var opponent, ..] || player < 0 || opponent < 0)
        {
            val_PlayerScore.Text = val_OpponentScore.Text = "";
            return BattleGameQVA.GameEndType.quit;
        }
        val_PlayerScore.Text = player.ToString(CultureInfo.InvariantCulture);
        val_OpponentScore.Text = opponent.ToString(CultureInfo.InvariantCulture);
        return player > opponent ? BattleGameQVA.GameEndType.win : BattleGameQVA.GameEndType.lose;
    }

    BattleGameQVA.GameEndType ShowSeasonGame(SportsQuestData previous)
    {
        if (SeasonQueries.Record(previous, questData?.Difficulty ?? 0) is null)
            return BattleGameQVA.GameEndType.lose;
        var stars = SeasonQueries.Stars(previous, questData?.Difficulty ?? 0);
        var (player, opponent) = SeasonQueries.Score(previous, 0);
        var quit = player < 0 && opponent < 0;
        val_PlayerScore.Text = player < 0 || opponent < 0 ? "" : player.ToString(CultureInfo.InvariantCulture);
        val_OpponentScore.Text = player < 0 || opponent < 0 ? "" : opponent.ToString(CultureInfo.InvariantCulture);
        return stars >= 1 ? BattleGameQVA.GameEndType.win
            : quit ? BattleGameQVA.GameEndType.quit
            : BattleGameQVA.GameEndType.lose;
    }

    IEnumerator SwapSeq(BattleGameQVA.GameEndType result)
    {
        InputLock.Lock();
        var locked = true;
        try
        {
            while (LoadingScreens.Current.IsPanelShowing)
                yield return null;
            yield return Wait.Seconds(0.5f);

            var timeToClear = 0f;
            if (!oldScoresCleared)
            {
                timeToClear = 1.5f;
                var title = result switch
                {
                    BattleGameQVA.GameEndType.win => "!!ENDMATCH_VICTORY",
                    BattleGameQVA.GameEndType.quit => "!!QUIT",
                    _ => "!!ENDMATCH_DEFEAT",
                };
                val_DefeatTitles.ForEach(text => text.SetLocText(title));
                ShowPrevGameBanner(true);
                PrevGameTween.Play();
                (result == BattleGameQVA.GameEndType.win ? PrevGameVictoryTween : PrevGameDefeatTween).Play();
                VicDefBannerTween.Play();
                if (result == BattleGameQVA.GameEndType.win)
                {
                    timeToClear -= 0.2f;
                    yield return Wait.Seconds(0.2f);
                    if (claimRewardsOnSwap)
                    {
                        val_LootInfo.SetLocText("!!PREMATCH_COLLECTED");
                        foreach (var tile in Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>())
                        {
                            tile.SetClearCheck(true);
                            timeToClear -= 0.1f;
                            yield return Wait.Seconds(0.1f);
                        }
                    }
                }
            }
            yield return Wait.Seconds(Math.Clamp(timeToClear, 0.2f, 2));
            InputLock.Unlock();
            locked = false;
            yield return WaitForRankUpNotice();
        }
        finally
        {
            if (locked)
                InputLock.Unlock();
        }
        yield return StartRoutine(SwapSeq2());
        swapCo = null;
    }

    /// <summary>A rank-up notice holds the sequence while it shows, but not one that shows nothing for a second.</summary>
    static IEnumerator WaitForRankUpNotice()
    {
        GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
        var timer = 0f;
        while (GameNoticeManager.Instance.isShowingNotice)
        {
            timer += Engine.Time.Delta;
            if (timer > NoticeCheckSeconds)
            {
                timer = 0;
                if (UIManager.Instance.TryGetScreen<PlayerRankupController>() is null)
                    yield break;
            }
            yield return null;
        }
    }

    IEnumerator SwapSeq2()
    {
        InputLock.Lock();
        previousGameOnShow = true;
        var locked = true;
        try
        {
            if (!oldScoresCleared)
            {
                var panelFollows = showWinReq || showPlayoffsReady;
                UITweenController swapOut;
                if (panelFollows)
                {
                    PopulateLargeLogo();
                    (swapOut = SwapOutGameTween).Play();
                }
                else
                {
                    SwapOutScoresTween.Play();
                    (swapOut = SwapOutOppTween).Play();
                }
                yield return Wait.Until(() => !swapOut.AnyTweenPlaying());
            }
            ShowPrevGameBanner(false);
            oldScoresCleared = true;

            if (PlayoffsController.IsPlayoffsInProgress() && swapPlayoffSeries && !seriesPresentationShown)
            {
                // The lock goes when the presentation closes and this tab has the focus again.
                ShowPlayoffsSeriesPresentation();
                locked = false;
                yield break;
            }

            switch (matchMode)
            {
                case MatchMode.FC:
                    isSwappingFC = false;
                    break;
                case MatchMode.PVP:
                    PVPFeature.Instance.PreviousOpponent = null;
                    break;
                default:
                    Progress.LastPVESimpleQuest = null;
                    break;
            }
            if (UIManager.Instance.TopScreen() is PlayHubStandaloneScreen standalone && matchMode == MatchMode.PVE)
            {
                standalone.CloseScreen();
                yield break;
            }

            switch (matchMode)
            {
                case MatchMode.PVP:
                    isSwappingPVP = true;
                    PopulatePVP(null);
                    break;
                case MatchMode.FC:
                    isSwappingFC = true;
                    PopulateFC(null);
                    break;
                default:
                    // The next game is the card's now, and the hub's caption names it.
                    usePrevQuest = false;
                    PopulateMatchInfo(usePrevQuest: false, newPVPOpponent: false);
                    PopulateGameClock(0, isFinal: false);
                    UpdateTitles();
                    break;
            }

            ShowNextGameControls(!IsSeasonPanelShowing);
            if (showWinReq)
            {
                matchupPanel.SetActive(false);
                SwapInWinReqTween.Play();
            }
            else if (showPlayoffsReady)
                SwapInPlayoffsReadyTween.Play();
            else if (showPlayoffsWon)
                SwapInPlayoffsWonTween.Play();
            else if (showPlayoffsLost)
                SwapInPlayoffsLostTween.Play();
            else if (swapInPlayoffsMatchOnFocus)
            {
                swapInPlayoffsMatchOnFocus = false;
                SwapInPlayoffsMatchTween.Play();
                SwapInOppTween.Play();
                SwapInRewardsTween.Play();
            }
            else if (matchMode != MatchMode.PVP)
            {
                SwapInOppTween.Play();
                SwapInRewardsTween.Play();
            }

            yield return Wait.Seconds(0.5f);
        }
        finally
        {
            previousGameOnShow = false;
            if (locked)
                InputLock.Unlock();
        }
        swapPlayoffSeries = swapInPlayoffsMatchOnFocus = finishSwapSeq = restartSwapSeq = false;
        oldScoresCleared = seriesPresentationShown = false;

        while (Tutorials.IsActive)
            yield return null;
        yield return WaitForRankUpNotice();
        ShowPosterSignings();
        PlayerInfoScript.Profile.CheckForUnlockableCharacters(true, null);
        if (UIManager.Instance.TopScreen() is { } top)
            Tutorials.CheckTrigger(top.m_PrefabShortName);
    }

    /// <summary>
    /// The card shows a game's final score, which "Starts at" does not head: not before its banner comes, and not
    /// once the banner has gone from the last game of a fight card, which no game follows.
    /// </summary>
    bool showsFinalScore;

    /// <summary>The last game's banner in place of the caption of the game to come, or the caption back.</summary>
    void ShowPrevGameBanner(bool show)
    {
        obj_StartsAt?.SetActive(!show && !showsFinalScore);
        val_DefeatTitles.ForEach(title => title.SceneObject.SetActive(show));
    }

    public void StopSwapSeq(bool clearPrevGame)
    {
        ShowPrevGameBanner(false);
        previousGameOnShow = false;
        if (swapCo is not null)
        {
            // Stopping it runs its finally, which lets go of its hold on input.
            swapCo.Stop();
            swapCo = null;
            finishSwapSeq = true;
        }
        if (!clearPrevGame)
            return;
        Progress.LastPVESimpleQuest = null;
        restartSwapSeq = false;
    }

    public override void OnFocus()
    {
        restartSwapSeq = false;
        if (WaitForFightCardResultsAndClose)
        {
            WaitForFightCardResultsAndClose = false;
            UIManager.Instance.TopScreen()?.CloseScreen();
        }
        else if (finishSwapSeq)
        {
            finishSwapSeq = false;
            StartRoutine(SwapSeq2());
        }
        else
        {
            PopulateTeamTiles(usePrevQuest: false);
            PopulateScores(usePrevQuest: false, animateChange: true);
            if (UIManager.Instance.TopScreen() is { } top)
                Tutorials.CheckTrigger(top.m_PrefabShortName);
        }
        InputLock.ForceUnlock();
    }

    public override void OnLostFocus()
    {
        if (!doNotCloseFlyout)
            CloseFormationFlyout();
        doNotCloseFlyout = false;
        StopSwapSeq(clearPrevGame: false);
        if (CheckForPreviousQuest())
            restartSwapSeq = finishSwapSeq;
    }
}
