using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Where the superstar screen was opened from.</summary>
public enum PanelFromEnum
{
    None = 0,
    PVE = 1,
    PVP_OffensiveSS = 2,
    PVP_DefensiveSS = 3,
    FightCard = 4,
}

/// <summary>
/// One of the player's superstars, standing on the roster stage: his name, rating, stars and stats, arrows that page
/// through his team-mates, and the level-up, promote, zone and gear flyouts that slide in over him. The tabs along the
/// bottom open his moves, trainers, skins and the rest.
/// </summary>
public sealed partial class RosterSuperstarHubController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_ss";
    public const string infoCurrentCharacter = "wrestler";
    public const string CHARACTER_CYCLE_LIST = "character_list";
    public const string infoAutoSelectBadged = "infoAutoSelectBadged";
    public const string infoPromoteChangeData = "infoPromoteChangeData";
    public const string infoFormationID = "infoFormationID";
    public const string infoOpenLevelUp = "infoOpenLevelUp";
    const string infoPanelFrom = "panelFrom";
    const float BannerSeconds = 2;

    public enum LevelUpSequenceState
    {
        NoSequence = 0,
        LevelingUp = 1,
        Promoting = 2,
        GearLevelingUp = 3,
    }

    [NotCopied]
    public CharacterItem? currentCharacter;

    [NotCopied]
    string? knownCharcaterGroupID;

    [NotCopied]
    List<CharacterItem>? characterList;

    [NotCopied]
    string? formationID;

    [NotCopied]
    public PromoteChangeData? promoteChangeData;

    [NotCopied]
    PanelFromEnum mPanelFrom;

    [NotCopied]
    bool isAutoSelectBadged;

    /// <summary>His level-up slides in as soon as the screen stands: he was opened to be trained.</summary>
    [NotCopied]
    bool openLevelUpOnArrival;

    [NotCopied]
    public bool hasFocus;

    [NotCopied]
    bool hasLostVisibility;

    [NotCopied]
    bool isInSSTransition;

    [NotCopied]
    bool hadClickedNext;

    [NotCopied]
    LevelUpSequenceState levelUpSequenceState;

    [NotCopied]
    public bool isSkippingSequence;

    [NotCopied]
    BannerController? banner;

    [NotCopied]
    bool isLevelUpBannerShown;

    [NotCopied]
    public bool isPromoteFlyoutShown;

    [NotCopied]
    public bool isLevelUpFlyoutShown;

    public bool isZoneFlyoutShown;

    [NotCopied]
    public bool isGearFlyoutShown;

    [NotCopied]
    Action? OnActionBack;

    [NotCopied]
    bool isRefreshOnBack;

    [NotCopied]
    int startingRarity = -1;

    [NotCopied]
    public bool skipCharacterReloadOnFocus;

    [NotCopied]
    public bool skipFullRefreshOnFocus;

    [NotCopied]
    Routine? mSpawnSSCoroutine;

    [NotCopied]
    Routine? autoSelectedBadgedCo;

    // Scene wiring.
    public RawImage stageView = null!;
    public Image Roster_2d_Background_Texture = null!;
    public Image Roster_2d_Character_Texture = null!;
    public SceneObject BannerAttachPoint = null!;
    public SceneObject BannerAttachPoint_Upper = null!;
    public SceneObject skipButton = null!;
    public SceneObject arrowsRoot = null!;
    public SceneObject[] SSSelectArrows = [];
    public SceneObject infoRoot = null!;
    public RosterRatingBadge ratingBadge = null!;
    public CharacterLevelUpFlyout levelUpFlyout = null!;
    public CharacterPromoteFlyout promoteFlyout = null!;
    public UITweenController ShowLevelUpFlyoutTween = null!;
    public UITweenController HideLevelUpFlyoutTween = null!;
    public UITweenController ShowPromoteFlyoutTween = null!;
    public UITweenController HidePromoteFlyoutTween = null!;
    public UITweenController ShowInfoTween = null!;
    public UITweenController HideInfoTween = null!;
    public UITweenController ShowCharacterCoverTween = null!;
    public UITweenController HideCharacterCoverTween = null!;
    public UITweenController ShowArrowsTween = null!;
    public UITweenController HideArrowsTween = null!;

    // His name steps aside for a flyout: it hides, or with the tier row shown it only shrinks.
    public UITweenController HideNameTween = null!;
    public UITweenController ShowNameTween = null!;
    public UITweenController MinimizeNameTween = null!;
    public UITweenController RestoreNameTween = null!;

    /// <summary>The picture that a presentation may lay behind him, faded in and out.</summary>
    public SceneObject ODLBackground = null!;
    public UITweenController ShowODLBackgroundTween = null!;
    public UITweenController HideODLBackgroundTween = null!;

    [NotCopied]
    bool purchaseSubscribed;

    public CharacterItem? CURRENT_WRESTLER => currentCharacter;

    static RosterSuperstarHubController? OnStack =>
        UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();

    static RosterWorldController? Stage => RosterWorldController.InstanceOrNull;

    // Opening.

    /// <summary>Pushes the superstar screen on this character; after a promotion the change is kept for its tabs.</summary>
    public static void OpenCharacterHub(CharacterItem character, PromoteChangeData? changeData = null) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [infoCurrentCharacter] = character, [infoPromoteChangeData] = changeData }
        );

    /// <summary>Pushes the superstar screen on this character with his level-up open, over whatever is on screen.</summary>
    public static void OpenLevelUp(CharacterItem character) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [infoCurrentCharacter] = character, [infoOpenLevelUp] = true }
        );

    /// <summary>Every button of the screen and its flyouts asks this first: no presentation may be running.</summary>
    public static bool CanInteractWithHub() =>
        OnStack is not { } hub || hub.levelUpSequenceState == LevelUpSequenceState.NoSequence;

    /// <summary>
    /// A level-up, promotion or gear upgrade is playing on this screen in front of the player. One that waits for him
    /// to come back from a popup over the screen has not begun to play.
    /// </summary>
    public static bool IsPresenting =>
        OnStack is { } hub
        && hub.levelUpSequenceState != LevelUpSequenceState.NoSequence
        && UIManager.Instance.TopScreen() == hub;

    public static bool IsSuperstarHubActive() =>
        UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName == PREFAB_NAME;

    /// <summary>
    /// A weapon was equipped or dropped: the rating over the character follows, and so do his offense and defense
    /// beside it, which count the same kit.
    /// </summary>
    public static void UpdateCharacterBanner()
    {
        if (OnStack is not { } hub)
            return;
        hub.UpdateTalentValue();
        hub.UpdateRatings();
        // Kit put on or taken off moves the rating he stands at, which is the one that his promotion's and his
        // level-up's gain count from: remembered as it was when his screen opened, they counted from his old rating,
        // and a flyout's close wrote that one back over the new.
        if (hub.currentCharacter is { } character)
            hub.ResetOVR(RosterWorldController.BoostedRating(character));
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        hasFocus = true;
        tabManager.dataProvider = this;
        currentCharacter = info.TryGet<CharacterItem>(infoCurrentCharacter);
        promoteChangeData = info.TryGet<PromoteChangeData>(infoPromoteChangeData);
        formationID = info.TryGet<string>(infoFormationID);
        if (currentCharacter is not null)
            knownCharcaterGroupID = currentCharacter.Form.SSGroupID;
        mPanelFrom = info.KeyExists(infoPanelFrom) ? info.Get<PanelFromEnum>(infoPanelFrom) : PanelFromEnum.None;
        if (info.KeyExists(CHARACTER_CYCLE_LIST))
            characterList = info.TryGet<List<CharacterItem>>(CHARACTER_CYCLE_LIST);
        if (info.KeyExists(infoAutoSelectBadged))
            isAutoSelectBadged = info.Get<bool>(infoAutoSelectBadged);
        openLevelUpOnArrival = info.KeyExists(infoOpenLevelUp) && info.Get<bool>(infoOpenLevelUp);
        if (Stage is { } stage)
            stage.ratingBadge = ratingBadge;
        if (currentCharacter is not null && LocalPlayer.Profile is { } profile)
        {
            var group = currentCharacter.Form.SSGroupID;
            if (profile.IsCharacterNew(group))
            {
                profile.SetCharacterNotNewStatus(group);
                profile.CleanUpNewCharacterTracker(save: true);
                Players.PlayerInfoScript.Instance.SaveQJ();
            }
        }
        SubscribeToPurchases(true);
        RefreshStats();
        UpdateSelectArrows();
        yield return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        HideScrimsBelow();
        if (openLevelUpOnArrival)
        {
            openLevelUpOnArrival = false;
            StartRoutine(OpenLevelUpOnceShown());
        }
    }

    /// <summary>Once the screen stands on top and at rest, his level-up slides in as if its button were tapped.</summary>
    IEnumerator OpenLevelUpOnceShown()
    {
        var stack = UIManager.Instance;
        yield return Engine.Wait.Until(() =>
            stack.TopScreen() == this && !stack.isScreenBusy && !stack.isOutroTweenActive
        );
        OnClickLevelUpFlyout();
    }

    /// <summary>The roster and the team editor below darken while a screen opens over them; the hub lifts that.</summary>
    static void HideScrimsBelow()
    {
        if (UIManager.Instance.TryGetScreen<RosterHubController>() is { } roster && roster.IsBlackOutScrimVisible())
            roster.HideBlackOutScrim();
        if (UIManager.Instance.TryGetScreen<TeamsController>() is { } teams && teams.IsBlackOutScrimVisible())
            teams.HideBlackOutScrim();
    }

    /// <summary>A purchase made from the hub (shards, coins) can light a badge.</summary>
    void SubscribeToPurchases(bool on)
    {
        if (on == purchaseSubscribed)
            return;
        if (on && QJIAPManager.InstanceOrNull is { } store)
            store.onPurchaseSucceeded += OnOfferPurchaseComplete;
        else if (!on && QJIAPManager.InstanceOrNull is { } leaving)
            leaving.onPurchaseSucceeded -= OnOfferPurchaseComplete;
        purchaseSubscribed = on && QJIAPManager.InstanceOrNull is not null;
        if (on)
            WhenDestroyed(() => SubscribeToPurchases(false));
    }

    /// <summary>A purchase has gone through: the badges count what it bought.</summary>
    public void OnOfferPurchaseComplete() => UpdateSSNewStack();

    public override void OnFocus()
    {
        base.OnFocus();
        hasFocus = true;
        HideScrimsBelow();
        if (!skipFullRefreshOnFocus)
        {
            if (currentCharacter is not null)
                currentCharacter = LocalPlayer.Resources.GetCharacterBySSGroupID(currentCharacter.Form.SSGroupID);
            if (
                levelUpSequenceState == LevelUpSequenceState.NoSequence
                && !isPromoteFlyoutShown
                && !isLevelUpFlyoutShown
            )
                UpdateWrestler();
        }
        skipFullRefreshOnFocus = false;
        tabManager.OnFocus();
        RefreshGearOnFocus();
    }

    public override IEnumerator PopRoutine()
    {
        var stack = UIManager.Instance;
        if (
            stack.TryGetScreen<RosterHubController>() is { } roster
            && !roster.IsBlackOutScrimVisible()
            && stack.TryGetScreen<Economy.GachaDetailController>() is null
        )
            roster.ShowBlackOutScrim();
        Stage?.UnloadRosterAssets(fromRecruit: false);
        if (Stage is { } stage && stage.ratingBadge == ratingBadge)
            stage.ratingBadge = null;
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        SubscribeToPurchases(false);
        yield return base.PopRoutine();
    }

    /// <summary>Finds the character again by his group (a promotion changes his form), fills the panel and loads him.</summary>
    public void RefreshStats()
    {
        var group = currentCharacter?.Form.SSGroupID ?? knownCharcaterGroupID;
        knownCharcaterGroupID = group;
        currentCharacter = string.IsNullOrEmpty(group) ? null : LocalPlayer.Resources.GetCharacterBySSGroupID(group);
        if (currentCharacter is null)
        {
            if (isLevelUpFlyoutShown || isPromoteFlyoutShown || isZoneFlyoutShown || isGearFlyoutShown)
                isRefreshOnBack = true;
            Back();
            return;
        }
        PopulateWrestlerStats();
        UpdateSSNewStack();
        UpdateUpgradeStar(startingRarity);
        startingRarity = -1;
        if (!skipCharacterReloadOnFocus)
            LoadWrestlerModelAndStats();
        skipCharacterReloadOnFocus = false;
    }

    void UpdateWrestler()
    {
        RefreshStats();
        if (currentCharacter is null)
            return;
        // The Player page over the stage reads his level and promotion too, which a level-up has just changed.
        ActivePage<RosterSuperstarCharacterController_TabSceen>()?.RefreshContent();
        var owned = LocalPlayer.Resources.GetCharacter(currentCharacter.Form.ID) is not null;
        Roster_2d_Character_Texture.SceneObject.SetActive(!owned);
        Roster_2d_Background_Texture.SceneObject.SetActive(!owned);
        SendLeanPlumInterstitialTrigger();
        if (isAutoSelectBadged)
        {
            isAutoSelectBadged = false;
            // The pre-match improve buttons ask for the badged character; which one to pick is not settled, so the
            // routine only waits for fresh badge counts and selects nothing.
            autoSelectedBadgedCo?.Stop();
            autoSelectedBadgedCo = null;
        }
    }

    /// <summary>Marketing hears which player is looked at: his form, group, era, class and stars.</summary>
    void SendLeanPlumInterstitialTrigger()
    {
        var parameters = new JsonMap();
        if (currentCharacter is { Form: var form } shown)
        {
            parameters["param.ssid"] = form.ID;
            parameters["param.ssgid"] = form.SSGroupID;
            if (form.GetCategory(Link_Category.Era) is { } era)
                parameters["param.era"] = era.ID;
            parameters["param.class"] = shown.GetMainGemType().ToString();
            parameters["param.tier_rarity"] = form.Rarity;
        }
        GameAnalytics.InstanceOrNull?.TrackLeanPlumMarketingEvent(
            Analytics.QJAnalyticsManager.LPTRIGGER_ROSTER,
            parameters
        );
    }

    void LoadWrestlerModelAndStats()
    {
        mSpawnSSCoroutine?.Stop();
        if (currentCharacter is not { } character)
            return;
        if (LocalPlayer.Resources.GetCharacter(character.Form.ID) is null)
        {
            Stage?.UnloadRosterAssets(fromRecruit: false);
            SpawnWrestler2dSprite(character);
            return;
        }
        var evo = EvoSequenceController.InstanceOrNull;
        if (evo?.ShouldShowPresentation(character.Form.SSGroupID) == true)
        {
            evo.RemovePromote(character.Form.SSGroupID);
            StartPromotePresentation();
            return;
        }
        mSpawnSSCoroutine = StartRoutine(SpawnWrestlerModelAndCheckClothAnimation(character));
    }

    IEnumerator SpawnWrestlerModelAndCheckClothAnimation(CharacterItem character)
    {
        var evo = EvoSequenceController.InstanceOrNull;
        var promotePending = evo?.ShouldShowPresentation(character.Form.SSGroupID) == true;
        if (Stage is not { } stage)
            yield break;
        Roster_2d_Character_Texture.SceneObject.SetActive(false);
        Roster_2d_Background_Texture.SceneObject.SetActive(false);
        var loaded = false;
        stage.LoadRosterAssets(
            character,
            null,
            BodyThicknessType.Unknown,
            null,
            CharLoadingMode.Roster,
            () => loaded = true
        );
        while (!loaded)
            yield return null;
        if (!isInSSTransition)
            yield break;
        var covered = true;
        HideCharacterCoverTween.PlayWithCallback(() => covered = false);
        while (covered)
            yield return null;
        isInSSTransition = false;
        if (promotePending)
        {
            evo!.RemovePromote(character.Form.SSGroupID);
            StartPromotePresentation();
        }
    }

    /// <summary>His large portrait stands in for the model: for a character the player doesn't own, or a slow device.</summary>
    public void SpawnWrestler2dSprite(CharacterItem character)
    {
        Roster_2d_Background_Texture.SceneObject.SetActive(true);
        Roster_2d_Character_Texture.SceneObject.SetActive(true);
        Roster_2d_Character_Texture.Sprite = null;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character.Form.PortraitTextureBig,
            Roster_2d_Character_Texture,
            retryOnError: false,
            fadeInTime: 0.25f,
            useODLPooler: false
        );
    }

    protected override void OnUpdate()
    {
        Stage?.FitPicture(stageView.LayoutRect.Rect.Size * (stageView.Canvas?.ScaleFactor ?? 1));
        if (Stage?.RosterCamera?.Target is { } view && stageView.Texture != view)
            stageView.Texture = view;
        var under = UIManager.Instance.UnderFullScreen();
        if (under is not null && under != this && under is not UpgradeSequenceController)
        {
            if (!hasLostVisibility)
            {
                hasLostVisibility = true;
                Stage?.EnableCamera(false);
            }
        }
        else if (hasLostVisibility && under == this)
        {
            hasLostVisibility = false;
            // On its way out the hub is uncovered only as the screens over it go, as a jump home takes them all: a
            // load begun now would outlive the hub and, at the city home, keep input locked for good.
            if (!UIManager.Instance.IsLeaving(this))
            {
                UpdateWrestler();
                Stage?.EnableCamera(true);
                IntroTween?.Play();
            }
        }
        UpdateSSNewStack();
        MatchWorldSpaceOVRtoUIcanvasSpace();
    }

    // The title strip follows the open flyout. The top bar goes into its hidden mode, without the manager's level
    // block, which leaves room for the counters that the flyouts and pages ask for.

    protected override void ShowTitle()
    {
        var (key, sc, hc, xp) = OpenFlyoutTitle();
        BottomMenuController.InstanceOrNull?.SetTitle(
            key,
            showBackButton: true,
            showMissionButton: true,
            hideTopBar: true
        );
        TopMenuController.InstanceOrNull?.SetCurrencyBars(sc, false, hc, xp: xp);
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("blackout");
    }

    internal (string Key, bool SoftCurrency, bool HardCurrency, bool Xp) OpenFlyoutTitle() =>
        isPromoteFlyoutShown ? ("!!NAV_TITLE_PROMOTION", true, true, false)
        : isLevelUpFlyoutShown ? ("!!NAV_TITLE_LEVELUP", true, true, true)
        : isZoneFlyoutShown ? ("!!NAV_TITLE_ZONE", false, false, false)
        : isGearFlyoutShown ? ("!!NAV_TITLE_GEAR", false, true, true)
        : ("!!ROSTER_DETAILS", false, false, false);

    // Back.

    public override void Back()
    {
        UIToolTipController.InstanceOrNull?.CloseIfOpen();
        OnClickBack();
    }

    public void OnClickBack()
    {
        if (InputLock.IsLocked() || levelUpSequenceState != LevelUpSequenceState.NoSequence)
            return;
        if (OnActionBack is { } close)
            close();
        else
            CloseScreen();
    }

    // Banners and the presentations' states.

    public void ShowBanner(EvoSequenceMode mode, SceneObject? attachPoint = null)
    {
        EvoSequenceController.InstanceOrNull?.LockBottomMenu();
        banner = BannerController.CreateAndShowBanner(
            attachPoint ?? BannerAttachPoint,
            GetBannerText(mode),
            mode == EvoSequenceMode.LevelUp ? CharacterLevelUpFlyout.BannerPrefab : null,
            BannerSeconds
        );
        isLevelUpBannerShown = true;
        StartRoutine(WhenBannerHides(banner));
    }

    IEnumerator WhenBannerHides(BannerController shown)
    {
        while (shown.Exists() && shown.isShown)
            yield return null;
        isLevelUpBannerShown = false;
        // Every banner gives the bar and the back key back once it has gone, a promotion's as a level-up's: one kept
        // locked would leave the player no way out of the screen but its own button.
        EvoSequenceController.InstanceOrNull?.UnlockBottomMenu();
    }

    public void HideBanner(Action? onFinished)
    {
        if (!isLevelUpBannerShown)
        {
            onFinished?.Invoke();
            return;
        }
        StartRoutine(WaitForBanner(onFinished));
    }

    IEnumerator WaitForBanner(Action? onFinished)
    {
        while (isLevelUpBannerShown)
            yield return null;
        onFinished?.Invoke();
    }

    /// <summary>The banner's words for a presentation, as the player reads them.</summary>
    public static string GetBannerText(EvoSequenceMode mode) =>
        mode switch
        {
            EvoSequenceMode.LevelUp => ZVNLocalization.Get("!!LEVEL_UP").ToUpperInvariant(),
            EvoSequenceMode.Activate => ZVNLocalization.Get("!!ROSTER_ACTIVATE").ToUpperInvariant(),
            EvoSequenceMode.Promote => ZVNLocalization.Get("!!ROSTER_PROMOTE").ToUpperInvariant(),
            _ => "",
        };

    public void UpdateLevelUpSequenceState(LevelUpSequenceState state)
    {
        levelUpSequenceState = state;
        skipButton.SetActive(state != LevelUpSequenceState.NoSequence);
    }

    public LevelUpSequenceState SequenceState => levelUpSequenceState;

    public void OnClickSkip()
    {
        switch (levelUpSequenceState)
        {
            case LevelUpSequenceState.Promoting:
                promoteFlyout.SkipPromoteAnimationSeq();
                break;
            case LevelUpSequenceState.LevelingUp:
                levelUpFlyout.SkipLevelUpAnimationSeq();
                break;
            case LevelUpSequenceState.GearLevelingUp:
                gearFlyout.SkipLevelUpAnimationSeq();
                break;
        }
        isSkippingSequence = true;
        banner?.SkipBanner();
        Stage?.SkipLevelUpRoutine();
    }

    /// <summary>The arrows come back, unless they are there or a page covers the stage they page.</summary>
    public void ShowArrows()
    {
        if (!arrowsRoot.IsActive && !PageCoversStage)
            ShowArrowsTween.Play();
    }

    /// <summary>The picture behind him fades in, or out, unless it is already so.</summary>
    public void ShowODLBackground(bool show)
    {
        if (show && !ODLBackground.IsActive)
            ShowODLBackgroundTween.Play();
        else if (!show && ODLBackground.IsActive)
            HideODLBackgroundTween.Play();
    }

    public void SetFocusRootActive(bool active) => hideFocusRoot?.SetActive(active);

    /// <summary>The front end's background comes back up after a presentation dimmed it.</summary>
    public void DelayBrightenGlobalBG() =>
        GlobalBGScreenFadeController.InstanceOrNull?.BrightenPanel(null, BrightenSeconds);

    const float BrightenSeconds = 0.2f;
}
