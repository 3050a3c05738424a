using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The home hub, behind the home screen. The front end is loaded after start-up and after every match, so its arrival
/// runs each time: it pushes the home screen, takes the player back to where the last match began, and, once home is
/// the focused top screen, shows the stored notices.
/// </summary>
public sealed partial class MainMenuController : Singleton<MainMenuController>
{
    public const float GoToMapDirectlyAfterBattleForceEndDelay = 15;

    /// <summary>Set once the first notice sequence of the process has run to its end.</summary>
    public static bool IsMainInitDone { get; private set; }

    public UITweenController?[] BGColorTweens = [];
    public SceneObject? bgGroupRoot;
    public UITweenController? HideTween;

    [NotCopied]
    bool menuJumpProcessed;

    [NotCopied]
    bool mPopulated;

    [NotCopied]
    bool mFocused;

    [NotCopied]
    bool wasOnFocus;

    [NotCopied]
    Routine? CoNotices;

    [NotCopied]
    bool BGColorIsAnimating;

    [NotCopied]
    Routine? BGColorCoroutine;

    [NotCopied]
    float checkEventElapsed;

    const float checkEventInterval = 1;

    /// <summary>A direct jump or a recovery of the screens saved before a match is under way: home keeps out of it.</summary>
    public bool QuestMapDirectJumpInProcess { get; set; }

    public bool isPopulated => mPopulated;

    public bool mMenuJumpProcessed => menuJumpProcessed;

    public bool IsFocused => mFocused;

    static bool FirstPlayable => FeatureGateManager.IsFeatureActive(FeatureGate.first_playable);

    static bool SessionReady => SessionManager.InstanceOrNull?.IsReady() == true;

    protected override void OnStart() => StartRoutine(StartUpSequence());

    IEnumerator StartUpSequence()
    {
        if (ZVNLODManager.IsLowEndDevice() && bgGroupRoot is not null)
        {
            foreach (var part in bgGroupRoot.SelfAndDescendants(includeInactive: false).ToList())
            {
                if (part.Tag == "DestroyInLow")
                    part.SetActive(false);
            }
        }
        yield return Wait.Until(() => UIManager.InstanceOrNull is not null);
        UIManager.Instance.onScreenPushed += DimPreviewsUnderGacha;
        UIManager.Instance.onScreenPopped += LightPreviewsAfterGacha;
        yield return Wait.Until(() => SessionReady);
        UIManager.Instance.QueuePush(UIManager.MainMenuRoot, new());
        if (!SessionReady && JUWaitIndicator.InstanceOrNull is not null)
        {
            JUWaitIndicator.Instance.Show();
            yield return Wait.Until(() => SessionReady);
            JUWaitIndicator.Instance.Hide();
        }
        if (TutorialController.Instance.IsFTUEComplete)
            PVPFeature.Instance.Server.GetTournaments(null);
        var badges = StackCountManager.Instance;
        badges.Subscribe(["mailrewards", "mailmessages"], OnMailStackCountChanged).Until(this);
        badges.Subscribe("inventory", OnInventoryStackCountChanged).Until(this);
        if (ZVNMusicController.InstanceOrNull is not null && ZVNMusicController.Instance.GetCurrentPlayListIndex() != 0)
            ZVNMusicController.Instance.StartPlayListMusic(0, rotatePlaylist: true);
        GameAnalytics.Instance.SetUserAttributeForLeanplum("marketing", true);
        UpdateOffers(false);
        if (CheckEventCarouselLoadingStates())
            PopulateEventAdvertisement();
        UpdateZAR();
        UpdateFeatureLocking();
        DeviceSleepManager.Instance.EnableSleep();
        if (FirstPlayable)
        {
            FullscreenBlocker.SetActive(true);
            yield break;
        }
        if (CashContractFeature.InstanceOrNull is { } contracts)
        {
            // The server's word may be that no contract runs: the button is set up once it has spoken either way.
            yield return Wait.Until(() => contracts.ContractInfoReceived);
            if (contracts.CashContract is not null)
                Layout?.contractBagButton?.SwitchContractButtonState(isReady: false, force: true);
        }
        else
        {
            Layout?.contractBagButton?.ButtonParent?.SetActive(false);
            Layout?.contractSaleButton?.ButtonParent?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!SessionReady || LoadingScreens.Current.IsPreloading)
            return;
        if (!menuJumpProcessed)
        {
            ProcessMenuJump();
            menuJumpProcessed = true;
        }
        if (FirstPlayable)
            return;
        var noticesIn = GameNoticeManager.InstanceOrNull?.GameNoticeReceiveDone == true;
        if (!isAdvertisementPopulated && noticesIn && CheckEventCarouselLoadingStates())
            PopulateEventAdvertisement();
        checkEventElapsed += Time.Delta;
        if (isAdvertisementPopulated && checkEventElapsed >= checkEventInterval)
        {
            CheckEventAvailability();
            checkEventElapsed = 0;
        }
        if (isAdvertisementPopulated)
            UpdateCarouselTimer();
        if (!mPopulated && noticesIn)
            PopulateIfReady();
        CheckOnFocus();
        if (mFocused)
        {
            UpdateMailButton();
            UpdateCashContract();
        }
        wasOnFocus = mFocused;
    }

