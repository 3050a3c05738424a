using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

// What the player sees of the bar: the bar, its highlights and badges, the chat line and the title strip of full screens.
public sealed partial class BottomMenuController
{
    public const int HighlightEvents = 0;
    public const int HighlightRoster = 1;
    public const int HighlightHome = 2;
    public const int HighlightFaction = 3;
    public const int HighlightStore = 4;

    public UITweenController HideTween = null!;
    public UITweenController ShowTween = null!;
    public StackBubbleSpawner teamStackSpawner = null!;
    public StackBubbleSpawner storeStackSpawner = null!;
    public StackBubbleSpawner clubStackSpawner = null!;
    public StackBubbleSpawner missionStackSpawner_1 = null!;
    public StackBubbleSpawner missionStackSpawner_2 = null!;
    public List<SceneObject> ButtonSelectedRoots = [];
    public ZVNTextComponent MiniChatText = null!;
    public SceneObject MiniChatRoot = null!;

    /// <summary>The count of unread messages of the public room, on the chat button.</summary>
    public ZVNTextComponent? ChatStack;

    /// <summary>The chat panel over the bar, and its slides: the chat screen borrows them as its own.</summary>
    public SceneObject? ChatMenuRoot;
    public UITweenController? ChatMenuShowTween;
    public UITweenController? ChatMenuHideTween;

    /// <summary>The chat panel's list of messages; its spinner turns while older ones load.</summary>
    public ChatScrollerController? chatScrollerController;
    public LayoutRect newMissionIconDestination = null!;
    public SceneObject titleBarMissionButton = null!;
    public SceneObject standAloneCloseButton = null!;
    public LayoutRect FTUEmissionHintSpawnTarget = null!;
    public ZVNTextComponent val_Title = null!;
    public UITweenController ShowTitleBarTween = null!;
    public UITweenController HideTitleBarTween = null!;
    public UITweenController SwapOutTitleTween = null!;
    public UITweenController SwapInTitleTween = null!;
    public UITweenController ShowScrimTween = null!;
    public UITweenController HideScrimTween = null!;

    /// <summary>Dim the title's words to a trace, and bring them back; back and missions stay in reach.</summary>
    public UITweenController? SemiHideTitleTween;
    public UITweenController? ShowSemiHidTitleTween;

    /// <summary>The effect played on a badge that has just risen.</summary>
    public string ButtonStackVfxPrefab = "";

    /// <summary>The energies beside the bar on home, and the button into a match; a layout may leave them out.</summary>
    public ResourceCounterBar? PVEResourceBar;
    public ResourceCounterBar? PVPResourceBar;
    public SceneObject? BattleButton;

    /// <summary>The spinner of the chat list while it loads.</summary>
    public SceneObject? Spinner_Root;
    public float tooltipDelay = 5;

    [NotCopied]
    bool isShowingTitleBar;

    [NotCopied]
    bool isSemiHidingTitleBar;

    [NotCopied]
    string lastKnownTitle = "";

    [NotCopied]
    float timeTillUpdateLootStackCount;

    [NotCopied]
    Routine? showTrainingMissionHintCo;

    [NotCopied]
    ChatMessage? miniChatEntry;

    /// <summary>The public room and the blocked list whose news the chat line follows, once they are there.</summary>
    [NotCopied]
    (GlobalChatChannel Room, BlockUserManager Blocked)? chatHooks;

    protected override void OnStart()
    {
        if (chatScrollerController is { } chat)
        {
            chat.OnLoadStatusChanged += SetLoadingSpinnerActive;
            WhenDestroyed(() => chat.OnLoadStatusChanged -= SetLoadingSpinnerActive);
        }
        GlobalEvent.Subscribe(FactionScreens.ShowPlayerMenuEvent, PlayerContextualMenu.OnShowRequested).Until(this);
        teamStackSpawner.Subscribe(["roster", "formations"], showBang: true);
        storeStackSpawner.Subscribe(["loot", "storeoffer"], showBang: true);
        clubStackSpawner.Subscribe(["factionchat", "factionrequest", "factionicon"]);
        string[] missions = ["zar", "missions", "ftuemissions", "weeklyMissions", "achievements"];
        missionStackSpawner_1.Subscribe(missions);
        missionStackSpawner_2.Subscribe(missions);
        StackCountManager.Instance.Subscribe("ftuemissions", OnFTUEMissionStackCountChanged).Until(this);
        if (UIManager.InstanceOrNull is { } screens)
        {
            screens.onScreenPostUpdate += OnScreenPostUpdateProcess;
            WhenDestroyed(() => screens.onScreenPostUpdate -= OnScreenPostUpdateProcess);
        }
        OnGlobalChatClear();
        HookGlobalChat();
        PVEResourceBar?.PopulateResourceCounterBar("EnergyCurrency_PVE");
        PVPResourceBar?.PopulateResourceCounterBar("EnergyCurrency_PVP");
        ApplyHubCounters();
    }

