using System.Diagnostics;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Piloting;

static class MatchBenchmarks
{
    const int Matches = 20;

    /// <summary>
    /// The returning player's launches that are timed, one after another: a single launch on this machine swings by a
    /// fifth either way, their median by much less.
    /// </summary>
    const int TimedLaunches = 5;

    /// <summary>The frames of a season's matches between their first move and their end, with room to spare.</summary>
    const int UpdatesRoom = 320_000;

    /// <summary>The moves made in the first match before it is measured while it waits for the next one.</summary>
    const int MovesBeforeIdle = 3;

    /// <summary>
    /// The pictures of the first match that are timed as a player's window draws them, from the move after those: about
    /// fifty seconds of its plays, its gems falling and its waits between moves.
    /// </summary>
    const int PlayingPictures = 3000;

    /// <summary>The pictures after those whose passes are timed one by one, each finished by the driver before the next.</summary>
    const int PassPictures = 300;

    /// <summary>
    /// The environment's name for a pass (as <c>match_pass_ms_</c> names it) or a shader program (its name or the
    /// start of it) whose draws the playing pictures leave out every other
    /// <see cref="LeftOutInTurnsOf"/> pictures, to measure what it costs beside the pictures drawn whole.
    /// </summary>
    public const string LeaveOutVariable = "VELLCOURT_LEAVE_OUT";

    /// <summary>The playing pictures drawn in a row each way while a pass or a program is left out in turns.</summary>
    const int LeftOutInTurnsOf = 20;

    /// <summary>
    /// A returning player along the season, as the pilot plays it headless: the launch to home, home drawn, the Play
    /// button to the board, a match waiting for a move and drawn, our own work in each frame of the matches, whole
    /// matches from the hub back to the hub, and what twenty of them leave behind in memory. The new player's first
    /// launch and the timed launch each run in a process of their own, and the season in this one, which launches the
    /// game once as a player's does. The timed launch is the median of several, each the same player's first return.
    /// </summary>
    [Benchmark(OwnProcess = true)]
    static void Season(Figures figures)
    {
        using var game = BenchGame.Fresh();
        LaunchToHome(game.Data);
        figures.Add("launch_to_home_s", ReturningLaunches(game));
        PlaySeason(figures, game);
    }

