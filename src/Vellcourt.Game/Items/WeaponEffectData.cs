using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>The values of one variant of a weapon effect: its second value, and its value at growth 0 and 1.</summary>
public sealed class WeaponEffectVarianceData(string param1, float param2Min, float param2Max)
{
    public string param1 { get; } = param1;
    public float param2Min { get; } = param2Min;
    public float param2Max { get; } = param2Max;
}

/// <summary>A buff that a weapon grants, with a range of values for each of its variants.</summary>
public sealed class WeaponEffectData : LoadableData
{
    public enum CharacterType
    {
        User = 1,
        AI = 2,
        Both = 3,
        Human = 4,
        Zombie = 5,
    }

    public CharacterType characterType { get; private set; } = CharacterType.Both;
    public string BuffID { get; private set; } = "";
    public string buffDesc { get; private set; } = "";
    public bool IsTeamBuff { get; private set; }

    /// <summary>The variants by index; an index that no row defined holds none.</summary>
    public WeaponEffectVarianceData?[] param { get; private set; } = [null];

    public override void Populate(JsonMap dict)
    {
        ID = VQUtils.LoadString(dict, "ID", null) ?? "";
        var type = VQUtils.LoadString(dict, "a", null) ?? nameof(CharacterType.Both);
        characterType =
            EnumNames.TryParse<CharacterType>(type, out var parsed) && EnumNames.IsDefined(parsed)
                ? parsed
                : throw new InvalidDataException($"'{type}' is not a kind of character");
        BuffID = VQUtils.LoadString(dict, "b", null) ?? "";
        buffDesc = TrainerBuffDescDataManager.Instance.GetData(BuffID, allowNull: true)?.desc ?? "";
        IsTeamBuff = VQUtils.LoadBool(dict, "t");
        param = [null];
        AddVariant(dict);
    }

    public void AddVariant(JsonMap dict)
    {
        var index = VQUtils.LoadInt(dict, "v0", 0);
        if (index > WeaponEffectDataManager.WEAPON_VARIANT_INDEX_MAX)
            Log.Error($"### ERROR ### WeaponEffectData. ID[{ID}] Variante No is greater than 2. [{index}]");
        var variant = new WeaponEffectVarianceData(
            VQUtils.LoadString(dict, "c", null) ?? "",
            VQUtils.LoadFloat(dict, "d0", 0),
            VQUtils.LoadFloat(dict, "d1", 0)
        );
        if (index < 0)
        {
            Log.Error($"DATA ERROR: weapon effect {ID} has the negative variant {index}");
            return;
        }
        if (index >= param.Length)
        {
            var grown = param;
            Array.Resize(ref grown, index + 1);
            param = grown;
        }
        param[index] = variant;
    }

    /// <summary>The variant, or variant 0 when there are not that many, or else the first that exists.</summary>
    public WeaponEffectVarianceData? GetVariantData(int variant) =>
        (variant >= 0 && variant < param.Length ? param[variant] : param.ElementAtOrDefault(0))
        ?? param.FirstOrDefault(slot => slot is not null);

    /// <summary>The value of a variance level at a growth from 0 (level 1) to 1 (the top level).</summary>
    public float GetCurrentParamValue(float growth, int variant)
    {
        if (variant < 0 || variant >= param.Length)
        {
            Log.Warning($"WeaponEffect ID[{ID}] Don't have a Data for varianceNo[{variant}]");
            variant = 0;
        }
        return param[variant] is { } slot ? slot.param2Min + (slot.param2Max - slot.param2Min) * growth : 0;
    }
}

/// <summary>
/// The buffs that weapons grant. A row with a passive ability's columns ("a0") defines an ability instead; rows that
/// share an ID are variants of one effect.
/// </summary>
public sealed class WeaponEffectDataManager()
    : DataManager<WeaponEffectDataManager, WeaponEffectData>(
        "WeaponEffect",
        TrainerBuffDescDataManager.Instance,
        PassiveAbilityDataManager.Instance
    )
{
    public const int WEAPON_VARIANT_INDEX_MAX = 3;

    protected override void ParseRows(JsonList rows)
    {
        ClearRows();
        foreach (var item in rows)
        {
            var dict =
                item as JsonMap
                ?? throw new InvalidDataException($"Row {DatabaseArray.Count + 1}: It is not an object.");
            var id = VQUtils.LoadString(dict, "ID", null) ?? "";
            try
            {
                if (dict.ContainsKey("a0"))
                {
                    PassiveTriggerScriptDataManager.Instance.AddDataRow(dict);
                    if (!PassiveAbilityDataManager.Instance.ContainsKey(id))
                        PassiveAbilityDataManager.Instance.AddDataRowFromWeaponEffect(id, dict);
                }
                else if (Database.GetValueOrDefault(id) is { } effect)
                    effect.AddVariant(dict);
                else
                {
                    var row = new WeaponEffectData();
                    row.SetParent(this);
                    row.Populate(dict);
                    AddToDatabase(row, dict);
                }
            }
            catch (Exception error) when (error is not InvalidDataException)
            {
                throw new InvalidDataException($"Row '{id}': {error.Message}", error);
            }
        }
    }
}
