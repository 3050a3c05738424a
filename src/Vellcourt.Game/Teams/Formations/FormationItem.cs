/*
 * Keeps the formations that a player owns and remembers which of them he has seen. The set is
 * refilled from server data and then raises OnPopulated; the counter listens to it, adds an entry
 * for each formation it does not know, saves and refreshes the badge. Later changes of state go
 * through the counter's setters, which save and refresh in the same way.
 */
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>A formation that the player owns.</summary>
public sealed class FormationItem
{
    public string FormationID { get; private set; } = "";

    public FormationItem() { }

    public FormationItem(string formationID) => FormationID = formationID;

    public void Populate(JsonMap dict) => FormationID = VQUtils.TryLoadString(dict, "formation_id") ?? "";

    /// <summary>
    /// Null for an item without an ID and for an ID that names no formation.
    /// </summary>
    public FormationData? GetFormationData() =>
        FormationID == "" ? null : FormationDataManager.Instance.GetData(FormationID, allowNull: true);

    public FormationType GetFormationType() => GetFormationData()?.FormationType ?? FormationType.None;
}

/// <summary>The player's formations in the server's order.</summary>
public sealed class FormationItemSet : List<FormationItem>
{
    public event Action<FormationItemSet>? OnPopulated;

    public void Populate(IEnumerable<JsonMap> formations)
    {
        // Replaces the whole content. Listeners are told once, after the last item is in, so they
        // never see a half-filled set.
        Clear();
        foreach (var formation in formations)
            Add(CreateFormation(formation));
        OnPopulated?.Invoke(this);
    }

    /// <summary>
    /// Only builds the item; adding it to the set is up to the caller.
    /// </summary>
    public FormationItem CreateFormation(JsonMap dict)
    {
        var item = new FormationItem();
        item.Populate(dict);
        return item;
    }

    public bool HasFormation(string? id) => Exists(item => item.FormationID == id);

    public FormationItem? GetFormation(string? id) => Find(item => item.FormationID == id);

    /// <summary>
    /// Adding to or removing from the list raises no event by itself, so code that changes it
    /// directly calls this afterwards.
    /// </summary>
    public void TriggerOnPopulated() => OnPopulated?.Invoke(this);
}

/// <summary>Which owned formations the player has seen: it feeds the badge "formations".</summary>
public sealed class FormationCounter : PlayerDataCounter, IDisposable
{
    /// <summary>
    /// The order of the values matters: the badge counts the states below OLD, so entries of 0, 1
    /// and 2 show as 2.
    /// </summary>
    public const int UNLOCK = 0;
    public const int NEW = 1;
    public const int OLD = 2;
    public const string Stack = "formations";

    public FormationCounter(string key, FormationItemSet target)
        : base(key)
    {
        this.target = target;
        target.OnPopulated += Recount;
        StackCountManager.Instance.Register(Stack, () => Values.Count(state => state < OLD));
    }

    readonly FormationItemSet target;

    /// <summary>
    /// The default of -1 matches no state, so an ID without an entry is neither unlocked, new nor
    /// old.
    /// </summary>
    public bool IsUnlock(string id) => this.GetValueOrDefault(id, -1) == UNLOCK;

    public bool IsNew(string id) => this.GetValueOrDefault(id, -1) == NEW;

    public bool IsOld(string id) => this.GetValueOrDefault(id, -1) == OLD;

    public bool AnyUnlocked() => ContainsValue(UNLOCK);

    public void SetAsUnlock(string id) => Set(id, UNLOCK);

    public void SetAsNew(string id) => Set(id, NEW);

    public void SetAsOld(string id) => Set(id, OLD);

    void Set(string id, int state)
    {
        // An unchanged state neither saves nor refreshes.
        if (TryGetValue(id, out var stored) && stored == state)
            return;
        this[id] = state;
        PlayerInfoScript.Instance.SaveQJ();
        StackCountManager.Instance.Refresh(Stack);
    }

    /// <summary>New entries only: an owned formation starts seen when everyone has it, unseen otherwise.</summary>
    void Recount(FormationItemSet owned)
    {
        var added = false;
        // The filter runs as the loop advances, so a repeated ID is skipped once its first item is
        // entered. Entries of formations no longer owned stay.
        foreach (var formation in owned.Where(item => !ContainsKey(item.FormationID)))
        {
            this[formation.FormationID] = formation.GetFormationData()?.InitiallyOwned == true ? OLD : UNLOCK;
            added = true;
        }
        // One save covers all additions.
        if (added)
            PlayerInfoScript.Instance.SaveQJ();
        StackCountManager.Instance.Refresh(Stack);
    }

    /// <summary>
    /// Unsubscribes, since the set would otherwise keep the counter alive and go on calling it.
    /// </summary>
    public void Dispose() => target.OnPopulated -= Recount;
}
