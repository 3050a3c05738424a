/*
 * Turns a block's override text into a dictionary of typed values that a scripted match can look
 * up. Parse splits the text, TryKey resolves each name or number to a key, and Read picks the
 * value's form from the tables of keys, so the stored type depends on the key and not on how the
 * value looks. Get hands the value back as that type and throws on a mismatch. Bad numbers are
 * logged, while a bad flag or a repeated map name throws and ends the whole parse.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace Vellcourt.Tutorial;

/// <summary>
/// The order is part of the format, since TryKey also accepts a member's number: "8" means
/// OppAbilityCosts. Inserting or moving a member changes what such texts mean, and the number of
/// one added after ODBEndOfGame is refused until the bound in TryKey moves too.
/// </summary>
public enum TutorialQuestOverride
{
    FirstToXPoints,
    GemValuePer,
    GemMultiplier,
    StartingTeam,
    StartingAbilityPoints,
    StartingUsrActionBarPer,
    StartingOppActionBarPer,
    UsrAbilityCosts,
    OppAbilityCosts,
    SkipServer,
    UsrTurnOrder,
    OppTurnOrder,
    DisableUsrAbility,
    DisableOppAbility,
    DisableGemMultiplier,
    AbilityTargetCoords,
    HideBattleCharacter,
    UsrBattleCharacter,
    ForceUserLuck,
    OppTeam,
    RandOppTeam,
    DisableBanner,
    HideNextMatchup,
    StartingScores,
    UsrAbilityIDs,
    OppAbilityIDs,
    BasicAbilityIDs,
    DefensiveBasicAbilityIDs,
    LastPlayBasicAbilityIDs,
    ODBShotResolutions,
    ODBSetupTimelines,
    ODBEndOfGame,
}

/// <summary>
/// The settings that a scripted match uses in place of the normal rules, read from a block's override text:
/// "Name:value" parts separated by ";". Each key has one kind of value: a flag, a number, a list or a map.
/// </summary>
public sealed class TutorialQuestOverrideDict : Dictionary<TutorialQuestOverride, object>
{
    /// <summary>
    /// Keys stored as int. A key that is in none of these tables and not named on its own in Read
    /// is taken as a flag, so a new member of another kind needs an entry here or a case there.
    /// </summary>
    static readonly TutorialQuestOverride[] Ints =
    [
        TutorialQuestOverride.FirstToXPoints,
        TutorialQuestOverride.GemValuePer,
        TutorialQuestOverride.StartingTeam,
        TutorialQuestOverride.StartingUsrActionBarPer,
        TutorialQuestOverride.StartingOppActionBarPer,
    ];

    static readonly TutorialQuestOverride[] IntLists =
    [
        TutorialQuestOverride.StartingAbilityPoints,
        TutorialQuestOverride.UsrAbilityCosts,
        TutorialQuestOverride.OppAbilityCosts,
        TutorialQuestOverride.UsrTurnOrder,
        TutorialQuestOverride.OppTurnOrder,
        TutorialQuestOverride.HideBattleCharacter,
        TutorialQuestOverride.StartingScores,
    ];

    static readonly TutorialQuestOverride[] TextLists =
    [
        TutorialQuestOverride.UsrBattleCharacter,
        TutorialQuestOverride.BasicAbilityIDs,
        TutorialQuestOverride.DefensiveBasicAbilityIDs,
        TutorialQuestOverride.LastPlayBasicAbilityIDs,
    ];

    static readonly TutorialQuestOverride[] TextListLists =
    [
        TutorialQuestOverride.UsrAbilityIDs,
        TutorialQuestOverride.OppAbilityIDs,
    ];

    static readonly TutorialQuestOverride[] Maps =
    [
        TutorialQuestOverride.ODBShotResolutions,
        TutorialQuestOverride.ODBSetupTimelines,
        TutorialQuestOverride.ODBEndOfGame,
    ];

    /// <summary>Reads an override text. Parts that name no override, or have no single ":", are passed over.</summary>
    public static TutorialQuestOverrideDict Parse(string? text)
    {
        var overrides = new TutorialQuestOverrideDict();
        foreach (var part in (text ?? "").Split(';'))
        {
            var pieces = part.Split(':');
            if (pieces.Length != 2 || !TryKey(pieces[0].Trim(), out var key))
                continue;
            var value = pieces[1].Trim();
            // A null from Read stores nothing, so the key stays unset or keeps the value of an
            // earlier part; otherwise the later of two parts with the same key wins.
            if (Read(key, value) is { } read)
                overrides[key] = read;
        }
        return overrides;
    }

    /// <summary>Sets the key, or removes it for no value.</summary>
    public void Set(TutorialQuestOverride key, object? value)
    {
        // The kind of value is not checked here, so a wrong one shows up as an exception in Get.
        if (value is null)
            Remove(key);
        else
            this[key] = value;
    }

    /// <summary>The override as a flag, or the default when the quest has none.</summary>
    public bool Get(TutorialQuestOverride key, bool defaultValue) => Get<bool>(key, defaultValue);

    /// <summary>The override's value, or the default when it is not set. Asking for another kind is a fault.</summary>
    public T Get<T>(TutorialQuestOverride key, T defaultValue) =>
        TryGetValue(key, out var value)
            ? value is T typed
                ? typed
                : throw new InvalidCastException(
                    $"The override {key} holds a {value.GetType().Name}, not a {typeof(T).Name}."
                )
            : defaultValue;

    static bool TryKey(string name, out TutorialQuestOverride key)
    {
        // NumberStyles.None takes digits alone, so "-1" or "+3" goes on to the name check and
        // fails there.
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            key = (TutorialQuestOverride)number;
            return number is >= 0 and <= (int)TutorialQuestOverride.ODBEndOfGame;
        }
        // Names must match in case. The single & makes TryParse run even for an unknown name, so
        // that key is assigned on this path; && would not compile.
        return Enum.GetNames<TutorialQuestOverride>().Contains(name) & EnumNames.TryParse(name, out key);
    }

    static object? Read(TutorialQuestOverride key, string value)
    {
        if (Ints.Contains(key))
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                return number;
            Log.Error($"Invalid game override int for '{key}': '{value}'. Skipping value.");
            return null;
        }
        if (key == TutorialQuestOverride.GemMultiplier)
        {
            // Stored as a float, so Get with an int default throws even when the text was "2".
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                return number;
            Log.Error($"Invalid game override float for '{key}': '{value}'. Skipping value.");
            return null;
        }
        if (IntLists.Contains(key))
            return value
                .Split(',')
                .Select(element =>
                {
                    // A bad element becomes 0 instead of being dropped, so the others keep their
                    // positions: "3,x,5" gives 3, 0, 5. An empty value gives a single 0.
                    if (int.TryParse(element.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                        return n;
                    Log.Error(
                        $"Invalid game override int array element for '{key}': '{element}'.  Defaulting array element value to 0.\nFull value: '{value}'"
                    );
                    return 0;
                })
                .ToArray();
        if (TextLists.Contains(key))
            return value.Split(',').Select(element => element.Trim()).ToArray();
        // Commas part the outer list and bars the inner ones: "a|b,c" gives [a, b] and [c].
        if (TextListLists.Contains(key))
            return value.Split(',').Select(element => element.Split('|').Select(id => id.Trim()).ToArray()).ToArray();
        if (Maps.Contains(key))
        {
            var map = new Dictionary<string, string[]>();
            foreach (var element in value.Split(','))
            {
                var pair = element.Split('=');
                var name = pair[0].Trim();
                // "x=a|b,y" maps x to [a, b] and y to an empty list; text after a second "=" is
                // ignored.
                string[] list = pair.Length > 1 ? [.. pair[1].Split('|').Select(item => item.Trim())] : [];
                if (!map.TryAdd(name, list))
                    throw new InvalidDataException($"The override {key} names '{name}' twice.");
            }
            return map;
        }
        // OppTeam keeps its text as it is, AbilityTargetCoords is dropped without a log entry, and
        // the remaining keys are flags, read without regard to case. An empty flag value throws as
        // well.
        return key switch
        {
            TutorialQuestOverride.OppTeam => value,
            TutorialQuestOverride.AbilityTargetCoords => null,
            _ => value.ToLowerInvariant() switch
            {
                "true" => true,
                "false" => false,
                _ => throw new InvalidDataException($"The override {key} is '{value}', not true or false."),
            },
        };
    }
}
