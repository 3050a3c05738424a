using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Characters;

// Making a character as strong, or as weak, as a match needs him.
public partial class CharacterItem
{
    /// <param name="custom_max">The level to give him; -1 for the highest that a player can reach.</param>
    public void SetMaxTalentOnCharacter(int custom_max = -1)
    {
        Level = custom_max == -1 ? MaxCappedLevel : custom_max;
        foreach (var move in KnownMoves)
            move.AbilityLevel = move.AbilityMaxLevel(this);
        if (CharacterGearDataManager.Instance.GetMaxTier(Form.SSGroupID) is >= 1 and var topTier)
            SetGear(topTier, filled: true);
    }

    public void SetMinTalentOnWrestler()
    {
        Level = 1;
        foreach (var move in KnownMoves)
            move.AbilityLevel = 1;
        if (GearTier(1) is not null)
            SetGear(1, filled: false);
    }

    /// <returns>His power.</returns>
    public int MaxOutWrestler()
    {
        SetMaxTalentOnCharacter();
        (_CurrentHPBase, HPUpdatedTime) = (HP_BASE, 0);
        return GetPower();
    }

    /// <param name="allowLevelOverride">Meets the power exactly, also between and beyond the levels.</param>
    public void SetLevelPower(float targetPower, bool allowLevelOverride)
    {
        if (allowLevelOverride)
        {
            LevelGrowth = new MinMax(Form.MinTalentScoreStats, Form.MaxTalentScoreStats).GetLevelGrowthFromTargetValue(
                targetPower
            );
            return;
        }

        (_LevelGrowthOverride, Level) = (null, 1);
        while (GetLevelPower() < Maths.RoundToInt(targetPower) && Level <= MaxLevel)
            Level++;
    }

    /// <summary>Reaches a talent by gear first, then by moves and level in the proportion that they bring in all.</summary>
    /// <param name="gear_pct">The share of the gain that gear should give.</param>
    public void SetBotWrestler(float targetTalent, float gear_pct, float ability_pct, bool allowLevelOverride)
    {
        (IsBot, _LevelGrowthOverride) = (true, null);
        SetMaxTalentOnCharacter();
        var (mostFromMoves, most) = (GetAbilityPower(), GetAbilityPower() + GetLevelPower());
        SetMinTalentOnWrestler();
        var (leastFromMoves, least) = (GetAbilityPower(), GetAbilityPower() + GetLevelPower());

        RaiseGearTo(Math.Max(0, (int)((targetTalent - GetPower()) * gear_pct)));
        targetTalent -= GearPower;
        var share = new MinMax(least, most).GetLevelGrowthFromTargetValue(targetTalent);
        RaiseMovesTo(leastFromMoves + (int)(share * (mostFromMoves - leastFromMoves)));
        SetLevelPower(targetTalent - GetAbilityPower(), allowLevelOverride);
    }

    void RaiseGearTo(int power)
    {
        if (GearTier(_GearLevel) is null)
            return;
        while (GearPower < power && !IsGearAtMaxLevel())
            _GearLevel++;
        var step = GearTier(_GearLevel)!.PowerSlot;
        for (var slot = 0; slot < GearSlotState.Length && Math.Abs(power - GearPower) > step; slot++)
            GearSlotState[slot] = true;
    }

    void RaiseMovesTo(int power)
    {
        while (
            GetAbilityPower() < power
            && AbilitySet.Where(move => move.AbilityLevel < move.Form.MaxLevel).MinBy(move => move.AbilityLevel)
                is { } weakest
        )
            weakest.AbilityLevel++;
    }

    void SetGear(int tier, bool filled)
    {
        _GearLevel = tier;

        // A fresh array, since a preview shares its flags with the character that it was made from.
        GearSlotState = [.. GearSlotState.Select(_ => filled)];
        PopulatePersistentBuffs();
    }
}
