using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// What a piece of gear brings, in the bubble of a tile or of the equip list: its name, power and effects, how much
/// stronger or weaker it is than the one it would replace, and, for a player, what each of his moves becomes with it.
/// </summary>
public sealed class WeaponEquipTooltip : Component
{
    public const string PREFAB_NAME = "all_weapon_equip_tooltip";
    const string PowerUp = "<sprite=\"arrowDeltaUp\" index=0 tint=1>",
        PowerDown = "<sprite=\"arrowDeltaDown\" index=0 tint=1>";

    public SceneObject weaponInfo = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Power = null!;
    public ZVNTextComponent val_PowerChange = null!;
    public Image img_Class = null!;
    public SceneObject powerChangeRoot = null!;
    public Transform detailParent = null!;
    public WeaponEquipTooltipDetail detailTemplate = null!;

    /// <summary>Shown where a second tap on the piece equips it.</summary>
    public SceneObject equipHint = null!;

    /// <summary>The gear <paramref name="weapon"/> offered in place of <paramref name="current"/>, for a player or for nobody.</summary>
    public void PopulateForWeapon(WeaponItem weapon, WeaponItem? current, CharacterItem? character)
    {
        weaponInfo.SetActive(true);
        val_Name.Text = weapon.Weapon.Name;
        val_Power.Text = weapon.GetPower().ToString(CultureInfo.CurrentCulture);
        img_Class.Sprite = SharedSpritesHolder.Instance.GetClassIcon(weapon.Weapon.Color);
        AddRatingGain(weapon, current, character);
        AddEffects(weapon);
        if (current is null)
        {
            img_Class.SceneObject.SetActive(false);
            powerChangeRoot.SetActive(false);
        }
        else
        {
            ShowPowerChange(weapon.GetPower() - current.GetPower());
            val_PowerChange.SceneObject.SetActive(true);
        }
        AddMoves(current, weapon, character);
    }

    /// <summary>The gear a player would give up, against the one offered; his stock gear shows only its title.</summary>
    public void PopulateForCharacter(WeaponItem weapon, WeaponItem current, CharacterItem character)
    {
        weaponInfo.SetActive(true);
        if (current.IsStockWeapon)
        {
            img_Class.SceneObject.SetActive(false);
            powerChangeRoot.SetActive(false);
            val_Name.Text = ZVNLocalization.Get("!!TAB_WEAPON_EQUIP_TITLE");
        }
        else
        {
            val_Name.Text = current.Weapon.Name;
            val_Power.Text = current.GetPower().ToString(CultureInfo.CurrentCulture);
            AddEffects(current);
            img_Class.Sprite = SharedSpritesHolder.Instance.GetClassIcon(weapon.Weapon.Color);
            ShowPowerChange(weapon.GetPower() - current.GetPower());
        }
        AddMoves(current, weapon, character);
    }

    /// <summary>One move's row: its text and its card's picture.</summary>
    public void PopulateAbility(string? description, string? iconPath) =>
        AddRow()?.PopulateSkillStat(description ?? "", iconPath);

    public void PopulateAbility(AbilityItem? ability)
    {
        if (ability is not null)
            PopulateAbility(ability.GetParsedPreviewDescription(), ability.Form.MoveCardIconTexture);
    }

    /// <summary>
    /// What the piece does to an OVR: for a player, the one he would read with it against the one he reads now (its
    /// own rating and its effects' lift to his OFF and DEF); for nobody, that its rating counts in its wearer's.
    /// </summary>
    void AddRatingGain(WeaponItem weapon, WeaponItem? current, CharacterItem? character)
    {
        var text = character is SportsCharacterItem player
            ? ZVNLocalization
                .Get("!!WEAPON_OVR_WITH_IT")
                .Replace("<val1>", player.RatingWearing(current).ToString(CultureInfo.CurrentCulture))
                .Replace("<val2>", player.RatingWearing(weapon).ToString(CultureInfo.CurrentCulture))
            : ZVNLocalization
                .Get("!!WEAPON_OVR_COUNTS")
                .Replace("<val1>", weapon.GetPower().ToString(CultureInfo.CurrentCulture));
        AddRow()?.PopulateWeaponStat(text);
    }

    void AddEffects(WeaponItem weapon)
    {
        for (var i = 0; i < weapon.Weapon.WeaponEffects.Length; i++)
            AddRow()?.PopulateWeaponStat(weapon.GetEffectDescription(i, -1));
    }

    /// <summary>The class and the change show only when the powers differ: green and up when stronger, else red and down.</summary>
    void ShowPowerChange(int change)
    {
        var differs = change != 0;
        img_Class.SceneObject.SetActive(differs);
        powerChangeRoot.SetActive(differs);
        if (!differs)
            return;
        val_PowerChange.Color = change <= 0 ? Theme.Bad : Theme.Good;
        val_PowerChange.Text =
            (change > 0 ? PowerUp : PowerDown) + Math.Abs(change).ToString(CultureInfo.CurrentCulture);
    }

