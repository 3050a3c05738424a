using System.Globalization;
using ZVNCore;
using Type = Vellcourt.Battle.StatusEffectData.EffectType;

namespace Vellcourt.Battle;

/// <summary>A modifier that sits on one character for some turns. Negative turns are for ever, 0 is over.</summary>
public abstract class StatusEffectInfo
{
    protected StatusEffectInfo(string rowId, int turns)
    {
        Data = StatusEffectDataManager.Instance.Find(rowId);
        turnsLeft = turns;
    }

    public StatusEffectData? Data { get; protected set; }
    public int turnsLeft { get; set; }
    public int TurnsLeft => turnsLeft;
    public abstract bool isPositiveEffect { get; }
    public virtual string name => ZVNLocalization.Get(Data?.Name);
    public virtual string description => ZVNLocalization.Get(Data?.Description);
    public string iconPath => Data?.IconPath ?? "";

    public string GetTurnsLeftText() =>
        turnsLeft.ToString(CultureInfo.InvariantCulture)
        + " "
        + ZVNLocalization.Get("!!BATTLE_STATUS_TURNS", null, turnsLeft);

    protected static string Percent(int value) => Math.Abs(value).ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>Health over time: bleeding, burning or healing.</summary>
public sealed class HealthEffectInfo(int hp, int turns, bool isAreaOfEffect)
    : StatusEffectInfo(
        hp >= 0 ? nameof(Type.Heal)
            : isAreaOfEffect ? nameof(Type.Burning)
            : nameof(Type.Bleed),
        turns
    )
{
    public bool turnPassed { get; set; }
    public int hp { get; } = hp;
    public override bool isPositiveEffect => hp >= 0;
    public override string description =>
        base.description.Replace("<hp>", Math.Abs(hp).ToString(CultureInfo.InvariantCulture));
}

/// <summary>The effects that the match counts down after each move.</summary>
public abstract class RecurringEffectInfoQVA(string rowId, int turns) : StatusEffectInfo(rowId, turns);

/// <summary>A charge multiplier on moves of a colour.</summary>
public sealed class AbilityChargeMultiplierInfo(DZProto.GemType color, float multiplier, int turns)
    : RecurringEffectInfoQVA(nameof(Type.AbilityChargeMultiplier), turns)
{
    public DZProto.GemType color { get; } = color;
    public float multiplier { get; } = multiplier;
    public override bool isPositiveEffect => multiplier >= 1;

    public override string description =>
        string.Format(
            CultureInfo.InvariantCulture,
            base.description,
            Math.Abs(multiplier).ToString(CultureInfo.InvariantCulture)
        );
}

/// <summary>No charge for moves of a colour.</summary>
public sealed class AbilityChargeBlockInfo(DZProto.GemType color, int turns)
    : RecurringEffectInfoQVA(nameof(Type.AbilityChargeBlock), turns)
{
    public DZProto.GemType color { get; } = color;
    public float multiplier => 0;
    public override bool isPositiveEffect => multiplier >= 1;

    public override string description =>
        string.Format(
            CultureInfo.InvariantCulture,
            base.description,
            Math.Abs(multiplier).ToString(CultureInfo.InvariantCulture)
        );
}

/// <summary>A change to a rating that runs down with time rather than turns.</summary>
public abstract class TimedStatusEffectInfo(string rowId, float duration) : StatusEffectInfo(rowId, -1)
{
    public float remainingDuration { get; set; } = duration;
}

public sealed class StatChangeStatusEffect(float percent, bool isOffenseStat, float duration)
    : TimedStatusEffectInfo(RowOf(percent, isOffenseStat).ToString(), duration)
{
    public enum EffectType
    {
        OffenseStatBoost,
        OffenseStatReduce,
        DefenseStatBoost,
        DefenseStatReduce,
    }

    public float statChangePercent { get; } = percent;
    public bool isOffenseStat { get; } = isOffenseStat;
    public override bool isPositiveEffect => statChangePercent >= 0;

    static EffectType RowOf(float percent, bool offense) =>
        (offense, percent < 0) switch
        {
            (true, false) => EffectType.OffenseStatBoost,
            (true, true) => EffectType.OffenseStatReduce,
            (false, false) => EffectType.DefenseStatBoost,
            _ => EffectType.DefenseStatReduce,
        };
}

public sealed class StatChangeMultiplierStatusEffect(float percent, float duration)
    : TimedStatusEffectInfo(STAT_CHANGE_MULTIPLIER_TYPE, duration)
{
    public const string STAT_CHANGE_MULTIPLIER_TYPE = "StatChangeMultiplier";

    public float boostPercent { get; } = percent;
    public override bool isPositiveEffect => boostPercent >= 0;
}
