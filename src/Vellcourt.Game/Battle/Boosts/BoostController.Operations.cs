/*
 * Turns the numbers of a match, such as damage, turns, gem counts, costs and health, into boosted
 * ones by choosing the effect to ask for and the gem colour or modifier that narrows it. The
 * character's buffs come from the sides held in buffs, so UpdateFightBoosts or UpdatePreviewBoosts
 * has to run first; without them a number comes back rounded up but unboosted. Only
 * GetWrestlerHealthWithTrainerBuffR15 reads trainer buffs directly instead. Calls without a target
 * of their own use the player's present one, whose debuffs then count, and the sums themselves are
 * done in GetWrestlerDamageBoostFloat. Results are whole numbers rounded up, except from the two
 * ApplyGemDamage overloads, which return a float.
 */
using Vellcourt.Characters;
using Vellcourt.Puzzle;
using Effect = Vellcourt.Characters.BuffData.BuffEffectType;

namespace Vellcourt.Battle;

// The numbers of a match by name: which effect each one asks for, and against whom.
public sealed partial class BoostController
{
    /// <summary>
    /// Works without a match or a preview, since it is static and counts nothing but the
    /// character's active trainer buffs.
    /// </summary>
    public static void GetWrestlerHealthWithTrainerBuffR15(CharacterItem character, out int hp, out int maxHP)
    {
        // Fetched once, so that current and full health are raised by the same buffs and stay
        // comparable.
        var trainerBuffs = TrainerDataManager.Instance.GetActiveBuff(character, sort: true);
        // For Health, GetBoostEffectR15 counts only entries of type Buff, so a trainer's debuff on
        // his own side takes nothing off here.
        hp = GetBoostEffectR15(Effect.Health, trainerBuffs, character.CalculateCurrentHP());
        maxHP = GetBoostEffectR15(Effect.Health, trainerBuffs, character.HP);
    }

    /// <summary>Nothing improves a consumable.</summary>
    public int ApplyMoveDamage(
        AbilityItem? ability,
        PlayerState? player,
        PlayerState? target,
        float damage,
        GemType gemType,
        AbilityType moveType,
        bool secondly,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null
    ) =>
        Against(
            ability is { isConsumable: true } ? null : player,
            target,
            damage,
            new(
                Effect.MoveEffectImprove,
                secondly,
                gemType,
                GemModifier.None,
                gemType,
                moveType,
                ability,
                triggerScript
            ),
            breakdown
        );

    /// <summary>
    /// Looks up the present target and hands over to the overload below. Outside a match TargetOf
    /// finds nobody, so neither an opponent's debuffs nor a fresh class advantage is counted.
    /// </summary>
    public float ApplyGemDamage(
        PlayerState? player,
        float damage,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        CalculatedNumberComposite? breakdown = null,
        float basePercent = 0,
        float baseAbsolute = 0
    ) =>
        ApplyGemDamage(
            player,
            TargetOf(player),
            damage,
            secondly,
            gemColor,
            gemModifier,
            breakdown,
            basePercent,
            baseAbsolute
        );

    /// <summary>
    /// Stays unrounded, so that a caller can go on adding fractions. With no player the damage
    /// comes back as it was given, 7.2 as 7.2, and basePercent and baseAbsolute are not used. Given
    /// a breakdown, the return value is only IN_BREAKDOWN and the number has to be read from the
    /// breakdown.
    /// </summary>
    public float ApplyGemDamage(
        PlayerState? player,
        PlayerState? target,
        float damage,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        CalculatedNumberComposite? breakdown = null,
        float basePercent = 0,
        float baseAbsolute = 0
    ) =>
        player is null
            ? Unrounded(damage, breakdown)
            : GetWrestlerDamageBoostR15Float(
                player.Type,
                Effect.GemDamage,
                player.Character.Form,
                target?.Character.Form,
                damage,
                secondly,
                gemColor,
                gemModifier,
                breakdown: breakdown,
                basePercent: basePercent,
                baseAbsolute: baseAbsolute
            );

    /// <summary>
    /// Takes the path that the short methods below share: the player overload finds the target,
    /// Against unpacks the query, and the result is rounded up. A null player skips the buffs, so
    /// 12.3 gives 13.
    /// </summary>
    public int ApplyStealHealth(PlayerState? player, float damage, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.MoveStealImprove, damage, secondly);