    void AddMoves(WeaponItem? current, WeaponItem weapon, CharacterItem? character)
    {
        if (character is null)
            return;
        AddRow()?.PopulateSkillHeader(character.Form.Name + " " + ZVNLocalization.Get("!!BUTTON_MOVES"));
        character.GetWeaponComparison(current, weapon, out _, out var descriptions, out var paths);
        for (var i = 0; i < descriptions.Length; i++)
            PopulateAbility(descriptions[i], paths.ElementAtOrDefault(i));
    }

    WeaponEquipTooltipDetail? AddRow() =>
        detailTemplate.SceneObject.Instantiate(detailParent).Get<WeaponEquipTooltipDetail>();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WeaponEquipTooltip>(tip =>
            Column(
                    Row(
                            Label("", Theme.Subheading).Grow().Into(out tip.val_Name),
                            Image().Size(22).Into(out tip.img_Class),
                            Row(Label("", Theme.Small).Into(out tip.val_PowerChange))
                                .Gap(2)
                                .Into(out tip.powerChangeRoot),
                            Pill(Icon("Flash", 16, Theme.Amber), Label("", Theme.Small).Into(out tip.val_Power))
                        )
                        .Gap(6)
                        .Into(out tip.weaponInfo),
                    Column().Gap(4).Into(out tip.detailParent).Named("Details"),
                    WeaponEquipTooltipDetail.Row().Hidden().Into(out tip.detailTemplate),
                    Label("!!TAB_WEAPON_TAP_AGAIN", Theme.Small, Theme.Amber).Hidden().Into(out tip.equipHint)
                )
                .Gap(Theme.Gap)
                .Pad(14, 12)
                .Width(280)
        );
}

/// <summary>One line of the gear's bubble: an effect, a player's heading, or a move with its card.</summary>
public sealed class WeaponEquipTooltipDetail : Component
{
    public Image img_Icon = null!;
    public ZVNTextComponent val_Text = null!;

    public void PopulateWeaponStat(string text)
    {
        SceneObject.SetActive(true);
        img_Icon.SceneObject.SetActive(false);
        val_Text.Text = text;
    }

    public void PopulateSkillHeader(string text)
    {
        SceneObject.SetActive(true);
        img_Icon.SceneObject.SetActive(false);
        val_Text.Text = text.ToUpper(CultureInfo.CurrentCulture);
        val_Text.Color = Color.White;
    }

    /// <summary>A move and its card; a move without a card's picture keeps its row without one.</summary>
    public void PopulateSkillStat(string text, string? iconPath)
    {
        SceneObject.SetActive(true);
        img_Icon.SceneObject.SetActive(!string.IsNullOrEmpty(iconPath));
        if (!string.IsNullOrEmpty(iconPath))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(iconPath, img_Icon, fadeInTime: 0.25f);
        val_Text.Text = text;
    }

    internal static Node Row() =>
        Make<WeaponEquipTooltipDetail>(row =>
                Kit.Row(
                        Image().Size(28).Into(out row.img_Icon),
                        Label("", Theme.Small, Theme.Muted).Lines().Grow().Into(out row.val_Text)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("Detail");
}

/// <summary>Asks before a piece of gear is put on: a message, and buttons to equip it or not.</summary>
public sealed class WeaponEquipConfirmTooltip : Component
{
    public const string PREFAB_NAME = "all_weapon_equip_confirm_tooltip";

    public ZVNTextComponent val_Message = null!;

    [NotCopied]
    Action? equip,
        cancel;

    public void Populate(string message, Action? onEquip, Action? onCancel)
    {
        val_Message.Text = message;
        (equip, cancel) = (onEquip, onCancel);
    }

    public void onClickCancel()
    {
        cancel?.Invoke();
        UIToolTipController.Instance.OnClickClose();
    }

    /// <summary>The bubble stays until what equips closes it.</summary>
    public void onClickEquip() => equip?.Invoke();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WeaponEquipConfirmTooltip>(tip =>
            Column(
                    Label("", Theme.Body).Lines().Centred().Into(out tip.val_Message),
                    Kit.Row(
                            Button("Cancel", "!!BUTTON_CANCEL", tip.onClickCancel, ButtonStyle.Secondary),
                            Button("Equip", "!!BUTTON_EQUIP", tip.onClickEquip)
                        )
                        .Gap(Theme.Gap)
                        .Height(44)
                )
                .Gap(10)
                .Pad(14, 12)
                .Width(260)
        );
}
