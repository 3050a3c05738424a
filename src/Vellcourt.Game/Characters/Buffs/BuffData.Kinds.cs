/*
 * Turns a buff's table name into the values that describe its effect, and declares the enums those
 * values come from. RegisterBuffData sets defaults and the unit, then looks for the effect by the
 * whole name in EffectOfName and, failing that, by the name without its unit in EffectOfStem. Only
 * after a match do the other words of the name choose the target, gem, move type and modifier. It
 * writes to the instance and returns nothing, so a name that matches neither table leaves Effect
 * as it was. Value has to be set before the call, because two effects flip its sign in place.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Puzzle;

namespace Vellcourt.Characters;

// The kinds of buff, and the names that the tables know them by.
public sealed partial class BuffData
{
    /// <summary>
    /// RegisterBuffData picks between Buff and DebuffOpponent; no name leads it to DebuffSelf.
    /// </summary>
    public enum BuffType
    {
        Buff,
        DebuffSelf,
        DebuffOpponent,
    }

    /// <summary>
    /// The unit of Value, read from the name and independent of the effect: "Health_Perc" and
    /// "Health_Abs" give the same effect in different units.
    /// </summary>
    public enum BuffParamType
    {
        Percent,
        Absolute,
    }

    /// <summary>
    /// A table name does not carry the source, so RegisterBuffData leaves it alone.
    /// </summary>
    public enum BuffSource
    {
        None,
        Boost,
        Link,
        RPS,
        Weapon,
        Gear,
        Trainer,
        JobHouse,
    }

    /// <summary>
    /// Members are numbered by position from 0, which makes CurrencyOwned 53. Inserting or moving
    /// one shifts the number of those after it and breaks anything that relies on the numbers.
    /// </summary>
    public enum BuffEffectType
    {
        /// <summary>
        /// Neither lookup returns this for an unknown name; they return null, which keeps "not
        /// found" apart from a real member.
        /// </summary>
        None,
        GemDamage,
        Generate,
        GemColorChange_Random,
        GemDestroy,
        Health,
        Charge,
        StartCharge,
        Droprate,
        StartDroprate,
        MoveEffectImprove,
        MoveActiveEffectImprove,
        MovePassiveEffectImprove,
        GemEffectImprove,
        MoveHealImprove,
        MoveStealImprove,
        MoveBleedImprove,
        MoveStealGemImprove,
        MoveSubmissionDamage,
        MoveSubmissionTurn,
        PinBarModifier,
        MoveCostReduce,
        TagCounterReduce,
        ChanceToRegainHealth,
        DangerPinBarModifier,
        SkipTurn,
        StopPinBar,
        GenerateArea,
        GenerateLine,
        GemDestroyArea,
        GemDestroyLine,
        MoveModGemEffectImprove,
        GemDamageAndMoveEffectImprove,
        FactionFeudScoreMultiplier,
        Offense,
        Defense,
        OffenseAndDefense,
        TauntTurns,
        AbilityBlockTurns,
        StealthBaseDmg,
        CounterDamage,
        TauntChanceImprove,
        StunTurns,
        ExposeTurns,
        StunBaseDmg,
        ExposeBaseDmg,
        BleedTurns,
        BurningDmg,
        DodgeBaseDmg,
        ProduceJob,
        ProduceCap,
        BuildJob,
        CraftJob,
        CurrencyOwned,
    }

    /// <summary>Takes the effect, the unit and the limits from a name such as "Gem_All_Def_Perc".</summary>
    public void RegisterBuffData(string name)
    {
        // Set before the lookup, so a reused instance does not keep an earlier target even when
        // the name turns out to be unknown.
        Type = BuffType.Buff;
        // Two names are percentages without saying so and are listed by hand. A new percentage
        // buff without "_Perc" in its name would count as Absolute unless added here.
        ParamType =
            name.Contains("_Perc") || name is "Gem_Drop_Rate" or "Gem_Board_Setup"
                ? BuffParamType.Percent
                : BuffParamType.Absolute;
        SecondlyBuff = false;

        // Split yields at least one word even for an empty name, so taking the last word below
        // cannot fail.
        var words = name.Split('_');
        // The whole name goes first, so "Produce_Perc" is found while "Produce_Abs" falls through
        // to the stem "Produce" and gives null. "Gem_All_Def_Perc" misses the first table, loses
        // "Perc" and matches as "Gem_All_Def", giving GemDamage. A stem without a unit, such as
        // "Offense", is not accepted.
        var effect =
            EffectOfName(name) ?? (words[^1] is "Perc" or "Abs" ? EffectOfStem(string.Join('_', words[..^1])) : null);
        // An unknown name stops here with Type, ParamType and SecondlyBuff already reset, but
        // Effect, Gem, Move, ModGemType and Value untouched.
        if (effect is null)
            return;
        Effect = effect.Value;
        // Whole words are compared, with case: "Move_Def_Abs" becomes a debuff on the opponent,
        // while "Defense_Abs" stays a Buff.
        if (words.Contains("Def") || words.Contains("Opponent"))
            Type = BuffType.DebuffOpponent;
        // Only "All" sets the gem; without it Gem keeps its present value.
        if (words.Contains("All"))
            Gem = GemType.Rainbow;
        // "Move_Bonus_Dmg_Fshr_Perc" shares MoveEffectImprove with "Move_Dmg_Perc"; this word is
        // what narrows it to finishers.
        if (words.Contains("Fshr"))
            Move = AbilityType.Finisher;
        // Matches exactly four words, so "ModGem_Effect_Heal_Perc" parses "Heal", while
        // "ModGem_Dmg_Perc" skips this step. "Multi" is mapped by hand because the enum member is
        // called Multiplier; the other modifier words must equal a member's name.
        if (words is ["ModGem", "Effect", var modifier, _])
            ModGemType = modifier == "Multi" ? GemModifier.Multiplier : EnumNames.Parse<GemModifier>(modifier);
        // A reduction is kept as a negative amount: a Value of 2 for "Move_Cost_Red_Abs" becomes
        // -2. Registering the same instance twice without setting Value again would turn it back
        // to 2.
        if (Effect is BuffEffectType.TagCounterReduce or BuffEffectType.MoveCostReduce)
            Value = -Value;
    }

    /// <summary>The buffs that come in one unit only.</summary>
    static BuffEffectType? EffectOfName(string name) =>
        name switch
        {
            "Move_Charge_Abs" => BuffEffectType.Charge,
            "Move_StartCharge_Abs" => BuffEffectType.StartCharge,
            "Move_Cost_Red_Abs" => BuffEffectType.MoveCostReduce,
            "PinBar_Dmg_Abs" or "PinBar_Def_Abs" => BuffEffectType.PinBarModifier,
            "Gem_Drop_Rate" => BuffEffectType.Droprate,
            "Gem_Board_Setup" => BuffEffectType.StartDroprate,
            "TagCounter_Abs" => BuffEffectType.TagCounterReduce,
            "FF_Score_Abs" => BuffEffectType.FactionFeudScoreMultiplier,
            "Produce_Perc" => BuffEffectType.ProduceJob,
            "ProduceCap_Perc" => BuffEffectType.ProduceCap,
            "Build_Perc" => BuffEffectType.BuildJob,
            "Craft_Perc" => BuffEffectType.CraftJob,
            "CurrencyOwned_Abs" => BuffEffectType.CurrencyOwned,
            _ => null,
        };

    /// <summary>The buffs that come both as "_Perc" and as "_Abs".</summary>
    static BuffEffectType? EffectOfStem(string stem) =>
        stem switch
        {
            "Gem_Dmg" or "Gem_All_Dmg" or "Gem_Def" or "Gem_All_Def" or "ModGem_Dmg" => BuffEffectType.GemDamage,
            "Health" or "Health_Opponent_Red" => BuffEffectType.Health,
            "Health_Regen" => BuffEffectType.ChanceToRegainHealth,
            "Move_Dmg" or "Move_Def" or "Move_Bonus_Dmg_Fshr" or "Move_Bonus_Def_Fshr" =>
                BuffEffectType.MoveEffectImprove,
            "MoveActive_Dmg" or "MoveActive_Def" => BuffEffectType.MoveActiveEffectImprove,
            "MovePassive_Dmg" or "MovePassive_Def" => BuffEffectType.MovePassiveEffectImprove,
            "Move_Generate" or "Move_Change" => BuffEffectType.Generate,
            "Move_Generate_Line" => BuffEffectType.GenerateLine,
            "Move_Generate_Area" => BuffEffectType.GenerateArea,
            "Move_Destroy_Line" => BuffEffectType.GemDestroyLine,
            "Move_Destroy_Area" => BuffEffectType.GemDestroyArea,
            "Move_Change_Random" => BuffEffectType.GemColorChange_Random,
            "Move_Destroy" or "Move_Destroy_Rnd" => BuffEffectType.GemDestroy,
            "Move_Heal" => BuffEffectType.MoveHealImprove,
            "Move_Steal" or "Move_Steal_Def" => BuffEffectType.MoveStealImprove,
            "Move_Steal_Gem" => BuffEffectType.MoveStealGemImprove,
            "Move_Bleed" => BuffEffectType.MoveBleedImprove,
            "Move_Submission_Dmg" or "Move_Submission_Def" => BuffEffectType.MoveSubmissionDamage,
            "Move_Submission_Turn" => BuffEffectType.MoveSubmissionTurn,
            "ModGem_Effect_Block"
            or "ModGem_Effect_Heal"
            or "ModGem_Effect_Multi"
            or "ModGem_Effect_Strike"
            or "ModGem_Effect_Power" => BuffEffectType.GemEffectImprove,
            "GemAndMove_Dmg" or "GemAndMove_All_Dmg" or "GemAndMove_Def" or "GemAndMove_All_Def" =>
                BuffEffectType.GemDamageAndMoveEffectImprove,
            "Taunt_Turns" => BuffEffectType.TauntTurns,
            "Taunt_ChncImpv" => BuffEffectType.TauntChanceImprove,
            "AbilityBlock_NumTurns" => BuffEffectType.AbilityBlockTurns,
            "Stealth_Base_Dmg" => BuffEffectType.StealthBaseDmg,
            "Counter_Dmg" => BuffEffectType.CounterDamage,
            "Stun_NumTurns" => BuffEffectType.StunTurns,
            "Stun_Base_Dmg" => BuffEffectType.StunBaseDmg,
            "Expose_NumTurns" => BuffEffectType.ExposeTurns,
            "Expose_Base_Dmg" => BuffEffectType.ExposeBaseDmg,
            "Bleed_NumTurns" => BuffEffectType.BleedTurns,
            "Burning_Dmg" => BuffEffectType.BurningDmg,
            "Dodge_Base_Dmg" => BuffEffectType.DodgeBaseDmg,
            "Offense" => BuffEffectType.Offense,
            "Defense" => BuffEffectType.Defense,
            "OffenseAndDefense" => BuffEffectType.OffenseAndDefense,
            _ => null,
        };
}
