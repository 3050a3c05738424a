using System.Globalization;
using Vellcourt.Analytics;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The superstar list of the roster. It turns the hub's arguments into the picker's mode, requirements and taps: a
/// player browsing opens a character; a screen that asked for one gets the character tapped and the roster closes.
/// </summary>
public sealed class RosterInventoryController : UITabScreen
{
    public const string PREFAB_NAME = RosterHubController.ROSTER_INVENTORY_TAB_PREFAB_NAME;
    public const string DEFAULT_SCREEN_NAME = "frontEnd_roster_default";
    public const int PORTRAIT_COUNT_IN_ROW = 4;
    public const string infoMode = "Mode";
    public const string infoOnWrestlerSelectOverride = "wrestlerSelector";
    public const string infoWrestlers = "wrestlers";
    public const string infoSelectedWrestlerIds = "currentList";
    public const string infoFightCard = "fightCard";
    public const string infoFactionFeud = "factionFeud";
    const string TrainerRequirement = "Trainer:";

    public enum MenuMode
    {
        Inventory,
        InventoryWithRequirements,
        WrestlerSelect,
        PVP_DefenseSelect,
        PVP_OffenseSelect,
        FightCard,
        FactionFeud,
        Boosted,
    }

    public delegate void OnWrestlerSelect(CharacterItem character);

    public sealed class LoadAssetBundleCallbackParam
    {
        public Bundle? assetBundle;
    }

    public CharacterSelectController selector = null!;
    public ZVNTextComponent? mHealthpackAmountText;
    public ZVNTextComponent? mHealthpackCountdownText;
    public SceneObject EditBtn_FeatureGateRoot = null!;
    public SceneObject? teamStack;
    public SceneObject availButtonSelected = null!;
    public SceneObject boostButtonSelected = null!;
    public SceneObject? linksButtonSelected;
    public ZVNTextComponent mTotalTalentText = null!;
    public SceneObject? totalTalentTipRoot;
    public UIToolTipController.Config TotalTalentTipConfig = new();
    public SoundClip? audioSortButton;
    public SoundClip? clickSound;

    MenuMode mMode;
    List<CharacterItem> mExcludeSS = [];
    List<CharacterItem> mAssignedSS = [];
    string[]? mRequiredSSGroupIDs;
    string[]? mSSStableRequirements;
    int mSSRequiredTrainerCount;
    List<string>? mSSGroupToBlock;
    string mCurrentID = "";
    List<string>? mWrestlersSelected;
    OnWrestlerSelect? mWrestlerSelectOverride;
    List<CharacterItem>? mWrestlerExclusiveList;
    FightCard? fightCard;
    int slotIndex = -1;
    int mPlayerWrestlerCount = -1;
    int mOppWrestlerCount = -1;
    int mPlayerSSCount = 1;
    int mOpponentSSCount = 1;
    bool bTagTeamMatch;
    bool mCheckRequirement;
    public bool mSelectActive = true;
    bool mRecruitStarted;
    WrestlerTileScript? mRecruitedSSTile;
    PosterData? mRecruitedPoster;
    string mSelectedSSGroupID = "";
    WrestlerTileScript? loot_jump_tile;
    string jump_gacha_id = "";
    GachaDetailInfo? gacha_info;
    public bool RegenTimerUpdating;
    bool bFullRefresh;
    Routine? healthPackCountdown;

    [NotCopied]
    Subscription? formationStack;

    /// <summary>The superstar list while it is the open page of the roster.</summary>
    /// <remarks>Tiles ask it wherever they are drawn, with or without a screen stack.</remarks>
    static RosterInventoryController? Active =>
        UIManager.InstanceOrNull?.TryGetScreen<RosterHubController>()?.TabManager.activeTabScreen
        as RosterInventoryController;

    /// <summary>The mode of the list while it is open, else none.</summary>
    public static MenuMode? ActiveMode => Active?.mMode;

    public static IReadOnlyDictionary<string, string> GET_LOOT_SS_DICT =>
        Active?.selector.GET_LOOT_SS_DICT ?? new Dictionary<string, string>();

    public static WrestlerSortDisplayType GetPrimarySort() =>
        Active?.selector.GetPrimarySort() is { } sort
        && Enum.TryParse<WrestlerSortDisplayType>(sort.ToString(), out var shown)
            ? shown
            : WrestlerSortDisplayType.Talent;

    /// <summary>The match mode of the match being set up or played.</summary>
    public static MatchMode GetPreMatchMode() => LocalPlayer.Match?.matchMode ?? MatchMode.PVE;

