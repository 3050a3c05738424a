using System.Runtime.CompilerServices;
using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>
/// The feud moves on by itself: the bots of a faction fill its pending teams, a full team searches and is matched with
/// a team of another faction (a team of bots when no player's team comes), and in a brawl the bots of both sides claim
/// and fight lineups. A claim that is not played is let go; a brawl ends when one side has nobody fit, or when its time
/// is up. Every feud request first brings the feud up to now, and while teams are about a timer does it too.
/// </summary>
public static partial class FeudWorld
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

    public static string LineupId(string playerId, int index) => $"{playerId}:{index + 1}";

    public static long Talent(FeudWar war, Lineup lineup) =>
        lineup.Forms.Sum(form => (long)war.TalentAt(form.FormId, form.Level));
}
