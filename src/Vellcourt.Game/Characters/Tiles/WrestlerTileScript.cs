/*
 * Fills a character tile and keeps its badges current until it is refilled or destroyed. Populate
 * is the way in: it ends the old subscriptions, resets what the last character left, and lets
 * PopulateCharacter or PopulateEmpty choose by TileMode what to show. Those choices wait in the
 * shown flags, the sort type and the status, which Populate then applies to the scene, so TileMode
 * has to be set before the call. Between fills, skin and gear notices recount the badge, and
 * OnClickPortrait uses the same mode to decide what a tap does.
 */
using System.Text.RegularExpressions;
using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// ShowPortrait, PopulateCharacter, CountBadge, StatusOf and OnClickPortrait branch on this, so
/// weigh a new value in each. Left unlisted, it gets the default fill with Talent sort, a badge
/// count of zero, and no callback when a filled tile is tapped.
/// </summary>
public enum WrestlerTileMode
{
    /// <summary>
    /// Treated like RosterInventorySecret when drawn: black portrait, no name, no level.
    /// </summary>
    None,
    RosterMain,
    CustomMoveButton,
    PrepScreenWrestlerSelect,
    OffensiveSS,
    OffensiveSSWrestlerSelect,
    DefensiveSSWrestlerSelect,
    MatchMakingDisplayOnly,
    PostMatchPVP,
    AddInventory,
    RosterFullView,
    RosterInventory,
    RosterInventoryNewSS,
    RosterInventorySecret,
    RosterInventoryGreyedout,
    RosterInventoryWeapon,
    RosterInventoryLTEBoost,
    MapPortrait,
    MoveMain,
    FeudOppSelect,
    TrainerBuild,
    TrainerSelect,
    TrainerPreview,
    GetInLoot,
    PreMatchSelect,
    PreMatchSelectOpponent,
    PVPBattleLog,
    WeaponAssign,
    LoadingScreen,
    Default,
}

/// <summary>
/// The numeric value is an index into mWrestlerStatusGroup, so inserting or reordering members
/// shifts which object lights up unless that array is changed to match. StatusOf works out busy,
/// injured, healing and normal; Empty and Greyedout are set by the fill itself.
/// </summary>
public enum WrestlerDisplayStatus
{
    Normal,
    Healing,
    Injured,
    Empty,
    AddInventory,
    Greyedout,
    InFightCardOrFactionFeud,
    InDefence,
    FeudOppInjured,
    /// <summary>
    /// Stays last, so that its value, 9, equals the number of real statuses before it.
    /// </summary>
    Count,
}

/// <summary>
/// The numeric value is an index into mSortDisplayGroup: Talent lights slot 3. None sits in the
/// middle as 8, and UpdateSortDisplay returns before indexing with it, so Trainer and Skin still
/// belong to slots 9 and 10.
/// </summary>
public enum WrestlerSortDisplayType
{
    Stardom,
    Class,
    Eras,
    Talent,
    Level,
    CollectionID,
    Upgrades,
    NewSS,
    None,
    Trainer,
    Skin,
    Count,
}

/// <summary>The row of a list of character tiles.</summary>
public sealed class WrestlerTileCell
{
    public CharacterItem? wrester { get; init; }
    public string GachaIDToJump { get; init; } = "";
}

/// <summary>
/// The card of one character in every list and picker: portrait, name, level, stars, overall rating, tier and class,
/// badges, the shard bar and how he is (healing, injured, busy in a fight card or feud, greyed, empty).
/// </summary>
public sealed partial class WrestlerTileScript : Component
{
    public delegate void CallbackDelegate(WrestlerTileScript tile);

    public const string PREFAB_NAME = "all_character_tile";

    static readonly Color InjuredRed = new(0.9f, 0, 0, 1);

    /// <summary>
    /// Null on an empty tile. A character whose Form is null is kept here too, although Populate
    /// draws that tile as empty.
    /// </summary>
    public CharacterItem? Wrestler { get; private set; }
    public CharacterItem? TargetCharacter { get; private set; }
    /// <summary>
    /// Changing it redraws nothing by itself; it takes effect on the look at the next Populate, but
    /// on taps at once.
    /// </summary>
    public WrestlerTileMode TileMode = WrestlerTileMode.Default;
    /// <summary>
    /// Receives the tile itself, so one handler can serve a whole list and read Wrestler from its
    /// argument.
    /// </summary>
    public CallbackDelegate? OnClickCallback;

