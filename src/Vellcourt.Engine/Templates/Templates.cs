using System.Reflection;

namespace Vellcourt.Engine;

/// <summary>The registry of inert object graphs, each built once, and the way to make live copies of anything.</summary>
public static class Templates
{
    const string CloneSuffix = "(Clone)";

    static readonly SortedDictionary<string, TemplateEntry> entries = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = [];

    /// <summary>While true, new objects are inert and new listeners are wiring.</summary>
    public static bool IsBuilding { get; private set; }

    public static IEnumerable<TemplateEntry> All => entries.Values;

    /// <summary>Registers every method of the assembly that is marked as a template.</summary>
    public static void RegisterAll(Assembly assembly)
    {
        if (!scanned.Add(assembly))
            return;
        foreach (var (method, mark) in assembly.MethodsMarked<TemplateAttribute>())
            Register(
                new TemplateEntry(
                    mark.Path,
                    arguments => method.CallStatic<SceneObject>(arguments ?? mark.Arguments),
                    mark
                )
            );
    }

    public static void Register(string path, Func<SceneObject> build) =>
        Register(new TemplateEntry(path, _ => build(), null));

    public static bool Has(string path) => entries.ContainsKey(path);

    public static SceneObject? Find(string path) => entries.GetValueOrDefault(path)?.Shared;

    public static SceneObject Get(string path) => Entry(path).Shared;

    /// <summary>The component of a template's root, as a field that names a template usually wants it.</summary>
    public static T Get<T>(string path)
        where T : class =>
        Get(path).Get<T>() ?? throw new InvalidOperationException($"The template '{path}' has no {typeof(T).Name}.");

    /// <summary>Builds a separate inert graph from a registered template, with other arguments than its own.</summary>
    public static SceneObject Build(string path, params object?[] arguments) => Entry(path).Build(arguments);

    /// <summary>Builds an inert graph that is not registered.</summary>
    public static SceneObject Build(Func<SceneObject> build, string? path = null)
    {
        var wasBuilding = IsBuilding;
        IsBuilding = true;
        try
        {
            var root = build();
            ClosureCheck.Run(root, path ?? root.Name);
            return root;
        }
        finally
        {
            IsBuilding = wasBuilding;
        }
    }

    public static SceneObject Instantiate(string path, Transform? parent = null) => Get(path).Instantiate(parent);

    /// <summary>Copies a template or a live object. The copy keeps the original's local pose under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(this SceneObject original, Transform? parent = null) =>
        Activate(Copy(original, parent));

    /// <summary>Copies an object to a pose in the world; its creation hooks already see that pose.</summary>
    public static SceneObject Instantiate(
        this SceneObject original,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null
    )
    {
        var copy = Copy(original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return Activate(copy);
    }

    /// <summary>Copies a component's whole object and returns the component's counterpart.</summary>
    public static T Instantiate<T>(this T original, Transform? parent = null)
        where T : Component
    {
        var copy = Copy(original.SceneObject, parent);
        var counterpart = (T)
            copy.Components[original.SceneObject.Components.TakeWhile(other => other != original).Count()];
        Activate(copy);
        return counterpart;
    }

    /// <summary>Lets go of a template's built graph; the next use builds it anew.</summary>
    internal static void Forget(string path) => entries.GetValueOrDefault(path)?.Forget();

    /// <summary>Built graphs may refer to assets of the launch that has ended.</summary>
    internal static void ForgetBuilt()
    {
        foreach (var entry in entries.Values)
            entry.Forget();
    }

    static void Register(TemplateEntry entry)
    {
        if (!entries.TryAdd(entry.Path, entry))
            throw new InvalidOperationException($"The template '{entry.Path}' is registered twice.");
    }

    static TemplateEntry Entry(string path) =>
        entries.GetValueOrDefault(path) ?? throw new KeyNotFoundException($"There is no template '{path}'.");

    static SceneObject Copy(SceneObject original, Transform? parent)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        ObjectDisposedException.ThrowIf(parent is { IsDestroyed: true }, typeof(Transform));
        var copy = GraphCopier.Copy(original, asTemplate: parent?.SceneObject.IsTemplate ?? IsBuilding);
        // A template that embeds another is written by hand, and its parts keep their names.
        if (!copy.IsTemplate)
            copy.Name += CloneSuffix;
        copy.Transform.Link(parent);
        return copy;
    }

    static SceneObject Activate(SceneObject copy)
    {
        copy.SyncActive();
        copy.Parent?.Notify(Hook.ChildrenChanged);
        return copy;
    }
}

/// <summary>One registered template.</summary>
public sealed class TemplateEntry(string path, Func<object?[]?, SceneObject> build, TemplateAttribute? mark)
{
    SceneObject? built;

    public string Path { get; } = path;

    /// <summary>The attribute it was registered by, which a game may have derived from to say more.</summary>
    public TemplateAttribute? Mark { get; } = mark;

    internal SceneObject Shared => built ??= Build(arguments: null);

    /// <summary>Its graph as built for every copy, or null while none is: an account of memory reads it here.</summary>
    public SceneObject? Built => built;

    internal SceneObject Build(object?[]? arguments) => Templates.Build(() => build(arguments), Path);

    internal void Forget() => built = null;
}
