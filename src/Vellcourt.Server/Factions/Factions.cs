using Vellcourt.Server.Channels;

namespace Vellcourt.Server.Factions;

/// <summary>A player's place in a faction.</summary>
public sealed record Membership(string FactionId, string PlayerId, string Role, long JoinedAt);

/// <summary>One faction's own row.</summary>
public sealed record FactionRow(
    string Id,
    string Name,
    string Tag,
    string Description,
    string Headline,
    string Symbol,
    string IconId,
    string FrameId,
    string Language,
    string Color,
    string RecruitmentStatus,
    string OwnerId,
    long Xp,
    long Influence,
    long Funds,
    long LifetimeRequestCount,
    string FeudTrophy,
    long CreatedAt
);

/// <summary>Raised when a player has come into a faction, by any road: created, joined, approved or invited.</summary>
public sealed record FactionJoined(string FactionId, string PlayerId);

/// <summary>Raised when a player has gone from a faction: left, kicked, or with it disbanded.</summary>
public sealed record FactionLeft(string FactionId, string PlayerId, bool Kicked);

/// <summary>
/// The factions as the server keeps them: who belongs where and in which role, who asked and who was asked, and the
/// faction's record as the client reads it. Every rule about who may do what is <see cref="FactionRules"/>'.
/// </summary>
public sealed class Factions(Call call) : IService
{
    public const string Open = "open";
    public const string Closed = "closed";
    public const string RequestOnly = "request_only";

    /// <summary>Recruitment kinds, as the client names them.</summary>
    public static readonly string[] RecruitmentKinds = [Open, Closed, RequestOnly];

    Database Db => call.Db;

    long NowMs => call.Now.ToUnixTimeMilliseconds();

    public FactionRow? Find(string? factionId) =>
        factionId is null
            ? null
            : Db.Find<FactionRow>(
                $"""
                SELECT id, name, tag, description, headline, symbol, icon_id, frame_id, language, color,
                    recruitment_status, owner_id, xp, influence, funds, lifetime_request_count, feud_trophy, created_at
                FROM factions WHERE id = {factionId}
                """
            );

    public FactionRow Get(string? factionId) =>
        Find(factionId) ?? throw new Refusal(CordavelErrorCode.SYNDICATENOTFOUND);

    /// <summary>Whether another faction's name looks the same, in any case or script (<see cref="PlainText.Skeleton"/>).</summary>
    public bool NameTaken(string name, string? exceptId = null)
    {
        var looks = PlainText.Skeleton(name);
        return Db.Query<string>($"SELECT name FROM factions WHERE id <> {exceptId ?? ""}")
            .Any(taken => PlainText.Skeleton(taken) == looks);
    }

    public Membership? MembershipOf(string playerId) =>
        Db.Find<Membership>(
            $"SELECT faction_id, player_id, role, joined_at FROM faction_members WHERE player_id = {playerId}"
        );

    public List<Membership> Members(string factionId) =>
        Db.Query<Membership>(
            $"SELECT faction_id, player_id, role, joined_at FROM faction_members WHERE faction_id = {factionId} ORDER BY joined_at, player_id"
        );

    public int MemberCount(string factionId) =>
        Db.Find<int>($"SELECT count(*) FROM faction_members WHERE faction_id = {factionId}");

    public List<string> Invited(string factionId) =>
        Db.Query<string>($"SELECT player_id FROM faction_invites WHERE faction_id = {factionId} ORDER BY invited_at");

    public List<string> Applicants(string factionId) =>
        Db.Query<string>(
            $"SELECT player_id FROM faction_applications WHERE faction_id = {factionId} ORDER BY applied_at"
        );

    public List<string> BlockedUsers(string factionId) =>
        Db.Query<string>($"SELECT player_id FROM faction_blocked_users WHERE faction_id = {factionId}");

