using System.CommandLine;
using System.Text.Json;

namespace Vellcourt.Piloting;

/// <summary>
/// Whether the seasons are fun: seeded matches along a new player's road, played by the greedy and the random player,
/// each road in a process of its own, a few at a time. It prints how often each wins in each season and playoff round,
/// how long a match takes a person who thinks 1.5 s before each tap, the final scores, and how often the starters'
/// abilities come ready. The spender plays as the greedy player does and spends what the seasons pay between games; its
/// longer roads, held beside the greedy player's on the same seeds, say whether upgrades matter into the third season.
/// </summary>
static class FunBenchmarks
{
    // Long enough for the greedy player to come through the first playoffs into the next season.
    const int MatchesPerRoad = 50;

    // Long enough for the greedy player who spends to come into the third season's playoffs.
    const int UpgradeMatchesPerRoad = 150;

    [Benchmark(Slow = true)]
    static void Fun(Figures figures) =>
        Measure(figures, "fun", ["best", "random"], matches: 200, MatchesPerRoad, jobs: DefaultJobs, seed: 1);

    /// <summary>
    /// The greedy player who spends against the one who never does, on the same seeds, into the third season. Its
    /// figures have a name of their own, so that one run can print them beside the shorter roads' of the same players.
    /// </summary>
    [Benchmark(Slow = true)]
    static void Upgrades(Figures figures) =>
        Measure(
            figures,
            "upgrades",
            [Pilot.Spender, "best"],
            matches: 2 * UpgradeMatchesPerRoad,
            UpgradeMatchesPerRoad,
            jobs: DefaultJobs,
            seed: 1
        );

    static int DefaultJobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    [PilotCommand]
    static Command Create()
    {
        var matches = new Option<int>("--matches")
        {
            DefaultValueFactory = _ => 200,
            Description = "Matches of each player",
        };
        var hows = new Option<string>("--how")
        {
            DefaultValueFactory = _ => "best,random",
            Description = "The players, by commas: best, plain, random, spender, leveller",
        };
        var road = new Option<int>("--road")
        {
            DefaultValueFactory = _ => MatchesPerRoad,
            Description = "Matches of each road, from a fresh start",
        };
        var jobs = new Option<int>("--jobs")
        {
            DefaultValueFactory = _ => DefaultJobs,
            Description = "Roads at a time",
        };
        var command = new Command(
            "fun",
            "Play seeded matches along the seasons and print win rates, lengths and scores"
        )
        {
            hows,
            matches,
            road,
            jobs,
        };
        command.SetAction(given =>
        {
            var figures = new Figures();
            Measure(
                figures,
                "fun",
                given
                    .GetRequiredValue(hows)
                    .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
                given.GetRequiredValue(matches),
                given.GetRequiredValue(road),
                given.GetRequiredValue(jobs),
                CommonOptions.Read(given).Seed
            );
            Console.WriteLine(
                JsonSerializer.Serialize(figures.Values, new JsonSerializerOptions { WriteIndented = true })
            );
        });
        return command;
    }

    static void Measure(Figures figures, string name, string[] hows, int matches, int perRoad, int jobs, int seed)
    {
        var roads = (matches + perRoad - 1) / perRoad;
        var plan = (
            from how in hows
            from road in Enumerable.Range(0, roads)
            select (How: how, Seed: seed + road, Matches: Math.Min(perRoad, matches - road * perRoad))
        ).ToList();
        var reports = new List<MatchReport>[plan.Count];
        var errors = new int[plan.Count];
        Parallel.For(
            0,
            plan.Count,
            new ParallelOptions { MaxDegreeOfParallelism = jobs },
            i =>
                reports[i] = PlayRoad(
                    plan[i].How,
                    plan[i].Seed,
                    plan[i].Matches,
                    error =>
                    {
                        Interlocked.Increment(ref errors[i]);
                        Console.Error.WriteLine(error);
                    }
                )
        );
        figures.Add($"{name}_logged_errors", errors.Sum());
        foreach (var how in hows)
        {
            var ours = plan.Select((road, i) => (road, i)).Where(x => x.road.How == how).ToList();
            Summarise(figures, $"{name}_{how}", [.. ours.SelectMany(x => reports[x.i])]);
            // How many of its roads came as far as the third season's playoffs.
            figures.Add(
                $"{name}_{how}_roads_to_s3_playoffs",
                ours.Count(x =>
                    reports[x.i]
                        .Any(report => PhaseOf(report.Quest).StartsWith("s3_playoffs", StringComparison.Ordinal))
                )
            );
        }
    }

