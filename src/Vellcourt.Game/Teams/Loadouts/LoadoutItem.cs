using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>The outcome of checking a loadout or one of its slots. Success is always the one shared <see cref="OK"/>.</summary>
public sealed class LoadoutValidationResult(LoadoutValidationResult.Status status, int invalidItemIndex = -1)
{
    public enum Status
    {
        OK,
        ItemsUndefined,
        ItemsCountOutOfRange,
        ItemUndefined,
        ItemNotOwnedByPlayer,
        ItemNotAllowedInZone,
        ItemIsWrongType,
        ItemNotUnique,
        ItemNotAllowedInSlot,
        ItemSlotRequirementNotMet,
        CostumeNotOwnedByPlayer,
        CostumeUndefined,
        FormationNotOwnedByPlayer,
        FormationUndefined,
        LayoutUndefined,
        SlotUndefined,
    }

    public static readonly LoadoutValidationResult OK = new(Status.OK);

    public Status status { get; } = status;
    public int invalidItemIndex { get; } = invalidItemIndex;

    public override string ToString() => $"{status} at {invalidItemIndex}";
}

/// <summary>The slot bounds and limits of a kind of loadout.</summary>
public interface ILoadoutParamsDataManager
{
    string? LoadoutLimitCurrencyID { get; }
    int LoadoutSlotMin { get; }
    int LoadoutSlotMax { get; }

    int GetLoadoutCountLimit();
}

/// <summary>One team, as the item IDs of its slots in order. An empty or blank ID is an empty slot.</summary>
public class LoadoutItem
{
    string?[]? itemIDs;

    public LoadoutItem() { }

    public LoadoutItem(LoadoutItem other) => itemIDs = other.itemIDs is null ? null : [.. other.itemIDs];

    /// <summary>Unset until the first fill or assignment.</summary>
    public virtual string?[]? ItemIDs
    {
        get => itemIDs;
        set => itemIDs = value;
    }

    public virtual bool IsEmpty => ItemIDs is not { } ids || ids.All(string.IsNullOrWhiteSpace);

    public void Populate(IEnumerable<string?> ids) => ItemIDs = [.. ids];

    /// <summary>Reads "item_ids": a missing key keeps what is there, anything but a list empties it.</summary>
    public virtual void Populate(JsonMap dict)
    {
        if (!dict.TryGetValue("item_ids", out var value))
            return;
        ItemIDs = value is JsonList ids ? [.. ids.Select(id => id is null ? null : Json.TextOf(id))] : [];
    }

    public virtual void SaveToDict(JsonMap dict) =>
        dict["item_ids"] = (ItemIDs ?? []).Select(id => (object?)(id ?? "")).ToList();

    public virtual LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        ICollection<LoadoutValidationResult.Status>? ignoredStatuses = null
    )
    {
        bool Ignored(LoadoutValidationResult.Status status) => ignoredStatuses?.Contains(status) == true;
        if (ItemIDs is not { } ids)
            return Ignored(LoadoutValidationResult.Status.ItemsUndefined)
                ? LoadoutValidationResult.OK
                : new(LoadoutValidationResult.Status.ItemsUndefined);
        if (
            (ids.Length < dataManager.LoadoutSlotMin || ids.Length > dataManager.LoadoutSlotMax)
            && !Ignored(LoadoutValidationResult.Status.ItemsCountOutOfRange)
        )
            return new(LoadoutValidationResult.Status.ItemsCountOutOfRange);
        for (var slot = 0; slot < ids.Length; slot++)
        {
            var result = IsValid(dataManager, slot, ignoredStatuses);
            if (result != LoadoutValidationResult.OK)
                return result;
        }
        return LoadoutValidationResult.OK;
    }

    public virtual LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        int slot,
        ICollection<LoadoutValidationResult.Status>? ignoredStatuses = null
    ) =>
        (ItemIDs is { } ids && slot >= 0 && slot < ids.Length && !string.IsNullOrWhiteSpace(ids[slot]))
        || ignoredStatuses?.Contains(LoadoutValidationResult.Status.ItemUndefined) == true
            ? LoadoutValidationResult.OK
            : new(LoadoutValidationResult.Status.ItemUndefined, slot);

    public override bool Equals(object? obj) =>
        obj is LoadoutItem other && (ItemIDs ?? []).SequenceEqual(other.ItemIDs ?? [], StringComparer.Ordinal);

    public override int GetHashCode() =>
        (ItemIDs ?? []).Aggregate(
            17,
            (hash, id) => HashCode.Combine(hash, id is null ? 0 : StringComparer.Ordinal.GetHashCode(id))
        );
}

/// <summary>A team of characters, by the group IDs of the characters that the player owns.</summary>
public class CharacterLoadoutItem : LoadoutItem
{
    // Only the order of the moments matters: the later of two slots that hold one character is the one it moved to.
    static long clock;

    /// <summary>When each slot was last set, as a count of changes; not saved.</summary>
    long[] setTimes = [];

    public CharacterLoadoutItem() { }

    public CharacterLoadoutItem(CharacterLoadoutItem other)
        : base(other) => Stamp();