    public List<string> InvitesOf(string playerId) =>
        Db.Query<string>($"SELECT faction_id FROM faction_invites WHERE player_id = {playerId} ORDER BY invited_at");

    public List<string> ApplicationsOf(string playerId) =>
        Db.Query<string>(
            $"SELECT faction_id FROM faction_applications WHERE player_id = {playerId} ORDER BY applied_at"
        );

    public List<string> BlockedFactionsOf(string playerId) =>
        Db.Query<string>($"SELECT faction_id FROM player_blocked_factions WHERE player_id = {playerId}");

    public bool IsInvited(string factionId, string playerId) =>
        Db.Find<long>($"SELECT count(*) FROM faction_invites WHERE faction_id = {factionId} AND player_id = {playerId}")
        > 0;

    public bool HasApplied(string factionId, string playerId) =>
        Db.Find<long>(
            $"SELECT count(*) FROM faction_applications WHERE faction_id = {factionId} AND player_id = {playerId}"
        ) > 0;

    public bool IsBlockedBy(string factionId, string playerId) =>
        Db.Find<long>(
            $"SELECT count(*) FROM faction_blocked_users WHERE faction_id = {factionId} AND player_id = {playerId}"
        ) > 0;

    /// <summary>Whether the player's role in his faction grants the action; outside a faction nothing is granted.</summary>
    public bool Allows(string playerId, FactionAction action) =>
        MembershipOf(playerId) is { } own && FactionRules.Of(call).Allows(own.Role, action);

    public string NameOf(string playerId) => Db.Find<string>($"SELECT name FROM players WHERE id = {playerId}") ?? "";

    public string? PlayerIdNamed(string name) => Db.Find<string>($"SELECT id FROM players WHERE name = {name}");

    public long JoinTimeOf(string playerId) =>
        Db.Find<long>($"SELECT joined_at FROM faction_join_times WHERE player_id = {playerId}");

    /// <summary>Creates the faction with its founder as its leader.</summary>
    public string Create(string founderId, FactionRow fields)
    {
        var id = call.NewGuid().ToString();
        Db.Execute(
            $"""
            INSERT INTO factions (id, name, tag, description, headline, symbol, icon_id, frame_id, language, color,
                recruitment_status, owner_id, created_at)
            VALUES ({id}, {fields.Name}, {fields.Tag}, {fields.Description}, {fields.Headline}, {fields.Symbol},
                {fields.IconId}, {fields.FrameId}, {fields.Language}, {fields.Color}, {fields.RecruitmentStatus},
                {founderId}, {NowMs})
            """
        );
        AddMember(id, founderId, FactionRoles.Leader);
        return id;
    }

    /// <summary>A faction with nothing set but its name and recruitment, as bots and tests found them.</summary>
    internal string Found(string founderId, string name, string recruitment = Open, string language = "") =>
        Create(
            founderId,
            new FactionRow(
                "",
                name,
                FactionText.Tag(name, FactionRules.Of(call)),
                "",
                "",
                "",
                "",
                "",
                language,
                "000000",
                recruitment,
                founderId,
                0,
                0,
                0,
                0,
                "",
                0
            )
        );

    /// <summary>
    /// Puts the player into the faction in that role: his invitations and applications end with it, his join time is
    /// stamped and the faction gains experience (<see cref="JoinExperience"/>).
    /// </summary>
    public void AddMember(string factionId, string playerId, string role)
    {
        Db.Execute(
            $"INSERT INTO faction_members (player_id, faction_id, role, joined_at) VALUES ({playerId}, {factionId}, {role}, {NowMs})"
        );
        Db.Execute($"DELETE FROM faction_invites WHERE player_id = {playerId}");
        Db.Execute($"DELETE FROM faction_applications WHERE player_id = {playerId}");
        Db.Execute($"INSERT OR REPLACE INTO faction_join_times (player_id, joined_at) VALUES ({playerId}, {NowMs})");
        JoinExperience.Give(call, factionId, playerId);
        call.Raise(new FactionJoined(factionId, playerId));
    }

