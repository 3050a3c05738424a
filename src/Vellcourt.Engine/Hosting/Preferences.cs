using System.Globalization;
using System.Text.Json;

namespace Vellcourt.Engine;

/// <summary>Small values that last across launches. They are written on <see cref="Save"/>, on pause and on quit.</summary>
public static class Preferences
{
    static readonly JsonSerializerOptions readable = new() { WriteIndented = true };
    static Dictionary<string, string> values = [];
    static string path = "";
    static bool hasChanged;

    public static bool Has(string key) => values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => values.GetValueOrDefault(key) ?? fallback;

    public static int GetInt(string key, int fallback = 0) => Parse(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Parse(key, fallback);

    public static bool GetBool(string key, bool fallback = false) => GetInt(key, fallback ? 1 : 0) != 0;

    public static void SetString(string key, string value)
    {
        hasChanged |= values.GetValueOrDefault(key) != value;
        values[key] = value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static void Delete(string key) => hasChanged |= values.Remove(key);

    public static void DeleteAll()
    {
        hasChanged |= values.Count > 0;
        values.Clear();
    }

    public static void Save()
    {
        if (!hasChanged)
            return;
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(values, readable));
            hasChanged = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, "saving the preferences");
        }
    }

    internal static void Open(string file)
    {
        path = file;
        values = [];
        hasChanged = false;
        if (!File.Exists(file))
            return;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file)) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = Enumerable
                .Range(1, int.MaxValue)
                .Select(number => $"{file}.unreadable-{number}")
                .First(name => !File.Exists(name));
            File.Move(file, aside);
            Log.Warning($"The preferences could not be read and were set aside as {aside}: {exception.Message}");
        }
    }

    static T Parse<T>(string key, T fallback)
        where T : IParsable<T> =>
        T.TryParse(values.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
