/*
 * Serves a player's requests in the faction feud and pays out what the feud earned him. Each
 * endpoint starts with Open, which runs CatchUp and then gathers the week and membership that the
 * checks rest on; FeudWar answers for teams, claims and boards. The usual path is to save lineups
 * to feud_rosters, join the faction's pending team, go through matchmaking, claim a lineup of the
 * other side and end the brawl. Reading the feud state is also what calls FeudPrizes.Pay, which
 * marks each prize in feud_paid so that later reads skip it. A broken rule ends the request with a
 * Refusal.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Items;
using Vellcourt.Server.Mail;
using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>
/// The faction feud's operations. A player in a faction sets his three lineups for the week's feud, joins his faction's
/// pending team with a token, and once his team is matched claims a lineup of the other side to play it. The whole feud
/// as he sees it comes in one reply, the feud state; what the brawl pays is paid there, once.
/// </summary>
static class FeudEndpoints
{
    /// <summary>
    /// What Open gathers for one request. Week and Membership may both be null, and a week that is
    /// present need not be running yet, so an endpoint picks the strictness it needs: Week alone,
    /// or Running and InFaction, which refuse.
    /// </summary>
    sealed record Context(Player Player, FeudWar War, FeudWeek? Week, Membership? Membership)
    {
        /// <summary>
        /// Asks the week itself whether it runs at this moment, so the stretch in which a week is
        /// current but not running is refused just like having no week at all.
        /// </summary>
        public FeudWeek Running =>
            Week is { } week && week.Running(Player.Now) ? week : throw new Refusal(CordavelErrorCode.FeudNotRunning);

        /// <summary>
        /// Throws when read, not when the context is built, so a player without a faction is
        /// refused only on the paths that touch it.
        /// </summary>
        public Membership InFaction => Membership ?? throw new Refusal(CordavelErrorCode.SYNDICATENOTFOUND);
    }

    /// <summary>
    /// Endpoints call this first, even those that drop the result, because the call to CatchUp is
    /// wanted for its own sake. Keep it when the return value looks unused.
    /// </summary>
    static Context Open(Player player, FeudWar war)
    {
        // Must come before the lookups below and before any team is read, so that the endpoint
        // works on the feud as it stands after catching up.
        FeudWorld.CatchUp(player.Call);
        return new(
            player,
            war,
            FeudCalendar.Current(player.Call.Server.Tables, player.Now),
            player.Call.Get<Factions.Factions>().MembershipOf(player.Id)
        );
    }

    /// <summary>
    /// The answer is a list of at most one week, and an empty one when the calendar has no current
    /// week.
    /// </summary>
    [Endpoint(Routes.FactionFeud.GetFeud, answers: FeatureMessageType.Feud.GET_FACTION_FEUD)]
    static JsonArray GetFeud(Player player, FeudWar war) => Open(player, war).Week is { } week ? [week.ToWire()] : [];

    /// <summary>The whole feud as the player sees it, with every key; what his ended brawls and feuds earned is paid first.</summary>
    [Endpoint(Routes.FactionFeud.GetFeudState, answers: FeatureMessageType.Feud.FF_GET_FEUD_STATE)]
    static JsonObject GetFeudState(Player player, FeudWar war)
    {
        var context = Open(player, war);
        var tables = player.Call.Server.Tables;
        var previous = FeudCalendar.Previous(tables, player.Now);
        // Comes after Open, so a brawl that catching up has just ended is already among the ended
        // teams and is paid in this same reply.
        FeudPrizes.Pay(war, player, previous);
        var factionId = context.Membership?.FactionId;
        var week = context.Week;
        // A player who has left his faction gets no current team here, even if he still stands in
        // one, because a null factionId cuts the lookup short.
        var current = week is null || factionId is null ? null : war.LiveTeamOf(player.Id, week.Id);
        var opponent = current is { State: Brawling } ? war.TeamById(current.OpponentId) : null;
        // His own team if it is still pending, else whatever pending team his faction has. A
        // player whose team is already brawling can therefore see the next team of his faction
        // filling up.
        var pending =
            current is { State: Pending } ? current
            : week is null || factionId is null ? null
            : war.PendingTeamOf(factionId, week.Id);
        // Looks in the current week only. The team of a week that is over does not show here; that
        // week is represented by its boards.
        var last = week is null ? null : war.LastEndedTeamOf(player.Id, week.Id);
        // Absent parts go out as empty objects, empty arrays or 0 so that the keys stay in place;
        // pending_team alone is sent as null.
        return new JsonObject
        {
            ["previous_feud_data"] = previous?.ToWire() ?? new JsonObject(),
            ["feud_data"] = week?.ToWire() ?? new JsonObject(),
            ["roster"] = week is null ? new JsonObject() : Roster(player, week.Id),
            ["pending_team"] = pending is null ? null : PendingWire(war, pending),
            ["previous_team"] = last is null ? new JsonObject() : war.Wire(last),
            ["current_team"] = current is null || current.State == Pending ? new JsonObject() : war.Wire(current),
            ["opponent_team"] = opponent is null ? new JsonObject() : war.Wire(opponent),
            ["brawl_progress"] = current is { State: Brawling } ? war.Progress(current, opponent) : new JsonObject(),
            ["previous_feud_lb"] = previous is null ? new JsonArray() : war.FactionBoard(previous.Id),
            ["previous_user_lb"] =
                previous is null || factionId is null ? new JsonArray() : war.MemberBoard(previous.Id, factionId),
            ["feud_lb"] = week is null ? new JsonArray() : war.FactionBoard(week.Id),
            ["user_lb"] = week is null || factionId is null ? new JsonArray() : war.MemberBoard(week.Id, factionId),
            ["previous_op_team"] =
                last is not null && war.TeamById(last.OpponentId) is { } rival ? war.Wire(rival) : new JsonObject(),
            ["war_score"] = week is null || factionId is null ? 0 : war.FactionScore(week.Id, factionId),
            ["personal_war_score"] = week is null ? 0 : war.PersonalScore(week.Id, player.Id),
        };
    }

    /// <summary>The pending team: each member's lineups by user ID, and the token each joined with.</summary>
    static JsonObject PendingWire(FeudWar war, Team team)
    {
        // The clones are needed because a JsonNode can have one parent only: putting a child of
        // wire straight into the new object would throw.
        var wire = war.Wire(team);
        return new JsonObject
        {
            ["team_data"] = wire["team_data"]!.DeepClone(),
            ["currency_map"] = wire["currency_map"]!.DeepClone(),
        };
    }

    /// <summary>
    /// One row of feud_rosters as it is read. Wrestlers is the JSON text that SaveRoster stored, an
    /// array of lineups, and is parsed again before it goes out.
    /// </summary>
    sealed record RosterRow(string RosterUid, string Wrestlers, long Talent);

    static JsonObject Roster(Player player, string feudId) => RosterOf(player.Db, player.Id, feudId);

    /// <summary>
    /// Takes the player's ID as an argument so that GetIndividualRoster can read a faction mate's
    /// row. Without a saved row the answer is an empty object, not a refusal.
    /// </summary>
    static JsonObject RosterOf(Database db, string playerId, string feudId) =>
        db.Find<RosterRow>(
            $"SELECT roster_uid, wrestlers, talent FROM feud_rosters WHERE player_id = {playerId} AND feud_id = {feudId}"
        )
            is { } row
            ? new JsonObject
            {
                ["RosterUID"] = row.RosterUid,
                ["Talent"] = row.Talent,
                ["Wrestlers"] = JsonNode.Parse(row.Wrestlers),
            }
            : new JsonObject();

    /// <summary>
    /// A character the player owns and its level, read from roster_characters both when lineups are
    /// saved and when they are taken onto a team.
    /// </summary>
    sealed record Owned(string FormId, int Level);

    sealed record Saved(string FeudId, string RosterUid) : Payload;

    /// <summary>
    /// Keeps the player's three lineups for the feud: his own characters, each once, no more in a lineup than it seats.
    /// The talent is the server's own reckoning, whatever the client says.
    /// </summary>
    [Endpoint(Routes.FactionFeud.SaveIndividualFactionFeudRoster, answers: FeatureMessageType.Feud.SAVE_FEUD_ROSTER)]
    static Saved SaveRoster(Player player, FeudWar war, SaveFeudSquadsRequest request)
    {
        var (factionFeudId, totalTalent) = (request.FactionFeudId, request.TotalTalent);
        var context = Open(player, war);
        // Compares with the current week, not the running one, so lineups can be set before the
        // feud starts. With no current week the left side is null and the request is refused,
        // which is what lets the next line use Week without a check.
        Refusal.Unless(context.Week?.Id == factionFeudId, CordavelErrorCode.FeudNotRunning);
        // One seat count for each lineup, matched by position. The check on lineups.Count below
        // keeps counts[i] in range in the loop; fewer lineups than counts are accepted.
        var counts = context.Week!.SlotCounts(player.Call.Server.Tables);
        var lineups = ParseLineups(request.WrestlerIds);
        // The client's total is only checked for being negative and is then dropped; the talent
        // that is stored is summed further down.
        Refusal.Unless(
            lineups is not null && lineups.Count <= counts.Length && totalTalent >= 0,
            CordavelErrorCode.INVALIDINPUT
        );
        var owned = player
            .Db.Query<Owned>($"SELECT form_id, level FROM roster_characters WHERE player_id = {player.Id}")
            .ToDictionary(character => character.FormId, character => character.Level);
        // Shared by all lineups, which is what makes a character usable once in the whole set.
        // With [["a","b"],["a"]] the second "a" is already in the set, Add returns false and the
        // save is refused.
        var seen = new HashSet<string>();
        for (var i = 0; i < lineups!.Count; i++)
        {
            // Empty strings stand for empty seats and are not counted, so ["a","",""] fits a
            // lineup that seats one.
            Refusal.Unless(lineups[i].Count(id => id.Length > 0) <= counts[i], CordavelErrorCode.INVALIDINPUT);
            foreach (var id in lineups[i].Where(id => id.Length > 0))
                Refusal.Unless(owned.ContainsKey(id) && seen.Add(id), CordavelErrorCode.VORTAKNOTFOUND);
        }
        // By now the set holds exactly the characters that passed the ownership check, so
        // owned[id] cannot miss. The sum is taken in long.
        var talent = seen.Sum(id => (long)war.TalentAt(id, owned[id]));
        // Built from the player and the feud alone, so saving again gives the same ID. That is why
        // the update on conflict below leaves roster_uid as it is.
        var uid = $"{player.Id}:{factionFeudId}";
        // Empty seats are written back as empty strings, so the client gets each character in the
        // seat where he put it.
        var stored = new JsonArray([
            .. lineups.Select(lineup => (JsonNode)new JsonArray([.. lineup.Select(id => (JsonNode)id)])),
        ]);
        // Keeps one row for a player and feud: the first save inserts it, and later ones replace
        // the lineups and the talent.
        player.Db.Execute(
            $"INSERT INTO feud_rosters (player_id, feud_id, roster_uid, wrestlers, talent) VALUES ({player.Id}, {factionFeudId}, {uid}, {stored.ToJsonString()}, {talent}) ON CONFLICT (player_id, feud_id) DO UPDATE SET wrestlers = excluded.wrestlers, talent = excluded.talent"
        );
        return new(factionFeudId, uid);
    }

    /// <summary>
    /// Reads both the client's text and the stored one. The result is null when the text is not
    /// JSON or not an array of arrays of strings, and the caller decides whether that is a refusal
    /// or simply no lineups.
    /// </summary>
    static List<List<string>>? ParseLineups(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonArray outer)
                return null;
            var lineups = new List<List<string>>();
            foreach (var inner in outer)
            {
                // A null entry is let through as an empty seat, while a number or an object spoils
                // the whole text. So [["a",null],["b"]] becomes ["a",""] and ["b"], and [["a",7]]
                // gives null.
                if (
                    inner is not JsonArray ids
                    || ids.Any(id => id is not null && id.GetValueKind() != JsonValueKind.String)
                )
                    return null;
                lineups.Add([.. ids.Select(id => id?.GetValue<string>() ?? "")]);
            }
            return lineups;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [Endpoint(
        Routes.FactionFeud.RemoveIndividualFactionFeudRoster,
        answers: FeatureMessageType.Feud.DELETE_FEUD_ROSTER
    )]
    static void DeleteRoster(Player player, FeudWar war, FeudWeekRequest request)
    {
        Open(player, war);
        // Removes the saved lineups only. A team he has already joined was given its lineups in
        // JoinTeam, and its member rows are not touched here. Deleting where nothing is saved
        // changes nothing.
        player.Db.Execute(
            $"DELETE FROM feud_rosters WHERE player_id = {player.Id} AND feud_id = {request.FactionFeudId}"
        );
    }

    [Endpoint(Routes.FactionFeud.GetFactionFeudRosters, answers: FeatureMessageType.Feud.GET_FEUD_ROSTERS)]
    static JsonObject GetRosters(Player player, FeudWar war, FeudWeekRequest request)
    {
        Open(player, war);
        // Reads the feud the request names, which need not be the current week.
        return Roster(player, request.FactionFeudId);
    }

    /// <summary>Another member's lineups may be read by his faction's members alone.</summary>
    [Endpoint(
        Routes.FactionFeud.GetIndividualFactionFeudRoster,
        answers: FeatureMessageType.Feud.FF_GET_INDIVIDUAL_ROSTER
    )]
    static JsonObject GetIndividualRoster(Player player, FeudWar war, FeudSquadsRequest request)
    {
        var (factionFeudId, userId) = (request.FactionFeudId, request.UserId ?? "");
        var context = Open(player, war);
        // His own lineups need no faction, so this branch comes before InFaction is read.
        if (userId.Length == 0 || userId == player.Id)
            return Roster(player, factionFeudId);
        var theirs = player.Call.Get<Factions.Factions>().MembershipOf(userId);
        // The order of the two tests picks the refusal: if the other player has no faction, the
        // check fails before InFaction is read; if he has one and the caller has none, InFaction
        // throws its own refusal instead.
        Refusal.Unless(
            theirs is not null && theirs.FactionId == context.InFaction.FactionId,
            CordavelErrorCode.NOTENOUGHPRIVILEGES
        );
        return RosterOf(player.Db, userId, factionFeudId);
    }

    /// <summary>
    /// Takes the player onto his faction's pending team, paying the feud's token. His lineups are taken as they stand,
    /// and must field the feud's fewest characters.
    /// </summary>
    [Endpoint(Routes.FactionFeud.JoinTeam, answers: FeatureMessageType.Feud.JOIN_TEAM)]
    static void JoinTeam(Player player, FeudWar war, JoinFeudTeamRequest request)
    {
        var currencyId = request.CurrencyId;
        var context = Open(player, war);
        // Joining needs a running week, unlike saving lineups, and these two reads refuse a player
        // who comes too early or has no faction before anything is charged.
        var week = context.Running;
        var factionId = context.InFaction.FactionId;
        // One live team a week for each player. A team that has ended does not count, so he can
        // join another in the same week.
        Refusal.Unless(war.LiveTeamOf(player.Id, week.Id) is null, CordavelErrorCode.FeudAlreadyInTeam);
        Refusal.Unless(week.Tokens(player.Call.Server.Tables).Contains(currencyId), CordavelErrorCode.FeudNoToken);
        var lineups = StoredLineups(player, war, week);
        // Counts the characters he still owns, not the seats he saved. The floor of 1 keeps an
        // empty set of lineups out even when the week asks for no minimum.
        Refusal.Unless(
            lineups.Sum(lineup => lineup.Forms.Count) >= Math.Max(1, week.MinCharacters),
            CordavelErrorCode.FeudNoLineups
        );
        player.Inventory.Charge(currencyId, Math.Max(0, week.Cost), CordavelErrorCode.FeudNoToken);
        // Joins the faction's pending team if there is one and opens a new one otherwise; NewTeam
        // gives an ID, which is read back as a team.
        var team = war.PendingTeamOf(factionId, week.Id) ?? war.TeamById(war.NewTeam(week.Id, factionId))!;
        Refusal.Unless(war.Members(team.Id).Count < week.MaxMembers, CordavelErrorCode.FeudTeamFull);
        // The token's ID is kept with the member because LeaveTeam needs it to know what to give
        // back. The talent is the sum over the lineups at today's levels.
        war.AddMember(
            team.Id,
            player.Id,
            RosterUid(player, week.Id),
            currencyId,
            lineups.Sum(l => FeudWorld.Talent(war, l)),
            lineups
        );
        war.TellFaction(team, Message.Of(FeatureMessageType.Feud.UPDATE_TEAM, team.WireId));
    }

    /// <summary>
    /// Gives an empty string when no row is saved, so AddMember is never handed null.
    /// </summary>
    static string RosterUid(Player player, string feudId) =>
        player.Db.Find<string>(
            $"SELECT roster_uid FROM feud_rosters WHERE player_id = {player.Id} AND feud_id = {feudId}"
        ) ?? "";

    /// <summary>The player's saved lineups, each character at his level now.</summary>
    static List<Lineup> StoredLineups(Player player, FeudWar war, FeudWeek week)
    {
        var text = player.Db.Find<string>(
            $"SELECT wrestlers FROM feud_rosters WHERE player_id = {player.Id} AND feud_id = {week.Id}"
        );
        // No saved row and text that does not parse both end as no lineups, which JoinTeam then
        // refuses for having too few characters.
        var ids = text is null ? [] : ParseLineups(text) ?? [];
        var owned = player
            .Db.Query<Owned>($"SELECT form_id, level FROM roster_characters WHERE player_id = {player.Id}")
            .ToDictionary(character => character.FormId, character => character.Level);
        // The lineup's ID comes from its position, so a lineup left with no characters still keeps
        // its place and the ones after it keep their IDs. Entries that match no owned character,
        // empty seats among them, drop out.
        return
        [
            .. ids.Select(
                (lineup, index) =>
                    new Lineup(
                        FeudWorld.LineupId(player.Id, index),
                        [.. lineup.Where(owned.ContainsKey).Select(id => (id, owned[id]))]
                    )
            ),
        ];
    }

    /// <summary>Takes the player off the pending team, and gives his token back. A full team is no longer left.</summary>
    [Endpoint(Routes.FactionFeud.LeaveTeam, answers: FeatureMessageType.Feud.LEAVE_TEAM)]
    static void LeaveTeam(Player player, FeudWar war)
    {
        var context = Open(player, war);
        var team = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        Refusal.Unless(team is { State: Pending }, CordavelErrorCode.FeudNotInTeam);
        // Read before the row is deleted, since the token to give back is known only from it.
        var member = war.Members(team!.Id).First(member => member.PlayerId == player.Id);
        player.Db.Execute($"DELETE FROM feud_members WHERE team_id = {team.Id} AND player_id = {player.Id}");
        // The amount is the week's cost, the same figure that JoinTeam charged. A member with no
        // token on record, or a week that costs nothing, gets nothing back.
        if (member.TokenId.Length > 0 && context.Week!.Cost > 0)
            player.Inventory.Grant(member.TokenId, context.Week.Cost);
        // Members are read again after the delete. All is also true for an empty list, so the team
        // goes both when nobody is left and when only bots are.
        if (war.Members(team.Id).All(other => war.IsBot(other.PlayerId)))
            player.Db.Execute($"DELETE FROM feud_teams WHERE id = {team.Id}");
        // The message is built from the team object already in memory, so it can be sent even when
        // the row has just been deleted.
        war.TellFaction(team, Message.Of(FeatureMessageType.Feud.UPDATE_TEAM, team.WireId));
    }

    /// <summary>Sends the player's full pending team into matchmaking at once.</summary>
    [Endpoint(Routes.FactionFeud.JoinFactionFeudMatchmaker, answers: FeatureMessageType.Feud.JOIN_FEUD_MATCHMAKER)]
    static void JoinMatchmaker(Player player, FeudWar war)
    {
        var context = Open(player, war);
        var team = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        Refusal.Unless(team is not null, CordavelErrorCode.FeudNotInTeam);
        // A team past the pending state has already moved on, so asking again is answered as done
        // instead of refused.
        if (team!.State != Pending)
            return;
        // Bots are members too and count towards a full team.
        Refusal.Unless(war.Members(team.Id).Count >= context.Week!.MaxMembers, CordavelErrorCode.NOTREADY);
        FeudWorld.StartSearch(war, team);
    }

    [Endpoint(Routes.FactionFeud.GetCurrentTeam, answers: FeatureMessageType.Feud.GET_CURRENT_TEAM)]
    static JsonObject GetCurrentTeam(Player player, FeudWar war)
    {
        var context = Open(player, war);
        return context.Week is not null && war.LiveTeamOf(player.Id, context.Week.Id) is { } team
            ? war.Wire(team)
            : new JsonObject();
    }

    /// <summary>A team's data: the one named, if it is the player's or the one his team fights, else his own.</summary>
    [Endpoint(Routes.FactionFeud.GetTeamData, answers: FeatureMessageType.Feud.FF_GET_TEAM_DATA)]
    static JsonObject GetTeamData(Player player, FeudWar war, FeudTeamRequest request)
    {
        var teamId = request.TeamId;
        var context = Open(player, war);
        var own = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        // With no ID the request means his own team, and having none is an empty answer, not a
        // refusal.
        if (teamId.Length == 0)
            return own is null ? new JsonObject() : war.Wire(own);
        // The client names teams by their wire ID, which has to be turned into the ID the database
        // uses.
        var asked = war.TeamById(TeamOfWire(teamId));
        var visible =
            asked is not null && (asked.Id == own?.Id || asked.Id == own?.OpponentId || asked.OpponentId == own?.Id);
        // Once a brawl ends, the live team no longer covers it. This second look keeps the last
        // ended team of the week and its opponent readable, so the result can still be shown.
        if (!visible && asked is not null && context.Week is not null)
            visible =
                war.LastEndedTeamOf(player.Id, context.Week.Id) is { } last
                && (last.Id == asked.Id || last.OpponentId == asked.Id);
        // A team that does not exist and one he may not see get the same refusal.
        Refusal.Unless(visible, CordavelErrorCode.NOTFOUND);
        return war.Wire(asked!);
    }

    [Endpoint(Routes.FactionFeud.GetPendingTeamData, answers: FeatureMessageType.Feud.FF_GET_PENDING_TEAM_DATA)]
    static JsonObject GetPendingTeamData(Player player, FeudWar war)
    {
        var context = Open(player, war);
        if (context.Week is null || context.Membership is null)
            return new JsonObject();
        var team = war.PendingTeamOf(context.Membership.FactionId, context.Week.Id);
        // Shown to any member of the faction, on the team or not. The clone frees team_data from
        // the object that Wire built, since a node with a parent cannot be placed in another.
        return team is null ? new JsonObject() : (JsonObject)war.Wire(team)["team_data"]!.DeepClone();
    }

    [Endpoint(Routes.FactionFeud.GetBrawlProgress, answers: FeatureMessageType.Feud.GET_BRAWL_PROGRESS)]
    static JsonObject GetBrawlProgress(Player player, FeudWar war)
    {
        var context = Open(player, war);
        var own = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        // The opponent is looked up only while the team is brawling; in any other state the
        // progress is empty.
        return own is { State: Brawling } ? war.Progress(own, war.TeamById(own.OpponentId)) : new JsonObject();
    }

    /// <summary>
    /// Claims a lineup of the other side for the player's own lineup to fight: one claim a player, and none on a lineup
    /// that a team mate holds or that has nobody fit left.
    /// </summary>
    [Endpoint(Routes.FactionFeud.ClaimOpponent, answers: FeatureMessageType.Feud.FF_CLAIM_OPPONENT)]
    static void ClaimOpponent(Player player, FeudWar war, ClaimOpponentRequest request)
    {
        var (opponentId, yourSubTeamId, theirSubTeamId) = (
            request.OpponentId,
            request.YourSubTeamId,
            request.TheirSubTeamId
        );
        var context = Open(player, war);
        var own = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        // The state is checked first because the lookup of the other team below relies on a
        // brawling team having an opponent.
        Refusal.Unless(own is { State: Brawling }, CordavelErrorCode.FeudNotInBrawl);
        var other = war.TeamById(own!.OpponentId)!;
        var member = war.Members(own.Id).First(member => member.PlayerId == player.Id);
        var mine = member.Parsed.FirstOrDefault(lineup => lineup.Id == yourSubTeamId);
        // FitCount is asked about the team as well as the member, because health belongs to a
        // character within a brawl. A lineup whose characters are all knocked out cannot attack.
        Refusal.Unless(mine is not null && war.FitCount(own.Id, member, mine) > 0, CordavelErrorCode.INVALIDINPUT);
        var target = war.Members(other.Id).FirstOrDefault(target => target.PlayerId == opponentId);
        var theirs = target?.Parsed.FirstOrDefault(lineup => lineup.Id == theirSubTeamId);
        Refusal.Unless(
            theirs is not null && war.FitCount(other.Id, target!, theirs) > 0,
            CordavelErrorCode.INVALIDINPUT
        );
        // Claims are filed under the team that is attacked, so the other side's ID is used here,
        // in AddClaim and in ReleaseOpponent.
        var claims = war.ClaimsOn(other.Id);
        var held = claims.FirstOrDefault(claim => claim.ClaimedBy == player.Id);
        // Claiming the lineup he already holds, with the same lineup, is the same claim again.
        if (
            held is not null
            && held.MemberId == opponentId
            && held.LineupId == theirSubTeamId
            && held.ClaimedWith == yourSubTeamId
        )
            return;
        // Stands after the test for a repeated claim: a retry of the same request succeeds, while
        // a claim on anything else must wait until the first is released.
        Refusal.Unless(held is null, CordavelErrorCode.FeudAlreadyClaimed);
        Refusal.Unless(
            !claims.Any(claim => claim.MemberId == opponentId && claim.LineupId == theirSubTeamId),
            CordavelErrorCode.FeudLineupClaimed
        );
        war.AddClaim(other.Id, opponentId, theirSubTeamId, player.Id, yourSubTeamId);
        // Both sides are told: team mates must see the lineup as taken, and the defenders see who
        // is being attacked.
        war.Tell(
            [own.Id, other.Id],
            Message.Of(FeatureMessageType.Feud.FF_CLAIM_OPPONENT_BROADCAST, other.WireId, opponentId, theirSubTeamId)
        );
    }

    /// <summary>Lets go of the player's own claim; releasing one he does not hold changes nothing.</summary>
    [Endpoint(Routes.FactionFeud.ReleaseOpponent, answers: FeatureMessageType.Feud.FF_RELEASE_OPPONENT)]
    static void ReleaseOpponent(Player player, FeudWar war, ReleaseOpponentRequest request)
    {
        var opponentId = request.OpponentId;
        var context = Open(player, war);
        var own = context.Week is null ? null : war.LiveTeamOf(player.Id, context.Week.Id);
        // Nothing here refuses. If the brawl ended before the release arrived, there is no claim
        // left to let go of and the request is answered as done.
        if (own is not { State: Brawling } || war.TeamById(own.OpponentId) is not { } other)
            return;
        // The opponent must match the claim he holds now. If he moved from A to B and a late
        // release for A arrives, the claim on B stays.
        if (war.ClaimBy(other.Id, player.Id) is not { } claim || claim.MemberId != opponentId)
            return;
        war.Release(claim);
        war.Tell(
            [own.Id, other.Id],
            Message.Of(FeatureMessageType.Feud.FF_RELEASE_OPPONENT_BROADCAST, other.WireId, opponentId)
        );
    }

    /// <summary>
    /// Ends the player's brawl when the server agrees that one side has nobody fit left, whatever side the client
    /// names. A brawl already over answers as done.
    /// </summary>
    [Endpoint(Routes.FactionFeud.EndBrawl, answers: FeatureMessageType.Feud.FF_END_BRAWL)]
    static void EndBrawl(Player player, FeudWar war, EndBrawlRequest request)
    {
        var context = Open(player, war);
        if (context.Week is null)
            return;
        var own = war.LiveTeamOf(player.Id, context.Week.Id);
        // With no live team, an ended one in this week means that the brawl finished before the
        // request came, so it passes; a player with neither had no brawl to end.
        if (own is null)
        {
            Refusal.Unless(
                war.LastEndedTeamOf(player.Id, context.Week.Id) is not null,
                CordavelErrorCode.FeudNotInBrawl
            );
            return;
        }
        Refusal.Unless(own.State == Brawling, CordavelErrorCode.FeudNotInBrawl);
        // EndIfWipedOut both decides and ends the brawl. A false result means that both sides can
        // still fight, and the client is told that the brawl goes on.
        Refusal.Unless(FeudWorld.EndIfWipedOut(war, own), CordavelErrorCode.FeudBrawlGoesOn);
    }

    [Endpoint(Routes.FactionFeud.GetLeaderboard, answers: FeatureMessageType.Feud.GET_FEUD_LEADERBOARD)]
    static JsonArray GetLeaderboard(Player player, FeudWar war, FeudWeekRequest request)
    {
        Open(player, war);
        // Needs no faction, unlike the members' board below, and takes the ID of whichever feud is
        // asked for.
        return war.FactionBoard(request.FactionFeudId);
    }

    [Endpoint(Routes.FactionFeud.GetPreviousLeaderboard, answers: FeatureMessageType.Feud.GET_FEUD_LEADERBOARD)]
    static JsonArray GetPreviousLeaderboard(Player player, FeudWar war)
    {
        Open(player, war);
        return FeudCalendar.Previous(player.Call.Server.Tables, player.Now) is { } previous
            ? war.FactionBoard(previous.Id)
            : [];
    }

    [Endpoint(Routes.FactionFeud.GetUserLeaderboard, answers: FeatureMessageType.Feud.FF_GET_USER_LEADERBOARD)]
    static JsonArray GetUserLeaderboard(Player player, FeudWar war, FeudWeekRequest request)
    {
        var context = Open(player, war);
        // Limited to the player's own faction: the request names the feud only, and InFaction
        // refuses a player who has none.
        return war.MemberBoard(request.FactionFeudId, context.InFaction.FactionId);
    }

    [Endpoint(Routes.FactionFeud.GetPreviousUserLeaderboard, answers: FeatureMessageType.Feud.FF_GET_USER_LEADERBOARD)]
    static JsonArray GetPreviousUserLeaderboard(Player player, FeudWar war)
    {
        var context = Open(player, war);
        // InFaction is read only when there is a previous week, so before the first feud has ended
        // a player without a faction gets an empty list instead of a refusal.
        return FeudCalendar.Previous(player.Call.Server.Tables, player.Now) is { } previous
            ? war.MemberBoard(previous.Id, context.InFaction.FactionId)
            : [];
    }
}

/// <summary>
/// What the feud pays, each prize once: a brawl's to its members, a week's standings to its factions' members. A brawl
/// that ends while its feud runs is paid at once, and the card of the brawl's end tells its prize. What a feud that is
/// over pays comes in the feud's mailbox instead, to be claimed there: the week's place, and a brawl that ended with the
/// week. No card would tell those: a brawl's end shows only while its own feud is on, the feud's end only between
/// feuds, and the next week's preparation starts as the last week ends.
/// </summary>
static class FeudPrizes
{
    /// <summary>
    /// The mailbox that feud mails are sent to.
    /// </summary>
    public const string Mailbox = "FACTIONFEUD";
    const string Sender = "Feud Office";
    const string Notice = "FactionFeudReward";

    public static void Pay(FeudWar war, Player player, FeudWeek? previous)
    {
        var tables = player.Call.Server.Tables;
        // Null when no week is current. No team matches then, so every unpaid brawl prize goes out
        // by mail.
        var running = FeudCalendar.Current(tables, player.Now)?.Id;
        // Goes through all his ended teams, not only this week's, so a prize from an older feud
        // that he never came back for is still sent. The marks in feud_paid keep the others from
        // being paid again.
        foreach (var team in EndedTeams(war, player))
        {
            var key = "brawl:" + team.Id;
            // The mark is set before the prize is read. A brawl whose prize is empty is therefore
            // settled as well, and does not pay later if the tables change.
            if (!First(player, key))
                continue;
            var prize = FeudCalendar.Parameter(tables, team.Won ? "FW_BrawlWinReward" : "FW_BrawlLossReward", "");
            if (team.FeudId == running)
                player.Inventory.Grant(ItemAmount.ParseList(prize));
            else
                Send(
                    player,
                    team.FeudId,
                    team.Won ? "Brawl won" : "Brawl lost",
                    team.Won
                        ? "Your team took its brawl as the feud ended: here is the winners' prize."
                        : "Your team's brawl was lost as the feud ended: here is its prize all the same.",
                    prize
                );
        }
        if (previous is null)
            return;
        // Runs before the checks on this player, so the first player to read the state after a
        // week ends hands out its trophies, even if he did not take part.
        Award(war, previous);
        var membership = player.Call.Get<Factions.Factions>().MembershipOf(player.Id);
        var played = player.Db.Find<long>(
            $"SELECT count(*) FROM feud_members m JOIN feud_teams t ON t.id = m.team_id WHERE t.feud_id = {previous.Id} AND m.player_id = {player.Id}"
        );
        // First must stay last in this chain, because asking it sets the mark. A player without a
        // faction is turned away before it, stays unmarked, and can still be paid if he joins one
        // while this week is the previous one.
        if (membership is null || played == 0 || !First(player, "feud:" + previous.Id))
            return;
        var rank = Rank(war, previous.Id, membership.FactionId);
        // A faction that is off the board or below every band gets no mail. The band separates its
        // items with semicolons, which are turned into commas for the mail's prize text: "a;b"
        // becomes "a,b".
        if (Band(tables, previous, rank) is { } band)
            Send(
                player,
                previous.Id,
                "Feud prize",
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"The week's feud is over and your faction finished it in place {rank}. Here is the prize of its place."
                ),
                FeudCalendar.Text(band, "TierSeasonEndReward").Replace(';', ',')
            );
    }

    /// <summary>A feud mail with a prize, paid when it is claimed; none for a prize of nothing.</summary>
    static void Send(Player player, string feudId, string title, string body, string prize)
    {
        // Tested with the same parser that reads the prizes paid directly, so text that yields no
        // items sends no mail.
        if (ItemAmount.ParseList(prize).Length == 0)
            return;
        player
            .Call.Get<Mailboxes>()
            .Send(
                player.Id,
                Mailbox,
                Sender,
                title,
                body,
                prize,
                new JsonObject { ["notify_id"] = Notice, ["feud_id"] = feudId }
            );
    }

    /// <summary>
    /// Lists them in the order of their IDs, whichever week they belong to.
    /// </summary>
    static List<Team> EndedTeams(FeudWar war, Player player) =>
        player
            .Db.Query<long>(
                $"SELECT t.id FROM feud_teams t JOIN feud_members m ON m.team_id = t.id WHERE m.player_id = {player.Id} AND t.state = {Ended} ORDER BY t.id"
            )
            .Select(id => war.TeamById(id)!)
            .ToList();

    /// <summary>Marks the prize as paid, and says whether it had not been.</summary>
    static bool First(Player player, string what)
    {
        // Setting the mark is part of the question, so call this only when the prize is due and
        // pay it on true. The key names the kind and the ID, such as "brawl:12", so brawls and
        // weeks cannot collide.
        if (player.Db.Find<long>($"SELECT count(*) FROM feud_paid WHERE what = {what} AND player_id = {player.Id}") > 0)
            return false;
        player.Db.Execute($"INSERT INTO feud_paid (what, player_id) VALUES ({what}, {player.Id})");
        return true;
    }

    /// <summary>
    /// Counts from 1 in the board's own order and finds the faction by name, since the name is what
    /// is compared in the rows. A faction that is not on the board gives -1, which Band turns into
    /// no prize.
    /// </summary>
    static int Rank(FeudWar war, string feudId, string factionId)
    {
        var board = war.FactionBoard(feudId);
        var faction = war.Call.Get<Factions.Factions>().Find(factionId);
        for (var i = 0; i < board.Count; i++)
            if (board[i]?["name"]?.GetValue<string>() == faction?.Name)
                return i + 1;
        return -1;
    }

    /// <summary>The band of the feud's board that holds the rank: from its first place to the next band's.</summary>
    static JsonObject? Band(ContentTables tables, FeudWeek week, int rank)
    {
        if (rank < 1)
            return null;
        // Rows of one board's ID further down the table add to it.
        var bands = tables
            .Records<JsonObject>("FactionWarsLeaderboards", row => FeudCalendar.Text(row, "LeaderboardID"))
            .Where(board => board.Id == week.LeaderboardId)
            .SelectMany(board => board.Rows);
        // Relies on the rows rising by MinimumRank, because it takes the last one that the rank
        // reaches. With bands starting at 1, 2 and 4, rank 3 falls in the second and rank 10 in
        // the third, as the last band has no end.
        return bands.LastOrDefault(band => FeudCalendar.Number(band, "MinimumRank") <= rank);
    }

    /// <summary>Once a week is over, its first three factions hold its trophies until the next week's are given.</summary>
    static void Award(FeudWar war, FeudWeek week)
    {
        var db = war.Call.Db;
        // The row in feud_awarded makes this a once-a-week step. Without it, each later read of
        // the feud state would clear and rewrite the trophies.
        if (db.Find<long>($"SELECT count(*) FROM feud_awarded WHERE feud_id = {week.Id}") > 0)
            return;
        db.Execute($"INSERT INTO feud_awarded (feud_id) VALUES ({week.Id})");
        var tables = war.Call.Server.Tables;
        var board = war.FactionBoard(week.Id);
        // Clears the trophies of all factions first, so that last week's holders lose theirs even
        // when they are not on this board.
        db.Execute($"UPDATE factions SET feud_trophy = ''");
        var factions = war.Call.Get<Factions.Factions>();
        // Walks the whole board; which places earn a trophy is decided by the TrophyReward of
        // their band, not by a limit here. Ranks start at 1, so the row is at rank - 1.
        for (var rank = 1; rank <= board.Count; rank++)
        {
            var trophy = Band(tables, week, rank) is { } band ? FeudCalendar.Text(band, "TrophyReward") : "";
            var name = board[rank - 1]?["name"]?.GetValue<string>();
            if (trophy.Length > 0 && name is not null)
                db.Execute($"UPDATE factions SET feud_trophy = {trophy} WHERE name = {name}");
        }
    }
}
