/*
 * Reads and writes a feud's teams, members, carried health and claims through the database of one
 * call, and turns those rows into the JSON the client reads. A team starts as pending with NewTeam
 * and gains members with AddMember; health and claims then hang on its id. Wire and Progress
 * combine these rows with the character table to show a team and the state of its brawl, while the
 * boards and score sums add up what FeudScoring.Add has counted. Records are snapshots of a row,
 * so read a team again after a change. The instance itself keeps only the character table, in
 * forms.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Factions;

namespace Vellcourt.Server.Feud;

/// <summary>The feud's state in the database: teams, their members and lineups, the carried health and the claims.</summary>
public sealed class FeudWar(Call call) : IService
{
    /// <summary>
    /// The states are stored as text in feud_teams and compared in the queries, so changing a value
    /// would strand the rows already written with the old one.
    /// </summary>
    public const string Pending = "pending";
    public const string Searching = "searching";
    public const string Brawling = "brawling";
    public const string Ended = "ended";

    /// <summary>
    /// A row of feud_teams as it stood when read. Five queries spell out these columns in this
    /// order, so a new field has to go into each of them. OpponentId is null while the team has no
    /// opponent, which Wire sends as an empty string.
    /// </summary>
    public sealed record Team(
        long Id,
        string FeudId,
        string FactionId,
        string State,
        long? OpponentId,
        bool Announced,
        long MatchmakerTs,
        long BrawlStartTs,
        long BrawlEndTs,
        long BotTurnAt,
        long Score,
        bool Won,
        long CreatedAt
    )
    {
        public string WireId => TeamWireId(Id);
    }

    /// <summary>
    /// A player's place on one team. Lineups holds the JSON text that WriteLineups makes, and Score
    /// counts only what was scored for this team, so a player's total for a feud is a sum over
    /// rows.
    /// </summary>
    public sealed record Member(
        long TeamId,
        string PlayerId,
        long Slot,
        string RosterUid,
        string TokenId,
        long Talent,
        string Lineups,
        long Score
    )
    {
        /// <summary>
        /// Parses the JSON again on each read, so keep the list in a local when it is needed more
        /// than once.
        /// </summary>
        public List<Lineup> Parsed => FeudWar.ParseLineups(Lineups);
    }

    /// <summary>
    /// Carried health is stored per member and form, not per lineup: a form that stands in two
    /// lineups of one member shares a single health row.
    /// </summary>
    public sealed record Lineup(string Id, List<(string FormId, int Level)> Forms);

    /// <summary>
    /// TeamId, MemberId and LineupId name the lineup that is claimed, and ClaimedBy names the
    /// holder. TeamId is therefore the team that owns the lineup.
    /// </summary>
    public sealed record Claim(
        long TeamId,
        string MemberId,
        string LineupId,
        string ClaimedBy,
        string ClaimedWith,
        long ClaimedAt
    );

    /// <summary>
    /// The ends of a form's health and talent ranges: the minimum applies at level 1 and the
    /// maximum at MaxLevel, with HpAt and TalentAt reckoning the levels between.
    /// </summary>
    sealed record Form(string Id, int MaxLevel, int MinHealth, int MaxHealth, int MinTalent, int MaxTalent);

    public Call Call => call;

    Database Db => call.Db;

    /// <summary>
    /// The call's clock in whole Unix seconds, the unit in which created_at, bot_turn_at and
    /// claimed_at are written here.
    /// </summary>
    public long Now => call.Now.ToUnixTimeSeconds();

    public static string TeamWireId(long id) => "ft_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reverses TeamWireId and answers null for anything else. NumberStyles.None takes digits only,
    /// so "ft_42" gives 42, while "ft_", "ft_-1", "FT_42" and a number too large for a long all
    /// give null.
    /// </summary>
    public static long? TeamOfWire(string? wire) =>
        wire is { Length: > 3 }
        && wire.StartsWith("ft_", StringComparison.Ordinal)
        && long.TryParse(wire[3..], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? id
            : null;

    /// <summary>
    /// A null id gives null without a query, so a team's OpponentId can be passed straight in.
    /// </summary>
    public Team? TeamById(long? id) =>
        id is null
            ? null
            : Db.Find<Team>(
                $"SELECT id, feud_id, faction_id, state, opponent_id, announced, matchmaker_ts, brawl_start_ts, brawl_end_ts, bot_turn_at, score, won, created_at FROM feud_teams WHERE id = {id.Value}"
            );

    /// <summary>The player's team of this feud that has not ended, if he is on one.</summary>
    public Team? LiveTeamOf(string playerId, string feudId) =>
        Db.Find<Team>(
            $"SELECT id, feud_id, faction_id, state, opponent_id, announced, matchmaker_ts, brawl_start_ts, brawl_end_ts, bot_turn_at, score, won, created_at FROM feud_teams WHERE feud_id = {feudId} AND state <> {Ended} AND id IN (SELECT team_id FROM feud_members WHERE player_id = {playerId}) ORDER BY id DESC LIMIT 1"
        );

    /// <summary>The player's last team of the feud that has ended.</summary>
    public Team? LastEndedTeamOf(string playerId, string feudId) =>
        Db.Find<Team>(
            $"SELECT id, feud_id, faction_id, state, opponent_id, announced, matchmaker_ts, brawl_start_ts, brawl_end_ts, bot_turn_at, score, won, created_at FROM feud_teams WHERE feud_id = {feudId} AND state = {Ended} AND id IN (SELECT team_id FROM feud_members WHERE player_id = {playerId}) ORDER BY id DESC LIMIT 1"
        );

    /// <summary>
    /// With several pending teams in a faction the lowest id wins, so the earliest one is offered
    /// first.
    /// </summary>
    public Team? PendingTeamOf(string factionId, string feudId) =>
        Db.Find<Team>(
            $"SELECT id, feud_id, faction_id, state, opponent_id, announced, matchmaker_ts, brawl_start_ts, brawl_end_ts, bot_turn_at, score, won, created_at FROM feud_teams WHERE feud_id = {feudId} AND faction_id = {factionId} AND state = {Pending} ORDER BY id LIMIT 1"
        );

    public List<Team> TeamsIn(string state) =>
        Db.Query<Team>(
            $"SELECT id, feud_id, faction_id, state, opponent_id, announced, matchmaker_ts, brawl_start_ts, brawl_end_ts, bot_turn_at, score, won, created_at FROM feud_teams WHERE state = {state} ORDER BY id"
        );

    /// <summary>
    /// The first bot turn is set one tick after creation. Columns not named here take the table's
    /// defaults, and RETURNING hands back the new id within the same statement.
    /// </summary>
    public long NewTeam(string feudId, string factionId) =>
        Db.Find<long>(
            $"INSERT INTO feud_teams (feud_id, faction_id, state, bot_turn_at, created_at) VALUES ({feudId}, {factionId}, {Pending}, {Now + (long)FeudWorld.TickEvery.TotalSeconds}, {Now}) RETURNING id"
        );

    public List<Member> Members(long teamId) =>
        Db.Query<Member>(
            $"SELECT team_id, player_id, slot, roster_uid, token_id, talent, lineups, score FROM feud_members WHERE team_id = {teamId} ORDER BY slot"
        );

    public void AddMember(
        long teamId,
        string playerId,
        string rosterUid,
        string tokenId,
        long talent,
        List<Lineup> lineups
    )
    {
        // The first member gets slot 0 and later ones get the highest slot plus one. Gaps are not
        // refilled: after slots 0 and 2 comes 3.
        var slot = Db.Find<long>($"SELECT COALESCE(MAX(slot) + 1, 0) FROM feud_members WHERE team_id = {teamId}");
        Db.Execute(
            $"INSERT INTO feud_members (team_id, player_id, slot, roster_uid, token_id, talent, lineups) VALUES ({teamId}, {playerId}, {slot}, {rosterUid}, {tokenId}, {talent}, {WriteLineups(lineups)})"
        );
    }

    public bool IsBot(string playerId) => Db.Find<long>($"SELECT is_bot FROM players WHERE id = {playerId}") == 1;

    public string NameOf(string playerId) => Db.Find<string>($"SELECT name FROM players WHERE id = {playerId}") ?? "";

    /// <summary>Sends messages to the people on these teams; bots have nobody to tell.</summary>
    public void Tell(IEnumerable<long> teamIds, params Message[] messages)
    {
        var publisher = call.Get<Publisher>();
        // Distinct keeps a team that is listed twice from being told twice. A player who is on two
        // of the teams still gets the messages once for each.
        foreach (var teamId in teamIds.Distinct())
        foreach (var member in Members(teamId).Where(member => !IsBot(member.PlayerId)))
            publisher.Push(member.PlayerId, messages);
    }

    /// <summary>
    /// Sends messages about a pending team to its faction as well as to the team: a member outside it sees on his feud
    /// hub who has joined, and finds a new team to join once it is full.
    /// </summary>
    public void TellFaction(Team team, params Message[] messages)
    {
        var publisher = call.Get<Publisher>();
        // Selecting from players with the two conditions joined by OR yields one row per person,
        // so someone who is both in the faction and on the team is told once.
        foreach (
            var playerId in Db.Query<string>(
                $"SELECT id FROM players WHERE is_bot = 0 AND (id IN (SELECT player_id FROM faction_members WHERE faction_id = {team.FactionId}) OR id IN (SELECT player_id FROM feud_members WHERE team_id = {team.Id})) ORDER BY id"
            )
        )
            publisher.Push(playerId, messages);
    }

    /// <summary>
    /// JSON that is not an array gives an empty list, and entries that are not objects are skipped.
    /// A missing ID or form id becomes an empty string and a missing level becomes 1, but malformed
    /// text or a value of the wrong type throws.
    /// </summary>
    public static List<Lineup> ParseLineups(string text) =>
        JsonNode.Parse(text) is JsonArray lineups
            ?
            [
                .. lineups
                    .OfType<JsonObject>()
                    .Select(lineup => new Lineup(
                        lineup["ID"]?.GetValue<string>() ?? "",
                        [
                            .. (lineup["forms"] as JsonArray ?? [])
                                .OfType<JsonObject>()
                                .Select(form =>
                                    (form["id"]?.GetValue<string>() ?? "", form["level"]?.GetValue<int>() ?? 1)
                                ),
                        ]
                    )),
            ]
            : [];

    /// <summary>
    /// Must keep the keys that ParseLineups reads, including their case: "ID" on the lineup, but
    /// "id" on the form. A mismatch would not fail; it would read back as empty ids and level 1.
    /// </summary>
    static string WriteLineups(List<Lineup> lineups) =>
        new JsonArray([
            .. lineups.Select(lineup =>
                (JsonNode)
                    new JsonObject
                    {
                        ["ID"] = lineup.Id,
                        ["forms"] = new JsonArray([
                            .. lineup.Forms.Select(form =>
                                (JsonNode)new JsonObject { ["id"] = form.FormId, ["level"] = form.Level }
                            ),
                        ]),
                    }
            ),
        ]).ToJsonString();

    /// <summary>Each character's carried health, a fraction of full; full for one without a row.</summary>
    public double HealthOf(long teamId, string playerId, string formId) =>
        Db.Find<double?>(
            $"SELECT health FROM feud_health WHERE team_id = {teamId} AND player_id = {playerId} AND form_id = {formId}"
        ) ?? 1;

    /// <summary>
    /// Inserts the row or overwrites the one there, so it sets health and does not subtract from
    /// it. Values are held to 0 to 1: 1.2 is stored as 1 and -0.1 as 0.
    /// </summary>
    public void SetHealth(long teamId, string playerId, string formId, double health) =>
        Db.Execute(
            $"INSERT INTO feud_health (team_id, player_id, form_id, health) VALUES ({teamId}, {playerId}, {formId}, {Math.Clamp(health, 0, 1)}) ON CONFLICT (team_id, player_id, form_id) DO UPDATE SET health = excluded.health"
        );

    /// <summary>
    /// Counts the characters with health above zero. One without a health row counts as full, so a
    /// fresh lineup is wholly fit, and a lineup without forms gives 0.
    /// </summary>
    public int FitCount(long teamId, Member member, Lineup lineup) =>
        lineup.Forms.Count(form => HealthOf(teamId, member.PlayerId, form.FormId) > 0);

    /// <summary>Whether anyone of the team can still play: some lineup with a character in health.</summary>
    public bool HasFit(long teamId) =>
        Members(teamId).Any(member => member.Parsed.Any(lineup => FitCount(teamId, member, lineup) > 0));

    public List<Claim> ClaimsOn(long teamId) =>
        Db.Query<Claim>(
            $"SELECT team_id, member_id, lineup_id, claimed_by, claimed_with, claimed_at FROM feud_claims WHERE team_id = {teamId}"
        );

    /// <summary>
    /// Looks only at claims on this one team. ClaimsOn sets no order, so do not rely on which claim
    /// comes back if the player holds several there.
    /// </summary>
    public Claim? ClaimBy(long teamId, string claimedBy) =>
        ClaimsOn(teamId).FirstOrDefault(claim => claim.ClaimedBy == claimedBy);

    /// <summary>
    /// Matches the claimed lineup and not ClaimedBy, so it frees the lineup whoever holds it.
    /// </summary>
    public void Release(Claim claim) =>
        Db.Execute(
            $"DELETE FROM feud_claims WHERE team_id = {claim.TeamId} AND member_id = {claim.MemberId} AND lineup_id = {claim.LineupId}"
        );

    /// <summary>
    /// A plain insert that does not look at existing claims: checking that the lineup is free, or
    /// releasing an old claim first, is up to the caller.
    /// </summary>
    public void AddClaim(long teamId, string memberId, string lineupId, string claimedBy, string claimedWith) =>
        Db.Execute(
            $"INSERT INTO feud_claims (team_id, member_id, lineup_id, claimed_by, claimed_with, claimed_at) VALUES ({teamId}, {memberId}, {lineupId}, {claimedBy}, {claimedWith}, {Now})"
        );

    /// <summary>
    /// Filled by the first FormOf call and kept as long as this instance lives, since HpAt and
    /// TopHp ask for forms once per character.
    /// </summary>
    Dictionary<string, Form>? forms;

    Form? FormOf(string formId)
    {
        // Grouping first lets a repeated id through with its first row; ToDictionary on the bare
        // rows would throw on the duplicate.
        forms ??= call
            .Server.Tables.Rows<Form>("Character")
            .GroupBy(form => form.Id)
            .ToDictionary(group => group.Key, group => group.First());
        return forms.GetValueOrDefault(formId);
    }

    /// <summary>A character's full health at his level, as near as the server reckons it: the form's range by level.</summary>
    public int HpAt(string formId, int level)
    {
        // An unknown form counts as 1 hit point, in line with the floor of 1 below.
        if (FormOf(formId) is not { } form)
            return 1;
        // The share of the way from level 1 to the top. With MaxLevel 10 and health from 100 to
        // 1000, level 4 gives 3/9 and so 400 hit points. The cast to double matters, as integer
        // division would give 0 below the top level, and the check on MaxLevel avoids dividing by
        // zero.
        var growth = form.MaxLevel > 1 ? (Math.Clamp(level, 1, form.MaxLevel) - 1) / (double)(form.MaxLevel - 1) : 0;
        return Math.Max(1, (int)Math.Round(form.MinHealth + (form.MaxHealth - form.MinHealth) * growth));
    }

    /// <summary>
    /// The hit points that a member's character carries in the brawl: a team that is over, such as the one its end
    /// shows, has no progress to bring them, so the knocked-out come as knocked out.
    /// </summary>
    int CarriedHp(long teamId, string playerId, (string FormId, int Level) form)
    {
        var fraction = HealthOf(teamId, playerId, form.FormId);
        // Full health is sent as the form's top and not as the value at his level. For a form of
        // 100 to 1000 health at level 4 of 10, full gives 1000, while half gives 0.5 × 400 = 200.
        return fraction >= 1 ? TopHp(form.FormId) : (int)Math.Round(fraction * HpAt(form.FormId, form.Level));
    }

    /// <summary>The highest health the form reaches: a full character on the wire, which the client holds to his own.</summary>
    public int TopHp(string formId) => Math.Max(1, FormOf(formId)?.MaxHealth ?? 1);

    /// <summary>
    /// Follows the same straight line as HpAt but cuts off the fraction where HpAt rounds, and
    /// gives 0 for an unknown form. Talent from 50 to 150 at level 4 of 10 is 83.3, returned as 83.
    /// </summary>
    public int TalentAt(string formId, int level)
    {
        if (FormOf(formId) is not { } form)
            return 0;
        var growth = form.MaxLevel > 1 ? (Math.Clamp(level, 1, form.MaxLevel) - 1) / (double)(form.MaxLevel - 1) : 0;
        return (int)(form.MinTalent + (form.MaxTalent - form.MinTalent) * growth);
    }

    /// <summary>A member's characters' moves as his roster holds them: each form's loadout and the levels of its moves.</summary>
    Dictionary<string, Fighting> MovesOf(string playerId) =>
        Db.Query<Fighting>($"SELECT form_id, loadout, move_levels FROM roster_characters WHERE player_id = {playerId}")
            .GroupBy(character => character.FormId)
            .ToDictionary(group => group.Key, group => group.First());

    /// <summary>
    /// Loadout lists the moves that are on, by id. MoveLevels is keyed by move id, and a move
    /// missing from it is read as level 1.
    /// </summary>
    sealed record Fighting(string FormId, string[] Loadout, Dictionary<string, int> MoveLevels);

    /// <summary>
    /// A lineup's character as the client reads a character record: his form, level and carried health, and the moves
    /// he knows at their levels with those he has on. Without his moves a rival took to the court with none, and the
    /// line-up's bubble of his moves was empty.
    /// </summary>
    JsonObject Fighter((string FormId, int Level) form, int hp, Dictionary<string, Fighting> moves)
    {
        var character = new JsonObject
        {
            [CharacterRecord.IdName] = form.FormId,
            [CharacterRecord.LevelName] = form.Level,
            [CharacterRecord.CurrentHpName] = hp,
        };
        // Without a roster row for this form there are no levels or loadout to send, so the record
        // goes out with form, level and health only.
        if (moves.GetValueOrDefault(form.FormId) is not { } owned)
            return character;
        var known = call
            .Server.Tables.Rows<Roster.Roster.FormRow>("Character")
            .FirstOrDefault(row => row.Id == form.FormId)
            ?.Moves;
        // The list of moves comes from the character table and only their levels from the roster,
        // so a move the roster has no level for still appears, at level 1. A form the table lacks
        // gives an empty list.
        character[CharacterRecord.InnateCardsName] = new JsonArray([
            .. (known ?? []).Select(move =>
                (JsonNode)
                    new JsonObject
                    {
                        [CharacterRecord.IdName] = move.Id,
                        [CharacterRecord.LevelName] = owned.MoveLevels.GetValueOrDefault(move.Id, 1),
                    }
            ),
        ]);
        character[CharacterRecord.LoadoutName] = new JsonArray([.. owned.Loadout.Select(move => (JsonNode?)move)]);
        return character;
    }

    /// <summary>A team in the form that the client reads, its characters' health as the viewer's side sees it.</summary>
    public JsonObject Wire(Team team)
    {
        var factions = call.Get<Factions.Factions>();
        // Can be null, in which case the fields below fall back to empty texts, level 1 and a
        // count of 0, and the team is still sent.
        var faction = factions.Find(team.FactionId);
        // Read once and used for each member array below, so that index i in members,
        // member_names, member_roster_ids and user_scores means the same player.
        var members = Members(team.Id);
        var teamData = new JsonObject();
        var tokens = new JsonObject();
        var boosts = new JsonObject();
        // Each lineup fills its seats, a seat without a character as a null: the board shows it as an empty tile.
        var seats = FeudCalendar.SlotCounts(call.Server.Tables, team.FeudId);
        foreach (var member in members)
        {
            var moves = MovesOf(member.PlayerId);
            // The lineup's position picks its number of seats: 3 seats and 2 forms give one null.
            // Past the end of the seat list the count is 0, and Math.Max then keeps
            // Enumerable.Repeat from throwing on a negative count.
            teamData[member.PlayerId] = new JsonArray([
                .. member.Parsed.Select(
                    (lineup, index) =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["ID"] = lineup.Id,
                                ["Characters"] = new JsonArray([
                                    .. lineup.Forms.Select(form =>
                                        (JsonNode)Fighter(form, CarriedHp(team.Id, member.PlayerId, form), moves)
                                    ),
                                    .. Enumerable.Repeat<JsonNode?>(
                                        null,
                                        Math.Max(0, seats.ElementAtOrDefault(index) - lineup.Forms.Count)
                                    ),
                                ]),
                            }
                ),
            ]);
            // An empty token id means the member brought none, so he appears in neither map.
            if (member.TokenId.Length > 0)
            {
                tokens[member.PlayerId] = member.TokenId;
                // Counts the members who brought the same token: two with one token give it the
                // value 2.
                boosts[member.TokenId] = (boosts[member.TokenId]?.GetValue<int>() ?? 0) + 1;
            }
        }
        return new JsonObject
        {
            ["team_id"] = team.WireId,
            ["feud_id"] = team.FeudId,
            ["syndicate_id"] = team.FactionId,
            ["syndicate_name"] = faction?.Name ?? "",
            ["syndicate_symbol"] = faction?.Symbol ?? "",
            ["icon_id"] = faction?.IconId ?? "",
            ["syndicate_level"] = faction is null ? 1 : factions.LevelOf(faction.Xp),
            ["syndicate_member_count"] = faction is null ? 0 : factions.MemberCount(faction.Id),
            ["opponent_id"] = team.OpponentId is { } opponent ? TeamWireId(opponent) : "",
            ["is_active"] = team.State == Brawling,
            // Once the brawl is over, whether this side took it: the prize each member is paid hangs on it.
            ["won"] = team.State == Ended && team.Won,
            ["members"] = new JsonArray([.. members.Select(member => (JsonNode)member.PlayerId)]),
            ["member_names"] = new JsonArray([.. members.Select(member => (JsonNode)NameOf(member.PlayerId))]),
            ["member_roster_ids"] = new JsonArray([.. members.Select(member => (JsonNode)member.RosterUid)]),
            ["user_scores"] = new JsonArray([.. members.Select(member => (JsonNode)member.Score)]),
            ["faction_score"] = team.Score,
            ["matchmaker_ts"] = team.MatchmakerTs,
            ["brawl_start_ts"] = team.BrawlStartTs,
            ["team_data"] = teamData,
            ["currency_map"] = tokens,
            ["active_boosts"] = boosts,
        };
    }

    /// <summary>
    /// Both sides' claims and health, keyed by member: the other side's health a fraction, the viewer's own side's in
    /// hit points.
    /// </summary>
    public JsonObject Progress(Team own, Team? other)
    {
        // Member ids become keys of this same object, beside start_ts and claim_data.
        var progress = new JsonObject { ["start_ts"] = own.BrawlStartTs };
        var claims = new JsonObject();
        foreach (var (team, isOwn) in new[] { (own, true), (other, false) })
        {
            // Without an opponent only the own side is filled in.
            if (team is null)
                continue;
            foreach (var member in Members(team.Id))
            {
                // Both objects are written for each member even when they stay empty, so his id is
                // found under progress and under claim_data alike.
                var health = new JsonObject();
                var claimed = new JsonObject();
                foreach (var lineup in member.Parsed)
                {
                    // Keyed by form alone, so when a member has the form in two lineups the later
                    // one overwrites the earlier, and its level decides the hit points shown.
                    foreach (var (formId, level) in lineup.Forms)
                    {
                        var fraction = HealthOf(team.Id, member.PlayerId, formId);
                        // Despite its key, health_pct holds hit points for the own side, by the
                        // same rule as CarriedHp, and a fraction from 0 to 1 for the other. Both
                        // arms of the choice become a double, so reading the node back as an int
                        // would fail.
                        health[formId] = new JsonObject
                        {
                            ["health_pct"] = isOwn
                                ? fraction >= 1
                                    ? TopHp(formId)
                                    : (int)Math.Round(fraction * HpAt(formId, level))
                                : fraction,
                        };
                    }
                    // An unclaimed lineup gets no entry at all, so a missing key means free and
                    // "claimed" is never written as false.
                    if (
                        ClaimsOn(team.Id)
                            .FirstOrDefault(claim =>
                                claim.MemberId == member.PlayerId && claim.LineupId == lineup.Id
                            ) is
                        { } claim
                    )
                        claimed[lineup.Id] = new JsonObject
                        {
                            ["claimed"] = true,
                            ["claimed_by"] = claim.ClaimedBy,
                            ["claimed_with"] = claim.ClaimedWith,
                        };
                }
                progress[member.PlayerId] = health;
                claims[member.PlayerId] = claimed;
            }
        }
        progress["claim_data"] = claims;
        return progress;
    }

    /// <summary>The factions of a feud by their teams' war score, those that scored.</summary>
    public JsonArray FactionBoard(string feudId)
    {
        var factions = call.Get<Factions.Factions>();
        // Adds up a faction's teams in the feud, in whatever state they are. Equal scores are
        // ordered by faction id, which keeps the ranks steady between calls.
        var rows = Db.Query<(string FactionId, long Score)>(
            $"SELECT faction_id, SUM(score) AS score FROM feud_teams WHERE feud_id = {feudId} GROUP BY faction_id HAVING SUM(score) > 0 ORDER BY SUM(score) DESC, faction_id"
        );
        var board = new JsonArray();
        foreach (var (factionId, score) in rows)
        {
            // A faction that cannot be found is skipped before its rank is taken. As the rank is
            // the board's count plus one, the next faction moves up and no number is left out.
            if (factions.Find(factionId) is not { } faction)
                continue;
            board.Add(
                new JsonObject
                {
                    ["name"] = faction.Name,
                    ["faction_id"] = faction.Name,
                    ["rank"] = board.Count + 1,
                    ["syndicate_symbol"] = faction.Symbol,
                    ["icon_id"] = faction.IconId,
                    ["syndicate_level"] = factions.LevelOf(faction.Xp),
                    ["member_count"] = factions.MemberCount(faction.Id),
                    ["score"] = score,
                }
            );
        }
        return board;
    }

    /// <summary>The members of a faction by their war score in the feud.</summary>
    public JsonArray MemberBoard(string feudId, string factionId)
    {
        // Takes in each player who was on a team of this faction in the feud, even with a score of
        // 0, where FactionBoard drops those. Ties go by player id and still get separate ranks.
        var rows = Db.Query<(string PlayerId, long Score)>(
            $"SELECT m.player_id, SUM(m.score) AS score FROM feud_members m JOIN feud_teams t ON t.id = m.team_id WHERE t.feud_id = {feudId} AND t.faction_id = {factionId} GROUP BY m.player_id ORDER BY SUM(m.score) DESC, m.player_id"
        );
        var factions = call.Get<Factions.Factions>();
        var board = new JsonArray();
        foreach (var (playerId, score) in rows)
            board.Add(
                new JsonObject
                {
                    ["rank"] = board.Count + 1,
                    ["name"] = NameOf(playerId),
                    ["level"] = MemberFigures.Of(call, playerId).Level,
                    ["role"] = factions.MembershipOf(playerId)?.Role ?? "",
                    ["score"] = score,
                }
            );
        return board;
    }

    /// <summary>
    /// SUM over no rows is NULL in SQL, so COALESCE makes a faction without teams score 0.
    /// </summary>
    public long FactionScore(string feudId, string factionId) =>
        Db.Find<long>(
            $"SELECT COALESCE(SUM(score), 0) FROM feud_teams WHERE feud_id = {feudId} AND faction_id = {factionId}"
        );

    /// <summary>
    /// Does not filter by faction, so points a player made on teams of different factions in one
    /// feud are added together, unlike on MemberBoard.
    /// </summary>
    public long PersonalScore(string feudId, string playerId) =>
        Db.Find<long>(
            $"SELECT COALESCE(SUM(m.score), 0) FROM feud_members m JOIN feud_teams t ON t.id = m.team_id WHERE t.feud_id = {feudId} AND m.player_id = {playerId}"
        );
}