    public MenuMode GetCurrentInventoryMode() => mMode;

    public int COLLECTION_COUNT => 0;

    public bool mWrestlerListLocked => selector.mWrestlerListLocked;

    public bool IsRequirementExist => mSSStableRequirements is not null || mSSRequiredTrainerCount > 0;

    public List<CharacterItem> GetWrestlerList() => selector.GetWrestlerList();

    public SceneObject GetScrollerRoot() => selector.GetScrollerRoot();

    static CharacterSelectController.MenuMode PickerMode(MenuMode mode) =>
        mode switch
        {
            MenuMode.Inventory => CharacterSelectController.MenuMode.Inventory,
            MenuMode.InventoryWithRequirements or MenuMode.WrestlerSelect => CharacterSelectController
                .MenuMode
                .WrestlerSelect,
            MenuMode.PVP_DefenseSelect => CharacterSelectController.MenuMode.PVP_DefenseSelect,
            MenuMode.PVP_OffenseSelect => CharacterSelectController.MenuMode.PVP_OffenseSelect,
            MenuMode.FightCard => CharacterSelectController.MenuMode.FightCard,
            _ => CharacterSelectController.MenuMode.FactionFeud,
        };

    public override void Setup() { }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        mMode = MenuMode.Inventory;
        mAssignedSS = [];
        mRequiredSSGroupIDs = null;
        mExcludeSS = [];
        (mOppWrestlerCount, mPlayerWrestlerCount, mSelectedSSGroupID) = (-1, -1, "");
        selector.mTabMode = CharacterSelectController.TabMode.Regular;
        if (info is not null)
            ReadArguments(info);
        UpdateTabButton(selector.mTabMode);
        if (mMode != MenuMode.Inventory)
        {
            if (mRequiredSSGroupIDs is { Length: > 0 } requirements)
            {
                mSSRequiredTrainerCount = TrainerDataManager.GetRequiredTrainerCountForMatch(requirements[0]);
                if (mSSRequiredTrainerCount > 0)
                    requirements[0] = "";
            }
            mSSStableRequirements = mRequiredSSGroupIDs;
            mSSGroupToBlock =
                mExcludeSS.Count > 0 ? [.. mExcludeSS.Select(character => character.Form.SSGroupID)] : null;
        }
        EditBtn_FeatureGateRoot.SetActive(!FeatureGateManager.IsFeatureActive(FeatureGate.roster_team_tab));
        InitializeCharacterSelector();
        UpdateTotalTalent();
        QJAnalyticsManager.InstanceOrNull?.TriggerInterstitialForLeanPlum("trigger.interstitial_roster", "", "");
        if (JUMultiplayer.InstanceOrNull is { } dispatcher && !subscribed)
        {
            dispatcher.onEvoWrestler += FlagForFullRefresh;
            dispatcher.onGetAllCharacters += FlagForFullRefresh;
            subscribed = true;
        }
        if (formationStack is null && StackCountManager.InstanceOrNull is { } badges)
            formationStack = badges.Subscribe(FormationsFeature.Stack_Formations, OnFormationStackChanged).Until(this);
        healthPackCountdown ??= StartRoutine(HealthPackUpdateCoRoutine());
    }

    bool subscribed;

    void ReadArguments(UIScreen.ScreenInfo info)
    {
        if (info.TryGet<string>(infoMode) is { Length: > 0 } mode && Enum.TryParse<MenuMode>(mode, out var parsed))
            mMode = parsed;
        if (info.KeyExists("ExcludeSS"))
            mExcludeSS = [.. info.TryGet<IEnumerable<CharacterItem>>("ExcludeSS") ?? []];
        if (info.KeyExists("AssignedSS"))
            mAssignedSS = [.. info.TryGet<IEnumerable<CharacterItem>>("AssignedSS") ?? []];
        if (!info.KeyExists("RequiredSS"))
            mSSStableRequirements = mRequiredSSGroupIDs = null;
        else if (info.TryGet<string>("RequiredSS") is { Length: > 0 } required)
            mRequiredSSGroupIDs = [required];
        if (info.KeyExists("RequiredSSMulti"))
            mRequiredSSGroupIDs = [.. info.TryGet<IEnumerable<string>>("RequiredSSMulti") ?? []];
        if (info.TryGet<string>("Current") is { Length: > 0 } current)
            mCurrentID = current;
        if (info.KeyExists("PlayerWrestlerCount"))
            mPlayerWrestlerCount = info.Get<int>("PlayerWrestlerCount");
        if (info.KeyExists("OppWrestlerCount"))
            mOppWrestlerCount = info.Get<int>("OppWrestlerCount");
        slotIndex = info.KeyExists("SlotIndex") ? info.Get<int>("SlotIndex") : 0;
        mWrestlersSelected = info.TryGet<List<string>>(infoSelectedWrestlerIds);
        mWrestlerSelectOverride = info.TryGet<OnWrestlerSelect>(infoOnWrestlerSelectOverride);
        mWrestlerExclusiveList = info.TryGet<List<CharacterItem>>(infoWrestlers);
        fightCard = info.TryGet<FightCard>(infoFightCard);
        if (mMode == MenuMode.Boosted)
            (selector.mTabMode, mMode) = (CharacterSelectController.TabMode.LT_Boost, MenuMode.Inventory);
    }

    /// <summary>Forgets what an earlier caller asked for, and lists everyone.</summary>
    public void ResetRequirements()
    {
        (mSSStableRequirements, mRequiredSSGroupIDs, mSSGroupToBlock, mSSRequiredTrainerCount) = (null, null, null, 0);
        FlagForFullRefresh();
        RefreshList();
    }

    public void InitializeCharacterSelector()
    {
        selector.onSelected = OnWrestlerSelected;
        selector.onDefenseSelected = OnDefenseWrestlerSelected;
        selector.onOffenseSelected = OnOffenseWrestlerSelected;
        selector.onPortraitTapped = OnPortraitClicked;
        selector.onGrayPortraitTapped = OnGreyedOutPortraitClicked;
        selector.onSecretPortraitTapped = OnSecretWrestlerSelected;
        selector.onLootJumpTapped = OnLootJumpPortraitClicked;
        selector.onActivateTapped = OnNewSSPortraitClicked;
        (selector.mExcludeSS, selector.mSSGroupToBlock, selector.mSSRequiredTrainerCount) = (
            null,
            mSSGroupToBlock,
            mSSRequiredTrainerCount
        );
        (selector.mCurrentID, selector.mWrestlersSelected) = (mCurrentID, mWrestlersSelected);
        selector.Initialize(
            PickerMode(mMode),
            SortTypeEnum.Talent,
            PlayerInfoScript.Profile.rosterReverseSort,
            rosterPrefSave: true
        );
        if (selector.rosterSortBar is null)
            Populate();
    }

    public void Populate()
    {
        if (mMode != MenuMode.Inventory)
        {
            mCheckRequirement = mSSStableRequirements is not null || mSSRequiredTrainerCount > 0;
            if (mMode != MenuMode.InventoryWithRequirements)
            {
                PreMatchUtils.GetWrestlerCount(
                    PlayerInfoScript.Instance.StateData.CurrentActiveQuest,
                    out var player,
                    out var opponent
                );
                (mPlayerSSCount, mOpponentSSCount) = (player, opponent);
            }
        }
        bTagTeamMatch = mPlayerSSCount > 1;
        UpdateTotalTalent();
        RefreshRoster();
    }

    public void RefreshList() => Populate();

    public void RefreshRoster() => selector.RefreshRoster(mExcludeSS, mAssignedSS, mSSStableRequirements);

    public void CheckForEvoAndRefresh()
    {
        if (!bFullRefresh)
            return;
        selector.Populate();
        bFullRefresh = false;
    }

    public void FlagForFullRefresh() => bFullRefresh = true;

    public void FlagForFullRefresh(CharacterItem character) => bFullRefresh = true;

    public bool GetWrestlerLockState(CharacterItem? character) =>
        CharacterSelectController.LockState(
            character,
            PickerMode(mMode),
            mSSGroupToBlock,
            mSSStableRequirements,
            mSSRequiredTrainerCount
        );

    public SceneObject? GetWrestlerCell(string id) => selector.GetWrestlerCell(id);

    public SceneObject? GetTutorialTargetObject(string id) => selector.GetTutorialTargetObject(id);

    public List<SceneObject> CenterAndFindWrestlerTiles(IReadOnlyCollection<CharacterItem> characters) =>
        selector.CenterAndFindWrestlerTiles(characters);

    public List<SceneObject> FindWrestlerTiles(IEnumerable<CharacterItem> characters)
    {
        var ids = characters.Select(character => character.Form?.ID).ToHashSet();
        return
        [
            .. GetScrollerRoot()
                .GetAllInChildren<WrestlerTileScript>(includeInactive: false)
                .Where(tile => ids.Contains(tile.Wrestler?.Form?.ID))
                .Select(tile => tile.SceneObject),
        ];
    }

    public void OnPortraitClicked(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.Wrestler is not { } character)
            return;
        mSelectActive = false;
        mSelectedSSGroupID = character.Form.SSGroupID;
        PlayerInfoScript.Resources.SetCurrentCharacter(character, 0);
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new() { ["wrestler"] = character, ["character_list"] = selector.RegisteredCharacterList }
        );
        GlobalBGScreenFadeController.InstanceOrNull?.DarkenPanel(null, 0.2f);
    }

    public void OnWrestlerSelected(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.Wrestler is not { } character)
            return;
        if (mWrestlerSelectOverride is { } choose)
        {
            if (tile.mLocked)
            {
                PlayErrorSound();
                if (character.IsLockedByFightCard)
                    ToastController.ShowRosterLockFC();
                return;
            }
            mWrestlerSelectOverride = null;
            PlaySound(clickSound);
            choose(character);
            CloseRosterHub();
            return;
        }
        if (
            UIManager.Instance.TryGetScreen<PlayHubController>() is null
            && UIManager.Instance.TryGetScreen<PreMatchController>() is null
        )
        {
            PlayErrorSound();
            CloseRosterHub();
            return;
        }
        var mode = PreMatchUtils.GetGameMode();
        if (!tile.mLocked && Qualifies(character, mode) && (mode == MatchMode.FC || !character.IsLockedByFightCard))
            PlayerInfoScript.Resources.SetCurrentCharacter(character, slotIndex);
        mSelectActive = false;
        CloseRosterHub();
    }

    bool Qualifies(CharacterItem character, MatchMode mode)
    {
        if (mode == MatchMode.FF)
            return true;
        var requirements = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.QuestRequirements;
        return requirements is null
            || slotIndex >= requirements.Length
            || character.CanHeFightThisMatch(requirements[slotIndex]);
    }

    public void OnDefenseWrestlerSelected(WrestlerTileScript tile)
    {
        if (mSelectActive)
            CloseRosterHub();
    }

    public void OnOffenseWrestlerSelected(WrestlerTileScript tile)
    {
        if (mSelectActive)
            CloseRosterHub();
    }

    public void OnNewSSPortraitClicked(WrestlerTileScript tile)
    {
        if (tile.mLocked || !mSelectActive || mRecruitStarted || tile.Wrestler is not { } character)
            return;
        if (PlayerInfoScript.Resources.GetPosterDataByWresterId(character.Form.ID) is null)
            mRecruitedSSTile = tile;
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, true, false, true, null);
    }

    public void OnGreyedOutPortraitClicked(WrestlerTileScript tile)
    {
        if (!mSelectActive || mMode == MenuMode.FactionFeud || tile.Wrestler is not { } character)
            return;
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, false, false, true, null);
    }

    public void OnLootJumpPortraitClicked(WrestlerTileScript tile)
    {
        if (!mSelectActive || tile.GachaIDToJump.Length == 0)
            return;
        (loot_jump_tile, jump_gacha_id) = (tile, tile.GachaIDToJump);
        gacha_info = GachaManager.Instance.Exist(jump_gacha_id);
        if (gacha_info is not null)
            OnGetGachaDetails(true, null);
        else
            GachaManager.Instance.GetGachaDetails(OnGetGachaDetails);
    }

    void OnGetGachaDetails(bool success, object? data)
    {
        if (!success)
            return;
        gacha_info ??= GachaManager.Instance.Exist(jump_gacha_id);
        if (loot_jump_tile.Exists() && loot_jump_tile!.Wrestler is { } character)
        {
            CharacterDetailsPopup.RaiseCharacterDetailsPopup(character.Form.ID, true, false, true, null);
            jump_gacha_id = "";
        }
    }

    public void OnSecretWrestlerSelected(WrestlerTileScript tile) => PlayErrorSound();

    static void PlayErrorSound()
    {
        SimplePopupController.InstanceOrNull?.PlayErrorSound();
    }

    public void OnClickGroupButton(int type)
    {
        var wanted = type switch
        {
            2 => CharacterSelectController.TabMode.SS_Link,
            1 => CharacterSelectController.TabMode.LT_Boost,
            _ => CharacterSelectController.TabMode.Regular,
        };
        if (wanted == selector.mTabMode)
            return;
        UpdateTabButton(wanted);
        selector.OnClickGroupButton(wanted);
    }

    public void OnClickAvailable() => OnClickGroupButton(0);

    public void OnClickBoosts() => OnClickGroupButton(1);

    public void OnClickLinks() => OnClickGroupButton(2);

    public void UpdateTabButton(CharacterSelectController.TabMode mode)
    {
        availButtonSelected.SetActive(mode == CharacterSelectController.TabMode.Regular);
        boostButtonSelected.SetActive(mode == CharacterSelectController.TabMode.LT_Boost);
        linksButtonSelected?.SetActive(mode == CharacterSelectController.TabMode.SS_Link);
    }

    static int TotalTalent => PlayerInfoScript.Resources.GetTotalTalentOfAllWrestlers();

    public void UpdateTotalTalent() =>
        mTotalTalentText.Text =
            ZVNLocalization.Get("!!SORT_TOTAL_TALENT") + ": " + EngineUtils.FormatTruncateLargeNum(TotalTalent);

    public static string TotalTalentTip() =>
        ZVNLocalization
            .Get("!!ROSTER_TOTAL_TALENT")
            .Replace("<val>", TotalTalent.ToString("N0", CultureInfo.CurrentCulture));

    public void OnTapTotalTalent() =>
        UIToolTipController.Instance.Show(
            totalTalentTipRoot ?? mTotalTalentText.SceneObject,
            TotalTalentTipConfig,
            TotalTalentTip()
        );

    public void OnClickTeams() =>
        RosterTeamController.OpenEditor(FormationsFeature.Instance.Loadouts.SelectedLoadoutItem?.FormationID);

    public void OnClickRPS() => UIManager.Instance.QueuePush(RPSPopupController.PREFAB_NAME, new());

    public void OnRPSInfoPressed() => OnClickRPS();

    public void OnClickHealthPack()
    {
        try
        {
            var entry = new RewardEntry();
            entry.Fill(CurrencyIds.HealthPack, 0);
            InventoryModalsScript.ShowReward(entry, noButtons: false);
        }
        catch (ArgumentException) { }
    }

    /// <summary>
    /// The move upgrade of the current character's first move. The screen works on a copy of the move's row, so the row
    /// goes with the character and the move.
    /// </summary>
    public void OnMoveClicked()
    {
        if (PlayerInfoScript.Resources.GetCurrentCharacter() is not { } character)
            return;
        var move = character.InnateMoves.FirstOrDefault();
        var row = new MoveTileCell { wrestler = character, ability = move };
        if (move is not null)
            (row.unlocked, row.ability_unlock_level) = (
                character.IsInnateCardUnlocked(move),
                character.GetInnateCardUnlockLevel(move)
            );
        UIManager.Instance.QueuePush(
            "frontEnd_roster_move_upgrade",
            new()
            {
                ["wrestler"] = character,
                ["ability"] = move,
                ["moveTile"] = row,
            }
        );
    }

    public void OnAudioPlay() => PlaySound(audioSortButton);

    static void PlaySound(SoundClip? sound)
    {
        if (sound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlaySound(sound);
    }

    public void OnFormationStackChanged(int count)
    {
        if (teamStack?.Get<StackBubbleSpawner>() is { } badge)
            badge.SetCount(count != 0 ? -1 : 0);
        else
            teamStack?.SetActive(count != 0);
    }

    public void RecruitWrestler(CharacterData? characterData)
    {
        if (
            characterData is null
            || PlayerInfoScript.Resources.GetPosterDataByWresterId(characterData.ID) is not { } poster
        )
            return;
        mRecruitedPoster = poster;
        mRecruitStarted = true;
        var cost = poster.CharacterToRecruit?.UnlockCurrency?.FirstOrDefault()?.CurrencyAmount ?? 0;
        PlayerInfoScript.Resources.RecruitWrestler(poster.ID, cost, WrestlerRecruitedCallBack);
    }

    public void WrestlerRecruitedCallBack(bool success, object? data)
    {
        mSelectActive = true;
        if (success && mRecruitedSSTile?.Wrestler?.Form?.SSGroupID is { } group)
        {
            if (PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is { } owned)
            {
                mRecruitedSSTile.SetLockStatus(GetWrestlerLockState(owned));
                mRecruitedSSTile.Populate(owned);
                OnPortraitClicked(mRecruitedSSTile);
            }
            EvoSequenceController.Instance.QueueActivatePresentation(group);
            mRecruitedSSTile = null;
            PlayerInfoScript.Instance.SaveQJ();
        }
        mRecruitStarted = false;
        Populate();
    }

    public void WrestlerActivatedCallback(bool success, object? data)
    {
        mSelectActive = true;
        if (success && mRecruitedSSTile?.Wrestler?.Form?.SSGroupID is { } group)
        {
            if (PlayerInfoScript.Resources.GetCharacterBySSGroupID(group) is { } owned)
                mRecruitedSSTile.SetLockStatus(GetWrestlerLockState(owned));
            mRecruitedSSTile = null;
            PlayerInfoScript.Instance.SaveQJ();
        }
        mRecruitStarted = false;
        Populate();
    }

    /// <summary>Opens a character as soon as the list is on top: for the road that signs one and shows him.</summary>
    public void ReserveActivateSequence(string characterID) => StartRoutine(ActivateSequence(characterID));

    IEnumerator ActivateSequence(string characterID)
    {
        while (UIManager.Instance.TopScreen()?.m_PrefabShortName != DEFAULT_SCREEN_NAME)
            yield return null;
        yield return null;
        if (GetWrestlerCell(characterID)?.Get<WrestlerTileScript>() is { } tile)
            OnPortraitClicked(tile);
    }

    /// <summary>The health packs held and the time to the next, once a second.</summary>
    public IEnumerator HealthPackUpdateCoRoutine()
    {
        while (true)
        {
            var resources = PlayerInfoScript.Resources;
            if (mHealthpackCountdownText is not null)
            {
                if (resources.IsHealthPackBankMax())
                    mHealthpackCountdownText.Text = ZVNLocalization.Get("!!MAX");
                else
                {
                    var seconds = resources.GetTimeToRefillHealthPack();
                    mHealthpackCountdownText.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
                    if (seconds < 1 && !RegenTimerUpdating && SceneObject.IsActive)
                        StartRoutine(UpdateRegenerationTimer());
                }
            }
            mHealthpackAmountText?.Text = resources.HealthPack.ToString(CultureInfo.CurrentCulture);
            yield return Wait.Seconds(1);
        }
    }

    public IEnumerator UpdateRegenerationTimer()
    {
        RegenTimerUpdating = true;
        yield return Wait.Seconds(1.1f);
        while (JUMultiplayer.InstanceOrNull?.IsBlocked() == true)
            yield return null;
        CurrencyManager.Instance.RefreshAllCurrencyRegenerationTimer(CurrencyRegenerationTimerCallback);
    }

    public void CurrencyRegenerationTimerCallback(bool success, object? data)
    {
        if (Active == this)
            RegenTimerUpdating = false;
    }

    public void LoadAssetBundleCallback(Bundle? assetBundle, object? param)
    {
        if (param is LoadAssetBundleCallbackParam holder)
            holder.assetBundle = assetBundle;
    }

    public void ShowMessageToast(string message) => selector.ShowMessageToast(message);

    public void CloseRosterHub() => UITabManager.CloseParentScreen<RosterHubController>();

    public override void OnFocus()
    {
        if (bFullRefresh)
        {
            selector.Populate();
            bFullRefresh = false;
        }
        else
            UpdateCurrentWrestlerportrait();
        UpdateTotalTalent();
        mSelectActive = true;
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        mSelectActive = true;
    }

    /// <summary>The tiles of the character last opened take him as he is now: a promotion makes him a new record.</summary>
    void UpdateCurrentWrestlerportrait()
    {
        var resources = PlayerInfoScript.Resources;
        var character = resources.GetCurrentCharacter();
        if (mSelectedSSGroupID.Length > 0)
        {
            character = resources.GetCharacterBySSGroupID(mSelectedSSGroupID);
            mSelectedSSGroupID = "";
        }
        foreach (var tile in GetScrollerRoot().GetAllInChildren<WrestlerTileScript>(includeInactive: true))
        {
            if (tile.Wrestler is not { } shown)
                continue;
            if (character is not null && shown.Form?.SSGroupID == character.Form.SSGroupID)
            {
                tile.Populate(character, null, mAssignedSS.Contains(character));
                if (UIManager.Instance.TryGetScreen<PreMatchController>() is not null)
                    tile.SetSelected(character.Form.ID);
                continue;
            }
            if (tile.TileMode != WrestlerTileMode.RosterInventory)
                continue;
            BoostController.InstanceOrNull?.UpdatePreviewBoosts([shown], null, MatchMode.ALL);
            tile.Populate(shown, null, mAssignedSS.Contains(shown));
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onEvoWrestler -= FlagForFullRefresh;
            dispatcher.onGetAllCharacters -= FlagForFullRefresh;
        }
    }
}