    /// <summary>
    /// Even a heal is run against the present target, so a debuff on MoveHealImprove that the
    /// target holds for his opponent counts here.
    /// </summary>
    public int ApplyHeal(PlayerState? player, float damage, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.MoveHealImprove, damage, secondly);

    public int ApplyBleed(PlayerState? player, float damage, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.MoveBleedImprove, damage, secondly);

    public int ApplyCounterDmg(PlayerState? player, float damage, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.CounterDamage, damage, secondly);

    public int ApplyBurningDmg(PlayerState? player, float damage, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.BurningDmg, damage, secondly);

    /// <summary>
    /// The chance is rounded up to a whole number like the rest, and is not held to an upper limit
    /// here.
    /// </summary>
    public int ApplyTauntChance(PlayerState? player, float chance, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.TauntChanceImprove, chance, secondly);

    /// <summary>
    /// Turns come out whole: a boosted 2.2 becomes 3, so a small bonus can be worth a full turn.
    /// </summary>
    public int ApplyTauntTurns(PlayerState? player, float turns, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.TauntTurns, turns, secondly);

    public int ApplyAbilityBlockTurns(PlayerState? player, float turns, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.AbilityBlockTurns, turns, secondly);

    public int ApplyStunTurns(PlayerState? player, float turns, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.StunTurns, turns, secondly);

    public int ApplyExposeTurns(PlayerState? player, float turns, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.ExposeTurns, turns, secondly);

    public int ApplyBleedTurns(PlayerState? player, float turns, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.BleedTurns, turns, secondly);

    /// <summary>
    /// The colour and modifier describe the gems that are destroyed. They go into the query as
    /// GemColor and GemModifier, while MoveColor stays None.
    /// </summary>
    public int ApplyDestroyGemCount(PlayerState? player, float count, bool secondly, GemType gem, GemModifier mod) =>
        GetWrestlerDamageBoostR15(player, Effect.GemDestroy, count, secondly, gem, mod);

    /// <summary>
    /// Asks for the same effect as ApplyDestroyGemCount, so a GemDestroy buff raises chosen and
    /// random gems alike.
    /// </summary>
    public int ApplyDestroyRandomGemCount(
        PlayerState? player,
        float count,
        bool secondly,
        GemType gem,
        GemModifier mod
    ) => GetWrestlerDamageBoostR15(player, Effect.GemDestroy, count, secondly, gem, mod);

    /// <summary>
    /// Areas have an effect of their own, so a buff on GemDestroy does not raise this count, nor
    /// does one on GemDestroyLine.
    /// </summary>
    public int ApplyDestroyGemAreaCount(
        PlayerState? player,
        float count,
        bool secondly,
        GemType gem,
        GemModifier mod
    ) => GetWrestlerDamageBoostR15(player, Effect.GemDestroyArea, count, secondly, gem, mod);

    public int ApplyDestroyGemLineCount(
        PlayerState? player,
        float count,
        bool secondly,
        GemType gem,
        GemModifier mod
    ) => GetWrestlerDamageBoostR15(player, Effect.GemDestroyLine, count, secondly, gem, mod);

    /// <summary>
    /// Generated gems follow the same split as destroyed ones: single gems, areas and lines each
    /// ask for a separate effect.
    /// </summary>
    public int ApplyModGemCount(PlayerState? player, float count, bool secondly, GemType gem, GemModifier mod) =>
        GetWrestlerDamageBoostR15(player, Effect.Generate, count, secondly, gem, mod);

    public int ApplyModGemAreaCount(PlayerState? player, float count, bool secondly, GemType gem, GemModifier mod) =>
        GetWrestlerDamageBoostR15(player, Effect.GenerateArea, count, secondly, gem, mod);

    public int ApplyModGemLineCount(PlayerState? player, float count, bool secondly, GemType gem, GemModifier mod) =>
        GetWrestlerDamageBoostR15(player, Effect.GenerateLine, count, secondly, gem, mod);

