using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Vellcourt.Engine;
using Vellcourt.Server.Hosting;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// Walks the main road of a new player with the server failing one request at a time: each request of each stretch of
/// the road in turn, by each kind of fault. Whatever fails, the player must get on by a working screen or a working
/// retry, and the server must keep every game whose results were shown, paid once.
/// </summary>
public sealed partial class FaultRun(PilotOptions options)
{
    /// <summary>One stretch of the road: from a saved data folder, what is played before the faults, and under them.</summary>
    /// <param name="Before">Steps played with the server sound, to reach the start of the stretch.</param>
    /// <param name="Act">Steps played while one of their requests fails.</param>
    /// <param name="Errand">The errand that the stretch runs from home (<see cref="Errands"/>), if it is one: after a
    /// fault the player goes home and runs it again, and its screen must then show what it gave.</param>
    /// <param name="Again">What the player plays on by after a fault stopped him, when the stretch is no errand.</param>
    public sealed record Stretch(
        string Name,
        string Before,
        string Act,
        string? Errand = null,
        string Again = "play-on best"
    );

    /// <summary>
    /// The main road: a first launch, a returning one to home, a season game from the hub to its results and back, the
    /// start of the playoffs with their first game, and the title game with the season's prize and the next season; and
    /// the meta-game's errands from home: a cash pack bought through the billing sheet, a pull of the scouts' draw, and a
    /// mission claimed after the first game; a starter levelled from his own screen, opened from the next game's card,
    /// between the first game and the second; the city's supply depot collected on the map made home; a tower floor, the
    /// first story's next game, the fight card's next bout, and a Versus match after the second game; and the club: a
    /// faction joined by its search, a line said in its chat, and shards given to a member who asks.
    /// </summary>
    public static readonly Stretch[] Road =
    [
        new("launch", "", "start"),
        new("home", "", "start"),
        new("game", "start", "play-on best"),
        new("playoffs", "start", "play-on best\nplay-on best"),
        new("claim", "start", "play-on best\nplay-on best"),
        new("store", "start", "buy-pack", Errands.Pack),
        new("pull", "start", "pull", Errands.Pull),
        new("missions", "start", "claim-mission", Errands.Claim),
        // The spender spends at the hub that a game leaves him at, before the next; a stopped level-up leaves him on the
        // starter's own screen, which he leaves for home.
        new("levelup", "start\nplay-on best", "play-on spender", Again: "home\nplay-on spender"),
        new("city", $"start\n{CityHome}\nskip 1h\nrun 2\nsettle", $"{OpenDepot}\n{Collect}", Again: OpenDepot),
        new("tower", "start", "tower-game", Errands.Tower),
        new("story", "start", "story-next", Errands.Story),
        new("card", "start", "card-bout", Errands.Card),
        new("versus", "start", "versus-game", Errands.Versus),
        new("faction", "start", "join-faction", Again: "home\njoin-faction"),
        // The chat's lines go over the channel socket, whose commands the fault switch strikes as it does requests.
        new("chat", "start\njoin-faction", $"chat {ChatLine}", Again: $"home\nchat {ChatLine}"),
        new("shards", "start\njoin-faction\nask-shards", "give-shards", Again: "home\ngive-shards"),
    ];

    /// <summary>What the player says in the faction's chat.</summary>
    const string ChatLine = "Hello, club!";

    /// <summary>The city map made home from the settings, as a player chooses it.</summary>
    const string CityHome = "tap Settings\ntap CityHome\nsettle\nwait Slot_10_01\nhome";

    /// <summary>The supply depot's ring, opened on the map; its buttons wait a moment after it opens.</summary>
    const string OpenDepot = "home\ntap Slot_10_02\nwait BuildingMenuView\nrun 1.5";

    /// <summary>The depot's hour of supplies, collected by its ring's button.</summary>
    const string Collect = "tap BuildingMenuButton_Collect\nsettle";