    /// <summary>Takes the player out. A faction left empty is disbanded; returns whether it was.</summary>
    public bool RemoveMember(string factionId, string playerId, bool kicked)
    {
        if (MembershipOf(playerId) is { } member && member.FactionId == factionId)
            JoinExperience.Settle(call, member);
        Db.Execute($"DELETE FROM faction_members WHERE player_id = {playerId} AND faction_id = {factionId}");
        call.Raise(new FactionLeft(factionId, playerId, kicked));
        if (MemberCount(factionId) > 0)
            return false;
        // Its feud room goes with it: the room is named after the faction, and a faction founded later may take the name.
        if (Find(factionId) is { } gone)
            Db.Execute($"DELETE FROM channel_messages WHERE channel = {GroupChat.RoomOf(gone.Name)}");
        Db.Execute($"DELETE FROM factions WHERE id = {factionId}");
        return true;
    }

    public void SetRole(string playerId, string role) =>
        Db.Execute($"UPDATE faction_members SET role = {role} WHERE player_id = {playerId}");

    public void SetOwner(string factionId, string ownerId) =>
        Db.Execute($"UPDATE factions SET owner_id = {ownerId} WHERE id = {factionId}");

    /// <summary>One column of the faction's row, by its name in the table; the names are this class's, never the client's.</summary>
    public void SetField(string factionId, FactionField field, string value)
    {
        switch (field)
        {
            case FactionField.Description:
                Db.Execute($"UPDATE factions SET description = {value} WHERE id = {factionId}");
                break;
            case FactionField.Headline:
                Db.Execute($"UPDATE factions SET headline = {value} WHERE id = {factionId}");
                break;
            case FactionField.Symbol:
                Db.Execute($"UPDATE factions SET symbol = {value} WHERE id = {factionId}");
                break;
            case FactionField.Color:
                Db.Execute($"UPDATE factions SET color = {value} WHERE id = {factionId}");
                break;
            case FactionField.Language:
                Db.Execute($"UPDATE factions SET language = {value} WHERE id = {factionId}");
                break;
            case FactionField.RecruitmentStatus:
                Db.Execute($"UPDATE factions SET recruitment_status = {value} WHERE id = {factionId}");
                break;
            case FactionField.Icon:
                Db.Execute($"UPDATE factions SET icon_id = {value} WHERE id = {factionId}");
                break;
            case FactionField.Frame:
                Db.Execute($"UPDATE factions SET frame_id = {value} WHERE id = {factionId}");
                break;
        }
    }

    /// <summary>The faction's power: what its members' rosters add up to.</summary>
    public int PowerOf(string factionId) =>
        Members(factionId).Sum(member => MemberFigures.Of(call, member.PlayerId).Power);

    public int LevelOf(long xp) => FactionRules.Of(call).LevelOf(xp);

