using Vellcourt.Factions;
using Vellcourt.Piloting;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests;

/// <summary>A clean game whose real client is logged in to a real server of its own.</summary>
public abstract class OnlineTest : GameTest
{
    /// <param name="serverTypes">Classes with endpoints or listeners that only this test needs.</param>
    protected OnlineTest(params Type[] serverTypes) =>
        Link = new ServerLink(Host, options => options with { ExtraTypes = serverTypes }).LogIn();

    /// <param name="adjust">Changes the options that the server starts with: its content, for one.</param>
    protected OnlineTest(Func<ServerOptions, ServerOptions> adjust) => Link = new ServerLink(Host, adjust).LogIn();

    protected ServerLink Link { get; }

    protected GameServer Server => Link.Server;

    public override void Dispose()
    {
        Link.Dispose();
        base.Dispose();
    }

    /// <summary>Reads or changes the server's side of the logged-in player.</summary>
    protected T OnServer<T>(Func<Player, T> work) => Server.Transact(call => work(call.ActAs(Link.PlayerId)));

    protected void OnServer(Action<Player> work) => Server.As(Link.PlayerId, work);

    /// <summary>The player's totals, on the server and as the client knows them (its currencies' manager in place).</summary>
    protected void Hold(params (string Item, int Amount)[] items)
    {
        OnServer(player =>
        {
            foreach (var (item, amount) in items)
                player.Call.Get<Wallet>().Set(item, amount);
        });
        Assert.True(Link.Await(Vellcourt.Players.CurrencyManager.Instance.RefreshCurrency).Success);
    }

    /// <summary>Founds a faction for the logged-in player, as the create screen does: open and English unless told.</summary>
    protected Outcome FoundFaction(
        string name,
        string tag = "",
        string description = "",
        string recruitment = "open",
        string color = "000000"
    ) =>
        Link.Await(done =>
            FactionFeature.Instance.Server.CreateAlliance(
                tag,
                name,
                description,
                " ",
                "",
                "",
                "",
                "EN",
                recruitment,
                color,
                done
            )
        );

    /// <summary>Posts to a path, given without its last slash, and waits for the callback.</summary>
    protected Outcome Post(string path, Dictionary<string, object?>? fields = null) =>
        Link.Send((session, callback) => Multiplayer.Multiplayer.GenericRequest(session, path, fields, callback));

    /// <summary>Opens a league match on the server for the logged-in player.</summary>
    protected void StartLeagueMatch(string leagueId = "L1", string questId = "Q1") =>
        Assert.True(TryStartLeagueMatch(leagueId, questId));

    /// <summary>Asks the server to open a league match; false when it refused.</summary>
    protected bool TryStartLeagueMatch(string leagueId, string questId) =>
        Post(
            "qj_match/match/start_match",
            new()
            {
                ["wrestler_ids"] = "{}",
                ["match_type"] = "pve",
                ["book_id"] = "Default",
                ["difficulty"] = 0,
                ["league_id"] = leagueId,
                ["quest_id"] = questId,
            }
        ).Success;

    /// <summary>Asks the server to end the open league match, a win with three stars; false when it refused.</summary>
    protected bool TryEndLeagueMatch(string leagueId, string questId, int win, string battleStats = "") =>
        Post(
            "qj_match/match/end_match",
            new()
            {
                ["match_type"] = "pve",
                ["win"] = win,
                ["stars"] = 3,
                ["quest_id"] = questId,
                ["league_id"] = leagueId,
                ["battle_stats"] = battleStats,
            }
        ).Success;

    /// <summary>The code with which the last message of a type came.</summary>
    protected static CordavelErrorCode? ErrorOf(int messageType) =>
        (CordavelErrorCode?)JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode;
}
