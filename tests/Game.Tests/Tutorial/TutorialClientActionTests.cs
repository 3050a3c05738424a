/*
 * Sends a lesson's client action through the tutorial's call table and counts the rows that the
 * server keeps of it for this player. The constructor loads gates and tables and spawns the player
 * script before the call is made.
 */
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>A lesson's step that the rules-based events count reaches the server, and counts once.</summary>
public sealed class TutorialClientActionTests : OnlineTest
{
    public TutorialClientActionTests()
    {
        LoadGates("!auto_skip_tutorial");
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
    }

    int Reports(string step) =>
        OnServer(player =>
            player.Db.Find<int>(
                $"SELECT COUNT(*) FROM zar_client_reports WHERE player_id = {player.Id} AND report = {"tutorial:" + step}"
            )
        );

    [Fact]
    public void A_lessons_client_action_is_reported_once_and_an_empty_one_sends_nothing()
    {
        // The same step goes out twice, yet one row is expected below; the empty argument must
        // also leave no error.
        TutorialCalls.Actions["Func_CallClientAction"]("tutorial,Pull_Done");
        TutorialCalls.Actions["Func_CallClientAction"]("tutorial,Pull_Done");
        TutorialCalls.Actions["Func_CallClientAction"]("");
        Host.Run(2);

        Assert.Equal(1, Reports("Pull_Done"));
        Assert.Empty(TakeErrors());
    }
}