    /// <summary>
    /// The median of a returning player's launches, each from the folder that his first launch left: a launch changes
    /// his folder (his day's greeting is seen, his caches are written), so each but the last starts from a copy of it,
    /// and the last from the folder itself, which the season then plays on as it did after one timed launch.
    /// </summary>
    static double ReturningLaunches(BenchGame game)
    {
        var seconds = new double[TimedLaunches];
        for (var launch = 0; launch < TimedLaunches - 1; launch++)
        {
            using var copy = BenchGame.Fresh("vellcourt-bench-launch-");
            CopyFolder(game.Data, copy.Data);
            seconds[launch] = LaunchToHome(copy.Data);
        }
        seconds[^1] = LaunchToHome(game.Data);
        Console.Error.WriteLine($"Returning launches: {string.Join(", ", seconds.Select(s => $"{s:F3} s"))}");
        Array.Sort(seconds);
        return seconds[seconds.Length / 2];
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    static void PlaySeason(Figures figures, BenchGame game)
    {
        using var pilot = game.Launch();
        pilot.Start();
        figures.Add("home_frame_ms_median", Samples.Drawn(pilot).Median);
        TimeHomePasses(figures, pilot);

        // Room for every frame of the season, taken before the heap is first measured: grown as it fills, the samples
        // would count as the game's own growth. Left unwritten, its pages stay out of the resident memory, which holds
        // only what the game itself does; the season's twenty matches take about 220,000 frames, and the room is sized
        // to them, as the collected heap that the figures read counts it whole.
        var updates = new Samples.Buffer(UpdatesRoom);
        var pictures = new Samples.Buffer(PlayingPictures);
        List<double> matchSeconds = [];
        var (heapAfterSecond, rss, moves, drew) = (0L, 0L, 0, false);
        // The process's time on every core, the drivers' threads with it, from the first picture timed to the last: less
        // swayed by a busy machine than the pictures' own times.
        var (self, cpuLast) = (Process.GetCurrentProcess(), TimeSpan.Zero);
        var (passes, passFrames) = (new PassTimes(), 0.0);
        // With a pass or a program named to leave out, the playing pictures take turns with and without it, and those
        // without it are told apart: the figures of the match are those of the pictures drawn whole.
        var leaving = Environment.GetEnvironmentVariable(LeaveOutVariable) is { Length: > 0 } named ? named : null;
        var leftOut = new Samples.Buffer(leaving is null ? 0 : PlayingPictures);
        // The playing pictures with nothing left out, split by what became of the court: put back from what its camera
        // kept with only what moved drawn again, or drawn whole as the camera moved; and apart, those with the focused
        // player's camera drawn over the court.
        var (courtKept, courtMoved, focused) = (
            new Samples.Buffer(PlayingPictures),
            new Samples.Buffer(PlayingPictures),
            new Samples.Buffer(PlayingPictures)
        );
        var cpu = new (TimeSpan Time, int Pictures)[2];
        pilot.EachFrame = () =>
        {
            if (moves == 0 || BattleGameQVA.InstanceOrNull is not { isMatchOver: false })
                return;
            var renderer = pilot.Window.Renderer;
            if (pilot.DrawEachFrame is null)
                updates.Add(pilot.Host.LastFrameMilliseconds);
            else if (drew && renderer.Passes is not null)
                passFrames += pilot.Host.LastFrameMilliseconds;
            else if (drew)
            {
                var left = renderer.LeavesOut is null ? 0 : 1;
                (left == 0 ? pictures : leftOut).Add(pilot.Host.LastFrameMilliseconds);
                if (left == 0)
                    SortByCourt(renderer.Stats, pilot.Host.LastFrameMilliseconds, courtKept, courtMoved, focused);
                self.Refresh();
                var now = self.TotalProcessorTime;
                // The process's time since the last picture goes to the way that this one was drawn.
                if (pictures.Count + leftOut.Count > 1)
                    cpu[left] = (cpu[left].Time + (now - cpuLast), cpu[left].Pictures + 1);
                cpuLast = now;
                renderer.LeavesOut =
                    leaving is not null && (pictures.Count + leftOut.Count) / LeftOutInTurnsOf % 2 == 1
                        ? leaving
                        : null;
            }
            // Only the first match's pictures are timed pass by pass, once: the season's later matches draw no pictures
            // but those that each release of memory asks for, of home's court filmed into its target among them.
            if (pictures.Count + leftOut.Count == PlayingPictures && pilot.DrawEachFrame is not null)
            {
                renderer.LeavesOut = null;
                renderer.Passes ??= passes;
            }
            if (passes.Pictures == PassPictures && pilot.DrawEachFrame is not null)
            {
                renderer.Passes = null;
                pilot.DrawEachFrame = null;
                MeasureFrozen(figures, pilot);
            }
        };
        pilot.EachMove = _ =>
        {
            if (moves++ == 0 && matchSeconds.Count == 0)
                figures.Add("play_to_board_s", Stopwatch.GetElapsedTime(pilot.PlayTapped).TotalSeconds);
            if (moves == MovesBeforeIdle + 1 && matchSeconds.Count == 0)
            {
                rss = MeasureWaitingMatch(figures, pilot);
                pilot.DrawEachFrame = () => drew = DrawAsTheWindow(pilot);
            }
        };
        while (matchSeconds.Count < Matches)
        {
            var (before, began) = (pilot.LastMatch, Stopwatch.GetTimestamp());
            pilot.PlayOn();
            if (pilot.LastMatch == before)
                continue;
            matchSeconds.Add(Stopwatch.GetElapsedTime(began).TotalSeconds);
            moves = 0;
            pilot.DrawEachFrame = null;
            pilot.Window.Renderer.Passes = null;
            if (matchSeconds.Count == 2)
                heapAfterSecond = GC.GetTotalMemory(forceFullCollection: true);
        }
        var heapAfterLast = GC.GetTotalMemory(forceFullCollection: true);
        figures.Add("heap_growth_percent", (heapAfterLast - heapAfterSecond) * 100.0 / heapAfterSecond);
        figures.Add("rss_mb", Math.Max(rss, Process.GetCurrentProcess().WorkingSet64) / (1024.0 * 1024));
        Console.Error.Write($"Memory after {Matches} matches:\n{pilot.MemoryUse()}");

        var drawn = pictures.Sorted();
        if (drawn.Length < PlayingPictures / 2)
            throw new PilotException($"The first match drew only {drawn.Length} pictures after its first moves.");
        figures.Add("match_frame_ms_median", drawn[drawn.Length / 2]);
        figures.Add("match_frame_ms_p90", drawn[(drawn.Length - 1) * 9 / 10]);
        figures.Add("match_cpu_ms_per_picture", cpu[0].Time.TotalMilliseconds / cpu[0].Pictures);
        foreach (
            var (name, kind) in (ReadOnlySpan<(string, Samples.Buffer)>)
                [("court_kept", courtKept), ("court_moved", courtMoved), ("focus", focused)]
        )
        {
            figures.Add($"match_{name}_percent", kind.Count * 100.0 / drawn.Length);
            var times = kind.Sorted();
            if (times.Length > 0)
                figures.Add($"match_frame_ms_median_{name}", times[times.Length / 2]);
        }
        if (leaving is not null)
        {
            Console.Error.WriteLine($"Left out in turns of {LeftOutInTurnsOf} playing pictures: {leaving}");
            var without = leftOut.Sorted();
            figures.Add("match_frame_ms_median_left_out", without[without.Length / 2]);
            figures.Add("match_cpu_ms_per_picture_left_out", cpu[1].Time.TotalMilliseconds / cpu[1].Pictures);
        }
        AddPasses(figures, "match", passes, passFrames);
        var sorted = updates.Sorted();
        figures.Add("update_ms_median", sorted[sorted.Length / 2]);
        figures.Add("update_ms_p99", sorted[(sorted.Length - 1) * 99 / 100]);
        matchSeconds.Sort();
        figures.Add("headless_match_s", matchSeconds[matchSeconds.Count / 2]);
    }

    /// <summary>
    /// Files a playing picture's time by what became of the court in it: put back from what it kept, or drawn whole as
    /// the camera moved (as it does through a play's shots); and apart, whether the focused player's camera drew over it.
    /// </summary>
    static void SortByCourt(
        RenderStats stats,
        double milliseconds,
        Samples.Buffer kept,
        Samples.Buffer moved,
        Samples.Buffer focused
    )
    {
        if (stats.KeptViews > 0)
            kept.Add(milliseconds);
        else if (stats.MovedViews > 0)
            moved.Add(milliseconds);
        if (BattleWorldController.InstanceOrNull?.FocusCamera is { IsRunning: true })
            focused.Add(milliseconds);
    }

    /// <summary>The pictures of the frozen match that are timed each way, after those drawn first untimed.</summary>
    const int FrozenPictures = 200,
        FrozenWarmUp = 10;

    /// <summary>
    /// The floor under a playing picture: the match as it stands after its timed pictures, drawn again and again as the
    /// window draws it with the game's work frozen (no update, no animation, nothing that moves), each picture split
    /// into its submission (our drawing and the GL's calls, to the swap) and the wait for the GL's rasterisers after
    /// it. <c>match_frozen_</c> draws every camera's things whole in each picture, the same draws each time;
    /// <c>match_frozen_kept_</c> lets the cameras keep their still things, which a frozen match all are, so it is the
    /// least that a picture of this screen costs: the kept court put back and the overlays over it.
    /// </summary>
    static void MeasureFrozen(Figures figures, Pilot pilot)
    {
        var (renderer, self) = (pilot.Window.Renderer, Process.GetCurrentProcess());
        var (frames, submits, waits) = (
            new double[FrozenPictures],
            new double[FrozenPictures],
            new double[FrozenPictures]
        );
        foreach (var name in (string[])["match_frozen", "match_frozen_kept"])
        {
            renderer.KeepsStill = name != "match_frozen";
            var began = TimeSpan.Zero;
            for (var picture = -FrozenWarmUp; picture < FrozenPictures; picture++)
            {
                if (picture == 0)
                {
                    self.Refresh();
                    began = self.TotalProcessorTime;
                }
                renderer.Invalidate();
                var start = Stopwatch.GetTimestamp();
                pilot.Window.DrawIfChanged();
                pilot.Window.Present();
                var submitted = Stopwatch.GetTimestamp();
                renderer.Finish();
                if (picture < 0)
                    continue;
                submits[picture] = Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds;
                waits[picture] = Stopwatch.GetElapsedTime(submitted).TotalMilliseconds;
                frames[picture] = submits[picture] + waits[picture];
            }
            self.Refresh();
            figures.Add(
                $"{name}_cpu_ms_per_picture",
                (self.TotalProcessorTime - began).TotalMilliseconds / FrozenPictures
            );
            figures.Add($"{name}_draw_calls", renderer.Stats.DrawCalls);
            foreach (
                var (part, times) in (ReadOnlySpan<(string, double[])>)
                    [("frame", frames), ("submit", submits), ("wait", waits)]
            )
            {
                Array.Sort(times);
                figures.Add($"{name}_{part}_ms_median", times[times.Length / 2]);
            }
        }
        renderer.KeepsStill = true;
    }

    /// <summary>Home's pictures as its window draws them, thirty a second behind its menus, split by pass.</summary>
    static void TimeHomePasses(Figures figures, Pilot pilot)
    {
        var (passes, frames) = (new PassTimes(), 0.0);
        pilot.Window.Renderer.Passes = passes;
        for (var frame = 0; passes.Pictures < PassPictures / 3 && frame < PassPictures * 20; frame++)
        {
            var before = passes.Pictures;
            pilot.Host.Frame(draw: () => DrawAsTheWindow(pilot));
            if (passes.Pictures > before)
                frames += pilot.Host.LastFrameMilliseconds;
        }
        pilot.Window.Renderer.Passes = null;
        AddPasses(figures, "home", passes, frames);
    }

    /// <summary>
    /// Each pass's share of a picture, in ms, as the pictures timed pass by pass split it (the cameras and overlays by
    /// their objects' names), and the rest of their frames: the update, the picture's stamp and the swap.
    /// </summary>
    internal static void AddPasses(Figures figures, string prefix, PassTimes passes, double frames)
    {
        if (passes.Pictures == 0)
            return;
        var sum = 0.0;
        foreach (var (pass, milliseconds) in passes.Totals)
        {
            figures.Add($"{prefix}_pass_ms_{PassTimes.Spelt(pass)}", milliseconds / passes.Pictures);
            sum += milliseconds;
        }
        figures.Add($"{prefix}_pass_ms_update_and_swap", (frames - sum) / passes.Pictures);
    }

    /// <summary>
    /// Draws the frame's picture as the game's window does: only when it would differ from the one shown, straight into
    /// the window, which then shows it, finished by the driver so that the frame can be timed.
    /// </summary>
    /// <returns>Whether it drew.</returns>
    internal static bool DrawAsTheWindow(Pilot pilot)
    {
        if (!pilot.Window.DrawIfChanged())
            return false;
        pilot.Window.Present();
        pilot.Window.Renderer.Finish();
        return true;
    }

    /// <summary>
    /// The match's own arena is part of what a frame costs: the court, the stands and the crowd. A match that found
    /// none, as one without a quest, would time its players on black.
    /// </summary>
    static void ExpectArena()
    {
        if (BattleWorldController.InstanceOrNull?.BattleBGObject is null)
            throw new PilotException("The match that the bench measures has no arena.");
    }

    /// <summary>
    /// The pictures that a window draws of the waiting match before its memory is read: enough for each camera to keep
    /// its still things, which it does once they have stood still for three pictures.
    /// </summary>
    const int WindowPicturesBeforeMemory = 12;

    /// <returns>
    /// The memory that the process holds meanwhile, read once the window has drawn the match as a player's does,
    /// straight into itself, and before the memory's account is printed: reading the process's mappings for it leaves
    /// megabytes of the pilot's own text behind. The timings after it draw the match apart from the window, into
    /// pictures of their own that a player's window never holds.
    /// </returns>
    static long MeasureWaitingMatch(Figures figures, Pilot pilot)
    {
        ExpectArena();
        var idle = Samples.Of(() => pilot.Host.Frame(), runs: 300, warmUpSeconds: 0.5);
        figures.Add("idle_alloc_bytes_per_frame", idle.BytesPerRun);
        for (
            var (drawn, frame) = (0, 0);
            drawn < WindowPicturesBeforeMemory && frame < 20 * WindowPicturesBeforeMemory;
            frame++
        )
            pilot.Host.Frame(draw: () => drawn += DrawAsTheWindow(pilot) ? 1 : 0);
        var resident = Process.GetCurrentProcess().WorkingSet64;
        Console.Error.Write($"Memory in a match that waits for a move:\n{pilot.MemoryUse()}");
        figures.Add("match_waiting_frame_ms_median", Samples.Drawn(pilot).Median);
        figures.Add("match_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);
        CompareRepeats(figures, pilot);
        TimeWaitingPasses(figures, pilot);
        return resident;
    }

    /// <summary>The rounds of each way that <see cref="CompareRepeats"/> takes turns at.</summary>
    const int RepeatRounds = 6;

    /// <summary>The pictures that each round times, after those it draws first untimed.</summary>
    const int RepeatPictures = 50,
        RepeatWarmUp = 10;

    /// <summary>
    /// The same waiting match's pictures with every uniform and state sent to the GL on every draw, as it once was, and
    /// with only those that change: the uniforms and states that a picture sends each way, and, in rounds taken in
    /// turns, the median frame and the process's time on all its cores a picture, the GL's threads with it.
    /// </summary>
    static void CompareRepeats(Figures figures, Pilot pilot)
    {
        var renderer = pilot.Window.Renderer;
        var (frames, cpu) = (new double[2][], new double[2][]);
        for (var way = 0; way < 2; way++)
            (frames[way], cpu[way]) = (new double[RepeatRounds], new double[RepeatRounds]);
        var self = Process.GetCurrentProcess();
        for (var round = 0; round < RepeatRounds * 2; round++)
        {
            var skips = round % 2 == 1;
            renderer.SkipsRepeats = skips;
            for (var untimed = 0; untimed < RepeatWarmUp; untimed++)
                pilot.DrawFrame();
            self.Refresh();
            var began = self.TotalProcessorTime;
            var drawn = Samples.Of(pilot.DrawFrame, runs: RepeatPictures, warmUpSeconds: 0);
            self.Refresh();
            frames[skips ? 1 : 0][round / 2] = drawn.Median;
            cpu[skips ? 1 : 0][round / 2] = (self.TotalProcessorTime - began).TotalMilliseconds / RepeatPictures;
            if (round >= 2)
                continue;
            var name = skips ? "skipping" : "resending";
            figures.Add($"match_uniforms_sent_{name}", renderer.Stats.UniformsSent);
            figures.Add($"match_states_sent_{name}", renderer.Stats.StatesSent);
        }
        renderer.SkipsRepeats = true;
        for (var way = 0; way < 2; way++)
        {
            var name = way == 1 ? "skipping" : "resending";
            Array.Sort(frames[way]);
            Array.Sort(cpu[way]);
            figures.Add($"match_waiting_frame_ms_{name}", frames[way][RepeatRounds / 2]);
            figures.Add($"match_waiting_cpu_ms_per_picture_{name}", cpu[way][RepeatRounds / 2]);
        }
    }

    /// <summary>The same waiting match's pictures split by pass, timed after those of its median.</summary>
    static void TimeWaitingPasses(Figures figures, Pilot pilot)
    {
        var (passes, frames) = (new PassTimes(), 0.0);
        pilot.Window.Renderer.Passes = passes;
        while (passes.Pictures < PassPictures / 3)
        {
            pilot.DrawFrame();
            frames += pilot.Host.LastFrameMilliseconds;
        }
        pilot.Window.Renderer.Passes = null;
        AddPasses(figures, "match_waiting", passes, frames);
    }

    /// <summary>
    /// A launch in a process of its own, as the game starts: from the process's start to home, its day's greeting
    /// included, or a new player's terms and club before it. The pilot started is the one published as players get
    /// the game, published before the clock starts. Without a display, the splash and the animations cost only the
    /// frames that draw them.
    /// </summary>
    static double LaunchToHome(string data)
    {
        var program = PublishedPilot.Program;
        var began = Stopwatch.GetTimestamp();
        using var launch = Process.Start(
            new ProcessStartInfo(program, ["play", "--data", data])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
            }
        )!;
        // The clock stops at home: the first line that the step after the start prints, not the process's exit, whose
        // shutdown is no part of a launch.
        launch.StandardInput.Write("start\nlook\n");
        launch.StandardInput.Close();
        var first = launch.StandardOutput.ReadLine();
        var seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
        var said = first + "\n" + launch.StandardOutput.ReadToEnd();
        launch.WaitForExit();
        if (launch.ExitCode != 0 || first?.StartsWith("Screens, topmost first: ", StringComparison.Ordinal) != true)
            throw new PilotException($"The launch to home failed:\n{said}");
        return seconds;
    }
}
