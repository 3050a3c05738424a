using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The top of every front-end screen: the currency counters that each screen chooses, the player's level, and, on the
/// home screen, the play buttons and side buttons of the current home layout. It also owns the trip home.
/// </summary>
public sealed partial class TopMenuController : Singleton<TopMenuController>
{
    public ResourceCounterBar KRT_ResourceBar = null!;
    public ResourceCounterBar SCO_ResourceBar = null!;
    public ResourceCounterBar HC_ResourceBar = null!;
    public ResourceCounterBar PVE_ResourceBar = null!;
    public ResourceCounterBar PVP_ResourceBar = null!;
    public ResourceCounterBar LTE_ResourceBar = null!;
    public ResourceCounterBar FCT_ResourceBar = null!;
    public ResourceCounterBar SIM_ResourceBar = null!;
    public ResourceCounterBar XP_ResourceBar = null!;
    public ResourceCounterBar SC_ResourceBar = null!;
    public SceneObject PlayerXP_Root = null!;

    /// <summary>Takes the player's block's room in hidden mode while few counters show.</summary>
    public SceneObject? PlayerXPHiddenSpacer;

    /// <summary>Fill the bar's left while fewer counters than spacers show.</summary>
    public List<SceneObject> noCurrencySpacers = [];

    /// <summary>The counter made for each other currency.</summary>
    public string Other_ResourceBar = ResourceCounterBar.PREFAB_NAME;
    public SceneObject Other_ResourceBar_Grid = null!;
    public SceneObject? PlayerXpBG;
    public SceneObject? PlayerXpTip;
    public UIToolTipController.Config playerXpToolTipConfig = new();
    public SceneObject? collectSupplyParticles;
    public SceneObject? collectOilParticles;
    public SceneObject? collectHCParticles;
    public StackBubbleSpawner? pvpButtonStack;
    public StackBubbleSpawner? lteButtonStack;

    /// <summary>A developer switch: the next frame opens the store on <see cref="TEST_CurrencyID"/>.</summary>
    public bool TEST;
    public string TEST_CurrencyID = "";
    public FramedAvatar framedAvatar = null!;
    public SceneObject framedAvatarBadge = null!;
    public Image xpFillBar = null!;
    public ZVNTextComponent PlayerLevel = null!;
    public ZVNTextComponent PlayerXpCount = null!;
    public SceneObject playerXpToolTipRoot = null!;
    public SceneObject missionRoot = null!;

    public bool isShowingSC1Bar = true;
    public bool isShowingSC2Bar = true;
    public bool isShowingHCBar = true;
    public bool isShowingPVEBar;
    public bool isShowingPVPBar;
    public bool isShowingLTEBar;
    public bool isShowingFCTBar;
    public bool isShowingSIMBar;
    public bool isShowingXPBar;
    public bool isShowingOther;

    [NotCopied]
    public List<string> otherCurrencyIDs = [];

    /// <summary>
    /// The counters under the bar's row, gathered once and again only when the bar makes or destroys counters of its
    /// own: justified in every frame, they were searched for through every object of every counter each time.
    /// </summary>
    [NotCopied]
    readonly List<ResourceCounterBar> justified = [];

    [NotCopied]
    bool justifiedGathered;

    [NotCopied]
    (ResourceCounterBar Bar, string Currency)[]? allCounters;

    [NotCopied]
    public bool isHeadingHome;

    [NotCopied]
    public bool isAnimatingCurrency;

    [NotCopied]
    int isAnimatingCurrencySafetyTick;

    [NotCopied]
    public bool hasFocus;

    [NotCopied]
    bool mPopulated;

    [NotCopied]
    bool isTopBarInHiddenMode;

    [NotCopied]
    float refreshMainPlayButtonTimer;

    [NotCopied]
    Routine? coUpdatePVPSeasonEndTimer;

    const float refreshMainPlayButtonTime = 1;
    const int CurrencyPauseFrames = 1000;

    [NotCopied]
    bool mIsLockCurrency;

    public bool isLockCurrency
    {
        get => mIsLockCurrency;
        set => mIsLockCurrency = value;
    }

    public bool IsTopBarInHiddenMode => isTopBarInHiddenMode;

    static MainMenuButtonLayout? Layout => MainMenuButtonLayoutController.InstanceOrNull?.currentLayout;

