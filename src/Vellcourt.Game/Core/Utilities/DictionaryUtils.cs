/*
 * Adds to, merges and copies dictionaries, taking a missing key as zero or as an empty list. Clone
 * returns a new map; the others change the one they are called on.
 */
namespace Vellcourt.Core;

/// <summary>Counting and grouping in maps.</summary>
public static class DictionaryUtils
{
    public static void AddValue<K, N>(this Dictionary<K, N> map, K key, N value)
        where K : notnull
        where N : struct, INumber<N> => map[key] = map.GetValueOrDefault(key) + value;

    public static void AddValues<K, N>(this Dictionary<K, N> map, Dictionary<K, N> other)
        where K : notnull
        where N : struct, INumber<N>
    {
        foreach (var (key, value) in other)
            map.AddValue(key, value);
    }

    public static void AddValue<K, V>(this Dictionary<K, List<V>> map, K key, V value)
        where K : notnull => map.AddValues(key, [value]);

    /// <summary>
    /// The list is stored before it is filled, so even no values leave an empty list under a new
    /// key. An existing list grows in place, seen by whoever else holds it.
    /// </summary>
    public static void AddValues<K, V>(this Dictionary<K, List<V>> map, K key, IEnumerable<V> values)
        where K : notnull => (map[key] = map.GetValueOrDefault(key) ?? []).AddRange(values);

    public static void Update<K, V>(this Dictionary<K, V> map, K key, V value)
        where K : notnull => map[key] = value;

    /// <summary>
    /// For a key in both maps, the other map's value wins.
    /// </summary>
    public static void UpdateAll<K, V>(this Dictionary<K, V> map, Dictionary<K, V> other)
        where K : notnull
    {
        foreach (var (key, value) in other)
            map[key] = value;
    }

    public static Dictionary<K, V> Clone<K, V>(this Dictionary<K, V> map)
        where K : notnull => new(map, map.Comparer);
}
