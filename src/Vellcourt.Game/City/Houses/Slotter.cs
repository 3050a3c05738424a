/*
 * Keeps the city's slots in memory: table rows say how a slot begins, and the server's map says
 * which slots exist now and what stands in them. Populate turns that map into slot objects and
 * hands each one the slotter and both table managers, so that a slot can look up its own rows. The
 * managers must therefore be set before Populate runs, because a slot keeps the references it was
 * given. An entry in Slots is also what makes a slot count as unlocked, so adding or removing
 * entries changes more than the contents.
 */
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>A slot as the table first has it: its type, group and what stands in it from the start.</summary>
public class SlotterData : LoadableDataV2
{
    [Column("t")]
    public string InitialSlotType { get; set; } = "";

    [Column("g")]
    public string SlotGroupID { get; set; } = "";

    [Column("i")]
    public string InitialContents { get; set; } = "";

    [Column("o")]
    public bool InitiallyOwned { get; set; }

    [Column("p")]
    public bool Permanent { get; set; }
}

public class SlotTypeData : LoadableDataV2
{
    [Column("a")]
    public string Asset { get; set; } = "";

    [Column("nm")]
    public string Name { get; set; } = "";

    [Column("desc")]
    public string Description { get; set; } = "";
}

/// <summary>
/// The out marker lets a manager of a derived row type serve as
/// ISlotterDataManager&lt;SlotterData&gt;, which is the form ISlotter and SlotterSlot hold.
/// </summary>
public interface ISlotterDataManager<out T>
    where T : SlotterData
{
    IEnumerable<string> GetAllSlotGroupIDs();
    IEnumerable<T> GetSlotsInGroup(string groupID);
    bool ContainsSlotGroup(string groupID);
    T? GetData(string? id, bool allowNull);
}

public interface ISlotTypeDataManager<out T>
    where T : SlotTypeData
{
    T? GetData(string? id, bool allowNull);
}

/// <summary>
/// GetData is inherited from the base manager; the group queries added here scan the rows on each
/// use, with no index by group.
/// </summary>
public abstract class SlotterDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, TRow>(table, dependencies),
        ISlotterDataManager<TRow>
    where TSelf : class, new()
    where TRow : SlotterData
{
    public IEnumerable<string> GetAllSlotGroupIDs() => DatabaseArray.Select(row => row.SlotGroupID).Distinct();

    /// <summary>
    /// An unknown group gives an empty sequence, not null, which is why IsSlotGroupUnlocked can
    /// call Any on it directly.
    /// </summary>
    public IEnumerable<TRow> GetSlotsInGroup(string groupID) => DatabaseArray.Where(row => row.SlotGroupID == groupID);

    public bool ContainsSlotGroup(string groupID) => DatabaseArray.Exists(row => row.SlotGroupID == groupID);
}

public abstract class SlotTypeDataManager<TSelf, TRow>(string? table = null, params IDataManager[] dependencies)
    : DataManagerV2<TSelf, TRow>(table, dependencies),
        ISlotTypeDataManager<TRow>
    where TSelf : class, new()
    where TRow : SlotTypeData;

public interface ISlotter
{
    string? OwnerID { get; }
    string? UniqueID { get; }
    void Populate(JsonMap data, bool additive);
    ISlotterDataManager<SlotterData> slotterDataManager { get; set; }
    ISlotTypeDataManager<SlotTypeData> slotTypeDataManager { get; set; }
}

/// <summary>One slot: its type, and the unique ID of what stands in it, if anything.</summary>
public class SlotterSlot
{
    public string slot_id = "";
    public string slot_type = "";
    public string? item_id;
    public ISlotter? slotter;
    public ISlotterDataManager<SlotterData>? slotterDataManager;
    public ISlotTypeDataManager<SlotTypeData>? slotTypeDataManager;

    public string SlotID => slot_id;
    public string SlotType => slot_type;
    public string? ItemID => item_id;

    /// <summary>
    /// A missing or non-string type becomes an empty string, while a missing item stays null, the
    /// mark by which GetFreeSlots knows an empty slot.
    /// </summary>
    public virtual void Populate(string slotID, JsonMap data)
    {
        slot_id = slotID;
        slot_type = data.GetValueOrDefault("slot_type") as string ?? "";
        item_id = data.GetValueOrDefault("item_id") as string;
    }

    /// <summary>
    /// Null comes back, with the same log entry, both when no manager is set and when the table has
    /// no such row.
    /// </summary>
    public SlotterData? GetData()
    {
        var row = slotterDataManager?.GetData(slot_id, allowNull: true);
        if (row is null)
            Log.Error("DATA ERROR: missing slot data for: " + slot_id);
        return row;
    }

