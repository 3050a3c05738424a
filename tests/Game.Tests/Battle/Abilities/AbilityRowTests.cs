/*
 * Checks how the rows of the ability and trigger script tables are read: defaults, colours, number
 * pairs, variants and boost types. Each test loads a small JSON table into a shared data manager,
 * fetches rows by ID and compares what they hold. Bad cells are logged and not thrown, so several
 * tests also collect the messages with TakeErrors. The buff table test uses two managers, since a
 * script row finds its boosts through the other table.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Puzzle;

namespace Game.Tests.Battle.Abilities;

public sealed class AbilityRowTests : GameTest
{
    [Fact]
    public void A_move_of_several_animations_keeps_the_one_it_drew_until_reset()
    {
        AbilityDataManager.Instance.Load(
            """[{"ID": "Dunk", "anim": ["Jam", "Slam", "Tomahawk"]}, {"ID": "Layup", "a1": "Finger"}]"""
        );
        var dunk = AbilityDataManager.Instance.GetData("Dunk");
        // -1 means that no animation has been drawn yet. The first read of AnimTrigger draws one
        // and stores its index.
        Assert.Equal(-1, dunk.animTriggerIdx);

        var drawn = dunk.AnimTrigger;
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(drawn, dunk.AnimTrigger));
        Assert.Equal(drawn, dunk.AnimTriggers![dunk.animTriggerIdx]);
        // Each reset allows a new draw. If the three names are equally likely, the chance that 60
        // draws miss one of them is far below one in a billion.
        var seen = Enumerable
            .Range(0, 60)
            .Select(_ =>
            {
                dunk.ResetSelectedAbilityIndex();
                return dunk.AnimTrigger;
            })
            .ToHashSet();
        Assert.Equal(3, seen.Count);
        // A row with a single name in a1 and no list gives that name.
        Assert.Equal("Finger", AbilityDataManager.Instance.GetData("Layup").AnimTrigger);
    }

    [Fact]
    public void A_row_reads_its_colours_costs_and_flags_with_their_defaults()
    {
        AbilityDataManager.Instance.Load(
            """
            [{"ID": "Plain"}, {"ID": "Empty", "b1": ""}, {"ID": "Two", "b1": "Red, blue", "b2": "10", "b3": "20", "c2": "false", "b0": "5"},
             {"ID": "Odd", "b1": "Red, Pink"}]
            """
        );
        var (plain, two) = (AbilityDataManager.Instance.GetData("Plain"), AbilityDataManager.Instance.GetData("Two"));

        Assert.Equal(
            (2, true, GemType.None, 0, 0),
            (plain.MaxLevel, plain.GenerateMP, plain.CostType, plain.Cost1.Min, plain.Cost1.Max)
        );
        // The colour list is split at the comma, trimmed and read in any case, so "Red, blue"
        // becomes both flags. Here b0 is the highest level, b2 and b3 are the cost range, and c2
        // switches GenerateMP off.
        Assert.Equal(
            (5, false, GemType.Red | GemType.Blue, 10, 20),
            (two.MaxLevel, two.GenerateMP, two.CostType, two.Cost1.Min, two.Cost1.Max)
        );
        // An empty colour cell reads as Red, while a missing one, as in Plain, reads as None.
        Assert.Equal(GemType.Red, AbilityDataManager.Instance.GetData("Empty").CostType);
        // A cost of two colours has no single name, so the text is empty.
        Assert.Equal("", two.GetColorName());
        // The unknown name is logged and dropped, and the valid colour beside it is kept.
        Assert.Equal(GemType.Red, AbilityDataManager.Instance.GetData("Odd").CostType);
        Assert.Equal(["DATA ERROR:  Pink is not a valid GemType"], TakeErrors());
    }

    public static TheoryData<string, object, bool> Values =>
        new()
        {
            { "Damage: 7", 7, true },
            { "5", 5, false },
            { "Purple", GemType.Purple, false },
            { "Blast", GemModifier.Blast, false },
            { "Both", GemModifierRow.AffectedPlayer.Both, false },
            { "Random", GemSelectionType.Random, false },
            { "Swish", "Swish", false },
        };

    /// <summary>
    /// The values are compared as objects, so the type counts too: "5" must come back as a number
    /// and "Purple" as an enum value. A word that no enum knows, like "Swish", stays text. The
    /// Damage prefix is cut off and reported through the flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_script_value_is_a_number_a_name_of_the_board_or_its_own_text(string text, object value, bool damage)
    {
        Assert.Equal(value, AbilityData.ParseValData(text, out var isDamage));
        Assert.Equal(damage, isDamage);
    }

    [Fact]
    public void A_pair_is_damage_when_its_maximum_says_so_and_the_secondary_flag_reads_true_in_any_case()
    {
        TriggerScriptDataManager.Instance.Load(
            """
            [{"ID": "Both", "b0": "Damage:5", "b1": "Damage:9", "b2": "Damage:5", "b3": "9", "c0": " TRUE "},
             {"ID": "One", "c0": "1"}]
            """
        );
        var both = TriggerScriptDataManager.Instance.GetData("Both");
        var variant = both.GetVariant(0);

        Assert.Equal((5, 9), (variant.TriggerVals[0].Min, variant.TriggerVals[0].Max));
        // The second pair has the prefix only on its minimum, so it is not damage.
        Assert.Equal([true, false], variant.val_damage_flags[..2]);
        Assert.True(both.SecondlyEffect);
        // Only the word true switches the flag on; "1" does not.
        Assert.False(TriggerScriptDataManager.Instance.GetData("One").SecondlyEffect);
    }

    [Fact]
    public void In_the_passive_table_a_repeated_id_adds_variants_by_number()
    {
        PassiveTriggerScriptDataManager.Instance.Load(
            """
            [{"ID": "X", "a0": "Heal", "b0": "1"}, {"ID": "X", "v0": "1", "b0": "2"}, {"ID": "X", "v0": "4", "b0": "5"},
             {"ID": "X", "b0": "9"}]
            """
        );
        var x = PassiveTriggerScriptDataManager.Instance.GetData("X");

        Assert.Equal(5, x.param.Count);
        // The row without a number at the end overwrites variant 0, so its 1 becomes 9. Number 4
        // is reported as too high but still stored, and places 2 and 3 are filled with null to
        // reach it.
        Assert.Equal([9, 2, null, null, 5], x.param.Select(variant => variant?.TriggerVals[0].MinVal));
        Assert.Equal(["### ERROR ### TriggerScriptData. ID[X] Variante No is greater than 2. [4]"], TakeErrors());
        // A number past the end falls back to variant 0 and logs a message. The earlier errors
        // were already taken, so just this one is left.
        Assert.Same(x.GetVariant(0), x.GetVariant(7));
        Assert.Equal(
            ["TriggerScriptData [X]  has variant NO.[7] (Start from 0).  param has only [5] variants."],
            TakeErrors()
        );
    }

    [Fact]
    public void The_buff_table_names_the_script_s_boosts_its_gem_colour_and_its_modifier()
    {
        // The cells a0 and a1 say where a script row keeps its colour and modifier: max1 is the
        // maximum of value 1 (b1, Green) and min2 the minimum of value 2 (b2, Blast).
        TriggerScriptBuffTableDataManager.Instance.Load(
            """
            [{"ID": "Heal", "a0": "max1", "a1": "min2", "b0": "GemDamage", "b3": "Defense"},
             {"ID": "default", "b0": "Offense"}]
            """
        );
        TriggerScriptDataManager.Instance.Load(
            """[{"ID": "H", "a0": "Heal", "b1": "Green", "b2": "Blast"}, {"ID": "Other", "a0": "Stun"}]"""
        );

        var heal = TriggerScriptDataManager.Instance.GetData("H");
        var types = heal.GetBoostTypeArray(7, out var gem, out var modifier);
        Assert.Equal((GemType.Green, GemModifier.Blast), (gem, modifier));
        Assert.Equal(BuffData.BuffEffectType.GemDamage, types[0]);
        Assert.Equal(BuffData.BuffEffectType.Defense, types[3]);
        // The array has the length asked for, 7, and two places are filled, so five stay None.
        Assert.Equal(5, types.Count(type => type == BuffData.BuffEffectType.None));
        // Stun has no row in the buff table, so the default row is used, which names neither a
        // colour nor a modifier.
        var other = TriggerScriptDataManager.Instance.GetData("Other").GetBoostTypeArray(7, out gem, out modifier);
        Assert.Equal((BuffData.BuffEffectType.Offense, GemType.None, GemModifier.None), (other[0], gem, modifier));
    }
}