    /// <summary>The supplies that the city's stretch leaves the player with when nothing fails.</summary>
    long? suppliesCollected;

    /// <summary>More games than a season and its playoffs take, with a lost series or two.</summary>
    const int MostSteps = 60;

    /// <summary>The run's own folder: the road's starts, and each trial's data folder.</summary>
    string saved = Directory.CreateTempSubdirectory("vellcourt-road-").FullName;

    /// <summary>How many times a request was made to fail.</summary>
    public int Faults => Trials.Count;

    /// <summary>One request failed on purpose, and where it left the player.</summary>
    /// <param name="Stopped">The fault stopped the player, who went on by a retry or from home.</param>
    /// <param name="Ended">The screen that the player stood at when the stretch was played out.</param>
    public sealed record Trial(string Stretch, FaultKind Kind, int Position, string Path, bool Stopped, string Ended);

    /// <summary>Every request that was made to fail and that the player got on after, in the road's order.</summary>
    public List<Trial> Trials { get; } = [];

    /// <summary>Each fault that left the player with no way on, or lost or paid twice what was shown.</summary>
    public List<string> Stops { get; } = [];

    /// <summary>
    /// The requests failed by kind and by stretch, how many stopped the player, and the screens he ended at. Of a run
    /// ended before its end, it says so, and names each stretch and kind never tried or left unfinished.
    /// </summary>
    public string Summary()
    {
        var text = new StringWriter();
        lock (gate)
        {
            SortTrials();
            if (Ended is { } signal)
                text.WriteLine($"Ended early by {signal}: this is what was tried so far.");
            foreach (var kind in Trials.GroupBy(trial => trial.Kind))
                text.WriteLine(
                    $"{kind.Key}: {kind.Count()} requests failed, {kind.Count(trial => trial.Stopped)} of them stopped the player, who went on by a retry or from home"
                );
            foreach (var stretch in Trials.GroupBy(trial => trial.Stretch))
                text.WriteLine(
                    $"  {stretch.Key}: {string.Join(", ", stretch.GroupBy(trial => trial.Kind).Select(kind => $"{kind.Count()} {Word(kind.Key)}"))}; ended at {EndedAt(stretch)}"
                );
            foreach (var stop in Stops)
                text.WriteLine($"Stopped for good: {stop}");
            if (Ended is null)
                return text.ToString();
            if (all.Where(series => !series.Begun).ToList() is [_, ..] never)
                text.WriteLine($"Never tried: {string.Join(", ", never)}.");
            if (all.Where(series => series.Begun && !series.Done).ToList() is [_, ..] unfinished)
                text.WriteLine(
                    $"Not finished: {string.Join(", ", unfinished.Select(series => $"{series}, after {Requests(Of(series).Count())}"))}."
                );
        }
        return text.ToString();
    }

    /// <summary>The signal that ended the run before its end, if one did.</summary>
    public string? Ended { get; private set; }

    /// <summary>
    /// Ends the run before its end: the jobs are ended with the trials in their hands, which count for nothing, what
    /// this process plays is cut short at its next frame, and <see cref="Run"/> returns what was tried so far.
    /// </summary>
    public void End(string signal)
    {
        lock (gate)
        {
            Ended ??= signal;
            foreach (var job in running)
                Stop(job);
        }
    }

    static string Word(FaultKind kind) => kind.ToString().ToLowerInvariant();

    static string Requests(int count) => count == 1 ? "1 request" : $"{count} requests";

    static string EndedAt(IEnumerable<Trial> trials) =>
        string.Join(", ", trials.GroupBy(trial => trial.Ended).Select(end => $"{end.Key} ({end.Count()})"));

    IEnumerable<Trial> Of(Series series) =>
        Trials.Where(trial => trial.Stretch == series.Stretch.Name && trial.Kind == series.Kind);

