using System.Text.Json;
using Vellcourt.Content.Tables;
using Vellcourt.Server.City;
using Vellcourt.Server.Items;
using Vellcourt.Server.Leagues;
using Vellcourt.Server.Pvp;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// The tables that a returning player's first requests read, and that take longest to read the first time: the file is
/// parsed and its row type prepared, 5 to 60 ms each. They are read on a thread of their own once the server listens,
/// while the game is still building its first screens and loading its own tables, instead of one by one while the
/// launch waits for the replies that need them.
/// </summary>
static class StartingTables
{
    public static void Read(ContentTables tables)
    {
        try
        {
            _ = tables.Rows<Roster.Roster.FormRow>("Character");
            _ = tables.Rows<GrabBagEndpoints.BagRow>("GrabBags");
            _ = tables.Rows<TournamentSchedule.ScheduleRow>("PVPSchedule");
            _ = tables.Rows<PvpEndpoints.ArtRow>("PVPSchedule");
            _ = tables.Rows<Campaign.QuestRow>("Quest");
            _ = tables.Rows<CurrencyRow>("Currency");
            _ = tables.Rows<CityRules.JobRow>("BuildingJobs");
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
                || error is NotSupportedException
            )
        {
            // The request that needs the table reads it again, and answers for what is wrong with it.
        }
    }
}
