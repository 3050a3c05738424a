/*
 * Holds the date culture and device facts that Init sets, and offers helpers for copying
 * collections, failing loudly, logging and printing JSON. Until Init runs, DeviceName is null,
 * AmazonDevice is false and dates use the invariant culture. The checks throw plain exceptions,
 * and AssertKeyExists adds the printed dictionary to its message. Printing goes back and forth
 * between Dump, which lays out one map or list, and DumpValue, which indents the nested ones.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Typed getters over JSON, the game's one clock, its data files, and small helpers.</summary>
public static partial class VQUtils
{
    public static readonly CultureInfo decimalParserCulture = CultureInfo.InvariantCulture;

    public static CultureInfo dateTimeParserCulture { get; private set; } = CultureInfo.InvariantCulture;
    public static string? DeviceName { get; private set; }
    public static bool AmazonDevice { get; private set; }

    public static void Init(string? dateTimeParserCultureDesired)
    {
        DeviceName = ThisDevice.Name;
        AmazonDevice = ThisDevice.Model.Contains("amazon", StringComparison.OrdinalIgnoreCase);
        SetDateTimeParseCulture(dateTimeParserCultureDesired);
    }

    /// <summary>
    /// Blank text selects the invariant culture. An unknown name throws CultureNotFoundException
    /// before anything is assigned, so the earlier culture stays in force.
    /// </summary>
    public static void SetDateTimeParseCulture(string? culture)
    {
        dateTimeParserCulture = string.IsNullOrWhiteSpace(culture)
            ? CultureInfo.InvariantCulture
            : CultureInfo.GetCultureInfo(culture, predefinedOnly: true);
        // Worker threads read and write the same data, so they must never follow the system's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        // From here on, formatting on this thread that names no culture, as in LogFormat, follows
        // the chosen one.
        CultureInfo.CurrentCulture = dateTimeParserCulture;
    }

    public static void SetDateTimeParseCultureUS() => SetDateTimeParseCulture("en-US");

    /// <summary>
    /// Passing the comparer keeps lookups alike, such as those that ignore case. The copy is
    /// shallow: values of reference types are shared with the source.
    /// </summary>
    public static Dictionary<K, V> CloneDictionary<K, V>(Dictionary<K, V> source)
        where K : notnull => new(source, source.Comparer);

    public static void CloneDictionaryInPlace<K, V>(Dictionary<K, V> source, Dictionary<K, V> dest)
        where K : notnull
    {
        // Emptied first because the merge below throws on a key that is already there. Source and
        // dest must be different objects, or this would wipe the entries to be copied.
        dest.Clear();
        ConcatenateDictionaryInPlace(dest, source);
    }

    public static Dictionary<K, V> ConcatenateDictionaryInPlace<K, V>(Dictionary<K, V> dest, Dictionary<K, V> source)
        where K : notnull
    {
        foreach (var (key, value) in source)
        {
            // A duplicate key stops the merge with an exception, and the entries added before it
            // stay in dest.
            if (!dest.TryAdd(key, value))
                throw new ArgumentException($"Destination dictionary already contains key {key}");
        }
        return dest;
    }

    /// <summary>
    /// Casts each element without converting it: a list of int cast to long throws
    /// InvalidCastException.
    /// </summary>
    public static List<U> CloneAndCastList<T, U>(List<T> list) => [.. list.Cast<U>()];

    /// <summary>
    /// Throws in every build configuration, unlike Debug.Assert. The attribute tells the compiler
    /// that the condition holds afterwards, which is what lets AssertKeyExists use dict without a
    /// null warning.
    /// </summary>
    public static void Assert([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
            throw new Exception(message);
    }

    [DoesNotReturn]
    public static void UnexpectedEntry() =>
        throw new Exception("Unexpected path of code execution! You should not be here!");

    public static void AssertKeyExists([NotNull] JsonMap? dict, string key)
    {
        Assert(dict is not null, $"Can't search for the key '{key}' in a null dictionary");
        // The dump is built inside the branch, so only a failure pays for it; as an argument to
        // Assert it would be built on every call.
        if (!dict.ContainsKey(key))
            throw new Exception($"Could not find the key '{key}' in the given dictionary:\n{DebugDictToString(dict)}");
    }

    public static void DebugLog(object? message) => Log.Info($"{message}");

    public static void WarningLog(object? message) => Log.Warning($"{message}");

    public static void ErrorLog(object? message) => Log.Error($"{message}");

    /// <summary>
    /// The text is parsed as a format even without arguments, so a literal brace must be doubled or
    /// string.Format throws.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Log.Info(string.Format(format, args));

    public static void LogWarningFormat(string format, params object?[] args) =>
        Log.Warning(string.Format(format, args));

    public static void DebugDict(JsonMap? d) => Log.Info(DebugDictToString(d));

    public static string DebugDictToString(JsonMap? d) =>
        "[Dictionary Debug View]\n" + (d is null ? "null" : Dump(d, ""));

    public static string DebugListToString(JsonList? l) => "[List Debug View]\n" + (l is null ? "null" : Dump(l, ""));

    public static int BoolToInt(bool myBool) => myBool ? 1 : 0;

    public static bool IsASCII(string value) => Ascii.IsValid(value);

    /// <summary>
    /// Tests single UTF-16 units, so a letter stored as a surrogate pair fails. An empty string
    /// passes.
    /// </summary>
    public static bool IsLetterOrDigit(string value) => value.All(char.IsLetterOrDigit);

    public static string GetiOSDeviceTypeString() => "Unknown";

    /// <summary>The analytics bucket of an amount. Exact powers of ten fall in none, as the reports expect.</summary>
    public static int KontagentCurrencyLevelIndex(int kRange) =>
        kRange switch
        {
            <= 0 or 10 or 100 or 1_000 or 10_000 or 100_000 => 0,
            > 100_000 => 6,
            _ => (int)Math.Log10(kRange) + 1,
        };

    public static SceneObject? FindSceneObjectInHierarchy(SceneObject root, string name) => root.FindInChildren(name);

    /// <summary>The nearest object of that name from <paramref name="root"/> upward, leaving out the topmost one.</summary>
    public static SceneObject? FindParentSceneObjectInHierarchy(SceneObject root, string name)
    {
        // Starts with root itself, which can match if it has a parent. A root without one gives
        // null at once.
        for (var step = root.Transform; step.Parent is not null; step = step.Parent)
        {
            if (step.SceneObject.Name == name)
                return step.SceneObject;
        }
        return null;
    }

    public static void PlayMovie(string movie) =>
        Log.Warning($"Can't play '{movie}': this platform has no movie player.");

    /// <summary>
    /// Entries and the closing brace share the same lead. A null value prints as nothing after its
    /// key here, whereas in a list it prints as "null".
    /// </summary>
    static string Dump(JsonMap map, string lead)
    {
        var lines = map.Select(pair =>
            $"{lead}{pair.Key}:{(pair.Value is null ? "" : DumpValue(pair.Value, lead))},\n"
        );
        return $"{{\n{string.Concat(lines)}{lead}}}";
    }

    static string Dump(JsonList list, string lead) =>
        $"[\n{string.Concat(list.Select((item, i) => $"{lead}{i}:{DumpValue(item, lead)},\n"))}{lead}]";

    /// <summary>
    /// Each nested level adds two spaces. The recursion has no depth limit, so a map or list must
    /// not contain itself.
    /// </summary>
    static string DumpValue(object? value, string lead) =>
        value switch
        {
            null => "null\n",
            JsonMap map => Dump(map, lead + "  "),
            JsonList list => Dump(list, lead + "  "),
            _ => Json.TextOf(value),
        };
}