    /// <summary>Made once, as the counters ask for it in every frame.</summary>
    (ResourceCounterBar Bar, string Currency)[] Counters =>
        allCounters ??= [
            (KRT_ResourceBar, CurrencyIds.Supply),
            (SCO_ResourceBar, CurrencyIds.Oil),
            (HC_ResourceBar, CurrencyIds.Hard),
            (PVE_ResourceBar, "EnergyCurrency_PVE"),
            (PVP_ResourceBar, "EnergyCurrency_PVP"),
            (LTE_ResourceBar, "EnergyCurrency_LTEPVE"),
            (FCT_ResourceBar, "EnergyCurrency_BOTD"),
            (SIM_ResourceBar, CurrencyIds.SimTicket),
            (XP_ResourceBar, "XP_Vortak_1"),
            (SC_ResourceBar, CurrencyIds.Soft),
        ];

    bool[] Flags =>
        [
            isShowingSC1Bar,
            isShowingSC2Bar,
            isShowingHCBar,
            isShowingPVEBar,
            isShowingPVPBar,
            isShowingLTEBar,
            isShowingFCTBar,
            isShowingSIMBar,
            isShowingXPBar,
        ];

    protected override void OnCreate()
    {
        base.OnCreate();
        // Asked of whichever top bar stands: a bar that was bound here would keep the whole front end it closed with.
        ResourceCounterBar.IsPaused = static () => InstanceOrNull?.IsAnimatingCurrency() == true;
        City.CityLinks.TopBar = new CityBars();
        GlobalEvent
            .Subscribe(Factions.FactionChatHubScreen.ShowTopBarCurrenciesEvent, ShowFactionCurrencies)
            .Until(this);
    }

    /// <summary>The bars as the city's collect popup flies icons into them.</summary>
    sealed class CityBars : City.ICityTopBar
    {
        static TopMenuController? Bars => InstanceOrNull;

        public Transform? FlyTarget(string currencyID) =>
            Bars is not { } bars ? null
            : currencyID.Contains("XP_") ? bars.XP_ResourceBar.iconRoot.Transform
            : Array.Find(bars.Counters, counter => counter.Currency == currencyID).Bar?.iconRoot.Transform;

        public Transform? FlyLayer => Bars?.Transform;

        public bool FlyIcons(
            string currencyID,
            SceneObject source,
            int startingCount,
            string sourceText,
            int icons,
            Action landed
        )
        {
            if (Bars is not { } bars)
                return false;
            var bar = Array.Find(bars.Counters, counter => counter.Currency == currencyID).Bar;
            if (bar is null || !bar.SceneObject.IsActive)
                return false;
            bar.TriggerFlyIcons(source, startingCount, sourceText, icons, landed);
            return true;
        }

        public void FlyIconsToInventory(
            string currencyID,
            SceneObject source,
            int startingCount,
            string sourceText,
            int icons,
            Action landed
        )
        {
            if (BottomMenuController.InstanceOrNull is { } menu)
                menu.StartFlyIcon(
                    MenuType.Inventory,
                    currencyID,
                    source.Transform,
                    startingCount,
                    sourceText,
                    icons,
                    landed,
                    UseInputLock: false
                );
            else
                landed();
        }

        public void StopUpdatingCurrencies() => Bars?.StopUpdatingCurrenciesForAnimation();

        public void ResumeUpdatingCurrencies() => Bars?.ResumeUpdatingCurrenciesForAnimation();

        public void PlayRewardFlashes(IReadOnlyCollection<string> currencyIDs) => Bars?.PlayRewardFlashes(currencyIDs);

        public void ShowMainButtons(bool visible) =>
            TopMenuTitleBarController.InstanceOrNull?.UpdateMainButtonsVisibility(visible);

        public void GoHome() => Bars?.OnClickHome();

        public bool IsHeadingHome => Bars?.isHeadingHome == true;
    }

    /// <summary>The faction's screens show the hard currency and the one that pays for requests.</summary>
    void ShowFactionCurrencies(EventInfo asked) =>
        SetCurrencyBars(false, false, asked.Get(0) is true, otherIDs: asked.Get(1) is string extra ? [extra] : null);

