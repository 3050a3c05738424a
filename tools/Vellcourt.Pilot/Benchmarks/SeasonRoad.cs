using System.CommandLine;
using System.Text.Json;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// A new player's way through the seasons, by taps: home, the next game, Play, the match, the summary, and again; a lost
/// playoff series is started again and a won season leads into the next. Each match is printed as one line of JSON.
/// </summary>
static class SeasonRoad
{
    /// <summary>What may stand between the summary and the next game's Play button, and is tapped away.</summary>
    static readonly string[] OnTheWay =
    [
        "Continue",
        "StartPlayoffs",
        "RestartSeries",
        "NextSeason",
        "Yes",
        "Claim",
        "Collect",
        "TapToContinue",
        "Later",
        "Close",
        "OK",
    ];

    [PilotCommand]
    static Command Create()
    {
        var how = new Option<string>("--how") { DefaultValueFactory = _ => "best", Description = "best or random" };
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

    public static IEnumerable<MatchReport> Play(Pilot pilot, string how, int matches)
    {
        pilot.Do("start");
        pilot.Do("tap NextGame");
        for (var played = 0; played < matches; played++)
        {
            ReportErrors();
            ReachAndTap(pilot, "Play");
            yield return pilot.PlayMatch(how) ?? throw new PilotException("The match did not end.");
            // Back from the season's last game the game card still offers that game, whose end the server refuses;
            // so the road goes home after each game and comes in afresh, as a player may.
            foreach (var next in (string[])["Back", "NextGame"])
            {
                ReportErrors();
                ReachAndTap(pilot, next);
            }
            ReportErrors();
        }
    }

    /// <summary>
    /// An error that the game logs ends a journey; here it is printed as one line, counted, and the road goes on, so
    /// that the balance is measured whatever else is at fault.
    /// </summary>
    static void ReportErrors()
    {
        foreach (var error in Log.TakeErrors())
            Console.Error.WriteLine($"{LoggedError}{error.Message.ReplaceLineEndings(" ")}");
    }

    public const string LoggedError = "Logged error: ";

    /// <summary>Taps through summaries, notices and the season's turns until the target can be reached, then taps it.</summary>
    static void ReachAndTap(Pilot pilot, string target)
    {
        try
        {
            TapOnTo(pilot, target);
            pilot.Tap(target);
        }
        catch (PilotException)
        {
            pilot.Look();
            pilot.Shot("road-stuck");
            throw;
        }
    }

    static void TapOnTo(Pilot pilot, string target)
    {
        pilot.RunUntil(
            () =>
            {
                if (PointerSystem.IsBlocked)
                    return false;
                if (Sight.Find(target).Any(found => Sight.Reach(found) is not null))
                    return true;
                var next = OnTheWay.SelectMany(Sight.Find).FirstOrDefault(button => Sight.Reach(button) is not null);
                if (next is not null)
                {
                    pilot.Tap(next);
                    pilot.Run(0.5f);
                }
                return false;
            },
            $"{target} on the way to the next game",
            limitSeconds: 120
        );
    }
}
