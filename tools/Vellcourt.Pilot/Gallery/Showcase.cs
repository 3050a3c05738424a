using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>The stage of one gallery picture: a fresh launch with the real texts, in which nothing stands yet.</summary>
public sealed class Showcase(Pilot pilot, string name)
{
    const float Margin = 16;

    public Pilot Pilot => pilot;

    /// <summary>How long the stage runs for its picture when it knows better than its sample, as a play its own length.</summary>
    public float? Seconds { get; set; }

    /// <summary>An overlay for whatever brings no canvas of its own. It sets tiles one below the other.</summary>
    public Canvas Canvas => field ??= MakeCanvas();

    /// <summary>Loads every table as start-up does.</summary>
    public void LoadTables()
    {
        PassLessons();
        var loader = LoadingManager.InstanceOrNull is not null
            ? LoadingManager.Instance
            : new SceneObject("Tables").Add<LoadingManager>();
        Blueprints.Source = new BuiltTables(BuiltTables.ReadAll(pilot.Content));
        loader.FeatureGatesLoadedEvent += CreateFeatures;
        Run(loader.LoadAll(StartUpTables.All, null));
    }

    /// <summary>Loads a table that start-up left out, and those it needs first.</summary>
    public static void LoadTable(IDataManager table)
    {
        if (table.IsLoaded)
            return;
        foreach (var needed in table.Dependencies)
            LoadTable(needed);
        for (var step = table.Load(); step.MoveNext(); ) { }
    }

    const string SkipLessons = "auto_skip_tutorial";

    /// <summary>
    /// The player starts past the first-time lessons, as the journeys' players do, unless the segment names the gate
    /// that skips them ("!auto_skip_tutorial" keeps the lessons).
    /// </summary>
    public static void PassLessons()
    {
        var segment = GameSegmentationManager.Instance.FeatureGates;
        if (!segment.Any(entry => entry.TrimStart('!') == SkipLessons))
            GameSegmentationManager.Instance.FeatureGates = [.. segment, SkipLessons];
    }

    /// <summary>Registers the modules of the open gates, with a dispatcher for their server controllers.</summary>
    public static void CreateFeatures()
    {
        GameSegmentationManager.Instance.IsReady = true;
        if (JUMultiplayer.InstanceOrNull is null)
            new SceneObject("Dispatcher").Add<JUMultiplayer>();
        GameFeatureManager.Instance.Initialize(FeatureModules.Create());
    }

    /// <summary>Runs frames until a routine has ended.</summary>
    public void Run(IEnumerator body)
    {
        var routine = new SceneObject("Sample routine").StartRoutine(body);
        pilot.RunUntil(() => routine.IsDone, "the sample's routine to end");
    }

    /// <summary>Shows a live copy of a template, by default the one the sample is named after.</summary>
    public SceneObject Show(string? path = null) => Put(Templates.Get(path ?? name), looksOnly: false);

    public T Show<T>(string? path = null)
        where T : class =>
        Show(path).GetInChildren<T>(includeInactive: true) ?? throw new PilotException($"It has no {typeof(T).Name}.");

    /// <summary>Shows a template without the components that give it behaviour, so that it needs no game around it.</summary>
    public SceneObject ShowLooks(string? path = null) => Put(Templates.Get(path ?? name), looksOnly: true);

    /// <summary>Adds a camera for a 3D sample.</summary>
    public static Camera LookAt(Vector3 target, Vector3 from, float fieldOfView = 33)
    {
        var camera = new SceneObject("Sample camera").Add(new Camera { FieldOfView = fieldOfView });
        camera.Transform.Position = from;
        camera.Transform.LookAt(target);
        return camera;
    }

    static bool IsLooks(Component component) =>
        component is UiComponent or IControlLook || component.GetType().Assembly == typeof(Component).Assembly;

    static Canvas MakeCanvas()
    {
        if (Camera.Main is null)
            new SceneObject("Backdrop").Add(new Camera { Depth = float.MinValue, LayerMask = 0 });
        var canvas = Canvas.Create("Showcase");
        canvas.SceneObject.Add(
            new ColumnLayout
            {
                Alignment = Alignment.Centre,
                Padding = Margin,
                Spacing = Margin,
            }
        );
        return canvas;
    }

    SceneObject Put(SceneObject template, bool looksOnly)
    {
        // Under an inactive parent the copy can be made ready before any of its hooks run.
        var wings = LayoutRect.Create("Wings");
        wings.SetActive(false);
        var copy = template.Instantiate(wings);
        if (looksOnly)
            copy.GetAllInChildren<Component>(includeInactive: true)
                .FindAll(part => !IsLooks(part))
                .ForEach(part => part.RemoveNow());
        copy.SetActive(true);
        var canvas = copy.GetInChildren<Graphic>() is null ? null : Canvas;
        if (copy.Transform is LayoutRect rect && copy.Get<Canvas>() is null)
            Seat(rect);
        copy.Transform.SetParent(copy.Transform is LayoutRect && copy.Get<Canvas>() is null ? canvas?.Transform : null);
        wings.SceneObject.DestroyNow();
        return copy;
    }

    /// <summary>Pages and bars keep their anchors; a tile keeps the size it was given, if it was given one.</summary>
    static void Seat(LayoutRect rect)
    {
        var element = rect.SceneObject.GetOrAdd<LayoutElement>();
        element.IgnoreLayout = rect.AnchorMin != rect.AnchorMax;
        if (element.PreferredWidth < 0 && rect.Width != 100)
            element.PreferredWidth = rect.Width;
        if (element.PreferredHeight < 0 && rect.Height != 100)
            element.PreferredHeight = rect.Height;
        if (element.PreferredWidth < 0 && rect.Get<LayoutGroup>() is not null)
            element.FlexibleWidth = 1;
    }
}
