/*
 * Runs one slot of a fight team and, in a second small class, a rules popup with a picture that
 * loads on demand. Populate stores the slot's context, draws its requirement and clears it, so it
 * comes before a character is placed. A tap goes through OnClickWrestler to SelectWrestler, which
 * pushes the roster picker or a modal, and the picker's choice comes back through
 * OnRosterWrestlerSelect to SetWrestler. SetWrestler checks the requirement, fills or empties the
 * widgets and starts the burst. OnUpdate then polls the placed character's health and keeps the
 * bar current.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One character slot of a fight-club team: what it asks for (a character, categories, a rarity, a tier), the
/// character placed in it with his health, and a tap that opens the picker or says that nobody the player owns fits.
/// </summary>
public sealed class FightClubWrestlerSlot_1_2_Script : Component
{
    public const string PREFAB_NAME = "Modes/FightClubSlot";

    public Image wrestlerPortrait = null!;

    /// <summary>The material a faded portrait is drained from, and how much colour it keeps.</summary>
    public Material? defaultMat;
    public float desatAmount = 0.25f;

    // Parts of the slot that an injured look with a material of its own, and a class badge, would use.
    public Image? classIcon;
    public Material? injuredMat;
    public Color injuredColor = new(1, 0.45f, 0.45f, 1);
    public SceneObject injuredNoticeObject = null!;
    public List<Image> BGColor1Images = [];
    public List<Image> BGColor2Images = [];
    public List<Image> AccentColor2Images = [];
    public SceneObject slottedWrestlerInfoObject = null!;
    public ZVNTextComponent wrestlerNameText = null!;
    public ZVNTextComponent wrestlerTaglineText = null!;
    public ZVNTextComponent talentText = null!;
    public List<Image> rarityStars = [];
    public SceneObject healthRoot = null!;
    public BarFill healthFill = null!;
    public ZVNTextComponent healthPercentText = null!;
    public SceneObject requiredWrestlerInfoObject = null!;
    public SceneObject plusIconObject = null!;
    public List<Image> reqIcons = [];
    public List<Image> reqRarityStars = [];
    public SceneObject reqRarityStarsGroup = null!;
    public ZVNTextComponent reqText = null!;

    /// <summary>The burst over the portrait as a character takes the slot, and its sound.</summary>
    public UITweenController? slotFXPrefab;
    public SoundClip? SlotFXSound;

    /// <summary>The height of portrait that the burst is drawn for; it grows with a larger portrait.</summary>
    const float SlotFXBaseHeight = 50;

    /// <summary>
    /// Seconds to wait before the burst when the fight card hub is not the top screen.
    /// </summary>
    const float SlotFXDelay = 0.5f;

    public int index { get; private set; }
    /// <summary>
    /// True for a template of tier 3; it decides which of the character's two portrait textures is
    /// loaded.
    /// </summary>
    public bool isBucket3 { get; private set; }
    public FightCard? currentFightCard { get; private set; }
    public IFightClubFeud? currentFactionFeud { get; private set; }
    /// <summary>
    /// Null when there is no template or the template index lies outside its list; such a slot
    /// accepts any character.
    /// </summary>
    public FightCardSlotRequirement? mReqData { get; private set; }
    public bool mCanSelectWrestler { get; private set; }
    public string wrestlerID { get; private set; } = "";
    public string wrestlerGroupID { get; private set; } = "";
    /// <summary>
    /// Raised by a tap and lowered by UpdateWrestlerInfo, which then places the same character
    /// again by force. While the slot is empty it stays raised.
    /// </summary>
    public bool resetOnFocus { get; private set; }

    /// <summary>Replaces the tap's action when set.</summary>
    public Action<FightClubWrestlerSlot_1_2_Script>? clickOverride;

    /// <summary>Replaces the handling of the picker's result when set.</summary>
    public Action<FightClubWrestlerSlot_1_2_Script, CharacterItem>? wrestlerSelectOverride;

    CharacterItem? mWrestlerItem;
    bool mHealingActive;
    /// <summary>
    /// The name and portrait that the slot had before its first change, captured once by
    /// DefaultInit and restored by SetToEmpty.
    /// </summary>
    string? mDefaultWrestlerName;
    Sprite? mDefaultWrestlerPortrait;
    bool mDefaultIsInit;

    public CharacterItem? wrestlerItem
    {
        get => mWrestlerItem;
        // Assign through this setter, not the field, so that both IDs stay in step with the
        // character; they become empty strings when the slot is cleared.
        private set
        {
            mWrestlerItem = value;
            wrestlerID = value?.Form.ID ?? "";
            wrestlerGroupID = value?.Form.SSGroupID ?? "";
        }
    }

    public bool healingActive
    {
        get => mHealingActive;
        private set
        {
            // An unchanged value leaves healthRoot alone, so code that switches healthRoot
            // directly cannot count on this setter to undo it.
            if (mHealingActive == value)
                return;
            mHealingActive = value;
            healthRoot.SetActive(value);
        }
    }

    /// <summary>
    /// A requirement that names neither a character nor any group counts as none here, though
    /// CanSetWrestler still consults it.
    /// </summary>
    public bool hasRequirements =>
        mReqData is { } req && (req.SuperStarID is { Length: > 0 } || req.EraGroupIDs.Count > 0);

    /// <summary>
    /// aIndex is only stored, while slotTemplateIndex picks the requirement from the template. The
    /// fields are filled first because InitRequirements and SetToEmpty read them.
    /// </summary>
    public void Populate(
        int aIndex,
        int slotTemplateIndex,
        FightCardSlotTemplateData? slotTemplate,
        bool canSelectWrestler,
        FightClubController.Theme theme,
        FightCard? fightCard,
        IFightClubFeud? factionFeud
    )
    {
        (index, mCanSelectWrestler, currentFightCard, currentFactionFeud) = (
            aIndex,
            canSelectWrestler,
            fightCard,
            factionFeud
        );
        mReqData = slotTemplate?.SlotReqs.ElementAtOrDefault(slotTemplateIndex);
        isBucket3 = slotTemplate?.Tier == 3;
        InitRequirements();
        SetToEmpty();
        foreach (var image in BGColor1Images)
            image.Color = theme.primary1;
        foreach (var image in BGColor2Images)
            image.Color = theme.primary2;
        foreach (var image in AccentColor2Images)
            image.Color = theme.secondary2;
    }

    void InitRequirements()
    {
        // Without a requirement the widgets keep their old content; SetToEmpty, which Populate
        // calls next, hides their parent object.
        if (mReqData is not { } req)
            return;
        var nextIcon = 0;
        // A single ID takes precedence over the group list. It is tried as a character, shown by
        // name, and then as a category, shown by its logo in the first icon; if neither is found,
        // the text is blank and the icons are hidden.
        if (req.SuperStarID is { Length: > 0 } superstar)
        {
            reqText.SetActive(true);
            if (CharacterDataManager.Instance.GetData(superstar, allowNull: true) is { } character)
                reqText.Text = ZVNLocalization.Get(character.Name);
            else
            {
                reqText.Text = "";
                if (CharacterCategoryDataManager.Instance.GetData(superstar, allowNull: true) is { } category)
                    nextIcon += ApplyReqStableImages(category, 0) ? 1 : 0;
            }
            reqRarityStarsGroup.SetActive(false);
            HideIconsFrom(nextIcon);
            return;
        }
        // One star is the default, used when a "Tier" entry shows the stars or a "Rarity" entry
        // has no readable number.
        var stars = 1;
        var (rarity, showStars) = (false, false);
        var names = new List<string>();
        foreach (var id in req.EraGroupIDs)
        {
            var parts = id.Split('_');
            if (parts[0] == "Rarity")
            {
                // Only the first "Rarity" entry can set the count, even if its number fails to
                // parse. For example, "Rarity_3" splits into "Rarity" and "3", so images 0 to 2
                // are shown below.
                if (!rarity && parts.Length > 1 && int.TryParse(parts[^1], CultureInfo.InvariantCulture, out var n))
                    stars = n;
                (rarity, showStars) = (true, true);
            }
            else if (parts[0] == "Tier")
                showStars = true;
            else if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is { } category)
            {
                // Categories take icons in order, and those left over are listed by name. With two
                // icons and three categories, the third appears as text. IDs that match no
                // category are skipped.
                if (nextIcon < reqIcons.Count)
                {
                    ApplyReqStableImages(category, nextIcon);
                    nextIcon++;
                }
                else
                    names.Add(ZVNLocalization.Get(category.Name));
            }
        }
        reqText.SetActive(true);
        reqText.Text = string.Join(", ", names);
        HideIconsFrom(nextIcon);
        reqRarityStarsGroup.SetActive(showStars);
        for (var i = 0; i < reqRarityStars.Count; i++)
        {
            reqRarityStars[i].SetActive(showStars && i < stars);
            if (i < stars)
                reqRarityStars[i].Sprite = SharedSpritesHolder.Instance.GetRarityStarSprite(0);
        }
    }

    /// <summary>
    /// Clears icons that an earlier requirement may have left showing; when first equals the icon
    /// count, nothing happens.
    /// </summary>
    void HideIconsFrom(int first)
    {
        for (var i = first; i < reqIcons.Count; i++)
            reqIcons[i].SetActive(false);
    }

    /// <summary>
    /// Returns whether an icon exists at that position, which says nothing about whether the logo
    /// has loaded.
    /// </summary>
    bool ApplyReqStableImages(CharacterCategoryData category, int at)
    {
        if (at < 0 || at >= reqIcons.Count)
            return false;
        var icon = reqIcons[at];
        icon.SetActive(true);
        OnDemandPictures.Show(category.LogoTexture, icon);
        return true;
    }

    /// <summary>
    /// Null passes so that a slot can be cleared. SelectWrestler uses the same test to see whether
    /// any candidate fits.
    /// </summary>
    public bool CanSetWrestler(CharacterItem? character) =>
        character is null || mReqData is null || mReqData.DoesWrestlerMeetRequirements(character);

    /// <summary>
    /// Returns true when the slot was set or cleared, and false when the character is already there
    /// and forceSet is off. A character that fails the requirement is treated as null, so offering
    /// an unfit one to an occupied slot empties it and returns true.
    /// </summary>
    public bool SetWrestler(CharacterItem? character, bool forceSet)
    {
        DefaultInit();
        if (!CanSetWrestler(character))
            character = null;
        if (character == wrestlerItem && !forceSet)
            return false;
        // Set before UpdateWrestlerInfo runs, because that method reads the character from here.
        wrestlerItem = character;
        if (character is null)
        {
            SetToEmpty();
            return true;
        }
        slottedWrestlerInfoObject.SetActive(true);
        requiredWrestlerInfoObject.SetActive(false);
        plusIconObject.SetActive(false);
        wrestlerPortrait.SetActive(true);
        OnDemandPictures.Show(
            isBucket3 ? character.PortraitTextureODL : character.PortraitTextureBig,
            wrestlerPortrait
        );
        // Removes the injured tint that a previous occupant may have left.
        wrestlerPortrait.Color = Color.White;
        UpdateWrestlerInfo();
        wrestlerNameText.Text = character.Form.Name;
        wrestlerTaglineText.Text = ZVNLocalization.Get(character.Form.Title);
        if (character.CalculateIsInjured())
        {
            wrestlerPortrait.Color = injuredColor;
            injuredNoticeObject.SetActive(true);
            healingActive = false;
            // Needed besides the line above: ShowHP can show the bar while healingActive is
            // already false, and the setter would then do nothing.
            healthRoot.SetActive(false);
        }
        else
        {
            injuredNoticeObject.SetActive(false);
            var (hp, max) = (character.CalculateCurrentHP(), character.HP);
            // The bar is set at once only for partial health. With 45 of 200 the fill is 0.225 and
            // the label 22%, since 22.5 rounds to the even number.
            if (hp > 0 && hp < max)
                ShowHP((float)hp / max, (int)Math.Round(100.0 * hp / max, MidpointRounding.ToEven));
            if (SceneObject.IsActive)
                FireSlotFX(
                    UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName == FightCardHubScreen.PREFAB_NAME
                        ? 0
                        : SlotFXDelay
                );
        }
        return true;
    }

    /// <summary>After the delay, a burst over the portrait, sized to it, and its sound once.</summary>
    public void FireSlotFX(float delay)
    {
        // Without a prefab the sound is skipped too, since the routine plays both.
        if (slotFXPrefab is null)
            return;
        StartRoutine(SlotFX(delay));
    }

    IEnumerator SlotFX(float delay)
    {
        if (delay > 0)
            yield return Wait.Seconds(delay);
        var burst = slotFXPrefab!.Instantiate(wrestlerPortrait.Transform);
        // The height is read after the wait; a portrait 100 high gives a scale of 2.
        var scale = ((LayoutRect)wrestlerPortrait.Transform).Size.Y / SlotFXBaseHeight;
        burst.Transform.LocalScale = new Vector3(scale, scale, 1);
        burst.SetActive(true);
        // The burst destroys its own object when its tween calls back, so nothing else has to keep
        // track of it.
        burst.PlayWithCallback(() => burst.SceneObject.Destroy(), doNotDisableInput: true);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(SlotFXSound);
    }

    void ShowHP(float fraction, int percent)
    {
        healthRoot.SetActive(true);
        healthFill.FillAmount = fraction;
        healthPercentText.Text = $"{percent}%";
    }

    /// <summary>
    /// Has to run before the name or portrait is first overwritten, otherwise a character's own
    /// data would be kept as the default. SetWrestler and SetToEmpty both call it first, and later
    /// calls do nothing.
    /// </summary>
    void DefaultInit()
    {
        if (mDefaultIsInit)
            return;
        (mDefaultIsInit, mDefaultWrestlerName, mDefaultWrestlerPortrait) = (
            true,
            wrestlerNameText.Text,
            wrestlerPortrait.Sprite
        );
        // Brings the bar in line with the flag once, because the setter ignores a value that has
        // not changed.
        healthRoot.SetActive(healingActive);
    }

    public void SetToEmpty()
    {
        DefaultInit();
        // The captured default text serves as a localization key, not as finished text.
        wrestlerNameText.Text = ZVNLocalization.Get(mDefaultWrestlerName ?? "");
        wrestlerPortrait.Sprite = mDefaultWrestlerPortrait;
        wrestlerPortrait.SetActive(false);
        slottedWrestlerInfoObject.SetActive(false);
        requiredWrestlerInfoObject.SetActive(false);
        plusIconObject.SetActive(false);
        injuredNoticeObject.SetActive(false);
        // Also blanks both IDs through the setter. healthRoot is not touched here; OnUpdate lowers
        // healingActive once the slot has no character.
        wrestlerItem = null;
        requiredWrestlerInfoObject.SetActive(hasRequirements);
        plusIconObject.SetActive(mCanSelectWrestler);
    }

    /// <summary>Drains the portrait to <see cref="desatAmount"/> of its colour.</summary>
    public void ShowDesatPortrait() => DesaturatedMaterial.Apply(wrestlerPortrait, defaultMat, desatAmount);

    /// <summary>Puts a loaded picture, whole, into the image that the load was asked for, and shows it.</summary>
    public static void LoadStreamedTextureCallback(string textureName, Texture? loadedTexture, object? param)
    {
        // A failed load, or a parameter that is not an image, leaves the current picture as it is.
        if (loadedTexture is not { } texture || param is not Image image)
            return;
        image.Sprite = new Sprite(textureName, texture);
        image.SetActive(true);
    }

    /// <summary>
    /// Joining blocks taps and hides the plus icon. Passing false allows taps again but does not
    /// bring the icon back; SetToEmpty does that.
    /// </summary>
    public void SetAsJoined(bool joined)
    {
        mCanSelectWrestler = !joined;
        if (joined)
            plusIconObject.SetActive(false);
    }

    public void OnClickWrestler()
    {
        if (!mCanSelectWrestler)
            return;
        // Raised before the override or picker runs, so that the next UpdateWrestlerInfo on a
        // filled slot redraws it even if the same character is kept.
        resetOnFocus = true;
        if (clickOverride is not null)
            clickOverride(this);
        else
            SelectWrestler(null);
    }

    public List<CharacterItem> GetWrestlerListForEntry() => FightClubController.EntryCandidates();

    public void SelectWrestler(List<string>? selectedWrestlers)
    {
        // When no candidate fits, the modal lists the required names, through the fight card if
        // there is one and otherwise through the feud. With neither, the picker opens anyway.
        if (hasRequirements && !GetWrestlerListForEntry().Any(CanSetWrestler))
        {
            var names = string.Join(", ", FightCardCharacterTileScript.RequirementNames(mReqData!));
            var info = new UIScreen.ScreenInfo
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.lootConfirm,
                [FightClubModalsScript.infoReqString] = names,
            };
            if (currentFightCard is not null)
            {
                UIManager.Instance.QueuePush(FightClubModalsScript.PREFAB_NAME, info);
                return;
            }
            if (currentFactionFeud is { } feud)
            {
                feud.OpenModal(info);
                return;
            }
        }
        var picker = new UIScreen.ScreenInfo
        {
            [RosterInventoryController.infoMode] = nameof(RosterInventoryController.MenuMode.WrestlerSelect),
        };
        // Same precedence as in InitRequirements: a single ID wins, and the group list is passed
        // only without one.
        if (mReqData?.SuperStarID is { Length: > 0 } superstar)
            picker.Set("RequiredSS", superstar);
        else if (mReqData is { EraGroupIDs.Count: > 0 } req)
            picker.Set("RequiredSSMulti", req.EraGroupIDs.ToArray());
        if (wrestlerItem is { } placed)
            picker.Set("Current", placed.Form.ID);
        picker.Set(
            RosterInventoryController.infoOnWrestlerSelectOverride,
            (RosterInventoryController.OnWrestlerSelect)OnRosterWrestlerSelect
        );
        picker.Set(RosterInventoryController.infoSelectedWrestlerIds, selectedWrestlers);
        RosterHubController.PushRosterHub(picker);
    }

    /// <summary>
    /// Without an override the placement is not forced, so picking the character already in the
    /// slot changes nothing.
    /// </summary>
    public void OnRosterWrestlerSelect(CharacterItem character)
    {
        if (wrestlerSelectOverride is not null)
            wrestlerSelectOverride(this, character);
        else
            SetWrestler(character, forceSet: false);
    }

    public void UpdateWrestlerInfo()
    {
        if (wrestlerItem is not { } character)
            return;
        talentText.Text = SportsCharacterItem.RatingOf(character).ToString(CultureInfo.InvariantCulture);
        WrestlerTileScript.SetRarityStars(character, [.. rarityStars]);
        if (resetOnFocus)
        {
            // Lowered before the call because SetWrestler calls this method again; with the flag
            // still up, the two would recurse without end.
            resetOnFocus = false;
            SetWrestler(character, forceSet: true);
        }
    }

    /// <summary>
    /// Polls health on each update, so the bar follows recovery without an event and goes away at
    /// full health, on injury or when the slot is emptied.
    /// </summary>
    protected override void OnUpdate()
    {
        var healing =
            wrestlerItem is { } character
            && !character.CalculateIsInjured()
            && character.CalculateCurrentHP() < character.HP;
        healingActive = healing;
        if (!healing)
            return;
        // The cast keeps the division fractional, the divisor is at least 1, and the clamp holds
        // the fill between 0 and 1.
        var fraction = Math.Clamp((float)wrestlerItem!.CalculateCurrentHP() / Math.Max(1, wrestlerItem.HP), 0, 1);
        healthFill.FillAmount = fraction;
        // The cast drops the fraction, so 2 of 3 health reads 66%.
        healthPercentText.Text = $"{(int)(fraction * 100)}%";
    }
}

/// <summary>The fight card's rules.</summary>
public sealed class FightClubRulesScript : PopupContentScreen
{
    public Image img_winning_ODL = null!;

    public override void Setup()
    {
        // The picture shows once it has come; until then, or without one, the rules stand alone.
        img_winning_ODL.SetActive(false);
        // Requested after the image is hidden; in the other order, a callback that came at once
        // would be undone by the hiding.
        OnDemandPictures.Show("UI/Currency/UI_Currency_Store_HC_1", img_winning_ODL, ShowPicture);
        titleString = ZVNLocalization.Get("!!FC_RULES_TITLE").ToUpperInvariant();
        base.Setup();
    }

    /// <summary>
    /// Decides visibility by the texture alone, so a load that brings none leaves the image hidden.
    /// </summary>
    void ShowPicture(string path, Engine.Graphics.Texture? texture, object? param) =>
        img_winning_ODL.SetActive(texture is not null);
}
