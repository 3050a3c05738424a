using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Vellcourt.Piloting;

/// <summary>
/// Plays the season in a process of its own, with an errand between games (a pack bought, a pull, a mission claimed, the
/// city's supplies collected, a tower floor, a versus match or its revenge, a fight card's bout, a story's game or a feud
/// match played), and kills it without warning at random moments, again and again on one data folder. After each
/// kill the game must start again, keep every game whose results it showed, every coin and every errand's gift that it
/// showed, and have paid each game and each errand once. A player who has won every season is followed by a new one.
/// </summary>
public sealed partial class CrashRun(PilotOptions options)
{
    /// <summary>The longest a launch plays before it is killed, in real seconds: start-up and a game or two.</summary>
    const double MostSecondsAlive = 45;

    /// <summary>More steps than a launch can take before it is killed.</summary>
    const int StepsALaunch = 200;

    readonly Random random = new(options.Seed);
    readonly List<(string Quest, int Coins)> shown = [];
    readonly List<Errands.Errand> errands = [];

    /// <summary>The errands that a launch runs between season games, in turn, each from home back to home.</summary>
    static readonly string[] ErrandSteps =
    [
        "buy-pack",
        "pull",
        "claim-mission",
        "collect-job",
        "tower-game",
        "versus-game",
        "card-bout",
        "story-next",
        "feud-match",
        "revenge-game",
    ];

    /// <summary>A game as <c>play-on</c> prints it: its quest, its score and the coins that the player then had.</summary>
    [GeneratedRegex(@"^(?<quest>\S+) \d+-\d+, (?<coins>\d+) coins$")]
    private static partial Regex ShownGame { get; }

    public int Kills { get; private set; }

    /// <summary>Each launch first opens a session that never logs in (<c>waiting-session</c>).</summary>
    public bool WaitingSessions { get; init; }

    /// <summary>
    /// Some launches end on a full disk: the run fills the data folder's file system for the last seconds of the
    /// launch, then kills it or stops it as the window's close would, and frees the room before the next launch.
    /// </summary>
    public bool FullDisk { get; init; }

    /// <summary>The launches that ended on a full disk, and of those the ones stopped as the window's close stops them.</summary>
    public int FullDiskKills { get; private set; }

    public int FullDiskStops { get; private set; }

    /// <summary>The sessions of the last player's save that never logged in, counted at the end.</summary>
    public long WaitingAtEnd { get; private set; }

    int launches;

    /// <summary>The errands whose screens the killed launches showed, of every player.</summary>
    public int ErrandsShown => errandsBefore + errands.Count(errand => errand.Shown);

    int errandsBefore;

    /// <summary>The games whose results the killed launches showed.</summary>
    public int GamesShown => shownBefore + shown.Count;

    /// <summary>
    /// The players that the run has made, each in a data folder of its own. A run starts with <c>player1</c> of its
    /// folder, which may hold a player prepared beforehand.
    /// </summary>
    public int Players { get; private set; } = 1;

    /// <summary>
    /// The data folder of the player who plays now, in the run's folder: a new player takes over once the seasons are
    /// all won.
    /// </summary>
    string PlayerFolder => Path.Combine(options.DataFolder!, $"player{Players}");

    /// <summary>The signal that ended the run before its last kill, if one did.</summary>
    public string? Ended { get; private set; }

    /// <summary>The launch that plays now.</summary>
    Process? playing;

    readonly Lock gate = new();

    /// <summary>
    /// Ends the run before its last kill: the launch that plays is killed as any other, what it showed is checked, and
    /// the run stops there, without the last launch that starts the game again.
    /// </summary>
    public void End(string signal)
    {
        lock (gate)
        {
            Ended ??= signal;
            try
            {
                playing?.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It had ended already.
            }
        }
    }

