using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>
/// Plays like a toddler with a phone: taps whatever can be tapped, taps and drags anywhere, scrolls and goes back, at
/// random, and types a name when a text field has the focus. It fails on an exception, a logged error, or input locked
/// for too long, and gives the steps that led there as a script that <c>play</c> plays again to the same frame: every
/// action goes through the step that the script names, and a wait is written down as the frames it really ran.
/// </summary>
public sealed class Monkey(PilotOptions options)
{
    /// <summary>Longer than any sequence of the game holds input, and short enough that nobody would wait it out.</summary>
    public const float MostLockedSeconds = 30;

    /// <summary>How many of the last steps a failure shows.</summary>
    const int StepsShown = 40;

    readonly Random random = new(options.Seed);
    readonly List<string> steps = [];
    float lockedSeconds;

    /// <summary>How many times the game was asked to quit, and so started again.</summary>
    public int Relaunches { get; private set; }

    /// <summary>The longest time for which input stayed locked, in seconds of game time.</summary>
    public float LongestLockSeconds { get; private set; }

    /// <summary>What held input when it was locked longest, and after which step.</summary>
    public string LongestLockHeldBy { get; private set; } = "nothing";

    /// <summary>Where the run is told as it goes, one line every so many actions.</summary>
    public TextWriter? Progress { get; init; }

    const int ProgressEvery = 1000;

    /// <summary>The tabs of the bottom bar that have stood highlighted, by their buttons' names.</summary>
    public SortedSet<string> TabsReached { get; } = new(StringComparer.Ordinal);

    /// <summary>The tabs of the bottom bar that never stood highlighted.</summary>
    public IEnumerable<string> TabsMissed => tabs.Except(TabsReached);

    readonly SortedSet<string> tabs = new(StringComparer.Ordinal);

    /// <summary>The actions taken so far.</summary>
    public int Actions { get; private set; }

    /// <summary>The signal that ended the run before its last action, if one did.</summary>
    public string? Ended => ended;

    volatile string? ended;

    /// <summary>Ends the run after the action in hand.</summary>
    public void End(string signal) => ended ??= signal;

    /// <summary>The steps so far, one a line, as <c>play</c> reads them.</summary>
    public string Script => string.Join('\n', steps);

    /// <summary>Starts the game and acts so many times, or until the run is ended.</summary>
    /// <exception cref="PilotException">The game failed; the message holds the last steps.</exception>
    public void Play(int actions)
    {
        var pilot = new Pilot(options);
        try
        {
            Step(pilot, "start");
            for (var action = 0; action < actions && ended is null; action++)
            {
                if (GameLoop.IsQuitRequested)
                {
                    // The player quit through the game; he opens it again, and a script starts the new launch as
                    // this one did.
                    pilot.Dispose();
                    Relaunches++;
                    Record("relaunch");
                    pilot = new Pilot(options);
                    Step(pilot, "start");
                }
                Act(pilot);
                Actions++;
                Pilot.ExpectNoErrors();
                NoteTab();
                if ((action + 1) % ProgressEvery == 0)
                    Progress?.WriteLine(
                        FormattableString.Invariant(
                            $"monkey: {action + 1} actions, tabs reached: {string.Join(", ", TabsReached)}, input locked at most {LongestLockSeconds:0.0} s"
                        )
                    );
            }
        }
        catch (Exception failure) when (failure is PilotException or TimeoutException)
        {
            pilot.ShowFailure();
            throw new PilotException(
                $"{failure.Message}\nThe last steps, after {steps.Count - 1} in all (every one is in {SaveScript()}, for `play --seed {options.Seed}`):\n{string.Join('\n', steps.TakeLast(StepsShown))}"
            );
        }
        finally
        {
            pilot.Dispose();
        }
    }

    void Act(Pilot pilot)
    {
        // A field with the focus gets a name typed into it more often than not, as a person would answer it.
        if (PointerSystem.Selected?.Get<TextField>() is not null && random.NextDouble() < 0.6)
            Step(pilot, $"type {Name()}");
        else
        {
            var roll = random.NextDouble();
            if (roll < 0.8 && Tappable().ToList() is [_, ..] tappable)
                Step(pilot, $"tap-at {Canvas(tappable[random.Next(tappable.Count)])}");
            else if (roll < 0.88)
                Step(pilot, $"tap-at {Canvas(RandomPoint())}");
            else if (roll < 0.93)
                Step(pilot, $"drag-at {Canvas(RandomPoint())} {Canvas(RandomPoint())}");
            else if (roll < 0.97)
                Step(pilot, "key Escape");
            else
                Step(pilot, $"wheel-at {Canvas(RandomPoint())} {random.Next(-5, 6)}");
        }
        Wait(pilot, (float)(0.05 + random.NextDouble() * random.NextDouble() * 1.5));
    }

