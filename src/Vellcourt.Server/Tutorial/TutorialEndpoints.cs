using Vellcourt.Server.Leagues;

namespace Vellcourt.Server.Tutorial;

/// <summary>The end of the first-time flow, which the client tells again after every later lesson.</summary>
static class TutorialEndpoints
{
    [Endpoint(Routes.Multiplayer.EndTutorial)]
    static void EndTutorial(Player player, Seasons seasons, Roster.Roster roster)
    {
        var tables = player.Call.Server.Tables;
        seasons.RecordTutorialEnd(
            tables.Parameter<string>("TutorialParams", "LastFTUEQuest"),
            tables.Parameter<string>("TutorialParams", "FirstPostFTUEQuest")
        );
        roster.SignStarters();
    }
}
