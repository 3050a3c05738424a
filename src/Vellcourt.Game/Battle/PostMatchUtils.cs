using Vellcourt.Analytics;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using GameEndType = Vellcourt.Battle.BattleGameQVA.GameEndType;
using ReturnLocation = ZVNCore.SceneFlowManager.ReturnLocation;

namespace Vellcourt.Battle;

/// <summary>The result of the match that just ended, what it changes once the server has it, and the way back.</summary>
public static partial class PostMatchUtils
{
    /// <summary>What a paid loot box held, once the server has said.</summary>
    public static bool resultRewardsReceived { get; set; }

    public static RewardEntry[]? resultRewards { get; set; }

    /// <summary>How the last match ended, as it was reported.</summary>
    public static GameEndType EndType { get; private set; }

    /// <summary>True once the server's result of the match has been applied; false again when the next match starts.</summary>
    public static bool resultReceived { get; private set; }

    public static QJBattleReward? PVPReward { get; private set; }

    public static JsonMap? QuestRewards { get; private set; }

    public static int? matchWarScore { get; set; }
    public static Dictionary<string, object?>? scoreBreakdown { get; set; }

    public static event Action? onMatchResultReceived;

    static GameStateData? Match => LocalPlayer.Match;

    public static void SetEndType(GameEndType endType) => EndType = endType;

    public static void ResetEndMatchResult() =>
        (EndType, resultReceived, PVPReward, QuestRewards) = (GameEndType.none, false, null, null);

    public static void EndMatchResultReceived(QJBattleReward? pvpReward) =>
        (resultReceived, PVPReward) = (true, pvpReward);

    public static void SetQuestRewards(JsonMap? results)
    {
        QuestRewards = results;
        var rewards = new RewardManager.QuestRewards();
        rewards.Populate(results);
        RewardManager.mQuestRewards = rewards;
    }

    /// <summary>A match played without the server pays what the client knows the quest pays.</summary>
    public static void SetClientQuestRewards(QuestData? quest, bool win) =>
        RewardManager.mQuestRewards = RewardManager.GetClientQuestReward(quest, win);

    public static void SetFFResult(int warScore, Dictionary<string, object?> breakdown) =>
        (matchWarScore, scoreBreakdown) = (warScore, breakdown);

    public static void StartPostMatch(GameEndType endType) => EndType = endType;

    public static void SetMatchResult(GameEndType endType, QJBattleReward? pvpReward) =>
        (EndType, PVPReward) = (endType, pvpReward);

