using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;

namespace Vellcourt.Piloting;

/// <summary>
/// Plays like a toddler with a phone: taps whatever can be tapped, taps and drags anywhere, scrolls and goes back, at
/// random. It fails on an exception, a logged error, or input locked for too long, and gives the steps that led there
/// as a script that plays them again.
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

    /// <summary>The tabs of the bottom bar that have stood highlighted, by their buttons' names.</summary>
    public SortedSet<string> TabsReached { get; } = new(StringComparer.Ordinal);

    /// <summary>The tabs of the bottom bar that never stood highlighted.</summary>
    public IEnumerable<string> TabsMissed => tabs.Except(TabsReached);

    readonly SortedSet<string> tabs = new(StringComparer.Ordinal);

    /// <summary>The steps so far, one a line, as <c>play</c> reads them.</summary>
    public string Script => string.Join('\n', steps);

    /// <summary>Starts the game and acts so many times.</summary>
    /// <exception cref="PilotException">The game failed; the message holds the last steps.</exception>
    public void Play(int actions)
    {
        var pilot = new Pilot(options);
        try
        {
            Record("start");
            pilot.Do("start");
            for (var action = 0; action < actions; action++)
            {
                if (GameLoop.IsQuitRequested)
                {
                    // The player quit through the game; he opens it again.
                    pilot.Dispose();
                    Relaunches++;
                    Record("relaunch");
                    pilot = new Pilot(options);
                    pilot.Do("start");
                }
                Act(pilot);
                Pilot.ExpectNoErrors();
                NoteTab();
            }
        }
        catch (Exception failure) when (failure is PilotException or TimeoutException)
        {
            pilot.ShowFailure();
            throw new PilotException(
                $"{failure.Message}\nThe last steps, after {steps.Count - 1} in all (every one is in {SaveScript()}):\n{string.Join('\n', steps.TakeLast(StepsShown))}"
            );
        }
        finally
        {
            pilot.Dispose();
        }
    }

    void Act(Pilot pilot)
    {
        var roll = random.NextDouble();
        if (roll < 0.8 && Tappable().ToList() is [_, ..] tappable)
            Tap(pilot, tappable[random.Next(tappable.Count)]);
        else if (roll < 0.88)
            Tap(pilot, RandomPoint());
        else if (roll < 0.93)
        {
            var (from, to) = (RandomPoint(), RandomPoint());
            Record($"drag-at {Canvas(from)} {Canvas(to)}");
            pilot.DragScreen(from, to);
        }
        else if (roll < 0.97)
        {
            Record("key Escape");
            pilot.Press(Key.Escape);
        }
        else
        {
            var (point, notches) = (RandomPoint(), random.Next(-5, 6));
            Record($"wheel-at {Canvas(point)} {notches}");
            pilot.Do($"wheel-at {Canvas(point)} {notches}");
        }
        Wait(pilot, (float)(0.05 + random.NextDouble() * random.NextDouble() * 1.5));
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

    void Tap(Pilot pilot, Vector2 point)
    {
        Record($"tap-at {Canvas(point)}");
        pilot.TapScreen(point);
    }

    /// <summary>Lets game time pass, and keeps count of how long input has been locked.</summary>
    void Wait(Pilot pilot, float seconds)
    {
        Record($"run {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
        for (var frames = Maths.RoundToInt(seconds / ManualHost.FrameSeconds); frames > 0 || IsLocked; frames--)
        {
            pilot.Frame();
            lockedSeconds = IsLocked ? lockedSeconds + Time.RealDelta : 0;
            LongestLockSeconds = Math.Max(LongestLockSeconds, lockedSeconds);
            if (lockedSeconds > MostLockedSeconds)
                throw new PilotException($"Input stayed locked for {MostLockedSeconds} s of game time.");
            if (GameLoop.IsQuitRequested)
                return;
        }
    }

    static bool IsLocked => PointerSystem.IsBlocked;

    /// <summary>Where a press lands on each thing that takes presses.</summary>
    static IEnumerable<Vector2> Tappable() =>
        Sight.Objects().Where(member => Sight.PressTaker(member) == member).Select(Sight.Reach).OfType<Vector2>();

    Vector2 RandomPoint() =>
        new((float)random.NextDouble() * Display.Size.X, (float)random.NextDouble() * Display.Size.Y);

    /// <summary>A screen point as a script writes it: canvas units from the top left.</summary>
    static string Canvas(Vector2 point) =>
        FormattableString.Invariant(
            $"{point.X / Display.Scale:0} {Display.ReferenceHeight - point.Y / Display.Scale:0}"
        );

    void Record(string step) => steps.Add(step);

    /// <summary>Writes every step beside the failure's picture, for <c>play</c> to walk again from a new player.</summary>
    string SaveScript()
    {
        var path = Path.Combine(options.PictureFolder, "monkey-steps.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, Script + "\n");
        return path;
    }
}