    protected override void OnUpdate()
    {
        if (SessionManager.InstanceOrNull?.IsReady() != true)
            return;
        PopulateIfReady();
        PopulatePlayerInfo();
        if (hasFocus && (refreshMainPlayButtonTimer += Time.Delta) > refreshMainPlayButtonTime)
        {
            refreshMainPlayButtonTimer = 0;
            PopulateMainPlayButton();
        }
        if (isHeadingHome && MainMenuStackRoot.isTop)
            isHeadingHome = false;
        if (TEST)
        {
            TEST = false;
            StoreMain.ShowSingleCurrency(TEST_CurrencyID, autoOpenSingleOption: true, inPreviewMode: false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!isAnimatingCurrency)
            UpdateCurrencies();
        else if (++isAnimatingCurrencySafetyTick > CurrencyPauseFrames)
            ResumeUpdatingCurrenciesForAnimation();
    }

    void PopulateIfReady()
    {
        if (!mPopulated)
            Populate();
    }

    /// <summary>Binds the counters and fills the player's block and the home buttons.</summary>
    public void Populate()
    {
        mPopulated = true;
        foreach (var (bar, currency) in Counters)
            bar.PopulateResourceCounterBar(currency);
        UpdateCurrencies();
        PopulatePlayerInfo();
        PopulatePlayButtons();
        PopulateSidebarButtons();
        UpdatePlayerAvatar();
        List<string> modes = ["Fightcard", "event"];
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.pvp_shortcut_playbutton))
            modes.Add("pvp");
        if (QuestFeature.InstanceOrNull is not null && QuestFeature.Instance.towerController is not null)
            modes.Add("tower");
        lteButtonStack?.Subscribe([.. modes]);
        pvpButtonStack?.Subscribe("pvp");
        SetCurrencyBars(Flags, null);
    }

    // Counters.

    public void SetCurrencyBars(
        bool sc1,
        bool sc2,
        bool hc,
        bool pve = false,
        bool pvp = false,
        bool lte = false,
        bool fct = false,
        bool sim = false,
        bool xp = false,
        List<string>? otherIDs = null
    ) => SetCurrencyBars([sc1, sc2, hc, pve, pvp, lte, fct, sim, xp], otherIDs);

    void SetCurrencyBars(bool[] flags, List<string>? otherIDs)
    {
        (isShowingSC1Bar, isShowingSC2Bar, isShowingHCBar) = (flags[0], flags[1] && SCO_ResourceBar.IsValid, flags[2]);
        (isShowingPVEBar, isShowingPVPBar, isShowingLTEBar) = (flags[3], flags[4], flags[5]);
        (isShowingFCTBar, isShowingSIMBar, isShowingXPBar) = (flags[6], flags[7], flags[8]);
        foreach (var child in Other_ResourceBar_Grid.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        justifiedGathered = false;
        if (otherIDs is not null)
        {
            isShowingOther = true;
            otherCurrencyIDs = otherIDs;
            foreach (var id in otherIDs.Distinct())
                Templates
                    .Instantiate(Other_ResourceBar, Other_ResourceBar_Grid.Transform)
                    .Get<ResourceCounterBar>()!
                    .PopulateResourceCounterBar(id);
        }
        else
        {
            otherCurrencyIDs = [];
            isShowingOther = false;
        }
        Other_ResourceBar_Grid.SetActive(isShowingOther);
        var size = CountRequested();
        PlayerXPHiddenSpacer?.SetActive(isTopBarInHiddenMode && size < 4);
        var spacers = Math.Clamp(noCurrencySpacers.Count - size, 0, 3);
        for (var i = 0; i < noCurrencySpacers.Count; i++)
            noCurrencySpacers[i].SetActive(i < spacers);
        UpdateCurrencies();
    }

    /// <summary>The number of counters that a choice shows, as the spacers of the bar count them.</summary>
    public int CountRequested() => Flags.Count(flag => flag) + (isShowingOther ? otherCurrencyIDs.Count : 0);

    /// <summary>Whether the bar shows a counter of that currency now, so that a page need not show one of its own.</summary>
    public bool ShowsCounterOf(string currencyID) =>
        SceneObject
            .GetAllInChildren<ResourceCounterBar>()
            .Any(bar => bar.SceneObject.IsActive && bar.currency?.ID == currencyID);

    public void ResetCurrencyBarsToStandard()
    {
        isTopBarInHiddenMode = false;
        SetCurrencyBars(true, true, true);
    }

    public void RefreshCurrencyBars() => SetCurrencyBars(Flags, isShowingOther ? otherCurrencyIDs : null);

    /// <summary>The counters chosen now and whether the bar is in hidden mode.</summary>
    public sealed record CounterChoice(bool[] Flags, List<string>? OtherIDs, bool Hidden);

    /// <summary>
    /// What the bar shows now, kept by an overlay that chooses no counters of its own: a screen opened over it may
    /// choose others, and the overlay gives the bar back as it found it (<see cref="Restore"/>).
    /// </summary>
    public CounterChoice Choice => new(Flags, isShowingOther ? [.. otherCurrencyIDs] : null, isTopBarInHiddenMode);

    public void Restore(CounterChoice choice)
    {
        isTopBarInHiddenMode = choice.Hidden;
        SetCurrencyBars(choice.Flags, choice.OtherIDs);
    }

    public void HideTopBar(bool isHiding, bool onlyHidePlayerXP = false)
    {
        isTopBarInHiddenMode = isHiding;
        if (isHiding && !onlyHidePlayerXP)
            SetCurrencyBars(false, false, false);
        else
            UpdateCurrencies();
    }

    public void AddOrRemoveCurrencyToDisplay(string currencyID, bool removeInstead)
    {
        var index = Array.FindIndex(Counters[..9], counter => counter.Currency == currencyID);
        var flags = Flags;
        if (index >= 0)
            flags[index] = !removeInstead;
        else if (removeInstead)
            otherCurrencyIDs.Remove(currencyID);
        else
            otherCurrencyIDs.Add(currencyID);
        SetCurrencyBars(flags, otherCurrencyIDs);
    }

    public void UpdateCurrencies()
    {
        if (isLockCurrency)
            return;
        var flags = Flags;
        var counters = Counters;
        for (var i = 0; i < flags.Length; i++)
            counters[i].Bar.SceneObject.SetActive(flags[i] && counters[i].Bar.IsValid);
        SC_ResourceBar.SceneObject.SetActive(SC_ResourceBar.IsValid);
        Other_ResourceBar_Grid.SetActive(isShowingOther);
        PlayerXP_Root.SetActive(!isTopBarInHiddenMode);
        // The spacer stands in for the player's block in hidden mode only: left standing beside the block, it would
        // push the counters off the right edge of the bar.
        PlayerXPHiddenSpacer?.SetActive(isTopBarInHiddenMode && CountRequested() < 4);
        JustifyLeftmostBar();
    }

    /// <summary>In hidden mode the first counter that shows stands against the left edge, where the player's block was.</summary>
    public void JustifyLeftmostBar()
    {
        var parent = SC_ResourceBar.SceneObject.Transform.Parent;
        if (parent is null)
            return;
        var first = true;
        if (!justifiedGathered || !justified.TrueForAll(static counter => counter.Exists()))
        {
            justified.Clear();
            parent.SceneObject.GetAllInChildren(justified, includeInactive: true);
            justifiedGathered = true;
        }
        foreach (var counter in justified)
        {
            var active = counter.SceneObject.IsActive;
            counter.SetJustification(isTopBarInHiddenMode && active && first);
            if (active)
                first = false;
        }
    }

    public bool IsResourceBarVisible(string currencyID) =>
        Counters.Any(counter => counter.Currency == currencyID && counter.Bar.SceneObject.IsActive)
        || (isShowingOther && otherCurrencyIDs.Contains(currencyID));

    public void StopUpdatingCurrenciesForAnimation() =>
        (isAnimatingCurrency, isAnimatingCurrencySafetyTick) = (true, 0);

    public void ResumeUpdatingCurrenciesForAnimation() =>
        (isAnimatingCurrency, isAnimatingCurrencySafetyTick) = (false, 0);

    public bool IsAnimatingCurrency() => isAnimatingCurrency;

    // The player.

    public void PopulatePlayerInfo()
    {
        if (PlayerInfoScript.Profile.RankXpLevelData is not { } rank)
            return;
        // The manager's rank, in the word that every lock and reward of it uses; a player's own level is "LV".
        PlayerLevel.Text = ZVNLocalization.Get("!!RANK_SHORT").Replace("{0}", rank.mCurrentLevel.ToString());
        PlayerXpCount.Text = rank.mIsAtMaxLevel
            ? ""
            : $"{rank.mXPEarnedWithinCurrentLevel}/{rank.mTotalXPInCurrentLevel}";
        var progress = Maths.Clamp01(rank.mPercentThroughCurrentLevel);
        xpFillBar.FillAmount = progress;
        // The radial indicator and its tip turn with the level's progress.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -360 * progress * MathF.PI / 180);
        PlayerXpBG?.Transform.LocalRotation = turn;
        if (PlayerXpTip is { } tip)
        {
            tip.Transform.LocalRotation = turn;
            tip.GetOrAdd<CanvasGroup>().Alpha = Math.Min(1, 16 * progress);
        }
    }

    public void UpdatePlayerAvatar()
    {
        var profile = PlayerInfoScript.Profile;
        framedAvatar.PopulateAvatarFromCurrencies(profile.AvatarIcon, profile.AvatarFrame);
        framedAvatarBadge.SetActive(
            profile.HasNewIconOrFrame(CurrencyCategoryEnum.PlayerIcon)
                || profile.HasNewIconOrFrame(CurrencyCategoryEnum.PlayerFrame)
        );
    }

    public void OnClickPlayerXP()
    {
        UIToolTipController.CloseAny();
        if (FeatureGateManager.IsFeatureActive(FeatureGate.player_profile))
        {
            PlayerProfileScreen.incomingAccessPoint = PlayerProfileScreen.analytics_topMenu;
            PlayerProfileScreen.ClearUserStats();
            if (SessionManager.InstanceOrNull is null || SessionManager.Instance.session is not { } session)
            {
                OpenPlayerProfileCallback(false, null);
                return;
            }
            var op = Multiplayer.Multiplayer.GetPlayerStats(
                session,
                PlayerInfoScript.Profile.ID,
                OpenPlayerProfileCallback
            );
            JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.PLAYER_STATS, null, op);
            op.Execute();
            return;
        }
        var rank = CurrencyDataManager.Instance.GetData("PlayerRankXP");
        var text = $"{ZVNLocalization.Get(rank?.Description ?? "")}\n\n{PlayerXpCount.Text}";
        UIToolTipController.Instance.Show(playerXpToolTipRoot, text);
    }

    /// <summary>The player's own profile, whatever the stats' reply: what they could not bring, the profile lacks.</summary>
    public void OpenPlayerProfileCallback(bool success, JsonMap? reply) =>
        PlayerProfileScreen.OpenPlayerProfile(PlayerInfoScript.Profile.ID, null);

    /// <summary>The player's faction profile while his faction's record of him is at hand, else his own.</summary>
    public void OnClickXPBar()
    {
        if (FactionFeature.InstanceOrNull?.Manager.GetPlayerUserData() is { } own)
            FactionPlayerProfileController.OpenPlayerProfile(own);
        else
            FactionPlayerProfileController.OpenMyPlayerProfile();
    }

    /// <summary>A flash over each main counter whose currency was just rewarded.</summary>
    public void PlayRewardFlashes(IReadOnlyCollection<string> rewardIDs)
    {
        foreach (
            var (id, flash) in new[]
            {
                (CurrencyIds.Hard, collectHCParticles),
                (CurrencyIds.Oil, collectOilParticles),
                (CurrencyIds.Supply, collectSupplyParticles),
            }
        )
        {
            if (!rewardIDs.Contains(id) || flash is null || flash.Transform.Parent is not { } parent)
                continue;
            var copy = flash.Instantiate(parent);
            copy.SetActive(true);
        }
    }

    public Canvas? GetCanvas() => SceneObject.GetInParent<Canvas>();

    // Navigation.

    public void OnClickSettings()
    {
        UIToolTipController.CloseAny();
        var stack = UIManager.Instance;
        if (TutorialController.Instance.CurrentStateID is not null || stack.isScreenBusy || stack.QueueCount > 0)
            return;
        if (BottomMenuController.InstanceOrNull?.IsMenuChanging() == true)
            return;
        stack.QueuePush(MoreMenuController.PREFAB_NAME, new() { ["MenuType"] = MenuType.More });
    }

    /// <summary>The bell: which notifications the game may send.</summary>
    public void OnClickNotices()
    {
        UIToolTipController.CloseAny();
        if (!UIManager.Instance.isScreenBusy && UIManager.Instance.QueueCount == 0)
            UIManager.Instance.QueuePush(NotificationsController.PREFAB_NAME, new());
    }

    public void OnClickHome()
    {
        UIToolTipController.CloseAny();
        isHeadingHome = true;
        var accepted = BottomMenuController.Instance.OnClickButton(MenuType.Main);
        isHeadingHome = accepted && UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot;
    }

    public void ShowStore(string tabName)
    {
        var stack = UIManager.InstanceOrNull;
        if (stack is not null && (stack.isScreenBusy || stack.QueueCount > 0))
            return;
        if (!EnumNames.TryParse<StoreMain.TabType>(tabName, ignoreCase: true, out var tab))
        {
            Log.Error($"No store tab is called {tabName}");
            return;
        }
        StoreMain.Show(tab);
    }

    public void OnFocus()
    {
        hasFocus = true;
        PopulatePlayButtons();
        CheckForFeaturedStack();
        PopulateSidebarButtons();
        // The builders' bars stop while home is covered, and take up again when it is back on top.
        TopMenuTitleBarController.InstanceOrNull?.StartTrackingWorkerProgress();
    }

    public void OnLostFocus() => hasFocus = false;
}
