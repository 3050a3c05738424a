using System.CommandLine;
using System.Text.Json;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

/// <summary>
/// A new player's way through the seasons, by taps: home, the next game, Play, the match, the summary, and again; a lost
/// playoff series is started again and a won season leads into the next. Each match is printed as one line of JSON.
/// </summary>
static class SeasonRoad
{
    [PilotCommand]
    static Command Create()
    {
        var how = new Option<string>("--how")
        {
            DefaultValueFactory = _ => "best",
            Description =
                "best, plain, random, spender: best that spends what it earns, or leveller: best that levels its five",
        };
        var matches = new Option<int>("--matches") { DefaultValueFactory = _ => 10, Description = "How many to play" };
        var command = new Command("season-road", "Play matches along the seasons and print each as a line of JSON")
        {
            how,
            matches,
        };
        command.Hidden = true;
        command.SetAction(given =>
        {
            var options = CommonOptions.Read(given);
            var output = options.Output;
            using var pilot = new Pilot(options with { Output = Console.Error });
            foreach (var report in Play(pilot, given.GetRequiredValue(how), given.GetRequiredValue(matches)))
                output.WriteLine(JsonSerializer.Serialize(report));
        });
        return command;
    }

    /// <summary>
    /// Goes along the season one step at a time, as <c>play-on</c> does: the next game, or the button before it (the
    /// playoffs' start, a lost series' restart, the prizes, the next season), until it has played enough matches or
    /// won every season.
    /// </summary>
    public static IEnumerable<MatchReport> Play(Pilot pilot, string how, int matches)
    {
        pilot.Do("start");
        for (var (played, idle) = (0, 0); played < matches; )
        {
            ReportErrors();
            var before = pilot.LastMatch;
            var done = StepOn(pilot, how);
            ReportErrors();
            // Every season that the content holds is won: the road has come to its end.
            if (done == Pilot.SeasonsDone)
                yield break;
            if (pilot.LastMatch is { } match && !ReferenceEquals(match, before))
            {
                (played, idle) = (played + 1, 0);
                yield return match;
            }
            // The buttons before a game are a few at most; a button that stays after its tap would hold the road for ever.
            else if (++idle > MostStepsWithoutAGame)
            {
                pilot.Look();
                pilot.Shot("road-stuck");
                throw new PilotException($"{idle} steps along the season without a game; the last tapped {done}.");
            }
        }
    }

    /// <summary>
    /// An error that the game logs ends a journey; here it is printed as one line, counted, and the road goes on, so
    /// that the balance is measured whatever else is at fault.
    /// </summary>
    public static void ReportErrors()
    {
        foreach (var error in Log.TakeErrors())
            Console.Error.WriteLine($"{LoggedError}{error.Message.ReplaceLineEndings(" ")}");
    }

    public const string LoggedError = "Logged error: ";

    const int MostStepsWithoutAGame = 12;

    static string StepOn(Pilot pilot, string how)
    {
        try
        {
            return pilot.PlayOn(how);
        }
        catch (PilotException)
        {
            pilot.Look();
            pilot.Shot("road-stuck");
            throw;
        }
    }
}
