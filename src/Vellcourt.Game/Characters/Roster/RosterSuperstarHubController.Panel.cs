using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

// The info panel: who he is, his rating, stars and gauges, and the badges on the buttons that can improve him.
public sealed partial class RosterSuperstarHubController
{
    /// <summary>The badge's number for an upgrade that can be made now.</summary>
    const int BadgeReady = -1;

    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_CharcaterEraName = null!;
    public ZVNTextComponent val_ClassName = null!;
    public ZVNTextComponent val_Level = null!;
    public Image img_ClassIcon = null!;
    public SceneObject RarityStarsGrid = null!;
    public SceneObject RarityStar = null!;
    public RosterHubStatsDisplay statsDisplay = null!;
    public StackBubbleSpawner? stackLevel;
    public StackBubbleSpawner? stackPromote;
    public StackBubbleSpawner? stackGear;

    // His offense and defense as numbers, with what a change being weighed would add.
    public ZVNTextComponent val_OFF = null!;
    public ZVNTextComponent val_OFFdelta = null!;
    public ZVNTextComponent val_DEF = null!;
    public ZVNTextComponent val_DEFdelta = null!;
    public Image img_OffFrame = null!;
    public Image img_DefFrame = null!;
    public Color defaultStatColor = Theme.Panel;
    public Color posStatColor = Theme.Good.WithAlpha(0.35f);

    // What he is known for.
    public SceneObject AwardsGrid = null!;
    public CategoryItemScript AwardTemplate = null!;
    public SceneObject[] RoleRoots = [];
    public ZVNTextComponent[] val_Roles = [];
    public SceneObject[] RoleToolTipRoots = [];
    public SceneObject[] HighlightRoots = [];
    public ZVNTextComponent[] val_Hightlights = [];
    public ZoneMapScript zoneMap_Small = null!;
    public Image img_TierFrame = null!;
    public SceneObject[] tierSpacers = [];
    public SceneObject[] SkillsRoots = [];
    public Image[] img_Skills = [];
    public LTBoostIndicator ltBoostIndicator = null!;

    // His shards towards the next star, and his gear.
    public BarFill fillBar_Shards = null!;
    public ZVNTextComponent val_Shards = null!;
    public SceneObject FX_PromoteBarReady = null!;
    public SceneObject gearPip_Grid = null!;
    public string gearPip_Tile = RosterSuperstarHubTemplate.GearPipPath;
    public ZVNTextComponent val_GearLevel = null!;
    public ZVNTextComponent val_GearButtonText = null!;

    // The tips.
    public SceneObject infoToolTipRoot = null!;
    public UIToolTipController.Config infoToolTipConfig = new();
    public string infoToolTipPrefab = CharacterInfoTooltip.PREFAB_NAME;
    public SceneObject tierToolTipRoot = null!;