    protected override void OnDestroy()
    {
        if (chatHooks is var (room, blocked))
        {
            room.OnNewMessage -= OnGlobalChatAdd;
            blocked.OnChanged -= UpdateMiniChatOnBlockChange;
        }
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        ApplyHubCounters();
        HookGlobalChat();
    }

    /// <summary>
    /// Follows the public room from the moment chat has its connection: the newest plain message already there at
    /// once, each new one as it comes, and a sender blocked or unblocked meanwhile.
    /// </summary>
    void HookGlobalChat()
    {
        if (chatHooks is not null || ChatFeature.InstanceOrNull is not { GlobalChannel: { } room } chat)
            return;
        chatHooks = (room, chat.UserBlocker);
        room.OnNewMessage += OnGlobalChatAdd;
        chat.UserBlocker.OnChanged += UpdateMiniChatOnBlockChange;
        for (var i = room.Messages.Count - 1; i >= 0; i--)
        {
            if (room.Messages[i] is ChatMessage { MessageType: ChatMessage.PlainText } newest)
            {
                SetMiniChat(newest);
                break;
            }
        }
    }

    // The bar.

    public bool IsShowingBottomMenu()
    {
        var under = UIManager.Instance.UnderFullScreen();
        var hub =
            under
                is EventsHubController
                    or RosterHubController
                    or FactionChatHubScreen
                    or FactionJoinHubScreen
                    or StoreMain
            || MainMenuStackRoot.isTop;
        if (under is FactionJoinHubScreen && UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is not null)
            return false;
        return hub;
    }

    public void ShowBottomMenuButtons()
    {
        if (isExpandLocked)
            return;
        ApplyHubCounters();
        if (mStatus == BottomMenuStatus.Show)
            return;
        HideTween.StopAndReset();
        ShowTween.Play();
        mStatus = BottomMenuStatus.Show;
    }

    public void HideBottomMenuButtons()
    {
        ApplyHubCounters();
        ShowTween.StopAndReset();
        HideTween.Play();
        mStatus = BottomMenuStatus.Hide;
    }

    public void SetMenuStatus(BottomMenuStatus status, Action? finished = null, bool playSounds = true)
    {
        var tween = status switch
        {
            BottomMenuStatus.Show => ShowTween,
            BottomMenuStatus.Hide => HideTween,
            _ => null,
        };
        tween?.PlayWithCallback(finished, playSounds);
    }

    /// <summary>After every push and focus: the bar belongs on the hub screens alone, and lights the one in view.</summary>
    public void UpdateBottomButtonsState()
    {
        var stack = UIManager.Instance;
        var top = stack.TopScreen();
        var events = top is ZAREventListController or ZAREventDetailsController;
        if (top is not null && !events && (top is PopupContentScreen || top.OverlayPopup))
            return;
        if (!IsShowingBottomMenu())
        {
            if (mStatus != BottomMenuStatus.Hide)
            {
                if (!HideTween.AnyTweenPlaying())
                    HideTween.Play();
                mStatus = BottomMenuStatus.Hide;
            }
            return;
        }
        var under = stack.UnderFullScreen();
        Highlight(HighlightEvents, top is EventsHubController);
        Highlight(HighlightRoster, !events && under is RosterHubController);
        Highlight(HighlightHome, MainMenuStackRoot.isTop);
        Highlight(HighlightFaction, (!events && under is FactionChatHubScreen) || under is FactionJoinHubScreen);
        Highlight(HighlightStore, !events && under is StoreMain);
        if (mStatus == BottomMenuStatus.Show)
            return;
        if (!ShowTween.AnyTweenPlaying())
        {
            ShowTween.Play();
            if (isShowingTitleBar)
                HideTitleBar();
        }
        TopMenuController.InstanceOrNull?.HideTopBar(false);
        mStatus = BottomMenuStatus.Show;
    }

    void Highlight(int index, bool on)
    {
        if (index < ButtonSelectedRoots.Count)
            ButtonSelectedRoots[index].SetActive(on);
    }

