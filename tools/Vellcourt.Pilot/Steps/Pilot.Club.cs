using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Server.FactionRequests;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>
/// The club in the player's words, each from home back to home by taps: a faction of bots found by its name and joined,
/// a line said in its chat, and shards given to a member who asks. Each prints what its screen showed, which the fault
/// run holds the server to.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>The name that the club asks for on its first visit.</summary>
    const string ClubName = "Coach Vell";

    /// <summary>
    /// From home, the club: named on the first visit, and joined to the first open faction of bots with a few members,
    /// found by its name on the join hub's search; then home. A player already in a faction only looks in.
    /// </summary>
    [Step("join-faction")]
    public void JoinFactionByTaps()
    {
        Tap("Club");
        Settle();
        if (IsReachable("InputField"))
            Do($"tap InputField\ntype {ClubName}\ntap Yes\nsettle");
        // On a server that others play on, the name may be someone's already: the free name offered in its place,
        // which another manager naming himself at the same moment may have been offered and taken first.
        for (var offer = 0; offer < 20 && Sight.Find("\"Name taken\"").Count > 0; offer++)
            Do("tap OK\nwait InputField\ntap Yes\nsettle");
        if (Joined is null)
        {
            Do("settle UI_FrontEnd_Faction_Join_Hub\n" + JoinBySearch(OpenFactionToJoin()) + "settle");
        }
        if (Joined is { } joined)
            Options.Output.WriteLine(FaultRun.JoinedLine + joined.ID);
        GoHome();
    }

    /// <summary>
    /// The first open faction with a few members and room for one more, by its name, of those that the join hub was sent:
    /// what the player sees, so that it serves against a server of another process too.
    /// </summary>
    public string OpenFactionToJoin()
    {
        var open = FactionFeature.Instance.Manager.OpenAlliances;
        RunUntil(() => open.Count > 0, "the join hub's open factions");
        return open.Where(faction =>
                    faction.RecruitmentStatus == AllianceData.FACTION_TYPE_ID_OPEN
                    && faction.MemberCount >= 4
                    && faction.MemberCount < faction.MaxMemberCount
                )
                .OrderBy(faction => faction.Name, StringComparer.Ordinal)
                .FirstOrDefault()
                ?.Name
            ?? throw new PilotException("The join hub lists no open faction with a few members.");
    }

    /// <summary>
    /// The steps from the club's join hub to a faction found by its name on the search tab and joined; they end on the
    /// Join's tap, for the caller to settle on what it waits for.
    /// </summary>
    public static string JoinBySearch(string faction) =>
        $"""
            tap frontEnd_generic_tab_button_1
            settle
            tap SearchField
            type {faction}
            tap SearchButton
            settle
            tap "{faction}"
            wait FactionDetailsController
            tap JoinFaction

            """;

    /// <summary>The faction that the player belongs to, as the game knows it; none before he has joined one.</summary>
    static AllianceData? Joined =>
        FactionFeature.Instance.Manager.PlayerAlliance is { hasRealAllianceName: true } joined ? joined : null;

    /// <summary>How long a line may take to come back from the chat service, retries and a new connection included.</summary>
    const float ChatSeconds = 60;

    /// <summary>From home, the faction's chat: a line typed and sent, and seen said; then home.</summary>
    [Step("chat")]
    public void SayInChat(string line)
    {
        Tap("Club");
        WaitFor("FactionChatHubScreen");
        Settle();
        Tap("chat");
        Tap("ChatInput");
        Type(line);
        Options.Output.WriteLine(FaultRun.SendingLine + line);
        Tap("Send");
        RunUntil(
            () =>
                FactionFeature
                    .Instance.FactionChannel?.Messages.OfType<ChatMessage>()
                    .Any(said => said is { IsUser: true } && said.Message == line) == true,
            "the line to be said in the chat",
            ChatSeconds
        );
        Options.Output.WriteLine(FaultRun.SaidLine + line);
        Settle();
        GoHome();
    }

    /// <summary>
    /// A bot of the player's faction who has not asked yet asks for shards of one of his players, as the bots do on their
    /// own turns; the step ends once the game has heard of it by the faction's channel, which brings it in its own time,
    /// so that what the next step sees, and saves as seen, does not hang on the socket.
    /// </summary>
    [Step("ask-shards")]
    public void BotAsksForShards()
    {
        var asked = Server.Transact(call =>
        {
            var faction = Joined?.ID ?? throw new PilotException("The player is in no faction.");
            var asker =
                call.Db.Find<string>(
                    $"SELECT p.id FROM faction_members m JOIN players p ON p.id = m.player_id WHERE m.faction_id = {faction} AND p.is_bot AND NOT EXISTS (SELECT 1 FROM faction_requests r WHERE r.requester_id = p.id) ORDER BY p.name LIMIT 1"
                ) ?? throw new PilotException("Every bot of the faction has asked already.");
            var name = call.Db.Find<string>($"SELECT name FROM players WHERE id = {asker}")!;
            var form = call.Db.Find<string>(
                $"SELECT form_id FROM roster_characters WHERE player_id = {asker} LIMIT 1"
            )!;
            return call.Get<ShardRequests>().Make(asker, name, faction, form);
        });
        RunUntil(
            () =>
                FactionRequestFeature
                    .Instance.Manager.GetRequests<FactionShardRequest>(isUser: false)
                    .Any(request => request.RequestId == asked.Id),
            "the call for shards to reach the game",
            ChatSeconds
        );
    }

    /// <summary>The rows of calls for shards that the faction's requests have in view.</summary>
    IEnumerable<FactionShardRequestMessageCellView> ShardRows() =>
        Scenes.Find<FactionRequestController>()?.scroller.ActiveCells.OfType<FactionShardRequestMessageCellView>()
        ?? [];

    /// <summary>
    /// On the faction's requests, the Give in the row of this very call for shards, which need not be the list's first
    /// Give: another member's call may stand above it. The step ends once the gift has come back by the faction's
    /// channel, which brings it in its own time after the server's answer, so a settled game may not have it yet.
    /// </summary>
    public void GiveTo(FactionShardRequest request)
    {
        FactionShardRequestMessageCellView? row = null;
        RunUntil(
            () =>
                (row = ShardRows().FirstOrDefault(cell => cell.request == request && cell.helpButtonArt is not null))
                    is not null,
            $"the row of {request.UserName}'s call for shards on the list"
        );
        Tap(row!.helpButtonArt!.SceneObject);
        SettleUntil(() => request.HasContributed, "the gift to come back by the faction's channel");
    }

    /// <summary>
    /// From home, the faction's requests: the first call for shards that the player can still give to, as the list shows
    /// them from the top (the newest, such as the one that ask-shards has just made), is given to by the Give in its own
    /// row, and seen given; then home. The rows are laid out newest first, so the first Give that the screen holds in its
    /// tree may be an older call's further down.
    /// </summary>
    [Step("give-shards")]
    public void GiveShards()
    {
        Tap("Club");
        WaitFor("FactionChatHubScreen");
        Settle();
        Tap("request");
        var requests = FactionRequestFeature.Instance.Manager;
        RunUntil(
            () => requests.GetRequests<FactionShardRequest>(isUser: false).Any(request => request.IsActive),
            "a team-mate's call for shards"
        );
        Settle();
        if (requests.GetRequests<FactionShardRequest>(isUser: false).All(request => !request.HasContributed))
        {
            FactionShardRequest? open = null;
            RunUntil(
                () =>
                    (
                        open = ShardRows()
                            .OrderBy(cell => ((LayoutRect)cell.SceneObject.Transform).ScreenRect.Y)
                            .Select(cell => cell.request)
                            .FirstOrDefault(request => request is { IsActive: true, CanContribute: true })
                    )
                        is not null,
                "a call for shards on the list that the player can give to"
            );
            GiveTo(open!);
        }
        foreach (
            var given in requests
                .GetRequests<FactionShardRequest>(isUser: false)
                .Where(request => request.HasContributed)
        )
            Options.Output.WriteLine(FaultRun.GivenLine + given.RequestId);
        GoHome();
    }
}