    /// <summary>Puts the trials in the road's order: by stretch, then kind, then request.</summary>
    void SortTrials() =>
        Trials.Sort(
            (a, b) =>
                (walked.FindIndex(stretch => stretch.Name == a.Stretch), tried.IndexOf(a.Kind), a.Position).CompareTo(
                    (walked.FindIndex(stretch => stretch.Name == b.Stretch), tried.IndexOf(b.Kind), b.Position)
                )
        );

    /// <summary>The stretches and kinds of the run, in its order, and each stretch tried by each kind.</summary>
    List<Stretch> walked = [];
    List<FaultKind> tried = [];
    List<Series> all = [];

    /// <summary>
    /// Where the pictures of the trials go, in the pictures' folder: each is named by its stretch, kind and request, as
    /// the line that tells of it says. Only a fault that stopped the player leaves one, of the screen where it stopped
    /// him, and one that left him stuck a second, of where he could go no further.
    /// </summary>
    const string PicturesFolder = "faults";

    static string Picture(string stretch, FaultKind kind, int spared) =>
        $"{PicturesFolder}/{stretch}-{Word(kind)}-{spared + 1}";

    /// <returns>The picture's mention at the end of a line, if a failure left it.</returns>
    string Seen(string picture) =>
        File.Exists(Path.Combine(options.PictureFolder, picture + ".png")) ? $" (the screen: {picture}.png)" : "";

    /// <summary>
    /// Tries every request of the stretches named, by every kind given; a request is picked by its position along the
    /// stretch, and the stretch is done by that kind once a fault set for the next position never struck. A fault that
    /// leaves the player with no way on ends its stretch by its kind, and the others go on.
    /// </summary>
    /// <param name="onlyPath">Strikes only requests whose path holds this.</param>
    /// <param name="most">How many requests of a stretch to try by each kind, from its first.</param>
    /// <param name="jobs">How many trials to play side by side, each in a process of its own; with one, they are
    /// played in this process.</param>
    /// <exception cref="PilotException">A fault left the player with no way on, or lost or paid twice what was shown.</exception>
    public void Run(
        IEnumerable<string> stretches,
        IEnumerable<FaultKind> kinds,
        string onlyPath = "",
        int most = int.MaxValue,
        int jobs = 1
    )
    {
        walked = [.. Road.Where(stretch => stretches.Contains(stretch.Name))];
        tried = [.. kinds];
        var pictures = Path.Combine(options.PictureFolder, PicturesFolder);
        if (Directory.Exists(pictures))
            Directory.Delete(pictures, recursive: true);
        lock (gate)
            all = [.. from stretch in walked from kind in tried select new Series(stretch, kind, most)];
        using var signals = EndSignals.Watch(End);
        try
        {
            var road = SaveTheRoad(
                walked.Any(stretch => stretch.Name is "playoffs" or "claim"),
                walked.Any(stretch => stretch.Name == "versus") ? 2
                    : walked.Any(stretch => stretch.Name == "missions") ? 1
                    : 0
            );
            if (jobs <= 1)
                RunHere(road, onlyPath);
            else
                RunInJobs(road, onlyPath, jobs);
        }
        catch (OperationCanceledException) when (Ended is not null)
        {
            // What this process played was cut short by the run's end.
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
            lock (gate)
                SortTrials();
        }
        if (Stops.Count > 0)
            throw new PilotException(string.Join('\n', Stops));
    }

    /// <summary>A stretch tried by one kind of fault, request after request.</summary>
    sealed class Series(Stretch stretch, FaultKind kind, int most)
    {
        public Stretch Stretch { get; } = stretch;

        public FaultKind Kind { get; } = kind;

        /// <summary>How many requests the next trial lets through before the one it fails.</summary>
        int next;

        /// <summary>The fewest requests let through by a trial whose fault never struck: the stretch has no more.</summary>
        int end = most;

        bool stopped;

        /// <summary>The trials handed out whose outcome has not come yet.</summary>
        int playing;

        /// <summary>Whether a trial of it was ever handed out.</summary>
        public bool Begun => next > 0;

