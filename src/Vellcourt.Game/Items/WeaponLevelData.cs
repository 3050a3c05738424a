/*
 * Reads one level row, including a column for each curve name that WeaponLevelDataManager has
 * collected so far. The names must therefore be registered before Populate runs. The manager's
 * PostLoad later reads Params to build its tables by curve.
 */
using System.Globalization;
using Vellcourt.Characters;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>One weapon level: the XP to the next, its price per point, and the same under every named curve.</summary>
public sealed class WeaponLevelData : LoadableData, ILevelRow
{
    public int Level { get; private set; } = int.MaxValue;
    public int XPToNextLevel { get; private set; } = int.MaxValue;
    public float SCPerXPRatio { get; private set; } = float.MaxValue;
    public UnlockCondition? Unlock { get; private set; }
    public string ContextualUpsellBag { get; private set; } = "";

    /// <summary>The row's value under every registered XP and cost curve.</summary>
    public Dictionary<string, float> Params { get; } = [];

    public override void Populate(JsonMap dict)
    {
        // A row without a level gets int.MaxValue. The ID is rebuilt from the parsed number, so
        // "07" and "7" both give the ID "7".
        var level = VQUtils.LoadString(dict, "lvl", null) ?? int.MaxValue.ToString(CultureInfo.InvariantCulture);
        if (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new InvalidDataException($"level '{level}' is not a whole number");
        (ID, Level) = (value.ToString(CultureInfo.InvariantCulture), value);
        XPToNextLevel = VQUtils.LoadInt(dict, "xp", int.MaxValue);
        SCPerXPRatio = VQUtils.LoadFloat(dict, "r", float.MaxValue);
        Unlock = VQUtils.LoadString(dict, "l", null) is { Length: > 0 } unlock ? new(this, unlock) : null;
        ContextualUpsellBag = VQUtils.LoadString(dict, "b", null) ?? "";

        var curves = WeaponLevelDataManager.Instance;
        Params.Clear();
        // A curve without its own column takes the row's general XP: with xp 100 and no such
        // column, the curve also gets 100. Both loops write to one dictionary, so a name used for
        // both kinds ends with the second loop's value.
        foreach (var curve in curves.XpCurveKeys)
            Params[curve] = VQUtils.LoadFloat(dict, curve, XPToNextLevel);
        foreach (var curve in curves.XpModifierCurveKeys)
            Params[curve] = VQUtils.LoadFloat(dict, curve, SCPerXPRatio);
    }

    public bool IsLevelUnlocked(CharacterItem character) => Unlock?.IsUnlocked(character) ?? true;
}
