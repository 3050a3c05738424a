/*
 * Searches memory by reflection for destroyed scene objects that static fields still keep
 * reachable. Find takes the static fields of each matching assembly as roots, and Walk goes
 * breadth first from each root through the references that Children yields. One set of visited
 * objects is shared by the roots of a search, so an object counts only for the first root that
 * reaches it. Field lists are cached by type across searches.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vellcourt.Engine;

namespace Vellcourt.Piloting;

/// <summary>
/// Walks what the static fields of the game's own assemblies reach and finds the destroyed scene objects and components
/// among it: a scene that is gone but still held, through a static or through something a static holds, stays in
/// memory with everything that it reached. Each static that reaches one is told with the way to the first it found and how many it reaches.
/// </summary>
public static class StaleHolds
{
    const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Path is empty when the static's own value is the destroyed thing, since no step leads to it.
    /// Destroyed counts only what no earlier root had reached, so it can drop or rise with the
    /// order of the roots.
    /// </summary>
    public sealed record Hold(string Root, string Path, int Destroyed);

    /// <summary>The statics of the assemblies whose names start with the prefix that reach a destroyed thing.</summary>
    public static List<Hold> Find(string assemblyPrefix = "Vellcourt.")
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var found = new List<Hold>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith(assemblyPrefix, StringComparison.Ordinal) != true)
                continue;
            foreach (var type in Types(assembly))
            {
                // An open generic type has no static storage of its own, and reading its fields
                // would throw.
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var field in type.GetFields(Statics))
                {
                    if (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.IsLiteral)
                        continue;
                    object? value;
                    try
                    {
                        // Reading a static may run its type's static constructor; if that throws,
                        // the field is passed over and the search goes on.
                        value = field.GetValue(null);
                    }
                    catch (Exception)
                    {
                        continue;
                    }
                    if (value is not null && Walk(value, seen) is var (path, count) && count > 0)
                        found.Add(new($"{type.FullName}.{field.Name}", path, count));
                }
            }
        }
        return found;
    }

    static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            // The exception's list holds null for each type that failed to load; OfType drops
            // those and keeps the rest.
            return partly.Types.OfType<Type>();
        }
    }

    /// <summary>What this root reaches that no earlier root did: the way to the first destroyed thing, and their count.</summary>
    static (string Path, int Count) Walk(object root, HashSet<object> seen)
    {
        if (!seen.Add(root))
            return ("", 0);
        // Maps each object to the one it was first reached from. The root never gets an entry,
        // which is what ends the way back below.
        var from = new Dictionary<object, (object Parent, string Field)>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>([root]);
        var (first, count) = ((object?)null, 0);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            if (current is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true })
            {
                first ??= current;
                count++;
            }
            // A destroyed object is walked through like any other, so what it holds is counted
            // too.
            foreach (var (field, next) in Children(current))
            {
                // Marking on entry to the queue, not on leaving it, keeps an object from being
                // queued twice and makes cycles end.
                if (next is null || Skipped(next.GetType()) || !seen.Add(next))
                    continue;
                from[next] = (current, field);
                queue.Enqueue(next);
            }
        }
        if (first is null)
            return ("", 0);
        var steps = new List<string>();
        // Follows the parents from the find up to the root, so the steps come out last first and
        // are reversed. Root holding A in field a, with A holding destroyed B in b, gives "a (A) >
        // b (B)".
        for (var at = first; from.TryGetValue(at, out var step); at = step.Parent)
            steps.Add($"{step.Field} ({Describe(at)})");
        steps.Reverse();
        return (string.Join(" > ", steps), count);
    }

    static string Describe(object thing) =>
        thing switch
        {
            SceneObject scene => $"{scene.GetType().Name} '{scene.Name}'",
            Component component => $"{component.GetType().Name} of '{component.SceneObject?.Name}'",
            _ => thing.GetType().Name,
        };

    static bool Skipped(Type type) =>
        type == typeof(string)
        || type.IsPrimitive
        || typeof(MemberInfo).IsAssignableFrom(type)
        || typeof(Assembly).IsAssignableFrom(type)
        || type.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true;

    static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    static IEnumerable<(string, object?)> Children(object thing)
    {
        if (thing is Array array)
        {
            var element = array.GetType().GetElementType()!;
            if (element.IsPrimitive || element.IsEnum || element.IsPointer || array.Rank != 1)
                yield break;
            for (var i = 0; i < array.Length; i++)
            {
                var item = array.GetValue(i);
                if (item is null)
                    continue;
                // Each element is a boxed copy with no identity to track, so its references are
                // yielded directly, as in "[2].owner".
                if (element.IsValueType)
                {
                    foreach (var (field, value) in Children(item))
                        yield return ($"[{i}].{field}", value);
                }
                else
                    yield return ($"[{i}]", item);
            }
            yield break;
        }
        foreach (var field in ReferenceFields(thing.GetType()))
        {
            var value = field.GetValue(thing);
            if (value is null)
                continue;
            if (field.FieldType.IsValueType)
            {
                foreach (var (inner, innerValue) in Children(value))
                    yield return ($"{field.Name}.{inner}", innerValue);
            }
            else
                yield return (field.Name, value);
        }
    }

    static FieldInfo[] ReferenceFields(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known))
            return known;
        var fields = new List<FieldInfo>();
        // Reflection on a derived type leaves out its base types' private fields, so each level is
        // asked for its own; DeclaredOnly keeps inherited ones from being listed twice.
        for (var at = type; at is not null; at = at.BaseType)
        {
            foreach (var field in at.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                var kind = field.FieldType;
                if (kind.IsPointer || kind.IsByRef || kind.IsByRefLike || kind.IsPrimitive || kind.IsEnum)
                    continue;
                if (kind.IsValueType && !HoldsReferences(kind))
                    continue;
                fields.Add(field);
            }
        }
        return FieldsByType[type] = [.. fields];
    }

    /// <summary>
    /// The type is known only at run time, so the generic check is built by reflection. Pointers
    /// and by-ref-like types cannot be type arguments; the caller filters them out first.
    /// </summary>
    static bool HoldsReferences(Type valueType) =>
        (bool)
            typeof(RuntimeHelpers)
                .GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
                .MakeGenericMethod(valueType)
                .Invoke(null, null)!;
}
