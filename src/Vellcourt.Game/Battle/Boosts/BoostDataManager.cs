/*
 * Answers which scheduled boosts are running and which characters gain from them. While the table
 * loads, each row that has a BoostType registers itself in LTBoostDict; queries by group read
 * that, and the others scan the whole table. IsOn is the shared test for a running schedule, and
 * Running adds the player's unlock to it. GetActiveBoosts serves one character in one mode,
 * whereas GetLTBoostedCharactersWithBoosts pairs boosts with characters, and the other character
 * queries build on it.
 */
using Vellcourt.Characters;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The boost table, and which of its boosts are running now for whom.</summary>
public sealed class BoostDataManager()
    : DataManager<BoostDataManager, BoostData>(
        "Boost_Tamsel",
        CharacterCategoryDataManager.Instance,
        SSGroupDataManager.Instance
    )
{
    /// <summary>The rows of each limited-time group.</summary>
    readonly Dictionary<string, List<BoostData>> LTBoostDict = [];

    /// <summary>The scheduled boosts that are on, less those that the player is too new for.</summary>
    IEnumerable<BoostData> Running =>
        DatabaseArray.Where(boost =>
            IsOn(boost) && (boost.IsPerpetual() || LocalPlayer.HasUnlocked(MenuType.LTECharacterBoosts))
        );

    /// <summary>
    /// Lazy, so each pass reads the player's characters as they are then.
    /// </summary>
    static IEnumerable<CharacterData> OwnedForms =>
        LocalPlayer.Resources.Characters.Select(character => character.Form);

    public void RegisterLTBoost(BoostData boost)
    {
        LTBoostDict.TryAdd(boost.BoostType, []);
        LTBoostDict[boost.BoostType].Add(boost);
    }

    public Dictionary<string, List<BoostData>> Debug_GetLTBoostData() => LTBoostDict;

    /// <summary>
    /// A boost must pass three tests: it is running, its events cover the mode, and its target fits
    /// the character and side.
    /// </summary>
    public List<BoostData> GetActiveBoosts(CharacterData character, PlayerType? side, MatchMode mode) =>
        [.. Running.Where(boost => AppliesIn(mode, boost.EventAffectType) && boost.IsBoostActive(character, side))];

    /// <summary>
    /// Trophy boosts come first and skip the schedule and unlock tests, as holding the trophy is
    /// what grants them.
    /// </summary>
    public List<BoostData> GetAllActiveBoosts() => [.. BoostController.GetTrophyBoosts(), .. Running];

    /// <summary>
    /// Uses IsOn and not Running, so the player's unlock plays no part. An unknown group gives an
    /// empty text.
    /// </summary>
    public string GetActiveBoostDescription(string boostType) =>
        GetBoostsDescription(LTBoostDict.GetValueOrDefault(boostType)?.Where(IsOn) ?? []);

    /// <summary>The characters whom a group is boosting now; null if there is no such group.</summary>
    public List<string>? CheckActiveLTBoost(string boostType) =>
        LTBoostDict
            .GetValueOrDefault(boostType)
            ?.Where(IsOn)
            .Select(boost => boost.WrestlerGroupID)
            .Where(id => id != "")
            .Distinct()
            .ToList();

    public bool IsIndividualBoostActive(IEnumerable<BoostData>? boosts) => boosts?.Any(IsIndividual) ?? false;

    public bool IsLTBoostRunning() => GetLTBoostedCharacters().Any();

    /// <summary>Who gains from which boost. By default, of all that are running, and of every character's base form.</summary>
    public IEnumerable<(BoostData Boost, CharacterData Character)> GetLTBoostedCharactersWithBoosts(
        IEnumerable<BoostData>? boosts = null,
        IEnumerable<CharacterData>? characters = null
    )
    {
        // A group without a base character is left out.
        characters ??= SSGroupDataManager
            .Instance.DatabaseArray.Select(group => group.BaseCharacter)
            .OfType<CharacterData>();
        // Boosts for a whole side or for everyone are dropped here, since they single nobody out.
        // As an iterator, the method reads its defaults only when the result is enumerated.
        foreach (var boost in (boosts ?? GetAllActiveBoosts()).Where(IsIndividual))
        {
            if (
                boost is
                {
                    EventAffectType: Boost_Event_Type.All,
                    SourceType: Boost_Source_Type.OneTime or Boost_Source_Type.Item
                }
            )
                continue;
            // The null side does no harm: only Single and Category boosts get this far, and
            // neither looks at it.
            var boosted = characters.Where(character => boost.IsBoostActive(character, null));
            // Several forms in the list may share the group of a Single boost; only the first of
            // them is paired. A Category boost pairs with each match.
            foreach (var character in boost.CharacterType == Boost_Character_Type.Single ? boosted.Take(1) : boosted)
                yield return (boost, character);
        }
    }

    /// <summary>
    /// A character who gains from two boosts appears once here, but twice in the pairs.
    /// </summary>
    public IEnumerable<CharacterData> GetLTBoostedCharacters(
        IEnumerable<BoostData>? boosts = null,
        IEnumerable<CharacterData>? characters = null
    ) => GetLTBoostedCharactersWithBoosts(boosts, characters).Select(pair => pair.Character).Distinct();

    public IEnumerable<(BoostData Boost, CharacterData Character)> GetLTBoostedPlayerCharactersWithBoosts(
        IEnumerable<BoostData>? boosts = null
    ) => GetLTBoostedCharactersWithBoosts(boosts, OwnedForms);

    public IEnumerable<CharacterData> GetLTBoostedPlayerCharacters(IEnumerable<BoostData>? boosts = null) =>
        GetLTBoostedCharacters(boosts, OwnedForms);

    /// <summary>
    /// Repeated lines are merged after translation: three boosts with the same text give one line.
    /// </summary>
    public string GetBoostsDescription(IEnumerable<BoostData> boosts) =>
        string.Join('\n', boosts.Select(boost => ZVNLocalization.Get(boost.GetBoostDescription())).Distinct());

    /// <summary>
    /// Other sources are never on in this sense, even with open dates.
    /// </summary>
    static bool IsOn(BoostData boost) =>
        boost.SourceType == Boost_Source_Type.Automatic && boost.IsScheduleActive(VQUtils.ServerTimeUtc);

    static bool IsIndividual(BoostData boost) =>
        boost.CharacterType is Boost_Character_Type.Single or Boost_Character_Type.Category;

    /// <summary>
    /// FC takes PVE boosts, but FF takes only those marked FF or All: (FC, PVE) passes and (FF,
    /// Both) does not. Asking with MatchMode.ALL lets any boost through.
    /// </summary>
    static bool AppliesIn(MatchMode mode, Boost_Event_Type events) =>
        (mode, events)
            is
                (_, Boost_Event_Type.All)
                or
                (MatchMode.ALL, _)
                or
                (MatchMode.PVE or MatchMode.FC, Boost_Event_Type.Both or Boost_Event_Type.PVE)
                or
                (MatchMode.PVP, Boost_Event_Type.Both or Boost_Event_Type.PVP)
                or
                (MatchMode.FF, Boost_Event_Type.FF);
}