    /// <summary>
    /// What follows from a result the server has applied: an advert made ready, achievements, the quest's unlocks,
    /// what the summary shows as paid, the analytics, the save and the back key.
    /// </summary>
    public static void MatchResultReceived()
    {
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.gate_interstitial_ads)
            && GameSegmentationManager.InstanceOrNull?.IsAdvertPlacementActive(QJAdsPlacementType.Interstitial) == true
        )
            QJAdsManager.Instance.LoadInterstitial();
        var analytics = GameAnalytics.InstanceOrNull;
        analytics?.SetWinForBattleDataTrack((int)EndType);
        var win = EndType == GameEndType.win;
        var match = Match;
        var progress = QuestFeature.InstanceOrNull?.PVEProgressionData;
        progress?.RatingRequestTrigger = win;
        var stars = RewardManager.GetStarCount(win);
        if (win && PlayerInfoScript.InstanceOrNull is not null)
        {
            var achievements = GameAchievementDataDataManager.Instance;
            if (match?.IsPVP == true)
                achievements.SetAchievement(AchievementConditionType.Win_PVP, 1);
            else
            {
                achievements.SetAchievement(AchievementConditionType.Win_PVE, 1);
                achievements.SetAchievement(AchievementConditionType.Daily_Win_PVE, 1);
            }
        }
        if (win && match is { IsPVP: false })
        {
            if (!match.IsFactionFeud && match.CurrentActiveQuest is { } quest)
            {
                progress?.ProcessUnlocks(match.GetCurrentQuestDifficulty(), quest, stars);
                if (!match.IsFightCard)
                    progress?.WonQuestInLastPVEBattle = quest.ID;
            }
            HandleAnalytics(true);
        }
        if (match?.IsPVP == true)
            RewardManager.mQuestRewards = RewardManager.GetClientQuestReward(match.CurrentActiveQuest, win);
        else if (win && match?.IsFactionFeud == true)
            RewardManager.mQuestRewards = FeudLoot();
        analytics?.TrackBattleComplete(
            (int)EndType,
            win ? stars : 0,
            matchWarScore ?? 0,
            scoreBreakdown is null ? null : new JsonMap(scoreBreakdown),
            match is { IsFightCard: true, CurrentActiveQuest: { } card }
                ? FightCardFeature.InstanceOrNull?.Manager.GetFightCard(card.League?.ID)?.TransactionID ?? ""
                : ""
        );
        if (match?.CurrentActiveQuestLeague?.QuestLine == QuestLineEnum.Tower && match.CurrentActiveQuest is { } tower)
            analytics?.TrackTower("end play", tower);
        PlayerInfoScript.InstanceOrNull?.SaveQJ();
        BackButtonManager.InstanceOrNull?.AddBackCall(OnClickExit);
        onMatchResultReceived?.Invoke();
    }

    /// <summary>A won feud match pays its three loot boxes in health packs, as the feud's tuning sets them.</summary>
    static RewardManager.QuestRewards FeudLoot()
    {
        var rewards = new RewardManager.QuestRewards();
        try
        {
            foreach (var amount in FactionFeudParamsDataManager.LootBoxHealBonus.Take(3))
                rewards.LootBoxRewards.Add(new RewardEntry(CurrencyIds.HealthPack, amount));
        }
        catch (ArgumentException)
        {
            rewards.LootBoxRewards.Clear();
        }
        return rewards;
    }

    /// <summary>A won match counts in the player's properties and, past the first-time tutorial, in his segments.</summary>
    public static void HandleAnalytics(bool win)
    {
        if (!win || GameAnalytics.InstanceOrNull is null)
            return;
        var analytics = GameAnalytics.Instance;
        var pvp = Match?.IsPVP == true;
        analytics.UpdateProperty(QJAnalyticsManager.PPT_BattlesCompleted, 1);
        analytics.UpdateProperty(pvp ? QJAnalyticsManager.PPT_PVPPlayed : QJAnalyticsManager.PPT_PVEPlayed, 1);
        if (!FTUEManager.IsComplete() || Match is not { } match)
            return;
        match.FailedQuestCount = 0;
        match.PreviouslyFailedQuestID = "";
        if (ZVNSegmentationManager.InstanceOrNull is { } segmentationManager)
        {
            var segments = segmentationManager;
            var progress = QuestFeature.InstanceOrNull?.PVEProgressionData;
            var league = match.CurrentActiveQuestLeague;
            segments.SetUserAttribute("lp.failed_same_quest_count", match.FailedQuestCount);
            segments.SetUserAttribute("lp.completed_quest", match.CurrentActiveQuest?.ID ?? "");
            segments.SetUserAttribute(
                "lp.completed_circuit",
                progress?.GetUnlockFeature(QJPVEProgressionData.UNLOCK_LEAGUE_KEY) is not null ? league?.ID ?? "" : ""
            );
            segments.SetUserAttribute(
                "lp.completed_tour",
                progress?.GetUnlockFeature(QJPVEProgressionData.UNLOCK_BOOK_KEY) is not null ? league?.BookID ?? "" : ""
            );
        }
        analytics.UpdateProperty(QJAnalyticsManager.PPT_BattlesWon, 1);
        analytics.UpdateProperty(pvp ? QJAnalyticsManager.PPT_PVPWon : QJAnalyticsManager.PPT_PVEWon, 1);
    }

    /// <summary>The tutorial's way out of a match.</summary>
    public static void Func_Exit() => Exit();

    public static void Exit() => Exit(ReturnLocation.NotSet);

    public static void OnClickExit() => Exit();

    /// <summary>Leaves the battle for the front end: the tournament, tower, fight card, feud or wherever the player came from.</summary>
    public static void Exit(ReturnLocation location)
    {
        // The front end reads the season as the server has it after this match.
        QuestFeature.InstanceOrNull?.Server.GetPVEProgress(null);
        BackButtonManager.InstanceOrNull?.RemoveBackCall(OnClickExit);
        var flow = SceneFlowManager.Instance;
        var match = Match;
        var linkPending = !string.IsNullOrEmpty(Mail.DeepLinkManager.CachedTargetURI);
        switch (location)
        {
            case ReturnLocation.NotSet:
                if (match?.IsPVP == true && !linkPending)
                    flow.mReturnLocation = ReturnLocation.Pvp;
                if (match?.IsFightCard == true && !linkPending)
                {
                    flow.mDeepLinkJumpLocation = ReturnLocation.FightCard;
                    if (match.CurrentActiveQuestLeague is { } card)
                        Mail.DeepLinkManager.SetLeagueToOpen(card);
                }
                else if (match?.CurrentActiveQuestLeague?.QuestLine == QuestLineEnum.Tower && !linkPending)
                    flow.mReturnLocation = ReturnLocation.Tower;
                if (match?.IsFactionFeud == true && !linkPending)
                {
                    FactionRule(ReturnLocation.FactionFeud);
                    return;
                }
                FadeToFrontEnd();
                break;
            case ReturnLocation.FightMenu or ReturnLocation.FightCardHub:
                flow.mReturnLocation = ReturnLocation.NotSet;
                GotoFrontEnd.To(location);
                break;
            case ReturnLocation.FactionFeudPrep:
                FactionRule(location);
                break;
            default:
                flow.mReturnLocation = location;
                FadeToFrontEnd();
                break;
        }
    }

    static void FactionRule(ReturnLocation location)
    {
        var alliance = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID;
        var target = string.IsNullOrEmpty(alliance) || alliance == " " ? ReturnLocation.MainMenu : location;
        SceneFlowManager.Instance.mReturnLocation = ReturnLocation.NotSet;
        GotoFrontEnd.To(target);
    }

    static void FadeToFrontEnd()
    {
        if (ScreenFadeController.InstanceOrNull is { } screenFade)
            screenFade.ShowBlackFade(LoadFrontEndSceneAfterFade);
        else
            LoadFrontEndSceneAfterFade();
    }

    public static void LoadFrontEndSceneAfterFade()
    {
        if (
            Tutorial.TutorialController.InstanceOrNull is not null
            && !Tutorial.TutorialController.Instance.IsFTUEComplete
        )
            (QJAssetBundleDownloader.ShouldTriggerAfterFTUEDownload, QJAssetBundleDownloader.ShouldTriggerSlideShow) = (
                true,
                true
            );
        if (UIManager.InitDone)
            UIManager.Instance.ForceClearQueue();
        SceneFlowManager.Instance.LoadFrontEndScene();
        LiftFadeOnceHome();
    }

    /// <summary>
    /// The black that covered the way out goes once the front end has landed where the match was left from: home,
    /// or the screens that home brings back or jumps to. Lifted any earlier, home shows for a moment on the way to
    /// the Play hub.
    /// </summary>
    static void LiftFadeOnceHome()
    {
        var holder = new SceneObject("_LiftFade");
        holder.KeepAcrossScenes();
        holder.StartRoutine(Lift(holder));

        static IEnumerator Lift(SceneObject holder)
        {
            var waited = 0f;
            while (Hub.MainMenuController.InstanceOrNull is null && waited < 30)
            {
                waited += Time.RealDelta;
                yield return null;
            }
            // A way back that never comes to rest must not leave the player in the dark.
            waited = 0;
            while (!ReturnHasLanded() && waited < MostLandingSeconds)
            {
                waited += Time.RealDelta;
                yield return null;
            }
            ScreenFadeController.InstanceOrNull?.HideBlackFade();
            holder.Destroy();
        }
    }

    const float MostLandingSeconds = 10;

    /// <summary>
    /// Home has taken the way back where it leads and the screen stack is at rest. The bar's scrim, which covers home's
    /// court or the city's camera going off as a screen comes over home, plays out under the black too: lifted over
    /// it, the screen just reached would go dark again for a moment.
    /// </summary>
    static bool ReturnHasLanded() =>
        Hub.MainMenuController.InstanceOrNull is { mMenuJumpProcessed: true, QuestMapDirectJumpInProcess: false }
        && !Mail.DeepLinkManager.JumpActive
        && !UIManager.Instance.isScreenBusy
        && Hub.BottomMenuController.InstanceOrNull is not { IsScrimAnimating: true }
        && Hub.LandingWorldController.InstanceOrNull is not { IsPausingOrResuming: true };
}

