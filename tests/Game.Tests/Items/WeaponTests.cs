/*
 * Checks the rules for kit on small tables written here as JSON, with numbers that can be added up
 * by hand, and at the end of the range loads the shipped tables as well. The constructor loads the
 * effects, and LoadKit adds blueprints that refer to them along with the level curve, so a test
 * calls it before it builds a weapon from these tables. The data managers are shared instances: a
 * test that loads a table changes what later lookups see. Weapons are then built from a blueprint
 * id, level and variant, and their XP, talent and effects are compared with the curve.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Items;

/// <summary>Kit levels along their curves, kit blueprints and their effects, and the kit that players own and carry.</summary>
public sealed class WeaponTests : GameTest
{
    public WeaponTests()
    {
        // xUnit builds the class anew for each test, so these shared settings are back at known
        // values even after a test has changed one.
        MiscParams.WeaponEffectCheckArrayLength = 3;
        MiscParams.VortakLevelGraceProgressionCap = 20;
        Load(TrainerBuffDescDataManager.Instance, Vellcourt.Battle.PassiveAbilityDataManager.Instance);
        Load(Vellcourt.Battle.BoostDataManager.Instance, XPTableDataManager.Instance, CurrencyDataManager.Instance);
        // "Touch" leaves out variant 1 on purpose, to leave a gap between 0 and 2. "Wall" gives no
        // variant number, which makes its row variant 0.
        Effects.Load(
            """
            [
              {"ID": "Touch", "b": "Offense_Perc", "d0": 10, "d1": 30, "v0": 0},
              {"ID": "Touch", "b": "Offense_Perc", "d0": 20, "d1": 60, "v0": 2},
              {"ID": "Wall", "b": "Defense_Perc", "d0": 1, "d1": 2}
            ]
            """
        );
    }

    static WeaponEffectDataManager Effects => WeaponEffectDataManager.Instance;
    static WeaponDataManager Blueprints => WeaponDataManager.Instance;
    static WeaponLevelDataManager Levels => WeaponLevelDataManager.Instance;

    /// <summary>Levels 1 to 12; "fast" halves the XP of the first three levels, "pricey" doubles the price.</summary>
    static void LoadKit(string rows = "")
    {
        // Extra rows are pasted in after the last one, so the text passed in must begin with a
        // comma. "Quick" leaves its first effect slot empty and has blanks around a family, for
        // the tests on packing and trimming.
        Blueprints.Load(
            $$"""
            [
              {"ID": "Ball", "gid": "Balls", "a5": "Red", "a7": 11, "e0": 100, "e1": 200, "c0": "Touch", "fam1": "Court"},
              {"ID": "Quick", "a5": "Red, Blue", "a7": 11, "e2": "fast", "e3": "pricey", "c0": "", "c1": "Wall", "fam1": " Bench ", "fam2": "Court"},
              {"ID": "Trio", "a7": 11, "c0": "Touch", "c1": "Wall", "c2": "Touch", "d2": "wlevel:5"},
              {"ID": "Flat", "a7": 1, "e0": 70, "e1": 90}{{rows}}
            ]
            """
        );
        // Rows are written from level 12 down to 1, so the sums come out right only if the table
        // sorts them by level. Levels from 4 up have no "fast" or "pricey" column and must fall
        // back to the default ones.
        var levels = string.Join(
            ",",
            Enumerable
                .Range(1, 12)
                .Reverse()
                .Select(level =>
                    level <= 3
                        ? $$"""{"lvl": "{{level}}", "xp": {{100 * level}}, "r": {{level}}, "fast": {{50 * level}}, "pricey": {{2 * level}}}"""
                        : $$"""{"lvl": "{{level}}", "xp": 100, "r": 1}"""
                )
        );
        Levels.Load($"[{levels}]");
    }

    [Fact]
    public void Curves_add_up_the_steps_of_rows_in_level_order_and_fall_back_to_the_default_curve()
    {
        LoadKit();
        // A row's XP is what it takes to leave that level: 100, then 200, then 300, so level 4
        // starts at 600 and level 5 at 700. Levels 0 and 1 both start at 0.
        Assert.Equal(
            [0, 0, 100, 300, 600, 700],
            new[] { 0, 1, 2, 3, 4, 5 }.Select(level => Levels.GetXPToReachLevel(level))
        );
        // The twelve rows add up to 600 + 9 * 100 = 1500, and a level past the table gives that
        // total. More XP than that stops at 13, one above the last row.
        Assert.Equal(1500, Levels.GetXPToReachLevel(99));
        Assert.Equal([1, 2, 4, 13], new[] { 99, 100, 650, 5000 }.Select(xp => Levels.GetLevelAtXP(xp)));
        // Halved steps of 50, 100 and 150 reach level 4 at 300. Level 4 has no "fast" value, so
        // its default step of 100 makes 400 for level 5.
        Assert.Equal(
            [50, 150, 300, 400],
            new[] { 2, 3, 4, 5 }.Select(level => Levels.GetXPToReachLevel(level, "fast"))
        );
        Assert.Equal(Levels.GetXPToReachLevel(5), Levels.GetXPToReachLevel(5, "no such curve"));

        // A blueprint that names no curve levels on "default" and prices on "r": the table's own columns.
        Assert.Equal(Levels.CalcCostForXP(0, 700, "default", "default"), Levels.CalcCostForXP(0, 700, "default", "r"));
        // 100 XP at 1 coin, 200 at 2, 50 of level 3 at 3; XP past the table is free.
        Assert.Equal(100 + 400 + 150, Levels.CalcCostForXP(0, 350, "default", "r"));
        Assert.Equal(2 * (100 + 400 + 150), Levels.CalcCostForXP(0, 350, "default", "pricey"));
        Assert.Equal(0, Levels.CalcCostForXP(1500, 100, "default", "r"));
        Assert.Equal(0, Levels.CalcCostForXP(10, 0, "default", "r"));
        // Level 3 starts at 300, so 50 XP leaves 250 to go. With 500 it is already passed, and the
        // answer is 0, not a negative number.
        Assert.Equal(250, Levels.CalcLevelUpXPCost(50, 3));
        Assert.Equal(0, Levels.CalcLevelUpXPCost(500, 3));
        // Level 2 runs from 100 to 300, so 200 XP is halfway through it.
        Assert.Equal(0.5f, Levels.GetFillRatio(200));
    }

    [Theory]
    [InlineData(-5, 10, 1)]
    [InlineData(299, 10, 2)]
    [InlineData(300, 10, 3)]
    [InlineData(900, 5, 5)]
    [InlineData(900, 1, 1)]
    public void The_level_stops_at_the_cap(int xp, int cap, int level)
    {
        LoadKit();
        // 900 XP would be level 7 on this curve, which the caps of 5 and 1 cut down. Negative XP
        // still gives level 1, and 300 is the first XP that counts as level 3.
        Assert.Equal(level, Levels.GetLevel(cap, xp));
    }

    [Fact]
    public void The_level_cap_is_the_grace_cap_until_the_rank_passes_it()
    {
        LoadKit();
        var highest = XPTableDataManager.Instance.GetMaxPlayerLevel();
        Assert.True(highest > 20, "The shipped ranks should go past the grace cap.");
        // The grace cap of 20 is below the highest rank here, so a bot gets the weapon's own
        // maximum of 11.
        Assert.Equal(11, Levels.GetLevelCap(isBot: true, maxLevel: 11));
        // Now no rank can pass the grace cap, and it is returned as it is, even though it is above
        // the maximum level passed in.
        MiscParams.VortakLevelGraceProgressionCap = highest + 5;
        Assert.Equal(highest + 5, Levels.GetLevelCap(isBot: true, maxLevel: 11));
        Assert.Equal(1, Levels.GetLevelCap(weapon: null));
    }

    [Fact]
    public void Level_data_splits_the_xp_of_the_current_level_and_fills_up_at_the_cap()
    {
        LoadKit();
        // Level 2 runs from 100 to 300: 150 XP is 50 into its 200, a quarter, with 150 left. The
        // cap of 5 is reached at 700, which is 550 away.
        var inside = Levels.GetLevelData(levelCap: 5, xp: 150, currentLevel: 2);
        Assert.Equal(
            (100, 300, 200, 150, 50, 0.25f, 550),
            (
                inside.mXPToReachCurrentLevel,
                inside.mXPToPassCurrentLevel,
                inside.mTotalXPInCurrentLevel,
                inside.mRemainingXPToLevelUp,
                inside.mXPEarnedWithinCurrentLevel,
                inside.mPercentThroughCurrentLevel,
                inside.mXPToReachMaxLevel
            )
        );
        // At the cap the bar shows full and the XP left is int.MaxValue, so it must not be added
        // to or shown as a real amount. The 200 is the step from level 2 to 3, not level 3's own
        // 300.
        var top = Levels.GetLevelData(levelCap: 3, xp: 400, currentLevel: 3);
        Assert.True(top.mIsAtMaxLevel);
        Assert.Equal(
            (int.MaxValue, 200, 1f),
            (top.mRemainingXPToLevelUp, top.mTotalXPInCurrentLevel, top.mPercentThroughCurrentLevel)
        );
    }

    [Fact]
    public void A_level_that_is_not_a_whole_number_fails_the_table()
    {
        Assert.ThrowsAny<Exception>(() => Levels.Load("""[{"lvl": "two", "xp": 5}]"""));
    }

    [Fact]
    public void Effect_variants_keep_their_indexes_and_missing_ones_fall_back()
    {
        var touch = Effects.GetData("Touch");
        Assert.Equal(3, touch.param.Length);
        Assert.Null(touch.param[1]);
        // Both the gap at 1 and an index past the end give the row of variant 0.
        Assert.Same(touch.param[0], touch.GetVariantData(1));
        Assert.Same(touch.param[0], touch.GetVariantData(7));
        // Halfway between 20 and 60 is 40. Unlike the row lookup above, the value of the gap at 1
        // is 0, while the index 9 past the end uses variant 0: halfway between 10 and 30 is 20.
        Assert.Equal(40, touch.GetCurrentParamValue(0.5f, 2));
        Assert.Equal(0, touch.GetCurrentParamValue(0.5f, 1));
        Assert.Equal(20, touch.GetCurrentParamValue(0.5f, 9));
    }

    [Fact]
    public void Blueprints_read_their_columns_and_pack_their_effect_slots()
    {
        LoadKit();
        var (ball, quick, trio) = (Blueprints.GetData("Ball"), Blueprints.GetData("Quick"), Blueprints.GetData("Trio"));
        // The empty first slot is dropped, so "Wall" from the second column sits at index 0. An
        // index into the effects is therefore not a column number.
        Assert.Single(quick.WeaponEffects);
        Assert.Same(Effects.GetData("Wall"), quick.WeaponEffects[0].Effect);
        Assert.Equal(["Bench", "Court"], quick.Families);
        // The flag path uses the family as written, blanks included, while the family list is
        // trimmed.
        Assert.Equal("UI/ErasAndStables/Country_ Bench ", quick.CountryFlagPath);
        Assert.Equal(
            ("default", "r", "fast", "pricey"),
            (ball.XpCurve, ball.ModifierCurve, quick.XpCurve, quick.ModifierCurve)
        );
        Assert.Contains("fast", Levels.XpCurveKeys);
        Assert.NotNull(trio.WeaponEffects[2].Unlock);
        // "Court" is the first family of one and the second of the other, and still counts as
        // shared. "Trio" names no color and so shares none.
        Assert.True(ball.DoesShareFamily(quick) && ball.DoesShareColor(quick) && !ball.DoesShareColor(trio));
        Assert.True(ball.DoesShareGroup(ball) && !ball.DoesShareGroup(quick));

        // With a colon the text is accepted, and an amount that is no number becomes 0. Without
        // one it is rejected with -1, so the result must be checked before the amount is used.
        Assert.True(ball.ParseContractBreakCost("SoftCurrency:x", out var coins, out var amount));
        Assert.Equal(("SoftCurrency", 0), (coins?.ID, amount));
        Assert.False(ball.ParseContractBreakCost("SoftCurrency", out _, out amount));
        Assert.Equal(-1, amount);
    }

    [Fact]
    public void An_action_that_no_table_knows_is_a_data_error_and_no_effect()
    {
        LoadKit(""", {"ID": "Odd", "c0": "Nothing"}""");
        Assert.Contains(
            TakeErrors(),
            error => error.Contains("weapon action is not an Ability, WeaponEffect, Boost, nor Job: Nothing")
        );
        // The slot of the unknown action stays in the list with a null effect, so code that walks
        // the effects has to expect null.
        var odd = new WeaponItem("Odd", 1, 0, false);
        Assert.Null(Assert.Single(odd.EffectItems!).buffEffect);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(6, 150)]
    [InlineData(11, 200)]
    public void Talent_grows_with_the_level_between_the_bounds(int level, int talent)
    {
        LoadKit();
        // Talent runs in a straight line from 100 at level 1 to 200 at level 11: level 6 is 5 of
        // 10 steps along, so 150.
        var ball = new WeaponItem("Ball", level, 0, false);
        Assert.Equal((talent, talent), (ball.GetPower(), ball.Talent));
        Assert.Equal(Levels.GetXPToReachLevel(level), ball.Xp);
    }

    [Fact]
    public void Effects_grow_with_the_level_and_a_variant_spreads_variance_over_three_effects()
    {
        LoadKit();
        // The effect's value moves from d0 at level 1 to d1 at the top level, here from 10 to 30.
        Assert.Equal(10, new WeaponItem("Ball", 1, 0, false).GetBuffs().Single().Value);
        Assert.Equal(30, new WeaponItem("Ball", 11, 0, false).GetBuffs().Single().Value);
        // One effect always uses variance 0.
        Assert.Equal(0, WeaponEffectGroup.GetVariantParameterIndex(new WeaponItem("Ball", 1, 4, false), 0));

        // Variant 4 hands variances 1, 2 and 0 to the three effects in turn. The third slot has an
        // unlock condition, yet its value of 10 is still listed at level 1.
        var trio = new WeaponItem("Trio", 1, 4, false);
        Assert.Equal(
            [1, 2, 0],
            Enumerable.Range(0, 3).Select(i => WeaponEffectGroup.GetVariantParameterIndex(trio, i))
        );
        Assert.Equal(0, WeaponEffectGroup.GetVariantParameterIndex(new WeaponItem("Trio", 1, -1, false), 2));
        // Touch has no variance 1; Wall has only variance 0, which stands in for its missing variance 2.
        Assert.Equal([0, 1, 10], trio.EffectItems!.Select(effect => (int)effect.buffEffect!.Value));
        // A stock weapon has no effects even though its blueprint names one.
        Assert.Empty(new WeaponItem("Ball", 5, 0, isStock: true).EffectItems!);
        Assert.Equal("", new WeaponItem("Ball", 5, 0, isStock: true).GetAllEffectDescriptions());
    }

    [Fact]
    public void A_fractional_level_adds_its_share_of_the_level_and_the_record_round_trips()
    {
        LoadKit();
        // Level 3 runs from 300 to 600, so the half adds 150 XP. The level itself is cut down to
        // 3.
        var ball = new WeaponItem("Ball", 3.5f, 2, false);
        Assert.Equal(3, ball.Level);
        Assert.Equal(300 + 150, ball.Xp);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", ball.UniqueID);

        var again = new WeaponItem(ball.ToDict());
        Assert.Equal(
            (ball.UniqueID, "Ball", 450, 2, 3),
            (again.UniqueID, again.Weapon.ID, again.Xp, again.VariantNo, again.Level)
        );
        Assert.False(ball.ToDict(includeUniqueID: false).ContainsKey("UniqueID"));
        // With only one level there is no range to grow over. The growth factor is 0 and the
        // talent stays at its lower bound of 70.
        Assert.Equal(0, new WeaponItem("Flat", 1, 0, false).GrowthFactor());
        Assert.Equal(70, new WeaponItem("Flat", 1, 0, false).GetPower());
    }

    [Fact]
    public void Replacing_a_held_weapon_keeps_the_set_in_order()
    {
        LoadKit();
        var (a, b) = (new WeaponItem("Ball", 1, 0, false), new WeaponItem("Quick", 1, 0, false));
        var holder = new WeaponHolder();
        holder.UpdateEquippedWeapon(a);
        holder.UpdateEquippedWeapon(b);
        // The dictionary carries the unique id, so this new object counts as the same piece and
        // takes the old one's place at the front instead of being added at the end.
        var upgraded = new WeaponItem(a.ToDict());
        holder.UpdateEquippedWeapon(upgraded);
        Assert.Equal([upgraded, b], holder.WeaponSet!);
        Assert.Same(upgraded, holder.GetEquippedWeapon());
        // The old object is no longer in the set, but it is matched by its unique id and so still
        // counts as equipped.
        Assert.True(holder.HasEquippedWeapon(a));

        var saved = new JsonMap();
        holder.SaveToDict(saved);
        Assert.Equal(2, ((JsonList)saved["Weapons"]!).Count);
        // A holder without weapons writes no "Weapons" key at all, not an empty list.
        new WeaponHolder().SaveToDict(saved = []);
        Assert.Empty(saved);
    }

    [Fact]
    public void Cache_steps_go_up_in_file_order()
    {
        WeaponCacheLimitDataManager.Instance.Load(
            """[{"lmt": "20"}, {"lmt": "30", "cost": 100}, {"lmt": "40", "cost": 200}]"""
        );
        var limits = WeaponCacheLimitDataManager.Instance;
        // The next cap is the first step strictly above the given size: 30 for 25, and null at the
        // last step of 40.
        Assert.Equal(("30", (string?)null), (limits.GetNextCap(25)?.ID, limits.GetNextCap(40)?.ID));
        Assert.Equal((20, 40), (limits.GetDefaultLimit(), limits.GetMaxLimit()));

        var feature = new WeaponFeature();
        // With no size in the player's data the first step of 20 is used.
        feature.LoadServerAuthPlayerData([]);
        Assert.Equal(20, feature.WeaponInventorySpace);
        LoadKit();
        for (var i = 0; i < 20; i++)
            feature.Weapons[$"w{i}"] = new WeaponItem("Ball", 1, 0, false);
        // Exactly 20 pieces in a bag of 20 is not yet full. Only the 21st piece makes it so.
        Assert.False(feature.IsWeaponCacheFull());
        feature.Weapons["w20"] = new WeaponItem("Ball", 1, 0, false);
        Assert.True(feature.IsWeaponCacheFull());
    }

    [Fact]
    public void The_shipped_kit_loads_without_a_data_error_and_levels_to_its_top()
    {
        // The constructor has already filled the effects with its small table, so the tables are
        // emptied before the shipped ones are loaded.
        foreach (var table in new IDataManager[] { Effects, Blueprints, Levels, WeaponCacheLimitDataManager.Instance })
            table.Unload();
        Load(Levels, WeaponCacheLimitDataManager.Instance);
        Assert.Empty(TakeErrors());
        Assert.Equal(25, Levels.GetDataCount());
        foreach (var blueprint in Blueprints.GetDatabase())
        {
            // Built at its own maximum level, a weapon must reach exactly its blueprint's upper
            // talent, with no effect left unresolved.
            var top = new WeaponItem(blueprint.ID, blueprint.MaxLevel, 0, false);
            Assert.Equal((blueprint.MaxTalent, true), (top.GetPower(), top.AtMaxLevel));
            Assert.All(top.EffectItems!, effect => Assert.NotNull(effect.buffEffect));
        }
        Assert.Equal(20, WeaponCacheLimitDataManager.Instance.GetDefaultLimit());
    }

    [Fact]
    public void Effect_lines_show_one_row_per_effect_and_hide_the_rest()
    {
        LoadKit();
        var lines = Enumerable
            .Range(0, 3)
            .Select(i =>
            {
                var row = new Vellcourt.Engine.SceneObject($"Row {i}", null, new Vellcourt.Engine.Ui.LayoutRect());
                var text = new Vellcourt.Engine.SceneObject(
                    "Text",
                    row.Transform,
                    new Vellcourt.Engine.Ui.LayoutRect()
                );
                return text.Add<Vellcourt.Engine.Text.Label>();
            })
            .ToList();
        // The list holds labels, but it is the parent row that gets switched off, so a row's other
        // children vanish with its text. "Ball" has one effect and keeps one row.
        new WeaponItem("Ball", 1, 0, false).UpdateEffectDescription(lines);
        Assert.Equal([true, false, false], lines.Select(line => line.SceneObject.Parent!.IsActiveSelf));
        Assert.StartsWith("<sprite=\"arrowRight\" index=0><color=#9DB6CA>", lines[0].Text);
    }

    [Fact]
    public void Kit_bundles_are_named_by_their_kind_and_the_model_has_a_texture_bundle()
    {
        LoadKit(""", {"ID": "Art", "a8": "Kit_Ball", "a4": "Kit_Ball_Model"}""");
        var art = Blueprints.GetData("Art");
        // Bundle names are in lower case whatever the table's spelling. The texture bundle adds
        // "_tex" and a dot to the model's name, and a package type that is not for weapons gives
        // an empty name.
        var model = art.GetWeaponAssetBundleName(ODBPackageType.WEAPON_MODEL);
        Assert.EndsWith("kit_ball_model", model);
        Assert.StartsWith(model + "_tex.", art.GetWeaponAssetBundleName(ODBPackageType.WEAPON_MODEL_TEX_VARIANT));
        Assert.EndsWith("kit_ball", art.GetWeaponAssetBundleName(ODBPackageType.WEAPON));
        Assert.Equal("", art.GetWeaponAssetBundleName(ODBPackageType.CHARACTER));
        // The debug package takes the place of the table's own name from here on.
        art.SetDebugWeaponPackage("Other");
        Assert.EndsWith("other", art.GetWeaponAssetBundleName(ODBPackageType.WEAPON));
    }
}
