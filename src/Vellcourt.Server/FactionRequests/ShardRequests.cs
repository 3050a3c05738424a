using Vellcourt.Server.Channels;
using Vellcourt.Server.Items;
using Vellcourt.Server.Mail;

namespace Vellcourt.Server.FactionRequests;

/// <summary>
/// Members' calls for shards. A member asks for one of his characters; each other member may give once, paying the
/// cost that the character's row sets; the shards go to the asker by mail once the request is met or runs out. Every
/// step is told on the faction's chat as the request's newest message.
/// </summary>
public sealed class ShardRequests(Call call) : IService
{
    public const string Kind = "FactionShardRequest";
    const string Feature = "faction_requests";
    const string MailCategory = "Inbox";

    sealed record KindRow(
        string Id,
        bool RequireUniqueContributions,
        bool RequireUniqueRequests,
        int ExpireTime,
        int RequestCooldown
    );

    public sealed record FormRow(
        string Id,
        string Group,
        string? Shard,
        int RequestsNeeded,
        string? RequestCosts,
        string? RequestRewards
    );

    public sealed record Row(
        string Id,
        string FactionId,
        string RequesterId,
        string Kind,
        string CharacterId,
        int Needed,
        long MadeAt,
        long ExpiresAt,
        int Progress,
        bool Settled
    );

    long NowMs => call.Now.ToUnixTimeMilliseconds();

    KindRow Rules =>
        call.Server.Tables.Rows<KindRow>("FactionRequests").FirstOrDefault(row => row.Id == Kind)
        ?? throw new Refusal(CordavelErrorCode.FEATURE_DISABLED);

    internal FormRow? Form(string characterId) =>
        call.Server.Tables.Rows<FormRow>("Character").FirstOrDefault(row => row.Id == characterId);

    internal Row? Find(string requestId) =>
        call.Db.Find<Row>(
            $"SELECT id, faction_id, requester_id, kind, character_id, needed, made_at, expires_at, progress, settled FROM faction_requests WHERE id = {requestId}"
        );

    /// <summary>The requests of a faction that are still open, oldest first.</summary>
    internal List<Row> Open(string factionId) =>
        call.Db.Query<Row>(
            $"SELECT id, faction_id, requester_id, kind, character_id, needed, made_at, expires_at, progress, settled FROM faction_requests WHERE faction_id = {factionId} AND settled = 0 AND expires_at > {NowMs} ORDER BY made_at"
        );

    /// <summary>Opens a request for shards of one of the asker's characters, and tells his faction.</summary>
    public Row Make(string askerId, string askerName, string factionId, string characterId)
    {
        var rules = Rules;
        var form = Form(characterId) ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
        Refusal.Unless(form.RequestsNeeded > 0 && Cost(form) is not null, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);
        var last = call.Db.Find<long?>(
            $"SELECT max(made_at) FROM faction_requests WHERE requester_id = {askerId} AND kind = {Kind}"
        );
        Refusal.Unless(
            last is null || NowMs - last >= rules.RequestCooldown * 60_000L,
            CordavelErrorCode.ONMATCHCOOLDOWN
        );
        if (rules.RequireUniqueRequests)
            Refusal.Unless(
                call.Db.Find<long>(
                    $"SELECT COUNT(*) FROM faction_requests WHERE requester_id = {askerId} AND kind = {Kind} AND settled = 0 AND expires_at > {NowMs}"
                ) == 0,
                CordavelErrorCode.CANNOTEXCEEDLIMIT
            );

        var id = call.NewGuid().ToString("N");
        call.Db.Execute(
            $"INSERT INTO faction_requests (id, faction_id, requester_id, kind, character_id, needed, made_at, expires_at) VALUES ({id}, {factionId}, {askerId}, {Kind}, {characterId}, {form.RequestsNeeded}, {NowMs}, {NowMs + rules.ExpireTime * 1000L})"
        );
        var made = Find(id)!;
        Tell(made, askerName, []);
        return made;
    }

    /// <summary>One member's gift to another's request: paid for once, by a member of the same faction.</summary>
    public Row Give(Player giver, string giverFactionId, string requestId) =>
        Give(giver.Id, giverFactionId, requestId, cost => giver.Inventory.Charge(cost.Id, cost.Amount));

