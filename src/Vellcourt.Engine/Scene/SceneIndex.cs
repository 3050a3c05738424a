using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>The live objects by name and the live components by type. Every answer is oldest first.</summary>
sealed class SceneIndex
{
    readonly Dictionary<string, HashSet<SceneObject>> byName = [];
    readonly Dictionary<Type, HashSet<Component>> byType = [];
    long nextSerial;

    public IEnumerable<SceneObject> Objects => byName.Values.SelectMany(set => set).OrderBy(member => member.Serial);

    public void Add(SceneObject member)
    {
        member.Serial = nextSerial++;
        Bucket(byName, member.Name).Add(member);
    }

    public void Remove(SceneObject member) => Unname(member, member.Name);

    public void Rename(SceneObject member, string from, string to)
    {
        Unname(member, from);
        Bucket(byName, to).Add(member);
    }

    public void Add(Component component)
    {
        component.Serial = nextSerial++;
        Bucket(byType, component.GetType()).Add(component);
    }

    public void Remove(Component component) => byType.GetValueOrDefault(component.GetType())?.Remove(component);

    public IEnumerable<SceneObject> Named(string name) =>
        byName.TryGetValue(name, out var set) ? set.OrderBy(member => member.Serial) : [];

    public IEnumerable<Component> OfType(Type type) =>
        byType
            .Where(entry => type.IsAssignableFrom(entry.Key))
            .SelectMany(entry => entry.Value)
            .OrderBy(component => component.Serial);

    public bool AnyActiveNamed(Func<string, bool> test)
    {
        foreach (var (name, members) in byName)
        {
            if (test(name) && members.Any(member => member.IsActive))
                return true;
        }
        return false;
    }

    public bool AnyActiveOfTypeNamed(string typeName)
    {
        foreach (var (type, components) in byType)
        {
            if (type.Name == typeName && components.Any(component => component.SceneObject.IsActive))
                return true;
        }
        return false;
    }

    void Unname(SceneObject member, string name)
    {
        if (byName.TryGetValue(name, out var set) && set.Remove(member) && set.Count == 0)
            byName.Remove(name);
    }

    static HashSet<TValue> Bucket<TKey, TValue>(Dictionary<TKey, HashSet<TValue>> buckets, TKey key)
        where TKey : notnull => CollectionsMarshal.GetValueRefOrAddDefault(buckets, key, out _) ??= [];
}
