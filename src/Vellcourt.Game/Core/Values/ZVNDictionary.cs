using System.Globalization;

namespace ZVNCore;

public sealed class ZVNDictionaryEntry
{
    public string key = "";
    public string? value;
}

/// <summary>Text pairs that a template can hold as a list and code can look up by key.</summary>
public sealed class ZVNDictionary
{
    public List<ZVNDictionaryEntry> entries = [];

    readonly Dictionary<string, string?> dict = [];

    public void CreateDictionary()
    {
        dict.Clear();
        foreach (var entry in entries)
            dict[entry.key] = entry.value;
    }

    public bool ContainsKey(string key) => dict.ContainsKey(key);

    public string? GetValue(string key) => dict.GetValueOrDefault(key);

    public string GetValueAsString(string key) => GetValue(key) ?? "";

    public int GetValueAsInt(string key) =>
        int.TryParse(GetValue(key), CultureInfo.InvariantCulture, out var value) ? value : 0;

    public float GetValueAsFloat(string key) =>
        float.TryParse(GetValue(key), CultureInfo.InvariantCulture, out var value) ? value : 0;

    public void SetValue(string key, string? text)
    {
        if (!dict.ContainsKey(key))
            entries.Add(new() { key = key, value = text });
        else if (entries.Find(entry => entry.key == key) is { } entry)
            entry.value = text;
        dict[key] = text;
    }

    public void SetValue(string key, float value) => SetValue(key, value.ToString("F16", CultureInfo.InvariantCulture));

    public void SetValue(string key, int value) => SetValue(key, Json.TextOf(value));

    /// <summary>A float in its sixteen decimals, anything else as its text; a text form that fails fails the call.</summary>
    public void SetValue(string key, object? value)
    {
        if (value is float real)
            SetValue(key, real);
        else
            SetValue(key, value is null ? null : Json.TextOf(value));
    }

    /// <summary>Whether the pairs are a reply that starts with "no error".</summary>
    public bool isValid() =>
        entries is [{ key: "ERROR_ID" } id, var message, ..]
        && int.Parse(id.value!, CultureInfo.InvariantCulture) == 0
        && message.key == "ERROR_MSG";
}
