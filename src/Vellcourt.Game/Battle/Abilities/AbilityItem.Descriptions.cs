/*
 * Writes a move's description or instructions with the tokens replaced by numbers. The public
 * methods fetch the text, work out the values for a level or a set of buffs, and pass both to a
 * common ReplaceTokens overload. Comparisons of two buff sets run through Preview, which keeps the
 * buffs, colours, nesting depth and combined result in instance fields while the text is written,
 * so that descriptions nested in it can share them.
 */
using Vellcourt.Characters;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Battle;

// The move's description: as it stands, at another level, or under other buffs.
public sealed partial class AbilityItem
{
    public const string MACRO_BATTLEPHASE = "<battlephase>";
    public const string MACRO_COOLDOWN = "<cooldown>";
    public const string UP_COLOR = "#00FF00FF";
    public const string DOWN_COLOR = "#FF0000FF";
    /// <summary>
    /// Given to a value that the buffs leave alone; the comparison of two levels uses null there
    /// instead.
    /// </summary>
    const string UnchangedColor = "#FFFFFFFF";

    // The buff preview that is being written, which the descriptions of other scripts nested in it join. They hold
    // only while one is written; between previews, a nested description is written without buffs.
    IReadOnlyList<BuffData>? Buffs_Now,
        Buffs_New;
    string Up_Color = UP_COLOR,
        Down_Color = DOWN_COLOR;

    /// <summary>Every way the numbers have moved in the preview and in those nested in it.</summary>
    AbilityPreviewState Return_State;

    /// <summary>How deep the preview being written lies in others.</summary>
    int Nest_Count;

    /// <summary>Which way the numbers of a preview have moved.</summary>
    [Flags]
    public enum AbilityPreviewState
    {
        NO_CHANGE = 0,
        UP = 1,
        DOWN = 2,
        /// <summary>
        /// The result of combining flags when one number rises and another falls.
        /// </summary>
        BOTH = UP | DOWN,
    }

    /// <summary>
    /// Returns the localised text with its tokens still in it, or null without a script. Timing is
    /// added only where the text does not already place it: the phase in front, the cooldown at the
    /// end.
    /// </summary>
    public string? GetUnparsedDescription(bool includeTimingInfo = true)
    {
        if (Script is null)
            return null;
        var text = ZVNLocalization.Get(Script.Description);
        if (includeTimingInfo && BattlePhase is not null && !text.Contains(MACRO_BATTLEPHASE))
            text = $"{MACRO_BATTLEPHASE} {text}";
        // A cooldown of zero adds nothing. What is appended is a localised text of its own, not
        // the bare macro that the check looks for.
        if (includeTimingInfo && CoolDown > 0 && !text.Contains(MACRO_COOLDOWN))
            text = $"{text} {ZVNLocalization.Get("!!PASSIVE_COOLDOWN")}";
        return text;
    }

    public string? GetParsedDescription(AbilityState? abilityState) =>
        ReplaceTokens(GetUnparsedDescription(), abilityState);

    public string? GetParsedPreviewDescription() => GetParsedDescription(null);

    public string? GetParsedPreviewDescription(int oldLevel, int newLevel, string color) =>
        ReplaceTokensForPreview(GetUnparsedDescription(), oldLevel, newLevel, color);

    public string? GetParsedPreviewDescription(
        IReadOnlyList<BuffData>? buffsNow,
        IReadOnlyList<BuffData>? buffsNew,
        string upColor,
        string downColor,
        out AbilityPreviewState state
    ) => ReplaceTokensForPreview(GetUnparsedDescription(), buffsNow, buffsNew, upColor, downColor, out state);

    public string? GetParsedPreviewDescription(IReadOnlyList<BuffData>? buffsNow, bool showUpgrade) =>
        ReplaceTokens(GetUnparsedDescription(), buffsNow, null, showUpgrade);

    /// <summary>
    /// Gives an empty string where there is no script or no text, while the overload that takes
    /// buffs gives null.
    /// </summary>
    public string GetParsedInstructions(AbilityState? abilityState) =>
        ReplaceTokens(Script?.Instructions, abilityState) ?? "";

    public string? GetParsedInstructions(IReadOnlyList<BuffData>? buffsNow, AbilityState? abilityState) =>
        ReplaceTokens(Script?.Instructions, buffsNow, abilityState, false);

    /// <summary>
    /// Always asks for the upgrade form, which is what makes the arrow from present to new damage
    /// appear.
    /// </summary>
    public string? GetWeaponComparisonDescription(
        IReadOnlyList<BuffData>? buffsNow,
        IReadOnlyList<BuffData>? buffsNew,
        string upColor,
        string downColor,
        out AbilityPreviewState state
    ) =>
        ReplaceTokensForPreviewWeapon(
            GetUnparsedDescription(),
            buffsNow,
            buffsNew,
            upColor,
            downColor,
            out state,
            showUpgrade: true
        );

