/*
 * Runs routines and background work frame by frame, and checks when each wait ends, what is
 * released when a routine is cut short, and how outcomes come back from other threads. Starting a
 * routine runs it at once up to its first wait; after that only the host's frames carry it on and
 * deliver what background jobs have made. Most tests write what happened into the shared trace,
 * which they compare with the expected order. Those that count allocations destroy the owner first
 * and measure only after some frames have run. Events hold workers back, so that the order of
 * threads is chosen and not left to luck.
 */
using Engine.Tests.Scene;
using Vellcourt.Engine;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    readonly ManualHost host = new();
    readonly List<string> trace = [];
    readonly Probe owner;

    /// <summary>
    /// Field initializers run before this body, so the host already stands when the owner is made.
    /// The probe is not handed the trace, which therefore holds only what the tests write.
    /// </summary>
    public RoutineTests() => owner = new SceneObject("owner").Add<Probe>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_kind_of_wait_ends_on_its_frame()
    {
        Time.Scale = 0.5f;
        owner.StartRoutine(Waits());
        Assert.Equal(["begun 0"], trace);
        host.Frames(100);
        // At 60 frames a second 0.1 s is 6 frames, so the real wait ends at 1 + 6 = 7. At half
        // speed the scaled one takes 12, ending at 19. The condition names frame 30 itself, and
        // each nested routine adds its two frames.
        Assert.Equal(["begun 0", "frame 1", "real 7", "scaled 19", "condition 30", "nested 32", "other 34"], trace);

        IEnumerator Waits()
        {
            Note("begun");
            yield return null;
            Note("frame");
            yield return Wait.RealSeconds(0.1f);
            Note("real");
            yield return Wait.Seconds(0.1f);
            Note("scaled");
            yield return Wait.Until(() => Time.Frame == 30);
            Note("condition");
            yield return TwoFrames();
            Note("nested");
            yield return owner.SceneObject.StartRoutine(TwoFrames());
            Note("other");
        }

        static IEnumerator TwoFrames()
        {
            yield return Wait.Frames(2);
        }

        void Note(string what) => trace.Add($"{what} {Time.Frame}");
    }

    [Theory]
    [InlineData(false, new[] { 6, 12, 18, 24, 30, 36, 42, 48 })]
    [InlineData(true, new[] { 12, 24, 36, 48 })]
    public void A_countdown_yielded_again_waits_its_whole_time_each_round_and_allocates_nothing(bool scaled, int[] ends)
    {
        Time.Scale = 0.5f;
        // Alone in the scene: the probe notes each of its hooks.
        owner.SceneObject.DestroyNow();
        // Room for 100 rounds is taken beforehand, since a list that grew during the measured
        // frames would count as an allocation.
        var rounds = new List<int>(capacity: 100);
        new SceneObject("Pacer").StartRoutine(Rounds());
        host.Frames(10);
        Assert.Equal(0, Allocations.OnThisThread(() => host.Frames(40), out var runs));
        Assert.Equal(ends, rounds.Take(ends.Length));
        // Frames run again after a collection go on at the same pace.
        Assert.Equal(Enumerable.Range(1, (10 + 40 * runs) / ends[0]).Select(round => round * ends[0]), rounds);

        IEnumerator Rounds()
        {
            var pause = new Countdown(0.1f, scaled);
            while (true)
            {
                yield return pause.Again();
                rounds.Add(Time.Frame);
            }
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("remove")]
    public void However_a_routine_is_ended_its_finally_blocks_run_innermost_first(string how)
    {
        // The inner routine waits a frame, so both stand inside their try blocks when the end
        // comes. Neither may write that it went on, even in the three frames that follow.
        var routine = owner.StartRoutine(Guarded("outer", Guarded("inner", null)));
        Action end = how switch
        {
            "stop" => routine.Stop,
            "deactivate" => () => owner.SetActive(false),
            "destroy" => owner.SceneObject.DestroyNow,
            _ => owner.RemoveNow,
        };
        end();
        host.Frames(3);
        Assert.Equal(["inner released", "outer released"], trace);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_recorded_and_releases_what_its_callers_hold()
    {
        // The exception comes a frame later, out of the nested routine. It ends the outer one too,
        // whose finally block runs although it never goes on, and it is logged once instead of
        // leaving the frame.
        owner.StartRoutine(Guarded("outer", Throws()));
        host.Frames(2);
        Assert.Equal(["outer released"], trace);
        Assert.Contains("boom", Assert.Single(Log.TakeErrors()).Message);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Background_outcomes_arrive_on_the_next_frame_in_starting_order()
    {
        using var secondHasRun = new ManualResetEventSlim();
        // The first job cannot end before the second has run, so the order of ending is the
        // reverse of the order of starting; the trace shows that the latter decides. The time-out
        // keeps a failure from hanging the worker.
        Background.Run(() => secondHasRun.Wait(TimeSpan.FromSeconds(30)), _ => trace.Add("first"));
        // The return type is written out because a lambda that only throws gives the compiler none
        // to infer. Its callback is still called, so a failed job must be told by its Error.
        var second = Background.Run(
            int () =>
            {
                secondHasRun.Set();
                throw new IOException();
            },
            _ => trace.Add("second")
        );
        Assert.Empty(trace);

        host.Frame();
        Assert.Equal(["first", "second"], trace);
        Assert.IsType<IOException>(second.Error);
    }

    [Fact]
    public void Frames_that_pass_a_held_reply_by_allocate_nothing_and_the_reply_still_arrives()
    {
        // Alone in the scene: the probe notes each of its hooks.
        owner.SceneObject.DestroyNow();
        // With this on, a frame does not wait for the held reply; otherwise the frames below would
        // stand still, for the reply is set only after them.
        host.LetsTimeOutrunWork = static () => true;
        var reply = new TaskCompletionSource<int>();
        var awaiting = Background.AwaitPeer(() => reply.Task);
        var finished = Background.Run(static () => 1);
        // These frames deliver the finished job before counting starts, so that only passing by
        // the held reply is measured.
        host.Frames(10);
        Assert.True(finished.IsDone);

        Assert.Equal(0, Allocations.OnThisThread(() => host.Frames(10), out var runs));
        Assert.False(awaiting.IsDone, $"after {runs} runs");
        // The reply reaches the job on a thread of the pool, which a frame that lets time outrun work does not wait for.
        reply.SetResult(1);
        host.RunUntil(() => awaiting.IsDone);
        Assert.Equal(1, awaiting.Result);
    }

    /// <summary>
    /// A window sleeps out the rest of each frame, and wakes as soon as a reply or other work in flight ends, so that its
    /// outcome comes back at the next frame rather than a whole frame later; with nothing ending it sleeps its time.
    /// </summary>
    [Fact]
    public void A_frame_sleeps_out_its_spare_time_unless_work_in_flight_ends_meanwhile()
    {
        var sleep = TimeSpan.FromSeconds(0.2);
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        // Nothing is in flight yet, so the sleep runs its course and says false. A tenth is
        // allowed for the coarseness of timers.
        Assert.False(Background.SleepUnlessWorkEnds(sleep));
        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(began) >= sleep * 0.9);

        // Both kinds of work must wake the sleeper: a reply awaited from a peer, and a reusable
        // job.
        foreach (var reused in new[] { false, true })
        {
            using var mayEnd = new ManualResetEventSlim();
            var post = new ReusableJob(() => mayEnd.Wait(TimeSpan.FromSeconds(30)));
            if (reused)
                post.Run();
            else
                Background.AwaitPeer(async () =>
                {
                    await Task.Run(() => mayEnd.Wait(TimeSpan.FromSeconds(30)));
                    return 1;
                });
            Assert.False(Background.SleepUnlessWorkEnds(TimeSpan.FromMilliseconds(20)), "nothing has ended yet");
            // The work ends some 50 ms from now, while the sleep could last 20 s. The limit of 10
            // s lies far from both, so a slow machine does not upset the result.
            _ = Task.Delay(50).ContinueWith(_ => mayEnd.Set());
            began = System.Diagnostics.Stopwatch.GetTimestamp();
            Assert.True(
                Background.SleepUnlessWorkEnds(TimeSpan.FromSeconds(20)),
                reused ? "a post run again" : "a reply"
            );
            Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(began) < TimeSpan.FromSeconds(10));
            // Ended but not yet delivered: a frame that would sleep now does not.
            Assert.True(Background.SleepUnlessWorkEnds(TimeSpan.FromSeconds(20)));
            // The frame delivers the outcome, and only then does the work cease to count as busy;
            // the next round starts with nothing in flight.
            host.Frame();
            Assert.False(Background.IsBusy);
        }
    }

    /// <summary>A post made again and again, as the analytics' batch every two seconds: waited for as any job, and free.</summary>
    [Fact]
    public void Work_run_again_is_waited_for_and_delivered_each_time_without_allocating()
    {
        owner.SceneObject.DestroyNow();
        var (runs, delivered) = (0, 0);
        var post = new ReusableJob(
            () =>
            {
                Thread.Sleep(20);
                // Only the second run fails, which shows that a failure is delivered like a
                // success and that the next good run clears the Error.
                if (++runs == 2)
                    throw new IOException();
            },
            _ => delivered++
        );
        post.Run();
        // A job holds one run at a time: until a frame has delivered the first, another Run throws
        // and starts nothing, as the count of 1 below confirms.
        Assert.Throws<InvalidOperationException>(post.Run);
        host.Frame();
        Assert.Equal((1, 1, true, null), (runs, delivered, post.IsIdle, post.Error));

        post.Run();
        host.Frame();
        Assert.IsType<IOException>(post.Error);

        // A post's first run, waited for by the frame, allocates nothing either.
        var fresh = new ReusableJob(() => Thread.Sleep(20));
        var allocated = Allocations.OnThisThread(
            () =>
            {
                post.Run();
                host.Frame();
                fresh.Run();
                host.Frame();
            },
            out var tries
        );
        Assert.Equal(0, allocated);
        // Two runs came before the measuring and each try adds one, so with a single try both
        // counts are 3.
        Assert.Equal((2 + tries, 2 + tries, null), (runs, delivered, post.Error));
        Assert.True(fresh.IsDone);
    }

    /// <summary>A routine that its starter runs again and again, as a track's fade: one routine, each body run whole.</summary>
    [Fact]
    public void A_routine_started_again_once_it_has_ended_is_the_same_one_and_allocates_nothing()
    {
        owner.SceneObject.DestroyNow();
        var fader = new SceneObject("Fader").Add<Still>();
        var (steps, others) = (new Steps(3), new Steps(3));
        var first = fader.StartRoutine(steps.Again(), ended: null);
        // The first routine is still running, so it cannot be taken over and the call makes
        // another one. Only an ended routine handed in is used again.
        Assert.NotSame(first, fader.StartRoutine(others.Again(), first));
        host.Frames(5);
        Assert.True(first.IsDone);

        // Started again in the pass in which it ended, by a routine behind it, it still takes one step a frame.
        var again = fader.StartRoutine(steps.Again(), first);
        fader.StartRoutine(AfterTheFirst());
        host.Frames(3);
        Assert.Same(first, again);
        Assert.Equal((7, false), (steps.Taken, again.IsDone));
        host.Frames(3);
        Assert.Equal((9, true), (steps.Taken, again.IsDone));

        var allocated = Allocations.OnThisThread(
            () =>
            {
                fader.StartRoutine(steps.Again(), first);
                // One step comes with the start and two with the next frames, the third frame
                // finds the end and the fourth is to spare. Each run therefore adds 3.
                host.Frames(4);
            },
            out var runs
        );
        Assert.Equal(0, allocated);
        Assert.Equal((9 + 3 * runs, true), (steps.Taken, first.IsDone));

        IEnumerator AfterTheFirst()
        {
            while (!first.IsDone)
                yield return null;
            again = fader.StartRoutine(steps.Again(), first);
        }
    }

    [Fact]
    public void Time_may_outrun_a_held_reply_but_never_work_on_this_machine()
    {
        host.LetsTimeOutrunWork = () => true;
        var reply = new TaskCompletionSource<int>();
        var awaiting = Background.AwaitPeer(() => reply.Task);
        // Slow enough that a frame which did not wait for it would be followed by many more.
        var reading = Background.Run(() =>
        {
            Thread.Sleep(200);
            return 1;
        });

        // Although time may outrun a reply, this one frame waits out the 200 ms of local work, so
        // the frame count stands at 1 when the job is done.
        host.Frame();
        Assert.True(reading.IsDone);
        Assert.Equal(1, Time.Frame);

        host.Frames(10);
        Assert.False(awaiting.IsDone);
        reply.SetResult(1);
        // Once time may no longer outrun work, a single frame waits for the reply to come through,
        // where before ten went by without it.
        host.LetsTimeOutrunWork = () => false;
        host.Frame();
        Assert.True(awaiting.IsDone);
    }

    [Fact]
    public void Work_read_ahead_is_finished_where_a_routine_waits_for_it_and_each_value_as_soon_as_it_is_made()
    {
        using var secondMayCome = new ManualResetEventSlim();
        var values = Background.AheadInTurn(3, Values);
        owner.StartRoutine(Reader());

        // The frame does not wait for the work; the routine, which waits for the first value, goes on in that frame.
        host.Frame();
        Assert.Equal(["first 1"], trace);
        Assert.Equal(1, values[0].Result);
        Assert.False(values[1].IsDone);

        // The second value is held back until here, which proves that the first was handed over
        // before the whole sequence was finished.
        secondMayCome.Set();
        host.Frame();
        Assert.Equal(["first 1", "second 2 in frame 2"], trace);
        Assert.IsType<IOException>(values[2].Error);

        IEnumerable<int> Values()
        {
            yield return 1;
            secondMayCome.Wait(TimeSpan.FromSeconds(30));
            yield return 2;
            throw new IOException();
        }

        IEnumerator Reader()
        {
            yield return null;
            yield return values[0];
            trace.Add($"first {values[0].Result}");
            yield return null;
            yield return values[1];
            trace.Add($"second {values[1].Result} in frame {Time.Frame}");
            // Waiting for the third value makes the frame see the work through to its exception,
            // so the Error is there when the test looks.
            yield return values[2];
        }
    }

    [Fact]
    public void A_value_that_the_work_read_ahead_never_made_fails()
    {
        // Two values are asked for and one is made. The second must fail rather than wait for
        // ever, and its reader goes on within StartRoutine, with no frame run.
        var values = Background.AheadInTurn<int>(2, () => [7]);
        owner.StartRoutine(Guarded("reader", values[1]));
        Assert.Equal(["reader went on", "reader released"], trace);
        Assert.IsType<InvalidOperationException>(values[1].Error);
        owner.StartRoutine(Guarded("first", values[0]));
        Assert.Equal(7, values[0].Result);
    }

    /// <summary>
    /// The wait may be null for one frame, a nested routine or a background value. A line that it
    /// went on means it was resumed; the line that it released comes however it ends.
    /// </summary>
    IEnumerator Guarded(string name, object? wait)
    {
        try
        {
            yield return wait;
            trace.Add($"{name} went on");
        }
        finally
        {
            trace.Add($"{name} released");
        }
    }

    /// <summary>
    /// Has no hooks of its own, so it adds no notes to the frames whose allocations are counted.
    /// </summary>
    sealed class Still : Component;

    /// <summary>Steps of a frame each, counted, that start again from the first.</summary>
    sealed class Steps(int count) : IEnumerator
    {
        /// <summary>
        /// Zero until Again is called, so a fresh instance ends at its first MoveNext. Again
        /// refills this but leaves Taken, which adds up over all rounds.
        /// </summary>
        int left;

        public int Taken { get; private set; }

        public object? Current => null;

        public Steps Again()
        {
            left = count;
            return this;
        }

        public bool MoveNext()
        {
            if (left == 0)
                return false;
            (left, Taken) = (left - 1, Taken + 1);
            return true;
        }

        public void Reset() => Again();
    }
}