    /// <summary>One road from a fresh data folder, in a process of its own.</summary>
    static List<MatchReport> PlayRoad(string how, int seed, int matches, Action<string> logged) =>
        RoadProcess.Run<MatchReport>(["season-road", "--how", how, "--matches", $"{matches}"], seed, logged);

    static void Summarise(Figures figures, string prefix, List<MatchReport> reports)
    {
        figures.Add($"{prefix}_matches", reports.Count);
        if (reports.Count == 0)
            return;
        foreach (var phase in reports.GroupBy(report => PhaseOf(report.Quest)).OrderBy(phase => phase.Key))
        {
            figures.Add($"{prefix}_win_percent_{phase.Key}", 100.0 * phase.Count(report => report.Won) / phase.Count());
            figures.Add($"{prefix}_games_{phase.Key}", phase.Count());
        }
        figures.Add($"{prefix}_turns_median", Median(reports.Select(report => (double)report.Turns)));
        figures.Add($"{prefix}_taps_median", Median(reports.Select(report => (double)report.Taps)));
        var minutes = reports.Select(report => report.SecondsWithThought() / 60).ToList();
        figures.Add($"{prefix}_minutes_median", Median(minutes));
        figures.Add($"{prefix}_minutes_p10", Percentile(minutes, 10));
        figures.Add($"{prefix}_minutes_p90", Percentile(minutes, 90));
        figures.Add($"{prefix}_score_median", Median(reports.Select(report => (double)report.Score)));
        figures.Add($"{prefix}_opponent_score_median", Median(reports.Select(report => (double)report.OpponentScore)));
        figures.Add(
            $"{prefix}_margin_median",
            Median(reports.Select(report => (double)report.Score - report.OpponentScore))
        );
        figures.Add($"{prefix}_abilities_used_median", Median(reports.Select(report => (double)report.AbilitiesUsed)));
        // The starters in the order of their tiles: each one's charges in a typical match, and how often all came ready.
        for (var slot = 0; slot < 5; slot++)
            figures.Add(
                $"{prefix}_ready_slot{slot + 1}_median",
                Median(reports.Select(report => (double)report.Ready.Values.ElementAtOrDefault(slot)))
            );
        // A free player must never wait for stamina in his first two seasons: the least that a game of each left him.
        foreach (var season in new[] { 1, 2 })
        {
            var games = reports
                .Where(report => PhaseOf(report.Quest).StartsWith($"s{season}_", StringComparison.Ordinal))
                .ToList();
            if (games.Count == 0)
                continue;
            figures.Add($"{prefix}_stamina_left_min_s{season}", games.Min(report => report.StaminaLeft));
            // Every game of the season, its playoffs included.
            figures.Add($"{prefix}_win_percent_s{season}", 100.0 * games.Count(report => report.Won) / games.Count);
            figures.Add($"{prefix}_games_s{season}", games.Count);
        }
        figures.Add(
            $"{prefix}_all_starters_ready_percent",
            100.0
                * reports.Count(report => report.Ready.Count > 0 && report.Ready.Values.All(count => count > 0))
                / reports.Count
        );
    }

    /// <summary>"S1_G3" is season 1's regular season, "P1_R2" the second round of its playoffs.</summary>
    static string PhaseOf(string quest) =>
        quest.Split('_') switch
        {
            [['S', .. var season], _] => $"s{season}_season",
            [['P', .. var season], ['R', .. var round]] => $"s{season}_playoffs_r{round}",
            _ => "other",
        };

    static double Median(IEnumerable<double> values) => Percentile([.. values], 50);

    static double Percentile(List<double> values, int percent)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[(sorted.Count - 1) * percent / 100];
    }
}
