using Vellcourt.Server.Accounts;
using Vellcourt.Server.Factions;
using Vellcourt.Server.Feud;
using Squad = Vellcourt.Server.Feud.FeudWorld.Squad;

namespace Server.Tests;

/// <summary>A team that meets bots meets them at its own power, squad by squad, and not a faction's first few.</summary>
public sealed class FeudMatchingTests
{
    static readonly int[] Seats = [5, 5, 5];

    /// <summary>
    /// A bot deals his roster into squads of the member's sizes whose talents come nearest his: a new manager's five
    /// beside his starters, his five of commons and his lone common each meet their like, and a squad the member
    /// leaves empty stays empty; a bot short of players gives what he has, the strongest squad first.
    /// </summary>
    [Theory]
    [InlineData(
        new[] { 5, 5, 1 },
        new long[] { 316, 248, 48 },
        new long[] { 118, 110, 94, 80, 70, 66, 64, 62, 61, 60, 57, 55, 52, 50, 49, 49, 48, 48 },
        new long[] { 316, 248, 48 },
        1
    )]
    [InlineData(
        new[] { 5, 0, 0 },
        new long[] { 300, 0, 0 },
        new long[] { 100, 90, 60, 50, 40, 30 },
        new long[] { 310, 0, 0 },
        0
    )]
    [InlineData(
        new[] { 5, 5, 0 },
        new long[] { 400, 300, 0 },
        new long[] { 100, 90, 80, 70, 60, 50 },
        new long[] { 400, 50, 0 },
        0
    )]
    public void A_bot_answers_each_squad_with_as_many_players_near_its_talent(
        int[] players,
        long[] talents,
        long[] roster,
        long[] answered,
        int slack
    )
    {
        Squad[] squads = [.. players.Zip(talents, (count, talent) => new Squad(count, talent))];
        var dealt = FeudWorld.Mirror(roster, squads, Seats);
        Assert.All(
            answered.Zip(dealt.Select(squad => squad.Sum(i => roster[i]))),
            pair => Assert.InRange(pair.Second, pair.First - slack, pair.First + slack)
        );
        Assert.Equal(
            players
                .Select((count, index) => Math.Min(count, roster.Length - players[..index].Sum()))
                .Select(n => Math.Max(0, n)),
            dealt.Select(squad => squad.Count)
        );
        Assert.Equal(dealt.Sum(squad => squad.Count), dealt.SelectMany(squad => squad).Distinct().Count());
    }

    /// <summary>
    /// The strongest member takes the bot who answers him best, and the next the best of the rest, though another's
    /// first five lies nearer his first: the new manager's 306, 250 and lone 48 are answered 306, 249 and 48. A place
    /// that no member holds goes to the bot whose first five (310) comes nearest the members' mean (403), not the 600.
    /// </summary>
    [Fact]
    public void Each_member_meets_the_free_bot_that_answers_his_squads_best_and_an_empty_place_the_mean()
    {
        IReadOnlyList<long>[] bots =
        [
            [100, 100, 100, 100, 100, 90, 90, 90, 90, 90],
            [70, 60, 60, 60, 60, 50, 50, 50, 50, 50, 48],
            [120, 120, 120, 120, 120],
            [62, 62, 61, 61, 60, 50, 50, 50, 50, 49, 48],
        ];
        IReadOnlyList<Squad>[] members =
        [
            [new(5, 306), new(5, 250), new(1, 48)],
            [new(5, 500), new(5, 450), new(0, 0)],
        ];
        var (picks, gap) = FeudWorld.Answer(members, bots, Seats, 3);
        Assert.Equal([0, 3, 1], picks.Select(pick => pick.Bot));
        Assert.Equal(1, gap);
        Assert.Equal([5, 5, 0], picks[0].Squads.Select(squad => squad.Count));
        Assert.Equal([5, 5, 1], picks[1].Squads.Select(squad => squad.Count));
    }

