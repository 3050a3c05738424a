using ZVNCore;

namespace Vellcourt.Players;

/// <summary>
/// Named whole-number counters that a feature keeps among the player's own data, stored under the counter's ID as the
/// text of one JSON object.
/// </summary>
public class PlayerDataCounter(string id) : Dictionary<string, int>
{
    public string id { get; } = id;

    /// <summary>Replaces the counters with the stored ones; with none stored, or a text that is no object, they stay.</summary>
    public void LoadFromDict(JsonMap dict)
    {
        if (dict.GetValueOrDefault(id) is not string text || Json.ParseMap(text) is not { } stored)
            return;
        Clear();
        foreach (var key in stored.Keys)
            this[key] = VQUtils.LoadInt(stored, key, 0);
    }

    /// <summary>
    /// Called when the app reloads itself. The counters live in their features' player data, which the reload builds
    /// anew, so there is nothing shared to clear.
    /// </summary>
    public static void Reset() { }

    public void SaveToDict(JsonMap dict) =>
        dict[id] = Json.Serialize(this.ToDictionary(entry => entry.Key, entry => (object?)entry.Value));
}
