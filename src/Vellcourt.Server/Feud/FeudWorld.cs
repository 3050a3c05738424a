using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Items;
using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>
/// The feud moves on by itself: the bots of a faction fill its pending teams, a full team searches and is matched with
/// a team of another faction (a team of bots when no player's team comes), and in a brawl the bots of both sides claim
/// and fight lineups. A claim that is not played is let go; a brawl ends when one side has nobody fit, or when its time
/// is up. Every feud request first brings the feud up to now, and while teams are about a timer does it too.
/// </summary>
public static class FeudWorld
{
    /// <summary>How often the timer brings the feud up to now while it has teams about.</summary>
    public static readonly TimeSpan TickEvery = TimeSpan.FromSeconds(5);

    static readonly ConditionalWeakTable<GameServer, ITimer> timers = [];

    public static void CatchUp(Call call)
    {
        var war = call.Get<FeudWar>();
        EndTimedOut(war);
        ExpireClaims(war);
        Fill(war);
        Announce(war);
        Match(war);
        BotTurns(war);
        var busy = call.Db.Find<long>($"SELECT count(*) FROM feud_teams WHERE state <> {Ended}") > 0;
        call.AfterCommit(() => Keep(call.Server, busy));
    }

    /// <summary>Starts the timer while teams are about, and stops it once none is.</summary>
    static void Keep(GameServer server, bool busy)
    {
        lock (timers)
        {
            if (!busy)
            {
                if (timers.TryGetValue(server, out var idle))
                {
                    idle.Dispose();
                    timers.Remove(server);
                }
                return;
            }
            if (timers.TryGetValue(server, out _))
                return;
            timers.Add(server, server.Options.Clock.CreateTimer(_ => Tick(server), null, TickEvery, TickEvery));
        }
    }

    static void Tick(GameServer server)
    {
        try
        {
            server.Transact(call =>
            {
                CatchUp(call);
                return 0;
            });
        }
        catch (ObjectDisposedException)
        {
            // The server has closed: nothing more moves.
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            server.Options.ReportError($"The feud could not move on: {error}");
        }
    }

    static int Parameter(FeudWar war, string name, int fallback) =>
        FeudCalendar.Parameter(war.Call.Server.Tables, name, fallback);

    static FeudWeek? Week(FeudWar war, string feudId) =>
        FeudCalendar.Find(war.Call.Server.Tables, war.Call.Now, feudId);

    /// <summary>A brawl whose time is up ends: the higher score wins, then the side with more players standing.</summary>
    static void EndTimedOut(FeudWar war)
    {
        foreach (var team in war.TeamsIn(Brawling))
        {
            if (war.TeamById(team.OpponentId) is not { State: Brawling } other || team.Id > other.Id)
                continue;
            var week = Week(war, team.FeudId);
            var seconds = week?.BrawlSeconds ?? 0;
            var over = week is null || war.Now >= team.BrawlStartTs + seconds || !week.Running(war.Call.Now);
            if (!over)
                continue;
            var winner =
                team.Score != other.Score ? (team.Score > other.Score ? team : other)
                : Standing(war, team) != Standing(war, other)
                    ? (Standing(war, team) > Standing(war, other) ? team : other)
                : null;
            EndBrawl(war, team, other, winner);
        }
    }

    static int Standing(FeudWar war, Team team) =>
        war.Members(team.Id).Sum(member => member.Parsed.Sum(lineup => war.FitCount(team.Id, member, lineup)));

