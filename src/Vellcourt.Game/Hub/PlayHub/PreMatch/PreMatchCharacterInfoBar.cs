/*
 * Shows one character in the bar and keeps him, with one of his moves and one of his passives, for
 * the taps that come later. Populate is the way in: it stores the three items, swaps the info root
 * with the instruction root, and fills the texts and icons. The two ability clicks meet in
 * OnClickMoveInfo, which reads the stored items and opens the shared tooltip, so they do nothing
 * until Populate has found an ability to show. The loadout click goes straight to a callback that
 * the bar's owner sets.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The bar over the chosen character of the older pre-match screen: his names, class, rarity, level and gear level, and
/// his move and his passive with their tooltips; with nobody chosen, what to do. The character info panel takes its
/// name and class texts from it.
/// </summary>
public sealed class PreMatchCharacterInfoBar : Component
{
    public SceneObject info_Root = null!;
    public SceneObject instruction_Root = null!;
    public ZVNTextComponent? val_CharacterName;
    public ZVNTextComponent? val_CommanderName;
    public ZVNTextComponent? val_ClassName;
    public Image img_ClassIcon = null!;
    public Image? img_TierIcon;
    public SceneObject? RarityStarsGrid;

    /// <summary>The stars' group, shown with the stars it holds.</summary>
    public SceneObject? characterRarityStars;
    public SceneObject? RarityStar;
    public ZVNTextComponent val_GearLevel = null!;
    public ZVNTextComponent val_CharLevel = null!;
    public SceneObject buttonRoot = null!;
    public SceneObject ActiveAbility_Root = null!;
    public SceneObject ActiveAbility_ToolTipRoot = null!;
    public Image img_ActiveAbilityIcon = null!;
    public SceneObject PassiveAbility_Root = null!;
    public SceneObject PassiveAbility_ToolTipRoot = null!;
    public Image img_PassiveAbilityIcon = null!;
    public SceneObject Passive_Lock_Root = null!;
    public UIToolTipController.Config moveToolTipConfig = new();
    public string moveToolTipTemplate = MoveTooltip.PREFAB_NAME;
    public bool isPlayer = true;

    /// <summary>
    /// While this is null a click on the loadout button does nothing.
    /// </summary>
    [NotCopied]
    public Action? actionOnClickLoadout;

    public CharacterItem? characterItem { get; private set; }
    public AbilityItem? activeAbilityItem { get; private set; }
    public AbilityItem? passiveAbilityItem { get; private set; }

    public void Populate(CharacterItem? newCharacterItem, bool isOpponent)
    {
        // The stored items change before the null check, so once the choice is taken away a tap
        // finds neither the former character nor his abilities.
        characterItem = newCharacterItem;
        (activeAbilityItem, passiveAbilityItem) = (null, null);
        if (newCharacterItem is not { } character)
        {
            info_Root.SetActive(false);
            instruction_Root.SetActive(true);
            return;
        }
        info_Root.SetActive(true);
        instruction_Root.SetActive(false);
        var group = character.Form.SSGroup;
        val_CharacterName?.Text = ZVNLocalization.Get(group.Name).ToUpperInvariant();
        val_CommanderName?.Text = ZVNLocalization.Get(group.NameAlt ?? "").ToUpperInvariant();
        if (val_ClassName is { } className)
        {
            className.Text = ZVNLocalization.Get(group.Title).ToUpperInvariant();
            // Without a font material for the main gem type the label keeps the material it
            // already has.
            if (SharedSpritesHolder.Instance.GetClassFontMaterial(character.GetMainGemType()) is { } material)
                className.Material = material;
        }
        img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.Form.GetCharacterClass());
        img_TierIcon?.Sprite = WrestlerTileScript.GetTierSprite(character, false, false, false, false);
        WrestlerTileScript.PopulateRarityStars(RarityStarsGrid, RarityStar, character.Form.Rarity, false, false);
        val_CharLevel.Text = ZVNLocalization.Get("!!LV") + " " + character.Level;
        val_GearLevel.Text = Json.TextOf(character.GearLevel);
        // The loadout button goes by the isOpponent argument of this call, so it has to be right
        // on each Populate.
        buttonRoot.SetActive(!isOpponent);
        // This list serves the lock check below; the icons come from the character's own ability
        // sets.
        var all = character.GetAllAbilities(MiscParams.AbilityRevealRarityMax);
        // Each pass overwrites the one before, so the last move in the set is the one kept: with
        // moves A and B the field ends as B, and B's picture is the last asked for. The passives
        // work the same way.
        foreach (var move in character.AbilitySet)
        {
            activeAbilityItem = move;
            OnDemandPictures.Show(move.Form.MoveCardIconTexture, img_ActiveAbilityIcon);
        }
        foreach (var passive in character.PassiveAbilitySet)
        {
            passiveAbilityItem = passive;
            OnDemandPictures.Show(passive.Form.MoveCardIconTexture, img_PassiveAbilityIcon);
            // The lock needs an entry that says unlocked is false. A passive missing from the list
            // gives null, and null == false is false, so its lock stays hidden.
            Passive_Lock_Root.SetActive(all.Find(entry => entry.ability.Form == passive.Form)?.unlocked == false);
        }
        // These run after both loops because they test what the loops stored; an empty set leaves
        // null and hides its root.
        ActiveAbility_Root.SetActive(activeAbilityItem is not null);
        PassiveAbility_Root.SetActive(passiveAbilityItem is not null);
    }

    public void OnClickLoadout() => actionOnClickLoadout?.Invoke();

    public void OnClickActiveMove() => OnClickMoveInfo(isActiveAbility: true);

    public void OnClickPassiveMove() => OnClickMoveInfo(isActiveAbility: false);

    public void OnClickMoveInfo(bool isActiveAbility)
    {
        var move = isActiveAbility ? activeAbilityItem : passiveAbilityItem;
        if (characterItem is null || move is null)
            return;
        // The template receives its data under these string keys, so renaming one here means
        // renaming it where the tooltip reads it; the compiler will not notice a mismatch.
        UIToolTipController.Instance.Show(
            isActiveAbility ? ActiveAbility_ToolTipRoot : PassiveAbility_ToolTipRoot,
            moveToolTipConfig,
            moveToolTipTemplate,
            new() { ["infoCharacterItem"] = characterItem, ["infoAbilityItem"] = move }
        );
    }
}
