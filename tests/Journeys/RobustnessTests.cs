using Microsoft.Data.Sqlite;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using ZVN.GameFeatures;

namespace Journeys;

/// <summary>
/// Short runs of what a player can do to the game that he shouldn't: tap at random, and kill it mid-game. The long
/// runs are <c>./pilot.sh monkey --taps 20000 --seed N</c> and <c>./pilot.sh crash --kills 100</c>.
/// </summary>
public sealed class RobustnessTests : JourneyFolder
{
    public RobustnessTests()
        : base("vellcourt-robust-") { }

    [Fact]
    public void Random_taps_raise_no_error_and_never_lock_input_for_long()
    {
        var monkey = new Monkey(Options);
        try
        {
            monkey.Play(300);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.InRange(monkey.LongestLockSeconds, 0, Monkey.MostLockedSeconds);
    }

    /// <summary>
    /// The steps a monkey gives are a script that <c>play</c> walks again from a new player to the same place: the
    /// same game time, the same requests answered and the same wallet, a name typed on the way.
    /// </summary>
    [Fact]
    public void A_monkeys_steps_played_again_from_a_new_player_come_to_the_same_place()
    {
        // A road worth walking again reaches the Club, is asked for a team's name there and types one, and never
        // relaunches. Which seed's taps go that way moves with the screens' layout, so the first of a few that does
        // is taken; each is tried on a new player.
        var (seed, monkey) = RoadsTypingAName()
            .FirstOrDefault(road =>
                road.Monkey is { } m
                && m.Script.Contains("\ntype ")
                && m.TabsReached.Contains("Club")
                && !m.Script.Contains("relaunch")
            );
        Assert.True(
            monkey is not null,
            $"none of the seeds {string.Join(", ", NamingSeeds)} typed a name at the Club in 200 actions"
        );
        var monkeyAt = Place(folder);

        var again = Directory.CreateTempSubdirectory("vellcourt-replay-").FullName;
        try
        {
            using (var pilot = new Pilot(Options with { DataFolder = again, Seed = seed }))
                pilot.Do(monkey.Script);
            Assert.Equal(monkeyAt, Place(again));
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    static readonly int[] NamingSeeds = [41, 48, 15, 18, 22, 28];

    /// <summary>A monkey's 200 actions for each seed in turn, each from a new player in this test's folder.</summary>
    IEnumerable<(int Seed, Monkey? Monkey)> RoadsTypingAName()
    {
        foreach (var seed in NamingSeeds)
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var monkey = new Monkey(Options with { Seed = seed });
            monkey.Play(200);
            yield return (seed, monkey);
        }
    }

    /// <summary>Where a player's game stands: its clock, how many requests the server answered, and his wallet.</summary>
    static string Place(string data)
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(data, "server", "vellcourt.db")};Pooling=False"
        );
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText =
            "SELECT (SELECT COUNT(*) FROM replies) || ' replies; ' || (SELECT GROUP_CONCAT(currency_id || '=' || amount, ', ') FROM (SELECT * FROM currencies ORDER BY currency_id))";
        return $"{File.ReadAllText(Path.Combine(data, "pilot-clock.txt"))}; {query.ExecuteScalar()}";
    }

    /// <summary>
    /// Each launch leaves a session that never logged in, as one that ends between its first two calls does: such rows
    /// have no token, and a check of the save that took them for damage put an older copy in its place.
    /// </summary>
    [Fact]
    public void A_game_killed_at_random_moments_starts_again_with_all_it_showed_paid_once()
    {
        var run = new CrashRun(Options with { Seed = 2 }) { WaitingSessions = true };
        try
        {
            run.Run(kills: 3);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        Assert.Equal(3, run.Kills);
    }

    /// <summary>
    /// A crash run ended as a signal ends it, once its launch has a server: the launch in hand is killed as any other and
    /// checked, and the run stops and says how far it got. The launch ended by the run's end used to count as one that
    /// failed by itself.
    /// </summary>
    [Fact]
    public async Task A_crash_run_ended_midway_kills_its_launch_as_any_other_and_stops()
    {
        var run = new CrashRun(Options with { Seed = 3 });
        var database = Path.Combine(folder, "player1", "server", "vellcourt.db");
        var ending = Task.Run(() =>
        {
            SpinWait.SpinUntil(() => File.Exists(database), TimeSpan.FromMinutes(2));
            run.End("SIGTERM");
        });
        try
        {
            run.Run(kills: 50);
        }
        catch (PilotException failure)
        {
            Assert.Fail($"{failure.Message}\n{output}");
        }
        await ending;

        Assert.Equal("SIGTERM", run.Ended);
        Assert.InRange(run.Kills, 1, 49);
        Assert.Contains($"kill {run.Kills} by SIGTERM: ", $"{output}");
    }

    /// <summary>
    /// A launch killed before its server first committed its schema leaves a database file with no table in it: the
    /// check holds the server to nothing then, unless the game showed something. It used to fail on the missing tables.
    /// </summary>
    [Fact]
    public void The_crash_check_of_a_server_killed_before_its_schema_holds_it_only_to_what_was_shown()
    {
        var server = Directory.CreateDirectory(Path.Combine(folder, "server")).FullName;
        using (
            var connection = new SqliteConnection($"Data Source={Path.Combine(server, "vellcourt.db")};Pooling=False")
        )
        {
            connection.Open();
            using var journal = connection.CreateCommand();
            journal.CommandText = "PRAGMA journal_mode = WAL";
            journal.ExecuteNonQuery();
        }

        CrashRun.Check(folder, []);
        Assert.Throws<PilotException>(() => CrashRun.Check(folder, [("Quest_1", 100)]));
    }

    /// <summary>
    /// What a killed launch printed of its errands, against a server's records: what was shown must be kept, and
    /// nothing may be paid more often than it was tried.
    /// </summary>
    [Theory]
    [InlineData("pack shown, its order kept", "P+", "order", null)]
    [InlineData("pack shown, its order lost", "P+", "", "0 billing orders")]
    [InlineData("pack tried once, paid twice", "P", "order order", "2 billing orders")]
    [InlineData("pull shown, what it drew kept", "U+", "pull:Shard_A", null)]
    [InlineData("pull shown, drawn something else", "U+", "pull:Shard_B", "showed Shard_A")]
    [InlineData("claim shown, paid", "C+", "claim:M_Day/7", null)]
    [InlineData("claim shown, never paid", "C+", "", "M_Day/7 was shown claimed")]
    [InlineData("claim paid twice", "C", "claim:M_Day/7 claim:M_Day/7", "claimed 2 times")]
    [InlineData("a day's claim made again the next day", "C+C+", "claim:M_Day/7 claim:M_Day/7@2", null)]
    [InlineData("cash shown, less held", "P+", "order cash:100", "shown 250 cash")]
    [InlineData("cash shown, then a pull tried", "P+U", "order cash:200", null)]
    [InlineData("versus shown, its log kept beside a bot's attack", "V+", "versus:95-88 bot-versus:90-80", null)]
    [InlineData("versus shown, its log lost", "V+", "", "0 versus matches")]
    [InlineData("versus shown, another score kept", "V+", "versus:88-95", "showed 95-88")]
    [InlineData("versus tried once, logged twice", "V", "versus:95-88 versus:95-88", "2 versus matches")]
    [InlineData("versus ended without its log", "V", "versus-end", "1 versus matches ended")]
    [InlineData("bout shown, kept", "B+", "bout:FC1_G1", null)]
    [InlineData("bout shown, never kept", "B+", "", "FC1_G1 showed its results")]
    [InlineData("bout tried once, ended twice", "B", "bout:FC1_G1 bout:FC1_G1", "2 card bouts")]
    [InlineData("feud match shown, kept with its war score", "F+", "feud:120", null)]
    [InlineData("feud match shown, never ended", "F+", "", "0 feud matches")]
    [InlineData("feud match shown, less war score kept", "F+", "feud:40", "war score 120, but it keeps 40")]
    [InlineData("feud match tried once, ended twice", "F", "feud:0 feud:0", "2 feud matches")]
    [InlineData("revenge shown, logged and its defence avenged", "V+R+", "versus:95-88 revenge:95-88", null)]
    [InlineData("revenge shown, its defence never avenged", "R+", "versus:95-88", "0 avenged defences")]
    [InlineData("revenge shown, its log lost", "R+", "avenged", "0 versus matches")]
    [InlineData("revenge tried once, two defences avenged", "R", "avenged avenged", "2 avenged defences")]
    public void The_crash_check_holds_the_server_to_each_errand_shown_and_tried(
        string _,
        string printed,
        string records,
        string? failure
    )
    {
        using var output = new StringWriter();
        foreach (var (kind, shown) in Steps(printed))
        {
            Errands.Attempt(output, kind);
            if (shown)
                Errands.Shown(
                    output,
                    kind,
                    250,
                    kind switch
                    {
                        Errands.Pull => [("Shard_A", 2)],
                        Errands.Claim => [("M_Day/7", 1)],
                        Errands.Versus => [("95-88", 1)],
                        Errands.Card => [("FC1_G1", 1)],
                        Errands.Revenge => [("95-88", 1)],
                        Errands.Feud => [("7", 120)],
                        _ => [],
                    }
                );
        }
        using var server = Server(records);

        var check = Record.Exception(() => Errands.Check(server, Errands.Read(output.ToString())));

        if (failure is null)
            Assert.Null(check);
        else
            Assert.Contains(failure, Assert.IsType<PilotException>(check).Message);
    }

    /// <summary>
    /// Each letter an errand tried (Pack, pUll, Claim, Versus, Revenge, Bout of a card, Feud match), and a + after it
    /// when its screen showed it.
    /// </summary>
    static IEnumerable<(string Kind, bool Shown)> Steps(string printed) =>
        from at in Enumerable.Range(0, printed.Length)
        where printed[at] != '+'
        let kind = printed[at] switch
        {
            'P' => Errands.Pack,
            'U' => Errands.Pull,
            'V' => Errands.Versus,
            'B' => Errands.Card,
            'R' => Errands.Revenge,
            'F' => Errands.Feud,
            _ => Errands.Claim,
        }
        select (kind, at + 1 < printed.Length && printed[at + 1] == '+');

    /// <summary>
    /// A server's records in memory: billing orders, pulls with what they drew, claimed milestones, cash, the player's
    /// versus matches by their score (and a bot's), a versus match ended without its log, a revenge with the defence it
    /// avenged (or the defence alone), a card's bouts, feud matches with the player's war score in team 7.
    /// </summary>
    static SqliteConnection Server(string records)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        var sql = new List<string>
        {
            "CREATE TABLE billing_orders (order_id TEXT)",
            "CREATE TABLE gacha_pulls (request_id TEXT, results TEXT)",
            "CREATE TABLE zar_progress (event_id TEXT, run INTEGER, claimed TEXT)",
            "CREATE TABLE battles (quest_id TEXT, state TEXT, match_type TEXT)",
            "CREATE TABLE players (id TEXT, is_bot INTEGER)",
            "INSERT INTO players VALUES ('me', 0), ('bot', 1)",
            "CREATE TABLE pvp_battles (player_id TEXT, defender INTEGER, player_score INTEGER, opponent_score INTEGER, revenge_used INTEGER DEFAULT 0)",
            "CREATE TABLE feud_members (team_id INTEGER, player_id TEXT, score INTEGER)",
            "CREATE TABLE fightcard_games (quest_id TEXT)",
            "CREATE TABLE currencies (currency_id TEXT, amount INTEGER)",
        };
        var claimed = new Dictionary<(string Event, string Run), List<string>>();
        var cash = 1000;
        foreach (var record in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (what, value) = record.Split(':') is [var head, var tail] ? (head, tail) : (record, "");
            switch (what)
            {
                case "order":
                    sql.Add($"INSERT INTO billing_orders VALUES ('{Guid.NewGuid()}')");
                    break;
                case "pull":
                    var item = System.Text.Json.JsonSerializer.Serialize(new { item_id = value, amount = 2 });
                    var results = System.Text.Json.JsonSerializer.Serialize(new[] { item });
                    sql.Add($"INSERT INTO gacha_pulls VALUES ('{Guid.NewGuid()}', '{results}')");
                    break;
                case "claim":
                    // event/milestone, and @run for a run of the event after the first.
                    var (zarEvent, milestone) = (value.Split('/')[0], value.Split('/')[1]);
                    var run = milestone.Contains('@') ? milestone.Split('@')[1] : "1";
                    claimed.TryAdd((zarEvent, run), []);
                    claimed[(zarEvent, run)].Add(milestone.Split('@')[0]);
                    break;
                case "versus" or "bot-versus":
                    var score = value.Split('-');
                    var side = what == "versus" ? "me" : "bot";
                    sql.Add($"INSERT INTO pvp_battles VALUES ('{side}', 0, {score[0]}, {score[1]}, 0)");
                    // A bot's attack is played out by the server: it starts no match.
                    if (what == "versus")
                        sql.Add("INSERT INTO battles VALUES ('PVP_Match', 'ended', 'pvp')");
                    break;
                case "revenge":
                    var revenge = value.Split('-');
                    sql.Add($"INSERT INTO pvp_battles VALUES ('me', 0, {revenge[0]}, {revenge[1]}, 0)");
                    sql.Add("INSERT INTO battles VALUES ('PVP_Match', 'ended', 'pvp')");
                    sql.Add("INSERT INTO pvp_battles VALUES ('me', 1, 70, 90, 1)");
                    break;
                case "avenged":
                    sql.Add("INSERT INTO pvp_battles VALUES ('me', 1, 70, 90, 1)");
                    break;
                case "feud":
                    sql.Add("INSERT INTO battles VALUES ('', 'ended', 'ff')");
                    sql.Add($"INSERT INTO feud_members VALUES (7, 'me', {value})");
                    break;
                case "versus-end":
                    sql.Add("INSERT INTO battles VALUES ('PVP_Match', 'ended', 'pvp')");
                    break;
                case "bout":
                    sql.Add($"INSERT INTO fightcard_games VALUES ('{value}')");
                    sql.Add($"INSERT INTO battles VALUES ('{value}', 'ended', 'pve')");
                    break;
                case "cash":
                    cash = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }
        sql.AddRange(
            claimed.Select(zarEvent =>
                $"INSERT INTO zar_progress VALUES ('{zarEvent.Key.Event}', {zarEvent.Key.Run}, '{System.Text.Json.JsonSerializer.Serialize(zarEvent.Value)}')"
            )
        );
        sql.Add($"INSERT INTO currencies VALUES ('HardCurrency', {cash})");
        foreach (var statement in sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = statement;
            command.ExecuteNonQuery();
        }
        return connection;
    }

    [Fact]
    public void The_tip_off_waits_for_a_tap_with_input_free_and_no_spinner()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play\nwait TapToContinue");

        Assert.False(Vellcourt.Net.JUWaitIndicator.Instance.Shown);
        pilot.Do("tap TapToContinue\nmatch best 2");
    }

    [Fact]
    public void A_match_cut_off_is_closed_unpaid_at_the_next_launch()
    {
        using (var first = new Pilot(Options))
            first.Do("start\ntap NextGame\ntap Play\nmatch best 3");
        Assert.Equal(["open"], BattleStates());

        using var second = new Pilot(Options);
        second.Do("start");
        Assert.Equal(["interrupted"], BattleStates());
    }

    /// <summary>
    /// The game is cut off the instant a match has ended: its end held at the server either before the server took it,
    /// or after, with the answer lost. The next launch counts the game once, with the entry it was played for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_cut_off_as_it_ends_counts_once_at_the_next_launch(bool takenBeforeTheCut)
    {
        long coinsBefore;
        using (var first = new Pilot(Options))
        {
            first.Do("start\ntap NextGame\ntap Play");
            coinsBefore = Coins();
            first.Server.Faults.Inject(new Fault(FaultKind.Stall, AfterCommit: takenBeforeTheCut, Path: "end_match"));
            first.EachFrame = () =>
            {
                if (first.Server.Faults.Stalled > 0)
                    throw new CutOff();
            };
            Assert.Throws<CutOff>(() => first.Do("match best"));
            first.EachFrame = null;
        }
        Assert.Equal([takenBeforeTheCut ? "ended" : "open"], BattleStates());
        var coinsAtTheCut = Coins();
        Assert.Equal(takenBeforeTheCut, coinsAtTheCut > coinsBefore);

        bool endStillKept;
        int inBattle;
        using (var second = new Pilot(Options))
        {
            second.Do("start");
            (endStillKept, inBattle) = (
                BattleServerController.HasKeptEnd,
                Preferences.GetInt(BattleServerController.InBattleKey)
            );
        }
        Assert.Equal(["ended"], BattleStates());
        Assert.Equal(1, SeasonGamesPlayed());
        Assert.True(Coins() > coinsBefore, "the game was not paid");
        if (takenBeforeTheCut)
            Assert.Equal(coinsAtTheCut, Coins());
        // Nothing is left for a third launch to send or report.
        Assert.False(endStillKept);
        Assert.Equal(0, inBattle);
    }

    /// <summary>
    /// Play clicked twice at once, and again as the line-ups give way to the loading: one match starts, and the
    /// server takes its entry once.
    /// </summary>
    [Fact]
    public void A_double_click_on_play_starts_one_match_and_pays_its_entry_once()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\nsettle Play");
        var energy = Energy();
        var play = ((Vellcourt.Engine.Ui.LayoutRect)pilot.WaitFor("Play").Transform).ScreenRect.Center;
        pilot.TapScreen(play);
        pilot.TapScreen(play);
        for (var tap = 0; tap < 30; tap++)
        {
            pilot.Run(0.1f);
            pilot.TapScreen(play);
        }
        pilot.Do("wait TapToContinue");
        Assert.Equal(["open"], BattleStates());
        Assert.Equal(energy - EntryCost, Energy());

        pilot.Do("tap TapToContinue\nmatch best");
        Assert.Equal(["ended"], BattleStates());
    }

    /// <summary>What a season game costs to enter: the battle parameters' MatchEnergyCost.</summary>
    const int EntryCost = 3;

    long Energy() => Scalar("SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'EnergyCurrency_PVE'");

    sealed class CutOff : Exception;

    long Coins() => Scalar("SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'SoftCurrency'");

    long SeasonGamesPlayed() => Scalar("SELECT COALESCE(SUM(played), 0) FROM pve_quests");

    long Scalar(string sql)
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(folder, "server", "vellcourt.db")};Pooling=False"
        );
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = sql;
        return Convert.ToInt64(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    List<string> BattleStates()
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(folder, "server", "vellcourt.db")};Pooling=False"
        );
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT state FROM battles ORDER BY id";
        using var rows = query.ExecuteReader();
        var states = new List<string>();
        while (rows.Read())
            states.Add(rows.GetString(0));
        return states;
    }
}
