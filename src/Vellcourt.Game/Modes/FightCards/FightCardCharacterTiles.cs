/*
 * Draws the characters of a fight-card team, as slots of the lineup that can be edited and as
 * read-only tiles for the hub. A tap on a slot leads through DefaultClick to the roster, whose
 * pick returns through OnRosterWrestlerSelect to FightCardSetWrestler. That method checks him
 * against the slot's requirement, writes him into the lineup of the current FightClubController
 * and redraws the slot. A slot also redraws when its character is updated, and it remembers its
 * requirement and last portrait between draws. The hub's tile only shows what its Populate is
 * given.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One slot of the fight club's lineup: the character in it, with his level, power, class and health, or what an empty
/// slot asks for. A tap offers to replace or manage him, and the roster's pick is written into the lineup.
/// </summary>
public sealed class FightCardCharacterTileScript : Component
{
    public enum WrestlerSlotMode
    {
        PrepScreen,
        DefensiveSS,
        OffensiveSS,
    }

    public SceneObject UnsetGroup = null!;
    public SceneObject SetGroup = null!;
    public SceneObject RequiredLabelHolder = null!;
    public List<Image> RequirmentIcons = [];
    public Image? CharacterPortraitBackground;
    public Image CharacterPortraitImage = null!;
    public Image CharacterColorFrame = null!;
    public List<Image> CharacterColorBright = [];
    public SceneObject? CrossOffRoot;
    public Image? img_TierIcon;
    public Image? img_ClassIcon;
    public ZVNTextComponent val_Level = null!;
    public ZVNTextComponent? val_Power;
    public ZVNTextComponent? val_Name;
    public SceneObject? BoostedIcon;

    /// <summary>A class badge for a boosted class, and the health group of a roster tile; the slot shows its own bar.</summary>
    public SceneObject? ClassIconBoost;
    public Characters.HealthInfoGroup? healthInfoGroup;
    public SceneObject RarityStarGroup = null!;
    public List<Image> RarityStars = [];
    public SceneObject? healthBarHolder;
    public BarFill? healthFill;
    /// <summary>
    /// Only compared with PrepScreen, when an empty slot is drawn; the other two modes act alike
    /// there.
    /// </summary>
    public WrestlerSlotMode SlotMode = WrestlerSlotMode.PrepScreen;

    public int Slot { get; private set; }
    public CharacterItem? Wrestler { get; private set; }
    public bool IsOpponent { get; private set; }
    public bool IsMiniMode { get; private set; }
    /// <summary>
    /// Survives a redraw that passes no requirement, see Populate.
    /// </summary>
    public FightCardSlotRequirement? fightCardReqData { get; private set; }
    public string boostDescription { get; private set; } = "";

    /// <summary>
    /// Read when the slot is empty: once this card is joined, the group for an unset slot stays
    /// hidden.
    /// </summary>
    public FightCard? currentFightCard;
    /// <summary>
    /// While false, OnClickButton ignores the tap. DefaultClick can still be called directly.
    /// </summary>
    public bool isDefaultClickEnabled;
    public Action? onClickRPS;

    /// <summary>Replaces the usual handling of the roster's pick when set.</summary>
    public Action<FightCardCharacterTileScript, CharacterItem?>? onFightCardWrestlerSelect;

    /// <summary>
    /// How many of the requirement icons are taken by category logos, and so the position of the
    /// next free one. A reset sets it back to zero.
    /// </summary>
    int requirementIconsSet;

    /// <summary>The portrait last asked for, so that the same character drawn again is not loaded again.</summary>
    public string loadedPortraitTextureName { get; private set; } = "";
    /// <summary>
    /// False from the moment a new portrait is asked for until its callback arrives.
    /// </summary>
    public bool isPortraitLoaded { get; private set; }
    public int characterPortraitImageLoadId { get; private set; } = -1;

    /// <summary>
    /// IsOpponent gets its value in Populate, which may run after this, so OnWrestlerUpdated asks
    /// for it again.
    /// </summary>
    protected override void OnCreate()
    {
        if (PlayerInfoScript.InstanceOrNull is not null && !IsOpponent)
            PlayerInfoScript.Resources.onCharacterUpdated += OnWrestlerUpdated;
    }

    /// <summary>
    /// Without this the player's resources would keep a destroyed slot in their event and go on
    /// calling it. Removing a handler that was never added does nothing, so opponents need no check
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (PlayerInfoScript.InstanceOrNull is not null)
            PlayerInfoScript.Resources.onCharacterUpdated -= OnWrestlerUpdated;
    }

    protected override void OnUpdate()
    {
        if (healthBarHolder is null || healthFill is null)
            return;
        // The bar shows only while a character is recovering. An empty slot, an injured character
        // and one at full health all hide it.
        var healing =
            Wrestler is { } character
            && !character.CalculateIsInjured()
            && character.CalculateCurrentHP() < character.HP;
        healthBarHolder.SetActive(healing);
        // The cast comes before the division, so that 250 of 1000 fills 0.25 and is not cut to a
        // whole number. The divisor is at least 1, which covers a character without any HP.
        if (healing)
            healthFill.FillAmount = Math.Clamp((float)Wrestler!.CalculateCurrentHP() / Math.Max(1, Wrestler.HP), 0, 1);
    }

    /// <summary>
    /// A requirement that names neither a character nor a group counts as none.
    /// </summary>
    public bool hasRequiredInfoFightCard =>
        fightCardReqData is { } req && (req.SuperStarID is { Length: > 0 } || req.EraGroupIDs.Count > 0);

    /// <summary>
    /// Null passes because it empties the slot, and a slot without a requirement takes anyone.
    /// </summary>
    public bool CanSetWrestler(CharacterItem? wrestler) =>
        wrestler is null || fightCardReqData is null || fightCardReqData.DoesWrestlerMeetRequirements(wrestler);

    public void Populate(
        CharacterItem? wrestler,
        bool isOpponent,
        int slotNum,
        bool isMiniMode,
        FightCardSlotRequirement? fcReq,
        bool useODLbackground = true
    )
    {
        (Wrestler, IsOpponent, Slot, IsMiniMode) = (wrestler, isOpponent, slotNum, isMiniMode);
        // A null leaves the earlier requirement in force, so passing null cannot lift it.
        if (fcReq is not null)
            fightCardReqData = fcReq;
        if (wrestler is null)
        {
            PopulateEmpty();
            return;
        }
        SetActive(true);
        SetGroup.SetActive(true);
        CharacterPortraitImage.SetActive(true);
        UnsetGroup.SetActive(false);
        var colour = SharedSpritesHolder.Instance.GetGemColor(wrestler.GetMainGemType());
        CharacterColorFrame.Color = colour;
        foreach (var image in CharacterColorBright)
            image.Color = colour;
        // Rarity counts from 1 and the icons from 0. With five icons, rarity 1 takes position 0
        // and rarity 7 is held at 4. At least one icon has to exist, since Clamp throws when its
        // upper bound is below its lower one.
        if (img_TierIcon is not null)
            img_TierIcon.Sprite = SharedSpritesHolder.Instance.TierIconsSmall.ElementAtOrDefault(
                Math.Clamp(wrestler.Form.Rarity - 1, 0, SharedSpritesHolder.Instance.TierIconsSmall.Length - 1)
            );
        if (img_ClassIcon is not null)
            img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(wrestler.GetMainGemType());
        val_Level.Text = string.Format(
            CultureInfo.InvariantCulture,
            ZVNLocalization.Get("!!LEVEL_SHORT"),
            wrestler.Level
        );
        if (val_Power is not null)
            val_Power.Text = SportsCharacterItem.RatingOf(wrestler).ToString(CultureInfo.InvariantCulture);
        if (val_Name is not null)
            val_Name.Text = wrestler.Form.Name;
        CrossOffRoot?.SetActive(wrestler.CalculateIsInjured());
        CharacterPortraitImage.Color = Color.White;
        // The small form of the slot uses another picture than the full one, so switching between
        // them can load a new portrait for the same character.
        var portrait = isMiniMode ? wrestler.PortraitTextureODL : wrestler.PortraitTextureBig;
        if (portrait != loadedPortraitTextureName)
        {
            (loadedPortraitTextureName, isPortraitLoaded) = (portrait ?? "", false);
            characterPortraitImageLoadId = OnDemandPictures.Show(portrait, CharacterPortraitImage, OnPortraitLoaded);
        }
        RarityStarGroup.SetActive(true);
        WrestlerTileScript.SetRarityStars(wrestler, [.. RarityStars]);
        if (BoostedIcon is not null)
        {
            // Boosts are looked up for the side that the character fights on, so an opponent is
            // not marked with the player's boosts.
            var boosts = BoostDataManager.Instance.GetActiveBoosts(
                wrestler.Form,
                isOpponent ? PlayerType.Opponent : PlayerType.User,
                MatchMode.FC
            );
            BoostedIcon.SetActive(boosts.Count > 0);
            boostDescription = string.Join(", ", boosts.Select(boost => boost.CreateDisplayString()));
        }
    }

    void PopulateEmpty()
    {
        SetGroup.SetActive(false);
        CharacterPortraitImage.SetActive(false);
        // The invitation to fill the slot shows only until the card is joined; without a card it
        // shows as well.
        UnsetGroup.SetActive(currentFightCard is not { Joined: true });
        if (!IsOpponent && SlotMode != WrestlerSlotMode.PrepScreen)
            ShowRequiredInfo(null, reset: true);
        // ShowRequiredInfoFightCard clears the old marks by itself, so only a slot without a
        // requirement needs the plain reset.
        if (fightCardReqData is not null)
            ShowRequiredInfoFightCard();
        else
            ShowRequiredInfo(null, reset: true);
        BoostedIcon?.SetActive(false);
    }

    /// <summary>
    /// Matches the signature that the picture loader calls and passes on only the fact that loading
    /// is over.
    /// </summary>
    void OnPortraitLoaded(string path, Vellcourt.Engine.Graphics.Texture? texture, object? param) => PortraitLoaded();

    public void PortraitLoaded() => isPortraitLoaded = true;

    /// <summary>A filled picture wider than the tile shows from its middle as far as the tile's edge reaches.</summary>
    public void SetMaskedImageFill(Image img)
    {
        if (img.Kind != ImageKind.Filled || img.SceneObject.Get<LayoutRect>() is not { Size.X: > 0 } picture)
            return;
        var tile = SceneObject.Get<LayoutRect>()?.Size.X ?? 0;
        // A picture 200 wide on a tile 100 wide gives (100 + 50) / 200 = 0.75. One no wider than
        // the tile would reach 1 or more and is held at 1. The check above keeps a width of zero
        // out of the division.
        img.FillAmount = Math.Min(1, (picture.Size.X / 2 + tile / 2) / picture.Size.X);
    }

    public void ShowRequiredInfoFightCard()
    {
        if (fightCardReqData is not { } req)
            return;
        // Only the first mark drawn clears the old ones, and those after it are added beside it.
        // If the requirement turns out to name nothing, the flag is still set at the end and the
        // slot is just cleared.
        var reset = true;
        if (req.SuperStarID is { Length: > 0 } superstar)
        {
            ShowRequiredInfo(superstar, reset);
            reset = false;
        }
        foreach (var id in req.EraGroupIDs)
        {
            ShowRequiredInfo(id, reset);
            reset = false;
        }
        if (reset)
            ShowRequiredInfo(null, reset: true);
    }

    /// <summary>Shows one requirement: a character's portrait, a class, a rarity in stars, or a category's logo.</summary>
    public void ShowRequiredInfo(string? stableOrWrestlerID, bool reset)
    {
        // Also hides the stars and the label, which a character drawn here before may have left
        // on.
        if (reset)
        {
            foreach (var icon in RequirmentIcons)
                icon.SetActive(false);
            requirementIconsSet = 0;
            RarityStarGroup.SetActive(false);
            RequiredLabelHolder.SetActive(false);
        }
        if (stableOrWrestlerID is not { Length: > 0 } id)
            return;
        var category = CharacterCategoryDataManager.Instance.GetData(id, allowNull: true);
        var character = CharacterDataManager.Instance.GetData(id, allowNull: true);
        // An id that is no category shows no icon. The label goes on if the id names a character,
        // and off if it is unknown.
        if (category is null)
        {
            RequiredLabelHolder.SetActive(character is not null);
            return;
        }
        var logo = category.LogoTexture ?? "";
        if (id.Contains("Rarity", StringComparison.Ordinal))
        {
            // The number of stars is whatever follows the last underscore of the id: one ending in
            // "Rarity_3" lights the first three. If no number stands there, all the stars are off.
            var stars = int.TryParse(id[(id.LastIndexOf('_') + 1)..], CultureInfo.InvariantCulture, out var n) ? n : 0;
            RarityStarGroup.SetActive(true);
            for (var i = 0; i < RarityStars.Count; i++)
                RarityStars[i].SetActive(i < stars);
        }
        else if (logo.Contains("Class", StringComparison.Ordinal))
        {
            // The order has to match that of SharedSpritesHolder's ClassIcons, because the
            // position found here is used there: a logo with "ClassGreen" in its name takes the
            // icon at 2.
            string[] classes = ["ClassBlack", "ClassBlue", "ClassGreen", "ClassPurple", "ClassRed", "ClassYellow"];
            var found = Array.FindIndex(classes, word => logo.Contains(word, StringComparison.Ordinal));
            if (found >= 0 && RequirmentIcons.FirstOrDefault() is { } icon)
            {
                icon.Sprite = SharedSpritesHolder.Instance.ClassIcons.ElementAtOrDefault(found);
                icon.SetActive(true);
            }
        }
        else
        {
            // With every icon taken, further categories are left out.
            if (requirementIconsSet >= RequirmentIcons.Count)
                return;
            var icon = RequirmentIcons[requirementIconsSet];
            if (logo.Length == 0)
                Log.Warning("stable.LogoTexture is empty for slot requirement " + id);
            else
            {
                icon.SetActive(true);
                OnDemandPictures.Show(logo, icon);
            }
            // Counted even when the logo is missing, so the next category goes to the icon after
            // it.
            requirementIconsSet++;
        }
        RequiredLabelHolder.SetActive(true);
    }

    public void OnClickButton()
    {
        if (isDefaultClickEnabled)
            DefaultClick();
    }

    /// <summary>
    /// Opponents' slots ignore the tap. An empty slot goes straight to the roster, since there is
    /// nobody to manage, and a filled one asks first.
    /// </summary>
    public void DefaultClick()
    {
        if (IsOpponent)
            return;
        if (Wrestler is null)
        {
            OnClickReplace();
            return;
        }
        SimplePopupController.Instance.ShowContext(
            Vellcourt.Engine.Input.PointerPosition,
            ZVNLocalization.Get("!!BUTTON_REPLACE"),
            ZVNLocalization.Get("!!BUTTON_MODIFY"),
            OnClickReplace,
            OnClickManage
        );
    }

    /// <summary>
    /// The characters already selected come from the current fight club, so without one nothing
    /// opens.
    /// </summary>
    public void OnClickReplace()
    {
        if (FightClubController.Current is { } club)
            FightCardSelectWrestler(club.GetSelectedWrestlerIdList());
    }

    public void OnClickManage()
    {
        if (Wrestler is null)
            return;
        UIManager.Instance.QueuePush(
            RosterSuperstarHubController.PREFAB_NAME,
            new() { ["wrestler"] = Wrestler, ["panelFrom"] = PanelFromEnum.PVE }
        );
    }

    public void ShowRPSPopup() => UIManager.Instance.QueuePush("all_rps_popup", new());

    /// <summary>Opens the roster on the characters that fit the slot, or says that none the player owns does.</summary>
    public void FightCardSelectWrestler(List<string> selectedWrestlers)
    {
        var club = FightClubController.Current;
        if (hasRequiredInfoFightCard && club is not null)
        {
            // Counted with the same test that FightCardSetWrestler applies, so the roster is not
            // opened on a slot that nobody could fill.
            var fits = club.GetWrestlerListForEntry().Count(character => CanSetWrestler(character));
            if (fits == 0)
            {
                var names = RequirementNames(fightCardReqData!);
                // For a card or a feud the player gets a message that names what is missing, and
                // the roster stays shut. In any other case it opens all the same.
                if (club.currentFightCard is not null || club.currentFeud is not null)
                {
                    club.PushModal(
                        new()
                        {
                            [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.lootConfirm,
                            [FightClubModalsScript.infoReqString] = string.Join(", ", names),
                        }
                    );
                    return;
                }
            }
        }
        var info = new UIScreen.ScreenInfo
        {
            [RosterInventoryController.infoMode] = nameof(RosterInventoryController.MenuMode.WrestlerSelect),
        };
        var placed = club?.PlacedCharacters().ToList() ?? [];
        if (placed.Count > 0)
            info.Set("AssignedSS", placed);
        // A named character goes before the groups, as in DoesWrestlerMeetRequirements, so the
        // roster is given one of the two filters at most.
        if (fightCardReqData?.SuperStarID is { Length: > 0 } superstar)
            info.Set("RequiredSS", superstar);
        else if (fightCardReqData is { EraGroupIDs.Count: > 0 } req)
            info.Set("RequiredSSMulti", req.EraGroupIDs.ToArray());
        if (Wrestler is { } current)
            info.Set("Current", current.Form.ID);
        // A bare method name has no type of its own. The cast stores it as the delegate type that
        // the key stands for.
        info.Set(
            RosterInventoryController.infoOnWrestlerSelectOverride,
            (RosterInventoryController.OnWrestlerSelect)OnRosterWrestlerSelect
        );
        info.Set(RosterInventoryController.infoSelectedWrestlerIds, selectedWrestlers);
        info.Set(RosterInventoryController.infoFightCard, club?.currentFightCard);
        RosterHubController.PushRosterHub(info);
    }

    /// <summary>The names of what a requirement asks for: a character, or the categories that exist.</summary>
    internal static List<string> RequirementNames(FightCardSlotRequirement req)
    {
        // Groups that match no category are dropped, so the list can be shorter than the
        // requirement or even empty.
        if (req.SuperStarID is not { Length: > 0 } superstar)
            return
            [
                .. req
                    .EraGroupIDs.Select(id => CharacterCategoryDataManager.Instance.GetData(id, allowNull: true))
                    .OfType<CharacterCategoryData>()
                    .Select(category => ZVNLocalization.Get(category.Name)),
            ];
        // The id is tried as a character first and as a category after that. If it is neither, the
        // list is empty.
        if (CharacterDataManager.Instance.GetData(superstar, allowNull: true) is { } character)
            return [ZVNLocalization.Get(character.Name)];
        return CharacterCategoryDataManager.Instance.GetData(superstar, allowNull: true) is { } named
            ? [ZVNLocalization.Get(named.Name)]
            : [];
    }

    /// <summary>
    /// When the replacing callback is set, the lineup is not touched here, and placing the
    /// character is left to that callback.
    /// </summary>
    public void OnRosterWrestlerSelect(CharacterItem wrestler)
    {
        if (onFightCardWrestlerSelect is not null)
            onFightCardWrestlerSelect(this, wrestler);
        else
            FightCardSetWrestler(wrestler, forceSet: false, forceRefresh: false);
    }

    /// <summary>Puts a character into this slot of the lineup, taking him out of any other slot.</summary>
    public bool FightCardSetWrestler(CharacterItem? wrestler, bool forceSet, bool forceRefresh)
    {
        // The result says whether anything came of the call, which includes opening the health
        // window without any change to the lineup. False means that there is no fight club or
        // nothing to change.
        if (FightClubController.Current is not { } club)
            return false;
        // A character who does not fit becomes null. The call then empties a filled slot, or ends
        // at the next check if the slot is empty already.
        if (wrestler is not null && !CanSetWrestler(wrestler))
            wrestler = null;
        if (wrestler == Wrestler && !forceSet)
            return false;
        // A character who still needs time to heal is not placed. The health window gets him
        // together with this slot, and forceSet does not get past this check.
        if (
            wrestler is not null
            && FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            && wrestler.GetTimeUntilFullHealth() >= 1
        )
        {
            club.OpenHealthModal(wrestler, this);
            return true;
        }
        // The lineup is written first and the slot redrawn next, so that OnLineupChanged finds
        // both up to date.
        club.PlaceInLineup(Slot, wrestler);
        Populate(wrestler, false, Slot, IsMiniMode, fightCardReqData);
        club.OnLineupChanged();
        if (forceRefresh)
            club.PopulateBlades();
        return true;
    }

    public void OnWrestlerUpdated(CharacterItem aWrestler)
    {
        // The event reports any of the player's characters, so the slot answers only when the id
        // is that of its own. An empty slot matches none.
        if (!this.Exists() || IsOpponent || Wrestler?.UniqueId != aWrestler.UniqueId)
            return;
        // Takes over the character object that came with the event, in place of the one held
        // before, and keeps the slot's number, size and requirement.
        Populate(aWrestler, false, Slot, IsMiniMode, fightCardReqData);
    }
}

/// <summary>One read-only slot of the hub's team: portrait, boosted rating and the mark of a limited-time boost.</summary>
public sealed class FightCardCharcaterTile : Component
{
    public Image img_Portrait = null!;
    public SceneObject OVR_Root = null!;
    public ZVNTextComponent val_OVR = null!;
    public ZVNTextComponent? ltBoostedOVR;
    public SceneObject? ltBoostedFrame;
    public LTBoostIndicator? ltBoostIndicator;
    public Image colorize = null!;
    public Image img_TierFrame = null!;
    public Image img_ClassBG = null!;
    public SceneObject? img_basicBGFrame;
    public SceneObject basicBG = null!;

    /// <summary>The mark of a player whom the feud holds, who plays none of the card's bouts until it lets him go.</summary>
    public SceneObject heldRoot = null!;
    public ZVNTextComponent val_HeldBy = null!;

    /// <summary>
    /// Set at the start of Populate, because PopulateLTBoost reads it.
    /// </summary>
    public CharacterItem? characterItem { get; private set; }

    /// <summary>Whether his tile says that the feud holds him.</summary>
    public bool IsHeld => heldRoot.IsActiveSelf;

    /// <summary>
    /// The same rating that a lineup slot writes as its power, so both show one number for a
    /// character.
    /// </summary>
    public static int BoostedRating(CharacterItem character) => SportsCharacterItem.RatingOf(character);

    public void Populate(CharacterItem? character)
    {
        characterItem = character;
        // The pattern is false for null, so an empty tile is never marked as held.
        var held = character is { InFactionFeud: true };
        heldRoot.SetActive(held);
        val_HeldBy.Text = held ? ZVNLocalization.Get("!!TILE_BUSY_IN_FEUD") : "";
        var tiers = FeatureGateManager.IsFeatureActive(FeatureGate.expose_character_tier);
        if (character is not null)
        {
            img_Portrait.SetActive(true);
            OnDemandPictures.Show(character.PortraitTextureODL, img_Portrait);
            OVR_Root.SetActive(true);
            colorize.Color = SharedSpritesHolder.Instance.GetGemColor(character.GetMainGemType());
            val_OVR.Text = BoostedRating(character).ToString(CultureInfo.InvariantCulture);
            // Has to follow the line that writes val_OVR, whose text is copied into the boosted
            // rating.
            PopulateLTBoost(character.IsLTBoosted(MatchMode.FC));
            img_basicBGFrame?.SetActive(false);
            // Without tiers there is neither a frame nor a class background, and basicBG is left
            // as it was.
            if (!tiers)
            {
                img_TierFrame.SetActive(false);
                img_ClassBG.SetActive(false);
                return;
            }
            img_TierFrame.SetActive(true);
            // Here the rarity is the position itself, without the minus one of the lineup's tier
            // icons, because the first frame is the one an empty tile wears. Rarity 3 takes the
            // frame at 3, and a higher one than exists takes the last.
            img_TierFrame.Sprite = SharedSpritesHolder.Instance.TierFramesSmall.ElementAtOrDefault(
                Math.Clamp(character.Form.Rarity, 0, SharedSpritesHolder.Instance.TierFramesSmall.Length - 1)
            );
            img_ClassBG.SetActive(true);
            img_ClassBG.Sprite = SharedSpritesHolder.Instance.GetClassBackground(character.GetMainGemType());
            basicBG.SetActive(false);
            return;
        }
        img_Portrait.SetActive(false);
        OVR_Root.SetActive(false);
        ltBoostIndicator?.SetActive(false);
        colorize.Color = Vellcourt.Ui.Theme.Disabled;
        // An empty tile keeps a frame when tiers are on, the first of the list, but has no class
        // background, as there is no class to show.
        img_TierFrame.SetActive(tiers);
        if (tiers)
            img_TierFrame.Sprite = SharedSpritesHolder.Instance.TierFramesSmall.FirstOrDefault();
        img_ClassBG.SetActive(false);
        basicBG.SetActive(true);
        img_basicBGFrame?.SetActive(true);
    }

    /// <summary>
    /// The boosts and the copied rating are filled in only when the tile has a character and an
    /// indicator. The flag alone decides at the end what is visible, so passing false hides all
    /// three parts.
    /// </summary>
    public void PopulateLTBoost(bool isActive)
    {
        if (isActive && characterItem is { } character && ltBoostIndicator is not null)
        {
            // The side is passed as null here, while a lineup slot names either the player or the
            // opponent.
            ltBoostIndicator.PopulateBoost(
                BoostDataManager.Instance.GetActiveBoosts(character.Form, null, MatchMode.FC)
            );
            if (ltBoostedOVR is not null)
                ltBoostedOVR.Text = val_OVR.Text;
        }
        ltBoostIndicator?.SetActive(isActive);
        ltBoostedFrame?.SetActive(isActive);
        ltBoostedOVR?.SetActive(isActive);
    }
}
