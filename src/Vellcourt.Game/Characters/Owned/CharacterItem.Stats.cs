using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;

namespace Vellcourt.Characters;

// Stats, and the power that the player knows as talent.
public partial class CharacterItem
{
    /// <summary>What gear adds to each stat.</summary>
    public int[] PersistentParameterBoost { get; } = new int[(int)CharacterStat.Count];

    /// <summary>What gear takes off each of an opponent's stats.</summary>
    public int[] PersistentParameterDefenseBoost { get; } = new int[(int)CharacterStat.Count];

    public int HP => GetStat(CharacterStat.HP);
    public int HP_BASE => GetBaseStat(CharacterStat.HP);
    public int Talent => GetPower();
    public int TalentScoreStats => GetLevelPower();
    public int TalentScoreCards => GetAbilityPower();

    /// <remarks>
    /// A bot tuned below his weakest form counts for less talent, but plays with that form's numbers: a share below
    /// nothing would give him less than no health.
    /// </remarks>
    public int GetBaseStat(CharacterStat stat) =>
        (int)Form.GetStat(stat).GetInterpolatedParamsValue(Math.Max(0, LevelGrowth));

    public int GetStat(CharacterStat stat) =>
        stat is >= CharacterStat.HP and < CharacterStat.Count
            ? GetBaseStat(stat) + PersistentParameterBoost[(int)stat]
            : 0;

    public int GetStatForGemType(GemType gemType) => GetStat(PlayerState.GetCharacterStatForGemType(gemType));

    public int GetLevelPower() =>
        Form.MinTalentScoreStats + (int)(LevelGrowth * (Form.MaxTalentScoreStats - Form.MinTalentScoreStats));

    public int GetAbilityPower() => AbilitySet.Concat(PassiveAbilitySet).Sum(move => move.GetPower(this));

    public virtual int GetPower() =>
        Maths.RoundToInt(
            (WeaponSet?.Sum(weapon => weapon.GetPower()) ?? 0) + (GearPower + (GetLevelPower() + GetAbilityPower()))
        );

    /// <summary>Moves every boost that changes a stat out of <see cref="PersistentBuffs"/> and into the stats.</summary>
    public void RefreshPersistentParameterBoostValue()
    {
        Array.Clear(PersistentParameterBoost);
        Array.Clear(PersistentParameterDefenseBoost);
        PersistentBuffs = Array.FindAll(PersistentBuffs, boost => !FoldIntoStats(boost));
    }

    bool FoldIntoStats(BoostItem boost)
    {
        BuffData[] buff = [new(boost) { Source = BuffData.BuffSource.Gear }];
        var changesStats = Raise(CharacterStat.HP, BuffData.BuffEffectType.Health, GemType.None);
        foreach (var colour in GemType.Rainbow.GetGemTypes(expandRainbow: true).Where(GemTypeExtensions.IsColoredGem))
        {
            var stat = PlayerState.GetCharacterStatForGemType(colour);
            var defence = (int)
                BoostController
                    .GetDebuffOpponentEffect(BuffData.BuffEffectType.GemDamage, buff, gemColor: colour)
                    .Absolute;
            PersistentParameterDefenseBoost[(int)stat] += defence;
            changesStats |= Raise(stat, BuffData.BuffEffectType.GemDamage, colour) | defence > 0;
        }
        return changesStats;

        bool Raise(CharacterStat stat, BuffData.BuffEffectType effect, GemType colour)
        {
            var gain =
                BoostController.GetBoostEffectR15(effect, buff, GetBaseStat(stat), gemColor: colour)
                - GetBaseStat(stat);
            PersistentParameterBoost[(int)stat] += gain;
            return gain > 0;
        }
    }
}
