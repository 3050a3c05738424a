/*
 * Turns a boost's condition text into requirement objects and tests them against a team or one
 * player. A row splits its text at the commas on first use, the factory tries the zone grade form
 * before the category form, and the row keeps the parsed result. The two tests combine the
 * requirements differently: a team must meet all of them, while one player needs to meet just one.
 * A row without requirements therefore passes for a team and fails for a player.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>One requirement of a formation boost, on the whole team or on one player in his slot.</summary>
public abstract class FormationBoostCondition
{
    /// <summary>
    /// False unless overridden, so a new kind of requirement must override both this and IsMetAny,
    /// or the test it leaves out can never pass.
    /// </summary>
    public virtual bool IsMet(
        FormationLoadoutItem loadout,
        IFormationParamsDataManager dataManager,
        IReadOnlyList<CharacterData?>? characters
    ) => false;

    public virtual bool IsMetAny(FormationLoadoutItem loadout, CharacterData? character, int slotIndex) => false;

    /// <summary>
    /// The number is cast without a range check. One that matches none of the four grades gives an
    /// empty key, which ToString takes as the sign to print the bare number.
    /// </summary>
    public static string GradeKey(int grade) =>
        (ZoneEfficiencyGrade)grade switch
        {
            ZoneEfficiencyGrade.Low => "!!EFF_LOW",
            ZoneEfficiencyGrade.Mid => "!!EFF_MID",
            ZoneEfficiencyGrade.High => "!!EFF_HIGH",
            ZoneEfficiencyGrade.Best => "!!EFF_BEST",
            _ => "",
        };
}

/// <summary>"AvgZE:GRADE": the team's average zone grade, or one player's grade in his slot, is at least that.</summary>
public sealed class AverageZoneEfficiencyCondition(int minimumEfficiency) : FormationBoostCondition
{
    public int minimumEfficiency { get; } = minimumEfficiency;

    /// <summary>
    /// The kind is matched exactly, without trimming, and anything after a second colon is ignored.
    /// "AvgZE:3" gives a minimum of 3. A minimum that is not a number still creates the condition,
    /// with 0.
    /// </summary>
    public static bool TryCreate(string text, out FormationBoostCondition? condition)
    {
        condition = null;
        if (text.Split(':') is not [var kind, var minimum, ..] || kind != "AvgZE")
            return false;
        condition = new AverageZoneEfficiencyCondition(
            int.TryParse(minimum, CultureInfo.InvariantCulture, out var grade) ? grade : 0
        );
        return true;
    }

    public override bool IsMet(
        FormationLoadoutItem loadout,
        IFormationParamsDataManager dataManager,
        IReadOnlyList<CharacterData?>? characters
    ) => loadout.CalculateAverageZoneEfficiency(dataManager, characters) >= minimumEfficiency;

    /// <summary>
    /// The slot index counts from 0. A character without sports data, a missing layout or an index
    /// outside the slots counts as grade 0, which passes only when the minimum is 0 or less.
    /// </summary>
    public override bool IsMetAny(FormationLoadoutItem loadout, CharacterData? character, int slotIndex) =>
        (
            character is SportsCharacterData sports
            && loadout.GetFormationData()?.GetLayout()?.Slots?.ElementAtOrDefault(slotIndex) is { } slot
                ? sports.GetZoneEfficiency((int)slot.SubZone)
                : 0
        ) >= minimumEfficiency;

    public override string ToString() =>
        ZVNLocalization
            .Get("!!FORMATION_BOOST_CONDITION_AVG_ZE")
            .Replace(
                "<efficiency>",
                GradeKey(minimumEfficiency) is { Length: > 0 } key
                    ? ZVNLocalization.Get(key + "_LONG")
                    : $"{minimumEfficiency}"
            );
}

/// <summary>"TAG+TAG:COUNT": at least that many players who each carry all those categories.</summary>
public sealed class CharacterCategoryCondition(CharacterCategoryData[] categories, int count) : FormationBoostCondition
{
    public CharacterCategoryData[] categories { get; } = categories;
    public int count { get; } = count;

    /// <summary>
    /// Splits at the last colon, so the count is whatever follows it and must be a positive number.
    /// "A+B:2" asks for two players who each carry both A and B.
    /// </summary>
    public static bool TryCreate(string text, out FormationBoostCondition? condition)
    {
        condition = null;
        var colon = text.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(text[(colon + 1)..], CultureInfo.InvariantCulture, out var count) || count <= 0)
            return false;
        // IDs that name no category are dropped and the rest still form the condition; the text is
        // refused only when none is found.
        var found = text[..colon]
            .Split('+')
            .Select(id => CharacterCategoryDataManager.Instance.GetData(id.Trim(), allowNull: true))
            .OfType<CharacterCategoryData>()
            .ToArray();
        if (found.Length == 0)
            return false;
        condition = new CharacterCategoryCondition(found, count);
        return true;
    }

    /// <summary>
    /// An empty slot carries nothing, so null players in the line-up never add to the count.
    /// </summary>
    bool Carries(CharacterData? character) => character is not null && categories.All(character.Categories.Contains);

    public override bool IsMet(
        FormationLoadoutItem loadout,
        IFormationParamsDataManager dataManager,
        IReadOnlyList<CharacterData?>? characters
    ) => (characters ?? loadout.GetCharacterDatas()).Count(Carries) >= count;

    /// <summary>
    /// The count plays no part for a single player: he only has to carry the categories himself.
    /// </summary>
    public override bool IsMetAny(FormationLoadoutItem loadout, CharacterData? character, int slotIndex) =>
        Carries(character);

    public override string ToString() =>
        $"{count} "
        + string.Join(
            ' ',
            categories.Select(category => category.Category == Link_Category.Role ? category.ShortName : category.Name)
        );
}

public static class FormationBoostConditionFactory
{
    /// <summary>
    /// Null when neither form accepts the text; Requirements then logs it.
    /// </summary>
    public static FormationBoostCondition? Create(string text) =>
        AverageZoneEfficiencyCondition.TryCreate(text, out var average) ? average
        : CharacterCategoryCondition.TryCreate(text, out var category) ? category
        : null;
}

/// <summary>A boost's condition: texts separated by commas, all of which must hold.</summary>
public sealed class FormationBoostConditionData : LoadableDataV2
{
    FormationBoostCondition[]? requirements;

    [Column("r")]
    string? r;

    /// <summary>
    /// Parsed on first read and cached. An invalid part is logged and left out, while the other
    /// parts still apply.
    /// </summary>
    public FormationBoostCondition[] Requirements
    {
        get
        {
            if (requirements is not null)
                return requirements;
            var parsed = new List<FormationBoostCondition>();
            foreach (var part in string.IsNullOrEmpty(r) ? [] : r.Split(','))
            {
                if (FormationBoostConditionFactory.Create(part) is { } condition)
                    parsed.Add(condition);
                else
                    Log.Error("DATA ERROR: invalid formation boost condition: " + part);
            }
            // The raw text is no longer needed once the array is cached; later reads return at the
            // top of the getter.
            r = null;
            return requirements = [.. parsed];
        }
    }

    /// <summary>
    /// Without a given line-up the loadout's own is fetched once here, so that all requirements
    /// judge the same players.
    /// </summary>
    public bool IsMet(
        FormationLoadoutItem loadout,
        IFormationParamsDataManager dataManager,
        IReadOnlyList<CharacterData?>? characters = null
    )
    {
        characters ??= loadout.GetCharacterDatas();
        return Requirements.All(condition => condition.IsMet(loadout, dataManager, characters));
    }

    public bool IsMetAny(FormationLoadoutItem loadout, CharacterData? character, int slotIndex) =>
        Requirements.Any(condition => condition.IsMetAny(loadout, character, slotIndex));

    /// <summary>
    /// Reading the property forces the parse, so bad texts are logged at validation rather than at
    /// the first test.
    /// </summary>
    public override void Validate()
    {
        base.Validate();
        _ = Requirements;
    }
}

/// <summary>
/// Parsing a category requirement looks its IDs up in the category table, which is handed to the
/// base here.
/// </summary>
public sealed class FormationBoostConditionDataManager()
    : DataManagerV2<FormationBoostConditionDataManager, FormationBoostConditionData>(
        "FormationBoostConditions",
        CharacterCategoryDataManager.Instance
    );
