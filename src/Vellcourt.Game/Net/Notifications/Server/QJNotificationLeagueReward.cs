/*
 * Reads the shared reward list first, then the tournament and league, which must be there.
 */
namespace Vellcourt.Net;

/// <summary>What finishing a tournament in a league paid.</summary>
public sealed class QJNotificationLeagueReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.LeagueReward;

    public string tournamentId = "";
    public string leagueId = "";
    public int myRank;

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        tournamentId = Text(raw["tourney"]);
        leagueId = Text(raw["league"]);
        // A missing rank does not throw here; Number is given null instead.
        myRank = Number(raw.GetValueOrDefault("rank"));
    }
}
