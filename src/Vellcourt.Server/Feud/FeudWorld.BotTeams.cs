using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>The feud's teams of bots: whom a team meets when no player's team comes, and how each bot deals his roster into squads.</summary>
public static partial class FeudWorld
{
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
}
