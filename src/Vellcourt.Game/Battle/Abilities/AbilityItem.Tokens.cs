/*
 * Turns the description of a trigger script into the text a player reads, by putting numbers and
 * words in place of its tokens. ReplaceTokens drives the work in passes, each on the text the last
 * one left: localize, colour, plain values, calls to other scripts, sums, then macros.
 * ParamOfOtherScript can start the same work again for another script's description, and the
 * describing stack, shared by the nested runs, keeps a script from being told inside itself. The
 * static name lists decide which names a GetTriggerScriptParam call may use, and ValueNamed turns
 * such a name into a value.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

// The tokens that stand for numbers in a description: <damage>, <val1>, <Sum(Damage, val2)> and their kin.
public sealed partial class AbilityItem
{
    public static readonly string[] validParam1Names =
    [
        .. ValueNumbers.SelectMany(n => new[] { $"TriggerMinVal{n}", $"TriggerMaxVal{n}" }),
    ];
    /// <summary>
    /// Static fields are initialized in written order, so each list must stay below the one it is
    /// built from. "Description" must stay first, because validSumParamNames and ValueNamed drop it
    /// with Skip(1).
    /// </summary>
    public static readonly string[] validParam2Names =
    [
        "Description",
        .. validParam1Names,
        .. ValueNumbers.Select(n => $"val{n}"),
    ];
    public static readonly string[] validSumParamNames = ["Damage", .. validParam2Names.Skip(1)];

    /// <summary>The scripts whose descriptions are being written, one inside the other.</summary>
    readonly Stack<TriggerScriptData> describing = [];

    /// <summary>
    /// Computed on each call, so the initializers above can use it although it is written below
    /// them; a static field here would still be null then.
    /// </summary>
    static IEnumerable<int> ValueNumbers => Enumerable.Range(1, VALUE_COUNT - 1);

    /// <summary>Fills every token. In the three arrays, entry 0 is the damage and entries 1 to 6 are the values.</summary>
    /// <param name="previewValues">Shown in place of the script's own values.</param>
    /// <param name="showUpgrade">Adds an arrow to each number that differs in <paramref name="upgradedValues"/>, or without previews at the next level.</param>
    public string ReplaceTokens(
        string? input,
        TriggerScriptData tsd,
        AbilityState? abilityState,
        int damage,
        float growth = -1,
        string?[]? colors = null,
        int[]? previewValues = null,
        bool showUpgrade = false,
        int[]? upgradedValues = null
    )
    {
        var text = ZVNLocalization.Get(input);
        // Colour has to go round the tokens before they become numbers, since Colored searches for
        // the tokens themselves.
        if (colors is not null && (previewValues is not null || growth >= 0))
            text = Colored(text, colors);

        var values = previewValues ?? ValuesAt(growth, tsd, abilityState);
        // Without showUpgrade both arrays are the same one, so WithArrow finds no difference and
        // prints plain numbers.
        var upgraded =
            !showUpgrade ? values
            : previewValues is null ? ValuesAt(NextLevelGrowth, tsd, abilityState)
            : upgradedValues ?? values;
        var shownDamage = abilityState is null ? damage : DamageInMatch(abilityState, tsd, damage);
        // Damage can carry an arrow only in a preview outside a match, where it is compared with
        // entry 0 of the upgraded values.
        text = text.Replace(
            "<damage>",
            abilityState is null && previewValues is not null && showUpgrade
                ? WithArrow(damage, upgraded[0])
                : Json.TextOf(shownDamage)
        );

        var variant = tsd.GetVariant(VariantNo);
        foreach (var n in ValueNumbers)
            text = text.Replace($"<val{n}>", WithArrow(values[n], upgraded[n]))
                .Replace($"<-val{n}>", WithArrow(values[n], upgraded[n], sign: -1));
        // The test looks for the bare name, so a name used as an argument of a call passes it too;
        // the replacement needs the angle brackets and leaves such arguments for the later passes.
        foreach (var name in validParam1Names.Where(text.Contains))
        {
            var raw = ValueNamed(name, variant, 0);
            text = text.Replace($"<{name}>", ConvertToString(raw))
                .Replace($"<-{name}>", ConvertToString(raw, negate: true));
        }

        // ParamOfOtherScript checks this stack before it describes another script. The finally
        // block pops even after an exception, or this script would count as being described from
        // then on.
        describing.Push(tsd);
        try
        {
            text = ReplaceCalls(
                text,
                "<GetTriggerScriptParam(",
                arguments => ParamOfOtherScript(arguments, variant, abilityState, growth, showUpgrade)
            );
        }
        finally
        {
            describing.Pop();
        }
        // "Damage" in a sum is the damage shown above, with any match boost, cut to a whole
        // number.
        text = ReplaceCalls(text, "<Sum(", terms => Sum(terms, variant, (int)shownDamage));

        // BattlePhase is null unless the move is passive, and the macro then stays in the text.
        // TurnStart reads the key "!!PASSIVE_BP_DESC_TURNSTART".
        if (BattlePhase is { } phase && text.Contains(MACRO_BATTLEPHASE))
            text = text.Replace(
                MACRO_BATTLEPHASE,
                ZVNLocalization.Get("!!PASSIVE_BP_DESC_" + phase.ToString().ToUpperInvariant())
            );
        return text.Contains(MACRO_COOLDOWN) ? text.Replace(MACRO_COOLDOWN, Json.TextOf(CoolDown)) : text;
    }

    /// <summary>"TriggerMinVal2" and "TriggerMaxVal2" are raw; "val2" lies between them.</summary>
    internal static object? ValueNamed(string name, TriggerScriptDataVariant variant, float growth)
    {
        if (!validParam2Names.Skip(1).Contains(name))
            return null;
        // The last character is the value's number, so "val2" reads index 1. This holds only while
        // value numbers have a single digit.
        var range = variant.TriggerVals[name[^1] - '1'];
        return name[..^1] switch
        {
            "TriggerMinVal" => range.MinVal,
            "TriggerMaxVal" => range.MaxVal,
            _ => (int)range.GetInterpolatedParamsValue(growth),
        };
    }

    static string Colored(string text, string?[] colors)
    {
        foreach (var (index, color) in colors.Index().Where(entry => entry.Item is not null))
        {
            var token = index == 0 ? "<damage>" : $"<val{index}>";
            text = text.Replace(token, $"<color={color}>{token}</color>");
        }
        return text;
    }

    static string WithArrow(int value, int next, int sign = 1)
    {
        // The direction comes from the values before the sign is applied: 3 rising to 5 with sign
        // -1 prints -3 and an up arrow with -5.
        var (color, arrow) = value < next ? (UP_COLOR, "arrowDeltaUp") : (DOWN_COLOR, "arrowDeltaDown");
        var (now, then) = (Json.TextOf(sign * value), Json.TextOf(sign * next));
        return value == next
            ? now
            : $"{now} <nobr>(<color={color}><sprite=\"{arrow}\" index=0 tint=1>{then}</color>)</nobr>";
    }

    /// <summary>Replaces each call of one function. What a call gives is not searched again.</summary>
    static string ReplaceCalls(string text, string opening, Func<string[], string> evaluate)
    {
        const string Closing = ")>";
        // The search resumes after the inserted result, so a result that contains the opening
        // again cannot loop forever. A call without its closing ends the search and stays as
        // written.
        for (var from = 0; text.IndexOf(opening, from, StringComparison.Ordinal) is >= 0 and var start; )
        {
            var end = text.IndexOf(Closing, start, StringComparison.Ordinal);
            if (end < 0)
                break;
            var result = evaluate(text[(start + opening.Length)..end].Split(',', StringSplitOptions.TrimEntries));
            text = text[..start] + result + text[(end + Closing.Length)..];
            from = start + result.Length;
        }
        return text;
    }

    float DamageInMatch(AbilityState state, TriggerScriptData tsd, int damage)
    {
        // Away from a match there is nothing to boost him: screens show the move's own damage.
        if (isConsumable || BoostController.InstanceOrNull is null)
            return damage;
        // Only a user's move is reckoned against the current target; other owners pass null.
        // Without an owner the error is logged and the plain damage returned.
        if (state.OwnerPlayer is { } owner)
            return state.CalcDamageBoosted(
                owner.Type == PlayerType.User ? BoostController.Instance.BattleGame?.GetCurrentTarget(owner) : null,
                damage,
                tsd,
                null
            );
        Log.Error(
            $"Cannot find AbilityState from AbilityItem: {Form.ID}. Active PlayerState logic needs to be fixed: null"
        );
        return damage;
    }

    /// <summary>
    /// A term that gives no int through ValueNamed is looked up by CharacterData.GetIntValue. With
    /// damage 40 and val2 at 15, "Damage, val2" gives "55".
    /// </summary>
    string Sum(string[] terms, TriggerScriptDataVariant variant, int damage) =>
        terms.Length < 2
            ? "[Sum error - too few parameters (requires at least 2)]"
            : Json.TextOf(
                terms.Sum(term =>
                    term == "Damage"
                        ? damage
                        : ValueNamed(term, variant, LevelGrowth) as int? ?? CharacterData.GetIntValue(term)
                )
            );

    /// <summary>The first argument names the value that holds the other script's ID; the second, what to tell of that script.</summary>
    string ParamOfOtherScript(
        string[] arguments,
        TriggerScriptDataVariant variant,
        AbilityState? abilityState,
        float growth,
        bool showUpgrade
    )
    {
        // Bad arguments come back as bracketed text that appears in the description, so a data
        // mistake is visible without stopping the screen.
        if (arguments is not [var source, var what])
            return Fault($"too {(arguments.Length < 2 ? "few" : "many")} parameters (requires 2)");
        if (!validParam1Names.Contains(source))
            return Fault("invalid parameter 1: " + source);
        if (!validParam2Names.Contains(what))
            return Fault("invalid parameter 2: " + what);
        if (
            TriggerScriptLookup.GetTriggerScript(ConvertToString(ValueNamed(source, variant, 0)), this) is not { } other
        )
            return "";
        // A single value needs no nested description, so it returns before the check for loops.
        if (what != "Description")
            return ConvertToString(ValueNamed(what, other.GetVariant(VariantNo), LevelGrowth));

        // If A tells of B and B tells of A, the stack holds both when A comes up again, and the
        // inner mention becomes empty text.
        if (describing.Contains(other))
        {
            Log.Error($"DATA ERROR: the description of trigger script '{other.ID}' contains itself");
            return "";
        }
        return abilityState is not null
            ? ReplaceTokens(other.Description, other, abilityState, CalcDamage(other, growth))
            : ReplaceTokensForPreview(
                other.Description,
                Buffs_Now,
                Buffs_New,
                Up_Color,
                Down_Color,
                out _,
                other,
                showUpgrade: showUpgrade
            ) ?? "";

        static string Fault(string what) => $"[GetTriggerScriptParam error - {what}]";
    }
}