    /// <summary>
    /// Narrowed by modifier only; the gem colour is left at None.
    /// </summary>
    public int ApplyStealGem(PlayerState? player, float damage, GemModifier modifier, bool secondly) =>
        GetWrestlerDamageBoostR15(player, Effect.MoveStealGemImprove, damage, secondly, gemModifier: modifier);

    /// <summary>
    /// The caller names the opponent, who need not be the player's present target, so this goes
    /// straight to Against. What the initializer does not set keeps the defaults of BuffQuery.
    /// </summary>
    public int ApplyGemModifierEffectBoost(
        PlayerState? player,
        PlayerState? opponent,
        float count,
        bool secondly,
        GemModifier modifier
    ) =>
        Against(
            player,
            opponent,
            count,
            new()
            {
                Effect = Effect.GemEffectImprove,
                Secondly = secondly,
                GemModifier = modifier,
            }
        );

    /// <summary>
    /// Here gem is the colour that the query matches, and secondly stays false.
    /// </summary>
    public int ApplyMoveChargeCount(PlayerState? player, float count, GemType gem) =>
        GetWrestlerDamageBoostR15(player, Effect.Charge, count, gemColor: gem);

    /// <summary>
    /// The rate is rounded up to a whole number, so it has to be passed in a unit where whole steps
    /// are fine enough.
    /// </summary>
    public int ApplyDropRate(PlayerState? player, float baseRate, GemType gem) =>
        GetWrestlerDamageBoostR15(player, Effect.Droprate, baseRate, gemColor: gem);

    /// <summary>
    /// Kept apart from ApplyDropRate by its effect: a Droprate buff does not change the rate at the
    /// start, nor a StartDroprate buff the later one.
    /// </summary>
    public int ApplyInitialDropRate(PlayerState? player, float baseRate, GemType gem) =>
        GetWrestlerDamageBoostR15(player, Effect.StartDroprate, baseRate, gemColor: gem);

    /// <summary>
    /// IsBuffActive matches an OffenseAndDefense buff to either effect, so such a buff serves both
    /// values of isOffense.
    /// </summary>
    public int ApplyPhaseBonus(PlayerState? player, float phaseStat, bool isOffense) =>
        GetWrestlerDamageBoostR15(player, isOffense ? Effect.Offense : Effect.Defense, phaseStat);

    /// <summary>
    /// Takes a side and a character instead of a PlayerState, so it can be used before the players
    /// of a match exist. With no opponent given, no debuffs of the other side are counted.
    /// </summary>
    public int ApplyHealth(int side, float health, CharacterData character) =>
        GetWrestlerDamageBoostR15(side, Effect.Health, character, null, health);

    /// <summary>
    /// Passes no target, so only the player's own buffs can change the cost. What is left is
    /// rounded up: 4.2 becomes 5.
    /// </summary>
    public int ApplyAbilityCostReduce(PlayerState? player, float cost) =>
        Against(player, null, cost, new() { Effect = Effect.MoveCostReduce });

    /// <summary>The charge that his moves of that colour start with.</summary>
    public int GetExtraMP(PlayerState? player, GemType gem) =>
        Against(player, null, 0, new() { Effect = Effect.StartCharge, GemColor = gem });

    /// <summary>
    /// Runs the current health through the buffs and returns only the gain: 200 raised to 210 gives
    /// 10, and 200 left unchanged gives 0. An injured character regains nothing, whatever his
    /// buffs.
    /// </summary>
    public int GetHealthRegen(PlayerState player) =>
        player.Character.CalculateIsInjured()
            ? 0
            : GetWrestlerDamageBoostR15(player, Effect.ChanceToRegainHealth, player.CurrentHP) - player.CurrentHP;

    /// <summary>A hurt opponent in a feud keeps the health that he was left with.</summary>
    public int GetWrestlerHealthBoost(CharacterItem character, bool isMax, bool isOpponent)
    {
        // When the maximum is asked for, health equals HP, so the feud exception below can only
        // touch current health. With 320 of 500 left, a feud opponent gets 320 as it is, while his
        // maximum of 500 still goes through the buffs. At full health both calls are boosted
        // alike.
        var health = isMax ? character.HP : character.CalculateCurrentHP();
        return isOpponent && character.InFactionFeud && health != character.HP
            ? health
            : ApplyHealth(SideOf(isOpponent), health, character.Form);
    }
}
