/*
 * Checks table reading from two sides: a freshly started server must read three tables with no
 * request made, and rows read straight from the files must match rows that go through a parsed
 * JSON tree. The first test polls a live server; the second needs none and compares two readers
 * over one content tree.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Content;
using Vellcourt.Content.Tables;
using Vellcourt.Server.City;
using Vellcourt.Server.Pvp;
using Vellcourt.Server.Rewards;

namespace Server.Tests;

/// <summary>What the server reads ahead of the first requests of a launch.</summary>
public sealed class StartingTablesTests
{
    [Fact]
    public void A_server_reads_the_tables_of_a_players_first_requests_before_any_request_comes()
    {
        using var test = new TestServer();
        // The first use of Server starts it, and no client is made here, so only the start can
        // cause the reads awaited below.
        var tables = test.Server.Tables;
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                    tables.HasRead<Vellcourt.Server.Roster.Roster.FormRow>("Character")
                    && tables.HasRead<GrabBagEndpoints.BagRow>("GrabBags")
                    && tables.HasRead<CityRules.JobRow>("BuildingJobs"),
                TimeSpan.FromSeconds(20)
            ),
            "The tables were not read ahead."
        );
    }

    [Fact]
    public void The_tables_read_straight_from_their_files_hold_the_rows_that_their_trees_hold()
    {
        var tree = ContentTree.Locate();
        var straight = ContentTables.Open(tree);
        var throughTrees = new ContentTables(table =>
            JsonNode.Parse(File.ReadAllBytes(tree.ExpandedTable(table)))!.AsArray()
        );

        Same<Vellcourt.Server.Roster.Roster.FormRow>("Character");
        Same<GrabBagEndpoints.BagRow>("GrabBags");
        Same<TournamentSchedule.ScheduleRow>("PVPSchedule");
        Same<CityRules.JobRow>("BuildingJobs");

        void Same<TRow>(string table)
        {
            var rows = straight.Rows<TRow>(table);
            // Two empty readings would compare equal and prove nothing.
            Assert.NotEmpty(rows);
            // Compared as JSON text, so row order counts as well as the serialized values.
            Assert.Equal(JsonSerializer.Serialize(throughTrees.Rows<TRow>(table)), JsonSerializer.Serialize(rows));
        }
    }
}
