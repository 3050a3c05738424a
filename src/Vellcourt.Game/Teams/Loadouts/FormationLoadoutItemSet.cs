using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// The player's teams in formations. Filling it from the server drops the teams that no longer hold; it makes the
/// first team of a new player and fills new formations from the roster.
/// </summary>
public sealed class FormationLoadoutItemSet(IFormationParamsDataManager dataManager)
    : CharacterLoadoutItemSet<FormationLoadoutItem>(dataManager)
{
    public new IFormationParamsDataManager dataManager { get; } = dataManager;

    public FormationLoadoutItemSet(FormationLoadoutItemSet other)
        : this(other.dataManager)
    {
        AddRange(other.Select(loadout => new FormationLoadoutItem(loadout)));
        SelectedLoadoutIndex = other.SelectedLoadoutIndex;
    }

    /// <summary>A working copy with one team for each of those formations, in that order.</summary>
    public FormationLoadoutItemSet(FormationLoadoutItemSet other, IEnumerable<string> formationIDs)
        : this(other.dataManager)
    {
        var selected = other.SelectedLoadoutItem?.FormationID;
        foreach (var id in formationIDs)
        {
            if (other.GetLoadout(id) is { } existing)
                Add(new FormationLoadoutItem(existing));
            else
            {
                var fresh = GenerateEmptyLoadout();
                fresh.FormationID = id;
                Add(fresh);
            }
            if (id == selected)
                SelectedLoadoutIndex = Count - 1;
        }
    }

    public override void Populate(IEnumerable<JsonMap> loadouts)
    {
        Clear();
        foreach (var map in loadouts)
        {
            var loadout = new FormationLoadoutItem();
            loadout.Populate(map);
            if (loadout.IsValid(dataManager) == LoadoutValidationResult.OK)
                Add(loadout);
        }
    }

    /// <summary>The index of the selected loadout, −1 when there is none.</summary>
    public int SelectedIndex => Count == 0 ? -1 : Math.Clamp(SelectedLoadoutIndex, 0, Count - 1);

    public bool HasLoadout(string? formationID) => Exists(loadout => loadout.FormationID == formationID);

    public FormationLoadoutItem? GetLoadout(string? formationID) => Find(loadout => loadout.FormationID == formationID);

    public override FormationLoadoutItem GenerateEmptyLoadout() =>
        GenerateEmptyLoadout(dataManager.LoadoutSlotMax, false);

    public override FormationLoadoutItem GenerateEmptyLoadout(int slotCount) => GenerateEmptyLoadout(slotCount, false);

    public FormationLoadoutItem GenerateEmptyLoadout(int slotCount, bool skipOwnershipCheck) =>
        new(
            new string?[Math.Clamp(slotCount, dataManager.LoadoutSlotMin, dataManager.LoadoutSlotMax)],
            GenerateDefaultFormationID(skipOwnershipCheck),
            null
        );

    static FormationItemSet? Owned => FormationsFeature.InstanceOrNull?.FormationsOwned;

    public string? GenerateDefaultFormationID(bool skipOwnershipCheck)
    {
        if (
            !string.IsNullOrWhiteSpace(dataManager.DefaultFormationID)
            && (skipOwnershipCheck || Owned?.HasFormation(dataManager.DefaultFormationID) == true)
        )
            return dataManager.DefaultFormationID;
        if (
            Owned?.FirstOrDefault(item => item.GetFormationType() == FormationType.Normal)?.FormationID is
            { Length: > 0 } owned
        )
            return owned;
        var fallback = FormationDataManager
            .Instance.DatabaseArray.Find(row => row.InitiallyOwned && row.FormationType == FormationType.Normal)
            ?.ID;
        if (!skipOwnershipCheck && fallback is not null)
            Log.Info(
                "player doesn't own any formations. default loadout will use a formation in data flagged initially owned: "
                    + fallback
            );
        return fallback;
    }

    public string? GenerateDefaultCostumeID() =>
        string.IsNullOrWhiteSpace(dataManager.DefaultCostumeID) ? null : dataManager.DefaultCostumeID;

    /// <summary>
    /// The default team's characters: the configured ones when they make a valid team, else the first selection of the
    /// roster, in roster order, that does.
    /// </summary>
    public override IReadOnlyList<string> GenerateDefaultLoadoutCharacterGroupIDs()
    {
        var owned = PlayerInfoScript
            .Instance.SaveData.ResourcesData.Characters.Select(character => character.Form.SSGroupID)
            .ToList();
        var n = Math.Min(owned.Count, dataManager.LoadoutSlotMax);
        var trial = GenerateEmptyLoadout(n, false);
        IReadOnlyList<string>? result = null;
        if (dataManager.DefaultLoadoutGroupIDs is { Length: > 0 } defaults)
        {
            var ids = defaults.Where(owned.Contains).Distinct().ToList();
            trial.ItemIDs = [.. ids];
            if (trial.IsValid(dataManager) == LoadoutValidationResult.OK)
                result = ids;
            trial.ItemIDs = new string?[n];
        }
        result ??= FirstValidSelection(trial, owned, n);
        if ((result?.Count ?? 0) < dataManager.LoadoutSlotMin)
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "default character loadout has less than required minimum {0} because player doesn't own enough characters {1}",
                    dataManager.LoadoutSlotMin,
                    owned.Count
                )
            );
        return result ?? [];
    }

    /// <summary>
    /// The first selection, in the order that every arrangement of the roster would be tried in, that makes a valid
    /// team. Each slot is judged on its own, and a choice is made only while the slots left can still all be filled
    /// from the characters left, so a roster with no valid team is turned down at once instead of arrangement by
    /// arrangement.
    /// </summary>
    IReadOnlyList<string>? FirstValidSelection(FormationLoadoutItem trial, List<string> owned, int n)
    {
        if (n <= 0)
            return null;
        trial.ItemIDs = [.. owned.Take(n)];
        var whole = trial.IsValid(dataManager, [LoadoutValidationResult.Status.ItemUndefined, .. SlotStatuses]);
        if (whole != LoadoutValidationResult.OK && whole.invalidItemIndex < 0)
            return null;
        var candidates = owned.Distinct().ToList();
        var fits = Enumerable
            .Range(0, n)
            .Select(slot => candidates.Select(id => SlotAccepts(trial, slot, id)).ToArray())
            .ToArray();
        var chosen = Assignment.First(fits, candidates.Count);
        return chosen?.Select(index => candidates[index]).ToList();
    }

    static readonly LoadoutValidationResult.Status[] SlotStatuses =
    [
        LoadoutValidationResult.Status.ItemNotOwnedByPlayer,
        LoadoutValidationResult.Status.ItemIsWrongType,
        LoadoutValidationResult.Status.SlotUndefined,
        LoadoutValidationResult.Status.ItemNotAllowedInZone,
        LoadoutValidationResult.Status.ItemSlotRequirementNotMet,
    ];

    bool SlotAccepts(FormationLoadoutItem trial, int slot, string id)
    {
        trial.ItemIDs![slot] = id;
        return trial.IsValid(dataManager, slot, [LoadoutValidationResult.Status.ItemNotUnique])
            == LoadoutValidationResult.OK;
    }

    public override FormationLoadoutItem GenerateDefaultLoadout()
    {
        var loadout = new FormationLoadoutItem(
            GenerateDefaultLoadoutCharacterGroupIDs(),
            GenerateDefaultFormationID(false),
            GenerateDefaultCostumeID()
        );
        var status = loadout.IsValid(dataManager);
        if (status != LoadoutValidationResult.OK)
            Log.Info(
                $"default loadout is invalid because the default formation '{loadout.FormationID}' is not compatible with the default owned characters ({loadout.ItemIDs?.Length ?? 0}): {status.status}"
            );
        return loadout;
    }

    /// <summary>Best overall rating first, then level, then class, then name.</summary>
    public static int CharacterComparison(CharacterItem x, CharacterItem y)
    {
        var byRating = ((float)Overall(y)).CompareTo(Overall(x));
        if (byRating != 0)
            return byRating;
        if (x.Level != y.Level)
            return y.Level.CompareTo(x.Level);
        if (x.GetClassColor() != y.GetClassColor())
            return ((int)x.GetMainGemType()).CompareTo((int)y.GetMainGemType());
        return string.Compare(x.Form.Name, y.Form.Name, StringComparison.CurrentCulture);
    }

    static int Overall(CharacterItem character) =>
        (character as SportsCharacterItem)?.GetOverallRating() ?? character.Talent;

    /// <summary>
    /// What <see cref="CharacterComparison"/> compares, read once for each character: looking up the class and the
    /// name at every comparison makes a roster of hundreds take a tenth of a second to sort.
    /// </summary>
    readonly record struct SortKey(int Rating, int Level, Color ClassColor, GemType Class, string Name)
    {
        public static SortKey Of(CharacterItem character) =>
            new(
                Overall(character),
                character.Level,
                character.GetClassColor(),
                character.GetMainGemType(),
                character.Form.Name
            );

        public static int Compare(SortKey x, SortKey y)
        {
            var byRating = ((float)y.Rating).CompareTo(x.Rating);
            if (byRating != 0)
                return byRating;
            if (x.Level != y.Level)
                return y.Level.CompareTo(x.Level);
            if (x.ClassColor != y.ClassColor)
                return ((int)x.Class).CompareTo((int)y.Class);
            return string.Compare(x.Name, y.Name, StringComparison.CurrentCulture);
        }
    }

    /// <summary>The characters in the order of <see cref="CharacterComparison"/>; equals keep their order.</summary>
    public static IEnumerable<CharacterItem> SortedByRating(IEnumerable<CharacterItem> characters) =>
        characters
            .Select(character => (character, key: SortKey.Of(character)))
            .OrderBy(entry => entry.key, Comparer<SortKey>.Create(SortKey.Compare))
            .Select(entry => entry.character);

    /// <summary>
    /// A team for that formation from those characters, the best-sorted that may stand in each slot, as far as the
    /// later slots allow; null when no arrangement fills every slot.
    /// </summary>
    public FormationLoadoutItem? AutofillFormation(IEnumerable<CharacterItem> characters, string formationID)
    {
        var slots = FormationDataManager.Instance.GetData(formationID, allowNull: true)?.GetLayout()?.Slots ?? [];
        var pool = characters.ToList();
        if (pool.Count < slots.Length)
        {
            Log.Info("not enough characters available to fill the formation slots");
            return null;
        }
        var sorted = SortedByRating(pool).Select(character => character.Form as SportsCharacterData).ToList();
        var positions = Math.Min(slots.Length, dataManager.LoadoutSlotMax);
        var fits = Enumerable
            .Range(0, positions)
            .Select(slot => sorted.Select(form => form is not null && slots[slot]?.IsValid(form) == true).ToArray())
            .ToArray();
        if (Assignment.First(fits, sorted.Count) is not { } chosen)
            return null;
        return new FormationLoadoutItem(
            chosen.Select(index => (string?)sorted[index]!.SSGroupID),
            formationID,
            GenerateDefaultCostumeID()
        );
    }

    /// <summary>
    /// The teams by the rating of the side that each would field, formation boosts and all, as the team editor shows it:
    /// best first; ties keep their order.
    /// </summary>
    public IEnumerable<FormationLoadoutItem> OrderByDescendingOverallRating() =>
        this.Select(loadout => (loadout, rating: TeamRating(loadout)))
            .ToList()
            .OrderByDescending(rated => rated.rating)
            .Select(rated => rated.loadout);

    static int TeamRating(FormationLoadoutItem loadout)
    {
        var team = new SportsCharacterTeam(
            PlayerInfoScript.Profile.PlayerName,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            loadout.GetCharacterItems(),
            loadout.Formation,
            null
        );
        team.PopulateBoosts(null);
        return team.OverallRating;
    }
}