    /// <summary>
    /// Looks up the type the server sent for this slot, which may differ from the row's
    /// InitialSlotType.
    /// </summary>
    public SlotTypeData? GetTypeData()
    {
        var row = slotTypeDataManager?.GetData(slot_type, allowNull: true);
        if (row is null)
            Log.Error("DATA ERROR: missing slot type data for: " + slot_type);
        return row;
    }
}

/// <summary>A map of named slots that the server owns, each holding at most one item.</summary>
public class Slotter<S> : ISlotter
    where S : SlotterSlot, new()
{
    public virtual string? OwnerID { get; protected set; }
    public virtual string? UniqueID { get; protected set; }
    public Dictionary<string, S> Slots { get; } = [];
    public virtual ISlotterDataManager<SlotterData> slotterDataManager { get; set; } = null!;
    public virtual ISlotTypeDataManager<SlotTypeData> slotTypeDataManager { get; set; } = null!;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so other code, derived classes included,
    /// must go through RaiseSlotsUnlockedEvent.
    /// </summary>
    public event Action<IEnumerable<string>>? slotsUnlockedEvent;

    /// <summary>
    /// Both IDs are overwritten even when additive is true, so a partial map has to carry them or
    /// they turn null. With slots A and B held, an additive map of B and C leaves A as it was,
    /// replaces B and adds C; a full one leaves B and C.
    /// </summary>
    public virtual void Populate(JsonMap data, bool additive)
    {
        UniqueID = data.GetValueOrDefault("UniqueID") as string;
        OwnerID = data.GetValueOrDefault("OwnerID") as string;
        // Clearing comes before the SlotDict check, so a full map without that entry leaves no
        // slots.
        if (!additive)
            Slots.Clear();
        if (data.GetValueOrDefault("SlotDict") is not JsonMap slots)
            return;
        foreach (var (slotID, value) in slots)
        {
            if (value is JsonMap slot)
                PopulateSlot(slotID, slot);
            else
                Log.Error("Cannot create slot, data is not a dict: " + Json.Serialize(value));
        }
    }

    /// <summary>
    /// Builds a new object even for a known ID, so a slot reference held across a Populate that
    /// names it goes stale; fetch it again by ID.
    /// </summary>
    public virtual S PopulateSlot(string slotID, JsonMap data)
    {
        var slot = new S();
        slot.Populate(slotID, data);
        (slot.slotter, slot.slotterDataManager, slot.slotTypeDataManager) = (
            this,
            slotterDataManager,
            slotTypeDataManager
        );
        Slots[slotID] = slot;
        return slot;
    }

    /// <summary>
    /// Falls back to the table for a slot not in the map, so a locked slot still reports the type
    /// it starts with.
    /// </summary>
    public string? GetSlotType(string slotID)
    {
        if (Slots.TryGetValue(slotID, out var slot))
            return slot.slot_type;
        if (slotterDataManager.GetData(slotID, allowNull: true) is { } row)
            return row.InitialSlotType;
        Log.Warning("missing slot: " + slotID);
        return null;
    }

    /// <summary>
    /// Null means either an empty slot or an unknown one; the warning is logged for the unknown one
    /// alone.
    /// </summary>
    public string? GetSlotItemID(string slotID)
    {
        if (Slots.TryGetValue(slotID, out var slot))
            return slot.item_id;
        Log.Warning("missing slot: " + slotID);
        return null;
    }

    public Dictionary<string, S> GetSlots() => Slots;

    /// <summary>
    /// Returns a new dictionary that shares the slot objects, whereas GetSlots hands out the live
    /// one.
    /// </summary>
    public Dictionary<string, S> GetFreeSlots() =>
        Slots.Where(slot => slot.Value.item_id is null).ToDictionary(slot => slot.Key, slot => slot.Value);

    public S? GetSlot(string slotID)
    {
        if (Slots.TryGetValue(slotID, out var slot))
            return slot;
        Log.Error("missing slot: " + slotID);
        return null;
    }

    /// <summary>
    /// Scans the slots and returns the first match. A null itemID matches the first empty slot.
    /// </summary>
    public string? GetSlotIDFromItem(string? itemID)
    {
        foreach (var (slotID, slot) in Slots)
            if (slot.item_id == itemID)
                return slotID;
        Log.Error("missing slot for item: " + itemID);
        return null;
    }

    /// <summary>
    /// One slot of the group in the map is enough; the others may still be locked.
    /// </summary>
    public bool IsSlotGroupUnlocked(string groupID) =>
        slotterDataManager.GetSlotsInGroup(groupID).Any(row => Slots.ContainsKey(row.ID));

    public void RaiseSlotsUnlockedEvent(IEnumerable<string> slotIDs) => slotsUnlockedEvent?.Invoke(slotIDs);
}

public sealed class SlotterEventArgs(JobHouseSlotter slotter) : EventArgs
{
    public JobHouseSlotter Slotter { get; } = slotter;
}

public interface ISlotterEventManager
{
    void FireEventGotSlotter(SlotterEventArgs args);
}
