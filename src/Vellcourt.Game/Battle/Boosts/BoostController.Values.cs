/*
 * Runs a number through buffs: a BuffQuery decides which buffs apply, a BuffTally sums them, and
 * only then is the number changed. GetBoostEffectR15 and GetDebuffOpponentEffect work on a list
 * that the caller hands in, while GetWrestlerDamageBoostFloat reads the sides held in buffs, which
 * must have been built before. The overloads around it add the present target, the case of no
 * player, and the rounding. With a breakdown the result lives in that object, and the returned
 * number is only a marker that must not be used in sums.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using Effect = Vellcourt.Characters.BuffData.BuffEffectType;

namespace Vellcourt.Battle;

// Running a number through buffs. Given a breakdown, each operation works on the number in it and returns the lowest value of its type.
public sealed partial class BoostController
{
    /// <summary>What an operation returns when its result is in the breakdown.</summary>
    public const int IN_BREAKDOWN = int.MinValue;

    /// <summary>Whether a buff is one of those that work on that effect.</summary>
    public static bool IsBuffActive(BuffData buff, Effect type) =>
        buff.Effect switch
        {
            Effect.GemDamageAndMoveEffectImprove => type
                is Effect.GemDamage
                    or Effect.MoveEffectImprove
                    or Effect.MoveSubmissionDamage,
            Effect.OffenseAndDefense => type is Effect.Offense or Effect.Defense,
            Effect.MoveActiveEffectImprove
            or Effect.MovePassiveEffectImprove
            or Effect.StealthBaseDmg
            or Effect.StunBaseDmg
            or Effect.ExposeBaseDmg
            or Effect.DodgeBaseDmg => type == Effect.MoveEffectImprove,
            _ => buff.Effect == type,
        };

    /// <summary>Runs a number through a list of buffs instead of a character's, and rounds up.</summary>
    public static int GetBoostEffectR15(
        Effect type,
        IEnumerable<BuffData>? buffList,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        CalculatedNumberComposite? breakdown = null
    )
    {
        // One query serves the whole list, so all its buffs are judged by the same effect, colours
        // and move.
        var query = new BuffQuery(type, secondly, gemColor, gemModifier, moveColor, moveType);
        // The breakdown goes to the tally, which is how the counted buffs reach it.
        var tally = new BuffTally(type, breakdown);
        // A null list is taken as an empty one, and the number is then only rounded.
        foreach (var buff in buffList ?? [])
        {
            // A debuff on the holder himself counts for GemDamage alone, and one aimed at the
            // opponent is left to GetDebuffOpponentEffect. GetWrestlerDamageBoostFloat is wider:
            // from the character's own map it takes self-debuffs for whatever effect is asked.
            if (
                (
                    buff.Type == BuffData.BuffType.Buff
                    || (buff.Type == BuffData.BuffType.DebuffSelf && type == Effect.GemDamage)
                ) && query.Takes(buff)
            )
                tally.Count(buff);
        }
        // The tally is applied once, after the loop, so rounding happens a single time and not
        // buff by buff.
        return RoundedUp(tally.ApplyTo(value), breakdown);
    }

    /// <summary>What a list of buffs takes off an opponent's number, as two positive sums.</summary>
    public static (float Absolute, float Percent) GetDebuffOpponentEffect(
        Effect type,
        IEnumerable<BuffData>? buffList,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        CalculatedNumberComposite? breakdown = null
    )
    {
        // Takes the same filters as GetBoostEffectR15, so both can be asked about one move with
        // the same arguments.
        var query = new BuffQuery(type, secondly, gemColor, gemModifier, moveColor, moveType);
        // No starting sums are given, so the totals come from the debuffs alone.
        var tally = new BuffTally(type, breakdown);
        foreach (
            var buff in (buffList ?? []).Where(buff =>
                buff.Type == BuffData.BuffType.DebuffOpponent && query.Takes(buff)
            )
        )
            tally.Count(buff);
        // Debuffs carry negative values, so the sums are negated: a total of -10 is returned as
        // 10, for the caller to subtract. With a breakdown there is no number to work on, so
        // ApplyTo gets 0 and Percent is float.MinValue, a marker and not a sum.
        return breakdown is null ? (-tally.Absolute, -tally.Percent) : (tally.ApplyTo(0), float.MinValue);
    }

    /// <summary>
    /// True as soon as one buff in the list answers a GemDamage query. The buff's Type is not
    /// looked at, so a debuff counts as much as a buff; a null list gives false.
    /// </summary>
    public static bool IsBoostPreviewActiveLose(
        IEnumerable<BuffData>? buffList,
        bool secondly,
        GemType gemColor,
        GemModifier gemModifier,
        GemType moveColor,
        AbilityType moveType
    ) =>
        buffList?.Any(new BuffQuery(Effect.GemDamage, secondly, gemColor, gemModifier, moveColor, moveType).Takes)
        ?? false;

    /// <summary>Runs a number through a character's buffs, his opponent's debuffs and the class advantage between them.</summary>
    public float GetWrestlerDamageBoostFloat(
        int side,
        Effect type,
        CharacterData character,
        CharacterData? opponent,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        AbilityItem? ability = null,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null,
        float basePercent = 0,
        float baseAbsolute = 0
    )
    {
        // The other side is found as 1 - side, so with an opponent the side has to be 0 or 1. With
        // only one side held, side 0 without an opponent passes, but with one it stops here, since
        // 1 is not below the count.
        if (side >= buffs.Count || (opponent is not null && 1 - side >= buffs.Count))
        {
            // Reached when a number is asked for before the boosts are gathered or after
            // ClearAllBuffs. The match goes on with the unboosted number.
            Log.Warning("buffs are missing at one or more indices");
            // Even callers that want a fraction get a whole number here: 7.2 returns 8. A
            // breakdown is left as it came, and RoundedUp still rounds it afterwards.
            return breakdown is null ? MathF.Ceiling(value) : float.MinValue;
        }

        // Unlike the list methods above, this also passes the ability and its trigger script, so
        // buffs can be matched against those too.
        var query = new BuffQuery(type, secondly, gemColor, gemModifier, moveColor, moveType, ability, triggerScript);
        // basePercent and baseAbsolute start the sums, so they are applied together with the buffs
        // and not before or after them.
        var tally = new BuffTally(type, breakdown, basePercent, baseAbsolute);
        // Null if the character's group has no map. That is no error: the opponent's debuffs and
        // the class advantage below can still count.
        var own = MapOf(side, character.SSGroupID);
        // Debuffs that he holds against his opponent are passed over here, as they must not lower
        // his own number.
        CountAll(own, aimedAtOpponent: false);
        // From the opponent only the debuffs aimed at the other side matter; what raises the
        // opponent himself is left out.
        if (opponent is not null)
            CountAll(MapOf(1 - side, opponent.SSGroupID), aimedAtOpponent: true);

        // A preview's map holds the advantage already.
        if (
            own?.ContainsKey(BuffData.RPS_ID) != true
            && ClassAdvantage(side, character, opponent) is { } advantage
            && query.Takes(advantage)
        )
            tally.Count(advantage);
        // The value is first touched here, after both maps and the class advantage have been
        // counted.
        return tally.ApplyTo(value);

        // Shared by both maps, with the flag saying whose map it is. It adds to the tally of the
        // enclosing call.
        void CountAll(BuffMap? map, bool aimedAtOpponent)
        {
            // A group without buffs adds nothing, which lets the caller pass the result of MapOf
            // unchecked.
            if (map is null)
                return;
            foreach (var (_, buff) in map)
            {
                // The two truth values must agree. A DebuffOpponent buff is skipped in the
                // character's own map and counted in his opponent's, and an ordinary buff the
                // other way round.
                if ((buff.Type == BuffData.BuffType.DebuffOpponent) == aimedAtOpponent && query.Takes(buff))
                    tally.Count(buff);
            }
        }
    }

    /// <summary>
    /// Has no basePercent or baseAbsolute, so those stay 0; a caller that needs them has to use a
    /// float version.
    /// </summary>
    public int GetWrestlerDamageBoostR15(
        int side,
        Effect type,
        CharacterData character,
        CharacterData? opponent,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        AbilityItem? ability = null,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null
    ) =>
        RoundedUp(
            GetWrestlerDamageBoostFloat(
                side,
                type,
                character,
                opponent,
                value,
                secondly,
                gemColor,
                gemModifier,
                moveColor,
                moveType,
                ability,
                triggerScript,
                breakdown
            ),
            breakdown
        );

    /// <summary>
    /// Keeps the fraction, and replaces the float.MinValue that marks a breakdown result with
    /// IN_BREAKDOWN, so that callers have one marker to test for.
    /// </summary>
    public float GetWrestlerDamageBoostR15Float(
        int side,
        Effect type,
        CharacterData character,
        CharacterData? opponent,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        AbilityItem? ability = null,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null,
        float basePercent = 0,
        float baseAbsolute = 0
    ) =>
        Unrounded(
            GetWrestlerDamageBoostFloat(
                side,
                type,
                character,
                opponent,
                value,
                secondly,
                gemColor,
                gemModifier,
                moveColor,
                moveType,
                ability,
                triggerScript,
                breakdown,
                basePercent,
                baseAbsolute
            ),
            breakdown
        );

    /// <summary>For a player in a match, against his present target.</summary>
    public int GetWrestlerDamageBoostR15(
        PlayerState? player,
        Effect type,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        AbilityItem? ability = null,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null
    ) =>
        Against(
            player,
            TargetOf(player),
            value,
            new(type, secondly, gemColor, gemModifier, moveColor, moveType, ability, triggerScript),
            breakdown
        );

    /// <summary>
    /// With no player the value is rounded up, so 7.2 returns 8, while for a player the fraction
    /// stays. This differs from ApplyGemDamage, which leaves 7.2 alone in that case.
    /// </summary>
    public float GetWrestlerDamageBoostR15Float(
        PlayerState? player,
        Effect type,
        float value,
        bool secondly = false,
        GemType gemColor = GemType.None,
        GemModifier gemModifier = GemModifier.None,
        GemType moveColor = GemType.None,
        AbilityType moveType = AbilityType.None,
        AbilityItem? ability = null,
        string? triggerScript = null,
        CalculatedNumberComposite? breakdown = null,
        float basePercent = 0,
        float baseAbsolute = 0
    ) =>
        player is null
            ? Unrounded(MathF.Ceiling(value), breakdown)
            : GetWrestlerDamageBoostR15Float(
                player.Type,
                type,
                player.Character.Form,
                TargetOf(player)?.Character.Form,
                value,
                secondly,
                gemColor,
                gemModifier,
                moveColor,
                moveType,
                ability,
                triggerScript,
                breakdown,
                basePercent,
                baseAbsolute
            );

    /// <summary>
    /// Unpacks the query into arguments, from which GetWrestlerDamageBoostFloat builds a new one,
    /// so a field added to BuffQuery has to be carried through here as well. With no player nothing
    /// is counted: the value is rounded up, or a breakdown stays untouched and the marker is
    /// returned. A null target only leaves out the opponent's debuffs and the class advantage
    /// lookup.
    /// </summary>
    int Against(
        PlayerState? player,
        PlayerState? target,
        float value,
        BuffQuery query,
        CalculatedNumberComposite? breakdown = null
    ) =>
        player is null
            ? breakdown is null
                ? Maths.CeilToInt(value)
                : IN_BREAKDOWN
            : GetWrestlerDamageBoostR15(
                player.Type,
                query.Effect,
                player.Character.Form,
                target?.Character.Form,
                value,
                query.Secondly,
                query.GemColor,
                query.GemModifier,
                query.MoveColor,
                query.MoveType,
                query.Ability,
                query.TriggerScript,
                breakdown
            );

    /// <summary>
    /// Leaves the breakdown unrounded too, so a caller can go on working with its fraction.
    /// </summary>
    static float Unrounded(float result, CalculatedNumberComposite? breakdown) =>
        breakdown is null ? result : IN_BREAKDOWN;

    /// <summary>
    /// Both ways of returning a result are rounded here, so that the number and the breakdown
    /// follow the same rule of rounding up.
    /// </summary>
    static int RoundedUp(float result, CalculatedNumberComposite? breakdown)
    {
        // Must run before the return, since with a breakdown the result passed in is only a marker
        // and is ignored.
        breakdown?.RoundUp();

        // 100 x 1.1 is a hair above 110 in single precision, and that hair must not become a whole point.
        return breakdown is null ? Maths.CeilToInt(result - Math.Abs(result) * 2e-7f) : IN_BREAKDOWN;
    }
}