    /// <summary>The energy counters and the battle button stand beside the bar on the home screen alone.</summary>
    void ApplyHubCounters()
    {
        var home = MainMenuStackRoot.isTop;
        PVEResourceBar?.SceneObject.SetActive(home);
        PVPResourceBar?.SceneObject.SetActive(home && IsMenuUnlocked(MenuType.PVPHub));
        BattleButton?.SetActive(home);
    }

    public void LockExpandButton(bool locked) => isExpandLocked = locked;

    // Badges.

    void UpdateLootStackCount()
    {
        if (PlayerInfoScript.InstanceOrNull?.IsReady() != true)
            return;
        if (!IsMenuUnlocked(MenuType.Gacha))
            return;
        timeTillUpdateLootStackCount -= Time.Delta;
        if (timeTillUpdateLootStackCount > 0)
            return;
        timeTillUpdateLootStackCount = 60;
        StackCountManager.Instance.Refresh("loot");
    }

    public void OnGlobalChatStackCountChanged(int count) => ChatStack?.Text = count.ToString();

    /// <summary>Plays the badge effect on a button, on the particle canvas so that it lies over the bar.</summary>
    public void ButtonStackVFX(SceneObject button)
    {
        if (ButtonStackVfxPrefab.Length == 0 || Battle.ParticleCanvasController.InstanceOrNull is null)
            return;
        var effects = Battle.ParticleCanvasController.Instance;
        var effect = Templates.Instantiate(ButtonStackVfxPrefab, button.Transform);
        effect.Transform.SetParent(effects.Transform, keepWorldPose: true);
        effect.ChangeLayer(effects.SceneObject.Layer);
    }

    /// <summary>The front end's background comes back to full light.</summary>
    public void DelayBrightenGlobalBG()
    {
        GlobalBGScreenFadeController.InstanceOrNull?.BrightenPanel(null, 0.2f);
    }

    public void SetLoadingSpinnerActive(bool on) => Spinner_Root?.SetActive(on);

    // The training-mission hint.

    bool checkTooltipAval() =>
        TutorialController.Instance.IsFTUEComplete
        && PlayerInfoScript.Profile.Notices.Count == 0
        && !(GameNoticeManager.InstanceOrNull?.isShowingNotice == true)
        && IsMenuUnlocked(MenuType.Missions)
        && mStatus == BottomMenuStatus.Show
        && UIToolTipController.InstanceOrNull is not null
        && !UIToolTipController.Instance.IsActiveNotClosing();

    void OnFTUEMissionStackCountChanged(int count)
    {
        if (showTrainingMissionHintCo is null && count != 0 && checkTooltipAval())
            showTrainingMissionHintCo = StartRoutine(ShowTrainingMissionHint());
    }

    IEnumerator ShowTrainingMissionHint()
    {
        yield return Wait.Seconds(tooltipDelay);
        if (checkTooltipAval())
        {
            UIToolTipController.Instance.Show(
                FTUEmissionHintSpawnTarget.SceneObject,
                ZVNLocalization.Get("!!TRAINING_MISSION_HINT")
            );
            yield return Wait.Seconds(3);
        }
        showTrainingMissionHintCo = null;
    }

    // The chat line.

    /// <summary>The sender's name and the message as chat shows it to this player: a blocked sender's words masked.</summary>
    public void SetMiniChat(ChatMessage message)
    {
        miniChatEntry = message;
        var text = ChatFeature.InstanceOrNull is not null ? message.GetMessageWithPlayerBlocking() : message.Message;
        MiniChatText.Text = $"<b>{RichText.Escape(message.UserName)}:</b> {RichText.Escape(text)}";
        MiniChatRoot.SetActive(true);
    }

    public void OnGlobalChatAdd(ChatMessageBase message)
    {
        if (ChatFeature.InstanceOrNull is { } chat && chat.UserBlocker.IsBlocked(message.UDID))
            return;
        if (message is ChatMessage { MessageType: ChatMessage.PlainText } plain)
            SetMiniChat(plain);
    }

    public void UpdateMiniChatOnBlockChange(string userId, bool blocked)
    {
        if (miniChatEntry is { } shown && shown.UDID == userId)
            SetMiniChat(shown);
    }

    public void OnGlobalChatClear()
    {
        miniChatEntry = null;
        MiniChatText.Text = "";
        MiniChatRoot.SetActive(false);
    }

    public ChatMessage? MiniChatEntry => miniChatEntry;

    // The title strip of full screens.

