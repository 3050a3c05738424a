using System.Globalization;
using System.Runtime.CompilerServices;
using Vellcourt.Analytics;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Legacy;
using Vellcourt.Piloting;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests;

/// <summary>
/// Gives each test a clean game: fresh statics, empty preferences and folders, a manual clock and the real texts. A test
/// fails on any logged error that it does not take with <see cref="TakeErrors"/>.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected static readonly ContentTree BuiltContent = ContentTree.Locate();

    static readonly Lazy<Dictionary<string, string>> BuiltTexts = new(() => BuiltTables.ReadAll(BuiltContent));

    protected GameTest(int seed = 1)
    {
        GameLoop.Stop();
        GameStatics.Reset();
        ThisDevice.Language = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Blueprints.Source = new BuiltTables(Tables);
        Host = new ManualHost(BuiltContent.BuiltIn, seed: seed);
        VellcourtGame.Register();
        LegacyBoards.Register();
    }

    protected ManualHost Host { get; }

    /// <summary>The JSON that each table will load, by table name. A test may replace some before loading.</summary>
    protected Dictionary<string, string> Tables { get; } = new(BuiltTexts.Value);

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        Host.Dispose();
    }

    /// <summary>Puts a component on a new object in the scene.</summary>
    protected static T Spawn<T>(T? component = null)
        where T : Component, new() => new SceneObject(typeof(T).Name).Add(component ?? new T());

    /// <summary>Whether the built content serves a loose picture at this path, as the game asks for it.</summary>
    protected static bool IsServed(string? path) =>
        path is { Length: > 0 }
        && File.Exists(
            Path.Combine(
                BuiltContent.Served,
                "odl",
                "Android",
                QJAssetBundleDownloader.GetOnDemandLooseAssetBundleName(path)
            )
        );

    protected static List<string> TakeErrors() => Log.TakeErrors().ConvertAll(error => error.Message);

    /// <summary>
    /// Takes the logged errors and fails unless each holds one of the expected words and each expected word was heard.
    /// </summary>
    protected static void ExpectErrors(params string[] expected)
    {
        var errors = TakeErrors();
        var strays = errors.FindAll(error => !expected.Any(words => error.Contains(words, StringComparison.Ordinal)));
        var unheard = Array.FindAll(
            expected,
            words => !errors.Exists(error => error.Contains(words, StringComparison.Ordinal))
        );
        if (strays.Count > 0 || unheard.Length > 0)
            Assert.Fail(
                $"Errors not expected:\n{string.Join('\n', strays)}\nExpected but not heard:\n{string.Join('\n', unheard)}"
            );
    }

    /// <summary>Each button's words stand in capitals, as every button's caption does.</summary>
    protected static void AssertReadsInCapitals(params IEnumerable<Button> buttons)
    {
        foreach (var button in buttons)
        {
            Assert.True(button.SceneObject.IsActiveSelf);
            var words = button.SceneObject.GetAllInChildren<Label>().Where(label => label.PlainText.Any(char.IsLetter));
            Assert.NotEmpty(words);
            Assert.All(
                words,
                label =>
                    Assert.True(
                        label.Style == TextStyle.Capitals || !label.PlainText.Any(char.IsLower),
                        $"\"{label.PlainText}\" stands in small letters"
                    )
            );
        }
    }

    /// <summary>The warnings that an action logs.</summary>
    protected static List<string> WarningsOf(Action action) =>
        LoggedBy(action, entry => entry.Level == LogLevel.Warning);

    /// <summary>The lines that an action logs, of those that <paramref name="keep"/> picks.</summary>
    protected static List<string> LoggedBy(Action action, Func<LogEntry, bool> keep)
    {
        List<string> lines = [];
        void Note(LogEntry entry)
        {
            if (keep(entry))
                lines.Add(entry.Message);
        }
        Log.Emitted += Note;
        try
        {
            action();
        }
        finally
        {
            Log.Emitted -= Note;
        }
        return lines;
    }

    /// <summary>Loads built tables, each after those that it depends on.</summary>
    protected static void Load(params IEnumerable<IDataManager> tables)
    {
        foreach (var table in tables.Where(table => !table.IsLoaded))
        {
            // Start-up has the gates in place before any other table, and this one asks them while it parses.
            if (table is MiscParams && !FeatureGateManager.IsReady)
                LoadGates();
            Load(table.Dependencies);
            for (var step = table.Load(); step.MoveNext(); ) { }
        }
    }

    /// <summary>
    /// Loads the gate table, for a player whose segment has these entries: a gate's name, or "!" and a name. The
    /// player starts past the first-time lessons, as the journeys' players do, unless the segment has
    /// "!auto_skip_tutorial".
    /// </summary>
    protected static void LoadGates(params string[] segment)
    {
        GameSegmentationManager.Instance.IsReady = true;
        GameSegmentationManager.Instance.FeatureGates = segment;
        Showcase.PassLessons();
        Load(FeatureGateDataManager.Instance);
    }

    /// <summary>Registers the modules of the open gates, with a dispatcher for their server controllers.</summary>
    protected static void CreateFeatures()
    {
        Load(FeatureGateDataManager.Instance);
        Showcase.CreateFeatures();
    }

    /// <summary>Loads every built table as start-up does, creating the feature modules on the way.</summary>
    protected void LoadTables()
    {
        Showcase.PassLessons();
        var loader = LoadingManager.InstanceOrNull is not null ? LoadingManager.Instance : Spawn<LoadingManager>();
        loader.FeatureGatesLoadedEvent += CreateFeatures;
        Run(loader.LoadAll(StartUpTables.All, null));
        if (!LoadingManager.IsDoneLoading())
            Assert.Fail($"The tables did not load:\n{string.Join('\n', Log.TakeErrors())}");
    }

    /// <summary>Installs the reports, ready to send, and lists each of these events as it is reported.</summary>
    protected List<(string Name, JsonMap Parameters)> HearReports(params string[] names)
    {
        AnalyticsServices.Install();
        var facade = QJAnalyticsManager.Instance;
        facade.IsReady = true;
        Host.RunUntil(() => !facade.IsPending);
        List<(string Name, JsonMap Parameters)> heard = [];
        foreach (var name in names)
            facade.SubscribeEvent(name, (_, parameters) => heard.Add((name, new(parameters))));
        return heard;
    }

    /// <summary>The tables, a player and the screen stack with its managers: enough to open any screen of the front end.</summary>
    protected void OpenScreenStack()
    {
        LoadTables();
        Spawn<Vellcourt.Players.PlayerInfoScript>();
        Templates.Instantiate(Vellcourt.Ui.UiManagersTemplate.Path);
        Vellcourt.Ui.UIManager.Instance.Init(Vellcourt.Ui.UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    /// <summary>Runs frames until a routine has ended.</summary>
    protected void Run(IEnumerator body)
    {
        var routine = new SceneObject("Test routine").StartRoutine(body);
        Host.RunUntil(() => routine.IsDone);
    }

    // The first look at the statics has to come before any test, also one that does without this class.
    [ModuleInitializer]
    internal static void NoteStatics()
    {
        GameStatics.Reset();
        GameStatics.Include(typeof(GameTest).Assembly.GetTypes());
    }
}