    /// <summary>The loot event a tap on a character still to be won takes the player to.</summary>
    public string GachaIDToJump = "";

    /// <summary>
    /// Used without a null check, unlike the optional parts below, so it must be assigned before
    /// the first Populate.
    /// </summary>
    public Image WrestlerPortrait = null!;
    public Image? WrestlerPortraitBackgroundMask;
    public Image? WrestlerPortraitBackground;
    public Image? WrestlerPortraitMaskMask;
    public Image? WrestlerPortraitMaskImage;
    public Sprite? BlackWrestlerIcon;
    public UITweenController? fadeInTween;
    public Image?[] ClassColorize = [];
    public SceneObject?[] TierFrames = [];
    public SceneObject?[] TierGlows = [];
    public Image? img_TierIcon;
    public Image? img_TierFrame;
    public Image? img_TierFrame2;
    public Image? img_ClassBG;
    public Image? img_basicBGFrame;
    public SceneObject? basicBG;
    public ZVNTextComponent? val_Level;
    public ZVNTextComponent? val_Name;
    public ZVNTextComponent? mTextTalent;
    public ZVNTextComponent? mLTBoostedTalent;
    public ZVNTextComponent? WrestlerLevel;
    public ZVNTextComponent? mTextLevel;
    public ZVNTextComponent? mTextCollectionID;
    public SceneObject? RarityGroup;
    public SceneObject? TalentGroup;
    public SceneObject? LevelGroup;
    public SceneObject? RarityStars;
    public SceneObject? RarityStarsGrid;
    public SceneObject? RarityStar;
    public SceneObject? OVRRoot;
    public SceneObject? RarityRoot;
    public SceneObject? ShardBarRoot;
    public SceneObject? LevelRoot;
    public SceneObject? NoRaritySpacer;
    public SceneObject? NoShardBarSpacer;
    public SceneObject? RoleRoot;
    public ZVNTextComponent? val_PreferredRole;
    public SceneObject?[] mWrestlerStatusGroup = [];
    public SceneObject?[] mSortDisplayGroup = [];
    public SceneObject? LockedGroup;
    public SceneObject? LockIcon;
    public Image? WhyLockedIcon;

    /// <summary>What holds a busy player: the feud or a fight card.</summary>
    public ZVNTextComponent? val_BusyReason;
    public Sprite?[] WhyLockedSprites = [];
    public SceneObject? injuredNoticeObject;
    public SceneObject? healthBarRoot;
    public HealthBarScript? healthBarScript;
    public SceneObject? mHighlight;
    public SceneObject? mSelectedGroup;
    public SceneObject? mCheckedGroup;
    public SceneObject? mCheckedGroup2;
    public SceneObject? stackCount;
    public SceneObject? newStack;
    public SceneObject? miniStack;
    public LTBoostIndicator? ltBoostIndicator;
    public SceneObject? LTFormationBoostIcon;
    public SceneObject? LTBoostGroupObj;
    public SceneObject? LTBoostFrame;
    public UIButtonArt? BoostActionButton;
    public SceneObject? BuffDebuffRoot;
    public SceneObject? BuffArrow;
    public SceneObject? DebuffArrow;
    public SceneObject? ClassAdvArrow;
    public SceneObject? ClassDisArrow;
    public Image? img_ClassAdv;
    public Image? img_ClassDis;
    public ClassAdvDisadvIcon? classAdvDisadv;
    public SceneObject? RPSAdvantageIndicator;
    public SceneObject? deltaUp;
    public SceneObject? deltaDown;
    public ZVNTextComponent? mSkinCountLabel;
    public Image? mSkinIcon;
    public SceneObject? mSkinCount;
    public ZVNTextComponent? mMoveUpgradeLabel;
    public SceneObject? ActionPlateGroup;
    public Image? ActionPlateBG;
    public ZVNTextComponent? val_ActionPlate;
    public Color colorActivate = Theme.Good;
    public Color colorFind = Theme.Amber;
    public Color colorMax = Theme.Muted;
    public Color colorPromote = Theme.Good;
    public SceneObject? FindGroup;
    public SceneObject? DebugNameGroup;
    public SceneObject? WeaponGroup;
    public SceneObject? WeaponAttachPoint;
    public SceneObject? ShardGroup;
    public UIWidthFillBar? ShardFillBar;
    public Image? img_ShardBarFill;
    public Color shardFillColor = Theme.Good;
    public ZVNTextComponent? ShardText;
    public SceneObject? FX_PromoteBarReady;
    public SceneObject? GearGroup;
    public SceneObject?[] GearSlots = [];
    public SceneObject?[] disabledWhenEmptyObjs = [];
    public UITweenController? flyInTween;
    public UITweenController? flyOutTween;
    public Material? mMatRegular;
    public Material? mMatGrayscale;
    public Button? button;

