/*
 * Turns a formation matchup into flat offence and defence buffs. Each row holds a rating threshold
 * with values for the stronger and the weaker side; the manager sorts the rows after loading, and
 * CreateRPSBuffData relies on that order to pick one.
 */
using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The newer class-advantage scheme: flat points for the stronger formation, or taken from the weaker, by rating.</summary>
public sealed class FormationRPSBoostData : LoadableDataV2
{
    public sealed class BoostValueSet
    {
        [Column("off")]
        public int Offense { get; private set; }

        [Column("def")]
        public int Defense { get; private set; }
    }

    [Column("ovr")]
    public int OverallRating { get; private set; }

    [Column("b")]
    public BoostValueSet? Buff { get; private set; }

    [Column("d")]
    public BoostValueSet? Debuff { get; private set; }
}

public sealed class FormationRPSBoostDataManager()
    : DataManagerV2<FormationRPSBoostDataManager, FormationRPSBoostData>("FormationRPSBoosts")
{
    protected override void PostLoad()
    {
        base.PostLoad();
        // Ascending order makes the last row that fits the highest one reached: with rows at 60,
        // 70 and 80, a team rated 75 gets the row of 70.
        DatabaseArray.Sort((a, b) => a.OverallRating.CompareTo(b.OverallRating));
    }

    /// <summary>The offence and defence buffs, or self-debuffs, of the last row whose rating the team reaches.</summary>
    public IEnumerable<BuffData> CreateRPSBuffData(string otherFormationID, int overallRating, bool stronger)
    {
        // A team rated below the lowest row gets no buffs.
        if (DatabaseArray.LastOrDefault(row => row.OverallRating <= overallRating) is not { } row)
            yield break;
        if ((stronger ? row.Buff : row.Debuff) is not { } values)
            yield break;
        var side = stronger ? "Advantage" : "Disadvantage";
        // The sign in the data is dropped and Type alone tells gain from loss, so -3 and 3 both
        // give a Value of 3. A zero still yields its buff.
        foreach (
            var (value, end, effect) in new[]
            {
                (values.Offense, "Offense", BuffData.BuffEffectType.Offense),
                (values.Defense, "Defense", BuffData.BuffEffectType.Defense),
            }
        )
            yield return new BuffData
            {
                BuffID = $"FormationRPSAgainst_{otherFormationID}_{side}_{end}",
                Value = Math.Abs(value),
                Effect = effect,
                Type = stronger ? BuffData.BuffType.Buff : BuffData.BuffType.DebuffSelf,
                ParamType = BuffData.BuffParamType.Absolute,
                Source = BuffData.BuffSource.Link,
            };
    }
}