    /// <summary>Ends a brawl on both sides at once, lets go of every claim in it and tells both teams.</summary>
    public static void EndBrawl(FeudWar war, Team one, Team other, Team? winner)
    {
        foreach (var team in new[] { one, other })
        {
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET state = {Ended}, brawl_end_ts = {war.Now}, won = {winner?.Id == team.Id} WHERE id = {team.Id}"
            );
            war.Call.Db.Execute($"DELETE FROM feud_claims WHERE team_id = {team.Id}");
            war.Tell([team.Id], Message.Of(FeatureMessageType.Feud.FF_END_BRAWL_BROADCAST, team.WireId));
        }
    }

    /// <summary>Ends the brawl if one side has nobody left to play; the other side wins.</summary>
    public static bool EndIfWipedOut(FeudWar war, Team team)
    {
        if (war.TeamById(team.Id) is not { State: Brawling } fresh || war.TeamById(fresh.OpponentId) is not { } other)
            return false;
        var (ownFit, otherFit) = (war.HasFit(fresh.Id), war.HasFit(other.Id));
        if (ownFit && otherFit)
            return false;
        EndBrawl(
            war,
            fresh,
            other,
            ownFit ? fresh
                : otherFit ? other
                : null
        );
        return true;
    }

    /// <summary>
    /// A claim not played for the feud's minutes is let go, unless its match is still being played or ends now: a long
    /// match's end is counted on the claim it was played on.
    /// </summary>
    static void ExpireClaims(FeudWar war)
    {
        var limit = war.Now - 60L * Parameter(war, "FW_ClaimMinutes", 15);
        foreach (var team in war.TeamsIn(Brawling))
        foreach (var claim in war.ClaimsOn(team.Id).Where(claim => claim.ClaimedAt < limit))
        {
            var playing = war.Call.Db.Find<long>(
                $"SELECT count(*) FROM battles WHERE player_id = {claim.ClaimedBy} AND match_type = {FeudMatches.FeudMatch} AND (state = 'open' OR (state = 'ended' AND ended_at = {war.Now}))"
            );
            if (playing > 0)
                continue;
            war.Release(claim);
            war.Tell(
                [team.Id, team.OpponentId ?? 0],
                Message.Of(FeatureMessageType.Feud.FF_RELEASE_OPPONENT_BROADCAST, team.WireId, claim.MemberId)
            );
        }
    }

    /// <summary>Each pending team takes one more bot of its faction a tick, until it is full; a full team searches.</summary>
    static void Fill(FeudWar war)
    {
        foreach (var team in war.TeamsIn(Pending))
        {
            if (Week(war, team.FeudId) is not { } week || !week.Running(war.Call.Now))
                continue;
            var members = war.Members(team.Id);
            if (team.BotTurnAt > war.Now)
                continue;
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET bot_turn_at = {war.Now + (long)TickEvery.TotalSeconds} WHERE id = {team.Id}"
            );
            if (members.Count < week.MaxMembers && FreeBots(war, team.FactionId, week).FirstOrDefault() is { } bot)
            {
                var lineups = BotLineups(war, bot, week);
                war.AddMember(team.Id, bot, "", "", lineups.Sum(lineup => Talent(war, lineup)), lineups);
                members = war.Members(team.Id);
                war.TellFaction(team, Message.Of(FeatureMessageType.Feud.UPDATE_TEAM, team.WireId));
            }
            if (members.Count >= week.MaxMembers)
                StartSearch(war, team);
        }
    }

    /// <summary>
    /// A full team enters matchmaking; its members hear of it, and of the search itself on the next turn, and the rest
    /// of its faction that a new team is to be filled.
    /// </summary>
    public static void StartSearch(FeudWar war, Team team)
    {
        war.Call.Db.Execute(
            $"UPDATE feud_teams SET state = {Searching}, matchmaker_ts = {war.Now} WHERE id = {team.Id} AND state = {Pending}"
        );
        war.TellFaction(team, Message.Of(FeatureMessageType.Feud.UPDATE_TEAM, team.WireId));
    }

    /// <summary>The search is announced a turn after the team is full, once its members hold it as their team.</summary>
    static void Announce(FeudWar war)
    {
        foreach (var team in war.TeamsIn(Searching).Where(team => !team.Announced && team.MatchmakerTs < war.Now))
        {
            war.Call.Db.Execute($"UPDATE feud_teams SET announced = 1 WHERE id = {team.Id}");
            war.Tell([team.Id], Message.Of(FeatureMessageType.Feud.TEAM_JOINED_MATCHMAKER, team.FeudId, team.WireId));
        }
    }

    /// <summary>Pairs searching teams of different factions; one that waits too long meets a team of bots.</summary>
    static void Match(FeudWar war)
    {
        var waiting = war.TeamsIn(Searching).Where(team => team.Announced).ToList();
        var wait = Parameter(war, "FW_MatchmakingSeconds", 30);
        while (waiting.Count > 0)
        {
            var team = waiting[0];
            waiting.RemoveAt(0);
            var rival = waiting.FirstOrDefault(other =>
                other.FeudId == team.FeudId && other.FactionId != team.FactionId
            );
            if (rival is not null)
                waiting.Remove(rival);
            else if (war.Now - team.MatchmakerTs >= wait && Week(war, team.FeudId) is { } week)
                rival = BotTeam(war, team, week);
            if (rival is not null)
                StartBrawl(war, team, rival);
        }
    }

    static void StartBrawl(FeudWar war, Team team, Team rival)
    {
        var turn = war.Now + (long)FirstTurnIn.TotalSeconds;
        foreach (var (side, other) in new[] { (team, rival), (rival, team) })
        {
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET state = {Brawling}, opponent_id = {other.Id}, brawl_start_ts = {war.Now}, bot_turn_at = {turn} WHERE id = {side.Id}"
            );
            turn += (long)FirstTurnIn.TotalSeconds;
            war.Tell(
                [side.Id],
                Message.Of(
                    FeatureMessageType.Feud.FEUD_MATCH_FOUND,
                    side.FeudId,
                    side.WireId,
                    other.WireId,
                    side.WireId
                )
            );
        }
    }

    /// <summary>
    /// A team of bots of another faction, matched to the team squad by squad: each member meets a bot who deals his
    /// roster into squads of the sizes and strengths of the member's own, so that whichever squad a manager fields, a
    /// new manager's lone common or his five beside his starters, a rival of its size waits for it. Of the bots'
    /// factions the one whose bots come nearest is met, the one that has fought least in this feud first.
    /// </summary>
    static Team? BotTeam(FeudWar war, Team team, FeudWeek week)
    {
        var candidates = war.Call.Db.Query<string>(
            $"""
            SELECT factions.id FROM factions JOIN players ON players.id = factions.owner_id
            WHERE players.is_bot = 1 AND factions.id <> {team.FactionId}
            ORDER BY (SELECT count(*) FROM feud_teams WHERE feud_teams.faction_id = factions.id AND feud_teams.feud_id = {week.Id}), factions.created_at, factions.id
            """
        );
        var seats = week.SlotCounts(war.Call.Server.Tables);
        var members = war.Members(team.Id)
            .Select(member =>
                (IReadOnlyList<Squad>)
                    [.. member.Parsed.Select(lineup => new Squad(lineup.Forms.Count, Talent(war, lineup)))]
            )
            .ToList();
        (string Faction, List<(string Bot, List<Lineup> Lineups)> Bots, long Gap)? best = null;
        foreach (var factionId in candidates)
        {
            var free = FreeBots(war, factionId, week).Select(bot => (Bot: bot, Roster: Roster(war, bot))).ToList();
            if (free.Count < week.MaxMembers)
                continue;
            var (picks, gap) = Answer(
                members,
                [.. free.Select(bot => (IReadOnlyList<long>)[.. bot.Roster.Select(character => character.Talent)])],
                seats,
                week.MaxMembers
            );
            if (best is null || gap < best.Value.Gap)
                best = (
                    factionId,
                    [.. picks.Select(pick => (free[pick.Bot].Bot, Lineups(free[pick.Bot], pick.Squads, seats.Length)))],
                    gap
                );
        }
        if (best is { } match)
        {
            var id = war.NewTeam(week.Id, match.Faction);
            foreach (var (bot, lineups) in match.Bots)
                war.AddMember(id, bot, "", "", lineups.Sum(lineup => Talent(war, lineup)), lineups);
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET state = {Searching}, matchmaker_ts = {war.Now} WHERE id = {id}"
            );
            return war.TeamById(id);
        }
        return null;
    }

    /// <summary>A squad as the matching weighs it: how many players it fields and their talents added up.</summary>
    internal readonly record struct Squad(int Players, long Talent);

    /// <summary>A bot's characters, each with his talent, the strongest first.</summary>
    static List<(string FormId, int Level, long Talent)> Roster(FeudWar war, string bot) =>
        [
            .. war
                .Call.Db.Query<BotCharacter>($"SELECT form_id, level FROM roster_characters WHERE player_id = {bot}")
                .Select(character =>
                    (character.FormId, character.Level, Talent: (long)war.TalentAt(character.FormId, character.Level))
                )
                .OrderByDescending(character => character.Talent)
                .ThenBy(character => character.FormId, StringComparer.Ordinal),
        ];

    /// <summary>The bot's lineups as his squads deal them, in the feud's lineup order, the strongest of each first.</summary>
    static List<Lineup> Lineups(
        (string Bot, List<(string FormId, int Level, long Talent)> Roster) bot,
        List<List<int>> squads,
        int lineups
    ) =>
        [
            .. Enumerable
                .Range(0, lineups)
                .Select(index => new Lineup(
                    LineupId(bot.Bot, index),
                    [
                        .. (squads.ElementAtOrDefault(index) ?? [])
                            .Order()
                            .Select(character => (bot.Roster[character].FormId, bot.Roster[character].Level)),
                    ]
                )),
        ];

    /// <summary>
    /// Which bots answer a team, and how each deals his roster: the strongest member first, each takes the bot not yet
    /// taken whose squads come nearest his own, squad by squad. A place that no member holds goes to the bot whose
    /// first squad, dealt as a manager's autofill deals it, comes nearest the members' mean. Gives each pick as the
    /// bot's index and his squads, each the indexes of its characters in his roster, and how far the squads are in all
    /// from those they answer.
    /// </summary>
    /// <param name="members">Each member's squads in lineup order.</param>
    /// <param name="bots">Each bot's characters by their talents, the strongest first.</param>
    /// <param name="seats">The seats of each lineup.</param>
    internal static (List<(int Bot, List<List<int>> Squads)> Picks, long Gap) Answer(
        IReadOnlyList<IReadOnlyList<Squad>> members,
        IReadOnlyList<IReadOnlyList<long>> bots,
        IReadOnlyList<int> seats,
        int count
    )
    {
        var left = Enumerable.Range(0, bots.Count).ToList();
        var picks = new List<(int Bot, List<List<int>> Squads)>();
        var gap = 0L;
        foreach (var squads in members.OrderByDescending(squads => squads.Sum(squad => squad.Talent)).Take(count))
        {
            if (left.Count == 0)
                break;
            var (bot, dealt, off) = left.Select(bot =>
                {
                    var dealt = Mirror(bots[bot], squads, seats);
                    return (Bot: bot, Dealt: dealt, Off: Off(bots[bot], dealt, squads));
                })
                .MinBy(candidate => candidate.Off);
            picks.Add((bot, dealt));
            left.Remove(bot);
            gap += off;
        }
        var firsts = members.Select(squads => squads.Select(squad => squad.Talent).DefaultIfEmpty(0).Max()).ToList();
        var mean = firsts.Count > 0 ? (long)firsts.Average() : 0;
        while (picks.Count < count && left.Count > 0)
        {
            var (bot, dealt) = left.Select(bot => (Bot: bot, Dealt: Autofill(bots[bot], seats)))
                .MinBy(candidate => Math.Abs(candidate.Dealt[0].Sum(i => bots[candidate.Bot][i]) - mean));
            picks.Add((bot, dealt));
            left.Remove(bot);
        }
        return (picks, gap);
    }

    static long Off(IReadOnlyList<long> roster, List<List<int>> dealt, IReadOnlyList<Squad> squads) =>
        squads.Select((squad, index) => Math.Abs(dealt[index].Sum(i => roster[i]) - squad.Talent)).Sum();

    /// <summary>
    /// A roster, the strongest first, dealt as a manager's own autofill deals his: the strongest into the first lineup
    /// and on, full lineups only; a bot fields fewer only to answer a squad of fewer.
    /// </summary>
    static List<List<int>> Autofill(IReadOnlyList<long> roster, IReadOnlyList<int> seats)
    {
        var (dealt, next) = (new List<List<int>>(), 0);
        foreach (var count in seats)
        {
            List<int> squad = roster.Count - next >= count ? [.. Enumerable.Range(next, count)] : [];
            next += squad.Count;
            dealt.Add(squad);
        }
        return dealt;
    }

    /// <summary>
    /// Deals a bot's characters into squads that answer a member's, squad for squad: as many players as the member's
    /// squad fields, as far as the bot has them and the lineup seats them, whose talents add up as near as they can to
    /// his. The strongest squad is answered first. Each seat takes the character nearest what the squad still lacks
    /// over the seats left; then a character of the squad changes places with one left over while that brings it
    /// nearer. Indexes into the roster, squad by squad in the member's order.
    /// </summary>
    internal static List<List<int>> Mirror(
        IReadOnlyList<long> roster,
        IReadOnlyList<Squad> squads,
        IReadOnlyList<int> seats
    )
    {
        var dealt = squads.Select(_ => new List<int>()).ToList();
        var left = Enumerable.Range(0, roster.Count).ToList();
        foreach (var index in Enumerable.Range(0, squads.Count).OrderByDescending(index => squads[index].Talent))
        {
            var (squad, target) = (dealt[index], squads[index].Talent);
            var size = Math.Min(squads[index].Players, seats.ElementAtOrDefault(index));
            for (var seat = 0; seat < size && left.Count > 0; seat++)
            {
                var want = (target - squad.Sum(i => roster[i])) / (double)(size - seat);
                var nearest = left.MinBy(i => Math.Abs(roster[i] - want));
                squad.Add(nearest);
                left.Remove(nearest);
            }
            while (Swap(roster, squad, left, target)) { }
        }
        return dealt;
    }

    /// <summary>Changes one of the squad for one left over, if that brings the squad's talent nearer the target.</summary>
    static bool Swap(IReadOnlyList<long> roster, List<int> squad, List<int> left, long target)
    {
        var sum = squad.Sum(i => roster[i]);
        var (best, inside, outside) = (Math.Abs(sum - target), -1, -1);
        for (var a = 0; a < squad.Count; a++)
        for (var b = 0; b < left.Count; b++)
        {
            var off = Math.Abs(sum - roster[squad[a]] + roster[left[b]] - target);
            if (off < best)
                (best, inside, outside) = (off, a, b);
        }
        if (inside < 0)
            return false;
        (squad[inside], left[outside]) = (left[outside], squad[inside]);
        return true;
    }

    sealed record BotCharacter(string FormId, int Level);

    /// <summary>The faction's bots that can field a feud's lineups and are on no team of it yet.</summary>
    static IEnumerable<string> FreeBots(FeudWar war, string factionId, FeudWeek week) =>
        war
            .Call.Db.Query<string>(
                $"""
                SELECT faction_members.player_id FROM faction_members JOIN players ON players.id = faction_members.player_id
                WHERE faction_members.faction_id = {factionId} AND players.is_bot = 1
                AND faction_members.player_id NOT IN (SELECT m.player_id FROM feud_members m JOIN feud_teams t ON t.id = m.team_id WHERE t.feud_id = {week.Id} AND t.state <> {Ended})
                ORDER BY faction_members.joined_at, faction_members.player_id
                """
            )
            .Where(bot =>
                war.Call.Db.Find<long>($"SELECT count(*) FROM roster_characters WHERE player_id = {bot}")
                >= Math.Max(1, week.MinCharacters)
            );

    /// <summary>
    /// A bot deals his best characters into the feud's lineups as a manager's own autofill does, the strongest into the
    /// first tier and on up, full ones only: a mate's card shows his squad where the player's own would stand.
    /// </summary>
    static List<Lineup> BotLineups(FeudWar war, string bot, FeudWeek week)
    {
        var roster = Roster(war, bot);
        var seats = week.SlotCounts(war.Call.Server.Tables);
        return Lineups((bot, roster), Autofill([.. roster.Select(character => character.Talent)], seats), seats.Length);
    }

    public static string LineupId(string playerId, int index) => $"{playerId}:{index + 1}";

    public static long Talent(FeudWar war, Lineup lineup) =>
        lineup.Forms.Sum(form => (long)war.TalentAt(form.FormId, form.Level));

    /// <summary>The bots open a brawl at once: one side claims its first squad half a minute in, the other after it.</summary>
    static readonly TimeSpan FirstTurnIn = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A brawl is under way from its first minutes: in them a side fights its first claim a minute after making it.
    /// The pace then spreads the rest of the brawl over its time.
    /// </summary>
    static readonly TimeSpan Opening = TimeSpan.FromMinutes(2);

    static readonly TimeSpan OpeningTurnEvery = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The seconds between two of the bots' fights in a brawl. Every fight takes a squad out: so that the bots alone
    /// take about the brawl's time to take out one side, a fight comes every two of its seconds left for each squad
    /// still standing on the court. Asked again each turn, the pace follows the squads that the players take out.
    /// </summary>
    static long FightEverySeconds(FeudWar war, Team one, Team other, long secondsLeft)
    {
        var standing = new[] { one, other }.Sum(team =>
            war.Members(team.Id).Sum(member => member.Parsed.Count(lineup => war.FitCount(team.Id, member, lineup) > 0))
        );
        return Math.Max((long)TickEvery.TotalSeconds, 2 * secondsLeft / Math.Max(1, standing));
    }

    /// <summary>
    /// In each brawl the two sides take turns: a side's bot claims a squad of the other side and fights it a little
    /// later, then the other side does the same. So the board changes all along the brawl, one side at a time, where
    /// both sides' turns came together with the brawl standing still between them.
    /// </summary>
    static void BotTurns(FeudWar war)
    {
        foreach (var listed in war.TeamsIn(Brawling))
        {
            if (
                war.TeamById(listed.Id) is not { State: Brawling } side
                || side.BotTurnAt > war.Now
                || war.TeamById(side.OpponentId) is not { State: Brawling } foe
            )
                continue;
            // The first of the side's bots who holds a claim plays it, else one claims.
            var bots = war.Members(side.Id).Where(member => war.IsBot(member.PlayerId)).ToList();
            var held = bots.Select(bot => (Bot: bot, Held: war.ClaimBy(foe.Id, bot.PlayerId)))
                .Where(pair => pair.Held is not null)
                .ToList();
            var inPlay = InPlayersMatches(war, side, foe);
            var holder = held.FirstOrDefault(pair =>
                !inPlay.Contains((pair.Held!.MemberId, pair.Held.LineupId))
                && !inPlay.Contains((pair.Bot.PlayerId, pair.Held.ClaimedWith))
            );
            var claimed = false;
            if (holder is { Bot: { } fighter, Held: { } claim })
            {
                BotFight(war, side, fighter, foe, claim);
                if (EndIfWipedOut(war, side))
                    continue;
            }
            else
                claimed = bots.Where(bot => held.All(pair => pair.Bot != bot))
                    .Any(bot => BotClaim(war, side, bot, foe, inPlay));
            var secondsLeft = side.BrawlStartTs + (Week(war, side.FeudId)?.BrawlSeconds ?? 0) - war.Now;
            var pace = FightEverySeconds(war, side, foe, secondsLeft);
            // A claim is fought half the pace after it was made, so that the board changes evenly, and well before the
            // claim lapses.
            var toFight =
                war.Now - side.BrawlStartTs < Opening.TotalSeconds
                    ? Math.Min(pace, (long)OpeningTurnEvery.TotalSeconds)
                    : Math.Min(pace / 2, 40L * Parameter(war, "FW_ClaimMinutes", 15));
            if (claimed)
            {
                SetBotTurn(war, side, war.Now + toFight);
                continue;
            }
            // Fought, or found nothing to claim: the other side claims next, the rest of the pace on, and this side
            // once the other has fought.
            SetBotTurn(war, side, war.Now + 2 * pace - toFight);
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET bot_turn_at = min(bot_turn_at, {war.Now + pace - toFight}) WHERE id = {foe.Id} AND state = {Brawling}"
            );
        }
    }

    static void SetBotTurn(FeudWar war, Team side, long at) =>
        war.Call.Db.Execute($"UPDATE feud_teams SET bot_turn_at = {at} WHERE id = {side.Id} AND state = {Brawling}");

    /// <summary>
    /// The lineups that a player's claims hold, by member: his own and the one he claimed. While he plays, or may yet
    /// play, that match no bot fights with or against either of them, so his match is not decided, nor his brawl
    /// ended, under him.
    /// </summary>
    static HashSet<(string Member, string Lineup)> InPlayersMatches(FeudWar war, Team one, Team other) =>
        [
            .. war.ClaimsOn(one.Id)
                .Concat(war.ClaimsOn(other.Id))
                .Where(claim => !war.IsBot(claim.ClaimedBy))
                .SelectMany(claim => new[] { (claim.MemberId, claim.LineupId), (claim.ClaimedBy, claim.ClaimedWith) }),
        ];

    /// <summary>Whether the bot found a lineup to claim.</summary>
    static bool BotClaim(FeudWar war, Team side, Member member, Team foe, HashSet<(string, string)> inPlay)
    {
        var used = war.ClaimsOn(foe.Id).Select(claim => claim.ClaimedWith).ToHashSet();
        var own = member.Parsed.FirstOrDefault(lineup =>
            !used.Contains(lineup.Id)
            && !inPlay.Contains((member.PlayerId, lineup.Id))
            && war.FitCount(side.Id, member, lineup) > 0
        );
        if (own is null)
            return false;
        var claimed = war.ClaimsOn(foe.Id).Select(claim => (claim.MemberId, claim.LineupId)).ToHashSet();
        var standing = war.Members(foe.Id)
            .SelectMany(target => target.Parsed.Select(lineup => (target, lineup)))
            .Where(pair => war.FitCount(foe.Id, pair.target, pair.lineup) > 0)
            .ToList();
        var targets = standing
            .Where(pair =>
                !claimed.Contains((pair.target.PlayerId, pair.lineup.Id))
                && !inPlay.Contains((pair.target.PlayerId, pair.lineup.Id))
            )
            .ToList();
        if (targets.Count == 0)
            return false;
        // The squads that answer the side's players are left to them while others stand: a mate's bot took the rival
        // that met a player's own squad before he had played it.
        var answers = Answering(war, side, standing);
        var open = targets.Where(pair => !answers.Contains((pair.target.PlayerId, pair.lineup.Id))).ToList();
        var pool = open.Count > 0 ? open : targets;
        var (defender, lineup) = pool[war.Call.Chance.Next(pool.Count)];
        war.AddClaim(foe.Id, defender.PlayerId, lineup.Id, member.PlayerId, own.Id);
        war.Tell(
            [side.Id, foe.Id],
            Message.Of(FeatureMessageType.Feud.FF_CLAIM_OPPONENT_BROADCAST, foe.WireId, defender.PlayerId, lineup.Id)
        );
        return true;
    }

    /// <summary>
    /// The rival squads, of those standing, that answer the side's players' own standing squads: for each, the one of
    /// as many players whose talent comes nearest his, none twice, the strongest squad first. A bots' team deals a
    /// squad of that size and talent for each of a member's, so these are the squads that were matched to his.
    /// </summary>
    static HashSet<(string Member, string Lineup)> Answering(
        FeudWar war,
        Team side,
        List<(Member target, Lineup lineup)> standing
    )
    {
        var answers = new HashSet<(string Member, string Lineup)>();
        var squads = war.Members(side.Id)
            .Where(member => !war.IsBot(member.PlayerId))
            .SelectMany(member => member.Parsed.Where(lineup => war.FitCount(side.Id, member, lineup) > 0))
            .Select(lineup => (Players: lineup.Forms.Count, Talent: Talent(war, lineup)))
            .OrderByDescending(squad => squad.Talent);
        foreach (var squad in squads)
        {
            var answer = standing
                .Where(pair =>
                    pair.lineup.Forms.Count == squad.Players
                    && !answers.Contains((pair.target.PlayerId, pair.lineup.Id))
                )
                .Select(pair =>
                    (pair.target.PlayerId, pair.lineup.Id, Off: Math.Abs(Talent(war, pair.lineup) - squad.Talent))
                )
                .OrderBy(pair => pair.Off)
                .FirstOrDefault();
            if (answer.PlayerId is not null)
                answers.Add((answer.PlayerId, answer.Id));
        }
        return answers;
    }

    /// <summary>
    /// A bot's fight: the side whose standing lineup is the stronger wins more often. The loser's lineup is knocked out
    /// and the winner's worn down. Only the bot who played it scores, and only for a win, as a player's match does: a
    /// squad that held off his attack scores nothing for its member, who did not play.
    /// </summary>
    static void BotFight(FeudWar war, Team side, Member member, Team foe, Claim claim)
    {
        war.Release(claim);
        var attack = member.Parsed.FirstOrDefault(lineup => lineup.Id == claim.ClaimedWith);
        var defender = war.Members(foe.Id).FirstOrDefault(target => target.PlayerId == claim.MemberId);
        var defence = defender?.Parsed.FirstOrDefault(lineup => lineup.Id == claim.LineupId);
        if (attack is null || defender is null || defence is null)
            return;
        var strength = Strength(war, side.Id, member, attack);
        var resistance = Strength(war, foe.Id, defender, defence);
        var chance = Math.Clamp(strength / Math.Max(1, strength + resistance), 0.2, 0.8);
        var attackerWins = war.Call.Chance.NextDouble() < chance;
        var (winTeam, winner, winLineup, loseTeam, loser, loseLineup) = attackerWins
            ? (side, member, attack, foe, defender, defence)
            : (foe, defender, defence, side, member, attack);
        var defeated = loseLineup.Forms.Count(form => war.HealthOf(loseTeam.Id, loser.PlayerId, form.FormId) > 0);
        foreach (var form in loseLineup.Forms)
            war.SetHealth(loseTeam.Id, loser.PlayerId, form.FormId, 0);
        foreach (var form in winLineup.Forms)
        {
            var health = war.HealthOf(winTeam.Id, winner.PlayerId, form.FormId);
            if (health > 0)
                war.SetHealth(
                    winTeam.Id,
                    winner.PlayerId,
                    form.FormId,
                    Math.Max(0.05, health - 0.1 - 0.25 * war.Call.Chance.NextDouble())
                );
        }
        if (attackerWins)
        {
            var stars = 1 + war.Call.Chance.Next(3);
            FeudScoring.Add(war, side, member.PlayerId, FeudScoring.Of(war, side, member, defeated, stars, damage: 0));
        }
        war.Tell(
            [side.Id, foe.Id],
            Message.Of(FeatureMessageType.Feud.FF_END_MATCH_BROADCAST, side.WireId, member.PlayerId, attackerWins)
        );
    }

    static double Strength(FeudWar war, long teamId, Member member, Lineup lineup) =>
        lineup.Forms.Sum(form =>
            war.TalentAt(form.FormId, form.Level) * war.HealthOf(teamId, member.PlayerId, form.FormId)
        );
}

