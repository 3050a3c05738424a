using Vellcourt.Server.Channels;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// From home: names the team on the first visit to the club, joins the first open faction of bots as its join hub
    /// would, and opens the faction's hub on its chat. Returns the faction's id.
    /// </summary>
    /// <param name="beforeJoining">Sets the faction up on the server, given its id, before the player sees it.</param>
    public string JoinABotsFaction(Action<string>? beforeJoining = null)
    {
        Do("tap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle");
        var faction = Server.Transact(call =>
            call.Db.Find<string>(
                $"SELECT f.id FROM factions f JOIN players p ON p.id = f.owner_id WHERE p.is_bot AND f.recruitment_status = 'open' ORDER BY f.name LIMIT 1"
            )!
        );
        beforeJoining?.Invoke(faction);
        Link.Await(done => FactionFeature.Instance.Server.JoinAlliance(faction, done));
        Do("back\nsettle\ntap Club\nwait FactionChatHubScreen\nsettle\ntap chat\nsettle");
        return faction;
    }

    /// <summary>The bots of a faction, by id and name, in the order of their names.</summary>
    public List<(string Id, string Name)> BotsOf(string faction) =>
        Server.Transact(call =>
            call.Db.Query<(string Id, string Name)>(
                $"SELECT p.id, p.name FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {faction} AND p.is_bot ORDER BY p.name"
            )
        );

    /// <summary>A member says a line in the chat of the faction that this player belongs to, under his stored name.</summary>
    public void SayInFactionChat(string faction, (string Id, string Name) member, string line) =>
        Server.Transact(call =>
            call.Get<Publisher>()
                .Publish(
                    FactionFeature.Instance.FactionChannel!.channelName,
                    new Dictionary<string, object>
                    {
                        ["t"] = 0,
                        ["i"] = member.Id,
                        ["s"] = call.Now.ToUnixTimeMilliseconds(),
                        ["m"] = line,
                        ["u"] = member.Name,
                        ["f"] = faction,
                    },
                    member.Id
                )
        );
}
