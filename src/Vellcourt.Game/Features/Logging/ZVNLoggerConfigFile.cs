/*
 * Keeps a comma-separated channel filter in a JSON file, together with the list of names parsed
 * from it. The constructor loads the file, and setting channelFilterStr to a new value refreshes
 * the list and saves.
 */
using System.Text.Json;

namespace Vellcourt.Features;

public sealed class ZVNLoggerConfig
{
    /// <summary>Channel names, separated by commas.</summary>
    public string? channelFilter { get; set; }
}

/// <summary>A file that names the log channels to filter.</summary>
public sealed class ZVNLoggerConfigFile
{
    public const string JSON_PATH = "logger_config.json";

    readonly string path;
    ZVNLoggerConfig config = new();

    public ZVNLoggerConfigFile(string path)
    {
        this.path = path;
        Load();
    }

    string[]? _ChannelFilters;

    public IReadOnlyList<string>? channelFilters => _ChannelFilters;

    /// <summary>Setting another value applies it and writes the file.</summary>
    public string? channelFilterStr
    {
        get => config.channelFilter;
        set
        {
            if (value == config.channelFilter)
                return;

            SetChannelFilter(value);
            UpdateFilters();
            Save();
        }
    }

    /// <summary>
    /// Changes only the setting: the parsed list and the file stay as they were until they are
    /// updated separately.
    /// </summary>
    public void SetChannelFilter(string? channelFilter) => config.channelFilter = channelFilter;

    public void Load()
    {
        try
        {
            config = JsonSerializer.Deserialize<ZVNLoggerConfig>(File.ReadAllText(path)) ?? new();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing, unreadable or malformed file counts as no filter, so loading goes on with
            // an empty setting.
            config = new();
        }
        UpdateFilters();
    }

    public void Save() => File.WriteAllText(path, JsonSerializer.Serialize(config));

    /// <summary>
    /// No filter gives null rather than an empty list. "a, b,a" becomes "a" and "b", while an empty
    /// entry between two commas is kept.
    /// </summary>
    void UpdateFilters() =>
        _ChannelFilters = config.channelFilter?.Split(',', StringSplitOptions.TrimEntries).Distinct().ToArray();
}