/// <summary>Goes back to the front end and on to one screen there, surviving the change of scene.</summary>
public sealed class GotoFrontEnd : Component
{
    static GotoFrontEnd? mInstance;

    ReturnLocation location;

    public static bool IsReturning => mInstance.Exists();

    public static void To(ReturnLocation location)
    {
        if (mInstance.Exists())
            return;
        var holder = new SceneObject("_GotoFrontEnd");
        mInstance = holder.Add(new GotoFrontEnd { location = location });
        holder.KeepAcrossScenes();
        mInstance.StartRoutine(mInstance.Return());
    }

    IEnumerator Return()
    {
        var fading = ScreenFadeController.InstanceOrNull is not null;
        if (fading)
            ScreenFadeController.Instance.ShowBlackFade(() => fading = false);
        while (fading)
            yield return null;
        SceneFlowManager.Instance.LoadFrontEndScene();
        while (!LoadingScreens.Current.IsShowing && Hub.MainMenuController.InstanceOrNull is null)
            yield return null;
        var waited = 0f;
        while (Hub.MainMenuController.InstanceOrNull is null && waited < 3)
        {
            waited += Time.Delta;
            yield return null;
        }
        var flow = SceneFlowManager.Instance;
        switch (location)
        {
            case ReturnLocation.FightMenu
            or ReturnLocation.FightCardHub
            or ReturnLocation.FactionFeud
            or ReturnLocation.FactionFeudPrep
            or ReturnLocation.PvpPreMatch:
                flow.mDeepLinkJumpLocation = location;
                // Home has taken its own jump by now: this one is started here.
                Mail.DeepLinkManager.StartDeepLinkJump(shade: true);
                break;
        }
        while (Mail.DeepLinkManager.JumpActive)
            yield return null;
        // The black that covered the way lifts once the screen it led to is there.
        ScreenFadeController.InstanceOrNull?.HideBlackFade();
        mInstance = null;
        SceneObject.Destroy();
    }
}