    /// <param name="pay">Takes the gift's cost from the giver; a bot, who never runs short, pays nothing.</param>
    public Row Give(string giverId, string giverFactionId, string requestId, Action<(string Id, int Amount)>? pay)
    {
        var request = Find(requestId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
        Refusal.Unless(request.FactionId == giverFactionId, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        Refusal.Unless(request.RequesterId != giverId, CordavelErrorCode.NOTENOUGHPRIVILEGES);
        Refusal.Unless(
            !request.Settled && request.ExpiresAt > NowMs && request.Progress < request.Needed,
            CordavelErrorCode.ALREADYFINISHED
        );
        var given = call.Db.Find<long>(
            $"SELECT COUNT(*) FROM faction_request_gifts WHERE request_id = {requestId} AND giver_id = {giverId}"
        );
        Refusal.Unless(given == 0 || !Rules.RequireUniqueContributions, CordavelErrorCode.ALREADYPURCHASED);
        var form = Form(request.CharacterId) ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
        if (Cost(form) is { } cost)
            pay?.Invoke(cost);
        call.Db.Execute($"INSERT OR IGNORE INTO faction_request_gifts VALUES ({requestId}, {giverId}, {NowMs})");
        call.Db.Execute($"UPDATE faction_requests SET progress = progress + 1 WHERE id = {requestId}");
        var now = Find(requestId)!;
        Tell(now, NameOf(now.RequesterId), Givers(requestId));
        if (now.Progress >= now.Needed)
            Settle(now);
        return now;
    }

    /// <summary>Pays out every request that has run out without being met.</summary>
    public void SettleExpired()
    {
        foreach (
            var request in call.Db.Query<Row>(
                $"SELECT id, faction_id, requester_id, kind, character_id, needed, made_at, expires_at, progress, settled FROM faction_requests WHERE settled = 0 AND expires_at <= {NowMs}"
            )
        )
            Settle(request);
    }

    internal List<string> Givers(string requestId) =>
        call.Db.Query<string>(
            $"SELECT giver_id FROM faction_request_gifts WHERE request_id = {requestId} ORDER BY rowid"
        );

    /// <summary>What the server says of a request: its newest state, as the chat carries it.</summary>
    internal object Wire(Row request, string requesterName, List<string> givers) =>
        new Dictionary<string, object?>
        {
            ["t"] = 30,
            ["i"] = request.RequesterId,
            ["s"] = NowMs,
            ["m"] = "",
            ["rs"] = request.MadeAt,
            ["r"] = request.Id,
            ["p"] = request.Progress,
            ["b"] = givers,
            ["u"] = requesterName,
            ["c"] = request.CharacterId,
        };

    void Tell(Row request, string requesterName, List<string> givers) =>
        call.Get<Publisher>()
            .Publish(Factions.FactionChannels.ChatOf(request.FactionId), Wire(request, requesterName, givers));

    /// <summary>Sends the asker what he was given, and closes the request.</summary>
    void Settle(Row request)
    {
        call.Db.Execute($"UPDATE faction_requests SET settled = 1 WHERE id = {request.Id}");
        if (request.Progress < 1 || Form(request.CharacterId) is not { } form || Reward(form) is not { } reward)
            return;
        call.Get<Mailboxes>()
            .Send(
                request.RequesterId,
                MailCategory,
                "Your faction",
                "Shards from your faction",
                $"Your faction answered your call {request.Progress} times.",
                $"{reward.Id}:{reward.Amount * request.Progress}"
            );
    }

    string NameOf(string playerId) => call.Db.Find<string>($"SELECT name FROM players WHERE id = {playerId}") ?? "";

    /// <summary>The first entry of the character's request cost: what one gift takes from its giver.</summary>
    internal static (string Id, int Amount)? Cost(FormRow form) => FirstItem(form.RequestCosts);

    /// <summary>What one gift brings the asker: the row's reward, or else one of the character's shards.</summary>
    static (string Id, int Amount)? Reward(FormRow form) =>
        FirstItem(form.RequestRewards) ?? (form.Shard is { Length: > 0 } shard ? (shard, 1) : null);

    static (string Id, int Amount)? FirstItem(string? list) =>
        ItemAmount.ParseList(list ?? "") is [var first, ..] ? (first.Id, first.Amount) : null;

    internal static string FeaturePath(string operation) => $"{Feature}/{operation}/";

    internal static string Answer(string operation) => $"{Feature}/{operation}";
}
