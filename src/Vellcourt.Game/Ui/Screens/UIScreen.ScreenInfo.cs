/*
 * Carries the arguments of a push as string keys with untyped values. Add demands a new key,
 * Replace an existing one, and Set, which the indexer uses, takes either. Indexer reads and TryGet
 * both go through Get, which casts to the type the caller names.
 */
using Vellcourt.Engine;

namespace Vellcourt.Ui;

public abstract partial class UIScreen
{
    /// <summary>The arguments of a push: <c>new ScreenInfo { ["tab"] = 2 }</c>.</summary>
    public sealed class ScreenInfo
    {
        readonly Dictionary<string, object?> values;

        public ScreenInfo() => values = [];

        public ScreenInfo(int capacity) => values = new(capacity);

        /// <summary>
        /// Copies the entries, so later changes to the source dictionary don't show here.
        /// </summary>
        public ScreenInfo(IDictionary<string, object?> source) => values = new(source);

        public object? this[string key]
        {
            get => Get<object?>(key);
            set => Set(key, value);
        }

        public bool KeyExists(string key) => values.ContainsKey(key);

        public void Add(string key, object? value)
        {
            if (!values.TryAdd(key, value))
                throw new ArgumentException($"ScreenInfo already contains an entry with the key: {key}");
        }

        /// <summary>
        /// The throw comes before the store, so a missing key is not added.
        /// </summary>
        public void Replace(string key, object? value) =>
            values[key] = KeyExists(key)
                ? value
                : throw new KeyNotFoundException($"ScreenInfo does not contain an entry with the key: {key}");

        public void Set(string key, object? value) => values[key] = value;

        public T Get<T>(string key, bool assert = true)
        {
            // A stored int read as long throws, even when assert is false.
            if (values.TryGetValue(key, out var value))
                return (T)value!;
            return assert
                ? throw new KeyNotFoundException($"ScreenInfo does not contain an entry for key: {key}")
                : default!;
        }

        /// <summary>
        /// With an unconstrained T, a missing int gives 0, not null.
        /// </summary>
        public T? TryGet<T>(string key) => Get<T>(key, assert: false);

        public void PrintContent()
        {
            // Strings are enumerable too, and would otherwise print one character per line.
            foreach (var (key, value) in values)
                Log.Warning(
                    value is IEnumerable items and not string
                        ? string.Join('\n', [$"k: {key}", .. items.Cast<object?>()])
                        : $"k: {key} v: {value}"
                );
        }
    }
}