    /// <summary>
    /// Uses the move's own damage, with no buffs applied and no colours.
    /// </summary>
    public string? ReplaceTokens(string? input, AbilityState? abilityState) =>
        Script is null ? null : ReplaceTokens(input, Script, abilityState, CalcDamage());

    /// <summary>With the values as these buffs make them, and if asked with arrows to those of the next level.</summary>
    public string? ReplaceTokens(
        string? input,
        IReadOnlyList<BuffData>? buffs,
        AbilityState? abilityState,
        bool showUpgrade
    )
    {
        if (Script is not { } row)
            return null;
        // The damage argument is the unboosted one; the boosted figures travel in the value array,
        // whose first entry is the damage too. The next level's array is worked out only when
        // arrows are wanted.
        return ReplaceTokens(
            input,
            row,
            abilityState,
            CalcDamage(),
            LevelGrowth,
            null,
            Boosted(LevelGrowth),
            showUpgrade,
            showUpgrade ? Boosted(NextLevelGrowth) : null
        );

        // Pairs each value with the boost effect at the same index, so the order of ValuesAt and
        // of the effect array must agree. Gem, modifier and the secondary flag come from the row
        // and are the same for all values.
        int[] Boosted(float growth)
        {
            var effects = row.GetBoostTypeArray(VALUE_COUNT, out var gem, out var modifier);
            return
            [
                .. ValuesAt(growth, row, abilityState)
                    .Zip(
                        effects,
                        (value, effect) =>
                            BoostController.GetBoostEffectR15(
                                effect,
                                buffs,
                                value,
                                row.SecondlyEffect,
                                gem,
                                modifier,
                                Form.CostType,
                                Type
                            )
                    ),
            ];
        }
    }

    /// <summary>With the numbers of another level, those that rise in colour.</summary>
    public string? ReplaceTokensForPreview(string? input, int oldLevel, int newLevel, string color)
    {
        if (Script is not { } row)
            return null;
        // The text shows the new level's numbers; the old level serves only to decide the colours.
        var growth = GetLevelGrowth(newLevel, Form.MaxLevel);
        var (before, after) = (ValuesAt(GetLevelGrowth(oldLevel, Form.MaxLevel), row), ValuesAt(growth, row));
        // A colour is given only when the level goes up and that value grows with it. Going from
        // level 1 to 2 with values 100 and 3 becoming 120 and 3 colours the first and leaves null
        // for the second. A falling value, or a step down in level, gets no colour.
        return ReplaceTokens(
            input,
            row,
            null,
            after[0],
            growth,
            [.. before.Zip(after, (was, now) => oldLevel < newLevel && was < now ? color : null)]
        );
    }

    /// <summary>With the values under the new buffs, each coloured by how it differs from that under the present ones.</summary>
    public string? ReplaceTokensForPreview(
        string? input,
        IReadOnlyList<BuffData>? buffsNow,
        IReadOnlyList<BuffData>? buffsNew,
        string upColor,
        string downColor,
        out AbilityPreviewState state,
        TriggerScriptData? rowOverride = null,
        bool checkLose = false,
        bool showUpgrade = false
    ) =>
        Preview(
            (buffsNow, buffsNew, upColor, downColor),
            rowOverride,
            checkLose,
            out state,
            (row, change) =>
                ReplaceTokens(
                    input,
                    row,
                    null,
                    CalcDamage(row),
                    LevelGrowth,
                    change.Colors,
                    change.New,
                    showUpgrade,
                    ValuesAt(NextLevelGrowth, row)
                )
        );

    /// <summary>With the values under the new buffs, and an arrow from the present damage to the new.</summary>
    public string? ReplaceTokensForPreviewWeapon(
        string? input,
        IReadOnlyList<BuffData>? buffsNow,
        IReadOnlyList<BuffData>? buffsNew,
        string upColor,
        string downColor,
        out AbilityPreviewState state,
        TriggerScriptData? rowOverride = null,
        bool checkLose = false,
        bool showUpgrade = false
    ) =>
        Preview(
            (buffsNow, buffsNew, upColor, downColor),
            rowOverride,
            checkLose,
            out state,
            (row, change) =>
                ReplaceTokens(input, row, null, change.Now[0], LevelGrowth, null, change.New, showUpgrade, change.New)
        );