    /// <summary>The faction as the client's record reads it, with all six lists and its members' records.</summary>
    public Dictionary<string, object?> Record(FactionRow faction)
    {
        var rules = FactionRules.Of(call);
        var members = Members(faction.Id);
        var level = rules.LevelOf(faction.Xp);
        var figures = members.Select(member => MemberFigures.Of(call, member.PlayerId)).ToList();
        return new()
        {
            ["syndicate_id"] = faction.Id,
            ["syndicate_name"] = faction.Name,
            ["syndicate_display_name"] = faction.Name,
            ["syndicate_tag"] = faction.Tag,
            ["syndicate_description"] = faction.Description,
            ["syndicate_headline"] = faction.Headline,
            ["syndicate_symbol"] = faction.Symbol,
            ["icon_id"] = faction.IconId,
            ["frame_id"] = faction.FrameId,
            ["syndicate_language"] = faction.Language,
            ["owner_id"] = faction.OwnerId,
            ["syndicate_color"] = faction.Color,
            ["syndicate_funds"] = faction.Funds,
            ["syndicate_power"] = figures.Sum(member => member.Power),
            ["member_count"] = members.Count,
            ["max_count"] = rules.MaxMembers,
            ["attacks_won"] = 0,
            ["attacks_lost"] = 0,
            ["syndicate_influence"] = faction.Influence,
            ["lifetime_request_count"] = faction.LifetimeRequestCount,
            ["member_ids"] = members.Select(member => member.PlayerId).ToList(),
            ["invited_user_ids"] = Invited(faction.Id),
            ["pending_join_user_ids"] = Applicants(faction.Id),
            ["blocked_user_ids"] = BlockedUsers(faction.Id),
            ["syndicate_faction_feud_trophy"] = faction.FeudTrophy,
            ["user_data"] = members.Zip(figures).Select(pair => pair.Second.Record(pair.First.Role)).ToList(),
            ["purchased_colors"] = Db.Query<string>(
                $"SELECT color FROM faction_colors WHERE faction_id = {faction.Id}"
            ),
            ["syndicate_xp"] = faction.Xp - rules.ExperienceAt(level),
            ["syndicate_level"] = level,
            ["recruitment_status"] = faction.RecruitmentStatus,
            ["logos"] = Db.Query<string>($"SELECT filename FROM faction_logos WHERE faction_id = {faction.Id}"),
        };
    }

    /// <summary>Sends messages to every member's game, on the faction's own push channel.</summary>
    public void Push(string factionId, params Message[] messages) => PushAbout(factionId, "", messages);

    /// <summary>
    /// Sends messages as <see cref="Push"/> does, in place of what was sent before on the same subject
    /// (<see cref="Publisher.Publish"/>).
    /// </summary>
    public void PushAbout(string factionId, string subject, params Message[] messages) =>
        call.Get<Publisher>().Publish(factionId, messages.Select(message => message.ToWire()), subject: subject);

    /// <summary>
    /// What the news of one outsider's application to a faction is about: each newer word on it, in the chat or on the
    /// push channel, takes the older's place, so that applying and revoking again and again leaves one line.
    /// </summary>
    public static string ApplicationOf(string playerId) => "application:" + playerId;

    /// <summary>
    /// Says something in the faction's chat, as the server: news of members, roles and requests. With a
    /// <paramref name="subject"/> it takes the place of what was said before on it.
    /// </summary>
    public void Announce(
        string factionId,
        FactionChatKind kind,
        string aboutId,
        object? context = null,
        string subject = ""
    )
    {
        var faction = Find(factionId);
        var said = new Dictionary<string, object?>
        {
            ["t"] = (int)kind,
            ["i"] = aboutId,
            ["s"] = NowMs,
            ["m"] = "",
            ["u"] = NameOf(aboutId),
            // A leadership transfer names the faction by its ID, which the client compares with its own.
            ["n"] = kind == FactionChatKind.Transfer ? factionId : faction?.Name ?? "",
        };
        if (context is not null)
            said["c"] = context;
        call.Get<Publisher>().Publish(FactionChannels.ChatOf(factionId), said, subject: subject);
    }
}

/// <summary>The settings of a faction that its officers change, one column each.</summary>
public enum FactionField
{
    Description,
    Headline,
    Symbol,
    Color,
    Language,
    RecruitmentStatus,
    Icon,
    Frame,
}

/// <summary>The kinds of message in a faction's chat, by their wire codes.</summary>
public enum FactionChatKind
{
    Chat = 0,
    Created = 1,
    Promoted = 2,
    Demoted = 3,
    Kicked = 5,
    Joined = 6,
    Left = 7,
    Transfer = 8,
    JoinRequested = 10,
    JoinAccepted = 11,
    JoinRejected = 12,
    JoinRevoked = 13,
    RosterMilestone = 20,
    TrainerBuilds = 23,
    RequestShard = 30,
}
