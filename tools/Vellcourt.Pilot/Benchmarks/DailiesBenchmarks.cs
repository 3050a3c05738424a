using System.CommandLine;
using System.Text.Json;

namespace Vellcourt.Piloting;

/// <summary>
/// Whether a free player can finish the daily missions in two sittings: seeded days of a fresh player past the lessons,
/// each day a few sittings of <see cref="DailiesRoad.GamesPerSession"/> season games played as the greedy player does,
/// spending between games as a free player would, with the dailies claimed by taps at the end of each sitting.
/// </summary>
static class DailiesBenchmarks
{
    const int Roads = 4;
    const int DaysPerRoad = 3;

    [Benchmark(Slow = true)]
    static void Dailies(Figures figures)
    {
        var days = new List<DayReport>[Roads];
        var errors = 0;
        Parallel.For(
            0,
            Roads,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) },
            road =>
                days[road] = RoadProcess.Run<DayReport>(
                    ["dailies-road", "--days", $"{DaysPerRoad}"],
                    seed: 1 + road,
                    error =>
                    {
                        Interlocked.Increment(ref errors);
                        Console.Error.WriteLine(error);
                    }
                )
        );
        figures.Add("dailies_logged_errors", errors);
        foreach (var (key, value) in DailyTally.Figures([.. days.SelectMany(road => road)], DailiesRoad.MostSessions))
            figures.Add(key, value);
    }
}

/// <summary>One day of the daily missions: how many sittings were played, and after which each daily was done.</summary>
/// <param name="DoneAfter">Each daily mission that the day showed, with the sitting after which it was done, 0 for never.</param>
public sealed record DayReport(int Day, int Sessions, int Games, IReadOnlyDictionary<string, int> DoneAfter);

/// <summary>What the days of the daily missions come to.</summary>
public static class DailyTally
{
    /// <summary>
    /// The sittings after which a day's dailies were all done: the latest of them, or one more than the day allowed
    /// when one was never done.
    /// </summary>
    public static int SessionsToFinish(DayReport day, int mostSessions) =>
        day.DoneAfter.Count == 0 || day.DoneAfter.Values.Contains(0) ? mostSessions + 1 : day.DoneAfter.Values.Max();

    /// <returns>
    /// <c>dailies_sessions_to_finish</c>, the worst day's; its median; the share of days finished within two sittings;
    /// and, for each daily, the share of days on which two sittings did it.
    /// </returns>
    public static SortedDictionary<string, double> Figures(IReadOnlyList<DayReport> days, int mostSessions)
    {
        var figures = new SortedDictionary<string, double>(StringComparer.Ordinal) { ["dailies_days"] = days.Count };
        if (days.Count == 0)
            return figures;
        var finished = days.Select(day => SessionsToFinish(day, mostSessions)).Order().ToList();
        figures["dailies_sessions_to_finish"] = finished[^1];
        figures["dailies_sessions_to_finish_median"] = finished[(finished.Count - 1) / 2];
        figures["dailies_finished_in_two_sessions_percent"] = Percent(finished.Count(sessions => sessions <= 2), days);
        foreach (var mission in days.SelectMany(day => day.DoneAfter.Keys).Distinct())
            figures[$"dailies_done_in_two_sessions_percent_{mission}"] = Percent(
                days.Count(day => day.DoneAfter.GetValueOrDefault(mission) is >= 1 and <= 2),
                days
            );
        return figures;
    }

    static double Percent(int count, IReadOnlyList<DayReport> days) => Math.Round(100.0 * count / days.Count, 1);
}

/// <summary>
/// A fresh player's days by taps, past the lessons: each day up to <see cref="MostSessions"/> sittings some hours apart,
/// each of <see cref="GamesPerSession"/> season games played as <c>play-on spender</c> does, and then the daily
/// missions claimed; a day ends once its dailies are all done. Each day is printed as one line of JSON.
/// </summary>
static class DailiesRoad
{
    /// <summary>A sitting: about a quarter of an hour of season games for a player who thinks 1.5 s before a tap.</summary>
    public const int GamesPerSession = 4;

    /// <summary>The sittings of a day that are played when the dailies are not done sooner.</summary>
    public const int MostSessions = 3;

    /// <summary>Each day's first sitting starts at noon; the next come this much later.</summary>
    static readonly TimeSpan BetweenSessions = TimeSpan.FromHours(4);

    [PilotCommand]
    static Command Create()
    {
        var days = new Option<int>("--days") { DefaultValueFactory = _ => 3, Description = "How many days to play" };
        var command = new Command("dailies-road", "Play days of sittings and print each day's dailies as JSON")
        {
            days,
        };
        command.Hidden = true;
        command.SetAction(given =>
        {
            var options = CommonOptions.Read(given);
            var output = options.Output;
            using var pilot = new Pilot(options with { Output = Console.Error });
            foreach (var day in Play(pilot, given.GetRequiredValue(days)))
                output.WriteLine(JsonSerializer.Serialize(day));
        });
        return command;
    }

    static IEnumerable<DayReport> Play(Pilot pilot, int days)
    {
        pilot.Do("start");
        for (var day = 1; day <= days; day++)
        {
            if (day > 1)
            {
                var now = pilot.Host.Clock.GetUtcNow();
                pilot.Skip(now.UtcDateTime.Date.AddDays(1).AddHours(12) - now.UtcDateTime);
            }
            var doneAfter = new Dictionary<string, int>();
            var (sessions, games) = (0, 0);
            while (sessions < MostSessions && (doneAfter.Count == 0 || doneAfter.Values.Contains(0)))
            {
                if (sessions++ > 0)
                    pilot.Skip(BetweenSessions);
                // A sitting starts as a launch does: the day's reward is collected when home offers it.
                pilot.Start();
                games += PlaySitting(pilot);
                foreach (var (mission, done) in pilot.ClaimDailies())
                    if (doneAfter.GetValueOrDefault(mission) == 0)
                        doneAfter[mission] = done ? sessions : 0;
                SeasonRoad.ReportErrors();
            }
            yield return new DayReport(day, sessions, games, doneAfter);
        }
    }

    /// <returns>The games played: fewer than a sitting's when every season is won.</returns>
    static int PlaySitting(Pilot pilot)
    {
        var games = 0;
        for (var steps = 0; games < GamesPerSession; steps++)
        {
            var before = pilot.LastMatch;
            var done = pilot.PlayOn(Pilot.Spender);
            SeasonRoad.ReportErrors();
            if (done == Pilot.SeasonsDone)
                break;
            if (pilot.LastMatch is { } match && !ReferenceEquals(match, before))
                games++;
            else if (steps > GamesPerSession * 4)
                throw new PilotException(
                    $"{steps} steps along the season played {games} games; the last tapped {done}."
                );
        }
        pilot.GoHome();
        return games;
    }
}