    /// <summary>Compares one value under two sets of buffs.</summary>
    /// <returns>The colour to write it in.</returns>
    public string CheckBoostPreviewDiff(
        BuffData.BuffEffectType type,
        string upColor,
        string downColor,
        float value,
        bool secondly,
        IReadOnlyList<BuffData>? buffsNow,
        IReadOnlyList<BuffData>? buffsNew,
        GemModifier modifier,
        GemType gemColor,
        AbilityType moveType,
        out int newValue,
        out int nowValue,
        out AbilityPreviewState state,
        bool checkLose = false
    )
    {
        // Both calls differ only in the buff list, so any difference between the results comes
        // from the buffs and not from level or script.
        nowValue = BoostController.GetBoostEffectR15(
            type,
            buffsNow,
            value,
            secondly,
            gemColor,
            modifier,
            Form.CostType,
            moveType
        );
        newValue = BoostController.GetBoostEffectR15(
            type,
            buffsNew,
            value,
            secondly,
            gemColor,
            modifier,
            Form.CostType,
            moveType
        );
        // A tie counts as a rise only if checkLose is set and the new buffs have an active lose
        // effect for this gem and move. So 120 against 120 can come out as UP, but 110 against 120
        // is DOWN whatever checkLose says.
        var rises =
            newValue > nowValue
            || (
                newValue == nowValue
                && checkLose
                && BoostController.IsBoostPreviewActiveLose(
                    buffsNew,
                    secondly,
                    gemColor,
                    modifier,
                    Form.CostType,
                    moveType
                )
            );
        (state, var color) =
            rises ? (AbilityPreviewState.UP, upColor)
            : newValue < nowValue ? (AbilityPreviewState.DOWN, downColor)
            : (AbilityPreviewState.NO_CHANGE, UnchangedColor);
        return color;
    }

    /// <summary>The damage and the six values.</summary>
    int[] ValuesAt(float growth, TriggerScriptData row, AbilityState? abilityState = null) =>
        [
            CalcDamage(row, growth),
            .. Enumerable.Range(1, VALUE_COUNT - 1).Select(n => GetTriggerVal(n, row, abilityState, growth)),
        ];

    /// <summary>
    /// Shared frame of the two buff previews: it compares the values, lets the callback write the
    /// text from them, and reports which way they moved. Without a row it falls back to the move's
    /// own script.
    /// </summary>
    string? Preview(
        (IReadOnlyList<BuffData>? Now, IReadOnlyList<BuffData>? New, string Up, string Down) buffs,
        TriggerScriptData? row,
        bool checkLose,
        out AbilityPreviewState state,
        Func<TriggerScriptData, ValueChange, string> write
    )
    {
        // Stays like this for a nested preview, whose changes reach the caller only through the
        // outermost one's state.
        state = AbilityPreviewState.NO_CHANGE;
        row ??= Script;
        // Leaves before the depth is raised, so the count stays balanced.
        if (row is null)
            return null;

        // Only the outermost preview sees a depth of zero here, so nested ones add to the combined
        // state and do not wipe it.
        if (Nest_Count++ == 0)
            Return_State = AbilityPreviewState.NO_CHANGE;
        (Buffs_Now, Buffs_New, Up_Color, Down_Color) = buffs;
        // The depth must come down even if writing throws; otherwise no later preview would count
        // as outermost, and the shared buffs would never be cleared.
        try
        {
            var effects = row.GetBoostTypeArray(VALUE_COUNT, out var gem, out var modifier);
            var change = new ValueChange(new int[VALUE_COUNT], new int[VALUE_COUNT], new string[VALUE_COUNT]);
            // Index 0 is the damage and the rest are the script's values; effects, colours and
            // both result arrays are filled by that same index.
            foreach (var (i, value) in ValuesAt(LevelGrowth, row).Index())
            {
                change.Colors[i] = CheckBoostPreviewDiff(
                    effects[i],
                    buffs.Up,
                    buffs.Down,
                    value,
                    row.SecondlyEffect,
                    buffs.Now,
                    buffs.New,
                    modifier,
                    gem,
                    Type,
                    out change.New[i],
                    out change.Now[i],
                    out var moved,
                    checkLose
                );
                Return_State |= moved;
            }
            // Writing may run nested previews that add to Return_State, so the state is read only
            // afterwards.
            var text = write(row, change);
            // The depth has not been lowered yet, so 1 means outermost. If this preview's numbers
            // rise and a nested one's fall, the nested call reports NO_CHANGE and this one BOTH.
            if (Nest_Count == 1)
                state = Return_State;
            return text;
        }
        finally
        {
            // A nested preview leaves the buffs and colours in place, since the text around it may
            // still need them.
            if (--Nest_Count == 0)
                (Buffs_Now, Buffs_New, Up_Color, Down_Color) = (null, null, UP_COLOR, DOWN_COLOR);
        }
    }

    /// <summary>
    /// The three arrays run in parallel, with the damage first. Preview fills them in place before
    /// handing them to the callback.
    /// </summary>
    sealed record ValueChange(int[] Now, int[] New, string[] Colors);
}