/// <summary>The war score of a fight, from the feud's scoring set, and where it is counted.</summary>
public static class FeudScoring
{
    /// <summary>What a won or lost fight scores: each opponent defeated, each star and the damage dealt, by the multiplier of the team's talent.</summary>
    public static int Of(FeudWar war, FeudWar.Team team, FeudWar.Member member, int defeated, int stars, int damage)
    {
        var (defeats, starred, damaged) = PartsOf(war, team, defeated, stars, damage);
        return (int)
            Math.Round((defeats + starred + damaged) * MultiplierOf(war, member.Talent), MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// What each rule of a fight scores before the talent's multiplier, as the bout's results show them rule by rule:
    /// the opponents defeated, their stars and the damage dealt, each at its rule's points.
    /// </summary>
    public static (int Defeats, int Stars, int Damage) PartsOf(
        FeudWar war,
        FeudWar.Team team,
        int defeated,
        int stars,
        int damage
    )
    {
        var tables = war.Call.Server.Tables;
        var scoringId = FeudCalendar.Find(tables, war.Call.Now, team.FeudId)?.ScoringId ?? "";
        var rules = tables
            .Rows<JsonObject>("FactionWarsScoring")
            .Where(row => FeudCalendar.Text(row, "FactionFeudScoringID") == scoringId)
            .ToList();
        int Out(string parameter) =>
            rules
                .Where(row => FeudCalendar.Text(row, "Parameter") == parameter)
                .Select(row => FeudCalendar.Number(row, "OutValue"))
                .FirstOrDefault();
        var perDamage = rules.FirstOrDefault(row => FeudCalendar.Text(row, "Parameter") == "FW_Damage");
        var damageScore = perDamage is null
            ? 0
            : damage
                / Math.Max(1, FeudCalendar.Number(perDamage, "InValue"))
                * FeudCalendar.Number(perDamage, "OutValue");
        return (defeated * Out("FW_DefeatOpponent"), stars * Out("FW_DefeatOpponent_StarRating"), damageScore);
    }

    /// <summary>The first multiplier table's range that holds the talent; 1 without one.</summary>
    public static double MultiplierOf(FeudWar war, long talent)
    {
        var rows = war.Call.Server.Tables.Rows<JsonObject>("FactionFeudMultiplier").ToList();
        var first = rows.Select(row => FeudCalendar.Text(row, "TableID")).FirstOrDefault(id => id.Length > 0);
        foreach (
            var row in rows.TakeWhile(_ => first is not null).Where(row => FeudCalendar.Text(row, "TableID") == first)
        )
        {
            var min = row["MinTalent"] is null ? 0 : FeudCalendar.Number(row, "MinTalent");
            var max = row["MaxTalent"] is null ? int.MaxValue : FeudCalendar.Number(row, "MaxTalent");
            if (min <= talent && talent <= max)
                return double.TryParse(
                    FeudCalendar.Text(row, "Multiplier"),
                    System.Globalization.CultureInfo.InvariantCulture,
                    out var value
                )
                    ? value
                    : 1;
        }
        return 1;
    }

    public static void Add(FeudWar war, FeudWar.Team team, string playerId, int points)
    {
        war.Call.Db.Execute($"UPDATE feud_teams SET score = score + {points} WHERE id = {team.Id}");
        war.Call.Db.Execute(
            $"UPDATE feud_members SET score = score + {points} WHERE team_id = {team.Id} AND player_id = {playerId}"
        );
    }
}
