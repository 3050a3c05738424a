/*
 * Checks which costume a team is given for a home or away game, how the opponent's tag narrows
 * that choice, and what is logged when the tables fall short. Most tests load a small pair of
 * tables through LoadFixture into the singleton managers, then ask CostumeDataManager and compare
 * the logged lines from TakeErrors. The last test loads the game's built tables instead and holds
 * every club to the same rules. Rows can be looked up only after a load.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Teams;

namespace Game.Tests.Characters;

public sealed class CostumeTableTests : GameTest
{
    /// <summary>
    /// The list "x" names the tags that a tag will not play against: Dark excludes itself, so two
    /// dark kits clash, while Plain has no list and excludes nothing. Ghost is in no row, which the
    /// validation test counts on.
    /// </summary>
    const string Tags = """
        [{ "id": "Dark", "x": ["Dark"] }, { "id": "Light", "x": ["Light"] }, { "id": "Plain" },
         { "id": "Strict", "x": ["Dark", "Light", "Ghost"] }]
        """;

    /// <summary>
    /// The value "df" ranks a kit: 1 is the home default, 2 the away default and 0 no default,
    /// while 7 stands outside these to test the fallback. The Team_Z rows serve only as opponents,
    /// one for each kind of tag and one without any.
    /// </summary>
    const string Costumes = """
        [{ "id": "A_Home", "tm": "Team_A", "pkg": "Uniform_A_Home", "df": 1, "clr": "V", "tag": "Dark" },
         { "id": "A_Away", "tm": "Team_A", "pkg": "Uniform_A_Away", "df": 2, "tag": "Light" },
         { "id": "B_Home", "tm": "Team_B", "pkg": "Uniform_B_Home", "df": 1, "tag": "Dark" },
         { "id": "C_Spare", "tm": "Team_C", "pkg": "Uniform_C_1", "df": 0, "tag": "Dark" },
         { "id": "C_Spare2", "tm": "Team_C", "pkg": "Uniform_C_2", "df": 0, "tag": "Light" },
         { "id": "D_Odd", "tm": "Team_D", "pkg": "Uniform_D", "df": 7 },
         { "id": "Dark_Opp", "tm": "Team_Z", "pkg": "Z", "df": 1, "tag": "Dark" },
         { "id": "Strict_Opp", "tm": "Team_Z", "pkg": "Z", "df": 0, "tag": "Strict" },
         { "id": "Plain_Opp", "tm": "Team_Z", "pkg": "Z", "df": 0, "tag": "Plain" },
         { "id": "Untagged_Opp", "tm": "Team_Z", "pkg": "Z", "df": 0 }]
        """;

    static void LoadFixture()
    {
        CostumeTagDataManager.Instance.Load(Tags);
        CostumeDataManager.Instance.Load(Costumes);
    }

    static CostumeData Row(string id) => CostumeDataManager.Instance.GetData(id);

    /// <summary>
    /// Without an opponent the wanted default is tried first, then another default, then any kit,
    /// and each step down logs an error. An opponent first strikes out kits: Strict excludes both
    /// Dark and Light, so Team_A loses both of its own and the exclusion is dropped with a message.
    /// Against Dark_Opp, Team_C loses C_Spare and gets C_Spare2, with no error although its "df" is
    /// 0.
    /// </summary>
    public static TheoryData<string, bool, string?, string, string?> Defaults =>
        new()
        {
            // team, home, opponent, chosen, logged error (a part of it), or null for none
            { "Team_A", true, null, "A_Home", null },
            { "Team_A", false, null, "A_Away", null },
            {
                "Team_B",
                false,
                null,
                "B_Home",
                "no default value 2 costume matching for team: Team_B. defaulting to default value 1 costume."
            },
            {
                "Team_C",
                true,
                null,
                "C_Spare",
                "no default costume found for team: Team_C. defaulting to non-default costume."
            },
            { "Team_D", false, null, "D_Odd", "defaulting to default value 7 costume" },
            // A dark opponent rules out the dark home kit: the away kit comes, and nothing is wrong with that.
            { "Team_A", true, "Dark_Opp", "A_Away", null },
            // Excluded all round, the choice goes on as if there were no opponent.
            {
                "Team_A",
                true,
                "Strict_Opp",
                "A_Home",
                "that are allowed by opponent costume 'Strict_Opp' with tag 'Strict'.  Will fallback"
            },
            { "Team_A", false, "Plain_Opp", "A_Away", null },
            { "Team_C", true, "Dark_Opp", "C_Spare2", null },
            { "Team_A", true, "Untagged_Opp", "A_Home", "costume 'Untagged_Opp' tag does not exist in data: " },
        };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_team_wears_the_kit_that_its_defaults_and_its_opponent_allow(
        string team,
        bool home,
        string? opponent,
        string chosen,
        string? error
    )
    {
        LoadFixture();
        // The cases carry IDs and not rows, because xUnit reads the member data before the test
        // body has loaded the tables.
        var against = opponent is null ? null : Row(opponent);
        Assert.Equal(chosen, CostumeDataManager.Instance.GetDefaultForTeam(team, home, against)?.ID);
        // With no error expected the log must be empty, so a right choice reached through a logged
        // fallback still fails.
        var errors = TakeErrors();
        if (error is null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, line => line.Contains(error) && line.StartsWith("DATA ERROR: "));
    }

    [Fact]
    public void A_quest_dresses_its_opponent_in_its_costume_row_and_names_a_missing_one_once()
    {
        LoadFixture();
        // The row type has to be set before the load, which makes the rows; otherwise the casts
        // below would fail.
        QuestDataManager.Instance.SetTypeToInstantiate<SportsQuestData>();
        QuestDataManager.Instance.Load(
            """[{ "QuestID": "Q_Dressed", "j3": "B_Home" }, { "QuestID": "Q_Odd", "j3": "Nope" }]"""
        );
        var (dressed, odd) = (
            (SportsQuestData)QuestDataManager.Instance.GetData("Q_Dressed"),
            (SportsQuestData)QuestDataManager.Instance.GetData("Q_Odd")
        );

        Assert.Same(Row("B_Home"), dressed.Costume);
        Assert.Null(odd.Costume);
        // The second read is the point: the whole log is compared below, so a message on each read
        // would give two lines. The same comparison shows that the quest with a good row logged
        // nothing.
        Assert.Null(odd.Costume);
        Assert.Equal(["DATA ERROR: quest Q_Odd's costume does not exist for ID: Nope"], TakeErrors());
    }

    [Fact]
    public void A_team_without_costumes_gets_none_and_says_so()
    {
        LoadFixture();
        Assert.Null(CostumeDataManager.Instance.GetDefaultForTeam("Team_None", true, null));
        Assert.Equal(["DATA ERROR: no costumes found for team: Team_None"], TakeErrors());
    }

    [Fact]
    public void Tags_allow_what_they_do_not_exclude_and_validation_names_missing_tags()
    {
        LoadFixture();
        Assert.False(Row("A_Home").AllowOtherTag("Dark"));
        Assert.True(Row("A_Home").AllowOtherTag("Light"));
        Assert.True(CostumeTagDataManager.Instance.GetData("Plain").AllowOtherTag("Dark"));

        // X names a tag that is in no row, and Y names none at all. Only X is reported, so leaving
        // the tag out passes validation.
        CostumeDataManager.Instance.Load(
            """[{ "id": "X", "tm": "T", "pkg": "P", "df": 1, "tag": "Ghost" }, { "id": "Y", "tm": "T", "pkg": "P" }]"""
        );
        CostumeDataManager.Instance.Validate();
        CostumeTagDataManager.Instance.Validate();
        Assert.Equal(
            [
                "DATA ERROR: costume tag does not exist: Ghost",
                "DATA ERROR: costume tag 'Strict' exclusion tag 'Ghost' does not exist.",
            ],
            TakeErrors()
        );
    }

    [Fact]
    public void The_built_league_gives_every_club_a_home_and_an_away_kit_that_do_not_clash()
    {
        LoadTables();
        var clubs = CharacterCategoryDataManager
            .Instance.DatabaseArray.Where(category => category.ID.StartsWith("Team_", StringComparison.Ordinal))
            .ToList();
        // Without this an empty table would skip the loop and pass.
        Assert.NotEmpty(clubs);
        foreach (var club in clubs)
        {
            var home = CostumeDataManager.Instance.GetDefaultForTeam(club.ID, true, null);
            // The home kit is handed in as the opponent's, so the away kit is chosen under its
            // exclusions.
            var away = CostumeDataManager.Instance.GetDefaultForTeam(club.ID, false, home);
            Assert.NotNull(home);
            Assert.NotNull(away);
            Assert.NotEqual(home.PackageName, away.PackageName);
            // Asked directly because GetDefaultForTeam can fall back to an excluded kit; not being
            // null does not prove that the two go together.
            Assert.True(home.AllowOtherTag(away.Tag), club.ID);
        }
        // Every player of a club wears its kit when nothing else is chosen.
        var form = CharacterDataManager.Instance.DatabaseArray.First(form => form.ID.StartsWith("SS_HBL_"));
        Assert.Equal("Uniform_HBL_Home", form.GetCostume(isHomeElseAway: true)?.PackageName);
        Assert.Empty(TakeErrors());
    }
}