        /// <summary>Whether every request of it was tried, or one left the player stuck, and every trial has come back.</summary>
        public bool Done => (stopped || next >= end) && playing == 0;

        /// <summary>Whether a fault left the player with no way on.</summary>
        public bool Stopped => stopped;

        /// <returns>How many requests the next trial lets through, or null once the stretch is done.</returns>
        public int? Take()
        {
            if (stopped || next >= end)
                return null;
            playing++;
            return next++;
        }

        public void Tried(int spared, Outcome outcome)
        {
            playing--;
            if (outcome.Stop is not null)
                stopped = true;
            else if (!outcome.Struck)
                end = Math.Min(end, spared);
        }

        public override string ToString() => $"{Stretch.Name} by {Word(Kind)}";
    }

    /// <summary>What a trial came to.</summary>
    /// <param name="Struck">Whether the fault struck: a trial whose fault never struck shows that the stretch has no
    /// request left to try.</param>
    /// <param name="Trial">The request failed, when the player got on after it.</param>
    /// <param name="Stop">Why the player could not get on, or what he was shown that the server lost.</param>
    sealed record Outcome(bool Struck, Trial? Trial = null, string? Stop = null);

    /// <summary>Plays every trial in this process, one after another, until the run is ended.</summary>
    void RunHere(Dictionary<string, string> road, string onlyPath)
    {
        foreach (var series in all)
        {
            while (Ended is null && series.Take() is { } spared)
            {
                var outcome = Attempt(
                    series.Stretch,
                    road[series.Stretch.Name],
                    series.Kind,
                    onlyPath,
                    spared,
                    options.Output
                );
                lock (gate)
                    Record(series, spared, outcome);
            }
        }
    }

    /// <summary>Keeps what a trial came to, and tells of its stretch and kind once it is done. Called under the gate.</summary>
    void Record(Series series, int spared, Outcome outcome)
    {
        series.Tried(spared, outcome);
        if (outcome.Trial is { } trial)
            Trials.Add(trial);
        if (outcome.Stop is { } stop)
            Stops.Add(stop);
        if (!series.Done)
            return;
        var trials = Of(series).ToList();
        var ended = trials.Count > 0 ? $"; ended at {EndedAt(trials)}" : "";
        var stuck = series.Stopped ? "; then one left him with no way on" : "";
        options.Output.WriteLine(
            $"faults: {series} done: {Requests(trials.Count)} failed, {trials.Count(trial => trial.Stopped)} stopped the player{ended}{stuck}"
        );
    }

    /// <summary>Plays one trial, and tells what it came to; what the launch printed goes to <paramref name="said"/>.</summary>
    Outcome Attempt(Stretch stretch, string start, FaultKind kind, string onlyPath, int spared, TextWriter said)
    {
        try
        {
            return Try(stretch, start, new Fault(kind, Path: onlyPath), spared, said);
        }
        catch (Exception stop) when (stop is PilotException or UnexpectedErrorsException or TimeoutException)
        {
            // The trial's own checks say where they stood; what the game threw does not.
            var line = stop.Message.StartsWith("With ", StringComparison.Ordinal)
                ? stop.Message
                : $"With request {spared + 1} of the {stretch.Name} failing by {kind}{Seen(Picture(stretch.Name, kind, spared))}: {stop.Message}";
            said.WriteLine(line);
            return new(Struck: true, Stop: line);
        }
    }