    protected override void OnDisable() => mFocused = false;

    public void PopulateIfReady()
    {
        if (mPopulated)
            return;
        mPopulated = true;
        if (PlayerInfoScript.Profile.DailyRewardNotificationProgress >= 0 && rewardsButton?.button is { } rewards)
            rewards.Interactable = true;
        GameAnalytics.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_home");
    }

    /// <summary>Home has focus while its screen is the top of the stack, input is free and no jump is under way.</summary>
    void CheckOnFocus()
    {
        var top = MainMenuStackRoot.isTop;
        if (mFocused)
        {
            if (top && SceneObject.IsActive)
                return;
            StopColourCycle();
            mFocused = false;
            return;
        }
        if (!top || InputLock.IsLocked() || QuestMapDirectJumpInProcess)
            return;
        if (SceneObject.IsActive)
        {
            GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
            // A contract token bought or claimed elsewhere starts its contract here.
            if (CashContractFeature.InstanceOrNull?.Manager.IsReadyToStartCashContract == true)
                RefreshCashContractInfo();
            if (!GameNoticeManager.Instance.isShowingNotice)
                StartNoticeSequence();
            if (!BGColorIsAnimating)
            {
                BGColorIsAnimating = true;
                BGColorCoroutine = StartRoutine(BGColorCycleCo());
            }
        }
        if (DeepLinkManager.DeepLinkManagerIsReady)
            GameAnalytics.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_home");
        DeepLinkManager.DeepLinkManagerIsReady = true;
        BottomMenuController.Instance.UpdateBottomButtonsState();
        mFocused = true;
        FactionFeature.InstanceOrNull?.MarkInitialLoadComplete();
        FactionRequestFeature.InstanceOrNull?.MarkInitialLoadComplete();
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
    }

    void StopColourCycle()
    {
        if (!BGColorIsAnimating)
            return;
        BGColorIsAnimating = false;
        BGColorCoroutine?.Stop();
        BGColorCoroutine = null;
        foreach (var tween in BGColorTweens)
        {
            tween?.StopAndReset();
            tween?.ResetToBeginning();
        }
    }

    IEnumerator BGColorCycleCo()
    {
        while (BGColorIsAnimating)
        {
            foreach (var tween in BGColorTweens)
            {
                tween?.Play();
                yield return Wait.Seconds(3);
            }
            yield return Wait.Seconds(7);
        }
    }

    /// <summary>After a match, back to where it was started from.</summary>
    void ProcessMenuJump()
    {
        QuestMapDirectJumpInProcess = false;
        if (FirstPlayable)
            return;
        var flow = SceneFlowManager.Instance;
        switch (flow.mReturnLocation)
        {
            case SceneFlowManager.ReturnLocation.Map:
                Log.Error("QVA : MapCylinderController is removed. Need to refactor");
                break;
            case SceneFlowManager.ReturnLocation.Pvp
            or SceneFlowManager.ReturnLocation.PvpPreMatch
            or SceneFlowManager.ReturnLocation.PVEPrep
            or SceneFlowManager.ReturnLocation.Tower:
                // The screens kept from before the match lead back to where it was started, a fight card's too: the
                // way to the card that the bout's end prepared is not wanted on top of them, nor the next time home
                // takes a jump.
                if (flow.GetDeepLinkJumpLocation() == SceneFlowManager.ReturnLocation.FightCard)
                    flow.ClearDeepLinkLocation();
                UIManager.Instance.RecoverPreviousScreens("");
                break;
            case SceneFlowManager.ReturnLocation.Roster:
                flow.mDeepLinkJumpLocation = SceneFlowManager.ReturnLocation.Roster;
                DeepLinkManager.StartDeepLinkJump(shade: true);
                break;
            default:
                DeepLinkManager.StartDeepLinkJump(shade: true);
                break;
        }
    }

    public void StartNoticeSequence()
    {
        CoNotices?.Stop();
        CoNotices = StartRoutine(ProcessNoticesQueue());
    }

    IEnumerator ProcessNoticesQueue()
    {
        if (TutorialController.Instance.IsFTUEComplete)
            yield return Wait.While(() => InputLock.IsLocked());
        var stack = UIManager.Instance;
        yield return Wait.Until(() =>
            menuJumpProcessed
            && mPopulated
            && !stack.isScreenBusy
            && !QuestMapDirectJumpInProcess
            && !SimplePopupController.Instance.IsActive
        );
        if (!DeepLinkManager.JumpActive && stack.QueueCount == 0 && MainMenuStackRoot.isTop)
            GameNoticeManager.Instance.ProcessNotices();
        if (!PlayerInfoScript.Profile.showingReveals && MainMenuStackRoot.isTop)
            PlayerInfoScript.Profile.CheckForUnlockableCharacters(
                true,
                LandingWorldController.InstanceOrNull is { } landing ? landing.StartLandingSequence : null
            );
        CoNotices = null;
        IsMainInitDone = true;
    }

