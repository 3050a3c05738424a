using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The name, description and icon of a kind of status effect.</summary>
[IdColumn("ID")]
public sealed class StatusEffectData : LoadableDataV2
{
    public enum EffectType
    {
        Unknown,
        Bleed,
        Heal,
        SkipNumberOfTurns,
        GemDamageBoost,
        GemDamageReduce,
        Taunt,
        Stealth,
        Confusion,
        Berserk,
        AbilityBlock,
        Counter,
        Dodge,
        HealBlock,
        Immunity,
        Expose,
        Burning,
        AbilityDamageBoost,
        AbilityDamageReduce,
        AllDamageBoost,
        AllDamageReduce,
        OffenseStatBoost,
        OffenseStatReduce,
        DefenseStatBoost,
        DefenseStatReduce,
        AbilityChargeMultiplier,
        AbilityChargeBlock,
    }

    public EffectType Type => EnumNames.TryParse<EffectType>(ID, out var type) ? type : EffectType.Unknown;

    [Column("n")]
    public string Name { get; private set; } = "";

    [Column("d")]
    public string Description { get; private set; } = "";

    [Column("i")]
    public string IconPath
    {
        get;
        private set => field = "UI/" + value;
    } = "";

    /// <summary>Whether the effect counts down in the turns of its owner's side, rather than the other's.</summary>
    public static bool IsExperiencedOnOwnTurn(EffectType type)
    {
        switch (type)
        {
            case EffectType.Taunt
            or EffectType.Stealth
            or EffectType.Counter
            or EffectType.Dodge
            or EffectType.Immunity
            or EffectType.Expose:
                return false;
            case > EffectType.Unknown and <= EffectType.AbilityChargeBlock:
                return true;
            default:
                Log.Error("status effect 'when experienced' is not defined: " + type);
                return false;
        }
    }

    public static string? GetTMPSpriteTag(EffectType type) =>
        type switch
        {
            EffectType.Bleed => "<sprite=\"StatusEffect_Bleed\" index=0>",
            EffectType.Heal => "<sprite=\"StatusEffect_Heal\" index=0>",
            EffectType.Burning => "<sprite=\"StatusEffect_Burn\" index=0>",
            _ => null,
        };
}
