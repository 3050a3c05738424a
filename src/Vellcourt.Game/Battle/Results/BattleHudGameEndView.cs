/*
 * Runs the end-of-match screen as a chain of timed routines, one for each step. Populate must come
 * first: it stores both sides, the mode and the outcome that the later steps read.
 * ShowIntroAnimation then starts the banner, which leads into the shuffle, and there the chain
 * waits until ShowFinalAnimation or a skip moves it on. Transition, summary and buttons follow by
 * themselves, though the wipe holds until the background and the match result are in. The routines
 * share currentSequenceIndex, which guards against late calls, and isShuffling, which the result
 * animations clear when they finish.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// The summary that closes every match: the banner, what the result changes, a wipe while the server answers, the
/// rewards, and the way on. A skip jumps over the banner, the change and the rewards, never over a reward.
/// </summary>
public sealed partial class BattleHudGameEndView : Component
{
    /// <summary>The mark beside a club's rating.</summary>
    internal const string RatingIcon = "UI/Currency/UI_Trophy";

    /// <summary>
    /// The order of the values counts: ShowFinalAnimation ignores a call once the step is past
    /// Shuffle, and OnPressContinue refuses one before Buttons. A new step has to be placed with
    /// both comparisons in mind.
    /// </summary>
    public enum Step
    {
        None = -1,
        Banner,
        Shuffle,
        Transition,
        Summary,
        Buttons,
    }

    /// <summary>One side of a finished match.</summary>
    public sealed record TeamInfo(
        int score,
        string? logoTexturePath,
        string teamName,
        string teamCode,
        string userName,
        int ovr
    );

    /// <summary>One side's corner of the summary.</summary>
    public sealed class TeamTile
    {
        public ZVNTextComponent[] val_Scores = [];
        public Image TeamLogo = null!;
        public ZVNTextComponent val_TeamCode = null!;
        public ZVNTextComponent? val_Username;

        /// <summary>
        /// Fills one side's corner; the losing side is drawn at 0.8 of the winner's size, score and
        /// logo alike.
        /// </summary>
        public void Populate(
            int score,
            string? logoPath,
            string? teamCode,
            string? userName,
            Color textColor,
            bool victor
        )
        {
            var scale = victor ? Vector3.One : new Vector3(0.8f, 0.8f, 1);
            foreach (var text in val_Scores)
            {
                text.Text = score.ToString();
                text.Transform.LocalScale = scale;
            }
            // A tile may have no name text, and then the name is dropped.
            val_Username?.Text = userName ?? "";
            // Without a path the logo keeps the picture it already has.
            if (!string.IsNullOrEmpty(logoPath))
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(logoPath, TeamLogo);
            TeamLogo.Transform.LocalScale = scale;
        }
    }

    public SetCanvasBounds? canvasBounds;
    public TeamTile PlayerTile = new();
    public TeamTile OpponentTile = new();
    public ZVNTextComponent val_GameName = null!;
    public SceneObject BG_Root = null!;
    public SceneObject btn_SkipFullScreen = null!;
    public Image img_ODLBackground = null!;

    /// <summary>Where a victory shows the player's five celebrating, over the arena's picture.</summary>
    public RawImage img_Celebration = null!;

    /// <summary>The two sides' colours on the final score, each from its own edge.</summary>
    public Image img_PlayerColor = null!;

    public Image img_OpponentColor = null!;
    public Image img_GemBoardCoverBG = null!;
    public ZVNTextComponent[] val_VicDef = [];
    public ColorizeImageAdjuster VicDefColorize = null!;
    public ColorizeImageAdjuster VicDefBGColorize = null!;
    public Color TextColorVictory = Theme.Amber;
    public Color TextColorDefeat = Theme.Muted;
    public Color BGColorVictory = Theme.Amber;
    public Color BGColorDefeat = Theme.Control;
    public SceneObject? FX_Victory_Start;
    public SceneObject? FX_Defeat_Start;
    public SceneObject? FX_Victory_End;
    public SceneObject? FX_Defeat_End;
    public SceneObject? VictoryLensFlare;
    public SceneObject RewardsRoot = null!;
    public SceneObject PlayoffsWinsRoot = null!;
    public SceneObject AdviceRoot = null!;
    public Image? img_Elo;
    public SceneObject? PVPWinToolTipRoot;
    public SceneObject? PVPLostToolTipRoot;
    public UIToolTipController.Config toolTipConfig = new();
    public UITweenController ShowVicDefBannerTween = null!;
    public UITweenController ShowGemBoardBlockerTween = null!;
    public UITweenController ShowTopBlockerTween = null!;
    public UITweenController ShuffleToFullScreenTween = null!;
    public UITweenController ShowTransitionInTween = null!;
    public UITweenController ShowTransitionOutTween = null!;
    public UITweenController ShowFinalTween = null!;
    public UITweenController ShowVictoryButtonsTween = null!;
    public UITweenController ShowTowerModeRedirectButtonTween = null!;
    public SoundClip? transitionSound;
    public SoundClip? showScoreSound;

    /// <summary>
    /// The routine of the current step. Go replaces it, so two steps don't run side by side.
    /// </summary>
    Routine? CurrentCo;
    /// <summary>
    /// Builds the rewards apart from CurrentCo, so a change of step leaves it running and
    /// SkipSummary has to stop it by itself.
    /// </summary>
    Routine? RewardCo;
    /// <summary>
    /// The input lock held while the wipe is on screen; released at its end, or in OnDestroy if the
    /// view goes first.
    /// </summary>
    InputLock.Lease transitionHold;

    public MatchMode matchMode { get; private set; } = MatchMode.ALL;
    public bool isPVP { get; private set; }
    public bool isPlayoffs { get; private set; }
    public bool isVictory { get; private set; }
    public int scoreDelta { get; private set; }
    /// <summary>
    /// Null until Populate; the track tiles read both sides without a null check.
    /// </summary>
    public TeamInfo? playerTeamInfo { get; private set; }
    public TeamInfo? opponentTeamInfo { get; private set; }
    /// <summary>
    /// Set for a playoff match alone, counting from 1; otherwise it stays 0.
    /// </summary>
    public int gameNumInSeries { get; private set; }
    /// <summary>
    /// Wins that settle a playoff series: SeriesTrack stops adding coming games once either side
    /// has this many.
    /// </summary>
    public int totalPlayoffsWins { get; } = 4;
    public int totalSeriesGames { get; } = 7;
    /// <summary>
    /// True once the background needs no more waiting for, whether it loaded, failed or was never
    /// there.
    /// </summary>
    public bool isODLloaded { get; private set; }
    public Step currentSequenceIndex { get; private set; } = Step.None;
    /// <summary>
    /// True from the start of the banner until the result's own animation ends. ShowFinalAnimation
    /// and the shuffle step both wait on it.
    /// </summary>
    public bool isShuffling { get; private set; }

    /// <summary>Raised by the continue button once the buttons have come.</summary>
    public event Action? OnContinue;

    /// <summary>
    /// Read afresh at each use and null when there is no match, so callers supply their own
    /// fallback.
    /// </summary>
    static GameStateData? Match => LocalPlayer.Match;

    static LeagueData? League => Match?.CurrentActiveQuestLeague;

    /// <summary>Shows each side's colour on the final score; a side without one shows none.</summary>
    public void ShowTeamColors(Color? player, Color? opponent)
    {
        img_PlayerColor.Color = player?.WithAlpha(0.8f) ?? Color.Clear;
        img_OpponentColor.Color = opponent?.WithAlpha(0.8f) ?? Color.Clear;
    }

    public void Populate(TeamInfo player, TeamInfo opponent)
    {
        (playerTeamInfo, opponentTeamInfo) = (player, opponent);
        // The tile templates are hidden before any are cloned; each clone is switched on by
        // itself.
        HideTemplates();
        matchMode = Match?.matchMode ?? MatchMode.PVE;
        isPVP = matchMode == MatchMode.PVP;
        // Must be set before the switch below, whose playoff case tests it.
        isPlayoffs = League?.QuestLine == QuestLineEnum.Playoffs;
        MakeRoomForTheWarScore();
        switch (matchMode)
        {
            case MatchMode.FC:
                val_GameName.Text = ZVNLocalization.Get(Match?.CurrentActiveQuest?.LevelName);
                break;
            case MatchMode.PVP:
                val_GameName.Text = ZVNLocalization.Get(PVPFeature.InstanceOrNull?.Opponent?.playerName);
                break;
            case MatchMode.PVE when isPlayoffs:
                // The count of plays plus one: with 2 counted, the title names game 3.
                gameNumInSeries = BestOfSeriesPlays() + 1;
                val_GameName.Text =
                    ZVNLocalization.Get(Match?.CurrentActiveQuest?.LevelName)
                    + " - "
                    + ZVNLocalization.Get("!!PVE_LEVEL_X_SHORT_NAME").Replace("<val>", gameNumInSeries.ToString());
                break;
            case MatchMode.PVE:
                // Takes the league table now, as it stands before this match, for the shuffle step
                // to show the change from.
                RememberStoreStandings();
                break;
        }
        if (GetInParent<Canvas>() is { } canvas && canvasBounds is not null)
        {
            canvasBounds.canvasScaler = canvas;
            canvasBounds.ApplyCanvasScale();
        }
        // A draw counts as a defeat: 20 to 20 gives false, and the opponent's tile then gets the
        // winner's size.
        isVictory = opponent.score < player.score;
        VictoryLensFlare?.SetActive(isVictory);
        if (matchMode == MatchMode.PVE && AppReviewFeature.InstanceOrNull is { } review)
            review.AppReviewManager.CheckPost3PtMarginCondition(isVictory, player.score, opponent.score);

        // An arena without a picture, or one whose picture fails, still lets the wipe go on.
        var picture =
            Match is { } match && (match.CurrentActiveQuest is not null || match.IsPVP)
                ? BattleGameQVA.GetBattleBackground(match.CurrentActiveQuest)?.img
                : null;
        // Set before the load is asked for, so a callback that comes at once is not overwritten.
        // ShowTransitionSeq keeps the wipe waiting until this is true.
        isODLloaded = string.IsNullOrEmpty(picture);
        if (!isODLloaded)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                picture,
                img_ODLBackground,
                (_, _, _) => isODLloaded = true
            );
        if (isPVP)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(RatingIcon, img_Elo);

        VicDefColorize.Colorize(isVictory ? TextColorVictory : TextColorDefeat);
        VicDefBGColorize.Colorize(isVictory ? BGColorVictory : BGColorDefeat);
        PlayerTile.Populate(player.score, player.logoTexturePath, player.teamCode, player.userName, default, isVictory);
        OpponentTile.Populate(
            opponent.score,
            opponent.logoTexturePath,
            opponent.teamCode,
            opponent.userName,
            default,
            !isVictory
        );
        // The player's score comes first in both lists.
        if (isPVP)
            PVPFeature.PreviousScores = [player.score, opponent.score];
        else if (matchMode == MatchMode.FC)
            FightCardFeature.PreviousScores = [player.score, opponent.score];
        // ShowVicDefBannerAnimation works the outcome out again from this: 21 to 19 gives 2, a
        // victory; 0 or less is a defeat.
        scoreDelta = player.score - opponent.score;
    }

    public void ShowIntroAnimation() => ShowBanner();

    /// <summary>
    /// Changes the step, stops the previous step's routine and starts the new one. A sequence that
    /// moves on does so in its last statement, because this call stops the very routine that makes
    /// it. The result animations and RewardCo have their own routines and run on.
    /// </summary>
    void Go(Step step, IEnumerator sequence)
    {
        currentSequenceIndex = step;
        CurrentCo?.Stop();
        CurrentCo = StartRoutine(sequence);
    }

    void ShowBanner()
    {
        btn_SkipFullScreen.SetActive(true);
        Go(Step.Banner, ShowBannerSeq());
    }

    void ShowShuffle() => Go(Step.Shuffle, ShowShuffleSeq());

    void ShowTransition() => Go(Step.Transition, ShowTransitionSeq());

    void ShowSummary() => Go(Step.Summary, ShowSummarySeq());

    void ShowButtons() => Go(Step.Buttons, ShowButtonsSeq());

    IEnumerator ShowBannerSeq()
    {
        // Raised during the banner already, so that a ShowFinalAnimation call arriving now waits
        // for the shuffle instead of cutting the banner short.
        isShuffling = true;
        UIToolTipController.CloseAny();
        ShowVicDefBannerAnimation();
        yield return Wait.Seconds(1.8f);
        ShowGemBoardBlockerTween.Play();
        yield return Wait.Seconds(0.2f);
        ShowShuffle();
    }

    void ShowVicDefBannerAnimation()
    {
        isVictory = scoreDelta > 0;
        foreach (var text in val_VicDef)
            text.SetLocText(isVictory ? "!!ENDMATCH_VICTORY" : "!!ENDMATCH_DEFEAT");
        ShowVicDefBannerTween.Play();
        FX_Victory_Start?.SetActive(isVictory);
        FX_Defeat_Start?.SetActive(!isVictory);
    }

    IEnumerator ShowShuffleSeq()
    {
        // Must come before the switch: a display may clear the flag at once, as
        // ShowStandingsChange does when it has nothing to show, and setting it afterwards would
        // leave the loop below waiting.
        isShuffling = true;
        img_GemBoardCoverBG.SceneObject.SetActive(true);
        switch (matchMode)
        {
            case MatchMode.FC:
                ShowQuestProgressShuffle();
                break;
            case MatchMode.PVP:
                ShowPVPLeagueShuffle();
                break;
            case MatchMode.PVE when League?.QuestLine is QuestLineEnum.Playoffs or QuestLineEnum.Tower:
                ShowQuestProgressShuffle();
                break;
            // A match with no league lands here too, since a missing quest line also differs from
            // Tutorial.
            case MatchMode.PVE when League?.QuestLine != QuestLineEnum.Tutorial:
                ShowStandingsChange();
                break;
            default:
                // A lesson or a feud match has no table to shuffle: the summary follows straight on.
                isShuffling = false;
                img_GemBoardCoverBG.SceneObject.SetActive(false);
                yield break;
        }
        // Nothing follows this wait: the step stays at Shuffle until ShowFinalAnimation, its
        // waiting routine or a skip starts the transition.
        while (isShuffling)
            yield return null;
    }

    /// <summary>
    /// Asks for the wipe once the result's animation is done. Called again after a skip has moved
    /// past the shuffle it does nothing, so the wipe does not replay; called before the banner has
    /// begun, it goes straight to the wipe.
    /// </summary>
    public void ShowFinalAnimation()
    {
        if (currentSequenceIndex > Step.Shuffle)
            return;
        if (isShuffling)
            StartRoutine(FinishShufflingSeq());
        else
        {
            Log.Info("ShowTransition from ShowFinalAnimation");
            ShowTransition();
        }
    }

    IEnumerator FinishShufflingSeq()
    {
        ShowTopBlockerTween.Play();
        ShuffleToFullScreenTween.Play();
        while (isShuffling)
            yield return null;
        // The step may have moved on during the wait, through a skip or a second call of
        // ShowFinalAnimation; a second transition would then restart the wipe.
        if (currentSequenceIndex != Step.Shuffle)
            yield break;
        Log.Info("ShowTransition from FinishShufflingSequence");
        ShowTransition();
    }

    IEnumerator ShowTransitionSeq()
    {
        Log.Info("ShowTransitionSeq");
        // Gives back any earlier hold before taking a new one, as the field can keep track of one
        // alone.
        transitionHold.Dispose();
        transitionHold = InputLock.Hold();
        while (!isODLloaded)
            yield return null;
        ShowTransitionInTween.Play();
        Sound.PlayOnce(transitionSound);
        yield return Wait.Seconds(0.25f);
        // The background and line-up are swapped in only after the wipe has had its quarter second
        // to close.
        BG_Root.SetActive(true);
        // A loss shows the five too, heads down, where the picture above the score stood empty.
        VictoryLineup.Stage(img_Celebration, won: isVictory);
        // Keeps the wipe closed until the result is in, because the summary asks for its rewards
        // as soon as it starts.
        while (!PostMatchUtils.resultReceived)
            yield return null;
        ShowTransitionOutTween.Play();
        yield return Wait.Seconds(0.25f);
        // Released before the summary, so that the player can skip it.
        transitionHold.Dispose();
        ShowSummary();
    }

    IEnumerator ShowSummarySeq()
    {
        Log.Info("ShowSummarySeq");
        ShowFinalTween.Play();
        Sound.PlayOnce(showScoreSound);
        FX_Victory_End?.SetActive(isVictory);
        FX_Defeat_End?.SetActive(!isVictory);
        // A match that paid nothing shows no empty panel; a loss that paid shows what it paid.
        RewardsRoot.SetActive(ShowsRewardsPanel(RewardsToShow()));
        PlayoffsWinsRoot.SetActive(isVictory && isPlayoffs);
        AdviceRoot.SetActive(!isVictory);
        yield return Wait.Seconds(1);
        // Builds the rewards at their normal pace; SkipSummary stops this routine and starts
        // another that builds them at once.
        RewardCo = StartRoutine(DisplayRewardsSeq(false));
        while (RewardCo.IsRunning)
            yield return null;
        yield return Wait.Seconds(0.5f);
        ShowButtons();
    }

    IEnumerator ShowButtonsSeq()
    {
        btn_SkipFullScreen.SetActive(false);
        CheckForLevelUp();
        if (checkShouldShowRedirectButton())
        {
            ShowTowerModeRedirectButtonTween.Play();
            yield return Wait.Seconds(0.5f);
        }
        ShowVictoryButtonsTween.Play();
        InputLock.ForceUnlock();
    }

    /// <summary>Stores a rank-up notice for each rank the match's experience reached.</summary>
    public static bool CheckForLevelUp()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return false;
        // The experience of this match alone, which the profile's total should already contain
        // when the ranks are compared below.
        var xp = RewardManager.mQuestRewards.XP;
        var profile = LocalPlayer.Profile;
        // No experience, or a total unchanged since before the match, means there is no rank to
        // compare.
        if (xp <= 0 || profile.RankXP == profile.PreMatchRankXP)
            return false;
        // Takes the match's share off the total to find the old rank: with 1250 now and 200
        // earned, the rank at 1050 is compared with the rank at 1250.
        return profile.CheckForLevelUp(
            profile.GetPlayerRankFromXp(profile.RankXP - xp),
            profile.GetPlayerRankFromXp(profile.RankXP),
            immediate: false
        );
    }

    /// <summary>
    /// A standing tower league whose game pays a gacha token that the player can now spend on the gacha it opens: the
    /// way there is offered beside the continue button.
    /// </summary>
    public static bool checkShouldShowRedirectButton()
    {
        // A match outside a league fails this test as well, as does a limited-time tower.
        if (
            League is not { QuestLine: QuestLineEnum.Tower, LimitedTimeLeague: false }
            || Match?.CurrentActiveQuest?.GuaranteedDrops is not { } drops
        )
            return false;
        // The first gacha token among the drops decides; later ones are not looked at.
        var token = drops
            .Select(drop => drop.ItemRewarded)
            .FirstOrDefault(item => item?.IsCurrencyCategory(CurrencyCategoryEnum.GachaToken) == true);
        var gacha = token is null
            ? null
            : GachaEventDataManager.Instance.DatabaseArray.FirstOrDefault(row => row.Currency?.ID == token.GetItemID());
        // Holding exactly the cost is enough. A gacha is found only through a token, so the token
        // cannot be null here.
        return gacha is not null && PlayerInfoScript.Resources.GetCurrencyAmount(token!.GetItemID()) >= gacha.Cost;
    }

    public void OnClickSkip()
    {
        // A click during the wipe is ignored, since that step waits for the picture and the
        // result.
        switch (currentSequenceIndex)
        {
            case Step.Banner:
                SkipBanner();
                break;
            case Step.Shuffle:
                SkipShuffle();
                break;
            case Step.Summary:
                SkipSummary();
                break;
        }
    }

    void SkipBanner()
    {
        CurrentCo?.Stop();
        // Brings both tweens to their end state, in the order ShowBannerSeq plays them. One that
        // is not running, as the blocker is not in the first 1.8 seconds, is started without sound
        // so that End has something to finish.
        foreach (var tween in new[] { ShowVicDefBannerTween, ShowGemBoardBlockerTween })
        {
            if (!tween.AnyTweenPlaying())
                tween.Play(playSounds: false);
            tween.End();
        }
        ShowShuffle();
    }

    /// <summary>Goes on to the transition; a shuffle's own animation keeps running.</summary>
    void SkipShuffle()
    {
        // Does not wait for isShuffling; a FinishShufflingSeq still waiting will find the step
        // changed and stop.
        CurrentCo?.Stop();
        ShowTransition();
    }

    /// <summary>Builds the summary's rewards at once and shows the buttons.</summary>
    void SkipSummary()
    {
        CurrentCo?.Stop();
        // The slow build has to stop before the quick one starts, or both would fill the panel. It
        // is null when the skip comes in the summary's first second.
        RewardCo?.Stop();
        ShowFinalTween.Play(playSounds: false);
        ShowFinalTween.End();
        RewardCo = StartRoutine(DisplayRewardsSeq(true));
        // Comes without waiting for the quick build, unlike ShowSummarySeq, which waits for its
        // rewards.
        ShowButtons();
    }

    public void OnPressContinue()
    {
        // The handler itself refuses early presses, whatever state the button is in.
        if (currentSequenceIndex < Step.Buttons)
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        OnContinue?.Invoke();
    }

    public void OnClickTowerModeRedirect() => RedirectFromContextualTips.Follow("zvnqvagame://dat.action.draft");

    public void OnClickPVPWon() => ShowPVPTooltip(PVPWinToolTipRoot);

    public void OnClickPVPLost() => ShowPVPTooltip(PVPLostToolTipRoot);

    void ShowPVPTooltip(SceneObject? anchor)
    {
        // Without an anchor or the currency's data no bubble is shown.
        if (anchor is null || CurrencyDataManager.Instance.GetData("PVPRankPoint") is not { } points)
            return;
        var text =
            "<size=+6><b>"
            + points.CurrencyName.ToUpperInvariant()
            + "</b></size>\r\n"
            + ZVNLocalization.Get(points.Description);
        UIToolTipController.Instance.Show(anchor, toolTipConfig, text, -1);
    }

    /// <summary>
    /// A view destroyed in the middle of the wipe would otherwise leave its input lock held.
    /// </summary>
    protected override void OnDestroy() => transitionHold.Dispose();
}
