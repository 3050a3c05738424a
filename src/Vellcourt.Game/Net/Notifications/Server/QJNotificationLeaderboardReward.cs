namespace Vellcourt.Net;

/// <summary>What a place on a tournament's leaderboard paid. A locale of "world" marks the global one.</summary>
public sealed class QJNotificationLeaderboardReward : QJNotificationGeneralReward
{
    public new const NotifyType NOTIFY_TYPE = NotifyType.LeaderboardReward;

    public string tournamentId = "";
    public string leagueId = "";
    public int myRank;
    public string locale = "";

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        tournamentId = Text(raw["tourney"]);
        leagueId = Text(raw["league"]);
        myRank = Number(raw.GetValueOrDefault("rank"));
        locale = Text(raw.GetValueOrDefault("locale"));
    }
}
