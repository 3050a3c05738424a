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
            ReachPlay(pilot);
            pilot.Tap("Play");
            yield return pilot.PlayMatch(how) ?? throw new PilotException("The match did not end.");
            // Back from the season's last game the game card still offers that game, whose end the server refuses;
            // so the road goes home after each game and comes in afresh, as a player may.
            pilot.Do("wait Continue");
            pilot.Do("tap Continue");
            pilot.Do("wait Back");
            pilot.Do("tap Back");
            pilot.Do("tap NextGame");
            Pilot.ExpectNoErrors();
        }
    }

    /// <summary>Taps through summaries, notices and the season's turns until a game's Play button can be reached.</summary>
    static void ReachPlay(Pilot pilot)
    {
        try
        {
            TapOnToPlay(pilot);
        }
        catch (PilotException)
        {
            pilot.Look();
            pilot.Shot("road-stuck");
            throw;
        }
    }

    static void TapOnToPlay(Pilot pilot)
    {
        pilot.RunUntil(
            () =>
            {
                if (PointerSystem.IsBlocked)
                    return false;
                if (Sight.Find("Play").Any(play => Sight.Reach(play) is not null))
                    return true;
                var next = OnTheWay.SelectMany(Sight.Find).FirstOrDefault(button => Sight.Reach(button) is not null);
                if (next is not null)
                {
                    pilot.Tap(next);
                    pilot.Run(0.5f);
                }
                return false;
            },
            "the next game's Play button",
            limitSeconds: 120
        );
    }
}