    /// <summary>
    /// The character before the present fill, compared by reference in ShowPortrait to tell a
    /// refill from a change of character.
    /// </summary>
    CharacterItem? previousCharacter;
    bool portraitHasReset;

    /// <summary>The portrait's load under way, so that a tile filled anew can stop it; 0 for none.</summary>
    int lastOdlLoadTrackId;
    /// <summary>
    /// Working values of a fill: PopulateCharacter and PopulateEmpty choose them, and Populate
    /// turns them into active rows and spacers afterwards.
    /// </summary>
    bool rarityShown,
        shardBarShown,
        levelShown,
        roleShown;

    /// <summary>
    /// Holds the live "gear" subscription, or null when there is none; Unsubscribe disposes it.
    /// </summary>
    [NotCopied]
    Subscription? gearStack;

    /// <summary>The skins of his group whose new marks the tile listens to, and the listener.</summary>
    readonly List<string> skinSubs = [];
    Action<SkinStackType>? skinListener;

    public WrestlerDisplayStatus mWrestlerStatus { get; private set; }
    public WrestlerSortDisplayType mSortDisplayType { get; private set; } = WrestlerSortDisplayType.Talent;
    /// <summary>
    /// Read from the scene, with no field of its own, so switching mSelectedGroup is what selects a
    /// tile; a tile without that group counts as unselected.
    /// </summary>
    public bool mSelected => mSelectedGroup?.IsActiveSelf == true;
    public bool mNew { get; private set; }
    public bool mGet { get; private set; }
    public bool mLocked { get; private set; }
    public bool mPromote { get; private set; }
    public bool mMoveUpgrade { get; private set; }
    public bool mIgnoreFightCardOrFactionFeudStatus { get; private set; }
    public bool mBoostedByLT { get; private set; }
    public bool mBoostedByFormationBoost { get; private set; }
    public bool isBuffedByLineUp { get; private set; }
    public bool isDebuffedByLineUp { get; private set; }

    const string SaturationProperty = "_Saturation";

    /// <summary>
    /// Greedy, so it runs from the first opening bracket to the last closing one: in "tile(A)x(B)"
    /// the whole of "(A)x(B)" is a single match.
    /// </summary>
    static readonly Regex Parenthesised = new(@"\(.*\)");

    /// <summary>
    /// Depends on the roster's open mode and not on the tile, so it holds for all tiles at once
    /// while the defence picker is open.
    /// </summary>
    static bool InRosterDefenceSelect =>
        RosterInventoryController.ActiveMode == RosterInventoryController.MenuMode.PVP_DefenseSelect;

