using System.Runtime.CompilerServices;

namespace Vellcourt.Engine;

/// <summary>
/// Finds a closure in a template's graph: one would keep pointing at the template from every copy. It follows what a copy
/// of the graph would follow (the same fields, items and listeners' targets), but only reads them: the check made a whole
/// trial copy of each template as it was built, and of every template built into it again, which cost the launch's
/// first frame some 20-40 ms for the managers alone.
/// </summary>
sealed class ClosureCheck(string path)
{
    readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    Component? current;

    public static void Run(SceneObject root, string path)
    {
        var check = new ClosureCheck(path);
        List<Component> components = [];
        Collect(root, components);
        foreach (var component in components)
        {
            check.current = component;
            CopyPlan.For(component.GetType()).VisitMapped(component, isLive: component.IsCreated, check);
        }
    }

    /// <summary>The tree's components in the order a copy fills them: each object's own, then its children's.</summary>
    static void Collect(SceneObject node, List<Component> components)
    {
        components.AddRange(node.Components);
        for (var i = 0; i < node.Transform.ChildCount; i++)
            Collect(node.Transform.Children[i].SceneObject, components);
    }

    /// <summary>Looks through a value that a copy would map.</summary>
    public void Visit(object? value)
    {
        if (value is null or string or Component or SceneObject || !seen.Add(value))
            return;
        if (value is Delegate callback)
        {
            VisitListeners(callback);
            return;
        }
        var plan = CopyPlan.For(value.GetType());
        switch (plan.Kind)
        {
            case CopyKind.Array when !plan.HasPlainItems && ((Array)value).Rank == 1:
            case CopyKind.List when !plan.HasPlainItems:
            case CopyKind.Set:
                foreach (var item in (IEnumerable)value)
                    Visit(item);
                break;
            case CopyKind.Dictionary:
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    Visit(entry.Key);
                    Visit(entry.Value);
                }
                break;
            case CopyKind.Fields:
                plan.VisitMapped(value, isLive: false, this);
                break;
        }
    }

    void VisitListeners(Delegate callback)
    {
        if (!callback.HasSingleTarget)
        {
            foreach (var single in callback.GetInvocationList())
                VisitListeners(single);
            return;
        }
        if (callback.Target is not { } target)
            return;
        if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            if (CopyPlan.FieldsOf(target.GetType()).Any())
                throw new InvalidOperationException(
                    $"The template '{path}' holds the closure {callback.Method.Name} in {current}. Use a method group."
                );
            return;
        }
        // A copy re-aims a listener at its copy of the target, and so copies what the target holds.
        if (current is { SceneObject.IsTemplate: true })
            Visit(target);
    }
}