    public void SetTitle(
        string titleKey,
        bool showBackButton = true,
        bool showMissionButton = false,
        bool hideTopBar = false,
        bool semiHideTitle = false
    )
    {
        TopMenuController.InstanceOrNull?.HideTopBar(hideTopBar, onlyHidePlayerXP: false);
        if (IsShowingBottomMenu())
            return;
        var stack = UIManager.Instance;
        // The missions button stays off while the missions, a character's hub or a gacha's details are open.
        if (
            stack.TryGetScreen<MissionMainController>() is not null
            || stack.TryGetScreen<RosterSuperstarHubController>() is not null
            || stack.TryGetScreen<GachaDetailController>() is not null
        )
            showMissionButton = false;
        if (!isShowingTitleBar)
        {
            SetTitleAfterSwap(titleKey, showBackButton, showMissionButton);
            ShowTitleBar();
        }
        else if (titleKey != lastKnownTitle)
        {
            SwapOutTitleTween.PlayWithCallback(() => SetTitleAfterSwap(titleKey, showBackButton, showMissionButton));
        }
        if (semiHideTitle && !isSemiHidingTitleBar)
        {
            SemiHideTitleTween?.Play();
            isSemiHidingTitleBar = true;
        }
        else if (!semiHideTitle && isSemiHidingTitleBar)
        {
            ShowSemiHidTitleTween?.Play();
            isSemiHidingTitleBar = false;
        }
    }

    public void SetTitleAfterSwap(string titleKey, bool showBackButton, bool showMissionButton)
    {
        lastKnownTitle = titleKey;
        val_Title.SetLocText(titleKey);
        titleBarMissionButton.SetActive(showMissionButton);
        standAloneCloseButton.SetActive(showBackButton);
        SwapInTitleTween.Play();
    }

    public bool IsShowingTitleBar => isShowingTitleBar;

    public bool IsSemiHidingTitleBar => isSemiHidingTitleBar;

    public void ShowTitleBar()
    {
        HideTitleBarTween.StopAndReset();
        ShowTitleBarTween.PlayWithCallback(MarkTitleBarShown);
        isShowingTitleBar = true;
    }

    public void HideTitleBar()
    {
        ShowTitleBarTween.StopAndReset();
        HideTitleBarTween.PlayWithCallback(MarkTitleBarHidden);
        isShowingTitleBar = false;
    }

    void MarkTitleBarShown() => isShowingTitleBar = true;

    void MarkTitleBarHidden() => isShowingTitleBar = false;

    // The title strip's and the bar's buttons.

    public void OnClickTitleBack()
    {
        UIToolTipController.CloseAny();
        UIManager.Instance.TopScreen()?.Back();
    }

    public void OnClickTitleMissions()
    {
        MainMenuController.InstanceOrNull?.OnClickMissions();
    }

    public void OnClickEvents() => OnClickButton(MenuType.EventsHub);

    public void OnClickRoster() => OnClickButton(MenuType.Roster);

    public void OnClickHome()
    {
        if (TopMenuController.InstanceOrNull is { } topMenu)
            topMenu.OnClickHome();
        else
            BackToHomeMenu();
    }

    public void OnClickStore() => OnClickButton(MenuType.Store);

    // Presentations that other screens start.

    /// <summary>After every change of the stack: the city shows behind home, and nowhere else.</summary>
    public void OnScreenPostUpdateProcess(UIScreen screen)
    {
        if (
            UIManager.Instance.GetNonOverlayPopupTopScreen() is { } top
            && City.CityCamController.InstanceOrNull is not null
        )
            RevealCityCam(top.m_PrefabShortName == UIManager.MainMenuRoot);
    }

    public void RevealCityCam(bool show)
    {
        RevealCityCamCo?.Stop();
        RevealCityCamCo = StartRoutine(RevealCityCamSequence(show));
    }

    IEnumerator RevealCityCamSequence(bool show)
    {
        var city = City.CityCamController.Instance;
        if (city.CameraEnabled == show)
            yield break;
        isScrimAnimating = true;
        ShowScrimTween.Play();
        yield return Wait.Until(() => !ShowScrimTween.AnyTweenPlaying());
        city.CameraEnabled = show;
        HideScrimTween.Play();
        yield return Wait.Until(() => !HideScrimTween.AnyTweenPlaying());
        isScrimAnimating = false;
    }

    [NotCopied]
    Routine? RevealCityCamCo;

    [NotCopied]
    bool isScrimAnimating;

    public bool IsScrimAnimating => isScrimAnimating;