    /// <exception cref="PilotException">A launch failed, or something shown was lost or paid twice.</exception>
    public void Run(int kills)
    {
        while (Kills < kills && Ended is null)
        {
            var first = random.Next(ErrandSteps.Length);
            // The errand comes before the season game: a launch on a busy machine that lives for less than a game
            // still reaches an errand, and which one it starts on is drawn at random.
            var steps =
                (WaitingSessions ? "waiting-session\n" : "")
                + "start\n"
                + string.Concat(
                    Enumerable
                        .Range(first, StepsALaunch)
                        .Select(step => $"{ErrandSteps[step % ErrandSteps.Length]}\nseason-game\n")
                );
            var alive = TimeSpan.FromSeconds(1 + random.NextDouble() * (MostSecondsAlive - 1));
            // One launch in three ends on a full disk, for its last half second to five seconds, half of them by a
            // stop that closes the saved game.
            var full =
                FullDisk && random.Next(3) == 0
                    ? (For: TimeSpan.FromSeconds(0.5 + random.NextDouble() * 4.5), Stop: random.Next(2) == 0)
                    : ((TimeSpan For, bool Stop)?)null;
            var (killed, failed, printed, how) = PlayUntilKilled(steps, alive, full);
            // What each launch did stays beside the players, for the launch that a failure points back to.
            File.WriteAllText(Path.Combine(options.DataFolder!, $"launch{++launches}.log"), printed);
            shown.AddRange(ShownGames(printed));
            errands.AddRange(Errands.Read(printed));
            Check(PlayerFolder, shown, errands);
            // Kills and full disks lose nothing that was answered, so a start that tells of a loss or a file set aside
            // tells of what is not so.
            if (
                printed
                    .Split('\n')
                    .FirstOrDefault(line => line.StartsWith(Pilot.SaveToldPrefix, StringComparison.Ordinal)) is
                { } told
            )
                throw new PilotException(
                    $"A launch was told what is not so of its saved game: {told.Trim()}\n{printed}"
                );
            if (failed)
                throw new PilotException($"A launch failed before it was killed:\n{printed}");
            if (printed.Contains(Pilot.SeasonsDone, StringComparison.Ordinal))
            {
                // Every season is won and the next is not open yet: nothing is left to play, so a new player goes on.
                options.Output.WriteLine(
                    $"player {Players} won every season after {shown.Count} games; a new player goes on"
                );
                (Players, shownBefore) = (Players + 1, shownBefore + shown.Count);
                errandsBefore = ErrandsShown;
                shown.Clear();
                errands.Clear();
                if (!killed)
                    continue;
            }
            else if (!killed)
                throw new PilotException($"A launch ended by itself before it was killed:\n{printed}");
            Kills++;
            options.Output.WriteLine($"kill {Kills} {how}: {GamesShown} games and {ErrandsShown} errands shown so far");
        }
        if (Ended is not null)
            return;
        // The last kill must not keep the game from starting.
        if (!PilotProcess.Play("start", options with { DataFolder = PlayerFolder }))
            throw new PilotException("The game did not start again after the last kill.");
        Check(PlayerFolder, shown, errands);
        WaitingAtEnd = Count(PlayerFolder, "SELECT COUNT(*) FROM sessions WHERE token_hash IS NULL");
    }

    /// <summary>Where the run fills the disk, beside the players' folders.</summary>
    string Filler => Path.Combine(options.DataFolder!, "filler");

    /// <summary>
    /// The most room that the run will fill: a full disk is made only on a file system of the run's own, never on one
    /// that others need.
    /// </summary>
    const long MostRoomFilled = 2L << 30;

    /// <exception cref="PilotException">The data folder's file system has more room than the run may fill.</exception>
    public static void EnsureSmallDisk(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var free = new DriveInfo(Path.GetFullPath(dataFolder)).AvailableFreeSpace;
        if (free > MostRoomFilled)
            throw new PilotException(
                $"--full-disk fills the file system of the data folder, which has {free >> 20} MB free. Give --data a folder on a small file system of the run's own, as made by: mount -t tmpfs -o size=512m tmpfs FOLDER"
            );
    }

    /// <summary>Writes a file until the disk refuses, to the last page.</summary>
    void FillDisk()
    {
        using var stream = new FileStream(
            Filler,
            FileMode.Create,
            FileAccess.Write,
            FileShare.ReadWrite,
            bufferSize: 0
        );
        var chunk = new byte[1 << 20];
        for (var size = chunk.Length; size >= 512; size /= 4)
        {
            try
            {
                while (true)
                    stream.Write(chunk, 0, size);
            }
            catch (IOException)
            {
                // No room for this much: a smaller piece may still go in.
            }
        }
    }

    void FreeDisk() => File.Delete(Filler);

