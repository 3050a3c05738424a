/*
 * Shows one move as a card whose marks depend on its card type and, for some types, on what the
 * local player owns. A caller sets CardType and Wrestler first and then calls Populate, which
 * stores the data, loads the picture and tint, and runs RefreshOverlay to set the marks. The Show
 * and Set methods adjust single marks afterwards, so they belong after Populate, whose refresh
 * would overwrite marks such as the level.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>How a move tile is used.</summary>
public enum MoveCardType
{
    /// <summary>
    /// As the first value it is also the default, so a tile whose CardType was not set is drawn as
    /// Equip.
    /// </summary>
    Equip,
    Innate,
    DisplayOnly,
    /// <summary>
    /// Not drawn by this tile: RefreshOverlay logs an error and stops when it meets this type.
    /// </summary>
    BattleCard,
    Manage,
    /// <summary>
    /// RefreshOverlay has no case of its own for this type, so it gets only the reset that the
    /// drawn types share.
    /// </summary>
    PrepDisplay,
}

/// <summary>
/// The card of one move: its picture on its gem's colour, its level and gem cost, and marks for locked, equipped,
/// ready to upgrade and at its best. The card type says which marks it shows and what a tap does.
/// </summary>
public sealed class MoveTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_move_card";
    const string BattleCardError = "VRX doesn't support MoveTileScript.MoveCardType.BattleCard";
    /// <summary>
    /// Compared with &gt;, so three held copies of a poster are not enough and four are.
    /// </summary>
    const int SwapPosterCount = 3;
    /// <summary>
    /// Local to the particle canvas, since MoveLevelUpVFX applies it after the effect has been
    /// moved there.
    /// </summary>
    static readonly Vector3 LevelUpVfxPlace = new(-180, 142, 0);

    /// <summary>
    /// Read by RefreshOverlay, while setting it redraws nothing, so it has to be set before
    /// Populate. Without an owner the Equip and Innate types treat the move as locked.
    /// </summary>
    public CharacterItem? Wrestler { get; set; }
    public MoveCardType CardType { get; set; }
    /// <summary>
    /// When both AItem and AData are held, this one supplies the form for the look and the shadows.
    /// </summary>
    public AbilityItem? AItem { get; private set; }
    public AbilityData? AData { get; private set; }

    /// <summary>The move's state in a match, which the match's own tiles hand over; the roster never reads into it.</summary>
    public object? Ability { get; private set; }
    public int Slot { get; private set; }

    public Action<MoveTileScript>? OnClickRefresh { get; private set; }
    public Action<MoveTileScript>? OnPointerEnterCallback { get; set; }
    public Action<MoveTileScript>? OnPointerExitCallback { get; set; }

    // The parts a template may give; all but the upgrade mark, the picture and the first coloured image may be absent.
    public Image MoveImage = null!;
    public SceneObject? LockedGroup;
    public List<Image> MoveColorList = [];
    public SceneObject? UnlockedBGObj;
    public SceneObject? LockAchievedGroup;
    public SceneObject? LockLearnedGroup;
    public SceneObject? EquippedGroup;
    public SceneObject? UnEquippedGroup;
    public ZVNTextComponent? EquippedSlot;
    public SceneObject UpgradeAvailableGroup = null!;
    public SoundClip? clickSound;
    public SceneObject? MoveLevelObj;
    public ZVNTextComponent? MoveLevelText;
    public SceneObject? MaxLevelBannerObj;
    public List<SceneObject> HighlightObjs = [];
    public Image? BGImage;
    /// <summary>
    /// Multiplies each channel of the gem's colour for the background: at 0.5 a channel of 0.8
    /// becomes 0.4.
    /// </summary>
    public float BGDimAmount = 0.5f;
    public SceneObject? LevelupVfxPrefab;
    public SceneObject? LevelupVfxRoot;
    public Image? mAbilityIcon;
    public Image? mAbilityIconDropShadow;
    public SceneObject? GemCostGroup;
    public ZVNTextComponent? GemCostText;
    public Image? GemIconImage;
    public Image? GemIconImageBG;
    public Image? GemIconDropshadow;

    public Image? AbilityIcon => mAbilityIcon;

    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>
    /// The runtime type of data picks which property is filled: AItem for an owned move, AData for
    /// a bare definition, Ability for anything else. Filling one leaves the other two as they were;
    /// only null clears all three.
    /// </summary>
    public void Populate(object? data, int slot)
    {
        switch (data)
        {
            case AbilityItem item:
                AItem = item;
                break;
            case AbilityData row:
                AData = row;
                break;
            case null:
                (AItem, AData, Ability) = (null, null, null);
                break;
            default:
                Ability = data;
                break;
        }
        if (CardType != MoveCardType.DisplayOnly)
        {
            // A slot of -1 only logs a warning; it is stored all the same. DisplayOnly tiles need
            // no slot and leave Slot alone.
            if (slot == -1)
                Log.Warning("in battle, the movetile has to be populated with slot number");
            Slot = slot;
        }
        // Without a form the picture and tint stay as they were. The look comes before the overlay
        // because SetActiveBG takes its inactive colour from the images that Tint has just
        // coloured.
        if ((AItem?.Form ?? AData) is { } form)
            LoadCardLook(form);
        RefreshOverlay();
    }

    void LoadCardLook(AbilityData form)
    {
        // A move without a picture of its own shows the class it charges from.
        if (string.IsNullOrEmpty(form.MoveCardIconTexture))
            mAbilityIcon?.Sprite = SharedSpritesHolder.InstanceOrNull?.GetClassIcon(form.CostType, detailed: true);
        else if (mAbilityIcon is not null)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(form.MoveCardIconTexture, mAbilityIcon);
        Tint(form.GetGemColor());
    }

    public void SetMoveColor(GemType type) => Tint(SharedSpritesHolder.Instance.GetGemColor(type));

    void Tint(Color colour)
    {
        foreach (var image in MoveColorList)
            image.Color = colour;
        // Alpha is fixed at 1, so the background stays opaque whatever the alpha of the gem's
        // colour.
        BGImage?.Color = new Color(colour.R * BGDimAmount, colour.G * BGDimAmount, colour.B * BGDimAmount, 1);
    }

    /// <summary>
    /// Puts the shared marks into a common state and then lets the card type switch on its own. It
    /// can be called again at any time to redraw from the current AItem, Wrestler and CardType.
    /// </summary>
    public void RefreshOverlay()
    {
        // Hidden for every type; of the cases below only Manage brings the level back, through
        // ShowLevel.
        MoveLevelObj?.SetActive(false);
        if (CardType == MoveCardType.BattleCard)
        {
            Log.Error(BattleCardError);
            return;
        }
        LockAchievedGroup?.SetActive(false);
        LockLearnedGroup?.SetActive(false);
        SetActiveBG(true);
        HighlightObjs.ForEach(highlight => highlight.SetActive(false));
        switch (CardType)
        {
            case MoveCardType.Equip:
                RefreshEquip();
                break;
            case MoveCardType.Innate:
                RefreshInnate();
                break;
            case MoveCardType.DisplayOnly:
                UpgradeAvailableGroup.SetActive(false);
                SceneObject.Get<Button>()?.Interactable = false;
                // The banner is set only when both the move and its owner are known; otherwise it
                // keeps its state.
                if (AItem is { } move && Wrestler is { } owner)
                    MaxLevelBannerObj?.SetActive(move.IsAtMaxLevel(owner));
                break;
            case MoveCardType.Manage:
                // Without an owned move nothing is filled in, so the level stays hidden by the
                // reset above.
                if (AItem is { } managed)
                {
                    ShowLevel(true, managed.AbilityLevel);
                    GemCostGroup?.SetActive(true);
                    GemCostText?.Text = $"{managed.Cost1}";
                    var fill = SharedSpritesHolder.InstanceOrNull?.GetGemFillIconSprite(managed.Form.CostType);
                    GemIconImage?.Sprite = fill;
                    GemIconImageBG?.Sprite = fill;
                    // Without a fill icon the gem's place stays empty rather than a blank square.
                    GemIconImage?.SceneObject.SetActive(fill is not null);
                    UpgradeAvailableGroup.SetActive(Wrestler is { } who && managed.isUpgradeAvailable(who));
                }
                break;
        }
    }

    void RefreshEquip()
    {
        var move = AItem;
        var owner = Wrestler;
        // A negative slot means not equipped, which is also the answer when there is no move.
        var slot = move is null ? -1 : Owned.GetEquipedSlotForCard(move, owner);
        if (slot >= 0)
        {
            // Slots count from zero but are shown from one, so slot 0 reads "1".
            EquippedSlot?.Text = $"{slot + 1}";
            EquippedGroup?.SetActive(true);
            UnEquippedGroup?.SetActive(false);
        }
        else
        {
            EquippedGroup?.SetActive(false);
            UnEquippedGroup?.SetActive(!HasFreeSlot(owner));
        }
        // Comparing with true makes a missing owner count as locked.
        var unlocked = move is not null && owner?.IsInnateCardUnlocked(move) == true;
        LockAchievedGroup?.SetActive(!unlocked);
        SetActiveBG(unlocked);
        UpgradeAvailableGroup.SetActive(false);
    }

    void RefreshInnate()
    {
        var move = AItem;
        var owner = Wrestler;
        var poster = move is null ? null : SkillUpPoster(move);
        var hasPoster = poster is not null && Owned.GetPosterCount(poster) > 0;
        var canSwap = poster is not null && LowerPostersToSwap(poster).Count() > SwapPosterCount;
        var unlocked = move is not null && owner?.IsInnateCardUnlocked(move) == true;
        var atMax = move is not null && owner is not null && move.IsAtMaxLevel(owner);
        MaxLevelBannerObj?.SetActive(atMax);
        // Three conditions meet here: the player has the posters for it, the move is unlocked, and
        // it is below its maximum level. A move at its maximum shows the banner instead, never
        // both.
        UpgradeAvailableGroup.SetActive((hasPoster || canSwap) && unlocked && !atMax);
        LockAchievedGroup?.SetActive(!unlocked);
        SetActiveBG(unlocked);
        EquippedGroup?.SetActive(false);
        UnEquippedGroup?.SetActive(false);
    }

    /// <summary>
    /// A free slot is a null entry in AbilitySet; without a character there is none.
    /// </summary>
    static bool HasFreeSlot(CharacterItem? character) =>
        character is not null && Array.IndexOf<AbilityItem?>(character.AbilitySet, null) >= 0;

    /// <summary>The first held poster that signs the current player and has the move's gem colour.</summary>
    static PosterData? SkillUpPoster(AbilityItem move)
    {
        // The poster is matched to the player's current character, which is looked up here and not
        // taken from the tile's Wrestler.
        var current = Owned.GetCurrentCharacter();
        return Owned.Posters.Keys.FirstOrDefault(poster =>
            poster.CharacterToRecruit?.ID == current?.Form.ID && poster.AbilityColor == move.Form.CostType
        );
    }

    /// <summary>The held posters one rarity below the target, of which the player holds more than a few.</summary>
    static IEnumerable<PosterData> LowerPostersToSwap(PosterData target) =>
        Owned
            .Posters.Where(held => held.Key.Rarity + 1 == target.Rarity && held.Value > SwapPosterCount)
            .Select(held => held.Key);

    public void ShowLevel(bool show, int level)
    {
        // Both parts are needed: a template that lacks either one gets no change at all.
        if (MoveLevelObj is null || MoveLevelText is null)
            return;
        MoveLevelObj.SetActive(show);
        MoveLevelText.Text = $"{level}";
    }

    public void ShowUpgradeReady(bool show)
    {
        // For Equip tiles RefreshEquip switches this mark off, and a caller cannot bring it back
        // through here.
        if (CardType != MoveCardType.Equip)
            UpgradeAvailableGroup.SetActive(show);
    }

    public void ShowLevelMax(bool show) => MaxLevelBannerObj?.SetActive(show);

    public void SetActiveBG(bool active)
    {
        UnlockedBGObj?.SetActive(active);
        // An inactive picture takes the colour of the first image in MoveColorList, which is the
        // gem's colour once Tint has run, or white when the list is empty. Tint must therefore run
        // first.
        MoveImage.Color = active ? Color.White : MoveColorList.FirstOrDefault()?.Color ?? Color.White;
    }

    /// <summary>
    /// Unlocking also switches the gem cost and the level on, so a caller that wants them hidden
    /// must call SetIconOnly after this, as MoveInfoTileScript does.
    /// </summary>
    public void SetLockedGroup(bool locked)
    {
        LockedGroup?.SetActive(locked);
        SetActiveBG(!locked);
        GemCostGroup?.SetActive(!locked);
        MoveLevelObj?.SetActive(!locked);
    }

    /// <summary>
    /// Lasts only until the next call that shows these parts, such as SetLockedGroup(false) or a
    /// refresh of a Manage tile, so it has to come last.
    /// </summary>
    public void SetIconOnly()
    {
        MoveLevelObj?.SetActive(false);
        GemCostGroup?.SetActive(false);
    }

    public void SetOnClickCallback(Action<MoveTileScript>? callback) => OnClickRefresh = callback;

    /// <summary>The shadows under the gem and the picture, deeper for the darker gems.</summary>
    public void SetDropShadows()
    {
        // With no move the type is None, which gives both shadows an alpha of 0: active but
        // invisible.
        var type = (AItem?.Form ?? AData)?.CostType ?? GemType.None;
        // The first number is the gem's shadow and the second the picture's, which is 0.2 lighter
        // for each listed colour: Red gives 0.3 and 0.1.
        var (gemAlpha, iconAlpha) = type switch
        {
            GemType.Black => (0.5f, 0.3f),
            GemType.Red or GemType.Blue => (0.3f, 0.1f),
            GemType.Green => (0.5f, 0.3f),
            GemType.Yellow => (0.6f, 0.4f),
            GemType.Purple => (0.4f, 0.2f),
            _ => (0f, 0f),
        };
        if (GemIconDropshadow is { } gem)
        {
            gem.SceneObject.SetActive(true);
            gem.Color = gem.Color.WithAlpha(gemAlpha);
        }
        if (mAbilityIconDropShadow is { } icon)
        {
            icon.SceneObject.SetActive(true);
            // The picture's shadow borrows the gem shadow's colour and differs only in alpha;
            // without a gem shadow it keeps its own colour.
            icon.Color = (GemIconDropshadow?.Color ?? icon.Color).WithAlpha(iconAlpha);
        }
    }

    public void StartLevelupVfx(int level, int maxLevel) => MoveLevelUpVFX();

    /// <summary>The level-up effect, moved onto the particle canvas so that it draws over the screens.</summary>
    public void MoveLevelUpVFX()
    {
        if (LevelupVfxPrefab is null || LevelupVfxRoot is null)
            return;
        // Created under the tile's own root first, so without a particle canvas the effect still
        // exists and stays there.
        var effect = LevelupVfxPrefab.Instantiate(LevelupVfxRoot.Transform);
        if (ParticleCanvasController.InstanceOrNull is not { } canvas)
            return;
        effect.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        // Each descendant has a layer of its own, so setting only the root would leave the
        // children on the old one.
        foreach (var part in effect.SelfAndDescendants())
            part.Layer = canvas.SceneObject.Layer;
        // Set after SetParent, because a local position is measured from the new parent.
        effect.Transform.LocalPosition = LevelUpVfxPlace;
    }

    /// <summary>The tile has no selected look.</summary>
    public void SetSelectedStatus(bool selected) { }

    public void LevelMaxMessageEnd() { }

    public void OnClickTile()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        if (Ability is null)
        {
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        switch (CardType)
        {
            case MoveCardType.DisplayOnly:
                return;
            case MoveCardType.PrepDisplay:
                OnClickRefresh?.Invoke(this);
                return;
            case MoveCardType.BattleCard:
                Log.Error(BattleCardError);
                return;
        }
        // Only Equip tiles with an owned move go on to change the loadout; a tap on an Innate or
        // Manage tile ends here.
        if (AItem is not { } move || CardType != MoveCardType.Equip)
            return;
        // Equipping is this device's own: the loadout goes to the server when the team is saved.
        var owner = Wrestler;
        var slot = Owned.GetEquipedSlotForCard(move, owner);
        // An equipped move is taken out; another goes into the first null entry if it is unlocked.
        // With an AbilitySet of A, null, B the new move lands in slot 1; with no null entry the
        // error sound plays.
        if (slot >= 0)
            Owned.UnequipCard(move, slot, owner);
        else if (
            owner is not null
            && owner.IsInnateCardUnlocked(move)
            && Array.IndexOf<AbilityItem?>(owner.AbilitySet, null) is >= 0 and var free
        )
            Owned.EquipCard(move, free, owner);
        else
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        // The slot number and the equipped marks come from the loadout just changed, so they have
        // to be read again.
        RefreshOverlay();
    }

    public void OnPointerEnter() => OnPointerEnterCallback?.Invoke(this);

    public void OnPointerExit() => OnPointerExitCallback?.Invoke(this);
}
