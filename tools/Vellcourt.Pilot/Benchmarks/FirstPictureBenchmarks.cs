using System.Diagnostics;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Piloting;

static class FirstPictureBenchmarks
{
    const int Matches = 3;

    /// <summary>The frames of home drawn before each Play: enough for what home does not draw to leave the card.</summary>
    const int HomeFrames = 30;

    /// <summary>The frames, of game time, that count as the match's first second.</summary>
    const int FirstSecondFrames = 60;

    /// <summary>
    /// The frames that bring a match on, drawn as the window draws them, from home, where the match's own interface has
    /// left the card: `match_load_frame_ms_max` is the longest from the Play tap to the match's first frame with the
    /// board (the line-ups' first picture brings the interface back), and `match_first_second_frame_ms_max` the longest
    /// of the match's first second from there, each the median of three matches; the first of them sends the interface
    /// to the card for the first time. `read_ahead_waits` counts the pictures that the card needed before their texels
    /// read ahead were done. `match_first_second_picture_ms` is the part of that longest frame that went to its picture,
    /// drawn and finished by the driver, from the same match: the rest is the game's own work in the frame.
    /// </summary>
    [Benchmark(OwnProcess = true)]
    static void FirstSecond(Figures figures)
    {
        using var game = BenchGame.Fresh();
        using var pilot = game.Launch();
        pilot.Start();
        var (firstSeconds, loads) = (new List<(double Frame, double Picture)>(), new List<double>());
        var waitsBefore = Texture.ReadAheadWaits;
        for (var played = 0; played < Matches; played++)
        {
            for (var frame = 0; frame < HomeFrames; frame++)
                pilot.Host.Frame(draw: () => MatchBenchmarks.DrawAsTheWindow(pilot));
            var (inMatch, longestLoad, longestFirst, before) = (-1, 0.0, (Frame: 0.0, Picture: 0.0), pilot.LastMatch);
            BattleGameQVA? left = BattleGameQVA.InstanceOrNull;
            var picture = 0.0;
            pilot.DrawEachFrame = () =>
            {
                var began = Stopwatch.GetTimestamp();
                MatchBenchmarks.DrawAsTheWindow(pilot);
                picture = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            };
            pilot.EachFrame = () =>
            {
                var milliseconds = pilot.Host.LastFrameMilliseconds;
                if (inMatch < 0 && IsInNewMatch(left))
                    inMatch = 0;
                if (inMatch < 0)
                    longestLoad = Math.Max(longestLoad, milliseconds);
                else if (inMatch++ < FirstSecondFrames)
                {
                    if (milliseconds > longestFirst.Frame)
                        longestFirst = (milliseconds, picture);
                }
                else
                    pilot.DrawEachFrame = null;
                picture = 0;
            };
            while (pilot.LastMatch == before)
                pilot.PlayOn();
            (pilot.EachFrame, pilot.DrawEachFrame) = (null, null);
            pilot.GoHome();
            if (inMatch < 0)
                throw new PilotException("The match's first picture was never seen.");
            Console.Error.WriteLine(
                $"Match {played + 1}: load {longestLoad:0.0} ms, first second {longestFirst.Frame:0.0} ms"
                    + $" (its picture {longestFirst.Picture:0.0} ms)"
            );
            firstSeconds.Add(longestFirst);
            loads.Add(longestLoad);
        }
        firstSeconds.Sort();
        loads.Sort();
        figures.Add("match_first_second_frame_ms_max", firstSeconds[Matches / 2].Frame);
        figures.Add("match_first_second_picture_ms", firstSeconds[Matches / 2].Picture);
        figures.Add("match_load_frame_ms_max", loads[Matches / 2]);
        figures.Add("read_ahead_waits", Texture.ReadAheadWaits - waitsBefore);
    }

    static bool IsInNewMatch(BattleGameQVA? left) =>
        SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Battle
        && BattleGameQVA.InstanceOrNull is { } match
        && match != left
        && PZGame.InstanceOrNull is not null;
}
