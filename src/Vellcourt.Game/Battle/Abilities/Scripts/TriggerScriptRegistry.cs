using System.Diagnostics.CodeAnalysis;

namespace ZVN.Ability.TriggerScript;

/// <summary>Every script that a row may name, by its full class name. The abstract bases are not here.</summary>
public static class TriggerScriptRegistry
{
    const string Namespace = AbilityTriggerScript.Namespace;

    static readonly Dictionary<string, Func<AbilityTriggerScript>> factories = new()
    {
        [Namespace + nameof(AbilityBlock)] = () => new AbilityBlock(),
        [Namespace + nameof(Berserk)] = () => new Berserk(),
        [Namespace + nameof(Bleed)] = () => new Bleed(),
        [Namespace + nameof(Burning)] = () => new Burning(),
        [Namespace + nameof(ChangeAbilityDamageByColor)] = () => new ChangeAbilityDamageByColor(),
        [Namespace + nameof(ChangeAllDamageByColor)] = () => new ChangeAllDamageByColor(),
        [Namespace + nameof(ChangeDamageTypeByColorAbilityTriggerScript)] = () =>
            new ChangeDamageTypeByColorAbilityTriggerScript(),
        [Namespace + nameof(ChangeGemDamageByColor)] = () => new ChangeGemDamageByColor(),
        [Namespace + nameof(ChangeMPByColorForDamageBoost)] = () => new ChangeMPByColorForDamageBoost(),
        [Namespace + nameof(ChangeMPByColorForHeal)] = () => new ChangeMPByColorForHeal(),
        [Namespace + nameof(ClearEffect)] = () => new ClearEffect(),
        [Namespace + nameof(Confusion)] = () => new Confusion(),
        [Namespace + nameof(Counter)] = () => new Counter(),
        [Namespace + nameof(DamageAreaChoose)] = () => new DamageAreaChoose(),
        [Namespace + nameof(DamageAreaRandom)] = () => new DamageAreaRandom(),
        [Namespace + nameof(DamageCharacterGemsChoose)] = () => new DamageCharacterGemsChoose(),
        [Namespace + nameof(DamageCharacterGemsRandom)] = () => new DamageCharacterGemsRandom(),
        [Namespace + nameof(DamageColumnChoose)] = () => new DamageColumnChoose(),
        [Namespace + nameof(DamageColumnRandom)] = () => new DamageColumnRandom(),
        [Namespace + nameof(DamageGemsByColor)] = () => new DamageGemsByColor(),
        [Namespace + nameof(DamageGemsByColorChoose)] = () => new DamageGemsByColorChoose(),
        [Namespace + nameof(DamageGemsChoose)] = () => new DamageGemsChoose(),
        [Namespace + nameof(DamageGemsRandom)] = () => new DamageGemsRandom(),
        [Namespace + nameof(DamagePowerGemsChoose)] = () => new DamagePowerGemsChoose(),
        [Namespace + nameof(DamagePowerGemsRandom)] = () => new DamagePowerGemsRandom(),
        [Namespace + nameof(DamageRowChoose)] = () => new DamageRowChoose(),
        [Namespace + nameof(DamageRowRandom)] = () => new DamageRowRandom(),
        [Namespace + nameof(DamageSelf)] = () => new DamageSelf(),
        [Namespace + nameof(DealDamage)] = () => new DealDamage(),
        [Namespace + nameof(DecreaseCountdown)] = () => new DecreaseCountdown(),
        [Namespace + nameof(DecreaseTheirAbilityLevel)] = () => new DecreaseTheirAbilityLevel(),
        [Namespace + nameof(DepleteAbility)] = () => new DepleteAbility(),
        [Namespace + nameof(DoDamageBasedOnGemCountOfColor)] = () => new DoDamageBasedOnGemCountOfColor(),
        [Namespace + nameof(DoDamageBasedOnGemCountOfMod)] = () => new DoDamageBasedOnGemCountOfMod(),
        [Namespace + nameof(DoDamageToBoth)] = () => new DoDamageToBoth(),
        [Namespace + nameof(DoNothing)] = () => new DoNothing(),
        [Namespace + nameof(Dodge)] = () => new Dodge(),
        [Namespace + nameof(Expose)] = () => new Expose(),
        [Namespace + nameof(FillAbility)] = () => new FillAbility(),
        [Namespace + nameof(GenerateColorMP_OLD)] = () => new GenerateColorMP_OLD(),
        [Namespace + nameof(Heal)] = () => new Heal(),
        [Namespace + nameof(HealBlock)] = () => new HealBlock(),
        [Namespace + nameof(Immunity)] = () => new Immunity(),
        [Namespace + nameof(IncreaseCountdown)] = () => new IncreaseCountdown(),
        [Namespace + nameof(IncreaseOwnAbilityLevel)] = () => new IncreaseOwnAbilityLevel(),
        [Namespace + nameof(MultipliedDamageBasedOnModifiers)] = () => new MultipliedDamageBasedOnModifiers(),
        [Namespace + nameof(StealHealth)] = () => new StealHealth(),
        [Namespace + nameof(StealMPByColor_OLD)] = () => new StealMPByColor_OLD(),
        [Namespace + nameof(Stealth)] = () => new Stealth(),
        [Namespace + nameof(Stun)] = () => new Stun(),
        [Namespace + nameof(TargetingEffectAbilityTriggerScript)] = () => new TargetingEffectAbilityTriggerScript(),
        [Namespace + nameof(Taunt)] = () => new Taunt(),
    };

    public static IReadOnlyCollection<string> ClassNames => factories.Keys;

    public static bool TryCreate(string fullName, [NotNullWhen(true)] out AbilityTriggerScript? script)
    {
        script = factories.TryGetValue(fullName, out var create) ? create() : null;
        return script is not null;
    }
}
