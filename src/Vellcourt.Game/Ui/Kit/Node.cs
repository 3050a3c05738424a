using System.Runtime.CompilerServices;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A piece of a template while it is being put together. Every method returns the piece, so calls chain.</summary>
public sealed partial class Node
{
    bool isNamed;

    /// <summary>Wraps an object that has a layout rectangle.</summary>
    public Node(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>An empty piece, called <paramref name="kind"/> until it gets a name of its own.</summary>
    public Node(string kind)
        : this(LayoutRect.Create(kind, null).SceneObject) { }

    public SceneObject SceneObject { get; }
    public LayoutRect Rect => (LayoutRect)SceneObject.Transform;

    /// <summary>The inner piece that holds the children, where that is not this one: a button's face, a scroll's content.</summary>
    public Node Inside
    {
        get => field ?? this;
        set;
    }

    public static implicit operator SceneObject(Node node) => node.SceneObject;

    public Node Named(string name)
    {
        SceneObject.Name = name;
        isNamed = true;
        return this;
    }

    /// <summary>
    /// Fills a field with whatever its type asks for: the object, or the first such component on or below it. A piece
    /// without a name takes the field's.
    /// </summary>
    public Node Into<T>(out T field, [CallerArgumentExpression(nameof(field))] string fieldName = "")
        where T : class?
    {
        field = Find<T>();
        return isNamed ? this : Named(fieldName[(fieldName.LastIndexOfAny(['.', ' ']) + 1)..]);
    }

    /// <summary>Appends to a list what <see cref="Into{T}(out T, string)"/> would put in a field.</summary>
    public Node Into<T>(ICollection<T> list)
        where T : class
    {
        list.Add(Find<T>());
        return this;
    }

    /// <summary>Sets up the first such component on or below this piece.</summary>
    public Node Set<T>(Action<T> setUp)
        where T : Component
    {
        setUp(Find<T>());
        return this;
    }

    /// <summary>Adds a component.</summary>
    public Node With(Component component)
    {
        SceneObject.Add(component);
        return this;
    }

    /// <summary>Adds a component unless the piece has one, and sets it up.</summary>
    public Node With<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        var component = SceneObject.GetOrAdd<T>();
        setUp?.Invoke(component);
        return this;
    }

    /// <summary>Adds children after those it has.</summary>
    public Node Add(params Node?[] children)
    {
        foreach (var child in children.OfType<Node>())
            Inside.Adopt(child);
        return this;
    }

    /// <summary>Lays pieces over this one, outside its layout. Those that do not say where they go cover it.</summary>
    public Node Over(params Node?[] overlays)
    {
        foreach (var overlay in overlays.OfType<Node>())
            Adopt(overlay.Floats ? overlay : overlay.Fill());
        return this;
    }

    /// <summary>Starts out inactive.</summary>
    public Node Hidden(bool hidden = true)
    {
        SceneObject.SetActive(!hidden);
        return this;
    }

    /// <summary>Says what the piece is, for as long as it has no name of its own.</summary>
    internal Node Called(string kind)
    {
        if (!isNamed)
            SceneObject.Name = kind;
        return this;
    }

    T Find<T>()
        where T : class?
    {
        // Any piece can have these two, so asking for them is enough.
        if (typeof(T) == typeof(CanvasGroup))
            With<CanvasGroup>();
        if (typeof(T) == typeof(LayoutElement))
            With<LayoutElement>();
        return SceneObject as T
            ?? SceneObject.Components.OfType<T>().FirstOrDefault()
            ?? Below(Inside).Concat(Below(this)).OfType<T>().FirstOrDefault()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no {typeof(T).Name} on or below it.");

        static IEnumerable<Component> Below(Node node) =>
            node.SceneObject.SelfAndDescendants().SelectMany(part => part.Components);
    }
}