    /// <summary>
    /// A manager's squads, as his autofill deals them, each meet a rival squad of as many players within a tenth of
    /// their talent (eight at the least, a common's few levels, for a lone player), from the first season's seven,
    /// ten or eleven players, his lone common among them, to a seasoned manager's three fives and a veteran's fives of
    /// the two rarest at their last levels; the bots' team adds up near the manager's with his mates. The bots' first
    /// fives alone left a new manager's second five and lone common a hundred and more below any rival, and a bench
    /// that stops at the third rarity left a veteran's fives two hundred above any.
    /// </summary>
    [Theory]
    [InlineData("2:3x5 1:1x2")]
    [InlineData("2:5x5 1:1x5")]
    [InlineData("2:5x5 1:1x6")]
    [InlineData("2:8x5 1:4x5 1:1x1")]
    [InlineData("2:12x5 1:8x5 2:1x3")]
    [InlineData("3:15x5 2:15x5 2:8x5")]
    [InlineData("3:25x5 3:20x5 2:20x5")]
    [InlineData("4:35x5 4:25x5 3:30x5")]
    [InlineData("5:40x5 4:40x5 4:30x5")]
    [InlineData("5:60x5 5:50x5 4:50x5")]
    public void Every_squad_of_a_manager_meets_a_rival_of_its_size_and_talent(string roster)
    {
        var clock = new StillClock(new DateTimeOffset(2027, 1, 6, 12, 0, 0, TimeSpan.Zero));
        using var own = new TestServer { Adjust = options => options with { Seed = 1, Clock = clock } };
        var (team, player) = own.Server.Transact(call => Join(call, roster));
        for (var tick = 0; tick < 40 && !Brawling(own, team); tick++)
            clock.Now += FeudWorld.TickEvery;
        var (mine, rivals, teamTotal, rivalTotal) = own.Server.Transact(call =>
        {
            var war = call.Get<FeudWar>();
            List<Squad> Squads(FeudWar.Member member) =>
                [.. member.Parsed.Select(lineup => new Squad(lineup.Forms.Count, FeudWorld.Talent(war, lineup)))];
            var opponent = war.TeamById(team)!.OpponentId!.Value;
            return (
                Squads(war.Members(team).Single(member => member.PlayerId == player)),
                war.Members(opponent).SelectMany(Squads).ToList(),
                war.Members(team).Sum(member => member.Talent),
                war.Members(opponent).Sum(member => member.Talent)
            );
        });
        Assert.All(
            mine.Where(squad => squad.Players > 0),
            squad =>
                Assert.Contains(
                    rivals,
                    rival =>
                        rival.Players == squad.Players
                        && Math.Abs(rival.Talent - squad.Talent) <= Math.Max(8, squad.Talent / 10)
                )
        );
        Assert.InRange(rivalTotal, teamTotal * 9 / 10, teamTotal * 11 / 10);
    }

    /// <summary>
    /// A bot keeps the league players he was made with and sits a bench and his later seasons' veterans beside them;
    /// one of a world made before benches were kept, or before veterans were, is given what he lacks at the bots' next
    /// turn, the same players a new world gives him.
    /// </summary>
    [Theory]
    [InlineData(30, 4, 8)]
    [InlineData(15, 19, 23)]
    public void A_bot_of_an_older_world_is_given_the_bench_that_a_new_world_gives_him(int lacking, int least, int most)
    {
        using var own = new TestServer { Adjust = options => options with { Seed = 1 } };
        var made = own.Server.Transact(call =>
        {
            FactionBots.Ensure(call);
            var made = BotRosters(call);
            // The world before: each bot without the last players he was signed, his bench and veterans or his
            // veterans alone.
            call.Db.Execute(
                $"DELETE FROM roster_characters WHERE player_id IN (SELECT id FROM players WHERE is_bot = 1) AND unique_id > (SELECT max(unique_id) - {lacking} FROM roster_characters AS signed WHERE signed.player_id = roster_characters.player_id)"
            );
            Assert.All(RosterSizes(call), size => Assert.InRange(size, least, most));
            return made;
        });
        var given = own.Server.Transact(call =>
        {
            FactionBots.Ensure(call);
            Assert.All(RosterSizes(call), size => Assert.InRange(size, 34, 38));
            return BotRosters(call);
        });
        Assert.Equal(made, given);
    }

