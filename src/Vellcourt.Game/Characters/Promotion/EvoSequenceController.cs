/*
 * Keeps a queue of activations and promotions not yet presented, and mirrors it to the player
 * preferences so that it survives a restart. Each change to the queue is saved at once, and
 * OnStart loads it back. A screen asks ShouldShowPresentation, rebuilds the earlier character with
 * TryGetPrevWrestler, and drops the entry with RemovePromote. The class also holds the flags for a
 * running sequence and locks the bottom bar and back key while one plays.
 */
using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

public enum EvoSequenceMode
{
    LevelUp,
    Activate,
    Promote,
    None,
}

/// <summary>The promotions and activations that the roster screens still have to present. It outlasts a restart.</summary>
public sealed class EvoSequenceController : Singleton<EvoSequenceController>
{
    public const string NEW_ACTIVATES_KEY = "zvn_new_activates";
    public const string NEW_PROMOTES_KEY = "zvn_new_promotes";
    /// <summary>
    /// Group ids are joined with this, so an id that contained a comma would come back as two.
    /// </summary>
    public const char SEPARATOR = ',';

    List<string> newActivates = [];

    /// <summary>By group: the record as it was before the promotion.</summary>
    JsonMap newPromotes = [];

    public bool mEvoSequenceActive { get; set; }
    public bool mWaitingForAdvance { get; set; }

    /// <summary>
    /// Replaces both collections, so anything queued but unsaved would be lost. Missing preferences
    /// give empty collections: dropping empty entries keeps a blank string from becoming one blank
    /// id, and a null parse becomes an empty map.
    /// </summary>
    public void LoadFromPlayerPrefs()
    {
        newActivates =
        [
            .. Preferences.GetString(NEW_ACTIVATES_KEY).Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries),
        ];
        newPromotes = Preferences.GetString(NEW_PROMOTES_KEY) is not "" and var saved ? Json.ParseMap(saved) ?? [] : [];
    }

    public void SaveToPlayerPrefs()
    {
        Preferences.SetString(NEW_ACTIVATES_KEY, string.Join(SEPARATOR, newActivates));
        Preferences.SetString(NEW_PROMOTES_KEY, Json.Serialize(newPromotes));
        Preferences.Save();
    }

    public void QueueActivatePresentation(string groupId)
    {
        if (!newActivates.Contains(groupId))
            newActivates.Add(groupId);
        SaveToPlayerPrefs();
    }

    /// <summary>
    /// Must be given the character as he was before the promotion. There is one record per group,
    /// so if 2 to 3 stars is still unseen when 3 to 4 is queued, the record with 3 stars replaces
    /// the one with 2.
    /// </summary>
    public void QueuePromotePresentation(CharacterItem previous)
    {
        var record = new JsonMap();
        previous.SaveToDict(record);
        newPromotes[previous.Form.SSGroupID] = record;
        SaveToPlayerPrefs();
    }

    public void RemovePromote(string groupId)
    {
        newPromotes.Remove(groupId);
        SaveToPlayerPrefs();
    }

    public bool ShouldShowPresentation(string groupId) => newPromotes.ContainsKey(groupId);

    /// <summary>
    /// The mode is Promote or None; queued activations are not looked at here.
    /// </summary>
    public bool ShouldShowPresentation(string groupId, out EvoSequenceMode mode) =>
        (mode = ShouldShowPresentation(groupId) ? EvoSequenceMode.Promote : EvoSequenceMode.None)
        == EvoSequenceMode.Promote;

    /// <summary>
    /// Builds a new character from the saved record on each call. It gives false when the group has
    /// no entry or the entry is not a map.
    /// </summary>
    public bool TryGetPrevWrestler(string groupId, [NotNullWhen(true)] out CharacterItem? previous) =>
        (
            previous = newPromotes.GetValueOrDefault(groupId) is JsonMap record
                ? CharacterItem.Create().Populate(record, false)
                : null
        )
            is not null;

    /// <summary>Puts the bar's buttons away, if they are showing.</summary>
    public void HideBottomMenu()
    {
        if (
            BottomMenuController.InstanceOrNull is not null
            && BottomMenuController.Instance.CheckMenuStatus() == BottomMenuController.BottomMenuStatus.Show
        )
            BottomMenuController.Instance.HideBottomMenuButtons();
    }

    /// <summary>Keeps the bar and the back key out of a presentation until <see cref="UnlockBottomMenu"/>.</summary>
    public void LockBottomMenu()
    {
        HideBottomMenu();
        BackButtonManager.Instance.AddBackCall(SwallowBackKey);
        BottomMenuController.InstanceOrNull?.LockExpandButton(true);
    }

    public void UnlockBottomMenu()
    {
        // Removing works because it names the same static method that was added. The buttons
        // hidden by the lock are not shown again here.
        BackButtonManager.Instance.RemoveBackCall(SwallowBackKey);
        BottomMenuController.InstanceOrNull?.LockExpandButton(false);
    }

    /// <summary>
    /// Does nothing on purpose: being registered is what takes the back key away from other
    /// handlers.
    /// </summary>
    static void SwallowBackKey() { }

    public void CleanupAfterSequence() => mEvoSequenceActive = false;

    protected override void OnStart() => LoadFromPlayerPrefs();
}
