using Vellcourt.Server.City;
using Vellcourt.Server.Rewards;

namespace Server.Tests;

/// <summary>What the server reads ahead of the first requests of a launch.</summary>
public sealed class StartingTablesTests
{
    [Fact]
    public void A_server_reads_the_tables_of_a_players_first_requests_before_any_request_comes()
    {
        using var test = new TestServer();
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
}
