/*
 * Draws one character, or one empty slot, for the team editor in the mode set by whichever of
 * PopulateInMapMode, PopulateInSelectorMode and PopulateInTurnOrderMode is called. Each stores the
 * character, runs PopulateCharacter for the face, name, rating and boosts, and then adds what its
 * mode needs. ChangeDisplayMode comes after them, since it decides which parts are seen from the
 * character, the mode and the requirement flags they leave behind. A tap enters at OnClickTile,
 * which calls back with the candidate or the slot's index, while a turn-order tile passes the tap
 * to the tile it mirrors.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;
using DisplayMode = Vellcourt.Teams.TeamsController.DisplayMode;

namespace Vellcourt.Teams;

/// <summary>
/// The Populate methods set this themselves. It decides what a tap does, whether selection is
/// drawn, and whether the name, labels and zone map may show.
/// </summary>
public enum TeamsCharacterTileMode
{
    Map = 0,
    Selector = 1,
    TurnOrder = 2,
}

/// <summary>
/// The one tile of the team editor: a slot on the court, a candidate in the list, or an entry of the turn order that
/// mirrors a slot. It shows the character as he would play there, or what an empty slot asks for.
/// </summary>
public sealed class TeamsCharacterTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Teams_CharacterTile";
    const float DarkenFactor = 0.5f;
    const string PortraitStandIn = "icon/Person";

    public SceneObject reflection = null!;
    public SceneObject selectedRoot1 = null!;
    public SceneObject selectedRoot2 = null!;
    public SceneObject currentRoot = null!;
    public SceneObject currentRootTier = null!;
    public SceneObject infoRoot = null!;
    public SceneObject ltFormationBoostable = null!;
    public LTFormationBoostIndicator ltFormationBoosted = null!;
    /// <summary>
    /// The template binds nothing here, so the uses of it have to tolerate null.
    /// </summary>
    public LTBoostIndicator? ltBoostIndicator;
    public ZVNTextComponent ltBoostOVR = null!;
    public ZVNTextComponent val_Position = null!;
    public ZVNTextComponent val_OVR = null!;
    public ZVNTextComponent val_Name = null!;
    public Image img_TierFrame = null!;
    public Image img_TierFrame2 = null!;
    public Image img_ClassBG = null!;
    /// <summary>
    /// Images that give way to the tier frames: PopulateCharacter turns them off while tiers are
    /// shown and on again otherwise. The template puts the plain frame here.
    /// </summary>
    public Image[] disableForTier = [];
    public ClassAdvDisadvIcon? classAdvDisadv;
    public ZVNTextComponent val_AbilityPoints = null!;
    public SceneObject Ability_Root = null!;
    public SceneObject Zone_Root = null!;
    public Image ZoneGradient = null!;
    public SceneObject BestEfficiencyObj = null!;
    public ZVNTextComponent val_ZoneEfficiency = null!;
    public ZVNTextComponent val_ZoneStartPercentage = null!;
    public SceneObject phase_Root = null!;
    public SceneObject offenseArrow = null!;
    public SceneObject defenseArrow = null!;
    /// <summary>
    /// The template hands it only the class backdrop, so colouring the tile tints that picture and
    /// leaves the portrait and frames alone.
    /// </summary>
    public ColorizeImageAdjuster colorize = null!;
    public Image img_ReqTeamBG = null!;
    public Image img_ReqMiscBG = null!;
    public Image img_Portrait = null!;
    public Image img_Portrait2 = null!;
    public SceneObject grayDown = null!;
    public SceneObject Empty_Plus = null!;
    public SceneObject Empty_Plus_Offset = null!;
    public SceneObject OVR_Root = null!;
    public SceneObject Position_Root = null!;
    public SceneObject DetailsButton_Root = null!;
    public SceneObject DetailsStackSpawner = null!;
    public SceneObject VS_Root = null!;
    public Image VsColor = null!;
    public SceneObject ReqClassRoot = null!;
    public Image img_ReqClass = null!;
    public SceneObject MiscReq_Root = null!;
    public ZVNTextComponent val_MiscReq = null!;
    public SceneObject Labels_Root = null!;
    public LayoutRect Labels_Grid = null!;
    public SceneObject Labels_Prefab = null!;
    public SceneObject Requirements_Root = null!;
    public ZoneMapScript? zoneMap;
    public SceneObject ZoneMap_Root = null!;
    public DarkenAndRestoreColors darkenAndRestoreColors = null!;

    /// <summary>The mark of a character whom another event holds, with the word that says which.</summary>
    public SceneObject heldRoot = null!;
    public ZVNTextComponent val_HeldBy = null!;

    /// <summary>A sound of its own for a tap; the tile's button already clicks.</summary>
    public string? clickSound;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRoot = null!;

    public TeamsCharacterTileMode teamsCharacterTileMode;
    public DisplayMode displayMode = DisplayMode.Score;
    /// <summary>
    /// The court tile that a turn-order entry copies its texts from and forwards its taps to.
    /// </summary>
    public TeamsCharacterTile? echoTile;
    public CharacterItem? requiredCharacter;
    public Action<CharacterItem>? OnActionSelectCharacter;
    public Action<int>? OnActionSelectSlot;
    /// <summary>
    /// Names of the labels worth showing on a candidate. PopulateLabels shows a label only when the
    /// character carries it and its name is in this list.
    /// </summary>
    public List<string> boostLabels = [];
    /// <summary>
    /// Built by PopulateBoostToolTip while the tile is filled and shown on a tap. Empty means that
    /// a tap opens no tip.
    /// </summary>
    public string boostsTipString = "";
    /// <summary>
    /// These two flags are kept apart because they are worked out at different moments;
    /// ShowBoostedUI shows the boosted rating when either is true.
    /// </summary>
    public bool mBoostedByLT;
    public bool mBoostedByFormationBoost;
    /// <summary>
    /// What the empty slot asks for. PopulateSlotRequirements rebuilds the four flags, and
    /// ChangeDisplayMode reads them to place the plus and to keep a required character's portrait
    /// visible.
    /// </summary>
    public bool reqClass;
    public bool reqTeam;
    public bool reqCharacter;
    public bool reqMisc;
    bool isDarkened;
    bool isSelected;
    bool isCurrentSlot;

    public LayoutRect Rect => (LayoutRect)Transform;

    public bool IsActive => SceneObject.IsActive;

    /// <summary>
    /// Handed to OnActionSelectSlot on a tap. Map mode sets it, and turn-order mode copies it from
    /// the mirrored tile.
    /// </summary>
    public int slotIndex { get; private set; }

    /// <summary>The "!!" key of the event that holds him, which his mark reads, or null when nothing does.</summary>
    public string? HeldBy { get; private set; }
    public CharacterItem? character { get; private set; }
    public CharacterItem? targetCharacter { get; private set; }
    public FormationSlotData? slot { get; private set; }

    /// <summary>
    /// Looked up afresh at each use, and null when there is no UI manager or it finds no such
    /// screen. Callers must cope with null, as the boost methods do by showing no formation boosts.
    /// </summary>
    static TeamsController? Editor => UIManager.InstanceOrNull?.TryGetScreen<TeamsController>();

    static bool TierShown => FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier);

    public bool IsDarkened
    {
        get => isDarkened;
        set
        {
            // Leaving early on an unchanged value keeps DarkenColors from running a second time
            // over colours that are already dark, and RestoreColors from running with nothing to
            // undo.
            if (value == isDarkened)
                return;
            isDarkened = value;
            if (value)
                darkenAndRestoreColors.DarkenColors(DarkenFactor);
            else
                darkenAndRestoreColors.RestoreColors();
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            // The value is kept in every mode, because the formation boost marks read it too, but
            // only a candidate draws the tick and ring. The setter does not refresh those boost
            // marks; PopulateLTFormationBoostStatus does.
            isSelected = value;
            var shown = value && teamsCharacterTileMode == TeamsCharacterTileMode.Selector;
            selectedRoot1.SetActive(shown);
            selectedRoot2.SetActive(shown);
        }
    }

    public bool IsCurrentSlot
    {
        get => isCurrentSlot;
        set
        {
            isCurrentSlot = value;
            // One ring at most is lit: the tier ring for a character while tiers are shown, the
            // plain ring otherwise. The choice is made only when the property is set, so set it
            // again, even to the same value, after the character changes.
            var tier = TierShown && character is not null;
            currentRootTier.SetActive(value && tier);
            currentRoot.SetActive(value && !tier);
        }
    }

    public Color GetClassColor() =>
        character is null ? Color.White : SharedSpritesHolder.Instance.GetGemColor(character.GetMainGemType());

    /// <summary>
    /// Clear means there is no grade to colour: no sports character, no slot, or a turn-order tile.
    /// A character barred from the zone gets the excluded colour whatever his grade would be.
    /// </summary>
    public Color GetZoneEfficiencyColor()
    {
        if (
            character?.Form is not SportsCharacterData form
            || teamsCharacterTileMode == TeamsCharacterTileMode.TurnOrder
            || slot is null
        )
            return Color.Clear;
        return slot.IsAllowedInZone(form)
            ? CharacterZoneFlyout.GetZoneEfficiencyColor(Grade(form, slot))
            : CharacterZoneFlyout.GetExcludedColor();
    }

    static ZoneEfficiencyGrade Grade(SportsCharacterData form, FormationSlotData place) =>
        (ZoneEfficiencyGrade)form.GetZoneEfficiency((int)place.SubZone);

    /// <summary>
    /// Fills what the three modes share, reading the character and slot already stored, so a caller
    /// must set those first. It also wipes the held mark, so a caller that wants one must call
    /// ShowHeld afterwards.
    /// </summary>
    public void PopulateCharacter()
    {
        // Setting true and then false makes sure RestoreColors runs whatever the state was. A
        // plain false would be skipped by the setter on a tile that is not marked dark.
        IsDarkened = true;
        IsDarkened = false;
        ShowHeld(null);
        if (character is null)
        {
            colorize.Colorize(Color.White);
            val_Name.Text = "";
            ltFormationBoosted.SetActive(false);
            ltFormationBoostable.SetActive(false);
            ltBoostIndicator?.SetActive(false);
            img_TierFrame.SetActive(false);
            img_TierFrame2.SetActive(false);
            img_ClassBG.SetActive(false);
            foreach (var image in disableForTier)
                image.Enabled = true;
            img_Portrait.Sprite = null;
            return;
        }
        colorize.Colorize(GetClassColor());
        if (TierShown && reflection.GetInChildren<Image>() is { } rim)
            rim.Color = WrestlerTileScript.GetTierColor(character);
        // The silhouette stands in until the face has come.
        img_Portrait.Sprite ??= Sprites.Get(PortraitStandIn);
        img_Portrait.Color = Color.White;
        TeamPictures.Load(character.PortraitTextureODL, img_Portrait);
        var sports = character as SportsCharacterItem;
        // His full name, on two lines to fit the narrow tile.
        val_Name.Text = SportsCharacterItem.ForceTwoLine(sports?.GetFullName() ?? character.Form.Title);
        // The rating must be written before the boost calls below, because ShowBoostedUI copies
        // this text into the boosted label.
        val_OVR.Text = SportsCharacterItem
            .RatingOf(character)
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        ltFormationBoosted.SetActive(false);
        PopulateLTBoost(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
        var phase = sports?.GetPhaseType() ?? SportsCharacterPhaseType.none;
        SetPhaseInfo(phase.HasFlag(SportsCharacterPhaseType.offense), phase.HasFlag(SportsCharacterPhaseType.defense));
        PopulateLTFormationBoostStatus();
        PopulateBoostToolTip();
        ShowBoostedUI();
        var tier = TierShown;
        img_TierFrame.SetActive(tier);
        img_TierFrame2.SetActive(tier);
        img_ClassBG.SetActive(tier);
        if (tier)
        {
            img_TierFrame.Sprite = img_TierFrame2.Sprite = WrestlerTileScript.GetTierSprite(
                character,
                false,
                true,
                false,
                false
            );
            img_ClassBG.Sprite = SharedSpritesHolder.Instance.GetClassBackground(character.GetMainGemType());
        }
        // The plain frame and the tier frames are alternatives, so exactly one kind is on.
        foreach (var image in disableForTier)
            image.Enabled = !tier;
    }

    /// <summary>
    /// Marks him as held by another event, as the roster's tile does, with the event's word (a "!!" key); null clears
    /// the mark.
    /// </summary>
    public void ShowHeld(string? heldBy)
    {
        HeldBy = heldBy;
        heldRoot.SetActive(heldBy is not null);
        val_HeldBy.Text = heldBy is null ? "" : ZVNLocalization.Get(heldBy);
    }

    public void SetPhaseInfo(bool offensive, bool defensive)
    {
        offenseArrow.SetActive(offensive);
        defenseArrow.SetActive(defensive);
    }

    /// <summary>
    /// Only an active boost fills the indicator, and that branch reads the character without a null
    /// check, so pass true only when the tile has one.
    /// </summary>
    public void PopulateLTBoost(bool active)
    {
        if (active && ltBoostIndicator.Exists())
            ltBoostIndicator.PopulateBoost([
                .. BoostDataManager.Instance.GetActiveBoosts(character!.Form, null, MatchMode.ALL),
            ]);
        ltBoostIndicator?.SetActive(active);
        mBoostedByLT = active;
        ShowBoostedUI();
    }

    /// <summary>The boosts of the editor's formation that reach this character in his slot.</summary>
    List<FormationBoostData> FormationBoosts()
    {
        if (Editor?.currentLoadout?.Formation is not { } formation || character is null)
            return [];
        // The IDs of the slot's restricted categories for this character. Without a slot the set
        // is empty, which leaves only the boosts that name no particular role.
        var seen =
            slot?.GetRestrictedCharacterCategories(character.Form).Select(category => category.ID).ToHashSet() ?? [];
        // A boost counts only if every role it targets is in the set: one that targets A and B
        // fails when the set holds only A. A null or empty target list passes, since All is true
        // of nothing.
        return
        [
            .. formation
                .GetBoosts()
                .Where(boost => boost.IsTargetingAllRoles() || (boost.TargetRoles ?? []).All(seen.Contains)),
        ];
    }

    public void PopulateLTFormationBoostStatus()
    {
        if (Editor is null)
        {
            ltFormationBoosted.SetActive(false);
            ltFormationBoostable.SetActive(false);
            return;
        }
        var boosts = FormationBoosts();
        var any = boosts.Count > 0;
        // With a boost present, a selected tile shows only the boosted mark and an unselected
        // candidate only the boostable one. An unselected court tile shows both, because its
        // character already stands in the slot.
        ltFormationBoosted.SetActive(any && (IsSelected || teamsCharacterTileMode == TeamsCharacterTileMode.Map));
        ltFormationBoostable.SetActive(any && !IsSelected);
        ltFormationBoosted.PopulateFormationBoostTip(boosts);
        mBoostedByFormationBoost = any;
        ShowBoostedUI();
    }

    /// <summary>
    /// Builds the tip in two parts, the formation's boosts and then the character's own, with a
    /// double break between entries. The text is cleared first, so a tile with no editor or no
    /// character ends up without a tip.
    /// </summary>
    public void PopulateBoostToolTip()
    {
        boostsTipString = "";
        if (Editor is not { } editor || character is null)
            return;
        var parts = new List<string>();
        if (editor.currentLoadout?.Formation?.IsLimitedTime == true)
        {
            var boosts = FormationBoosts();
            ltFormationBoosted.PopulateFormationBoostTip(boosts);
            parts.AddRange(boosts.Select(boost => "<size=24><sprite=\"LT_Formation\" index=0> " + boost + "\t"));
        }
        boostsTipString = string.Join("<br><br>", parts);
        var mode = RosterInventoryController.GetPreMatchMode();
        if (character.IsLTBoosted(mode))
        {
            // The break is added only when formation lines come before, so a tip with the
            // character's boosts alone does not open with a gap.
            if (boostsTipString.Length > 0)
                boostsTipString += "<br><br>";
            boostsTipString += string.Join(
                "<br><br>",
                BoostDataManager
                    .Instance.GetActiveBoosts(character.Form, null, mode)
                    .Select(boost => "<size=24><sprite=\"LT_Boost\" index=0> " + boost.CreateDisplayString())
            );
        }
    }

    /// <summary>
    /// The boosted rating is the same number in another colour, laid over the plain one in the
    /// template. Call this again whenever the rating or either flag changes, or the label on top
    /// shows the old number.
    /// </summary>
    public void ShowBoostedUI()
    {
        ltBoostOVR.Text = val_OVR.Text;
        ltBoostOVR.SetActive(mBoostedByLT || mBoostedByFormationBoost);
    }

    public void PopulateInMapMode(
        int index,
        FormationSlotData place,
        CharacterItem? who,
        string positionText,
        CharacterItem? target
    )
    {
        teamsCharacterTileMode = TeamsCharacterTileMode.Map;
        (character, targetCharacter, slot, slotIndex) = (who, target, place, index);
        // Runs after the fields are stored, because the boosts it works out depend on the slot.
        PopulateCharacter();
        val_Position.Text = positionText;
        Position_Root.SetActive(positionText.Length > 0);
        PopulateZoneGrade();
        if (who is not null && target is not null)
        {
            VS_Root.SetActive(true);
            VsColor.Sprite = SharedSpritesHolder.Instance.GetClassIcon(target.GetMainGemType());
            UpdateClassAdvDisArrows(true, target.Form.GetClassID());
        }
        else
        {
            VS_Root.SetActive(false);
            UpdateClassAdvDisArrows(false, null);
        }
        PopulatePoints(place);
        // Comes after PopulateCharacter, which whitens the backdrop of an empty tile; a colour
        // requirement then paints its own colour over that white.
        PopulateSlotRequirements(place, who);
    }

    /// <summary>
    /// Puts the slot's PlayType into the localised text in place of its marker. Without a slot the
    /// marker becomes nothing and the words around it stay.
    /// </summary>
    void PopulatePoints(FormationSlotData? place) =>
        val_AbilityPoints.Text = ZVNLocalization
            .Get("!!BATTLE_POINTS_VALUE_SHORT")
            .Replace("<val>", place?.PlayType ?? "");

    void PopulateZoneGrade()
    {
        if (character?.Form is SportsCharacterData form && slot is not null)
        {
            var grade = Grade(form, slot);
            val_ZoneEfficiency.Text = CharacterZoneFlyout.GetZoneEfficiencyName(grade);
            BestEfficiencyObj.SetActive(CharacterZoneFlyout.IsHighestThreshold(grade));
            // The share is the slot's own start plus what the grade adds: a start of 30 and a
            // grade worth 4 read as 34%.
            var start =
                SportsBattleParams.Instance.GetActionBarStartingPercent(true, slot.SubZone, slot.GetPointsValue() == 2)
                + SportsBattleParams.Instance.GetActionBarAddedPercentZoneGrade(true, grade);
            val_ZoneStartPercentage.Text = start.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        else
        {
            val_ZoneEfficiency.Text = "";
            val_ZoneStartPercentage.Text = "";
            BestEfficiencyObj.SetActive(false);
        }
    }

    /// <summary>
    /// Compares the opponent's class with the two that the character's own class is paired with.
    /// The icon gets true for the strong match and false for the weak one; any other class, or a
    /// player who has not unlocked the feature, gets GemType.None.
    /// </summary>
    public void UpdateClassAdvDisArrows(bool show, string? opponentClassID)
    {
        if (!show)
        {
            classAdvDisadv?.Populate(GemType.None, false);
            return;
        }
        if (string.IsNullOrEmpty(opponentClassID) || character is null)
            return;
        var own = character.Form.GetClassID() ?? "";
        var strong = RPSDataManager.Instance.GetStrongAgainstColor(own);
        var weak = RPSDataManager.Instance.GetWeakAgainstColor(own);
        var unlocked =
            PlayerInfoScript.InstanceOrNull is not null && PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.RPS);
        if (unlocked && (opponentClassID == strong || opponentClassID == weak))
            classAdvDisadv?.Populate(character.GetMainGemType(), opponentClassID == strong);
        else
            classAdvDisadv?.Populate(GemType.None, false);
    }

    public void ResetSlotRequirement()
    {
        (reqClass, reqTeam, reqCharacter, reqMisc) = (false, false, false, false);
        ReqClassRoot.SetActive(false);
        img_ReqTeamBG.SetActive(false);
        img_ReqMiscBG.SetActive(false);
        MiscReq_Root.SetActive(false);
        img_Portrait2.SetActive(false);
    }

    /// <summary>An empty slot that asks for more than a role shows what it asks for.</summary>
    public void PopulateSlotRequirements(FormationSlotData? place, CharacterItem? who)
    {
        ResetSlotRequirement();
        // A filled slot shows no requirements, and neither does one with fewer than two. A role on
        // its own draws nothing, while a role with Color_Red shows the red class icon and a red
        // backdrop.
        if (who is not null || place?.Requirements is not { Length: >= 2 } requirements)
            return;
        Requirements_Root.SetActive(true);
        foreach (var category in requirements)
        {
            switch (category.Category)
            {
                case Link_Category.Team:
                    reqTeam = true;
                    TeamPictures.Load(category.GetSmallLogo(), img_ReqTeamBG);
                    break;
                case Link_Category.Color:
                    reqClass = true;
                    var gem = category.ID switch
                    {
                        "Color_Red" => GemType.Red,
                        "Color_Green" => GemType.Green,
                        "Color_Blue" => GemType.Blue,
                        "Color_Yellow" => GemType.Yellow,
                        "Color_Purple" => GemType.Purple,
                        _ => GemType.None,
                    };
                    img_ReqClass.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gem);
                    colorize.Colorize(SharedSpritesHolder.Instance.GetGemColor(gem));
                    break;
                case Link_Category.Role:
                    break;
                case Link_Category.Character:
                    reqCharacter = true;
                    // The requirement names a character group, so the form is looked up at rarity
                    // 1 and wrapped in a temporary item that only supplies the portrait. An
                    // unknown ID gives null and no picture is loaded.
                    var required = CharacterDataManager.Instance.GetData(
                        CharacterItem.GetCharacterIDWithSSGroupRarity(category.ID, 1),
                        allowNull: true
                    )
                        is { } form
                        ? CharacterItem.Create().Populate(form)
                        : null;
                    if (required is not null)
                    {
                        TeamPictures.Load(required.PortraitTextureODL, img_Portrait);
                        // The shade goes off before the load starts, because ShowGrayDown is the
                        // load's callback and turns it on. In the other order, a load that
                        // answered at once would lose its shade.
                        grayDown.SetActive(false);
                        TeamPictures.Load(required.PortraitTextureODL, img_Portrait2, ShowGrayDown);
                    }
                    break;
                default:
                    // Several requirements of this kind share one picture and one caption, so the
                    // last in the list is the one that shows.
                    reqMisc = true;
                    MiscReq_Root.SetActive(true);
                    TeamPictures.Load(category.GetMainLogo(), img_ReqMiscBG);
                    val_MiscReq.Text = category.Name;
                    break;
            }
        }
        img_Portrait2.SetActive(reqCharacter);
        ReqClassRoot.SetActive(reqClass);
        img_ReqTeamBG.SetActive(reqTeam);
        img_ReqMiscBG.SetActive(reqMisc);
        MiscReq_Root.SetActive(reqMisc);
    }

    public void ShowGrayDown(string textureName, Texture? texture, object? parameters) => grayDown.SetActive(true);

    /// <summary>
    /// Fills a candidate for the slot being chosen for. The slot may be null, which leaves the
    /// position, grade and points value empty.
    /// </summary>
    public void PopulateInSelectorMode(
        CharacterItem who,
        FormationSlotData? place,
        List<string> labels,
        bool showBoostLabels,
        CharacterItem? target
    )
    {
        ResetSlotRequirement();
        (character, slot) = (who, place);
        teamsCharacterTileMode = TeamsCharacterTileMode.Selector;
        boostLabels = labels;
        PopulateCharacter();
        reflection.SetActive(false);
        PopulateLabels(showBoostLabels);
        zoneMap?.Populate(who);
        PopulateZoneGrade();
        val_Position.Text = place?.Role?.ShortName ?? "";
        PopulatePoints(place);
        if (target is not null)
            UpdateClassAdvDisArrows(true, target.Form.GetClassID());
        else
            UpdateClassAdvDisArrows(false, null);
    }

    public void PopulateLabels(bool show)
    {
        var labels =
            character
                ?.Form.Categories.Where(category =>
                    category.Category == Link_Category.Label && boostLabels.Contains(category.Name)
                )
                .ToList()
            ?? [];
        // Old tags go before the show test, so a reused tile cannot keep the last character's
        // labels even when labels are off.
        Labels_Grid.DestroyAllChildren();
        if (!show)
            return;
        foreach (var label in labels)
        {
            var tag = Labels_Prefab.Instantiate(Labels_Grid);
            // The template keeps the tag it copies from hidden, so each copy has to be switched
            // on.
            tag.SetActive(true);
            if (tag.GetInChildren<ZVNTextComponent>() is { } text)
                text.Text = ZVNLocalization.Get(label.Name);
        }
    }

    /// <summary>
    /// Copies its texts from the mirrored tile once, so that tile must be filled first, and this
    /// must be called again when it changes.
    /// </summary>
    public void PopulateInTurnOrderMode(CharacterItem? who, int turnNumber, TeamsCharacterTile? echo)
    {
        ResetSlotRequirement();
        echoTile = echo;
        teamsCharacterTileMode = TeamsCharacterTileMode.TurnOrder;
        character = who;
        PopulateCharacter();
        reflection.SetActive(false);
        if (echo is null)
            return;
        slot = echo.slot;
        slotIndex = echo.slotIndex;
        val_Position.Text = echo.val_Position.Text;
        Position_Root.SetActive(val_Position.Text.Length > 0);
        // Replaces the rating that PopulateCharacter has just written. The boosted label needs its
        // own copy, since it took its text from the earlier value.
        val_OVR.Text = echo.val_OVR.Text;
        ltBoostOVR.Text = echo.ltBoostOVR.Text;
        // Has to follow PopulateCharacter, which clears the mark.
        ShowHeld(echo.HeldBy);
        PopulatePoints(echo.slot);
    }

    /// <summary>
    /// Chooses what is visible without filling anything in, so call it after a Populate method: it
    /// relies on the character, the tile's mode and the requirement flags being current.
    /// </summary>
    public void ChangeDisplayMode(DisplayMode mode)
    {
        displayMode = mode;
        var plain = !reqCharacter && !reqTeam && !reqMisc;
        var has = character is not null;
        Empty_Plus.SetActive(!has && plain);
        Empty_Plus_Offset.SetActive(!has && !plain);
        if (!has)
            ltFormationBoosted.SetActive(false);
        img_Portrait.SetActive(has || reqCharacter);
        OVR_Root.SetActive(has);
        // Score shows the points on every tile that holds them; TurnOrder shows them only on the
        // turn-order entries, not on the court.
        var points =
            mode == DisplayMode.Score
            || (mode == DisplayMode.TurnOrder && teamsCharacterTileMode == TeamsCharacterTileMode.TurnOrder);
        Ability_Root.SetActive(points);
        val_AbilityPoints.SetActive(points);
        var efficiency = mode == DisplayMode.Efficiency;
        Zone_Root.SetActive(efficiency);
        val_ZoneEfficiency.SetActive(efficiency);
        var zoneColor = efficiency ? GetZoneEfficiencyColor() : Color.Clear;
        if (Zone_Root.Get<Image>() is { } zoneImage)
            zoneImage.Color = zoneColor;
        ZoneGradient.Color = zoneColor;
        if (efficiency)
            phase_Root.SetActive(false);
        else
        {
            // The star is only hidden here. PopulateZoneGrade is what lights it, for a grade at
            // the highest threshold.
            BestEfficiencyObj.SetActive(false);
            phase_Root.SetActive(mode == DisplayMode.Skills && has);
        }
        infoRoot.SetActive(mode != DisplayMode.Empty);
        val_Name.SetActive(teamsCharacterTileMode != TeamsCharacterTileMode.Map);
        // Labels and zone map belong to candidates alone and take turns: the map in Efficiency,
        // the labels in the other modes.
        Labels_Root.SetActive(teamsCharacterTileMode == TeamsCharacterTileMode.Selector && !efficiency);
        ZoneMap_Root.SetActive(teamsCharacterTileMode == TeamsCharacterTileMode.Selector && efficiency);
    }

    public void ShowDetailsButton(bool show, bool upgradable)
    {
        DetailsButton_Root.SetActive(show);
        DetailsStackSpawner.SetActive(show && upgradable);
    }

    /// <summary>
    /// The field still points at the reflection after the move, so PopulateCharacter can go on
    /// colouring it under its new parent.
    /// </summary>
    public void ReparentReflection(LayoutRect parent) => reflection.Transform.SetParent(parent);

    public void OnClickTile()
    {
        var fightCard = Editor?.isFightCardInProgress == true;
        switch (teamsCharacterTileMode)
        {
            case TeamsCharacterTileMode.TurnOrder:
                // The mirrored tile does everything, its own sound included, so this returns
                // before the sound below.
                echoTile?.OnClickTile();
                return;
            case TeamsCharacterTileMode.Selector:
                if (character is not null)
                    OnActionSelectCharacter?.Invoke(character);
                // The tip is read after the callback, so it shows the text as the callback left
                // it. A fight card in progress holds it back.
                if (boostsTipString.Length > 0 && !fightCard)
                    UIToolTipController.Instance.Show(toolTipRoot, toolTipConfig, boostsTipString);
                break;
            default:
                OnActionSelectSlot?.Invoke(slotIndex);
                // On the court the tip also stays away while the editor is setting the turn order,
                // though the slot callback still runs.
                if (boostsTipString.Length > 0 && !fightCard && Editor?.displayMode != DisplayMode.TurnOrder)
                    UIToolTipController.Instance.Show(toolTipRoot, toolTipConfig, boostsTipString);
                break;
        }
        if (clickSound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(clickSound);
    }

    /// <summary>Opens the character's own screens; the editor goes dark and comes back out of black.</summary>
    public void OnClickDetails()
    {
        // Asked before the hub opens, while the answer still tells whether the tap came from the
        // editor as the top screen. If another screen is on top, the editor is left alone.
        if (Editor is { } editor && UIManager.Instance.TopScreen() == editor)
            editor.LosingFocusToManage();
        if (character is not null)
            RosterSuperstarHubController.OpenCharacterHub(character);
    }
}
