/*
 * Puts a buff into words: Describe looks up a text row by name, copies its player and opponent
 * texts into Desc and DescAI, then has ReplaceDescription fill in the placeholders. The
 * constructors call Describe last, since the filling reads the limits and numbers they load first.
 * GetPreviewDescription fills the same kind of row from a temporary copy of the weapon at another
 * level.
 */
using System.Globalization;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

// How a buff is put into words.
public sealed partial class BuffData
{
    public static void GetBuffDescription(CharacterCategoryData? link, out string player, out string opponent)
    {
        var buff = new BuffData(link);
        (player, opponent) = (buff.Desc, buff.DescAI);
    }

    /// <summary>Fills a description's placeholders with this buff's limits and numbers.</summary>
    public void ReplaceDescription(ref string text)
    {
        // Order matters: the first step that replaces a token uses it up, so a gem limit wins over
        // a modifier, and the raw strings and the number for "<val2>" are only fallbacks.
        if (Gem != GemType.None && GemDataManager.Instance.GetDataByGemType(Gem) is { } gem)
        {
            var gemName = Gem == GemType.Rainbow ? ZVNLocalization.Get("!!GEM_ALL") : gem.DisplayName;
            var moveName = Gem == GemType.Rainbow ? ZVNLocalization.Get("!!ABILITY_ALL") : gem.DisplayName;
            text = text.Replace("<gem_type>", gemName).Replace("<move_color>", moveName).Replace("<val2>", gemName);
        }
        if (
            ModGemType != GemModifier.None
            && GemModifierDataManager.Instance.GetData(ModGemType.ToString(), allowNull: true) is { } modifier
        )
            text = text.Replace("<gem_type>", modifier.DisplayName);
        if (Value2Strings is not null)
            text = text.Replace("<val2>", string.Join(", ", Value2Strings));
        text = text.Replace("<val1>", Shown(Value)).Replace("<val2>", Shown(Value2));
    }

    /// <summary>This weapon buff as it will read at another level, with the numbers that change highlighted.</summary>
    public string GetPreviewDescription(WeaponItem weapon, int newLevel, string color, string descriptionName)
    {
        var upgraded = new WeaponItem(weapon.Weapon.ID, newLevel, weapon.VariantNo, false)
            .GetBuffs()
            .LastOrDefault(buff => buff.BuffID == BuffID);
        if (
            upgraded is null
            || TrainerBuffDescDataManager.Instance.GetData(descriptionName, allowNull: true) is not { } row
        )
            return "";

        // Tokens are wrapped in colour before they are filled, because afterwards they could no
        // longer be found; the upgraded buff then puts its own numbers inside the markup.
        var text = Highlight(Highlight(row.desc, "<val1>", Value, upgraded.Value), "<val2>", Value2, upgraded.Value2);
        upgraded.ReplaceDescription(ref text);
        return text;

        string Highlight(string text, string token, float now, float next) =>
            (ParamType == BuffParamType.Absolute ? MathF.Floor(now) == MathF.Floor(next) : now == next)
                ? text
                : text.Replace(token, $"<color={color}><sprite=\"arrowDeltaUp\" index=0 tint=1>{token}</color>");
    }

    /// <summary>
    /// A percentage of 0.125 reads "12.5"; any other kind is rounded down, so 12.9 reads "12".
    /// </summary>
    string Shown(float value) =>
        (ParamType == BuffParamType.Percent ? value * 100 : MathF.Floor(value)).ToString(
            "0.#",
            CultureInfo.InvariantCulture
        );

    void Describe(string name)
    {
        // Without a row both texts stay as they were.
        if (TrainerBuffDescDataManager.Instance.GetData(name, allowNull: true) is not { } row)
            return;
        (Desc, DescAI) = (row.desc, row.descAI);
        ReplaceDescription(ref Desc);
        ReplaceDescription(ref DescAI);
    }
}