    /// <summary>
    /// Meant to be called again on a tile already in use, so each fill resets before it writes. A
    /// null character, or one without a Form, takes the empty path. The target character is merely
    /// stored here.
    /// </summary>
    public void Populate(
        CharacterItem? character,
        CharacterItem? targetCharacter = null,
        bool showCheckMark = false,
        CharacterCategoryData? overrideRole = null,
        bool fadeInODL = false,
        string objNameSuffix = ""
    )
    {
        // Taken before Wrestler is overwritten below, or ShowPortrait would compare the new
        // character with himself and skip the load.
        previousCharacter = Wrestler;
        LockedGroup?.SetActive(false);
        // Must come before the fill subscribes again: otherwise notices for the last character's
        // skins would still arrive, and the old gear subscription would be overwritten without
        // being disposed.
        Unsubscribe();
        (Wrestler, mIgnoreFightCardOrFactionFeudStatus, TargetCharacter) = (character, false, targetCharacter);
        // Puts the group ID into the object's name: for group X, "tile(OLD)" becomes "tile(X)",
        // and a plain "tile" gets "(X)" appended just below. A question mark stands for a missing
        // character or Form.
        SceneObject.Name = Parenthesised.Replace(SceneObject.Name, "(" + (character?.Form?.SSGroupID ?? "?") + ")", 1);
        if (!SceneObject.Name.Contains('('))
            SceneObject.Name += "(" + (character?.Form?.SSGroupID ?? "?") + ")";
        SceneObject.Name += objNameSuffix;

        mHighlight?.SetActive(false);
        (mBoostedByLT, mBoostedByFormationBoost) = (false, false);
        // Runs with both flags just cleared, so the boosted frame goes dark until CheckLTBoost
        // finds a boost for the new character.
        UpdateBoostedRatingDisplay();
        (mPromote, mMoveUpgrade, mNew, mGet) = (false, false, false, false);
        FX_PromoteBarReady?.SetActive(false);
        // Comes before the status is worked out, because it resets the portrait's colour to white
        // and would wipe out the red tint of an injured feud opponent.
        ShowPortrait(character, fadeInODL);

        if (character?.Form is not null)
            PopulateCharacter(character);
        else
            PopulateEmpty();

        UpdateSortDisplay();
        // Drawn without asking whether the status changed: SetStatus only stores it, and
        // UpdateStatus skips the redraw when the value is the same as before.
        UpdateStatusDisplay();
        CheckLTBoost();
        OVRRoot?.SetActive(true);
        RarityRoot?.SetActive(rarityShown);
        RarityGroup?.SetActive(rarityShown);
        NoRaritySpacer?.SetActive(!rarityShown);
        ShardBarRoot?.SetActive(shardBarShown);
        NoShardBarSpacer?.SetActive(!shardBarShown);
        LevelRoot?.SetActive(levelShown);
        ShowRole(roleShown, overrideRole);
        UpdateClassAdvDisArrows(roleShown, "");
        SetLineUpBuffDebuff(isBuffedByLineUp, isDebuffedByLineUp);

        if (character?.Form is not null)
        {
            // A secret character must not give away his stars or rating, so neither is written for
            // him here.
            if (TileMode is not (WrestlerTileMode.RosterInventorySecret or WrestlerTileMode.TrainerBuild))
            {
                PopulateRarityStars(RarityStarsGrid, RarityStar, character.Form.Rarity, false, false);
                WriteTalent();
            }
            button?.Interactable =
                TileMode is not (WrestlerTileMode.MoveMain or WrestlerTileMode.MatchMakingDisplayOnly);
        }
        mCheckedGroup?.SetActive(showCheckMark);
        mCheckedGroup2?.SetActive(showCheckMark);
        // Needed for empty tiles, which skip the badge count below; for the others
        // UpdateBadgeCount places the mark again once the badge is settled.
        PlaceCheckMark();
        if (character?.Form is not null)
        {
            // Without both the bar and its fill image, mPromote keeps the false it was reset to
            // above.
            if (TileMode != WrestlerTileMode.WeaponAssign && ShardFillBar is not null && img_ShardBarFill is not null)
                mPromote = UpdateShardUI(
                    character,
                    ShardFillBar,
                    img_ShardBarFill,
                    shardFillColor,
                    FX_PromoteBarReady,
                    ShardText
                );
            UpdateBadgeCount();
        }
        else
            foreach (var part in disabledWhenEmptyObjs)
                part?.SetActive(false);
    }