    /// <summary>Plays the road once without faults, and keeps the data folder as it stands where each stretch starts.</summary>
    /// <param name="toTheEnd">Whether to play the season on to its playoffs and prize, which takes a few minutes.</param>
    /// <param name="games">How many season games to play before the playoffs' stretches: the missions' stretch starts
    /// after the first, and Versus, which the rank of the second opens, after the second.</param>
    Dictionary<string, string> SaveTheRoad(bool toTheEnd, int games)
    {
        var work = Path.Combine(saved, "work");
        Directory.CreateDirectory(work);
        var road = new Dictionary<string, string> { ["launch"] = Keep(work, "launch") };
        using (var first = Launch(work))
            first.Do("start");
        road["home"] = road["game"] = Keep(work, "home");
        // Every stretch but the season's later ones starts from home after the first launch.
        foreach (var stretch in Road.Where(stretch => stretch.Name is not ("launch" or "playoffs" or "claim")))
            road[stretch.Name] = road["home"];
        for (var game = 1; game <= games; game++)
        {
            using (var next = Launch(work))
                next.Do("start\nplay-on best\nhome");
            // A mission to claim comes with the first game.
            if (game == 1)
                road["missions"] = Keep(work, "played");
            else
                road["versus"] = Keep(work, "ranked");
        }
        if (!toTheEnd)
            return road;
        string? previous = null;
        for (var step = 0; step < MostSteps && !(road.ContainsKey("playoffs") && road.ContainsKey("claim")); step++)
        {
            // Each launch plays on to the end of a game: a button's screens are the game's own until then.
            var before = Keep(work, "before");
            List<string> did = [];
            // Each launch plays its games by a randomness of its own, so that a lost series is not lost the same way again.
            using (var pilot = Launch(work, options.Seed + step + 1))
            {
                pilot.Do("start");
                do did.Add(pilot.Do("play-on best")!);
                while (CrashRun.ShownGames(did[^1]).Count == 0 && did.Count < MostSteps);
            }
            if (did[0] is "StartPlayoffs" && !road.ContainsKey("playoffs"))
                road["playoffs"] = before;
            // The launch before the next season's first played the title game and was given the season's prize.
            else if (did[0] is "NextSeason" && previous is not null && !road.ContainsKey("claim"))
                road["claim"] = previous;
            previous = before;
        }
        foreach (var stretch in Road.Where(stretch => !road.ContainsKey(stretch.Name)))
            throw new PilotException($"The road never reached the {stretch.Name} in {MostSteps} steps.");
        return road;
    }

    /// <returns>Whether the fault struck, and so whether a later request may still be tried, and where it left the
    /// player.</returns>
    Outcome Try(Stretch stretch, string start, Fault fault, int spared, TextWriter said)
    {
        var work = Path.Combine(saved, "trial");
        if (Directory.Exists(work))
            Directory.Delete(work, recursive: true);
        Copy(start, work);
        var where = $"request {spared + 1} of the {stretch.Name} failing by {fault.Kind}";
        var picture = Picture(stretch.Name, fault.Kind, spared);
        var printed = new StringWriter();
        bool struck;
        var stopped = false;
        string? path;
        string ended;
        using (var pilot = Launch(options with { DataFolder = work, Output = printed }))
        {
            pilot.FailureShot = picture;
            pilot.Do(stretch.Before);
            pilot.Server.Faults.Inject(fault, count: 1, after: spared);
            try
            {
                pilot.Do(stretch.Act);
            }
            catch (PilotException failure)
            {
                // The fault showed and stopped the player; he answers it and goes on from the screen it left him at.
                stopped = true;
                said.Write(printed);
                said.WriteLine($"With {where}{Seen(picture)}: {failure.Message.Split('\n')[0]}");
                GoOn(pilot, stretch, where, picture + "-stuck", printed, said);
            }
            struck = pilot.Server.Faults.Struck > 0;
            path = pilot.Server.Faults.LastStruck;
            ended = UIManager.Instance.TopScreen()?.m_PrefabShortName ?? "no screen";
        }
        var errands = Errands.Read(printed.ToString());
        if (stretch.Errand is { } kind && errands.Any(errand => errand.Kind == kind) && !errands[^1].Shown)
            throw new PilotException($"With {where} the {kind} was tried again, but its screen never showed it.");
        try
        {
            CrashRun.Check(work, CrashRun.ShownGames(printed.ToString()), errands);
            CheckLevels(work, printed.ToString());
            CheckClub(work, printed.ToString());
            if (stretch.Name == "city")
                CheckSupplies(work, start, stretch);
        }
        catch (PilotException lost)
        {
            throw new PilotException($"With {where}: {lost.Message}");
        }
        if (!struck)
            return new(Struck: false);
        said.WriteLine($"With {where} ({path}) the player got on, to {ended}.");
        return new(Struck: true, new(stretch.Name, fault.Kind, spared + 1, path ?? "", stopped, ended));
    }

