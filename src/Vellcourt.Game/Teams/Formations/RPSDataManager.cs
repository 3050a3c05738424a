/*
 * Turns rows of attacker, target and percent into one RPSData for each attacking class, then
 * answers who beats whom. GetRPSModifier is the base of the comparisons: the sign, strong and weak
 * checks read it, and CompareAdvantage weighs both directions of a pair. The overloads for
 * characters and quest opponents reduce their arguments to class ids first. Unknown classes,
 * missing pairs and nulls come out as 0 or false, so callers need no checks of their own.
 */
using Vellcourt.Characters;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>One attacking class, and its damage modifier in percent against each class that it meets.</summary>
public sealed class RPSData : LoadableData
{
    public OrderedDictionary<string, float> DmgModPcts { get; } = [];
}

/// <summary>The class wheel, "db_CharacterAdvantage.json": which colour beats which, and by how much.</summary>
public sealed class RPSDataManager() : DataManager<RPSDataManager, RPSData>("CharacterAdvantage")
{
    /// <summary>
    /// The smallest positive float, so in practice any modifier other than zero counts as an
    /// advantage or a disadvantage.
    /// </summary>
    const float Tolerance = float.Epsilon;

    protected override void ParseRows(JsonList rows)
    {
        foreach (var row in rows.OfType<JsonMap>())
        {
            var id = LoadableDataCore.TextAt(row, "ID") ?? "";
            // Several rows share an attacker's ID, one for each target. The first creates the
            // entry and later ones add to it, so GetData has to find entries added earlier in this
            // same loop.
            if (GetData(id, allowNull: true) is not { } attacker)
                AddToDatabase(attacker = new RPSData { ID = id }, row);
            // Two spellings of the columns are read: "vs" and "pct" win over "StrongAgainst" and
            // "DamageBonusPercent". A repeated pair overwrites the earlier percent.
            var target = LoadableDataCore.TextAt(row, "vs") ?? LoadableDataCore.TextAt(row, "StrongAgainst") ?? "";
            var percent = row.ContainsKey("pct")
                ? VQUtils.LoadFloat(row, "pct")
                : VQUtils.LoadFloat(row, "DamageBonusPercent", 0);
            attacker.DmgModPcts[target] = percent;
        }
    }

    /// <summary>
    /// The table holds percents and the result is a fraction: 25 becomes 0.25. A target missing
    /// from the attacker's row reads as 0.
    /// </summary>
    public float GetRPSModifier(string? attacker, string? target) =>
        attacker is not null
        && target is not null
        && GetData(attacker, allowNull: true)?.DmgModPcts.GetValueOrDefault(target) is { } percent
            ? percent / 100f
            : 0;

    public float GetRPSModifier(CharacterData? attacker, CharacterData? target) =>
        GetRPSModifier(attacker?.GetClassID(), target?.GetClassID());

    public int GetRPSModifierSign(string? attacker, string? target) => Sign(GetRPSModifier(attacker, target));

    public int GetRPSModifierSign(CharacterData? attacker, CharacterData? target) =>
        Sign(GetRPSModifier(attacker, target));

    public bool IsStrongAgainst(string? attacker, string? target) => GetRPSModifier(attacker, target) > Tolerance;

    public bool IsStrongAgainst(CharacterData? attacker, CharacterData? target) =>
        attacker is not null && target is not null && IsStrongAgainst(attacker.GetClassID(), target.GetClassID());

    /// <summary>
    /// The opponent's ID is looked up in the character table; an unknown one becomes null and gives
    /// false.
    /// </summary>
    public bool IsStrongAgainst(CharacterData? attacker, QJOpponentCharacterData? target) =>
        target is not null
        && IsStrongAgainst(attacker, CharacterDataManager.Instance.GetData(target.ID, allowNull: true));

    public bool IsWeakAgainst(string? attacker, string? target) => GetRPSModifier(attacker, target) < -Tolerance;

    public bool IsWeakAgainst(CharacterData? attacker, CharacterData? target) =>
        attacker is not null && target is not null && IsWeakAgainst(attacker.GetClassID(), target.GetClassID());

    public bool IsWeakAgainst(CharacterData? attacker, QJOpponentCharacterData? target) =>
        target is not null
        && IsWeakAgainst(attacker, CharacterDataManager.Instance.GetData(target.ID, allowNull: true));

    /// <summary>
    /// Gives 1, 0 or -1. If class1 is strong (1) and class2 weak in return (-1), the difference 2
    /// is cut to 1; if both are strong against each other, it is 0.
    /// </summary>
    public int CompareAdvantage(string? class1, string? class2) =>
        Math.Sign(GetRPSModifierSign(class1, class2) - GetRPSModifierSign(class2, class1));

    /// <summary>
    /// Sums over all pairs without a limit, so three against three can range from -9 to 9. The
    /// second sequence is walked again for each class of the first and must allow that.
    /// </summary>
    public int CompareAdvantage(IEnumerable<string?> classes1, IEnumerable<string?> classes2) =>
        classes1.Sum(one => classes2.Sum(two => CompareAdvantage(one, two)));

    public int CompareAdvantage(CharacterData? character1, CharacterData? character2) =>
        character1 is null || character2 is null
            ? 0
            : CompareAdvantage(character1.GetClassID(), character2.GetClassID());

    public int CompareAdvantage(CharacterData? character, QJOpponentCharacterData? opponent) =>
        opponent is null
            ? 0
            : CompareAdvantage(character, CharacterDataManager.Instance.GetData(opponent.ID, allowNull: true));

    /// <summary>
    /// Empty places in the array are skipped, and the sum is not cut to a sign.
    /// </summary>
    public int CompareAdvantage(CharacterData? character, CharacterData?[]? opponents) =>
        character is null || opponents is null
            ? 0
            : opponents.OfType<CharacterData>().Sum(opponent => CompareAdvantage(character, opponent));

    /// <summary>The class that this one does best against, even when that is no advantage at all.</summary>
    public string GetStrongAgainstColor(string classID) =>
        GetData(classID, allowNull: true)?.DmgModPcts is { Count: > 0 } row
            ? row.Aggregate((best, next) => next.Value > best.Value ? next : best).Key
            : "";

    /// <summary>
    /// The lowest percent wins, even if it is above zero. On a tie the target read first stays,
    /// since only a strictly lower value replaces it; a class without a row gives an empty text.
    /// </summary>
    public string GetWeakAgainstColor(string classID) =>
        GetData(classID, allowNull: true)?.DmgModPcts is { Count: > 0 } row
            ? row.Aggregate((worst, next) => next.Value < worst.Value ? next : worst).Key
            : "";

    static int Sign(float value) =>
        value > Tolerance ? 1
        : value < -Tolerance ? -1
        : 0;
}
