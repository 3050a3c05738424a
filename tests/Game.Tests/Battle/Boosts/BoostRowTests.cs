/*
 * Checks how a boost row's text columns become a schedule, a category rule and a target, and how
 * one-time boosts are loaded and saved. The Row helper builds a BoostData straight from a map, so
 * most tests need no boost table. The target test loads the tables first, because category and
 * group IDs are recognised by looking them up. The last test passes saved items through
 * BoostController and checks which come back.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVNCore;

namespace Game.Tests.Battle.Boosts;

public sealed class BoostRowTests : GameTest
{
    /// <summary>
    /// Whole seconds only, because the invariant text form written into the row drops fractions.
    /// Day and month differ, so reading them in the wrong order would give 5 January and fail the
    /// StartTime check.
    /// </summary>
    static readonly DateTime Start = new(2026, 5, 1, 13, 5, 0, DateTimeKind.Utc);
    static readonly DateTime End = Start.AddDays(2);

    static BoostData Row(JsonMap values)
    {
        // TryAdd fills in only what the caller left out, so a test that passes its own Type, such
        // as Trophy, keeps it.
        values.TryAdd("ID", "B");
        values.TryAdd("Type", "Item");
        var row = new BoostData();
        row.Populate(values);
        return row;
    }

    /// <summary>
    /// With neither date the boost is perpetual and active at all three moments. With only an end
    /// it runs until that instant, which is excluded. With a start but no end it is inactive
    /// throughout, even at its start.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, true, true)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(true, false, false, false, false, false)]
    [InlineData(true, true, false, false, true, false)]
    public void A_schedule_runs_from_its_start_up_to_but_not_at_its_end(
        bool hasStart,
        bool hasEnd,
        bool perpetual,
        bool beforeStart,
        bool atStart,
        bool atEnd
    )
    {
        var values = new JsonMap();
        if (hasStart)
            values["StartTime"] = Start.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (hasEnd)
            values["EndTime"] = End.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var boost = Row(values);

        Assert.Equal(perpetual, boost.IsPerpetual());
        Assert.Equal(
            (beforeStart, atStart, atEnd),
            (boost.IsScheduleActive(Start.AddHours(-1)), boost.IsScheduleActive(Start), boost.IsScheduleActive(End))
        );
        if (hasStart)
            Assert.Equal(Start, boost.StartTime);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, as " OR " shows. An empty or unknown word falls
    /// back to requiring all the categories.
    /// </summary>
    [Theory]
    [InlineData(" OR ", true)]
    [InlineData("any", true)]
    [InlineData("and", false)]
    [InlineData("", false)]
    [InlineData("either", false)]
    public void Only_or_and_any_let_one_category_of_several_do(string rule, bool or) =>
        Assert.Equal(or, Row(new() { ["catop"] = rule }).CategoriesUseOrOperation);

    [Fact]
    public void The_target_column_names_a_kind_a_category_or_a_player_and_a_trophy_helps_the_user()
    {
        LoadTables();
        var category = CharacterCategoryDataManager.Instance.DatabaseArray[0].ID;
        var group = SSGroupDataManager.Instance.DatabaseArray[0].ID;

        Assert.Equal(Boost_Character_Type.Opponent, Row(new() { ["WrestlerGroupID"] = "Opponent" }).CharacterType);
        var byCategory = Row(new() { ["WrestlerGroupID"] = category });
        Assert.Equal(Boost_Character_Type.Category, byCategory.CharacterType);
        Assert.Equal([category], byCategory.CategoryIDs!);
        // A name that is neither a kind nor a category is taken as a single player's ID. It raises
        // no error here, and the boost stays inactive for the first character in the table.
        var nobody = Row(new() { ["WrestlerGroupID"] = "Nobody_At_All" });
        Assert.Equal(Boost_Character_Type.Single, nobody.CharacterType);
        Assert.False(nobody.IsBoostActive(CharacterDataManager.Instance.DatabaseArray[0], PlayerType.User));

        var trophy = Row(new() { ["Type"] = "Trophy", ["WrestlerGroupID"] = group });
        Assert.Equal(
            (Boost_Source_Type.ConditionLimited, Boost_Character_Type.User),
            (trophy.SourceType, trophy.CharacterType)
        );
        // The same trophy row with a category list added: the list takes precedence over the User
        // target that the row alone gives.
        var trophyForCategory = Row(
            new()
            {
                ["Type"] = "Trophy",
                ["WrestlerGroupID"] = group,
                ["cat"] = new JsonList { category },
            }
        );
        Assert.Equal(Boost_Character_Type.Category, trophyForCategory.CharacterType);
    }

    [Fact]
    public void The_player_s_one_time_boosts_are_kept_as_the_very_items_saved_and_drop_out_once_run_out()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        var controller = Spawn<BoostController>();
        var grant = Row(
            new()
            {
                ["ID"] = "Grant",
                ["Type"] = "OneTime",
                ["Duration"] = "2",
            }
        );
        // This window spans the present, an hour either way, while the next item's closed an hour
        // ago. Both share one grant, so only the times tell them apart.
        var running = new BoostItem(grant)
        {
            start = VQUtils.ServerTimeUtc.AddHours(-1),
            end = VQUtils.ServerTimeUtc.AddHours(1),
        };
        var spent = new BoostItem(grant)
        {
            start = VQUtils.ServerTimeUtc.AddHours(-3),
            end = VQUtils.ServerTimeUtc.AddHours(-1),
        };
        var saved = Vellcourt.Players.PlayerInfoScript.Profile.ActiveBoosts;
        saved.Clear();
        // The third item is of type Item, not OneTime, so it must be left out although it sits in
        // the saved list.
        saved.AddRange([running, spent, new BoostItem(Row(new() { ["ID"] = "Kit", ["Type"] = "Item" }))]);

        controller.InitLegalBoosts();
        List<BoostItem> kept = [];
        controller.SaveOneTimeBoosts(kept);

        Assert.Equal([running], kept);
        // The saved object itself must come back, not an equal copy, so its start and end times
        // carry over.
        Assert.Same(running, kept[0]);
        controller.AddOneTimeBoost(Row(new() { ["ID"] = "Kit", ["Type"] = "Item" }));
        // The list still holds the running item from the first save. One entry afterwards shows
        // that saving refills the list rather than appending, and that the Item boost was not kept
        // as a one-time boost.
        controller.SaveOneTimeBoosts(kept);
        Assert.Equal([running], kept);
    }
}