    /// <summary>
    /// Plays on from a game that a fault left on some screen, or that a reload took back to its start; or runs an errand
    /// again from home.
    /// </summary>
    /// <param name="stuck">The picture of the screen where the player could go no further, if he cannot.</param>
    void GoOn(Pilot pilot, Stretch stretch, string where, string stuck, StringWriter printed, TextWriter said)
    {
        var again = stretch.Errand is null ? stretch.Again : $"home\n{stretch.Act}";
        pilot.FailureShot = stuck;
        try
        {
            pilot.Do(again);
            // A collect that the game sent again by itself has nothing left to offer; one that it gave up on is tapped again.
            if (
                stretch.Name == "city"
                && Sight.Find("BuildingMenuButton_Collect").Any(button => Sight.Reach(button) is not null)
            )
                pilot.Do(Collect);
        }
        catch (PilotException)
        {
            try
            {
                pilot.Do($"start\n{again}");
            }
            catch (PilotException failure)
            {
                said.Write(printed);
                throw new PilotException($"With {where} the player could not go on{Seen(stuck)}. {failure.Message}");
            }
        }
        // He got on from home: the picture of his first try is no one's stop.
        var first = Path.Combine(options.PictureFolder, stuck + ".png");
        if (File.Exists(first))
            File.Delete(first);
    }

    /// <summary>A level-up as <c>spend</c> prints it among what it bought: a starter and the level he was raised to.</summary>
    [GeneratedRegex(@"^(?<starter>\w+) (?<level>\d+)$")]
    private static partial Regex LevelUp { get; }

    /// <summary>Every level that <c>spend</c> showed a starter raised to, the server must hold.</summary>
    /// <exception cref="PilotException">A level shown was lost.</exception>
    public static void CheckLevels(string dataFolder, string printed)
    {
        var shown =
            from line in printed.Split('\n').Select(line => line.Trim())
            where line.StartsWith("Bought ", StringComparison.Ordinal)
            from bought in line["Bought ".Length..].TrimEnd('.').Split(',', StringSplitOptions.TrimEntries)
            let levelled = LevelUp.Match(bought)
            where levelled.Success
            select (
                Starter: levelled.Groups["starter"].Value,
                Level: int.Parse(levelled.Groups["level"].Value, CultureInfo.InvariantCulture)
            );
        var list = shown.ToList();
        if (list.Count == 0)
            return;
        using var connection = Open(dataFolder);
        foreach (var (starter, level) in list)
        {
            var held = CrashRun.Count(
                connection,
                "SELECT COALESCE(MAX(level), 0) FROM roster_characters WHERE group_id = $quest",
                starter
            );
            if (held < level)
                throw new PilotException($"{starter} was shown raised to level {level}, but the server holds {held}.");
        }
    }

