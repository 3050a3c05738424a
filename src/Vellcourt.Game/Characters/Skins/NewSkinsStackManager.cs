/*
 * Keeps a saved map from skin ID to a flag: a skin in the map is new, and a true flag means its
 * reveal is still to play. Add and Remove change who is in the map, and a call that changes
 * nothing neither saves nor notifies. A real change goes through Announce, which tells the count
 * listeners and then that skin's own. SetUnlockPresentationPlayed only lowers the flag, so the
 * skin still counts as new.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Characters;

public enum SkinStackType
{
    Locked,
    New,
    None,
}

/// <summary>Remembers on this machine which skins are new to the player, and which of them still await their reveal.</summary>
public sealed class NewSkinsStackManager : Singleton<NewSkinsStackManager>
{
    public const string NEW_SKINS_KEY = "zvn_skin_stack";

    /// <summary>True while the skin's reveal has not played.</summary>
    readonly Dictionary<string, bool> newSkins = [];
    /// <summary>
    /// A key stays after its last listener leaves, with null as its value, which Announce skips.
    /// </summary>
    readonly Dictionary<string, Action<SkinStackType>?> OnChangedCallbacks = [];
    Action<int>? NewSkinCountChangedCallbacks;

    /// <summary>
    /// The map is asked before the player's skins, so an owned skin that is still new answers New,
    /// not None.
    /// </summary>
    public SkinStackType GetStackType(string skinID) =>
        newSkins.ContainsKey(skinID) ? SkinStackType.New
        : LocalPlayer.Resources.Skins.Any(skin => skin.ID == skinID) ? SkinStackType.None
        : SkinStackType.Locked;

    public int GetNewSkinCount() => newSkins.Count;

    public void Add(string? skinID)
    {
        if (skinID is not null && newSkins.TryAdd(skinID, true))
            Announce(skinID, SkinStackType.New);
    }

    public void Remove(string? skinID)
    {
        if (skinID is not null && newSkins.Remove(skinID))
            Announce(skinID, SkinStackType.None);
    }

    public void SetUnlockPresentationPlayed(string skinID)
    {
        // An unknown skin and one already revealed both read as false here, so neither causes a
        // save.
        if (!newSkins.GetValueOrDefault(skinID))
            return;
        newSkins[skinID] = false;
        Save();
    }

    /// <summary>The skins that await their reveal: one character's, or without a group everybody's.</summary>
    public string[] GetSkinIDsForUnlockPresentation(string? groupID) =>
        [
            .. newSkins.Keys.Where(id =>
                newSkins[id]
                && (
                    string.IsNullOrEmpty(groupID)
                    || SkinDataManager.Instance.GetData(id, allowNull: true)?.SSGroupID == groupID
                )
            ),
        ];

    public void SubscribeToNewSkinCountChanged(Action<int> listener) => NewSkinCountChangedCallbacks += listener;

    public void UnsubscribeFromNewSkinCountChanged(Action<int> listener) => NewSkinCountChangedCallbacks -= listener;

    public void SubscribeToChanged(string skinID, Action<SkinStackType> listener) =>
        OnChangedCallbacks[skinID] = OnChangedCallbacks.GetValueOrDefault(skinID) + listener;

    public void UnsubscribeFromChanged(string skinID, Action<SkinStackType> listener)
    {
        if (OnChangedCallbacks.TryGetValue(skinID, out var listeners))
            OnChangedCallbacks[skinID] = listeners - listener;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Fills the map directly, so loading neither saves nor notifies. An entry whose value is
        // not true loads as new but already revealed.
        foreach (var (skinID, isPending) in Json.ParseMap(Preferences.GetString(NEW_SKINS_KEY)) ?? [])
            newSkins[skinID] = isPending is true;
    }

    void Announce(string skinID, SkinStackType state)
    {
        // Saved before the callbacks run, so what listeners trigger finds the change already
        // stored.
        Save();
        NewSkinCountChangedCallbacks?.Invoke(newSkins.Count);
        OnChangedCallbacks.GetValueOrDefault(skinID)?.Invoke(state);
    }

    void Save() => Preferences.SetString(NEW_SKINS_KEY, Json.Serialize(newSkins));
}
