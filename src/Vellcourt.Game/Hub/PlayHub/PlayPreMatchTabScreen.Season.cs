/*
 * Fills the season panels that can take the place of the next game's card, and moves the player on
 * from them. The two CheckAndPopulate methods fill their panel and also answer whether it is due.
 * A claim runs from the prompt to the server, then through OnClaimCallback and the tile's tick to
 * a refresh. The refreshes clear questData first and call PopulatePVE in the callback of a
 * swap-out tween. PopulatePlayoffInfo must run before BuildWinTrack, which draws the results it
 * leaves in playoffsWinLoss.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// The season around the next game: wins still needed, the playoffs ready, won or lost, and the series of a playoff round.
public sealed partial class PlayPreMatchTabScreen
{
    internal const string OwnerPortrait = "UI/WrestlersPortraitBig/PortraitFull_Owner";

    /// <summary>The next game's card and the season's panels that stand in its place, one at a time.</summary>
    public PanelSet seasonPanels = null!;
    public SceneObject WinReqContent = null!;
    public ZVNTextComponent val_WinReqCount = null!;
    public ZVNTextComponent val_WinReq = null!;
    public SpeakingDialog winReqSpeakingDialog = null!;
    public SceneObject PlayoffsReadyContent = null!;
    public ZVNTextComponent val_PlayoffsReadyDesc = null!;
    public SceneObject obj_PlayoffsReadyButtons = null!;
    public SceneObject obj_PlayoffsReadyComingSoon = null!;
    public Image img_PlayoffsLogo = null!;
    public ConferenceRewardsTile conferenceRewardsTile = null!;
    public StandingsRankTeamTile standingsRankTeamTile = null!;
    public ZVNTextComponent val_CurrentWins = null!;
    public Button startPlayoffsButton = null!;
    public Button replayGamesButton = null!;

    /// <summary>The season's prizes have been asked for: their answer, and their tick on the panel, are on their way.</summary>
    [NotCopied]
    bool claimingSeasonPrizes;
    public SceneObject PlayoffsWonContent = null!;
    public ZVNTextComponent val_PlayoffsWonTitle = null!;
    public Image img_PlayoffsTrophy = null!;
    public Image img_BannerMain = null!;
    public Image img_BannerEdge = null!;
    public Image img_BannerLogo = null!;
    public PlayoffsSummary playoffsSummary = null!;

    /// <summary>Played when the won panel shows, and when the season's prizes are claimed.</summary>
    public SoundClip? playoffWonSound;

    /// <summary>
    /// Played by OnClaimCallback once the server has accepted the claim, along with the tile's
    /// tick.
    /// </summary>
    public SoundClip? claimSound;

    /// <summary>The games won and lost in the series, in its header.</summary>
    public SceneObject PlayoffScore = null!;
    public SceneObject NextSeasonReadyBlock = null!;
    public SceneObject NextSeasonNotReadyBlock = null!;
    public Button PVPButtonArt = null!;
    public SceneObject PlayoffsLostContent = null!;
    public SpeakingDialog playoffsLostSpeakingDialog = null!;
    public SceneObject LogoBackgroundRoot = null!;
    public Image img_LargeLogo = null!;
    public SceneObject PlayoffHeader = null!;
    public SceneObject playoffsLogo = null!;
    public SceneObject playoffsFinalsLogo = null!;
    public ZVNTextComponent val_PlayoffSeriesName = null!;
    public ZVNTextComponent val_FirstScore = null!;
    public ZVNTextComponent val_SecondScore = null!;
    public LayoutRect grid_WinTrack = null!;
    public Color clr_Empty = Theme.Line;
    public Color clr_Won = Theme.Good;
    public Color clr_Lost = Theme.Bad;
    public UITweenController SwapOutPlayoffsReadyTween = null!;
    public UITweenController SwapInPlayoffsReadyTween = null!;
    public UITweenController SwapOutPlayoffsWonTween = null!;
    public UITweenController SwapOutPlayoffsLostTween = null!;
    public UITweenController SwapInPlayoffsMatchTween = null!;

    static QJPVEProgressionData Progress => QuestFeature.Instance.PVEProgressionData;

    /// <summary>Whether the next game waits for more wins; fills that panel.</summary>
    public bool CheckAndPopulateWinReq()
    {
        var needed = questData is null ? 0 : Progress.GetQuestStarRequirementsNeeded(questData);
        // The three show flags are only read here, so they must be up to date before this call.
        // The logo replaces the game background for any of them, while matchupPanel follows the
        // needed wins alone.
        var logo = needed > 0 || showPlayoffsReady || showPlayoffsWon || showPlayoffsLost;
        WinReqContent.SetActive(needed > 0);
        LogoBackgroundRoot.SetActive(logo);
        matchupPanel.SetActive(needed < 1);
        GameBackgroundRoot.SetActive(!logo);
        if (logo)
            PopulateLargeLogo();
        val_WinReqCount.Text = needed.ToString(CultureInfo.InvariantCulture);
        // The count stands beside the words, which say one win as one.
        val_WinReq.Text = ZVNLocalization
            .Get("!!CALENDAR_WINS_REQUIRED_TO_CONTINUE", null, needed)
            .Replace("<val1>", "");
        if (needed > 0)
            winReqSpeakingDialog.PopulateSpeakingDialog("", "", "", OwnerPortrait);
        // The lost panel's portrait is loaded here too, whatever number of wins is needed, so the
        // call matters even when it answers false.
        if (showPlayoffsLost)
            playoffsLostSpeakingDialog.PopulateSpeakingDialog("", "", "", OwnerPortrait);
        return needed > 0;
    }

    /// <summary>Whether the regular season is over and the playoffs can start; fills that panel.</summary>
    public bool CheckAndPopulatePlayoffsReady()
    {
        if (SportsQuestDataManager.GetCurrentSeason() is not { } season)
            return false;
        var (league, difficulty) = (season.League, season.Difficulty);
        if (!SportsQuestDataManager.IsSeasonComplete(league, difficulty))
            return false;
        // Both forms are hidden before one is chosen, so the return below for playoffs already
        // running leaves neither visible.
        obj_PlayoffsReadyButtons.SetActive(false);
        obj_PlayoffsReadyComingSoon.SetActive(false);
        // The playoffs' logo is loaded only for the coming-soon form; an empty frame would stand beside the text.
        var claimed = SportsQuestDataManager.IsSeasonRewardClaimed(league, difficulty);
        img_PlayoffsLogo.SceneObject.SetActive(claimed);
        if (claimed)
        {
            if (PlayoffsController.IsPlayoffsInProgress())
                return false;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage("UI/Misc/PlayoffsLogo", img_PlayoffsLogo);
            obj_PlayoffsReadyComingSoon.SetActive(true);
            return true;
        }

        // Each count becomes a won flag: counts of 3, 0 and 1 give true, false and true, so wins
        // is 2 of 3 and replaying stays open. At 3 of 3 the replay button is disabled.
        var stars = Progress.GetLeagueStarCounts(difficulty, league);
        var won = stars.ConvertAll(count => count > 0);
        var wins = won.Count(game => game);
        val_CurrentWins.Text = wins.ToString(CultureInfo.InvariantCulture);
        if (league.GetLeagueRewardData(difficulty) is { } reward)
            conferenceRewardsTile.PopulateConferenceRewardsTile(
                reward,
                SportsQuestDataManager.GetSeasonRequirementsSatisfiedCount(league, difficulty)
            );
        startPlayoffsButton.Interactable = true;
        replayGamesButton.Interactable = wins < won.Count;
        val_PlayoffsReadyDesc.Text = ZVNLocalization.Get("!!PLAYOFFS_READY_DESC");

        var team = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        var conference = team?.GetConference();
        // The records come grouped by conference ID, and the favourite team's conference picks the
        // table. With no favourite team, conference is null and the rank tile is left alone.
        var records = QuestTeamMatchupDataManager.Instance.GetTeamWinLossRecordsByCategory(
            Link_Category.Conference,
            league.ID,
            team?.ID ?? "",
            won.Count,
            won,
            QuestTeamMatchupFeature.Instance.GetOrCreateWinnerBits(league.ID)
        );
        if (conference is not null && records.GetValueOrDefault(conference.ID) is { } table)
        {
            // The rank is the team's position in the table, so the order of the records decides
            // it: index 0 is shown as 1. FindIndex answers -1 for a team not listed, and the tile
            // is then skipped.
            var rank = table.FindIndex(record => record.team == team);
            if (rank >= 0)
                standingsRankTeamTile.Populate(
                    rank + 1,
                    ZVNLocalization.Get(team!.Name),
                    team.GetSmallLogoOnWhite(),
                    table[rank].wins,
                    table[rank].losses,
                    highlight: true
                );
        }
        obj_PlayoffsReadyButtons.SetActive(true);
        return true;
    }

    /// <summary>
    /// Fills the champions' panel: the furthest quest picks the next-season block, the furthest
    /// playoffs give the title, and the favourite team colours the banner. Repeated calls replay
    /// the sound and, while the playoffs' rewards are unclaimed, raise the completion screen again.
    /// </summary>
    public void PopulatePlayoffsWon()
    {
        var next = SportsQuestDataManager.GetFurthestPVESportsQuest(0)?.League?.QuestLine;
        var playoffs = PlayoffsController.GetFurthestPlayoffs(0);
        // The quest that unlocks the playoffs belongs to the season before them, so its league
        // supplies the season's name. If a link is missing, the name is null and the plain title
        // is used.
        var seasonName = playoffs is null
            ? null
            : QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(playoffs.ID)?.League?.Name;
        val_PlayoffsWonTitle.Text = seasonName is null
            ? ZVNLocalization.Get("!!PLAYOFF_WON_TITLE")
            : ZVNLocalization.Get("!!PLAYOFF_WON_SEASON").Replace("<season>", ZVNLocalization.Get(seasonName));
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage("UI/Misc/PlayoffsTrophy", img_PlayoffsTrophy);
        if (PlayerInfoScript.Profile.FavoriteCharacterCategory is { } team)
        {
            img_BannerMain.Color = team.GetTeamUIColor(true, true, null);
            img_BannerEdge.Color = team.GetTeamUIColor(false, true, null);
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetSmallLogo(), img_BannerLogo);
        }
        playoffsSummary.PopulateSummary();
        PlaySound(playoffWonSound);
        NextSeasonReadyBlock.SetActive(next == QuestLineEnum.PVESimple);
        NextSeasonNotReadyBlock.SetActive(next != QuestLineEnum.PVESimple);
        PVPButtonArt.Interactable = PVPFeature.InstanceOrNull?.ActiveTournamentEntry is not null;
        if (playoffs is not null && !Progress.GetLeagueRewardsClaimed(playoffs, 0))
            PlayoffsCompleteScreen.RaisePlayoffsComplete(playoffs);
    }

    /// <summary>
    /// The series header: the round's name and the games won and lost, on a playoff game's card alone; a story's or a
    /// tower's game played while the playoffs run is no game of their series.
    /// </summary>
    public void PopulatePlayoffInfo(bool usePrevQuest)
    {
        var playoffGame =
            matchMode == MatchMode.PVE && ShownQuest(usePrevQuest)?.League?.QuestLine == QuestLineEnum.Playoffs;
        var inProgress = playoffGame && PlayoffsController.IsPlayoffsInProgress();
        var finals = playoffGame && PlayoffsController.IsPlayoffsFinalsInProgress();
        PlayoffHeader.SetActive(inProgress);
        playoffsLogo.SetActive(inProgress && !finals);
        playoffsFinalsLogo.SetActive(finals);
        // The header is already hidden by now. The results, numPlayoffsWins and swapPlayoffSeries
        // keep their last values; they are not reset.
        if (!inProgress)
            return;
        var quest = usePrevQuest ? prevQuestData : SportsQuestDataManager.GetFurthestPVESportsQuest(0);
        val_PlayoffSeriesName.Text = ZVNLocalization.Get(quest?.LevelName);
        // A new list for each fill, since adding to the old one would count the same games twice.
        playoffsWinLoss = [];
        foreach (var (player, opponent) in quest is null ? [] : SeasonQueries.SeriesGames(quest))
        {
            // 1 is a win and 0 a loss. A pair of -1 counts as a loss although the scores are
            // equal, while any other tie adds nothing. The pairs 21 and 10, -1 and -1, 0 and 0
            // thus leave [1, 0].
            if (player > opponent)
                playoffsWinLoss.Add(1);
            else if (player < opponent || (player == -1 && opponent == -1))
                playoffsWinLoss.Add(0);
        }
        var wins = playoffsWinLoss.Count(game => game == 1);
        var losses = playoffsWinLoss.Count - wins;
        // The larger tally comes first, whichever side it belongs to: one win and three losses
        // read 3 and 1.
        val_FirstScore.Text = Math.Max(wins, losses).ToString(CultureInfo.InvariantCulture);
        val_SecondScore.Text = Math.Min(wins, losses).ToString(CultureInfo.InvariantCulture);
        numPlayoffsWins = wins;
        // Turns true with the fourth win, which the opponent can no longer match in seven games.
        swapPlayoffSeries = wins > 3;
    }

    /// <summary>Seven games and the dashes between them, coloured by the results so far.</summary>
    void BuildWinTrack()
    {
        grid_WinTrack.DestroyAllChildren();
        var results = playoffsWinLoss ?? [];
        for (var game = 0; game < PlayoffsController.GAMES_PER_SERIES; game++)
        {
            var won = results.ElementAtOrDefault(game) == 1 && game < results.Count;
            // The range test must come first: indexing past the end would throw, and a default of
            // 0 would read as a loss for a game not yet played.
            var lost = game < results.Count && results[game] == 0;
            var node = Templates.Instantiate(
                won ? PlayHubTemplates.WinTrackNodePath : PlayHubTemplates.LossTrackNodePath,
                grid_WinTrack
            );
            node.Get<Image>()!.Color =
                won ? clr_Won
                : lost ? clr_Lost
                : clr_Empty;
            node.GetInChildren<ZVNTextComponent>()?.SceneObject.SetActive(won || lost);
            if (game == PlayoffsController.GAMES_PER_SERIES - 1)
                break;
            var dash = Templates.Instantiate(PlayHubTemplates.TrackDashPath, grid_WinTrack).Get<Image>()!;
            // A dash takes the colour of the game before it, but only once the game after it has a
            // result. Results [1, 0] give a won dash after the first game and an empty one after
            // the second.
            dash.Color =
                game + 1 >= results.Count ? clr_Empty
                : won ? clr_Won
                : clr_Lost;
        }
    }

    public void PopulateLargeLogo()
    {
        if (PlayerInfoScript.Profile.FavoriteCharacterCategory is { } team)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetMainLogoOnTeamColor(), img_LargeLogo);
    }

    /// <summary>
    /// The state that CheckAndPopulatePlayoffsReady shows as its coming-soon form, asked without
    /// filling a panel. After a claim it decides whether that panel returns or a series opens.
    /// </summary>
    public static bool IsPlayoffsComingSoon() =>
        SportsQuestDataManager.IsSeasonComplete()
        && SportsQuestDataManager.IsSeasonRewardClaimed()
        && !PlayoffsController.IsPlayoffsInProgress();

    /// <summary>
    /// Starting the playoffs goes through the season's prizes: confirming the prompt claims them,
    /// and the refresh after a successful claim opens the series.
    /// </summary>
    public void OnClickStartPlayoffs() =>
        SimplePopupController.Instance.ShowPrompt(
            "!!PLAYOFFS_CLAIM_PRIZES",
            ZVNLocalization.Get("!!PLAYOFFS_CLAIM_PRIZES_DESC"),
            ClaimConferenceRewards,
            null
        );

    /// <summary>Claims the season's prizes, or an earlier season's that were never claimed.</summary>
    public void ClaimConferenceRewards()
    {
        var league = PlayerInfoScript.Instance.StateData.CurrentActiveQuestLeague;
        // This return comes before the claiming flag is set and the buttons are disabled, as no
        // answer would follow to restore them.
        if (league is null)
            return;
        // The quest that unlocks this league leads to the league before it, which is claimed
        // instead if its rewards are still open. With the playoffs active and their season
        // unclaimed, the request goes out for the season.
        if (
            QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(league.ID)?.League is { } earlier
            && !Progress.GetLeagueRewardsClaimed(earlier, 0)
        )
            league = earlier;
        // One claim at a time: the buttons wait for the server's answer.
        claimingSeasonPrizes = true;
        SetPlayoffsReadyButtonsInteractable(false);
        QuestFeature.Instance.Server.ClaimLeagueRewards(league.BookID ?? "Default", 0, league.ID, OnClaimCallback);
    }

    /// <summary>
    /// A claim the server refused leaves the panel as it was, so the prizes are neither ticked nor lost to sight and the
    /// player may claim again once the error has been dismissed.
    /// </summary>
    public void OnClaimCallback(bool success, JsonMap? reply)
    {
        // The answer can arrive after the tab has been destroyed, when its buttons and tile must
        // not be touched.
        if (!this.Exists())
            return;
        if (!success)
        {
            Log.Warning("The season's prizes could not be claimed; the playoffs wait for them.");
            claimingSeasonPrizes = false;
            SetPlayoffsReadyButtonsInteractable(true);
            return;
        }
        Log.Info($"Season rewards claimed: {Json.Serialize(reply)}");
        // The refresh is handed over as a callback, so the claiming flag stays set and the buttons
        // stay disabled until the tile calls it.
        conferenceRewardsTile.PlayClaim(RefreshScreenAfterRewardsSeasonRewardsClaimed);
        PlaySound(claimSound);
    }

    /// <summary>The front end may have no sound player, and what the sound goes with must still go on.</summary>
    static void PlaySound(SoundClip? sound)
    {
        if (sound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(sound);
    }

    /// <summary>
    /// Keeps the rule set when the panel was filled: enabling gives back the start button, but the
    /// replay button only while some game is unwon.
    /// </summary>
    void SetPlayoffsReadyButtonsInteractable(bool interactable)
    {
        startPlayoffsButton.Interactable = interactable;
        replayGamesButton.Interactable = interactable && !AllSeasonGamesWon();
    }

    /// <summary>
    /// No current season counts as all won, and so does an empty list of counts; both keep the
    /// replay button disabled.
    /// </summary>
    bool AllSeasonGamesWon() =>
        SportsQuestDataManager.GetCurrentSeason() is not { } season
        || Progress.GetLeagueStarCounts(season.Difficulty, season.League).All(count => count > 0);

    /// <summary>
    /// Ends a successful claim. The quest is forgotten here and in Progress before the tween
    /// starts, so PopulatePVE does not meet the finished season's game in either place.
    /// </summary>
    public void RefreshScreenAfterRewardsSeasonRewardsClaimed()
    {
        claimingSeasonPrizes = false;
        questData = null;
        Progress.LastPVESimpleQuest = null;
        SwapOutPlayoffsReadyTween.PlayWithCallback(() =>
        {
            PopulatePVE(deferActivation: true, skipTransition: false);
            // Asked after the refill. If the playoffs are not running yet, the ready panel swaps
            // back in and the poster notices follow at once; otherwise the series presentation
            // comes first.
            if (IsPlayoffsComingSoon())
            {
                SwapInPlayoffsReadyTween.Play();
                ShowPosterSignings();
            }
            else
                ShowSeriesStartThenSwapInMatch();
        });
    }

    /// <summary>A poster among the prizes offers to sign its player; after a series' presentation, once it has closed.</summary>
    static void ShowPosterSignings() => GameNoticeManager.Instance.ShowNoticeByType(typeof(ActivatePromoteNotice));

    public void ShowSeriesStartThenSwapInMatch()
    {
        // Set before the presentation is raised, so that a focus change caused by the new screen
        // already finds it true.
        swapInPlayoffsMatchOnFocus = true;
        PlayoffSeriesPresentationScreen.RaisePlayoffsSeriesPresentation();
        finishSwapSeq = oldScoresCleared = seriesPresentationShown = true;
    }

    public void ShowPlayoffsSeriesPresentation()
    {
        PlayoffSeriesPresentationScreen.RaisePlayoffsSeriesPresentation();
        seriesPresentationShown = finishSwapSeq = true;
    }

    public void OnClickNextSeason()
    {
        var league = questData?.League;
        // If questData is already in a new season, the league to acknowledge is the one whose
        // quest unlocked it; if it is still in the playoffs, it is that league itself. Other quest
        // lines, or no quest, acknowledge nothing.
        var acknowledged = league?.QuestLine switch
        {
            QuestLineEnum.PVESimple => QuestDataManager.Instance.GetQuestRequiredToUnlockLeague(league.ID)?.League,
            QuestLineEnum.Playoffs => league,
            _ => null,
        };
        if (acknowledged is not null)
        {
            // The league was found through questData, so that is not null here. Its difficulty has
            // to be read before the refresh below clears it.
            LeagueDataManager.AcknowledgeLeagueCompletion(acknowledged.ID, questData!.Difficulty);
            // The mark lives in the saved profile: a game closed now must not bring the champions' panel back.
            PlayerInfoScript.Instance.SaveQJ();
        }
        RefreshScreenAfterNextSeasonStart();
    }

    public void RefreshScreenAfterNextSeasonStart()
    {
        questData = null;
        SwapOutPlayoffsWonTween.PlayWithCallback(() =>
        {
            // The first fill defers activation and prepares the match before the tween that brings
            // it in; the second, once that tween has started, no longer defers it.
            PopulatePVE(deferActivation: true, skipTransition: true);
            SwapInPlayoffsMatchTween.Play();
            PopulatePVE(deferActivation: false, skipTransition: true);
        });
    }

    /// <summary>Plays a lost playoff series again from its first game.</summary>
    public void OnClickResetPlayoff()
    {
        // Only a quest that has a league and is not completed at its own difficulty can be reset;
        // otherwise the message below appears. The panel stays as it is until
        // OnResetPlayoffCallback reports success.
        if (questData is { League: { } league } quest && !SeasonQueries.IsCompleted(quest, quest.Difficulty))
        {
            QuestFeature.Instance.Server.ResetBestOfSeries(
                league.BookID ?? "Default",
                quest.Difficulty,
                league.ID,
                quest.ID,
                OnResetPlayoffCallback
            );
            return;
        }
        SimplePopupController.Instance.ShowMessage("Reset BestOfSeries", "Quest not found or already completed.");
    }

    public void OnResetPlayoffCallback(bool success, JsonMap? reply)
    {
        if (success)
            RefreshScreenAfterSeriesRestart();
    }

    /// <summary>
    /// Follows the same path as the refresh after a claim, but without the coming-soon question,
    /// since a series that is being replayed goes straight to its presentation.
    /// </summary>
    public void RefreshScreenAfterSeriesRestart()
    {
        questData = null;
        Progress.LastPVESimpleQuest = null;
        SwapOutPlayoffsLostTween.PlayWithCallback(() =>
        {
            PopulatePVE(deferActivation: true, skipTransition: false);
            ShowSeriesStartThenSwapInMatch();
        });
    }
}

/// <summary>A portrait that says something: a name, a title and a line of text.</summary>
public sealed class SpeakingDialog : Component
{
    public ZVNTextComponent val_SpeakerName = null!;
    public ZVNTextComponent val_SpeakerTitle = null!;
    public ZVNTextComponent val_Desc = null!;
    public Image img_Speaker = null!;

    /// <summary>What is left empty stays as it is.</summary>
    public void PopulateSpeakingDialog(string speakerName, string speakerTitle, string description, string portraitPath)
    {
        // Empty is the sign to keep a value, not null, which would throw on Length. A text
        // therefore can't be cleared through this method.
        if (speakerName.Length > 0)
            val_SpeakerName.SetLocText(speakerName);
        if (speakerTitle.Length > 0)
            val_SpeakerTitle.SetLocText(speakerTitle);
        if (description.Length > 0)
            val_Desc.SetLocText(description);
        if (portraitPath.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(portraitPath, img_Speaker);
    }
}