    /// <summary>
    /// Flies collected currency from where it was won into a counter over the bar, which counts up and goes; away from
    /// home the bar comes up for it and goes down again.
    /// </summary>
    public void StartFlyIcon(
        MenuType menu,
        string currencyID,
        Transform source,
        int startingCount,
        string sourceText,
        int numberOfIcons,
        Action? completion,
        bool UseInputLock
    )
    {
        if (FlyIconTargetBar is null)
        {
            completion?.Invoke();
            return;
        }
        flyIconCo?.Stop();
        flyIconCo = StartRoutine(
            FlyIconSequence(
                menu,
                currencyID,
                source,
                startingCount,
                sourceText,
                numberOfIcons,
                completion,
                UseInputLock
            )
        );
    }

    IEnumerator FlyIconSequence(
        MenuType menu,
        string currencyID,
        Transform source,
        int startingCount,
        string sourceText,
        int numberOfIcons,
        Action? completion,
        bool useInputLock
    )
    {
        var target = FlyIconTargetBar!;
        using var hold = useInputLock ? InputLock.Hold() : default;
        target.SceneObject.SetActive(true);
        if (menu == MenuType.Inventory && InventoryButton is not null)
            target.Transform.Position = target.Transform.Position with { X = InventoryButton.Transform.Position.X };
        target.PopulateResourceCounterBar(currencyID);
        yield return null;
        var home = MainMenuStackRoot.isTop;
        if (!home)
        {
            ShowTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        for (var frame = 0; frame < 100 && !target.isFlyIconImageReady; frame++)
            yield return null;
        isFlying = true;
        target.TriggerFlyIcons(source.SceneObject, startingCount, sourceText, numberOfIcons, completion);
        yield return null;
        while (target.IsAnimating)
            yield return null;
        target.SceneObject.SetActive(false);
        isFlying = false;
        if (!home)
        {
            HideTween.Play();
            yield return Wait.Seconds(0.2f);
        }
        flyIconCo = null;
    }

    /// <summary>The counter that collected currency flies into, and the buttons whose place it may take.</summary>
    public ResourceCounterBar? FlyIconTargetBar;
    public SceneObject? InventoryButton;
    public SceneObject? TeamButton;

    [NotCopied]
    Routine? flyIconCo;

    [NotCopied]
    bool isFlying;

    public bool IsFlying => isFlying;

    /// <summary>Where map-experience fly-ins go: faction experience to the club button.</summary>
    public enum MapExperienceType
    {
        FactionXP,
        Inventory,
    }

    public List<Transform> nodeMapExperienceTargetRoot = [];

    /// <summary>The faction-experience fly-in and where it starts from.</summary>
    public string FactionXPPrefab = MapExperienceController.PREFAB_NAME;
    public Transform? FactionXP_RootNode;

    /// <summary>The flash over the roster button when experience has been rewarded; each reward plays a copy.</summary>
    public SceneObject? collectXPParticles;
    public float collectXPParticlesSeconds = 0.8f;

    /// <summary>A fly-in of faction experience, from the middle of the screen to the club button.</summary>
    public void CreateMapExpPresentation(int amount)
    {
        var flyIn = Templates
            .Instantiate(FactionXPPrefab, FactionXP_RootNode ?? SceneObject.Transform)
            .Get<MapExperienceController>()!;
        flyIn.Populate(1, amount, MapExperienceController.RewardType.None, Vector3.Zero);
    }

    /// <summary>One flash, however many of the rewards were experience.</summary>
    public void PlayRewardFlashes(IReadOnlyCollection<string> rewardIDs)
    {
        if (
            collectXPParticles?.Transform.Parent is not { } parent
            || !rewardIDs.Any(id => id.Contains("XP_", StringComparison.Ordinal))
        )
            return;
        var flash = collectXPParticles.Instantiate(parent);
        flash.SetActive(true);
        StartRoutine(DestroyAfter(flash, collectXPParticlesSeconds));
    }

    static IEnumerator DestroyAfter(SceneObject flash, float seconds)
    {
        yield return Wait.Seconds(seconds);
        flash.Destroy();
    }

    public Vector3 GetMapExpMenuItemPosition(int type) =>
        type < nodeMapExperienceTargetRoot.Count ? nodeMapExperienceTargetRoot[type].Position : Vector3.Zero;

    public UITweenController?[] showMapExperienceTweens = [];
    public UITweenController?[] hideMapExperienceTweens = [];

    /// <summary>While the bar is down, a map-experience target shows itself for a fly-in, and goes after.</summary>
    public void OpenMapExpMenuItem(int type)
    {
        if (mStatus != BottomMenuStatus.Show)
            showMapExperienceTweens.ElementAtOrDefault(type)?.Play();
    }

    public void CloseMapExpMenuItem(int type)
    {
        if (mStatus != BottomMenuStatus.Show)
            hideMapExperienceTweens.ElementAtOrDefault(type)?.Play();
    }
}
