/*
 * Sets the feud manager's state by hand, calls the FactionAnalytics trackers and checks the
 * parameters of the reports they send. The trackers take no arguments and read shared managers and
 * flags, so that state has to stand before each call. The constructor starts listening for the
 * three feud events, and the reports gather in heard in the order they are sent, which is why the
 * tests pick them by position or expect a single one.
 */
using Vellcourt.Analytics;
using Vellcourt.Characters;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>The feud's reports, as they read the feud's state: the lineups saved, the team that searches, the skirmish found.</summary>
public sealed class FactionFeudAnalyticsTests : GameTest
{
    /// <summary>
    /// Filled while a test runs: each tracker call that reports adds an entry, so a test that wants
    /// to look at one report alone clears the list first.
    /// </summary>
    readonly List<(string Name, JsonMap Parameters)> heard;

    public FactionFeudAnalyticsTests()
    {
        LoadGates("faction", nameof(Vellcourt.Core.FeatureGate.gate_faction_wars));
        LoadTables();
        Spawn<PlayerInfoScript>();
        heard = HearReports(
            QJAnalyticsManager.EventFFLineups,
            QJAnalyticsManager.EventFFTeams,
            QJAnalyticsManager.EventFFSkirmishes
        );
    }

    static QJAnalyticsManager Facade => QJAnalyticsManager.Instance;

    static FactionFeudManager Feuds => FactionFeudFeature.Instance.Manager;

    /// <summary>
    /// The group is padded to two digits, so 1 asks for "SS_ACD_01".
    /// </summary>
    static CharacterItem Character(int group) =>
        CharacterItem.Create().Populate(CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{group:00}"));

    [Fact]
    public void Saved_lineups_report_each_of_three_squads_and_a_missing_one_counts_none()
    {
        var (a, b, c) = (Character(1), Character(2), Character(3));
        // Two teams for three squads, the second with an empty place, to show how gaps are
        // counted. No report goes out until the roster has its lineup ID.
        Feuds.curPlayerRoster = new FactionFeudMember
        {
            lineupID = "",
            wrestlerTeams =
            [
                [a, b],
                [c, null],
            ],
        };
        FactionAnalytics.TrackFactionFeudLineups();
        Assert.Empty(heard);

        Feuds.curPlayerRoster.lineupID = "lineup_7";
        FactionAnalytics.TrackFactionFeudLineups();
        var lineups = Assert.Single(heard).Parameters;
        // Squad 1 has two characters and the sum of their talents. Squad 2 counts only c, as its
        // empty place adds neither size nor power, and squad 3, which has no team, reports 0 and
        // 0.
        Assert.Equal<object?>(
            ["lineup_7", 2, a.Talent + b.Talent, 1, c.Talent, 0, 0, false],
            [
                lineups["lineup_id"],
                lineups["squad_1_size"],
                lineups["squad_1_power"],
                lineups["squad_2_size"],
                lineups["squad_2_power"],
                lineups["squad_3_size"],
                lineups["squad_3_power"],
                lineups["autofill"],
            ]
        );

        // The fight club says, as it saves, whether its autofill made the lineup.
        heard.Clear();
        // The flag is static and would outlive this test, so the finally block puts it back even
        // when the assertion fails.
        AnalyticsHandoffs.IsAutofillFactionFeudLineup = true;
        try
        {
            FactionAnalytics.TrackFactionFeudLineups();
            Assert.Equal(true, Assert.Single(heard).Parameters["autofill"]);
        }
        finally
        {
            AnalyticsHandoffs.IsAutofillFactionFeudLineup = false;
        }
    }

    [Fact]
    public void A_team_reports_its_lineups_and_a_skirmish_its_search_and_its_end_at_the_war_timer_or_the_feud_end()
    {
        // This is the table's own row, and its timer and end are overwritten for the test: a war
        // of 90 minutes in a feud that ends 12 hours after the start.
        var feud = FactionFeudDataManager.Instance.GetDatabase()[0];
        var start = new DateTime(2026, 3, 2, 18, 0, 0, DateTimeKind.Utc);
        (feud.warTimer, feud.endTime) = (90, start.AddHours(12));
        Feuds.curFactionFeud = feud;
        // The search begins 125 seconds before the start, in epoch seconds, and the middle member
        // is missing on purpose.
        Feuds.curAllianceMatchup = new FactionFeudMatchup
        {
            teamID = "team_a",
            isActive = true,
            startTime = start,
            searchStartTime = VQUtils.EpochTime(start) - 125,
            members = [new() { lineupID = "l1" }, null, new() { lineupID = "l3" }],
        };
        Feuds.curOpponentMatchup = new FactionFeudMatchup { teamID = "team_b" };

        FactionAnalytics.TrackFactionFeudTeams();
        FactionAnalytics.TrackFactionFeudSkirmishes();
        // Now the feud ends 30 minutes after the start, sooner than the 90-minute timer, and the
        // same skirmish is reported again.
        feud.endTime = start.AddMinutes(30);
        FactionAnalytics.TrackFactionFeudSkirmishes();

        var team = heard[0].Parameters;
        Assert.Equal("team_a", team["team_id"]);
        // A missing member keeps his place as an empty ID, so the positions in the list still
        // match the team's.
        Assert.Equal<object?>(["l1", "", "l3"], (JsonList)team["lineup_ids"]!);
        var skirmish = heard[1].Parameters;
        // The skirmish ends at the earlier of two times: 18:00 plus 90 minutes is 19:30, well
        // before the feud's end 12 hours after the start.
        Assert.Equal<object?>(
            [125u, "2026-03-02 18:00:00", "2026-03-02 19:30:00", "team_a", "team_b"],
            [
                skirmish["search_time"],
                skirmish["start_time"],
                skirmish["end_time"],
                skirmish["team_1_id"],
                skirmish["team_2_id"],
            ]
        );
        // With the feud ending at 18:30, that time comes before the timer's 19:30 and is the one
        // reported.
        Assert.Equal("2026-03-02 18:30:00", heard[2].Parameters["end_time"]);
    }
}