    static long Count(string dataFolder, string sql)
    {
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataFolder, "server", "vellcourt.db"),
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        return Count(connection, sql);
    }

    /// <summary>The games that the players before this one were shown.</summary>
    int shownBefore;

    /// <summary>How long a stopped launch has to close before it is killed.</summary>
    const int StopSeconds = 30;

    const int Terminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Signal(int process, int signal);

    /// <returns>Whether the launch was killed, whether it ended by itself with a failure, what it printed, and how it was
    /// killed.</returns>
    (bool Killed, bool Failed, string Printed, string How) PlayUntilKilled(
        string steps,
        TimeSpan alive,
        (TimeSpan For, bool Stop)? full
    )
    {
        using var process = Process.Start(
            new ProcessStartInfo(
                "dotnet",
                [
                    typeof(Pilot).Assembly.Location,
                    "play",
                    "--data",
                    PlayerFolder,
                    "--out",
                    options.PictureFolder,
                    "--seed",
                    $"{random.Next()}",
                ]
            )
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }
        )!;
        var printed = new System.Text.StringBuilder();
        void Keep(object _, DataReceivedEventArgs line)
        {
            lock (printed)
                printed.AppendLine(line.Data);
        }
        process.OutputDataReceived += Keep;
        // A step's failure is told on the error stream.
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var lived = Stopwatch.StartNew();
        lock (gate)
        {
            if (Ended is not null)
                process.Kill(entireProcessTree: true);
            playing = process;
        }
        try
        {
            process.StandardInput.Write(steps);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // Killed by the run's end as its steps were handed over.
        }
        var filled = false;
        bool killed;
        try
        {
            if (full is { } disk && alive > disk.For && !process.WaitForExit(alive - disk.For))
            {
                filled = true;
                FillDisk();
                killed = !process.WaitForExit(disk.For);
                if (killed && disk.Stop && Signal(process.Id, Terminate) == 0)
                    // As the window's close ends it: the server closes the saved game, which a full disk may not let
                    // it do whole. One that does not end in time is killed.
                    killed = !process.WaitForExit(TimeSpan.FromSeconds(StopSeconds));
            }
            else
                killed = !process.WaitForExit(alive);
            if (killed)
            {
                // As a phone does to an app that it needs the memory of: no warning, no clean-up.
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
        }
        finally
        {
            // The room comes back before anything else is written, whatever ended the launch.
            if (filled)
                FreeDisk();
        }
        var how = $"after {lived.Elapsed.TotalSeconds:0.0} s";
        if (filled)
        {
            // A launch that was stopped may still end with 1 for the errors that the full disk made it log.
            bool stopped;
            lock (printed)
                stopped = full!.Value.Stop && printed.ToString().Contains(LaunchStopped.Said, StringComparison.Ordinal);
            (killed, how) = (
                true,
                $"{how}, {(stopped ? "stopped" : killed ? "killed" : "ended by itself")} on a full disk for its last {full!.Value.For.TotalSeconds:0.0} s"
            );
            FullDiskKills++;
            if (stopped)
                FullDiskStops++;
        }
        lock (gate)
        {
            playing = null;
            // Killed by the run's end, or ended from outside, as by the Ctrl-C that reaches the run too: a kill like
            // the others.
            if (Ended is { } signal)
                (killed, how) = (true, $"by {signal}");
            else if (!killed && process.ExitCode is 130 or 143)
                (killed, how) = (true, $"{how}, ended from outside");
        }
        lock (printed)
            return (killed, !killed && process.ExitCode != 0, printed.ToString(), how);
    }

    /// <summary>The games whose results a run printed, as <c>play-on</c> prints them, in order.</summary>
    public static List<(string Quest, int Coins)> ShownGames(string printed) =>
        [
            .. from line in printed.Split('\n')
            let game = ShownGame.Match(line.Trim())
            where game.Success
            select (game.Groups["quest"].Value, int.Parse(game.Groups["coins"].Value, CultureInfo.InvariantCulture)),
        ];

    /// <summary>
    /// What the server holds must cover what the game showed, and each game and errand must be counted once
    /// (<see cref="Errands.Check"/>).
    /// </summary>
    /// <exception cref="PilotException">Something shown was lost, or a game or an errand was paid twice or never.</exception>
    public static void Check(
        string dataFolder,
        IReadOnlyList<(string Quest, int Coins)> shown,
        IReadOnlyList<Errands.Errand>? errands = null
    )
    {
        var database = Path.Combine(dataFolder, "server", "vellcourt.db");
        // Killed before the server first opened: there is nothing to keep yet.
        if (!File.Exists(database))
            return;
        // Opened to write, though it only reads: a server killed in the middle of a write leaves its log for the next
        // opener to recover, which a connection that may only read refuses to do ("attempt to write a readonly
        // database"). The recovery keeps what was committed and nothing else, as the next launch's server would.
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        // Killed before the server's first schema was committed: the file holds no table yet, and nothing can have
        // been shown.
        if (Count(connection, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'migrations'") == 0)
        {
            if (shown.Count > 0 || (errands ?? []).Any(errand => errand.Shown))
                throw new PilotException("The game showed games or errands, but the server holds no schema.");
            return;
        }
        foreach (var quest in shown.Select(game => game.Quest).Distinct())
        {
            var times = shown.Count(game => game.Quest == quest);
            var ended = Count(
                connection,
                "SELECT COUNT(*) FROM battles WHERE quest_id = $quest AND state = 'ended'",
                quest
            );
            if (ended < times)
                throw new PilotException(
                    $"{quest} showed its results {times} times, but only {ended} games of it were kept."
                );
        }
        if (shown.Count > 0)
        {
            var coins = Count(
                connection,
                "SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'SoftCurrency'"
            );
            if (coins < shown[^1].Coins)
                throw new PilotException($"The player was shown {shown[^1].Coins} coins, but has {coins}.");
        }
        // A tower floor's game and a card's bout are a quest's game too: each is counted by the season (with the
        // stories), by the tower, or by the card.
        var played =
            Count(connection, "SELECT COALESCE(SUM(played), 0) FROM pve_quests")
            + Count(connection, "SELECT COALESCE(SUM(played), 0) FROM tower_floors");
        var ends =
            Count(connection, "SELECT COUNT(*) FROM battles WHERE state = 'ended' AND match_type = 'pve'")
            - Count(connection, $"SELECT COUNT(*) FROM battles {Errands.CardBouts}");
        if (played != ends)
            throw new PilotException(
                $"{ends} games ended, but the season, the stories and the tower counted {played}: a game was paid twice or never."
            );
        Errands.Check(connection, errands ?? []);
    }

    internal static long Count(SqliteConnection connection, string sql, string? quest = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (quest is not null)
            command.Parameters.AddWithValue("$quest", quest);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