    public void OpenMapWithCoRoutine(QuestData quest) => StartRoutine(GoToMapDirectlyAfterBattle(quest, "", false));

    IEnumerator GoToMapDirectlyAfterBattle(QuestData? quest, string quickNavigationQuestID, bool openPreparation)
    {
        if (string.IsNullOrEmpty(quickNavigationQuestID))
            QuestMapDirectJumpInProcess = true;
        // The jump hands home back only when it is over, whichever way it ends: a flag left set would keep home
        // from taking focus and showing notices for the rest of the front end's life.
        try
        {
            QJAssetBundleDownloader.StartSlideShow("Common");
            var started = Time.RealNow;
            yield return Wait.Until(() =>
                UIManager.Instance.TopScreen() is not null
                || Time.RealNow - started >= GoToMapDirectlyAfterBattleForceEndDelay
            );
            if (UIManager.Instance.TopScreen() is null)
            {
                Log.Warning("GoToMapDirectlyAfterBattle timed out.");
                Log.Error("Timed out during UI screen check!");
            }
            var questID = !string.IsNullOrEmpty(quickNavigationQuestID)
                ? quickNavigationQuestID
                : QuestFeature.InstanceOrNull?.PVEProgressionData.LastActiveQuest;
            quest ??= questID is null ? null : QuestDataManager.Instance.GetQuest(questID, 0);
            if (quest?.League is not { } league)
            {
                Log.Warning("No quest found.");
                InputLock.ForceUnlock();
                if (JUWaitIndicator.InstanceOrNull?.ShownDarkPanel == true)
                    JUWaitIndicator.Instance.HideDarkPanelWithoutInputlock();
                StopSlideShow();
                yield break;
            }
            DeepLinkManager.JumpToPvELeague(league.ID, quest.ID, quest.Difficulty, openPreparation, null);
            DeepLinkManager.StartDeepLinkJump(shade: false);
            yield return Wait.While(() => DeepLinkManager.JumpActive);
            StopSlideShow();
        }
        finally
        {
            QuestMapDirectJumpInProcess = false;
        }
    }

    static void StopSlideShow() => LoadingScreens.Current.StopTips();

    public void StartUnlockSequenceFromMap(MenuType menu) => StartRoutine(GoBackToAboveScreenForUnlockSequence(menu));

    IEnumerator GoBackToAboveScreenForUnlockSequence(MenuType menu)
    {
        yield return Wait.While(() => InputLock.IsLocked());
        if (menu == MenuType.FightModal)
            UIManager.Instance.QueuePopToScreen<PlayHubController>();
        else if (menu == MenuType.PVECircuitSelect)
            UIManager.Instance.QueuePopToScreen<ModeSelectPVEController>();
    }

    public void RankupNotification_Process() => StartRoutine(ShowRankupNotices());

    IEnumerator ShowRankupNotices()
    {
        yield return Wait.While(() => QuestMapDirectJumpInProcess);
        GameNoticeManager.Instance.ShowNoticeByType(typeof(RankupRewardNotice));
    }

    public void LoadBattleScene()
    {
        PlayerInfoScript.Instance.SaveQJ();
        ScreenFadeController.Instance.ShowBlackFade(LoadBattleSceneNow);
    }

    static void LoadBattleSceneNow() => SceneFlowManager.Instance.LoadBattleScene();

    public void AutoNameCallback(bool success, JsonMap? data) => TutorialController.Instance.AdvanceState();

    /// <summary>Sent by the home panel when it shows.</summary>
    public void MenuShowFunc()
    {
        Get<MenuBaseScript>()?.EnableRaycaster(true);
        sidebarLinkButton?.ForceDataReset();
        UpdateFeatureLocking();
    }

    /// <summary>The landing court or the city stands in for the old layout behind the buttons.</summary>
    public void HideOldMainMenu()
    {
        bgGroupRoot?.SetActive(false);
    }

    /// <summary>Switches the lamp of every featured player's small stage under home, those put away included.</summary>
    public void SetSSPreviewLightObject(bool on)
    {
        foreach (var stage in SceneObject.GetAllInChildren<SSPreviewActorGroupScript>(includeInactive: true))
            stage.light_object?.SetActive(on);
    }

    // A gacha's details light a stage of their own: home's stages keep their lamps off while they stand.
    void DimPreviewsUnderGacha(UIScreen screen)
    {
        if (screen is GachaDetailController)
            SetSSPreviewLightObject(false);
    }

    void LightPreviewsAfterGacha(UIScreen screen)
    {
        if (screen is GachaDetailController)
            SetSSPreviewLightObject(true);
    }

    protected override void OnDestroy()
    {
        if (UIManager.InstanceOrNull is { } stack)
        {
            stack.onScreenPushed -= DimPreviewsUnderGacha;
            stack.onScreenPopped -= LightPreviewsAfterGacha;
        }
        base.OnDestroy();
    }
}
