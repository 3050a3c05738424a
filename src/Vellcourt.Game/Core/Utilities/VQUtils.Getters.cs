/*
 * Reads typed values out of JSON maps and parses texts by fixed cultures. Getters that look alike
 * differ in what they do with a missing key, a null, an empty text or a wrong type, so one can't
 * be swapped for another unchecked. IsBlank tells when a default applies without a conversion.
 * ConvertOrThrow logs a failed conversion and throws it on, while ConvertOr and ParseOr end in a
 * fallback. RoundHalfUp, ToFloat and ToBool hold the shared conversion rules.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

// How each getter treats a missing key, a null, an empty text and a wrong type is part of the data's contract.
public static partial class VQUtils
{
    public const bool CheckKeyAssert = true;
    public const bool NO_DATA_OK = true;
    public const bool NO_DATA_NOT_OK = false;

    /// <summary>The text of a key that must exist. A JSON null comes back as null.</summary>
    public static string LoadString(JsonMap d, string key) => (string)d[key]!;

    /// <summary>
    /// The default also replaces a JSON null, but an empty text is kept. A value that is no text
    /// fails the cast.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? LoadString(JsonMap d, string key, string? defaultValue) =>
        TryLoadString(d, key) ?? defaultValue;

    public static string? TryLoadString(JsonMap d, string key) => (string?)d.GetValueOrDefault(key);

    /// <summary>
    /// True means that the key is there; the output is still null for a JSON null.
    /// </summary>
    public static bool TryLoadString(JsonMap d, string key, out string? output)
    {
        output = TryLoadString(d, key);
        return d.ContainsKey(key);
    }

    public static string? LoadNullableString(JsonMap d, string key) => TryLoadString(d, key);

    public static string LoadLocalizedString(JsonMap d, string key) => ZVNLocalization.Get(LoadString(d, key));

    public static string LoadLocalizedString(JsonMap d, string key, string? defaultValue) =>
        ZVNLocalization.Get(LoadString(d, key, defaultValue));

    public static string TryLoadLocalizedString(JsonMap d, string key) => ZVNLocalization.Get(TryLoadString(d, key));

    public static JsonMap LoadDict(JsonMap d, string key) => (JsonMap)d[key]!;

    public static JsonMap? TryLoadDict(JsonMap d, string key) => (JsonMap?)d.GetValueOrDefault(key);

    /// <summary>
    /// Numbers and numeric texts are rounded, so "2.5" gives 3. A null gives 0; an empty text is
    /// logged and throws.
    /// </summary>
    public static int LoadInt(JsonMap d, string key) => ConvertOrThrow(d, key, "Int32", RoundHalfUp);

    /// <summary>
    /// The default is for a missing key or an empty text. A null still gives 0, and other bad text
    /// throws.
    /// </summary>
    public static int LoadInt(JsonMap d, string key, int defaultValue) =>
        IsBlank(d, key) ? defaultValue : ConvertOrThrow(d, key, "int", RoundHalfUp);

    public static int? TryLoadInt(JsonMap d, string key) => d.ContainsKey(key) ? LoadInt(d, key) : null;

    /// <summary>
    /// Neither logs nor rounds: a text must be a whole number, and a stored double gives false and
    /// 0. A long keeps its low 32 bits, so 4294967297 gives 1.
    /// </summary>
    public static bool TryLoadInt(out int ret, JsonMap? dict, string? key)
    {
        var value = key is null ? null : dict?.GetValueOrDefault(key);
        if (value is string text)
            return int.TryParse(text, decimalParserCulture, out ret);
        ret = value is long wide ? unchecked((int)wide) : value as int? ?? 0;
        return value is long or int;
    }

    /// <summary>
    /// Unboxes without converting: a boxed int or a null passes, a long or a text throws.
    /// </summary>
    public static int? LoadNullableInt(JsonMap d, string key) => (int?)d[key];

    /// <summary>
    /// Null for a missing key, an empty text or a failed conversion; a JSON null gives 0.
    /// </summary>
    public static int? TryLoadNullableInt(JsonMap d, string key) =>
        TryLoadNullableFloat(d, key) is { } value ? (int)Math.Floor(value + 0.5) : null;

    public static bool LoadBoolAsInt(JsonMap d, string key) => LoadInt(d, key) != 0;

    public static bool LoadBoolAsInt(JsonMap d, string key, int defaultValue) => LoadInt(d, key, defaultValue) != 0;

    /// <summary>
    /// Convert's own rules, not RoundHalfUp: a double of 2.5 gives 2, a text must be a whole
    /// number, and -1 throws.
    /// </summary>
    public static uint LoadUint(JsonMap d, string key) => Convert.ToUInt32(d[key], decimalParserCulture);

    /// <summary>
    /// Goes through 64 bits and keeps the low 32, so 4294967297 gives 1 where the getter without a
    /// default throws.
    /// </summary>
    public static uint LoadUint(JsonMap d, string key, uint defaultValue) =>
        IsBlank(d, key) ? defaultValue : unchecked((uint)Convert.ToUInt64(d[key], decimalParserCulture));

    public static uint? TryLoadUint(JsonMap d, string key) => d.ContainsKey(key) ? LoadUint(d, key) : null;

    public static uint? LoadNullableUInt(JsonMap d, string key) => d[key] is null ? null : LoadUint(d, key);

    public static uint? TryLoadNullableUInt(JsonMap d, string key) =>
        d.ContainsKey(key) ? LoadNullableUInt(d, key) : null;

    /// <summary>
    /// An empty text is not taken as missing here: it throws.
    /// </summary>
    public static long LoadLong(JsonMap d, string key, long defaultValue = 0) =>
        d.TryGetValue(key, out var value) ? Convert.ToInt64(value, decimalParserCulture) : defaultValue;

    /// <summary>
    /// The default is the answer to a failed conversion, such as of -1 or an empty text, which is
    /// logged first. A null gives 0.
    /// </summary>
    public static ulong LoadULong(JsonMap d, string key, ulong defaultValue) =>
        ConvertOr(defaultValue, d, key, "UInt64", value => Convert.ToUInt64(value, decimalParserCulture));

    public static short LoadShort(JsonMap d, string key) => Convert.ToInt16(d[key], decimalParserCulture);

    /// <summary>
    /// Rounds half up and keeps the low 16 bits: 40000 gives -25536, where the getter without a
    /// default throws.
    /// </summary>
    public static short LoadShort(JsonMap d, string key, short defaultValue) =>
        IsBlank(d, key) ? defaultValue : unchecked((short)ConvertOrThrow(d, key, "short", RoundHalfUp));

    public static short? TryLoadShort(JsonMap d, string key) => d.ContainsKey(key) ? LoadShort(d, key) : null;

    /// <summary>
    /// A failed conversion is logged and gives 0.
    /// </summary>
    public static float LoadFloat(JsonMap d, string key) => ConvertOr(0, d, key, "float", ToFloat);

    /// <summary>
    /// The default does not cover a failed conversion, which still gives 0.
    /// </summary>
    public static float LoadFloat(JsonMap d, string key, float defaultValue) =>
        IsBlank(d, key) ? defaultValue : LoadFloat(d, key);

    /// <summary>
    /// Unboxes a double without converting, so a value stored as a long or a text throws.
    /// </summary>
    public static float? TryLoadFloat(JsonMap d, string key) =>
        d.TryGetValue(key, out var value) ? (float)(double)value! : null;

    /// <summary>
    /// Unlike LoadFloat, a failed conversion gives null and is not logged.
    /// </summary>
    public static float? TryLoadNullableFloat(JsonMap d, string key)
    {
        try
        {
            return IsBlank(d, key) ? null : ToFloat(d[key]);
        }
        catch (Exception error) when (IsConversionFailure(error))
        {
            return null;
        }
    }

    /// <summary>
    /// The default also stands in for a null and for values that ToBool does not know, such as
    /// "yes".
    /// </summary>
    public static bool LoadBool(JsonMap d, string key, bool defaultValue = false) =>
        ToBool(d.GetValueOrDefault(key)) ?? defaultValue;

    public static bool? LoadNullableBool(JsonMap d, string key) => (bool?)d[key];

    /// <summary>
    /// Looks at texts alone; a stored bool or number gives null.
    /// </summary>
    public static bool? TryLoadNullableBool(JsonMap d, string key) =>
        bool.TryParse(d.GetValueOrDefault(key) as string, out var value) ? value : null;

    /// <summary>
    /// A null gives the default, but an empty or unknown name throws.
    /// </summary>
    public static T LoadEnum<T>(JsonMap d, string key, T defaultValue)
        where T : struct, Enum => TryLoadString(d, key) is { } name ? EnumNames.Parse<T>(name) : defaultValue;

    public static int LoadEnum(Type type, JsonMap d, string key) =>
        Convert.ToInt32(Enum.Parse(type, LoadString(d, key)));

    /// <summary>The stored list itself when it already holds <typeparamref name="T"/>, else a converted copy.</summary>
    public static List<T> LoadList<T>(JsonMap d, string key) =>
        d[key] as List<T>
        ?? ((JsonList)d[key]!).ConvertAll(item =>
            item is T typed ? typed : (T)Convert.ChangeType(item, typeof(T), decimalParserCulture)!
        );

    public static List<T>? TryLoadList<T>(JsonMap d, string key) => d.ContainsKey(key) ? LoadList<T>(d, key) : null;

    public static void SaveVector3(Vector3 vector, JsonMap d, string key) =>
        d[key] = new JsonMap
        {
            ["x"] = vector.X,
            ["y"] = vector.Y,
            ["z"] = vector.Z,
        };

    /// <summary>
    /// The default fills in for a missing axis; the map itself must be there.
    /// </summary>
    public static Vector3 LoadVector3(JsonMap d, string key, float defaultValue = 0)
    {
        var axes = LoadDict(d, key);
        return new(Axis("x"), Axis("y"), Axis("z"));

        float Axis(string name) => axes.ContainsKey(name) ? LoadFloat(axes, name) : defaultValue;
    }

    public static Vector2 LoadVector2(JsonMap d, string key, float defaultValue = 0)
    {
        Assert(
            !LoadDict(d, key).ContainsKey("z"),
            "Don't call LoadVector2 on something that has a z value! (do you want to use LoadVector3?)"
        );
        var vector = LoadVector3(d, key, defaultValue);
        return new(vector.X, vector.Y);
    }

    /// <summary>
    /// The default comes back for a missing key or map either way; noDataOK just keeps the error
    /// out of the log.
    /// </summary>
    public static DateTime LoadDateTime(JsonMap? d, string key, bool noDataOK = false, DateTime defaultValue = default)
    {
        if (d?.ContainsKey(key) == true)
            return LoadDateTimeHelper(d, key, defaultValue);
        if (!noDataOK)
            Log.Error($"Could not convert value to DateTime due to key not in dictionary!\nKey={key}\"");
        return defaultValue;
    }

    public static DateTime LoadDateTimeHelper(JsonMap d, string key, DateTime defaultValue) =>
        TryLoadString(d, key) is { } text
            ? ParseOr(defaultValue, text, $"Could not convert value to DateTime!\nKey={key}, Value={text}\"")
            : defaultValue;

    /// <summary>
    /// A failed parse comes back as the default time, whose ticks are 0, and so becomes null.
    /// </summary>
    public static DateTime? LoadDateTimeOrNull(JsonMap d, string key) =>
        LoadDateTimeHelper(d, key, default) is { Ticks: > 0 } time ? time : null;

    /// <summary>
    /// A null text is logged as a failure like any other bad text, then gives the default.
    /// </summary>
    public static DateTime ParseDateTime(string? s, DateTime defaultValue = default) =>
        ParseOr(defaultValue, s, CultureFailure(nameof(DateTime), s));

    public static TimeSpan ParseTimeSpan(string? s, TimeSpan defaultValue = default) =>
        ParseOr(defaultValue, s, CultureFailure(nameof(TimeSpan), s));

    public static T ParseInvariant<T>(string? input) => (T)Convert.ChangeType(input, typeof(T), decimalParserCulture)!;

    public static bool TryParseInvariant<T>(string? input, out T? output)
    {
        try
        {
            output = ParseInvariant<T>(input);
            return true;
        }
        catch (Exception error) when (IsConversionFailure(error))
        {
            Log.Exception(error);
            output = default;
            return false;
        }
    }

    public static T? ParseInvariantDefault<T>(string? input) =>
        TryParseInvariant(input, out T? value) ? value : default;

    /// <summary>
    /// Just the empty text gives the default; a text that is no number throws and is not logged.
    /// </summary>
    public static int GetIntValue(string str, int defaultVal = 0) => str.Length == 0 ? defaultVal : RoundHalfUp(str);

    public static float GetFloatValue(string str, float defaultVal = 0) => str.Length == 0 ? defaultVal : ToFloat(str);

    public static bool GetBoolValue(string? str, bool defaultVal = false) =>
        bool.TryParse(str, out var value) ? value : defaultVal;

    /// <summary>
    /// Halves go up, also below zero: 2.5 gives 3 and -2.5 gives -2. Convert.ToInt32 would round
    /// 2.5 to 2. A null counts as 0.
    /// </summary>
    internal static int RoundHalfUp(object? value) =>
        (int)Math.Floor(Convert.ToDouble(value, decimalParserCulture) + 0.5);

    /// <summary>
    /// The zeros must be matched first, as the next case takes any int or long as true, even -1. A
    /// double or a text such as "2" gives null.
    /// </summary>
    internal static bool? ToBool(object? value) =>
        value switch
        {
            bool flag => flag,
            0 or 0L or "0" => false,
            int or long or "1" => true,
            string text when bool.TryParse(text, out var flag) => flag,
            _ => null,
        };

    static float ToFloat(object? value) => Convert.ToSingle(value, decimalParserCulture);

    /// <summary>
    /// A JSON null is not blank: it goes on to the conversion, which makes it 0.
    /// </summary>
    static bool IsBlank(JsonMap d, string key) => !d.TryGetValue(key, out var value) || value is "";

    /// <summary>
    /// Failures outside this list pass through the getters uncaught.
    /// </summary>
    static bool IsConversionFailure(Exception error) =>
        error is FormatException or InvalidCastException or OverflowException or ArgumentNullException;

    static T ConvertOrThrow<T>(JsonMap d, string key, string typeName, Func<object?, T> convert)
    {
        // Read outside the try, so that a failed lookup is not reported as a failed conversion.
        var value = d[key];
        try
        {
            return convert(value);
        }
        catch (Exception error) when (IsConversionFailure(error))
        {
            Log.Warning(error.ToString());
            Log.Error(
                $"Could not convert value to {typeName}!\nKey={key}, Value={value}, Dictionary={DebugDictToString(d)}"
            );
            throw;
        }
    }

    /// <summary>
    /// The failure has been logged by ConvertOrThrow by the time the fallback is returned.
    /// </summary>
    static T ConvertOr<T>(T fallback, JsonMap d, string key, string typeName, Func<object?, T> convert)
    {
        try
        {
            return ConvertOrThrow(d, key, typeName, convert);
        }
        catch (Exception error) when (IsConversionFailure(error))
        {
            return fallback;
        }
    }

    static T ParseOr<T>(T fallback, string? text, string failure)
        where T : IParsable<T>
    {
        try
        {
            // A null may come in: Parse then throws ArgumentNullException, which the filter below
            // turns into the fallback.
            return T.Parse(text!, dateTimeParserCulture);
        }
        catch (Exception error) when (IsConversionFailure(error))
        {
            Log.Warning(error.ToString());
            Log.Error(failure);
            return fallback;
        }
    }

    static string CultureFailure(string typeName, string? text) =>
        $"Could not convert value to {typeName} using culture \"{dateTimeParserCulture.Name}\"!\nValue={text}\"";
}
