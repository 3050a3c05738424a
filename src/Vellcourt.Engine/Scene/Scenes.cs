namespace Vellcourt.Engine;

public enum SceneLoadMode
{
    /// <summary>Destroys every object that is not kept across scenes.</summary>
    Alone,
    Additive,
}

/// <summary>One loaded copy of a scene template.</summary>
public sealed class LoadedScene(string name)
{
    public string Name { get; } = name;

    public List<SceneObject> Roots => Scenes.Roots.FindAll(root => root.Scene == this);
}

/// <summary>Loads scenes and searches them. The scene "X" is the template "Scenes/X", whose children become roots.</summary>
public static class Scenes
{
    public const string TemplateFolder = "Scenes/";

    /// <summary>The scene that new root objects join: the last one loaded alone.</summary>
    public static LoadedScene Current => GameLoop.World.Scenes[0];

    public static IReadOnlyList<LoadedScene> All => GameLoop.World.Scenes;

    /// <summary>Raised after the new objects' creation hooks and before their start hooks.</summary>
    public static Signal<LoadedScene> Loaded => GameLoop.World.SceneLoaded;

    public static Signal<LoadedScene> Unloaded => GameLoop.World.SceneUnloaded;

    public static List<SceneObject> Roots => [.. Index.Objects.Where(member => member.Parent is null)];

    static SceneIndex Index => GameLoop.World.Index;

    /// <summary>Loads a scene at the start of the next frame, so the caller finishes its own frame undisturbed.</summary>
    public static Wait Load(string name, SceneLoadMode mode = SceneLoadMode.Alone)
    {
        var isDone = false;
        GameLoop.Post(() =>
        {
            isDone = true;
            LoadNow(name, mode);
        });
        return Wait.Until(() => isDone);
    }

    public static LoadedScene LoadNow(string name, SceneLoadMode mode = SceneLoadMode.Alone)
    {
        var template = Templates.Get(TemplateFolder + name);
        var scenes = GameLoop.World.Scenes;
        var scene = new LoadedScene(name);
        var replaced = mode == SceneLoadMode.Alone ? scenes.ToArray() : [];
        scenes.Add(scene);
        foreach (var old in replaced)
            Unload(old);

        var holder = GraphCopier.Copy(template, asTemplate: false);
        // A scene is copied once a visit: its graph, kept built, would stand beside the live copy through the visit
        // and through every other scene's after it. The next visit builds it anew under its loading screen.
        Templates.Forget(TemplateFolder + name);
        var roots = holder.Transform.Children.Select(child => child.SceneObject).ToList();
        foreach (var root in roots)
        {
            root.Transform.LeaveParent();
            root.Scene = scene;
        }
        holder.DestroyNow();
        foreach (var root in roots)
            root.SyncActive();
        Loaded.Raise(scene);
        return scene;
    }

    public static void Unload(LoadedScene scene)
    {
        var scenes = GameLoop.World.Scenes;
        if (scenes.Count == 1 || !scenes.Contains(scene))
            return;
        foreach (var root in scene.Roots)
            root.DestroyNow();
        scenes.Remove(scene);
        // What the destruction hooks made on their way out must not linger without a scene.
        foreach (var root in scene.Roots)
            root.DestroyNow();
        Unloaded.Raise(scene);
    }

    /// <summary>The oldest component that is a <typeparamref name="T"/>, which may be an interface.</summary>
    public static T? Find<T>(bool includeInactive = false)
        where T : class => Find(typeof(T), includeInactive) as T;

    public static Component? Find(Type type, bool includeInactive = false) => Index.Oldest(type, includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => [.. Search(typeof(T), includeInactive).Cast<T>()];

    /// <summary>The oldest object with this name, or whose path ends in these names; a leading slash means "from a root".</summary>
    public static SceneObject? Find(string path, bool includeInactive = false)
    {
        var slash = path.LastIndexOf('/');
        // Every object of a name ends a path of that name alone; only a longer path has its way to be checked.
        return slash < 0
            ? Index.OldestNamed(path, includeInactive, at: null)
            : Index.OldestNamed(path[(slash + 1)..], includeInactive, member => IsAt(member, path));
    }

    /// <summary>
    /// Whether an active object has a name that passes the test. Each distinct name is tested once, so this is cheap
    /// enough to ask every frame before a costlier search.
    /// </summary>
    public static bool AnyActiveNamed(Func<string, bool> test) => Index.AnyActiveNamed(test);

    /// <summary>Whether an active component that is a <typeparamref name="T"/> passes the test, asked without a list.</summary>
    public static bool AnyActive<T>(Func<T, bool> test)
        where T : class => Index.AnyActive(typeof(T), component => test((T)(object)component));

    /// <summary>Whether an active object has a component whose type has this short name.</summary>
    public static bool AnyActiveOfTypeNamed(string typeName) => Index.AnyActiveOfTypeNamed(typeName);

    public static List<SceneObject> FindTagged(string tag) =>
        [.. Index.Objects.Where(member => member.IsActive && member.Tag == tag)];

    static IEnumerable<Component> Search(Type type, bool includeInactive) =>
        Index.OfType(type).Where(component => includeInactive || component.SceneObject.IsActive);

    static bool IsAt(SceneObject member, string path) =>
        path.StartsWith('/')
            ? member.Path == path[1..]
            : $"/{member.Path}".EndsWith($"/{path}", StringComparison.Ordinal);
}
