/*
 * Reads a league move strictly: tournament, both leagues and the flag are all indexed, so a
 * missing key throws.
 */
namespace Vellcourt.Net;

/// <summary>The player has gone up or down a league.</summary>
public sealed class QJNotificationLeagueChange : QJNotification
{
    public const NotifyType NOTIFY_TYPE = NotifyType.LeagueChange;

    public string tournamentId = "";
    public string prevLeagueId = "";
    public string leagueId = "";
    public bool isPromoted;

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        tournamentId = Text(raw["tourney"]);
        prevLeagueId = Text(raw["prev_league"]);
        leagueId = Text(raw["league"]);
        // The flag comes as a number: 0 is a demotion, anything else a promotion.
        isPromoted = Number(raw["promoted"]) != 0;
    }
}
