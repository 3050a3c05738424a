using System.Globalization;
using System.Text.Json.Nodes;

namespace Vellcourt.Server.Notices;

/// <summary>Results and announcements that wait for a player to come home. A player's own stay until acknowledged.</summary>
public sealed class NoticeBoard(Call call) : IService
{
    /// <summary>Leaves a notice of a kind that the client knows, such as "LeagueChange", for one player or with null for all.</summary>
    public void Post(string? playerId, string kind, object details)
    {
        // Clients ask for what is newer than the last they saw, so no two notices may share a time.
        var time = Math.Max(
            call.Now.ToUnixTimeMilliseconds(),
            call.Db.Find<long>($"SELECT max(posted_at) FROM notices") + 1
        );
        call.Db.Execute(
            $"INSERT INTO notices (player_id, posted_at, kind, details) VALUES ({playerId}, {time}, {kind}, {details})"
        );
    }

    [Endpoint(Routes.Tournament.NotifyGet, JUMPMessageType.GET_NOTIFICATIONS)]
    static object Get(Player player, NoticeBoard board, NoticesRequest request)
    {
        var (userTs, broadcastTs) = (request.UserTs, request.BroadcastTs);
        var (own, broadcasts) = (board.Since(player.Id, userTs), board.Since(null, broadcastTs));
        return new
        {
            user_notifies = own.Select(notice => notice.ToWire()),
            broadcasts = broadcasts.Select(notice => notice.ToWire()),
            ts = own.Concat(broadcasts).Select(notice => notice.PostedAt).DefaultIfEmpty().Max(),
        };
    }

    [Endpoint(Routes.Tournament.NotifyAck, JUMPMessageType.ACKNOWLEDGE_NOTIFICATION)]
    static void Acknowledge(Player player, NoticesReadRequest request) =>
        player.Db.Execute(
            $"DELETE FROM notices WHERE player_id = {player.Id} AND CAST(id AS TEXT) IN (SELECT value FROM json_each({request.MailIds}))"
        );

    List<Notice> Since(string? playerId, long time) =>
        call.Db.Query<Notice>(
            $"SELECT id, posted_at, kind, details FROM notices WHERE player_id IS {playerId} AND posted_at > {time} ORDER BY posted_at"
        );

    sealed record Notice(long Id, long PostedAt, string Kind, JsonObject Details)
    {
        public JsonObject ToWire()
        {
            (Details["notify_id"], Details["id"], Details["ts"]) = (
                Kind,
                Id.ToString(CultureInfo.InvariantCulture),
                PostedAt
            );
            return Details;
        }
    }
}
