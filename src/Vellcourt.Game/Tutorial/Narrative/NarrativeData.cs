using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Modes;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>The moment of a quest that a scene belongs to.</summary>
public enum NarrativeType
{
    None,
    PreWave,
    PostWave,
    PreNode,
    PostNode,
    PreBattle,
    PostBattle,
}

/// <summary>One scene: its story has the same ID; the calls run when its screen has opened and after it has closed.</summary>
[IdColumn("NarrativeID")]
public sealed class NarrativeData : LoadableData
{
    public const char lineSep = ';';

    readonly List<string> entryFunctionCalls = [];
    readonly List<string> displayFunctionCalls = [];
    readonly List<string> exitFunctionCalls = [];

    public IReadOnlyList<string> EntryFunctionCalls => entryFunctionCalls;

    /// <summary>Read and kept; nothing runs them.</summary>
    public IReadOnlyList<string> DisplayFunctionCalls => displayFunctionCalls;

    public IReadOnlyList<string> ExitFunctionCalls => exitFunctionCalls;

    public override void Populate(JsonMap dict)
    {
        Init();
        base.Populate(dict);
        LoadFunctions(dict, "EntryFunctionCall", entryFunctionCalls, lineSep);
        LoadFunctions(dict, "DisplayFunctionCall", displayFunctionCalls, lineSep);
        LoadFunctions(dict, "ExitFunctionCall", exitFunctionCalls, lineSep);
    }

    public void Init()
    {
        entryFunctionCalls.Clear();
        displayFunctionCalls.Clear();
        exitFunctionCalls.Clear();
    }

    /// <summary>Splits a column at each separator; a piece of spaces only stays, as an empty call.</summary>
    public static void LoadFunctions(JsonMap dict, string key, List<string> list, char separator)
    {
        if (TextAt(dict, key) is not { Length: > 0 } text)
            return;
        foreach (var piece in text.Split(separator))
            if (piece.Length > 0)
                list.Add(piece.Trim());
    }
}

/// <summary>The compiled story of a scene, kept as JSON text for the story player.</summary>
public sealed class NarrativeScriptData : LoadableData
{
    public string NarrativeJSON { get; private set; } = "{}";

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        NarrativeJSON = dict.GetValueOrDefault("content") is JsonMap content ? Json.Serialize(content) : "{}";
    }
}

public sealed class NarrativeDataManager() : DataManager<NarrativeDataManager, NarrativeData>("Narrative");

public sealed class NarrativeScriptDataManager()
    : DataManager<NarrativeScriptDataManager, NarrativeScriptData>("NarrativeScripts")
{
    public const string BLUEPRINT_FILENAME = "db_NarrativeScripts.json";
}

/// <summary>The scenes that the player has seen, kept on the device as one JSON list of IDs.</summary>
public sealed class NarrativeSeenState
{
    public const string NARRATIVES_SEEN_KEY = "zvn_narratives_seen";
    public const string SEEN_ID_DELIMITER = "/";

    public List<string?> narrativesSeen { get; private set; } = [];

    /// <summary>"quest/type", and "/wave" for the wave scenes, in lower case; none for no quest or no type.</summary>
    public static string? GetSeenID(QuestData? quest, NarrativeType narrativeType, int wave)
    {
        if (quest is null || narrativeType == NarrativeType.None)
            return null;
        var id = quest.ID + SEEN_ID_DELIMITER + narrativeType;
        if (narrativeType is NarrativeType.PreWave or NarrativeType.PostWave)
            id += SEEN_ID_DELIMITER + wave.ToString(CultureInfo.InvariantCulture);
        return id.ToLowerInvariant();
    }

    public void LoadNarrativeSeenStates()
    {
        if (!Preferences.Has(NARRATIVES_SEEN_KEY))
        {
            narrativesSeen = [];
            return;
        }
        if (Preferences.GetString(NARRATIVES_SEEN_KEY) is not { Length: > 0 } text)
            return;
        if (Json.Deserialize(text) is JsonList list)
            narrativesSeen = [.. list.Select(item => item is null ? null : Json.TextOf(item))];
    }

    public void SaveNarrativeSceenStates()
    {
        Preferences.SetString(NARRATIVES_SEEN_KEY, Json.Serialize(narrativesSeen));
        Preferences.Save();
    }

    public bool HasSeenNarrative(QuestData? quest, NarrativeType narrativeType, int wave) =>
        HasSeenNarrative(GetSeenID(quest, narrativeType, wave));

    public bool HasSeenNarrative(string? seenID) => seenID is not null && narrativesSeen.Contains(seenID);

    public void SetSeenNarrative(QuestData? quest, NarrativeType narrativeType, int wave, bool save) =>
        SetSeenNarrative(GetSeenID(quest, narrativeType, wave), save);

    public void SetSeenNarrative(string? seenID, bool save)
    {
        if (string.IsNullOrEmpty(seenID) || narrativesSeen.Contains(seenID))
            return;
        narrativesSeen.Add(seenID);
        if (save)
            SaveNarrativeSceenStates();
    }

    public bool RemoveSeenNarrative(QuestData? quest, NarrativeType narrativeType, int wave, bool save) =>
        RemoveSeenNarrative(GetSeenID(quest, narrativeType, wave), save);

    public bool RemoveSeenNarrative(string? seenID, bool save)
    {
        if (string.IsNullOrEmpty(seenID) || !narrativesSeen.Remove(seenID))
            return false;
        if (save)
            SaveNarrativeSceenStates();
        return true;
    }

    /// <summary>Forgets the quest's scenes but its post-node one, which stays seen.</summary>
    public bool RemoveSeenNarrative(QuestData? quest, bool save)
    {
        if (quest is null)
            return false;
        var prefix = quest.ID.ToLowerInvariant() + SEEN_ID_DELIMITER;
        var removed = narrativesSeen.RemoveAll(id =>
            id is not null
            && id.StartsWith(prefix, StringComparison.InvariantCultureIgnoreCase)
            && !id.EndsWith(nameof(NarrativeType.PostNode), StringComparison.InvariantCultureIgnoreCase)
        );
        if (removed > 0 && save)
            SaveNarrativeSceenStates();
        return removed > 0;
    }
}