    static List<string> BotRosters(Vellcourt.Server.Requests.Call call) =>
        call.Db.Query<string>(
            $"SELECT players.name || ':' || group_concat(form_id || '@' || level, ',') FROM roster_characters JOIN players ON players.id = player_id WHERE players.is_bot = 1 GROUP BY players.id ORDER BY players.name"
        );

    static List<long> RosterSizes(Vellcourt.Server.Requests.Call call) =>
        call.Db.Query<long>(
            $"SELECT count(*) FROM roster_characters JOIN players ON players.id = player_id WHERE players.is_bot = 1 GROUP BY player_id"
        );

    static bool Brawling(TestServer own, long team) =>
        own.Server.Transact(call =>
        {
            FeudWorld.CatchUp(call);
            return call.Db.Find<string>($"SELECT state FROM feud_teams WHERE id = {team}") == FeudWar.Brawling;
        });

    sealed record Form(string Id, string Group, int Rarity, int MinHealth);

    /// <summary>
    /// A manager of the roster given as rarity:level x count, in a bots' faction, on its team with his squads dealt
    /// as his autofill deals them; the faction's bots fill the rest of the team.
    /// </summary>
    static (long Team, string Player) Join(Vellcourt.Server.Requests.Call call, string roster)
    {
        FactionBots.Ensure(call);
        var war = call.Get<FeudWar>();
        var week = FeudCalendar.Current(call.Server.Tables, call.Now)!;
        var forms = call.Server.Tables.Rows<Form>("Character");
        var player = Player.Create(call, "Rookie");
        var groups = new HashSet<string>();
        var unique = 0;
        foreach (var part in roster.Split(' '))
        {
            var (rarity, level, count) = (
                int.Parse(part[..1]),
                int.Parse(part[2..part.IndexOf('x')]),
                int.Parse(part[(part.IndexOf('x') + 1)..])
            );
            foreach (var form in forms.Where(form => form.Rarity == rarity && groups.Add(form.Group)).Take(count))
                call.Db.Execute(
                    $"INSERT INTO roster_characters (player_id, unique_id, form_id, group_id, level, started_rarity, current_hp, loadout) VALUES ({player}, {++unique}, {form.Id}, {form.Group}, {level}, {rarity}, {form.MinHealth}, {"[]"})"
                );
        }
        var faction = call.Db.Find<string>(
            $"SELECT id FROM factions WHERE recruitment_status = 'open' AND (SELECT count(*) FROM faction_members WHERE faction_id = factions.id) >= 4 ORDER BY created_at LIMIT 1"
        )!;
        call.Get<Factions>().AddMember(faction, player, "Recruit");
        var owned = call
            .Db.Query<(string FormId, int Level)>(
                $"SELECT form_id, level FROM roster_characters WHERE player_id = {player}"
            )
            .OrderByDescending(character => war.TalentAt(character.FormId, character.Level))
            .ToList();
        List<FeudWar.Lineup> lineups =
        [
            .. Enumerable
                .Range(0, 3)
                .Select(index => new FeudWar.Lineup(
                    FeudWorld.LineupId(player, index),
                    [.. owned.Skip(5 * index).Take(5)]
                )),
        ];
        var team = war.NewTeam(week.Id, faction);
        war.AddMember(team, player, "", "FF_Token_1", lineups.Sum(lineup => FeudWorld.Talent(war, lineup)), lineups);
        return (team, player);
    }

    sealed class StillClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
