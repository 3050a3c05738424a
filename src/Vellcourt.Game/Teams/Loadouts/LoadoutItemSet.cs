using Vellcourt.Engine;
using Vellcourt.Players;
using ZVN.GameFeatures;

namespace Vellcourt.Teams;

/// <summary>What the feature modules and server controllers see of any set of loadouts.</summary>
public interface ILoadoutItemSet<out T>
    where T : LoadoutItem
{
    Action? OnSelectedIndexChanged { get; set; }
    int SelectedLoadoutIndex { get; set; }
    T? SelectedLoadoutItem { get; }
    int Count { get; }

    void Populate(IEnumerable<JsonMap> loadouts);

    void SaveToDict(List<JsonMap> output);

    bool IsValid();
}

/// <summary>The player's loadouts of one kind, in order, with the one that goes into a match selected.</summary>
public class LoadoutItemSet<T>(ILoadoutParamsDataManager dataManager) : List<T>, ILoadoutItemSet<T>
    where T : LoadoutItem, new()
{
    protected int _SelectedIndex;

    public ILoadoutParamsDataManager dataManager { get; } = dataManager;

    public virtual Action? OnSelectedIndexChanged { get; set; }

    /// <summary>Clamped to the loadouts there are, when there are any; read back as stored.</summary>
    public virtual int SelectedLoadoutIndex
    {
        get => _SelectedIndex;
        set
        {
            var index = Count > 0 ? Math.Clamp(value, 0, Count - 1) : value;
            if (index == _SelectedIndex)
                return;
            _SelectedIndex = index;
            OnSelectedIndexChanged?.Invoke();
        }
    }

    public virtual T? SelectedLoadoutItem => Count == 0 ? null : this[Math.Clamp(_SelectedIndex, 0, Count - 1)];

    public virtual void Populate(IEnumerable<JsonMap> loadouts)
    {
        Clear();
        foreach (var map in loadouts)
        {
            var loadout = new T();
            loadout.Populate(map);
            Add(loadout);
        }
    }

    public virtual void SaveToDict(List<JsonMap> output)
    {
        foreach (var loadout in this)
        {
            var map = new JsonMap();
            loadout.SaveToDict(map);
            output.Add(map);
        }
    }

    public List<JsonMap> SaveToDict()
    {
        var output = new List<JsonMap>();
        SaveToDict(output);
        return output;
    }

    public virtual bool IsValid() =>
        dataManager.GetLoadoutCountLimit() >= Count
        && this.All(loadout => loadout?.IsValid(dataManager) == LoadoutValidationResult.OK);

    public virtual bool IsValid(int loadoutIndex) =>
        loadoutIndex >= 0
        && loadoutIndex < Count
        && this[loadoutIndex].IsValid(dataManager) == LoadoutValidationResult.OK;

    public virtual bool IsValid(int loadoutIndex, int slotIndex) =>
        loadoutIndex >= 0
        && loadoutIndex < Count
        && this[loadoutIndex].IsValid(dataManager, slotIndex) == LoadoutValidationResult.OK;

    public virtual bool IsSelectedValid() => IsValid(_SelectedIndex);

    public virtual bool IsSelectedValid(int slotIndex) => IsValid(_SelectedIndex, slotIndex);

    /// <summary>Checked against the standing teams' table, whatever set it is asked of.</summary>
    public int ValidCount =>
        FormationsFeature.InstanceOrNull?.ParamsDataManager is { } table
            ? this.Count(loadout => loadout.IsValid(table) == LoadoutValidationResult.OK)
            : 0;

    /// <summary>
    /// The ordered selections of <paramref name="count"/> distinct items, the first position changing slowest, made
    /// one at a time so that a caller who stops early pays only for what it looked at.
    /// </summary>
    public static IEnumerable<IReadOnlyList<TItem>> GetPermutations<TItem>(IEnumerable<TItem> items, int count)
    {
        var all = items.ToList();
        if (count <= 0 || count > all.Distinct().Count())
            yield break;
        foreach (var item in all)
        {
            if (count == 1)
            {
                yield return [item];
                continue;
            }
            var pool = all.Where(other => !EqualityComparer<TItem>.Default.Equals(other, item)).ToList();
            foreach (var rest in GetPermutations(pool, count - 1))
                yield return [item, .. rest];
        }
    }
}

/// <summary>A set of character loadouts, which starts with a default one when the server has none.</summary>
/// <summary>A set of character teams that can make its own first team.</summary>
public interface ICharacterLoadoutItemSet<out T>
    where T : CharacterLoadoutItem
{
    bool TryAddDefaultLoadouts();

    T GenerateDefaultLoadout();
}

public class CharacterLoadoutItemSet<T>(ILoadoutParamsDataManager dataManager)
    : LoadoutItemSet<T>(dataManager),
        ICharacterLoadoutItemSet<T>
    where T : CharacterLoadoutItem, new()
{
    public override bool IsValid() => Count > 0 && base.IsValid();

    /// <summary>Adds the default loadout to an empty set.</summary>
    public bool TryAddDefaultLoadouts()
    {
        if (Count > 0)
            return false;
        Log.Info("There are no formation loadouts. Creating a default loadout.");
        Add(GenerateDefaultLoadout());
        return true;
    }

    public virtual T GenerateEmptyLoadout() => GenerateEmptyLoadout(dataManager.LoadoutSlotMax);

    public virtual T GenerateEmptyLoadout(int slotCount) =>
        new() { ItemIDs = new string?[Math.Clamp(slotCount, dataManager.LoadoutSlotMin, dataManager.LoadoutSlotMax)] };

    public virtual T GenerateDefaultLoadout()
    {
        var loadout = GenerateEmptyLoadout();
        loadout.ItemIDs = [.. GenerateDefaultLoadoutCharacterGroupIDs()];
        return loadout;
    }

    public virtual IReadOnlyList<string> GenerateDefaultLoadoutCharacterGroupIDs()
    {
        var owned = PlayerInfoScript
            .Instance.SaveData.ResourcesData.Characters.Select(character => character.Form.SSGroupID)
            .Distinct()
            .ToList();
        // Without a default team in the table, the first players he signed, the earliest last.
        var ids = (dataManager as ICharacterLoadoutParamsDataManager)?.DefaultLoadoutGroupIDs is { Length: > 0 } named
            ? [.. named.Where(owned.Contains).Distinct()]
            : owned.Take(dataManager.LoadoutSlotMax).Reverse().ToList();
        if (ids.Count < dataManager.LoadoutSlotMin)
            Log.Warning(
                $"default character loadout has less than required minimum {dataManager.LoadoutSlotMin} because player doesn't own enough characters {owned.Count}"
            );
        return ids;
    }
}