    /// <summary>
    /// Tries its sources in order: the black icon for nobody or a secret, a shared sprite that can
    /// be set at once, and last a texture loaded on demand. A refill with the same character object
    /// on that last path keeps the picture it has, which avoids a flash of black.
    /// </summary>
    void ShowPortrait(CharacterItem? character, bool fadeIn)
    {
        var secret = TileMode is WrestlerTileMode.None or WrestlerTileMode.RosterInventorySecret;
        if (character is null || secret)
        {
            WrestlerPortrait.Sprite = BlackWrestlerIcon;
        }
        else if (SharedSpritesHolder.Instance.GetWrestlerPortrait(character) is { } shared)
        {
            WrestlerPortrait.Sprite = shared;
        }
        else if (!ReferenceEquals(character, previousCharacter) || portraitHasReset)
        {
            // Covers the wait for the texture, so that the last character's face does not stand
            // under the new name.
            WrestlerPortrait.Sprite = BlackWrestlerIcon;
            portraitHasReset = false;
            // A pooled texture is shown without the fade, even when the caller asked for one.
            var pooled = ODLPooler.isODLPooled(character.PortraitTextureODL);
            if (fadeIn && !pooled)
                fadeInTween?.ResetToBeginning();
            lastOdlLoadTrackId = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                character.PortraitTextureODL,
                WrestlerPortrait,
                (_, texture, _) =>
                {
                    // A load that ends without a texture plays no fade, leaving the tween at its
                    // beginning.
                    if (fadeIn && !pooled && texture is not null)
                        fadeInTween?.Play();
                }
            );
        }
        WrestlerPortrait.Enabled = true;
        WrestlerPortrait.Color = Color.White;
    }

    /// <summary>
    /// Needs a character with a Form. The first switch settles the class colour and the rows that
    /// are hidden early, the middle writes level, tier and name, and the last switch picks sort and
    /// status and may still change which rows show.
    /// </summary>
    void PopulateCharacter(CharacterItem character)
    {
        var color = SharedSpritesHolder.Instance.GetGemColor(character.GetMainGemType());
        (rarityShown, levelShown, shardBarShown, roleShown) = (true, true, true, false);
        // The level has to be ruled out here and not in the later switch, since the level text is
        // written from levelShown in between.
        switch (TileMode)
        {
            case WrestlerTileMode.GetInLoot:
                ColorizeByClass(color, 0.15f, 0.3f);
                (rarityShown, levelShown) = (false, false);
                break;
            case WrestlerTileMode.RosterInventoryGreyedout:
                ColorizeByClass(color, 0.2f, 0.4f);
                (rarityShown, levelShown) = (false, false);
                break;
            default:
                ColorizeByClass(color, 0, 0);
                break;
        }

        var secret = TileMode is WrestlerTileMode.None or WrestlerTileMode.RosterInventorySecret;
        if (!secret)
        {
            // Switches the label's parent, so whatever surrounds the number goes with it.
            val_Level?.SceneObject.Parent?.SetActive(levelShown);
            if (levelShown)
                val_Level?.Text = ZVNLocalization.Get("!!LV") + " " + character.Level;
            ShowTier(character);
            // A character who is not a SportsCharacterItem, or has no full name, goes by his
            // Form's title.
            var fullName = (character as SportsCharacterItem)?.GetFullName() ?? character.Form.Title;
            val_Name?.Text =
                TileMode == WrestlerTileMode.LoadingScreen ? fullName : SportsCharacterItem.ForceTwoLine(fullName);
        }
        else
        {
            // Replaces the class colour the first switch applied, which would hint at who the
            // secret character is.
            ColorizeByClass(Color.Grey, 0, 0);
            val_Level?.SceneObject.Parent?.SetActive(false);
            val_Name?.Text = "";
        }

        // Both pre-match modes, the battle log, the loading screen and WeaponAssign set neither
        // sort nor status here. Their tiles keep the values they had, which on a new tile are
        // Talent and Normal.
        switch (TileMode)
        {
            case WrestlerTileMode.OffensiveSS:
                SetSort(WrestlerSortDisplayType.Class);
                UpdateStatus();
                break;
            case WrestlerTileMode.RosterInventory
            or WrestlerTileMode.RosterInventoryNewSS
            or WrestlerTileMode.RosterInventoryWeapon:
                SetSort(WrestlerSortDisplayType.Talent);
                UpdateStatus();
                // Roster tiles stay on screen while skins and gear change, so they listen for
                // notices that recount the badge; most other modes count once per fill.
                Subscribe();
                mNew = TileMode == WrestlerTileMode.RosterInventoryNewSS;
                if (TileMode == WrestlerTileMode.RosterInventoryWeapon)
                    ShowAssignedWeapon(true);
                break;
            case WrestlerTileMode.RosterInventorySecret:
                SetSort(WrestlerSortDisplayType.None);
                SetStatus(WrestlerDisplayStatus.Empty);
                break;
            case WrestlerTileMode.RosterInventoryGreyedout or WrestlerTileMode.GetInLoot:
                // The Talent group shows on these tiles while the roster is sorted by
                // CollectionID; under another sort, or with no roster mode active, the whole sort
                // group is hidden.
                SetSort(
                    IsMatchSortType(WrestlerSortDisplayType.CollectionID)
                        ? WrestlerSortDisplayType.Talent
                        : WrestlerSortDisplayType.None
                );
                SetStatus(WrestlerDisplayStatus.Greyedout);
                mGet = TileMode == WrestlerTileMode.GetInLoot;
                Subscribe();
                rarityShown = false;
                break;
            case WrestlerTileMode.MapPortrait:
                SetSort(WrestlerSortDisplayType.None);
                UpdateStatus();
                WrestlerPortrait.Material?.SetFloat(SaturationProperty, 1);
                break;
            case WrestlerTileMode.FeudOppSelect:
                UpdateStatus();
                break;
            case WrestlerTileMode.PreMatchSelect:
                (roleShown, shardBarShown) = (true, false);
                break;
            case WrestlerTileMode.PreMatchSelectOpponent:
                (roleShown, shardBarShown, rarityShown, levelShown) = (true, false, false, false);
                break;
            case WrestlerTileMode.PVPBattleLog or WrestlerTileMode.LoadingScreen:
                (shardBarShown, rarityShown, levelShown) = (false, false, false);
                break;
            // Populate skips the shard bar's update in this mode as well, so mPromote stays false.
            case WrestlerTileMode.WeaponAssign:
                ShardGroup?.SetActive(false);
                break;
            default:
                SetSort(WrestlerSortDisplayType.Talent);
                UpdateStatus();
                break;
        }
    }

    /// <summary>
    /// With the feature gate on, tier art and class background take the place of the basic frame;
    /// with it off, the tier art is hidden and the basic frame is not touched. Both frame images
    /// share one sprite, chosen for the loading screen or for an ordinary tile.
    /// </summary>
    void ShowTier(CharacterItem character)
    {
        if (FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier))
        {
            img_TierIcon?.Sprite = GetTierSprite(character, false, false, false, false);
            var frame = GetTierSprite(character, false, true, TileMode == WrestlerTileMode.LoadingScreen, false);
            img_TierFrame?.Sprite = frame;
            img_TierFrame2?.Sprite = frame;
            img_ClassBG?.Sprite = SharedSpritesHolder.Instance.GetClassBackground(
                character.GetMainGemType(),
                wide: TileMode == WrestlerTileMode.LoadingScreen
            );
            basicBG?.SetActive(false);
            img_basicBGFrame?.Enabled = false;
        }
        else
        {
            img_TierIcon?.SceneObject.SetActive(false);
            img_TierFrame?.SceneObject.SetActive(false);
            img_TierFrame2?.SceneObject.SetActive(false);
            img_ClassBG?.SceneObject.SetActive(false);
        }
    }

    void PopulateEmpty()
    {
        ColorizeByClass(Color.Grey, 0, 0);
        SetSort(WrestlerSortDisplayType.None);
        // In these three modes an empty place counts as Normal, so the Empty object in the status
        // group stays off; elsewhere it lights up.
        SetStatus(
            TileMode
                is WrestlerTileMode.PreMatchSelectOpponent
                    or WrestlerTileMode.PVPBattleLog
                    or WrestlerTileMode.LoadingScreen
                ? WrestlerDisplayStatus.Normal
                : WrestlerDisplayStatus.Empty
        );
        ltBoostIndicator?.SceneObject.SetActive(false);
        // An empty tile gets no badge count, so both badges left by the last character have to be
        // put out here.
        miniStack?.SetActive(false);
        newStack?.SetActive(false);
        img_TierIcon?.SceneObject.SetActive(false);
        if (FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier))
        {
            // Frame 0 replaces the tier frame of whoever stood here before.
            img_TierFrame?.Sprite = SharedSpritesHolder.Instance.GetTierFrame(0);
            img_TierFrame2?.Sprite = SharedSpritesHolder.Instance.GetTierFrame(0);
        }
        else
        {
            img_TierFrame?.SceneObject.SetActive(false);
            img_TierFrame2?.SceneObject.SetActive(false);
        }
        img_ClassBG?.SceneObject.SetActive(false);
        basicBG?.SetActive(true);
        img_basicBGFrame?.Enabled = true;
        (shardBarShown, rarityShown, levelShown) = (false, false, false);
    }

    void SetSort(WrestlerSortDisplayType type) => mSortDisplayType = type;

    /// <summary>
    /// Puts out all groups before lighting one, so a change of sort leaves no second group on. An
    /// index beyond the array gives null and lights nothing, though the rating is still written.
    /// </summary>
    void UpdateSortDisplay()
    {
        foreach (var part in mSortDisplayGroup)
            part?.SetActive(false);
        if (mSortDisplayType == WrestlerSortDisplayType.None)
            return;
        mSortDisplayGroup.ElementAtOrDefault((int)mSortDisplayType)?.SetActive(true);
        WriteTalent();
    }

    void ShowRole(bool show, CharacterCategoryData? overrideRole)
    {
        RoleRoot?.SetActive(show);
        if (!show)
            return;
        // The caller's role wins; failing that, the first role category with a short name is
        // taken, skipping those whose short name is blank.
        var role =
            overrideRole
            ?? Wrestler
                ?.Form?.GetCategories(Link_Category.Role)
                .FirstOrDefault(category => !string.IsNullOrEmpty(category.ShortName));
        val_PreferredRole?.Text = ZVNLocalization.Get(role?.ShortName ?? "");
    }

    /// <summary>
    /// The order matters: PlaceCheckMark looks at whether the red badge is on, which CountBadge has
    /// just decided.
    /// </summary>
    void UpdateBadgeCount()
    {
        CountBadge();
        PlaceCheckMark();
    }

    /// <summary>How far the check mark steps left when the red badge takes the corner: the badge's width and a gap.</summary>
    const float CheckBesideBadge = WrestlerTileTemplate.MiniBadgeSide + 4;

    /// <summary>
    /// The mark's resting position, remembered the first time it is placed. Measuring from it keeps
    /// repeated calls from adding up: with a corner at -10 and a step of 20, each call gives -30,
    /// not -30 and then -50.
    /// </summary>
    Vector2? checkCorner;

    /// <summary>
    /// The check mark of a player in a team stands in the tile's top right corner, and beside the red badge when the
    /// badge shows there, which would otherwise cover it.
    /// </summary>
    void PlaceCheckMark()
    {
        // Moves the group's first child and leaves the group where it is; without such a child, or
        // without a LayoutRect on it, nothing moves.
        if (mCheckedGroup?.Transform.Children.FirstOrDefault()?.SceneObject.Get<LayoutRect>() is not { } check)
            return;
        checkCorner ??= check.AnchoredPosition;
        var step = miniStack?.IsActiveSelf == true ? CheckBesideBadge : 0;
        check.AnchoredPosition = checkCorner.Value - new Vector2(step, 0);
    }

    /// <summary>
    /// Decides between two badges: miniStack for something to do and newStack for something new or
    /// ready to unlock. When both would apply, newStack wins and the other is put out.
    /// </summary>
    void CountBadge()
    {
        if (Wrestler is not { } character)
            return;
        if (character.IsComingSoon)
        {
            miniStack?.SetActive(false);
            return;
        }
        // Gear counts by the piece, a possible promotion and a possible level-up by one each: 2
        // gear and a promotion make 3. The test below asks merely whether the total reaches 1.
        var count = TileMode switch
        {
            WrestlerTileMode.RosterInventory => CharacterGearDataManager.Instance.GetGearStackCount(character)
                + (character.CanAffordPromoteNow() ? 1 : 0)
                + (character.CanLevelupNow() ? 1 : 0),
            WrestlerTileMode.RosterInventoryNewSS => character.Form.isActivatable() ? 1 : 0,
            _ => 0,
        };
        miniStack?.SetActive(count >= 1);
        var isNew =
            PlayerInfoScript.InstanceOrNull is not null && LocalPlayer.Profile.IsCharacterNew(character.Form.SSGroupID);
        var owned =
            PlayerInfoScript.InstanceOrNull is not null
            && LocalPlayer.Resources.GetCharacterBySSGroupID(character.Form.SSGroupID) is not null;
        // For a character not yet owned, enough shards count as well as being new: at a cost of
        // 50, holding 50 lights the badge, and holding 49 does so only if he is new. Owned
        // characters, and those without a shard type, go by newness alone.
        var show =
            !owned && character.Form.ShardType is { } shards
                ? isNew || LocalPlayer.Resources.GetCurrencyAmount(shards.ID) >= character.Form.UnlockShardCost
                : isNew;
        // An opponent's character is not the player's to unlock or discover, so the picker shows
        // no such mark.
        if (TileMode == WrestlerTileMode.PreMatchSelectOpponent)
            show = false;
        if (show)
            miniStack?.SetActive(false);
        newStack?.SetActive(show);
    }

    /// <summary>
    /// Expects Unsubscribe to have run since the last call, as Populate ensures; a second call on
    /// its own would register each skin twice and lose hold of the first gear subscription.
    /// </summary>
    void Subscribe()
    {
        // If the skin manager or its data is not there yet, the skins are skipped, and the gear
        // subscription below is still attempted.
        if (
            NewSkinsStackManager.InstanceOrNull is not null
            && Wrestler?.Form is { } form
            && SkinDataManager.Instance.IsLoaded
        )
        {
            // One delegate is made and kept for the tile's life, so that Unsubscribe can hand back
            // the very one that was registered.
            skinListener ??= _ => UpdateBadgeCount();
            foreach (var skin in SkinDataManager.Instance.DatabaseArray.Where(skin => skin.SSGroupID == form.SSGroupID))
            {
                NewSkinsStackManager.Instance.SubscribeToChanged(skin.ID, skinListener);
                skinSubs.Add(skin.ID);
            }
        }
        gearStack = StackCountManager.InstanceOrNull?.Subscribe("gear", _ => UpdateBadgeCount());
    }

    /// <summary>
    /// Can be called at any time and more than once: the list is emptied and the gear subscription
    /// set to null, so a repeat finds nothing to undo. The IDs are cleared even if the skin manager
    /// is already gone.
    /// </summary>
    void Unsubscribe()
    {
        if (skinListener is not null && NewSkinsStackManager.InstanceOrNull is not null)
            foreach (var skinID in skinSubs)
                NewSkinsStackManager.Instance.UnsubscribeFromChanged(skinID, skinListener);
        skinSubs.Clear();
        gearStack?.Dispose();
        gearStack = null;
    }

    /// <summary>
    /// Keeps later skin and gear notices from reaching a tile that no longer exists.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    public void SetSortDisplayType(WrestlerSortDisplayType type) => mSortDisplayType = WrestlerSortDisplayType.Talent;

    public void SetSortDisplayTypeForRosterInventory() => mSortDisplayType = WrestlerSortDisplayType.Talent;

    /// <summary>
    /// Outside an active roster mode the answer is false, and the primary sort is not asked for.
    /// </summary>
    public static bool IsMatchSortType(WrestlerSortDisplayType type) =>
        RosterInventoryController.ActiveMode is not null && RosterInventoryController.GetPrimarySort() == type;

    /// <summary>
    /// Settles a tap in stages: empty tiles first, then modes that ignore taps, then the roster
    /// hub, and last the mode's own action. A mode the final switch does not name does nothing
    /// there.
    /// </summary>
    public void OnClickPortrait()
    {
        // An empty tile reports the tap without a click sound. The two pre-match modes are let
        // through, so that an empty place in a line-up is handled, with the sound, like a filled
        // one.
        if (
            Wrestler is null
            && TileMode is not (WrestlerTileMode.PreMatchSelect or WrestlerTileMode.PreMatchSelectOpponent)
        )
        {
            OnClickCallback?.Invoke(this);
            return;
        }
        // Returns before the hub is told anything, so a tap on such a tile does not disturb the
        // open screen.
        if (TileMode is WrestlerTileMode.None or WrestlerTileMode.Default)
            return;
        if (UIManager.InstanceOrNull?.TopScreen() is RosterHubController hub)
        {
            // Returns ahead of the call below, so the hub is not told it is losing focus; off the
            // hub, this mode gets the same callback and sound from the switch.
            if (TileMode == WrestlerTileMode.GetInLoot)
            {
                OnClickCallback?.Invoke(this);
                ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
                return;
            }
            hub.LosingFocusToManage();
        }
        switch (TileMode)
        {
            // These modes change the player's current character directly and do not invoke the
            // callback, so a caller waiting for one hears nothing.
            case WrestlerTileMode.RosterMain or WrestlerTileMode.CustomMoveButton or WrestlerTileMode.RosterFullView:
                if (Wrestler is not null && PlayerInfoScript.InstanceOrNull is not null)
                    LocalPlayer.Resources.SetCurrentCharacter(Wrestler);
                return;
            case WrestlerTileMode.RosterInventory
            or WrestlerTileMode.RosterInventoryNewSS
            or WrestlerTileMode.RosterInventoryGreyedout
            or WrestlerTileMode.RosterInventoryWeapon
            or WrestlerTileMode.RosterInventoryLTEBoost
            or WrestlerTileMode.FeudOppSelect
            or WrestlerTileMode.GetInLoot
            or WrestlerTileMode.PreMatchSelect
            or WrestlerTileMode.PreMatchSelectOpponent
            // A trainer's portrait in the picker is part of his row: a tap on it picks him as a tap beside it does.
            or WrestlerTileMode.TrainerSelect
            or WrestlerTileMode.TrainerPreview:
                OnClickCallback?.Invoke(this);
                ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
                return;
            // Reports the tap like the group above, but without the click sound.
            case WrestlerTileMode.RosterInventorySecret or WrestlerTileMode.LoadingScreen:
                OnClickCallback?.Invoke(this);
                return;
        }
    }
}
