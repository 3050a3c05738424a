using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Vellcourt.Engine;

/// <summary>Small values that last across launches. They are written on <see cref="Save"/>, on pause and on quit.</summary>
public static partial class Preferences
{
    static readonly JsonWriterOptions readable = new() { Indented = true };
    static Dictionary<string, string> values = [];
    static string path = "";
    static bool hasChanged;
    static bool canSave = true;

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
        if (!hasChanged || !canSave)
            return;
        try
        {
            var bytes = Write(values);
            AtomicFile.Write(path, bytes);
            AtomicFile.Write(CopyOf(path), bytes);
            hasChanged = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, "saving the preferences");
        }
    }

    /// <summary>
    /// Where this launch's preferences file was moved because it could not be read, or null if it could. What could still
    /// be read of it, or else its last copy, was kept.
    /// </summary>
    public static string? SetAside { get; private set; }

    internal static void Open(string file)
    {
        (path, values, hasChanged, canSave, SetAside) = (file, [], false, true, null);
        if (!File.Exists(file))
        {
            // Gone since the last save: its copy knows as much as it did.
            values = Read(CopyOf(file)) ?? [];
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            bytes = [];
        }
        if (Parse(bytes) is { } whole)
        {
            values = whole;
            return;
        }

        // The copy is whole but may be older; each line that still reads in the damaged file is newer.
        values = Read(CopyOf(file)) ?? [];
        foreach (var (key, value) in Salvage(bytes))
            values[key] = value;
        hasChanged = true;
        try
        {
            SetAside = Enumerable
                .Range(1, int.MaxValue)
                .Select(number => $"{file}.unreadable-{number}")
                .First(name => !File.Exists(name));
            File.Move(file, SetAside);
            Log.Warning(
                $"The preferences could not be read and were set aside as {SetAside}; {values.Count} were kept."
            );
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Saving would write over the only record of what was in it.
            (canSave, SetAside) = (false, file);
            Log.Warning(
                $"The preferences could not be read nor set aside, so they will not be saved: {exception.Message}"
            );
        }
    }

    static string CopyOf(string file) => Path.ChangeExtension(file, ".copy" + Path.GetExtension(file));

    static Dictionary<string, string>? Read(string file)
    {
        try
        {
            return File.Exists(file) ? Parse(File.ReadAllBytes(file)) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The file's values, or null if it is no object of texts. It is read token by token, as the serializer would read
    /// it: the serializer's first use would cost each launch tens of milliseconds before its first frame.
    /// </summary>
    static Dictionary<string, string>? Parse(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            reader.Read();
            Dictionary<string, string> read = [];
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    read[key] = reader.TokenType is JsonTokenType.String or JsonTokenType.Null
                        ? reader.GetString()!
                        : throw new JsonException($"'{key}' is no text.");
                }
            }
            else if (reader.TokenType != JsonTokenType.Null)
                return null;
            // Nothing may follow the object.
            return reader.Read() ? null : read;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    static byte[] Write(Dictionary<string, string> written)
    {
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, readable))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in written)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return bytes.ToArray();
    }

    /// <summary>Each <c>"key": "value"</c> line of a damaged file that still reads as one.</summary>
    static IEnumerable<(string Key, string Value)> Salvage(byte[] bytes)
    {
        foreach (Match line in Line().Matches(Encoding.UTF8.GetString(bytes)))
        {
            if (Parse(Encoding.UTF8.GetBytes($"{{{line.Value}}}")) is not { Count: 1 } one)
                continue;
            var (key, value) = one.Single();
            yield return (key, value);
        }
    }

    [GeneratedRegex("""^\s*"(?:[^"\\\n]|\\.)*"\s*:\s*"(?:[^"\\\n]|\\.)*"(?=\s*,?\s*$)""", RegexOptions.Multiline)]
    private static partial Regex Line();

    static T Parse<T>(string key, T fallback)
        where T : IParsable<T> =>
        T.TryParse(values.GetValueOrDefault(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