    /// <summary>
    /// The header's bubbles (the tier's, the rating's, the position's) open towards the middle of the screen: their
    /// badges stand near the top, and above them a bubble met the window's top in the smallest window.
    /// </summary>
    public UIToolTipController.Config tierToolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public SceneObject ovrToolTipRoot = null!;
    public UIToolTipController.Config ovrToolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };

    /// <summary>His position's and his moves' bubbles: the position stands in the header, the moves low on his panel.</summary>
    public UIToolTipController.Config toolTipConfig = new()
    {
        tailDirection = UIToolTipController.TailDirection.AutoUpDown,
    };
    public string abilityTooltipPrefab = BattlePlayerAbilityTooltip.PREFAB_NAME;
    public SceneObject offensiveAbilityTooltipRoot = null!;
    public SceneObject defensiveAbilityTooltipRoot = null!;

    [NotCopied]
    public AbilityItem? activeAbility;

    [NotCopied]
    public AbilityItem? characterGemAbility;

    [NotCopied]
    int level_stack;

    [NotCopied]
    int gear_stack;

    [NotCopied]
    Routine? mWrestlerToPopulateCoRoutine;

    [NotCopied]
    CharacterItem? mWrestlerToPopulate;

    static bool TierShown => FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier);

    /// <summary>Fills the panel for him; a promotion still to be presented leaves the rating to its presentation.</summary>
    public void PopulateWrestlerStats()
    {
        if (currentCharacter is not { } character)
            return;
        if (EvoSequenceController.InstanceOrNull?.ShouldShowPresentation(character.Form.SSGroupID) != true)
            ResetOVR(RosterWorldController.BoostedRating(character));
        mWrestlerToPopulateCoRoutine?.Stop();
        mWrestlerToPopulate = character;
        PopulateWrestlerStatsImplementation(character);
        mWrestlerToPopulateCoRoutine = StartRoutine(ForgetPopulated());
        Stage?.SetLTBoostMaterial(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        UpdateSSNewStack();
        UpdateSelectArrows();
    }

    IEnumerator ForgetPopulated()
    {
        yield return null;
        (mWrestlerToPopulate, mWrestlerToPopulateCoRoutine) = (null, null);
    }

    void PopulateWrestlerStatsImplementation(CharacterItem? character)
    {
        currentCharacter = character;
        if (character is null)
            return;
        if (levelUpSequenceState == LevelUpSequenceState.NoSequence)
            UpdateTalentValue();
        UpdateCharacterInfo(character);
    }

    void UpdateCharacterInfo(CharacterItem character)
    {
        var form = character.Form;
        val_Name.Text = character is SportsCharacterItem sports ? sports.GetFullName(forceTwoLine: false) : form.Name;
        val_CharcaterEraName.Text = form.SSGroup.GetEraName();
        val_CharcaterEraName.SceneObject.SetActive(val_CharcaterEraName.Text.Length > 0);
        val_ClassName.Text = character.GetClassName();
        PopulateLTBoost(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        PopulateAwards(form);
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, form.Rarity, false, false);
        PopulateRoles(form);
        zoneMap_Small.Populate(character);
        img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.GetMainGemType(), detailed: true);
        PopulateTier(character);
        PopulateAbilities(character);
        PopulateShards(character);
        val_Level.Text = $"{ZVNLocalization.Get("!!LV")} {character.Level}";
        RefreshGear();
        UpdateRatings();
        Stage?.SetClassColor(character.GetClassColor());
    }

    /// <summary>His offense and defense as they stand, in the gauges and beside his rating.</summary>
    void UpdateRatings()
    {
        if (currentCharacter is not { } character)
            return;
        var (offense, defense) = Ratings(character);
        statsDisplay.PopulateRadials(offense, offense, defense, defense, character, hideUnchanged: false);
        SetStats(offense, 0, defense, 0);
    }

    /// <summary>The limited-time badge, with what his boosts do in the mode he would play next.</summary>
    public void PopulateLTBoost(bool boosted)
    {
        if (boosted && currentCharacter is { } character)
            ltBoostIndicator.PopulateBoost(
                BoostDataManager.Instance.GetActiveBoosts(
                    character.Form,
                    null,
                    RosterInventoryController.GetPreMatchMode()
                )
            );
        ltBoostIndicator.SceneObject.SetActive(boosted);
    }

    /// <summary>One badge per award; a refill clears the last one's first.</summary>
    internal void PopulateAwards(CharacterData form)
    {
        foreach (var old in AwardsGrid.Transform.Children.Select(child => child.SceneObject).ToList())
            if (old != AwardTemplate.SceneObject)
            {
                // A destroyed badge goes at the frame's end: hidden now, it takes no place in this fill.
                old.SetActive(false);
                old.Destroy();
            }
        foreach (var award in form.GetCategories(AwardsCategory))
        {
            AwardsGrid.SetActive(true);
            var copy = AwardTemplate.SceneObject.Instantiate(AwardsGrid.Transform);
            copy.SetActive(true);
            copy.Get<CategoryItemScript>()!.Populate(award);
        }
        AwardTemplate.SceneObject.SetActive(false);
    }

    /// <summary>The link kind of his awards.</summary>
    public const string AwardsCategory = "Awards";

    void PopulateRoles(CharacterData form)
    {
        var roles = form.GetCategories(Link_Category.Role).ToList();
        for (var i = 0; i < RoleRoots.Length; i++)
        {
            RoleRoots[i].SetActive(i < roles.Count);
            if (i < roles.Count && i < val_Roles.Length)
                val_Roles[i].Text = roles[i].ShortName;
        }
        var highlights = form.GetCategories(Link_Category.Label).Select(label => label.Name).ToList();
        for (var k = 0; k < HighlightRoots.Length; k++)
        {
            HighlightRoots[k].SetActive(highlights.Count > k);
            if (highlights.Count > k && k < val_Hightlights.Length)
                val_Hightlights[k].Text = highlights[k];
        }
    }

    void PopulateTier(CharacterItem character)
    {
        var shown = TierShown;
        if (shown)
            img_TierFrame.Sprite = WrestlerTileScript.GetTierSprite(
                character,
                getLarge: true,
                getFrame: true,
                getPrematchFrame: false,
                getTeamFrame: false
            );
        foreach (var spacer in tierSpacers)
            spacer.SetActive(shown);
        img_TierFrame.SceneObject.SetActive(shown);
    }

    /// <summary>His first move and his first gem move, as icons that explain themselves when tapped.</summary>
    void PopulateAbilities(CharacterItem character)
    {
        activeAbility = character.AbilitySet.FirstOrDefault();
        characterGemAbility = character.GetAlternateAbilities().FirstOrDefault();
        var moves = new[] { activeAbility, characterGemAbility }.OfType<AbilityItem>().ToList();
        for (var k = 0; k < SkillsRoots.Length; k++)
        {
            SkillsRoots[k].SetActive(k < moves.Count);
            if (k < moves.Count && k < img_Skills.Length)
                MoveTooltip.LoadIcon(moves[k], img_Skills[k]);
        }
    }

    /// <summary>His shards against the next star's price: a count, ready, or the top star reached.</summary>
    void PopulateShards(CharacterItem character)
    {
        var (owned, cost, ready) = ShardProgress(character);
        fillBar_Shards.FillAmount = cost < 1 ? 1 : Math.Clamp((float)owned / cost, 0, 1);
        val_Shards.Text =
            !character.CanPromote() ? ZVNLocalization.Get("!!MAX")
            : ready ? ZVNLocalization.Get("!!GACHA_READY_TO_PROMOTE")
            : ZVNLocalization.Get("!!HUB_SHARDS_COUNT").Replace("<val1>", $"{owned}").Replace("<val2>", $"{cost}");
        FX_PromoteBarReady.SetActive(ready);
    }

    internal static (int Owned, int Cost, bool Ready) ShardProgress(CharacterItem character)
    {
        var cost = character.Form.PromotionShardCost;
        var owned = character.Form.ShardType is { } shard ? LocalPlayer.Resources.GetCurrencyAmount(shard.ID) : 0;
        return (owned, cost, character.CanPromote() && owned >= cost);
    }

    /// <summary>
    /// The level label, and the rating with his offence and defence beside it unless a presentation is counting it: a
    /// level-up from his Stats page moves all three.
    /// </summary>
    public void UpdateSimpleLevelText()
    {
        if (currentCharacter is not { } character)
            return;
        val_Level.Text = $"{ZVNLocalization.Get("!!LV")} {character.Level}";
        if (levelUpSequenceState == LevelUpSequenceState.NoSequence)
        {
            UpdateTalentValue();
            UpdateRatings();
        }
        UpdateSSNewStack();
    }

    public void UpdateTalentValue()
    {
        if (currentCharacter is { } character)
            Stage?.UpdateTalentValue(character);
    }

    public void UpdateOVR(int rating)
    {
        if (currentCharacter is { } character)
            Stage?.UpdateOVR(rating, character);
    }

    public void SetOVR(int rating) => Stage?.SetOVR(rating);

    public void ResetOVR()
    {
        if (currentCharacter is { } character)
            Stage?.ResetOVR(character);
    }

    public void ResetOVR(int rating)
    {
        if (currentCharacter is { } character)
            Stage?.ResetOVR(rating, character);
    }

    /// <summary>The count over his rating; a promotion's new star flies to the last star of his rarity row.</summary>
    public void LevelUpOVR(int from, int to, bool promote, Action? onFinished)
    {
        if (Stage is not { } stage)
            return;
        if (promote)
            stage.PromoteStar = RarityStarsGrid
                .Transform.Children.Select(child => child.SceneObject)
                .LastOrDefault(star => star.IsActiveSelf);
        stage.LevelUpOVR(from, to, promote, onFinished);
    }

    /// <summary>The gauges' values: offense and defense, boosts counted, as the user side has them.</summary>
    internal static (int Offense, int Defense) Ratings(CharacterItem character)
    {
        var rated = RosterWorldController.BoostedRatings(character);
        return (rated.Offense, rated.Defense);
    }

    /// <summary>His offense and defense, each with "+n" and a lit frame when a change being weighed raises it.</summary>
    public void SetStats(int offense, int offenseDelta, int defense, int defenseDelta)
    {
        val_OFF.Text = $"{offense}";
        val_DEF.Text = $"{defense}";
        val_OFFdelta.Text = DeltaText(offenseDelta);
        val_DEFdelta.Text = DeltaText(defenseDelta);
        img_OffFrame.Color = offenseDelta > 0 ? posStatColor : defaultStatColor;
        img_DefFrame.Color = defenseDelta > 0 ? posStatColor : defaultStatColor;
    }

    internal static string DeltaText(int delta) => delta >= 1 ? $"+{delta}" : "";

    /// <summary>
    /// The number on each button's badge: "!" for a level-up or a promotion he can have now, and the gear he can fit.
    /// </summary>
    public void UpdateSSNewStack()
    {
        if (currentCharacter is not { } character)
            return;
        gear_stack = CharacterGearDataManager.Instance.GetGearStackCount(character);
        SetBadge(
            stackLevel,
            character.CanLevelupNow() ? BadgeReady : 0,
            ref shownLevelBadge,
            "roster superstar hub: stackLevel is null"
        );
        SetBadge(
            stackPromote,
            character.CanAffordPromoteNow() ? BadgeReady : 0,
            ref shownPromoteBadge,
            "roster superstar hub: stackPromote is null"
        );
        SetBadge(stackGear, gear_stack, ref shownGearBadge, "roster superstar hub: stackGear is null");
    }

    // What each badge shows now, so that a frame without change leaves it be.
    [NotCopied]
    int? shownLevelBadge;

    [NotCopied]
    int? shownPromoteBadge;

    [NotCopied]
    int? shownGearBadge;

    static void SetBadge(StackBubbleSpawner? badge, int count, ref int? shown, string missing)
    {
        if (badge is null)
            Log.Error(missing);
        else if (shown != count)
            badge.SetCount((shown = count).Value);
    }

    /// <summary>Keeps the level-up badge's count for the details page; the hub itself shows "!" or nothing.</summary>
    public void UpdateLevelUpStatus() => level_stack = currentCharacter?.GetLevelupStackCount() ?? 0;

    // Stars on his row.

    /// <summary>
    /// Lights the star a promotion would add: the row shows the new rarity, and a stage that draws its own upgrade star
    /// puts it over the star at the new rarity. At his own rarity or below, the row shows his stars and the upgrade
    /// star hides.
    /// </summary>
    public void UpdateUpgradeStar(int rarity)
    {
        if (currentCharacter is not { } character)
            return;
        if (startingRarity == -1)
            startingRarity = character.Form.Rarity;
        var star = Stage?.UpgradeStar;
        var upgrading = startingRarity < rarity;
        star?.SetActive(upgrading);
        WrestlerTileScript.PopulateRarityStars(
            RarityStarsGrid,
            RarityStar,
            upgrading ? rarity : character.Form.Rarity,
            false,
            false
        );
        if (upgrading && star is not null && StarAt(rarity - 1) is { } spot)
            star.Transform.Position = spot.Transform.Position;
    }

    public void ResetUpgradeStar()
    {
        UpdateUpgradeStar(startingRarity);
        startingRarity = -1;
    }

    /// <summary>The promotion's burst moves onto his newest star.</summary>
    public void PlayPromoteStarEffect()
    {
        if (
            currentCharacter is { } character
            && Stage?.PromoteStar is { } burst
            && StarAt(character.Form.Rarity - 1) is { } spot
        )
            burst.Transform.Position = spot.Transform.Position;
    }

    SceneObject? StarAt(int index) =>
        index >= 0 && index < RarityStarsGrid.Transform.ChildCount
            ? RarityStarsGrid.Transform.Children[index].SceneObject
            : null;

    // His gear, as six pips.

    /// <summary>The pips and the gear button's word, and the gear flyout when it is open.</summary>
    public void RefreshGear()
    {
        PopulateGear();
        if (isGearFlyoutShown && currentCharacter is { } character)
            gearFlyout.Populate(character, deferStatUpdate: false, isRefreshingOnFocus: true);
    }

    public void PopulateGear()
    {
        if (currentCharacter is not { } character)
            return;
        gearPip_Grid.Transform.DestroyAllChildren();
        var gear = CharacterGearDataManager.Instance;
        var tier = gear.GetData(character.Form.SSGroupID, character.GearLevel);
        val_GearLevel.Text = $"{character.GearLevel}";
        if (!GearUnlocked || tier is null || tier.Slots.Length == 0)
        {
            for (var slot = 0; slot < GearSlotCount; slot++)
                AddPip(GearSlotState.GEAR_FIND);
            return;
        }
        var equipped = 0;
        if (!tier.MaxLevel)
            for (var slot = 0; slot < GearSlotCount; slot++)
            {
                var state = gear.GetGearSlotState(character, slot);
                AddPip(state);
                if (state == GearSlotState.GEAR_EQUIPPED)
                    equipped++;
            }
        val_GearButtonText.Text = ZVNLocalization.Get(
            equipped == GearSlotCount && !tier.MaxLevel ? "!!BUTTON_LEVELUP" : "!!BUTTON_EQUIP"
        );
    }

    /// <summary>Every gear tier has six slots.</summary>
    public const int GearSlotCount = 6;

    static bool GearUnlocked =>
        BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.Gear)
        ?? CharacterGearDataManager.IsGearMenuUnlocked();

    void AddPip(GearSlotState state) =>
        Templates.Instantiate(gearPip_Tile, gearPip_Grid.Transform).Get<GearPipTile>()?.SetPipState(state);

    /// <summary>
    /// Keeps a rating that the stage draws in its own 3D space sized and placed as the two anchor points of the screen
    /// have it; a stage whose rating sits on the screen itself has nothing to follow.
    /// </summary>
    public void MatchWorldSpaceOVRtoUIcanvasSpace()
    {
        if (Stage is not { } stage || OVRMatchPoint is null || OVRTopLimitPoint is null)
            return;
        stage.AnchorRating(ScreenPoint(OVRMatchPoint), ScreenPoint(OVRTopLimitPoint), TierShown);
    }

    public LayoutRect? OVRMatchPoint;
    public LayoutRect? OVRTopLimitPoint;

    static Vector3 ScreenPoint(LayoutRect point) => new(point.ScreenRect.Center, 0);

    /// <summary>His class opens the wheel of which class beats which, once the player has reached it.</summary>
    public void OnClickClass()
    {
        if (!CanInteractWithHub())
            return;
        if (!LocalPlayer.Profile.IsFeatureUnlocked(MenuType.RPS))
        {
            BottomMenuController.InstanceOrNull?.HandleOnClickLockedMenu(MenuType.RPS);
            return;
        }
        skipFullRefreshOnFocus = true;
        RPSPopupController.RaiseRPSWheel();
    }
}
