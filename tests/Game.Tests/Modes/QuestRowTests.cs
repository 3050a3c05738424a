/*
 * Feeds QuestData a few columns at a time and checks what it and QuestDataManager derive from
 * them: loot tables, map icons, team requirements, category lists, prices and the list of possible
 * entrants. All tests but the last build their quest through Row. Tests that look up tables,
 * characters or posters call LoadTables first, and those that touch the player's resources then
 * spawn PlayerInfoScript.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>What a quest row reads beyond its games: its loot tables and its icons on the map.</summary>
public sealed class QuestRowTests : GameTest
{
    /// <summary>
    /// Writes the ID into the caller's own map, replacing a QuestID already there; the error texts
    /// checked below name Q_Test because of it.
    /// </summary>
    static QuestData Row(JsonMap values)
    {
        var quest = new QuestData();
        values["QuestID"] = "Q_Test";
        quest.ReadColumns(values);
        return quest;
    }

    [Fact]
    public void Loot_tables_follow_the_first_and_leave_out_ids_that_name_no_table()
    {
        LoadTables();
        var boxes = Row(
            new()
            {
                ["c1"] = "weights_training_bag",
                ["c2"] = "no_such_table",
                ["c3"] = "weights_training_bag",
            }
        );
        // The unknown ID in c2 is dropped without leaving a gap, and the repeat in c3 is kept, so
        // three columns give two tables.
        Assert.Equal(["weights_training_bag", "weights_training_bag"], boxes.WeightsTables!.Select(table => table.ID));
        // With c1 missing the result is null, even though c2 names a real table.
        Assert.Null(Row(new() { ["c2"] = "weights_training_bag" }).WeightsTables);
        // The e columns fill a list of their own, which is null rather than empty when none is
        // given.
        Assert.Null(boxes.BaseRewardWeightsTables);
        Assert.Single(Row(new() { ["e1"] = "weights_training_bag" }).BaseRewardWeightsTables!);
    }

    [Fact]
    public void Map_icons_take_the_longest_list_with_scales_in_pairs_and_fall_back_where_a_list_is_short()
    {
        var quest = Row(
            new()
            {
                ["i1"] = "Arena, Bus",
                ["i2"] = "Pulse",
                ["i3"] = "10.5, oops",
                ["i4"] = "-4",
                ["i5"] = "Downtown",
                ["i6"] = "2, 3, 0.5, x, 1.5",
            }
        );
        var icons = quest.LocationIcons!;
        Assert.Equal(3, icons.Count);
        // The scales in i6 are read as x and y pairs: 2 and 3, then 0.5 and the unreadable x, then
        // 1.5 alone. That makes three icons, though i1 names only two. An unreadable number or a
        // missing offset becomes 0, a missing y scale becomes 1, and missing names become empty
        // strings.
        Assert.Equal(
            [
                ("Arena", "Pulse", "Downtown", 10.5f, -4f, 2f, 3f),
                ("Bus", "", "", 0f, 0f, 0.5f, 0f),
                ("", "", "", 0f, 0f, 1.5f, 1f),
            ],
            icons.Select(icon =>
                (icon.Icon, icon.Behavior, icon.LocationName, icon.Xoffset, icon.Yoffset, icon.Xscale, icon.Yscale)
            )
        );
        // The other columns cannot make icons by themselves: without i1, or with it empty, there
        // is no list.
        Assert.Null(Row(new() { ["i2"] = "Pulse" }).LocationIcons);
        Assert.Null(Row(new() { ["i1"] = "" }).LocationIcons);
    }

    [Fact]
    public void A_team_can_fight_when_each_asking_slot_finds_a_character_of_its_own()
    {
        LoadTables();
        var (first, third, fifth) = (Character(0), Character(1), Character(2));
        var asked = $"{first.Form.ID},{third.Form.ID}";
        var pair = Row(new() { ["a2"] = "2", ["c5"] = asked });
        // Until the quest has been asked for its slots, any team passes.
        Assert.True(pair.CanFightThisMatch([]));

        // This read does more than check the list: it makes the quest work out its slots. Without
        // it every team would still pass and the two refusals below would fail.
        Assert.Equal(asked.Split(','), pair.QuestRequirements!);
        // Order does not matter, and a member whom no slot asks for does no harm.
        Assert.True(pair.CanFightThisMatch([third, fifth, first]));
        Assert.False(pair.CanFightThisMatch([first, first]));
        Assert.False(pair.CanFightThisMatch([first]));

        // With a slot open to anyone, fewer slots ask than the team has, and the team passes.
        var open = Row(new() { ["a2"] = "3", ["c5"] = asked + ",any" });
        // The word any turns into an empty requirement that keeps its place in the list.
        Assert.Equal([.. asked.Split(','), ""], open.QuestRequirements!);
        Assert.True(open.CanFightThisMatch([fifth]));

        // Characters of three groups, so that none meets another's requirement.
        static CharacterItem Character(int group) =>
            CharacterItem
                .Create()
                .Populate(
                    CharacterDataManager.Instance.DatabaseArray.DistinctBy(form => form.SSGroupID).ElementAt(group)
                );
    }

    [Fact]
    public void A_slot_that_asks_twice_for_one_category_is_an_error_but_keeps_its_list()
    {
        var quest = Row(
            new()
            {
                ["qc1r"] = new JsonList { "Guard", "Guard" },
                ["qc2r"] = new JsonList { "Guard", "Wing" },
                ["qc5r"] = new JsonList { "Big", "Big" },
            }
        );

        // The index counts from zero and the columns from one, so 0 reads qc1r and 4 reads qc5r.
        Assert.Equal(["Guard", "Guard"], quest.GetQuestCharacterRequirements(0)!);
        Assert.Equal(["Guard", "Wing"], quest.GetQuestCharacterRequirements(1)!);
        Assert.Equal(["Big", "Big"], quest.GetQuestCharacterRequirements(4)!);
        Assert.Null(quest.GetQuestCharacterRequirements(5));
        Assert.Equal(
            [
                "Quest Q_Test has the same category type in qc1r which is not allowed.",
                "Quest Q_Test has the same category type in qc5r which is not allowed.",
            ],
            TakeErrors()
        );
    }

    [Fact]
    public void A_quest_s_price_sums_its_entry_items_and_costs_by_currency_and_a_free_play_waives_it()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency", 12, null);
        var quest = Row(new() { ["c10"] = "SoftCurrency:5", ["c12"] = "SoftCurrency:10, HardCurrency:1" });
        var price = LayoutRect.Create("Price").SceneObject.Add<ZVNTextComponent>();

        Assert.True(QuestDataManager.GetRequiredItems(quest, 0, out var currencies, out var amounts));
        // The 5 from c10 and the 10 from c12 merge into one SoftCurrency entry of 15, and
        // HardCurrency follows with 1.
        Assert.Equal(["SoftCurrency", "HardCurrency"], currencies);
        Assert.Equal([15, 1], amounts);
        Assert.True(QuestDataManager.SetItemRequiredText(quest, 0, price, null));
        Assert.Equal(UIButtonArt.FormatPriceText(15, 12), price.Text);

        quest.FreePlays = 1;
        // A marker text shows that the refused call writes nothing.
        price.Text = "untouched";
        Assert.False(QuestDataManager.SetItemRequiredText(quest, 0, price, null));
        Assert.Equal("untouched", price.Text);
    }

    [Fact]
    public void Those_who_may_enter_are_the_roster_and_everyone_a_held_poster_recruits()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var resources = PlayerInfoScript.Resources;
        resources.Characters.Clear();
        resources.Posters.Clear();
        var owned = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0]);
        resources.Characters.Add(owned);
        var recruiting = PosterDataManager.Instance.DatabaseArray.Where(poster =>
            poster.CharacterToRecruit is not null
        );
        var (held, spent) = (recruiting.First(), recruiting.Last());
        // Guards the test's data: were both the same poster, the next line would end by setting
        // its count to 0 and nobody would be recruited.
        Assert.NotSame(held, spent);
        (resources.Posters[held], resources.Posters[spent]) = (2, 0);

        var entrants = QuestData.GetWrestlerListForEnterQuest();

        // The owned character comes first, then the held poster's recruit, once although two
        // copies are held. The poster with a count of 0 adds nobody.
        Assert.Equal(2, entrants.Count);
        Assert.Same(owned, entrants[0]);
        Assert.Equal(held.CharacterToRecruit!.ID, entrants[1].Form.ID);
    }
}
