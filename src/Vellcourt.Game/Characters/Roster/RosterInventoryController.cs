/*
 * Runs the superstar list tab from the moment it opens until it is destroyed. Populate with
 * arguments resets the last request, reads the new one, hands the picker its handlers and rules
 * through InitializeCharacterSelector, and starts the subscriptions and the health pack countdown.
 * Populate without arguments only works out the match's counts and refreshes the tiles. Changes to
 * characters elsewhere just set bFullRefresh, and the rebuild waits for the next focus or for
 * CheckForEvoAndRefresh. The selector field must be set before any of this, as the list's template
 * does.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The superstar list of the roster. It turns the hub's arguments into the picker's mode, requirements and taps: a
/// player browsing opens a character; a screen that asked for one gets the character tapped and the roster closes.
/// </summary>
public sealed partial class RosterInventoryController : UITabScreen
{
    public const string PREFAB_NAME = RosterHubController.ROSTER_INVENTORY_TAB_PREFAB_NAME;
    public const string DEFAULT_SCREEN_NAME = "frontEnd_roster_default";
    public const int PORTRAIT_COUNT_IN_ROW = 4;
    /// <summary>
    /// The argument under this key is the name of a MenuMode as text, such as "FightCard", not the
    /// enum value.
    /// </summary>
    public const string infoMode = "Mode";
    public const string infoOnWrestlerSelectOverride = "wrestlerSelector";
    public const string infoWrestlers = "wrestlers";
    public const string infoSelectedWrestlerIds = "currentList";
    public const string infoFightCard = "fightCard";
    public const string infoFactionFeud = "factionFeud";
    const string TrainerRequirement = "Trainer:";

    /// <summary>
    /// Callers pass these by name and ReadArguments parses them, so renaming a member breaks any
    /// caller that spells the name out.
    /// </summary>
    public enum MenuMode
    {
        Inventory,
        InventoryWithRequirements,
        WrestlerSelect,
        PVP_DefenseSelect,
        PVP_OffenseSelect,
        FightCard,
        FactionFeud,
        /// <summary>
        /// Only a request: ReadArguments turns it into Inventory with the picker on its boosts tab,
        /// so mMode does not keep this value.
        /// </summary>
        Boosted,
    }

    public delegate void OnWrestlerSelect(CharacterItem character);

    /// <summary>
    /// Carries the result of a bundle load back to the caller, who passes it as the param of
    /// LoadAssetBundleCallback.
    /// </summary>
    public sealed class LoadAssetBundleCallbackParam
    {
        public Bundle? assetBundle;
    }

    public CharacterSelectController selector = null!;
    public ZVNTextComponent? mHealthpackAmountText;
    public ZVNTextComponent? mHealthpackCountdownText;
    public SceneObject EditBtn_FeatureGateRoot = null!;
    public SceneObject? teamStack;
    public Button availButton = null!;
    public SceneObject availButtonSelected = null!;
    public Button boostButton = null!;
    public SceneObject boostButtonSelected = null!;

    /// <summary>The links mode's button and mark, for a layout that offers that mode.</summary>
    public Button? linksButton;
    public SceneObject? linksButtonSelected;
    public ZVNTextComponent mTotalTalentText = null!;
    public SceneObject? totalTalentTipRoot;
    public UIToolTipController.Config TotalTalentTipConfig = new();
    public SoundClip? audioSortButton;
    public SoundClip? clickSound;

    MenuMode mMode;
    List<CharacterItem> mExcludeSS = [];
    List<CharacterItem> mAssignedSS = [];
    /// <summary>
    /// The requirements as the arguments gave them. Populate makes mSSStableRequirements point to
    /// the same array, which is the one the picker and the lock check receive.
    /// </summary>
    string[]? mRequiredSSGroupIDs;
    string[]? mSSStableRequirements;
    /// <summary>
    /// When this is above 0, the first requirement was about trainers, and its text has been
    /// blanked in the array.
    /// </summary>
    int mSSRequiredTrainerCount;
    /// <summary>
    /// The group IDs of mExcludeSS, or null when nobody is excluded.
    /// </summary>
    List<string>? mSSGroupToBlock;
    string mCurrentID = "";
    List<string>? mWrestlersSelected;
    /// <summary>
    /// Set when another screen asked for a character. OnWrestlerSelected calls it once and clears
    /// it.
    /// </summary>
    OnWrestlerSelect? mWrestlerSelectOverride;
    List<CharacterItem>? mWrestlerExclusiveList;
    FightCard? fightCard;
    /// <summary>
    /// The match slot a pick is meant for, and the index into the quest's requirements. It becomes
    /// 0 when the arguments name no slot.
    /// </summary>
    int slotIndex = -1;
    int mPlayerWrestlerCount = -1;
    int mOppWrestlerCount = -1;
    int mPlayerSSCount = 1;
    int mOpponentSSCount = 1;
    bool bTagTeamMatch;
    bool mCheckRequirement;
    /// <summary>
    /// The gate for taps on tiles. A tap that opens a character or settles a pick closes it;
    /// gaining or losing focus, or an answer to a signing, opens it again.
    /// </summary>
    public bool mSelectActive = true;
    /// <summary>
    /// True from the signing request until its callback, and blocks taps on players not yet signed.
    /// </summary>
    bool mRecruitStarted;
    WrestlerTileScript? mRecruitedSSTile;
    PosterData? mRecruitedPoster;
    /// <summary>
    /// The group of the character last opened, used up by the next focus that does no full refresh.
    /// </summary>
    string mSelectedSSGroupID = "";
    WrestlerTileScript? loot_jump_tile;
    string jump_gacha_id = "";
    GachaDetailInfo? gacha_info;
    /// <summary>
    /// True from the start of UpdateRegenerationTimer until its answer, so the countdown does not
    /// ask twice.
    /// </summary>
    public bool RegenTimerUpdating;
    /// <summary>
    /// Asks for the picker to be filled anew. It is cleared after that has been done, in OnFocus or
    /// CheckForEvoAndRefresh.
    /// </summary>
    bool bFullRefresh;
    /// <summary>
    /// Kept so that a repeated Populate does not start a second countdown.
    /// </summary>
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

    /// <summary>
    /// With no list open this gives a new empty dictionary, so callers need no null check.
    /// </summary>
    public static IReadOnlyDictionary<string, string> GET_LOOT_SS_DICT =>
        Active?.selector.GET_LOOT_SS_DICT ?? new Dictionary<string, string>();

    /// <summary>
    /// The picker's sort and the displayed sort are separate enums matched by member name. If no
    /// list is open, or the name has no counterpart, the answer is Talent.
    /// </summary>
    public static WrestlerSortDisplayType GetPrimarySort() =>
        Active?.selector.GetPrimarySort() is { } sort
        && EnumNames.TryParse<WrestlerSortDisplayType>(sort.ToString(), out var shown)
            ? shown
            : WrestlerSortDisplayType.Talent;

    /// <summary>The match mode of the match being set up or played.</summary>
    public static MatchMode GetPreMatchMode() => LocalPlayer.Match?.matchMode ?? MatchMode.PVE;

    public MenuMode GetCurrentInventoryMode() => mMode;

    /// <summary>Nothing counts the collection on this tab: it stays at nothing.</summary>
    const int mCollectionCount = 0;

    public int COLLECTION_COUNT => mCollectionCount;

    public bool mWrestlerListLocked => selector.mWrestlerListLocked;

    /// <summary>
    /// A trainer requirement counts as well, although it is held as a number and not as a group ID.
    /// </summary>
    public bool IsRequirementExist => mSSStableRequirements is not null || mSSRequiredTrainerCount > 0;

    public List<CharacterItem> GetWrestlerList() => selector.GetWrestlerList();

    public SceneObject GetScrollerRoot() => selector.GetScrollerRoot();

    /// <summary>
    /// Translates the list's mode into the picker's. Two modes share WrestlerSelect, and the last
    /// arm is there for FactionFeud; Boosted does not get this far from mMode, as ReadArguments has
    /// replaced it.
    /// </summary>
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
        // The same tab can be filled again with other arguments, so what the last caller asked for
        // is reset before anything is read.
        mMode = MenuMode.Inventory;
        mAssignedSS = [];
        mRequiredSSGroupIDs = null;
        mExcludeSS = [];
        (mOppWrestlerCount, mPlayerWrestlerCount, mSelectedSSGroupID) = (-1, -1, "");
        // Must come before ReadArguments, which may switch the picker to the boosts tab.
        selector.mTabMode = CharacterSelectController.TabMode.Regular;
        if (info is not null)
            ReadArguments(info);
        UpdateTabButton(selector.mTabMode);
        if (mMode != MenuMode.Inventory)
        {
            if (mRequiredSSGroupIDs is { Length: > 0 } requirements)
            {
                // Only the first entry can stand for a number of trainers. If the lookup gives 2,
                // the count becomes 2 and the entry is blanked, so that its text is not also taken
                // for a group ID.
                mSSRequiredTrainerCount = TrainerDataManager.GetRequiredTrainerCountForMatch(requirements[0]);
                if (mSSRequiredTrainerCount > 0)
                    requirements[0] = "";
            }
            // Both fields now share one array, so the blanked entry shows in both.
            mSSStableRequirements = mRequiredSSGroupIDs;
            mSSGroupToBlock =
                mExcludeSS.Count > 0 ? [.. mExcludeSS.Select(character => character.Form.SSGroupID)] : null;
        }
        // The edit button is the way to the team editor while the team tab's feature is off. With
        // the feature on, the button goes.
        EditBtn_FeatureGateRoot.SetActive(!FeatureGateManager.IsFeatureActive(FeatureGate.roster_team_tab));
        InitializeCharacterSelector();
        UpdateTotalTalent();
        GameAnalytics.InstanceOrNull?.TriggerInterstitialForLeanPlum("trigger.interstitial_roster", "", "");
        // Populate can run many times, and a second += would make each event call the handler
        // twice. The flag is set only when a dispatcher was there, so a later call can still
        // subscribe.
        if (JUMultiplayer.InstanceOrNull is { } dispatcher && !subscribed)
        {
            dispatcher.onEvoWrestler += FlagForFullRefresh;
            dispatcher.onGetAllCharacters += FlagForFullRefresh;
            subscribed = true;
        }
        if (formationStack is null && StackCountManager.InstanceOrNull is { } badges)
            formationStack = badges.Subscribe(FormationsFeature.Stack_Formations, OnFormationStackChanged).Until(this);
        // Started on the first fill and kept for later ones.
        healthPackCountdown ??= StartRoutine(HealthPackUpdateCoRoutine());
    }

    /// <summary>
    /// Tells OnDestroy whether there are handlers to take off.
    /// </summary>
    bool subscribed;

    void ReadArguments(UIScreen.ScreenInfo info)
    {
        // A missing or unknown mode name leaves the list in Inventory.
        if (info.TryGet<string>(infoMode) is { Length: > 0 } mode && EnumNames.TryParse<MenuMode>(mode, out var parsed))
            mMode = parsed;
        // The characters are copied into a list of its own, so later changes to the caller's
        // collection do not reach this one. A null value gives an empty list.
        if (info.KeyExists("ExcludeSS"))
            mExcludeSS = [.. info.TryGet<IEnumerable<CharacterItem>>("ExcludeSS") ?? []];
        if (info.KeyExists("AssignedSS"))
            mAssignedSS = [.. info.TryGet<IEnumerable<CharacterItem>>("AssignedSS") ?? []];
        // Without this key, requirements kept from an earlier visit are dropped as well. A key
        // with an empty value adds no requirement.
        if (!info.KeyExists("RequiredSS"))
            mSSStableRequirements = mRequiredSSGroupIDs = null;
        else if (info.TryGet<string>("RequiredSS") is { Length: > 0 } required)
            mRequiredSSGroupIDs = [required];
        // Read after RequiredSS, so when a caller passes both, the list of several wins.
        if (info.KeyExists("RequiredSSMulti"))
            mRequiredSSGroupIDs = [.. info.TryGet<IEnumerable<string>>("RequiredSSMulti") ?? []];
        // Unlike most arguments, a missing one leaves the earlier ID in place.
        if (info.TryGet<string>("Current") is { Length: > 0 } current)
            mCurrentID = current;
        if (info.KeyExists("PlayerWrestlerCount"))
            mPlayerWrestlerCount = info.Get<int>("PlayerWrestlerCount");
        if (info.KeyExists("OppWrestlerCount"))
            mOppWrestlerCount = info.Get<int>("OppWrestlerCount");
        // A missing slot means the first one, whereas the two counts above stay at -1 when they
        // are not given.
        slotIndex = info.KeyExists("SlotIndex") ? info.Get<int>("SlotIndex") : 0;
        mWrestlersSelected = info.TryGet<List<string>>(infoSelectedWrestlerIds);
        mWrestlerSelectOverride = info.TryGet<OnWrestlerSelect>(infoOnWrestlerSelectOverride);
        mWrestlerExclusiveList = info.TryGet<List<CharacterItem>>(infoWrestlers);
        fightCard = info.TryGet<FightCard>(infoFightCard);
        // Comes after the mode has been parsed. From here on a boosted request is an ordinary
        // browsing list that opens on another tab.
        if (mMode == MenuMode.Boosted)
            (selector.mTabMode, mMode) = (CharacterSelectController.TabMode.LT_Boost, MenuMode.Inventory);
    }

    /// <summary>Forgets what an earlier caller asked for, and lists everyone.</summary>
    public void ResetRequirements()
    {
        (mSSStableRequirements, mRequiredSSGroupIDs, mSSGroupToBlock, mSSRequiredTrainerCount) = (null, null, null, 0);
        // RefreshList does not clear this flag, so the next focus still fills the picker in full.
        FlagForFullRefresh();
        RefreshList();
    }

    /// <summary>
    /// Hands the picker its tap handlers and rules, all before Initialize so that they are in place
    /// when it starts work. The excluded characters are left null here because RefreshRoster passes
    /// them with each refresh.
    /// </summary>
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
        // With a sort bar present the first fill is not started from here. Without one, this call
        // is what fills the list.
        if (selector.rosterSortBar is null)
            Populate();
    }

    /// <summary>
    /// Refreshes the list under the arguments already read; the overload that takes a ScreenInfo
    /// reads new ones.
    /// </summary>
    public void Populate()
    {
        if (mMode != MenuMode.Inventory)
        {
            mCheckRequirement = mSSStableRequirements is not null || mSSRequiredTrainerCount > 0;
            // A list that only filters by requirements has no match behind it to count, so the
            // quest is asked in the other modes only.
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
        // Two or more characters on the player's side make it a tag match. When browsing, the
        // count is the one last worked out, or 1 if there was none.
        bTagTeamMatch = mPlayerSSCount > 1;
        UpdateTotalTalent();
        RefreshRoster();
    }

    public void RefreshList() => Populate();

    public void RefreshRoster() => selector.RefreshRoster(mExcludeSS, CheckedCharacters, mSSStableRequirements);

    /// <summary>
    /// The characters whose tiles wear a check mark: in the roster's own list those in the player's teams, as the
    /// picker's full refresh marks them, so that a refresh of a few tiles or of the rows keeps the marks it gave;
    /// elsewhere those the caller named.
    /// </summary>
    List<CharacterItem> CheckedCharacters => mMode == MenuMode.Inventory ? selector.GetAssignedSSList() : mAssignedSS;

    public void CheckForEvoAndRefresh()
    {
        if (!bFullRefresh)
            return;
        // The picker's own Populate is called, not this class's, which would only refresh the
        // roster with the present lists.
        selector.Populate();
        bFullRefresh = false;
    }

    public void FlagForFullRefresh() => bFullRefresh = true;

    /// <summary>
    /// For an event that passes the character along. He is not needed, as the refresh covers the
    /// whole list.
    /// </summary>
    public void FlagForFullRefresh(CharacterItem character) => bFullRefresh = true;

    /// <summary>
    /// Uses the picker's own rule with the same mode and requirements the picker was given, so a
    /// single tile refreshed after a signing agrees with the rest of the list.
    /// </summary>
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

    /// <summary>
    /// Looks only at active tiles under the scroller and does not move it, so a character without a
    /// tile on display is missing from the result. The IDs go into a set first, which keeps the
    /// check of each tile cheap.
    /// </summary>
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

    public override void OnFocus()
    {
        // A pending full refresh redraws everything, so updating single tiles is needed only when
        // there is none.
        if (bFullRefresh)
        {
            selector.Populate();
            bFullRefresh = false;
        }
        else
            UpdateCurrentWrestlerportrait();
        UpdateTotalTalent();
        // Opens the gate that OnPortraitClicked closed, so the tiles react again on coming back.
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
        var checkedCharacters = CheckedCharacters;
        var character = resources.GetCurrentCharacter();
        // The group finds the character's present record even if he was promoted while his screen
        // was open. With no group remembered, the current character is used.
        if (mSelectedSSGroupID.Length > 0)
        {
            character = resources.GetCharacterBySSGroupID(mSelectedSSGroupID);
            // Cleared after one use, so a later focus does not go back to an old choice.
            mSelectedSSGroupID = "";
        }
        // Inactive tiles are included, so one that the scroller shows again later is up to date
        // too.
        foreach (var tile in GetScrollerRoot().GetAllInChildren<WrestlerTileScript>(includeInactive: true))
        {
            if (tile.Wrestler is not { } shown)
                continue;
            if (character is not null && shown.Form?.SSGroupID == character.Form.SSGroupID)
            {
                tile.Populate(character, null, checkedCharacters.Contains(character));
                // With the pre-match screen open, his tile also gets its selection set again after
                // the redraw.
                if (UIManager.Instance.TryGetScreen<PreMatchController>() is not null)
                    tile.SetSelected(character.Form.ID);
                continue;
            }
            // The other characters are redrawn only on tiles in roster mode; tiles in any other
            // mode are left alone.
            if (tile.TileMode != WrestlerTileMode.RosterInventory)
                continue;
            // The preview boosts are worked out before the tile is filled, so that it is drawn
            // with the new values.
            BoostController.InstanceOrNull?.UpdatePreviewBoosts([shown], null, MatchMode.ALL);
            tile.Populate(shown, null, checkedCharacters.Contains(shown));
        }
    }

    protected override void OnDestroy()
    {
        // Takes the handlers off so the dispatcher no longer holds or calls a destroyed list. If
        // the dispatcher is already gone, there is nothing to take off.
        if (subscribed && JUMultiplayer.InstanceOrNull is { } dispatcher)
        {
            dispatcher.onEvoWrestler -= FlagForFullRefresh;
            dispatcher.onGetAllCharacters -= FlagForFullRefresh;
        }
    }
}