    /// <summary>
    /// What the club's steps showed, the server must hold: the faction joined, each line said in the chat once for each
    /// time it was sent at most, and the shards given.
    /// </summary>
    /// <exception cref="PilotException">Something shown is not on the server, or a line was said more often than sent.</exception>
    public static void CheckClub(string dataFolder, string printed)
    {
        var lines = printed.Split('\n').Select(line => line.Trim()).ToList();
        List<string> Shown(string prefix) =>
            [
                .. lines
                    .Where(line => line.StartsWith(prefix, StringComparison.Ordinal))
                    .Select(line => line[prefix.Length..]),
            ];
        var (joined, said, sent, given) = (Shown(JoinedLine), Shown(SaidLine), Shown(SendingLine), Shown(GivenLine));
        if (joined.Count + sent.Count + given.Count == 0)
            return;
        using var connection = Open(dataFolder);
        var player = Find(connection, "SELECT id FROM players WHERE NOT is_bot ORDER BY rowid LIMIT 1");
        foreach (var faction in joined.Distinct())
            if (
                Find(
                    connection,
                    "SELECT count(*) FROM faction_members WHERE faction_id = $a AND player_id = $b",
                    faction,
                    player
                ) == "0"
            )
                throw new PilotException($"The player was shown in the faction {faction}, but the server has him out.");
        foreach (var line in sent.Distinct())
        {
            var held = long.Parse(
                Find(
                    connection,
                    "SELECT count(*) FROM channel_messages WHERE publisher = $b AND json_extract(payload, '$.m') = $a",
                    line,
                    player
                ),
                CultureInfo.InvariantCulture
            );
            if (said.Contains(line) && held == 0)
                throw new PilotException($"'{line}' was shown said in the chat, but the server never heard it.");
            if (held > sent.Count(one => one == line))
                throw new PilotException(
                    $"'{line}' was sent {sent.Count(one => one == line)} times, but said {held} times."
                );
        }
        foreach (var request in given.Distinct())
            if (
                Find(
                    connection,
                    "SELECT count(*) FROM faction_request_gifts WHERE request_id = $a AND giver_id = $b",
                    request,
                    player
                ) == "0"
            )
                throw new PilotException($"Shards were shown given to {request}, but the server holds no gift.");
    }

    /// <summary>How the club's steps print what they did and what their screens showed.</summary>
    public const string JoinedLine = "shown in the faction ",
        SendingLine = "saying in the chat: ",
        SaidLine = "shown said in the chat: ",
        GivenLine = "shown shards given to ";

    static string Find(SqliteConnection connection, string sql, string a = "", string b = "")
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", a);
        command.Parameters.AddWithValue("$b", b);
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>
    /// The depot's supplies must be collected once however the collect failed: the server holds at least what the same
    /// stretch leaves when nothing fails, and less than twice what that collect brought.
    /// </summary>
    /// <exception cref="PilotException">The supplies were lost, or collected twice.</exception>
    void CheckSupplies(string work, string start, Stretch city)
    {
        if (suppliesCollected is null)
        {
            var sound = Path.Combine(saved, "sound");
            if (Directory.Exists(sound))
                Directory.Delete(sound, recursive: true);
            Copy(start, sound);
            using (var pilot = Launch(options with { DataFolder = sound, Output = new StringWriter() }))
                pilot.Do($"{city.Before}\n{city.Act}");
            suppliesCollected = Supplies(sound);
        }
        // The depot makes more while the player waits out a fault, but never a second hour's worth.
        var (before, held) = (Supplies(start), Supplies(work));
        if (held < suppliesCollected || held - before >= 2 * (suppliesCollected - before))
            throw new PilotException(
                $"The server holds {held} supplies, but the depot's collect leaves {suppliesCollected} when nothing fails."
            );
    }

    static long Supplies(string dataFolder)
    {
        using var connection = Open(dataFolder);
        return CrashRun.Count(
            connection,
            "SELECT COALESCE(SUM(amount), 0) FROM currencies WHERE currency_id = 'SoftCurrency_Supply'"
        );
    }

    static SqliteConnection Open(string dataFolder)
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(dataFolder, "server", "vellcourt.db"),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        return connection;
    }

    Pilot Launch(string data, int? seed = null) =>
        Launch(options with { DataFolder = data, Seed = seed ?? options.Seed });

    /// <summary>A launch of the run, which the run's end cuts short at its next frame.</summary>
    Pilot Launch(PilotOptions launch) =>
        new(launch)
        {
            EachFrame = () =>
            {
                if (Ended is not null)
                    throw new OperationCanceledException($"The run was ended by {Ended}.");
            },
        };

    string Keep(string folder, string name)
    {
        var copy = Path.Combine(saved, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Copy(folder, copy);
        return copy;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
