using System.Runtime.InteropServices;

namespace Vellcourt.Engine;

/// <summary>The live objects by name and the live components by type. Every answer is oldest first.</summary>
sealed class SceneIndex
{
    readonly Dictionary<string, HashSet<SceneObject>> byName = [];
    readonly Dictionary<Type, HashSet<Component>> byType = [];
    Dictionary<Type, List<HashSet<Component>>> bucketsOf = [];
    Dictionary<string, List<HashSet<Component>>> bucketsNamed = [];
    int typesKept;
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

    public IEnumerable<Component> OfType(Type type) =>
        BucketsOf(type).SelectMany(bucket => bucket).OrderBy(component => component.Serial);

    /// <summary>
    /// The oldest component that is a <paramref name="type"/> (and active, unless inactive ones count too): what
    /// <see cref="OfType"/> would give first, without ordering them all. Scenes ask it every frame and for every gem.
    /// </summary>
    public Component? Oldest(Type type, bool includeInactive)
    {
        Component? oldest = null;
        foreach (var bucket in BucketsOf(type))
        {
            foreach (var component in bucket)
            {
                if (
                    (oldest is null || component.Serial < oldest.Serial)
                    && (includeInactive || component.SceneObject.IsActive)
                )
                    oldest = component;
            }
        }
        return oldest;
    }

    /// <summary>The oldest object of this name (and active, unless inactive ones count too) that passes the test, if any.</summary>
    public SceneObject? OldestNamed(string name, bool includeInactive, Func<SceneObject, bool>? at)
    {
        if (!byName.TryGetValue(name, out var members))
            return null;
        SceneObject? oldest = null;
        foreach (var member in members)
        {
            if (
                (oldest is null || member.Serial < oldest.Serial)
                && (includeInactive || member.IsActive)
                && (at is null || at(member))
            )
                oldest = member;
        }
        return oldest;
    }

    /// <summary>
    /// The buckets of every live type that is a <paramref name="type"/>, kept from one search to the next: a bucket
    /// stays once made, so they change only when a type comes alive for the first time.
    /// </summary>
    List<HashSet<Component>> BucketsOf(Type type)
    {
        KeepBuckets();
        if (!bucketsOf.TryGetValue(type, out var buckets))
            bucketsOf[type] = buckets = BucketsThatAre(type);
        return buckets;
    }

    // Apart from the searches that find their buckets kept: a closure over the type would be made at every search.
    List<HashSet<Component>> BucketsThatAre(Type type) =>
        [.. byType.Where(entry => type.IsAssignableFrom(entry.Key)).Select(entry => entry.Value)];

    List<HashSet<Component>> BucketsNamed(string typeName) =>
        [.. byType.Where(entry => entry.Key.Name == typeName).Select(entry => entry.Value)];

    /// <summary>Forgets the buckets kept by type once a type has come alive for the first time.</summary>
    void KeepBuckets()
    {
        if (byType.Count != typesKept)
            (typesKept, bucketsOf, bucketsNamed) = (byType.Count, [], []);
    }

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
        KeepBuckets();
        if (!bucketsNamed.TryGetValue(typeName, out var buckets))
            bucketsNamed[typeName] = buckets = BucketsNamed(typeName);
        foreach (var bucket in buckets)
        {
            foreach (var component in bucket)
            {
                if (component.SceneObject.IsActive)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether an active component that is a <paramref name="type"/> passes the test; asked in no order.</summary>
    public bool AnyActive(Type type, Func<Component, bool> test)
    {
        foreach (var bucket in BucketsOf(type))
        {
            foreach (var component in bucket)
            {
                if (component.SceneObject.IsActive && test(component))
                    return true;
            }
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