/// <summary>
/// Gives each slot its own candidate: the first assignment in the order of a depth-first search that tries candidates
/// in their order, slot after slot. A candidate is placed only while the remaining slots can still be matched with
/// the remaining candidates, so the search never has to come back.
/// </summary>
static class Assignment
{
    public static int[]? First(bool[][] fits, int candidateCount)
    {
        var used = new bool[candidateCount];
        var chosen = new int[fits.Length];
        for (var slot = 0; slot < fits.Length; slot++)
        {
            var placed = false;
            for (var candidate = 0; candidate < candidateCount && !placed; candidate++)
            {
                if (used[candidate] || !fits[slot][candidate])
                    continue;
                used[candidate] = true;
                if (CanComplete(fits, slot + 1, used))
                    (chosen[slot], placed) = (candidate, true);
                else
                    used[candidate] = false;
            }
            if (!placed)
                return null;
        }
        return chosen;
    }

    /// <summary>Whether the slots from <paramref name="from"/> on can each get a different unused candidate.</summary>
    static bool CanComplete(bool[][] fits, int from, bool[] used)
    {
        var owner = Enumerable.Repeat(-1, used.Length).ToArray();
        for (var slot = from; slot < fits.Length; slot++)
        {
            if (!Augment(slot, new bool[used.Length]))
                return false;
        }
        return true;

        bool Augment(int slot, bool[] visited)
        {
            for (var candidate = 0; candidate < used.Length; candidate++)
            {
                if (used[candidate] || visited[candidate] || !fits[slot][candidate])
                    continue;
                visited[candidate] = true;
                if (owner[candidate] < 0 || Augment(owner[candidate], visited))
                {
                    owner[candidate] = slot;
                    return true;
                }
            }
            return false;
        }
    }
}
