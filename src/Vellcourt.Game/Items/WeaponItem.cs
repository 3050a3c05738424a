using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// A weapon that someone carries: its blueprint, its XP and level, its variant and what its effects do at that
/// level. Its talent grows with its level between the blueprint's bounds.
/// </summary>
public sealed class WeaponItem
{
    public const int MaxVariant = 6;
    const string EffectPrefix = "<sprite=\"arrowRight\" index=0><color=#9DB6CA>";

    float level = 1;

    /// <summary>The weapon's own ID: the server's for an owned one, a new one for one made here.</summary>
    public string UniqueID { get; private set; } = "";
    public WeaponData Weapon { get; private set; } = null!;
    public WeaponEffectItem[]? EffectItems { get; private set; }
    public int VariantNo { get; private set; }
    public bool IsStockWeapon { get; private set; }
    public int Xp { get; private set; }

    /// <summary>A weapon from its stored record.</summary>
    public WeaponItem(JsonMap record, string? characterId = null)
    {
        UniqueID = VQUtils.LoadString(record, "UniqueID", null) ?? "";
        Populate(record, characterId);
    }

    /// <summary>A placeholder that the owned-weapon list fills later.</summary>
    public WeaponItem(string uniqueID) => UniqueID = uniqueID;

    /// <summary>A new weapon of a blueprint, at a level that may have a fraction.</summary>
    public WeaponItem(string id, float level, int variant, bool isStock)
    {
        IsStockWeapon = isStock;
        UniqueID = Guid.NewGuid().ToString("D");
        Weapon = WeaponDataManager.Instance.GetData(id, allowNull: true)!;
        VariantNo = variant;
        SetLevel(level);
    }

    public void Populate(JsonMap record, string? characterId)
    {
        Weapon = WeaponDataManager.Instance.GetData(VQUtils.LoadString(record, "ID", null), allowNull: true)!;
        VariantNo = VQUtils.LoadInt(record, "Variant", 0);
        if (
            Weapon is null
            && characterId is not null
            && CharacterDataManager.Instance.GetData(characterId, allowNull: true) is { } character
        )
        {
            Weapon = WeaponDataManager.Instance.GetData(character.SSGroup.StockWeapon, allowNull: true)!;
            VariantNo = 0;
        }
        Xp = VQUtils.LoadInt(record, "Xp", 0);
        level = WeaponLevelDataManager.Instance.GetCurrentLevel(this);
        BuildEffects();
    }

    public void SetLevel(float value)
    {
        level = value;
        var whole = (int)Math.Floor(value);
        var levels = WeaponLevelDataManager.Instance;
        Xp = levels.GetXPToReachLevel(whole, Weapon?.XpCurve ?? WeaponLevelDataManager.DEFAULT_PATTERN_KEY);
        if (Weapon is not null)
            Xp += (int)Math.Ceiling((value - whole) * levels.GetLevelData(this).mTotalXPInCurrentLevel);
        BuildEffects();
    }

    void BuildEffects() =>
        EffectItems =
            Weapon is null ? null
            : IsStockWeapon ? []
            : [.. Weapon.WeaponEffects.Select((group, i) => group.UpdateWeaponEffect(this, i, VariantNo))];

    public JsonMap ToDict(bool includeUniqueID = true)
    {
        var dict = new JsonMap();
        if (includeUniqueID)
            dict["UniqueID"] = UniqueID;
        dict["ID"] = Weapon?.ID ?? "";
        dict["Xp"] = Xp;
        dict["Variant"] = VariantNo;
        dict["Level"] = Level;
        return dict;
    }

    public int Level => (int)Math.Floor(level);

    public bool AtMaxLevel => Weapon is not null && level >= Weapon.MaxLevel;

    public string GetLevelText() =>
        AtMaxLevel ? ZVNLocalization.Get("!!MAX") : Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>0 at level 1, 1 at the top level.</summary>
    public float GrowthFactor() => Weapon is { MaxLevel: >= 2 } blueprint ? (level - 1) / (blueprint.MaxLevel - 1) : 0;

    public int GetPower() => Weapon is null ? 0 : TalentAt(Math.Clamp(GrowthFactor(), 0, 1));

    public int Talent => Weapon is null ? 0 : TalentAt(GrowthFactor());

    int TalentAt(float growth) =>
        (int)Math.Ceiling(Weapon.MinTalent + (Weapon.MaxTalent - Weapon.MinTalent) * (double)growth);

    /// <summary>The buffs that its effects grant.</summary>
    public IEnumerable<BuffData> GetBuffs() => (EffectItems ?? []).Select(item => item.buffEffect).OfType<BuffData>();

    public string GetEffectDescription(int index, int cooldownOverride)
    {
        if (EffectItems is null || index >= EffectItems.Length || index < 0)
            return "";
        var effect = EffectItems[index];
        var text = EffectPrefix + effect.GetDescription();
        if (effect.Ability is { } ability)
        {
            var turns = cooldownOverride >= 0 ? cooldownOverride : ability.CoolDown;
            text +=
                " "
                + ZVNLocalization
                    .Get("!!CHARACTER_UI_PASSIVE_TURN")
                    .Replace("<value>", turns.ToString(CultureInfo.InvariantCulture));
        }
        return text;
    }

    public string GetAllEffectDescriptions(IEnumerable<AbilityState>? states = null) =>
        string.Join(
            "\n",
            (EffectItems ?? []).Select(
                (effect, i) =>
                    GetEffectDescription(
                        i,
                        states?.FirstOrDefault(state => effect.Ability is not null && state.Item == effect.Ability)
                            is { } state
                            ? (int)Math.Round(state.CurrentCooldown, MidpointRounding.AwayFromZero)
                            : -1
                    )
            )
        );

    public string GetEffectPreviewDescription(int index, int newLevel, string color) =>
        EffectItems is null || index >= EffectItems.Length || index < 0
            ? ""
            : EffectPrefix + EffectItems[index].GetPreviewDescription(this, newLevel, color);

    public string GetAllEffectPreviewDescriptions(int newLevel, string color) =>
        string.Join("\n", (EffectItems ?? []).Select((_, i) => GetEffectPreviewDescription(i, newLevel, color)));

    /// <summary>Shows one line for each effect, and hides the rows of the lines that it has no effect for.</summary>
    public void UpdateEffectDescription(IReadOnlyList<Label?>? lines)
    {
        if (lines is null)
            return;
        foreach (var line in lines)
            line?.SceneObject.Parent?.SetActive(false);
        var count = Math.Min(Weapon?.WeaponEffects.Length ?? 0, lines.Count);
        for (var i = 0; i < count; i++)
        {
            if (lines[i] is not { } line)
                continue;
            line.SceneObject.Parent?.SetActive(true);
            line.Text = GetEffectDescription(i, -1);
        }
    }

    public bool IsEffectActive(int index, CharacterItem character) =>
        Weapon?.WeaponEffects.ElementAtOrDefault(index) is { } group
        && (group.Unlock?.IsUnlocked(character, this) ?? true);

    /// <summary>The slots open to him, counting weapon-level locks as shut.</summary>
    public IEnumerable<WeaponEffectGroup> GetActiveEffect(CharacterItem character) =>
        (Weapon?.WeaponEffects ?? []).Where(group => group.Unlock?.IsUnlocked(character) ?? true);

    /// <summary>The first of the city's houses that holds this very weapon, by its own ID; none without a city.</summary>
    public string? GetAssignedBuildingUniqueID() =>
        WeaponLinks.City?.Houses.FirstOrDefault(house => house.Holds(this))?.UniqueID;
}
