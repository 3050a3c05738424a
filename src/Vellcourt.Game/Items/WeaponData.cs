/*
 * Describes a weapon as read from its data row, and turns its effect slots into what they do for
 * an owned weapon. WeaponData.Populate reads the row and builds a WeaponEffectGroup for each
 * filled slot, whose constructor looks the action id up in the ability, effect, boost and job
 * tables. Those tables must therefore be able to answer while weapon rows are being read. Later,
 * WeaponEffectGroup.UpdateWeaponEffect combines a slot with a WeaponItem's growth and variant into
 * a WeaponEffectItem, which supplies the description texts.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// A piece of signature kit that a player carries into games: its class colour, its talent from level 1 to its top
/// level, the curves that it levels along and the effects that it grants.
/// </summary>
public partial class WeaponData : LoadableData
{
    /// <summary>
    /// Only the keys are stored; Name and Description look the text up at each read.
    /// </summary>
    string nameKey = "";
    string descriptionKey = "";

    public string GroupID { get; private set; } = "";
    public string Name => ZVNLocalization.Get(nameKey);
    public string Description => ZVNLocalization.Get(descriptionKey);
    public string IconPath { get; private set; } = "";
    public string WeaponPackageName { get; private set; } = "";
    public string WeaponModelPackageName { get; private set; } = "";

    /// <summary>The class that it fits: characters of that class can equip it.</summary>
    public GemType Color { get; private set; } = GemType.None;

    public List<string> Families { get; private set; } = [];
    public string CountryFlagPath { get; private set; } = "";
    public int Rarity { get; private set; } = 1;
    public int MaxLevel { get; private set; } = 1;
    public int Tier { get; private set; } = 1;

    /// <summary>The XP that it gives when fed to another weapon.</summary>
    public int XpValue { get; private set; }

    public int MinTalent { get; private set; }
    public int MaxTalent { get; private set; }
    public string XpCurve { get; private set; } =
        LevelDataManagerBase<WeaponLevelDataManager, WeaponLevelData>.DEFAULT_PATTERN_KEY;
    public string ModifierCurve { get; private set; } = "r";

    /// <summary>The effect slots that are filled, packed in column order.</summary>
    public WeaponEffectGroup[] WeaponEffects { get; private set; } = [];

    public override void Populate(JsonMap dict)
    {
        ID = VQUtils.LoadString(dict, "ID", null) ?? "";
        GroupID = Text(dict, "gid");
        nameKey = Text(dict, "a0");
        descriptionKey = Text(dict, "a1");
        IconPath = Text(dict, "a2") is { Length: > 0 } icon ? "UI/Weapons/" + icon : "";
        WeaponPackageName = Text(dict, "a8");
        WeaponModelPackageName = Text(dict, "a4");
        Color = VQUtils.LoadEnum(dict, "a5", GemType.None);
        Families = [];
        // Stops at the first missing key, while a blank value is skipped without ending the list:
        // fam1 "a", fam2 blank and fam3 "b" give two families, but a fam5 with no fam4 is not
        // read.
        for (var i = 1; dict.ContainsKey($"fam{i}"); i++)
            if (Text(dict, $"fam{i}").Trim() is { Length: > 0 } family)
                Families.Add(family);
        CountryFlagPath = Text(dict, "fam1") is { Length: > 0 } flag ? "UI/ErasAndStables/Country_" + flag : "";
        Rarity = VQUtils.LoadInt(dict, "a6", 1);
        MaxLevel = VQUtils.LoadInt(dict, "a7", 1);
        Tier = VQUtils.LoadInt(dict, "a9", 1);
        XpValue = VQUtils.LoadInt(dict, "b2", 0);
        MinTalent = VQUtils.LoadInt(dict, "e0", 0);
        MaxTalent = VQUtils.LoadInt(dict, "e1", 0);
        // A row without this key keeps the curve already set, which for a fresh object is the
        // default. The same goes for ModifierCurve below.
        XpCurve = VQUtils.LoadString(dict, "e2", null) ?? XpCurve;
        ModifierCurve = VQUtils.LoadString(dict, "e3", null) ?? ModifierCurve;
        // Must follow both curve reads, since it hands their final keys to the level manager.
        WeaponLevelDataManager.Instance.AddCurveKeys(XpCurve, ModifierCurve);

        var slots = MiscParams.WeaponEffectCheckArrayLength;
        // Empty columns are dropped, so a position in this array is not a column number: with c0
        // and c2 filled and c1 empty, the effect from c2 sits at index 1. Each action keeps the
        // lock of its own column, as both are read with the same i.
        WeaponEffects =
        [
            .. Enumerable
                .Range(0, slots)
                .Where(i => Text(dict, $"c{i}") != "")
                .Select(i => new WeaponEffectGroup(this, Text(dict, $"c{i}"), Text(dict, $"d{i}"))),
        ];
    }

    static string Text(JsonMap dict, string key) => VQUtils.LoadString(dict, key, null) ?? "";

    /// <summary>The same weapon, or one of its group, for upgrade bonuses.</summary>
    public bool DoesShareGroup(WeaponData other) => ID == other.ID || (GroupID != "" && GroupID == other.GroupID);

    /// <summary>
    /// One family in common is enough; a weapon without families shares with none.
    /// </summary>
    public bool DoesShareFamily(WeaponData other) => Families.Any(other.Families.Contains);

    /// <summary>
    /// Compares bits, so a colour that combines several classes matches on any one they share.
    /// </summary>
    public bool DoesShareColor(WeaponData other) => (Color & other.Color) != 0;

    /// <summary>Reads "currency:amount".</summary>
    public bool ParseContractBreakCost(string? text, out CurrencyData? currency, out int amount)
    {
        // Only the shape of the text decides the result: "x:50" gives true and 50, and "x:y" gives
        // true and 0. An unknown currency also gives true, with a null currency, so callers must
        // check it. Null text or a missing colon gives false and -1.
        var pieces = (text ?? "").Split(':');
        if (pieces.Length != 2)
        {
            (currency, amount) = (null, -1);
            return false;
        }
        currency = CurrencyDataManager.Instance.GetData(pieces[0], allowNull: true);
        amount = int.TryParse(pieces[1], out var value) ? value : 0;
        return true;
    }
}

/// <summary>One effect slot of a weapon: a passive ability, a buff, a boost or a building job, with its lock.</summary>
public sealed class WeaponEffectGroup
{
    /// <summary>For each weapon variant, the variance level of each of its three effects.</summary>
    static readonly int[][] varianceMatrix =
    [
        [2, 0, 1],
        [0, 2, 1],
        [2, 1, 0],
        [0, 1, 2],
        [1, 2, 0],
        [1, 0, 2],
    ];

    /// <summary>
    /// At most one of Ability, Effect, Boost and Job is set, and all four stay null when the id is
    /// empty or unknown.
    /// </summary>
    public PassiveAbilityData? Ability { get; }
    public WeaponEffectData? Effect { get; }
    public BoostData? Boost { get; }
    public LatentJobData? Job { get; }
    public UnlockCondition? Unlock { get; }

    /// <summary>
    /// The tables are asked in a fixed order and the first match wins, so an id found among the
    /// abilities is never looked up as an effect, boost or job. An unknown id is logged and not
    /// thrown, which lets the rest of the weapon load.
    /// </summary>
    public WeaponEffectGroup(LoadableDataCore weapon, string actionId, string? unlock)
    {
        if (actionId != "")
        {
            Ability = PassiveAbilityDataManager.Instance.GetData(actionId, allowNull: true);
            Effect = Ability is null ? WeaponEffectDataManager.Instance.GetData(actionId, allowNull: true) : null;
            Boost =
                Ability is null && Effect is null ? BoostDataManager.Instance.GetData(actionId, allowNull: true) : null;
            Job =
                Ability is null && Effect is null && Boost is null
                    ? LatentJobDataManager.Instance.GetData(actionId, allowNull: true)
                    : null;
            if (Ability is null && Effect is null && Boost is null && Job is null)
                Vellcourt.Engine.Log.Error(
                    $"DATA ERROR: weapon action is not an Ability, WeaponEffect, Boost, nor Job: {actionId}"
                );
        }
        if (!string.IsNullOrEmpty(unlock))
            Unlock = new UnlockCondition(weapon, unlock);
    }

    /// <summary>
    /// Gives 0 without a weapon, with fewer than two effects or with a negative variant. Otherwise
    /// variant 1 and effect 1 give 2, and variants above 5 use the last row. Rows have three
    /// entries, so effectIndex must then lie between 0 and 2.
    /// </summary>
    public static int GetVariantParameterIndex(WeaponItem? weapon, int effectIndex) =>
        weapon?.Weapon is not { WeaponEffects.Length: > 1 } || weapon.VariantNo < 0
            ? 0
            : varianceMatrix[Math.Min(weapon.VariantNo, varianceMatrix.Length - 1)][effectIndex];

    public WeaponEffectItem UpdateWeaponEffect(WeaponItem weapon, int effectIndex, int variant)
    {
        var variance = GetVariantParameterIndex(weapon, effectIndex);
        var item = new WeaponEffectItem();
        if (Ability is { } ability)
        {
            var maxLevel = weapon.Weapon.MaxLevel;
            if (ability.MaxLevel < maxLevel)
                Vellcourt.Engine.Log.Error(
                    $"### DATA ERROR ###  Weapon Passive Ability[{ability.ID}] has lower MaxLevel[{ability.MaxLevel}] than Ability[{weapon.Weapon.ID}] MaxLevel[{maxLevel}] ### DATA ERROR ###"
                );
            // Must come after the check above: once the ability takes the weapon's top level the
            // two are equal, and a mismatch can no longer be seen.
            ability.MaxLevel = maxLevel;
            // Rounds up, so any growth past a step counts as the next level: with a top level of
            // 5, a factor of 0.41 gives 2.05 and so level 3. A factor of 0 gives 0, which the
            // clamp below lifts to 1. The Math.Max there keeps the bounds in order, as Math.Clamp
            // throws when the lower one is greater.
            var level = (int)Math.Ceiling(Math.Clamp(weapon.GrowthFactor(), 0, 1) * maxLevel);
            item.Ability = new AbilityItem(ability, ispassive: true)
            {
                AbilityLevel = Math.Clamp(level, 1, Math.Max(1, maxLevel)),
                VariantNo = variance,
            };
        }
        else if (Effect is { } effect)
            (item.buffEffect, item.buffEffectID) = (new BuffData(weapon, effect, variance), effect.BuffID);
        else if (Boost is { } boost)
            (item.buffEffect, item.buffEffectID) = (new BuffData(new BoostItem(boost)), boost.ID);
        // A slot with a building job, or with nothing found, comes back with no ability and no
        // buff, so its description is empty.
        return item;
    }
}

/// <summary>What one effect slot of an owned weapon does at the weapon's level and variant.</summary>
public sealed class WeaponEffectItem
{
    public AbilityItem? Ability { get; set; }
    public BuffData? buffEffect { get; set; }
    public string buffEffectID { get; set; } = "";

    public string GetDescription() => Ability?.GetParsedDescription(null) ?? buffEffect?.Desc ?? "";

    /// <summary>
    /// Falls through in the same order as GetDescription: the ability's text, then the buff's, then
    /// an empty string, so callers never get null.
    /// </summary>
    public string GetPreviewDescription(WeaponItem weapon, int newLevel, string color) =>
        Ability?.GetParsedPreviewDescription(weapon.Level, newLevel, color)
        ?? buffEffect?.GetPreviewDescription(weapon, newLevel, color, buffEffectID)
        ?? "";

    public void UpdateWeaponEffect(WeaponItem weapon) => (Ability, buffEffect) = (null, null);
}
