/*
 * Checks the text that a move's description turns into once its tokens are replaced by numbers.
 * The constructor of the first class loads small hand-written tables and builds one move from
 * them, and the tests push token strings or the move's own description through the plain, upgrade,
 * level-preview and buff-preview paths, comparing the whole markup. The numbers in the
 * expectations follow from those rows, so changing a row changes expectations in several tests.
 * The second class loads the game's own tables instead and looks only for traces of tokens that
 * were not replaced.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Items;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

/// <summary>
/// A move of three levels at level 2, halfway: damage 10 to 30, value 1 from 2 to 4, value 2 stays 6, value 3 falls from
/// 8 to 4, value 5 names the script "Other", value 6 runs from 1 to 11; cooldown 2 to 4.
/// </summary>
public sealed class DescriptionTokenTests : GameTest
{
    /// <summary>
    /// Colours as they appear in the expected upgrade markup, alpha included, so the comparison is
    /// exact to the character.
    /// </summary>
    const string Up = "#00FF00FF";
    const string Down = "#FF0000FF";

    readonly AbilityItem move;

    public DescriptionTokenTests()
    {
        // This row ties scripts whose a0 is "Heal" to two buff effects: the first acts on the
        // damage, the second on value 1. The buff preview test depends on that order.
        TriggerScriptBuffTableDataManager.Instance.Load(
            """[{"ID": "Heal", "b0": "MoveEffectImprove", "b1": "MoveSubmissionDamage"}]"""
        );
        // Values come as pairs of first-level and last-level numbers: b0 and b1 are value 1, b2
        // and b3 value 2, and so on to b10 and b11 for value 6. The pair b6 and b7 is left out.
        // "Other" is reached only through the name in value 5, and its value 1 runs from 100 to
        // 200.
        TriggerScriptDataManager.Instance.Load(
            """
            [{"ID": "Shot", "a0": "Heal", "a1": "<damage>|<val1>|<val2>|<val3>|<cooldown>", "a3": "10", "a4": "30",
              "b0": "2", "b1": "4", "b2": "6", "b3": "6", "b4": "8", "b5": "4", "b8": "Other", "b9": "Other",
              "b10": "1", "b11": "11"},
             {"ID": "Other", "a0": "Heal", "a1": "other <val1>", "b0": "100", "b1": "200"}]
            """
        );
        AbilityDataManager.Instance.Load("""[{"ID": "Move", "b0": "3", "b4": "Shot", "b5": "2", "b6": "4"}]""");
        // Level 2 of 3 gives a growth of (2 - 1) / (3 - 1) = 0.5, so damage is 10 + 0.5 * 20 = 20
        // and value 1 is 2 + 0.5 * 2 = 3. The rows must be loaded by now, since the item is built
        // from the one GetData finds.
        move = new AbilityItem(AbilityDataManager.Instance.GetData("Move")) { AbilityLevel = 2 };
    }

    /// <summary>
    /// Builds the markup for a changed value: the present number, then the next level's number with
    /// a tinted arrow in brackets. The text must match the game's markup exactly, spaces and quotes
    /// included.
    /// </summary>
    static string Arrow(string color, string sprite, int now, int then) =>
        $"{now} <nobr>(<color={color}><sprite=\"{sprite}\" index=0 tint=1>{then}</color>)</nobr>";

    /// <summary>
    /// Pairs of a description and the text it must become. The sums show how terms are read:
    /// Damage, value 1 and a literal give 20 + 3 + 5 = 28, while a term that is no number adds
    /// nothing, as in 6 + 11 + 0 + 0 = 17. A script lookup takes the script's name from a parameter
    /// of the move and uses the move's growth, so "Other" gives 100 + 0.5 * 100 = 150. A name
    /// without a row, such as the "2" of TriggerMinVal1, gives empty text, but a malformed
    /// parameter writes its error into the text.
    /// </summary>
    public static TheoryData<string, string> Tokens =>
        new()
        {
            { "<damage>", "20" },
            { "<val1> <val2> <val3> <val6>", "3 6 6 6" },
            { "<-val1> <-val2> <-val6>", "-3 -6 -6" },
            { "<TriggerMinVal1>-<TriggerMaxVal1> <TriggerMinVal6>-<TriggerMaxVal6>", "2-4 1-11" },
            { "<-TriggerMinVal1> <-TriggerMaxVal1> <-TriggerMinVal6> <-TriggerMaxVal6>", "-2 -4 -1 -11" },
            { "<cooldown> turns", "3 turns" },
            { "<Sum(Damage, val1, 5)>", "28" },
            { "<Sum(val6, TriggerMaxVal6, TriggerMinVal5, word)>", "17" },
            { "<Sum(7)>", "[Sum error - too few parameters (requires at least 2)]" },
            // Another script's description is written as a preview, so even its unchanged numbers carry a colour.
            { "<GetTriggerScriptParam(TriggerMinVal5, Description)>", "other <color=#FFFFFFFF>150</color>" },
            { "<GetTriggerScriptParam(TriggerMaxVal5, val1)>", "150" },
            { "<GetTriggerScriptParam(TriggerMinVal5, TriggerMaxVal1)>", "200" },
            { "<GetTriggerScriptParam(TriggerMinVal1, val1)>", "" },
            { "<GetTriggerScriptParam(word, val1)>", "[GetTriggerScriptParam error - invalid parameter 1: word]" },
            {
                "<GetTriggerScriptParam(TriggerMinVal5, val7)>",
                "[GetTriggerScriptParam error - invalid parameter 2: val7]"
            },
            {
                "<GetTriggerScriptParam(TriggerMinVal5)>",
                "[GetTriggerScriptParam error - too few parameters (requires 2)]"
            },
            {
                "<GetTriggerScriptParam(TriggerMinVal5, val1, val2)>",
                "[GetTriggerScriptParam error - too many parameters (requires 2)]"
            },
            // A sum written before a parameter does not hide the parameter's closing from it.
            { "<Sum(1, 2)> and <GetTriggerScriptParam(TriggerMinVal5, val1)>", "3 and 150" },
            { "<battlephase> stays on an active move", "<battlephase> stays on an active move" },
        };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void Every_token_of_a_description_shows_the_move_s_number(string description, string shown)
    {
        // Passing no ability state makes the numbers come from the move alone, outside any match.
        Assert.Equal(shown, move.ReplaceTokens(description, abilityState: null));
        // Even the malformed tokens above report their mistake only in the text, so nothing may
        // reach the error log.
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// The next level has a growth of 1, which takes value 1 from 3 to 4 and value 3 from 6 to 4. A
    /// negated token keeps the direction of the value behind it: -3 to -4 still counts as a rise.
    /// Damage is handed in as a finished number, so it has no next value and gets no arrow.
    /// </summary>
    [Fact]
    public void With_the_next_level_shown_each_changed_value_gets_an_arrow_that_way()
    {
        var text = move.ReplaceTokens(
            "<val1>|<-val1>|<val2>|<val3>|<damage>",
            move.Form.triggerScriptData!,
            null,
            move.CalcDamage(),
            showUpgrade: true
        );

        Assert.Equal(
            string.Join(
                '|',
                Arrow(Up, "arrowDeltaUp", 3, 4),
                Arrow(Up, "arrowDeltaUp", -3, -4),
                "6",
                Arrow(Down, "arrowDeltaDown", 6, 4),
                "20"
            ),
            text
        );
    }

    /// <summary>
    /// Value 3 falls from 8 to 6 and then to 4, and stays without colour. The cooldown reads 3 in
    /// all three previews because it follows the move's own level 2 rather than the level being
    /// previewed. With equal levels nothing rises, so no colour is written.
    /// </summary>
    [Fact]
    public void A_level_preview_shows_the_new_level_and_colours_only_what_rises()
    {
        Assert.Equal(
            "<color=#ABCDEF>20</color>|<color=#ABCDEF>3</color>|6|6|3",
            move.GetParsedPreviewDescription(1, 2, "#ABCDEF")
        );
        Assert.Equal(
            "<color=#ABCDEF>30</color>|<color=#ABCDEF>4</color>|6|4|3",
            move.GetParsedPreviewDescription(2, 3, "#ABCDEF")
        );
        Assert.Equal("20|3|6|6|3", move.GetParsedPreviewDescription(2, 2, "#ABCDEF"));
    }

    /// <summary>
    /// The first list holds the buffs before the change and the second those after it; the text
    /// shows the numbers after it. Value 1 goes from 3 to 6 because a percent buff of 1 adds the
    /// whole value again. One number falling and another rising makes the state BOTH.
    /// </summary>
    [Fact]
    public void A_buff_preview_colours_each_number_by_where_it_goes_and_tells_both_ways()
    {
        var damageBuff = Buff(BuffData.BuffEffectType.MoveEffectImprove);
        var valueBuff = Buff(BuffData.BuffEffectType.MoveSubmissionDamage);

        var text = move.GetParsedPreviewDescription([damageBuff], [valueBuff], "#UP", "#DOWN", out var state);

        // The damage loses its buff, the first value gains one, and the others are untouched.
        Assert.Equal(
            "<color=#DOWN>20</color>|<color=#UP>6</color>|<color=#FFFFFFFF>6</color>|<color=#FFFFFFFF>6</color>|3",
            text
        );
        Assert.Equal(AbilityItem.AbilityPreviewState.BOTH, state);

        // The other script's description, nested in the preview, is written under the same buffs.
        var nested = move.ReplaceTokensForPreview(
            "<GetTriggerScriptParam(TriggerMinVal5, Description)>",
            [],
            [valueBuff],
            "#UP",
            "#DOWN",
            out state
        );
        // The nested script starts at 150 and doubles to 300 under the same value buff. With only
        // a rise in the text, the state is UP.
        Assert.Equal(("other <color=#UP>300</color>", AbilityItem.AbilityPreviewState.UP), (nested, state));

        // Outside a preview, a nested description no longer carries the buffs of the last one.
        Assert.Equal(
            "other <color=#FFFFFFFF>150</color>",
            move.ReplaceTokens("<GetTriggerScriptParam(TriggerMinVal5, Description)>", null)
        );
    }

    /// <summary>
    /// A passive's text is put together from three parts: the sentence for its trigger moment, the
    /// script's description and the cooldown sentence. The key of the first part is built from the
    /// bp column in capitals, so "TurnStart" needs an entry ending in TURNSTART.
    /// </summary>
    [Fact]
    public void A_passive_move_tells_when_it_acts_and_how_long_it_rests()
    {
        PassiveTriggerScriptDataManager.Instance.Load(
            """[{"ID": "Calm", "a0": "Heal", "a1": "heals <val1>", "b0": "5", "b1": "5"}]"""
        );
        PassiveAbilityDataManager.Instance.Load(
            """[{"ID": "Calm", "b4": "Calm", "bp": "TurnStart", "b5": "2", "b6": "2"}]"""
        );
        var passive = new AbilityItem(PassiveAbilityDataManager.Instance.GetData("Calm"), ispassive: true);

        var text = passive.GetParsedPreviewDescription();

        Assert.Equal(
            ZVNLocalization.Get("!!PASSIVE_BP_DESC_TURNSTART")
                + " heals 5 "
                + ZVNLocalization.Get("!!PASSIVE_COOLDOWN").Replace("<cooldown>", "2"),
            text
        );
        // The expected text uses the same lookup as the code, so a key that came back untranslated
        // would match on both sides. This check catches that case.
        Assert.DoesNotContain("!!", text);
    }

    /// <summary>
    /// Value 1 of the script holds its own name, so expanding the description leads back to itself.
    /// The inner copy becomes empty text, which leaves "again ", and the error is reported once.
    /// </summary>
    [Fact]
    public void A_script_whose_description_names_itself_is_a_data_error_not_an_endless_text()
    {
        TriggerScriptDataManager.Instance.Load(
            """
            [{"ID": "Loop", "a0": "Heal", "a1": "again <GetTriggerScriptParam(TriggerMinVal1, Description)>",
              "b0": "Loop", "b1": "Loop"}]
            """
        );
        AbilityDataManager.Instance.Load("""[{"ID": "Loop", "b4": "Loop"}]""");
        var loop = new AbilityItem(AbilityDataManager.Instance.GetData("Loop"));

        Assert.Equal("again ", loop.GetParsedPreviewDescription());
        Assert.Equal(["DATA ERROR: the description of trigger script 'Loop' contains itself"], TakeErrors());
    }

    /// <summary>
    /// A buff of one effect whose Value is a fraction: 1 with the Percent type means plus 100
    /// percent, so 3 becomes 6.
    /// </summary>
    static BuffData Buff(BuffData.BuffEffectType effect) =>
        new()
        {
            Effect = effect,
            Type = BuffData.BuffType.Buff,
            ParamType = BuffData.BuffParamType.Percent,
            Value = 1,
        };
}

public sealed class ContentDescriptionTests : GameTest
{
    /// <summary>
    /// Moves, passives and consumables are gathered into one list, and those without a description
    /// are dropped because they have nothing to read. The first and last level are the two ends of
    /// every value range.
    /// </summary>
    [Fact]
    public void Every_move_of_the_game_reads_as_text_at_its_first_and_last_level_with_no_token_or_key_left()
    {
        LoadTables();
        var moves = AbilityDataManager
            .Instance.DatabaseArray.Select(form => new AbilityItem(form))
            .Concat(PassiveAbilityDataManager.Instance.DatabaseArray.Select(form => new AbilityItem(form, true)))
            .Concat(
                ConsumableAbilityDataManager.Instance.DatabaseArray.Select(form => new AbilityItem(form, false, true))
            )
            .Where(move => move.Form.triggerScriptData?.Description is { Length: > 0 })
            .ToList();
        // The loop below would pass on an empty list, so the tables must have given at least one
        // move with text.
        Assert.NotEmpty(moves);
        // Beginnings of tokens are listed where the rest varies, so "<val" covers all the value
        // tokens. "!!" marks a localization key and "error" the bracketed messages that a bad
        // token writes into the text.
        string[] leftovers =
        [
            "!!",
            "<val",
            "<-val",
            "<damage>",
            "<Trigger",
            "<-Trigger",
            "<Sum(",
            "<GetTrigger",
            "<battlephase>",
            "<cooldown>",
            "error",
        ];
        foreach (var move in moves)
        {
            foreach (var level in new[] { 1, move.Form.MaxLevel })
            {
                move.AbilityLevel = level;
                var text = move.GetParsedPreviewDescription()!;
                Assert.False(leftovers.Any(text.Contains), $"{move.Form.ID} at level {level}: {text}");
            }
        }
        Assert.Empty(TakeErrors());
    }
}
