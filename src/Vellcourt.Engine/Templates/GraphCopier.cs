/*
 * Duplicates a scene object tree in two passes that share one table from original to copy.
 * CopyTree first builds the objects with blank components and enters both in the table; Run then
 * fills each component through its CopyPlan, which is handed this copier and with it Map. Map
 * answers from the table where it can, and otherwise copies by the plan's kind. The table and the
 * current component belong to a single run, so each call of Copy makes a new instance.
 */
using System.Runtime.CompilerServices;

namespace Vellcourt.Engine;

/// <summary>
/// The deep copy behind instantiation. References and delegates that point into the copied tree are re-aimed at their
/// copies, those that point out of it are kept, and plain data is duplicated.
/// </summary>
sealed class GraphCopier(bool asTemplate)
{
    /// <summary>
    /// Keyed by identity: two equal but separate objects get separate entries, and one object met
    /// twice leads to the same copy.
    /// </summary>
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Original, Component Copy)> components = [];
    /// <summary>
    /// The original component whose fields are being filled; Reaim reads it to tell a template's
    /// listeners from a live object's.
    /// </summary>
    Component? current;

    /// <summary>Makes a parentless copy on which no hook has run.</summary>
    public static SceneObject Copy(SceneObject root, bool asTemplate) => new GraphCopier(asTemplate).Run(root);

    /// <summary>The value that the copy holds where the original holds <paramref name="value"/>.</summary>
    public object? Map(object? value)
    {
        if (value is null or string)
            return value;
        // Must come before the next test: a component inside the tree has an entry here, so one
        // that gets past this line lies outside and is kept.
        if (copies.TryGetValue(value, out var known))
            return known;
        if (value is Component or SceneObject)
            return value;
        if (value is Delegate callback)
            return Reaim(callback);

        var plan = CopyPlan.For(value.GetType());
        return plan.Kind switch
        {
            CopyKind.Array => CopyArray((Array)value, plan),
            CopyKind.List => CopyList((IList)value, plan),
            CopyKind.Dictionary => CopyDictionary((IDictionary)value, plan),
            CopyKind.Set => CopySet((IEnumerable)value, plan),
            CopyKind.Fields => CopyFields(value, plan),
            _ => value,
        };
    }

    SceneObject Run(SceneObject root)
    {
        var copy = CopyTree(root);
        // Filling waits until the whole tree has its blanks. The root's component may refer to one
        // in the last child, and Map would keep the original if that copy were not yet entered.
        foreach (var (original, counterpart) in components)
        {
            current = original;
            CopyPlan.For(original.GetType()).Fill(original, counterpart, this, isLive: original.IsCreated);
        }
        return copy;
    }

    SceneObject CopyTree(SceneObject original)
    {
        var copy = new SceneObject(original.Name, (Transform)Blank(original.Transform), asTemplate)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            IsActiveSelf = original.IsActiveSelf,
        };
        copies[original] = copy;
        // Starts at 1 because the transform already went in through the constructor. The order
        // must hold, as Templates.Instantiate finds a component's counterpart by its index.
        for (var i = 1; i < original.Components.Count; i++)
            copy.Attach(Blank(original.Components[i]));
        for (var i = 0; i < original.Transform.ChildCount; i++)
            CopyTree(original.Transform.Children[i].SceneObject).Transform.Link(copy.Transform);
        return copy;
    }

    Component Blank(Component original)
    {
        var copy = Remember(original, (Component)CopyPlan.For(original.GetType()).Create(original));
        components.Add((original, copy));
        return copy;
    }

    Delegate? Reaim(Delegate callback)
    {
        // A delegate with several listeners is split, each is re-aimed by itself, and the results
        // are joined in the same order.
        if (!callback.HasSingleTarget)
            return Delegate.Combine([.. callback.GetInvocationList().Select(Reaim)]);
        if (callback.Target is not { } target)
            return callback;
        // A lambda that captures variables has a compiler-generated target; its delegate is kept,
        // so original and copy share those variables.
        if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            return callback;
        // A listener outside the tree stays who it is; only a template owns every plain object that it can reach.
        var aimed = current is { SceneObject.IsTemplate: true }
            ? Map(target)
            : copies.GetValueOrDefault(target, target);
        return aimed == target ? callback : Delegate.CreateDelegate(callback.GetType(), aimed, callback.Method);
    }

    Array CopyArray(Array original, CopyPlan plan)
    {
        var copy = Remember(original, (Array)original.Clone());
        // Plain items are already right in the clone. The loop below uses a single index, which
        // works only on arrays of one dimension.
        if (plan.HasPlainItems || original.Rank > 1)
            return copy;
        for (var i = 0; i < copy.Length; i++)
            copy.SetValue(Map(original.GetValue(i)), i);
        return copy;
    }

    IList CopyList(IList original, CopyPlan plan)
    {
        // Entered before its items are mapped, so a list that contains itself finds its copy
        // instead of recursing without end.
        var copy = Remember(original, (IList)plan.Create(original));
        foreach (var item in original)
            copy.Add(plan.HasPlainItems ? item : Map(item));
        return copy;
    }

    IDictionary CopyDictionary(IDictionary original, CopyPlan plan)
    {
        var copy = Remember(original, (IDictionary)plan.Create(original));
        // Keys are mapped too, so an entry keyed by a component of the tree is keyed by that
        // component's copy.
        foreach (DictionaryEntry entry in original)
            copy.Add(Map(entry.Key)!, Map(entry.Value));
        return copy;
    }

    object CopySet(IEnumerable original, CopyPlan plan)
    {
        var copy = Remember(original, plan.Create(original));
        // IEnumerable offers no Add, so the method is looked up on the set's own type.
        foreach (var item in original)
            copy.GetType().GetMethod(nameof(HashSet<>.Add))!.Invoke(copy, [Map(item)]);
        return copy;
    }

    object CopyFields(object original, CopyPlan plan)
    {
        var copy = Remember(original, plan.Create(original));
        plan.Fill(original, copy, this, isLive: false);
        return copy;
    }

    T Remember<T>(object original, T copy)
        where T : class
    {
        copies[original] = copy;
        return copy;
    }
}