    /// <summary>Letters, most often enough for a team's name, now and then too few or too many for one.</summary>
    string Name()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var length = random.NextDouble() < 0.8 ? random.Next(3, 13) : random.Next(1, 20);
        return string.Concat(Enumerable.Range(0, length).Select(_ => letters[random.Next(letters.Length)]));
    }

    /// <summary>Writes a step down, then takes it as <c>play</c> would.</summary>
    void Step(Pilot pilot, string step)
    {
        Record(step);
        pilot.Do(step);
    }

    void NoteTab()
    {
        if (Scenes.Find<BottomMenuController>() is not { IsRunning: true } bar)
            return;
        tabs.UnionWith(bar.ButtonSelectedRoots.Select(highlight => highlight.Parent!.Name));
        TabsReached.UnionWith(
            bar.ButtonSelectedRoots.Where(highlight => highlight.IsActiveSelf)
                .Select(highlight => highlight.Parent!.Name)
        );
    }

    /// <summary>
    /// Lets game time pass, for longer while input is locked, and keeps count of how long it has been locked. The
    /// script gets the frames that really ran, so that <c>run</c> lets the same ones pass.
    /// </summary>
    void Wait(Pilot pilot, float seconds)
    {
        Record("run");
        var ran = 0;
        try
        {
            for (var frames = Maths.RoundToInt(seconds / ManualHost.FrameSeconds); frames > 0 || IsLocked; frames--)
            {
                pilot.Frame();
                ran++;
                lockedSeconds = IsLocked ? lockedSeconds + Time.RealDelta : 0;
                if (lockedSeconds > LongestLockSeconds)
                    (LongestLockSeconds, LongestLockHeldBy) = (
                        lockedSeconds,
                        $"{LockHolder()}, after step {steps.Count - 1}"
                    );
                if (lockedSeconds > MostLockedSeconds)
                    throw new PilotException(
                        $"Input stayed locked for {MostLockedSeconds} s of game time, held by {LockHolder()}."
                    );
                if (GameLoop.IsQuitRequested)
                    return;
            }
        }
        finally
        {
            steps[^1] = $"run {(ran * ManualHost.FrameSeconds).ToString("0.000", CultureInfo.InvariantCulture)}";
        }
    }

    /// <summary>What keeps input from the player: the game's lock, a screen on its way, or screens queued.</summary>
    static string LockHolder()
    {
        List<string> holders = [];
        if (InputLock.IsLocked(checkBypass: true))
            holders.Add($"the input lock taken {InputLock.lockInputCount} times");
        if (UIManager.InstanceOrNull is { } screens)
        {
            if (screens.isScreenBusy)
                holders.Add($"a screen on its way over {screens.TopScreen()?.m_PrefabShortName ?? "none"}");
            if (screens.QueueCount > 0)
                holders.Add($"{screens.QueueCount} screens queued");
        }
        return holders.Count > 0 ? string.Join(" and ", holders) : "nothing the game names";
    }

    static bool IsLocked => PointerSystem.IsBlocked;

    /// <summary>Where a press lands on each thing that takes presses.</summary>
    static IEnumerable<Vector2> Tappable() =>
        Sight.Objects().Where(member => Sight.PressTaker(member) == member).Select(Sight.Reach).OfType<Vector2>();

    Vector2 RandomPoint() =>
        new((float)random.NextDouble() * Display.Size.X, (float)random.NextDouble() * Display.Size.Y);

    /// <summary>A screen point as a script writes it: canvas units from the top left, to a tenth.</summary>
    static string Canvas(Vector2 point) =>
        FormattableString.Invariant(
            $"{point.X / Display.Scale:0.#} {Display.ReferenceHeight - point.Y / Display.Scale:0.#}"
        );

    void Record(string step) => steps.Add(step);

    /// <summary>
    /// Writes every step beside the failure's picture, for <c>play</c> to walk again from a new player: after a failure,
    /// and after a run that held input long, to find what held it.
    /// </summary>
    public string SaveScript()
    {
        var path = Path.Combine(options.PictureFolder, "monkey-steps.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, Script + "\n");
        return path;
    }
}