    public override string?[]? ItemIDs
    {
        get => base.ItemIDs;
        set
        {
            base.ItemIDs = value;
            Stamp();
        }
    }

    /// <summary>Puts a character into one slot, as the latest change.</summary>
    public void SetCharacterGroupID(int slot, string? groupID)
    {
        if (ItemIDs is not { } ids || slot < 0 || slot >= ids.Length)
            return;
        ids[slot] = groupID;
        setTimes[slot] = ++clock;
    }

    void Stamp()
    {
        var now = ++clock;
        setTimes = [.. Enumerable.Repeat(now, base.ItemIDs?.Length ?? 0)];
    }

    public override LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        ICollection<LoadoutValidationResult.Status>? ignoredStatuses = null
    ) =>
        ItemIDs is { Length: 0 }
        && ignoredStatuses?.Contains(LoadoutValidationResult.Status.ItemsCountOutOfRange) != true
            ? new(LoadoutValidationResult.Status.ItemsCountOutOfRange)
            : base.IsValid(dataManager, ignoredStatuses);

    public override LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        int slot,
        ICollection<LoadoutValidationResult.Status>? ignoredStatuses = null
    )
    {
        var result = base.IsValid(dataManager, slot, ignoredStatuses);
        if (result != LoadoutValidationResult.OK || ItemIDs is not { } ids || slot < 0 || slot >= ids.Length)
            return result;
        bool Ignored(LoadoutValidationResult.Status status) => ignoredStatuses?.Contains(status) == true;
        var id = ids[slot];
        if (!Ignored(LoadoutValidationResult.Status.ItemNotOwnedByPlayer) && OwnedCharacter(id) is null)
            return new(LoadoutValidationResult.Status.ItemNotOwnedByPlayer, slot);
        if (!Ignored(LoadoutValidationResult.Status.ItemNotUnique) && IsCharacterDuplicated(slot))
            return new(LoadoutValidationResult.Status.ItemNotUnique, slot);
        return LoadoutValidationResult.OK;
    }

    public void SetCharacterGroupIDs(IEnumerable<string?> groupIDs) => Populate(groupIDs);

    /// <summary>
    /// Whether the slot's character has been put into another slot since: of two slots that hold one character, the
    /// one set earlier is the duplicate. Slots set at one moment, as a loaded team's are, are not duplicates.
    /// </summary>
    public bool IsCharacterDuplicated(int slot)
    {
        if (ItemIDs is not { } ids || slot < 0 || slot >= ids.Length || string.IsNullOrWhiteSpace(ids[slot]))
            return false;
        var time = setTimes.ElementAtOrDefault(slot);
        for (var other = 0; other < ids.Length; other++)
        {
            if (other != slot && ids[other] == ids[slot] && setTimes.ElementAtOrDefault(other) > time)
                return true;
        }
        return false;
    }

    /// <summary>The group in each slot; a duplicated slot gives null when asked.</summary>
    public IEnumerable<string?> GetCharacterGroupIDs(bool removeDuplicates = false) =>
        (ItemIDs ?? []).Select((id, slot) => removeDuplicates && IsCharacterDuplicated(slot) ? null : id);

    /// <summary>The player's character in a slot; null for an empty slot, or one whose character he does not own.</summary>
    public CharacterItem? GetCharacterItem(int slot)
    {
        if (ItemIDs is not { } ids || slot < 0 || slot >= ids.Length || string.IsNullOrWhiteSpace(ids[slot]))
            return null;
        if (OwnedCharacter(ids[slot]) is { } owned)
            return owned;
        Log.Info("player does not own character: " + ids[slot]);
        return null;
    }

    /// <summary>The group row of each slot; null for an empty slot, and for a group that the table lacks.</summary>
    public IEnumerable<SSGroupData?> GetCharacterGroupData() =>
        (ItemIDs ?? []).Select(id =>
        {
            if (string.IsNullOrWhiteSpace(id))
                return null;
            var group = SSGroupDataManager.Instance.GetData(id, allowNull: true);
            if (group is null)
                Log.Error("DATA ERROR: loadout character group data does not exist: " + id);
            return group;
        });

    /// <summary>The player's characters slot by slot; an empty slot, or one he does not own, gives null.</summary>
    public List<CharacterItem?> GetCharacterItems(bool removeDuplicates = false) =>
        [
            .. (ItemIDs ?? []).Select(
                (_, slot) => removeDuplicates && IsCharacterDuplicated(slot) ? null : GetCharacterItem(slot)
            ),
        ];

    /// <summary>The rows of the characters slot by slot: the lowest rarity of each group.</summary>
    public List<CharacterData?> GetCharacterDatas() =>
        [.. (ItemIDs ?? []).Select(id => string.IsNullOrWhiteSpace(id) ? null : LowestForm(id))];

    public static CharacterItem? OwnedCharacter(string? groupID) =>
        string.IsNullOrWhiteSpace(groupID)
            ? null
            : PlayerInfoScript.Instance.SaveData.ResourcesData.GetCharacterBySSGroupID(groupID);

    public static CharacterData? LowestForm(string groupID) =>
        SSGroupDataManager
            .Instance.GetData(groupID, allowNull: true)
            ?.CharactersByRarity.FirstOrDefault(form => form is not null);
}
