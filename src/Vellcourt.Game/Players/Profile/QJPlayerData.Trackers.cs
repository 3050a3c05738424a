/*
 * Keeps small maps from ID to number and answers questions about them: tutorial steps, purchases,
 * favorites, chosen difficulties and what is still new. All of them are Tracker objects, which
 * load and save themselves under their own label. Some are used as counters and some as marks, and
 * what an absent ID means differs between them, so look at the query before writing to a tracker.
 * Methods that change a mark shown on a badge also refresh that badge's count, after the change.
 */
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Core.CurrencyCategoryEnum;

namespace Vellcourt.Players;

// What the player has seen, bought, chosen and not yet looked at.
public sealed partial class QJPlayerData
{
    /// <summary>A saved map of counters. As a mark, 0 means new and anything above it seen.</summary>
    public sealed class Tracker(string label) : Dictionary<string, int>
    {
        /// <summary>The name under which it is saved.</summary>
        public string key { get; } = label;

        /// <summary>
        /// An absent ID counts as 0, so the first call stores and returns 1.
        /// </summary>
        public int Increment(string id) => this[id] = this.GetValueOrDefault(id) + 1;

        /// <summary>
        /// An ID that was never stored is not new here, and IsNotNew denies it as well. The two are
        /// therefore not opposites.
        /// </summary>
        public bool IsNew(string id) => TryGetValue(id, out var value) && value == 0;

        public bool IsNotNew(string id) => this.GetValueOrDefault(id) > 0;

        /// <returns>False if the ID is known already, new or not.</returns>
        public bool SetNew(string id) => TryAdd(id, 0);

        /// <summary>
        /// Overwrites whatever was there, so a count of 3 would become 1.
        /// </summary>
        public void SetNotNew(string id) => this[id] = 1;

        /// <summary>Forgets what has merely been seen.</summary>
        public void Cleanup()
        {
            // Removing entries during the loop is allowed, because Dictionary.Remove does not
            // invalidate a running enumerator. Adding one would.
            foreach (var (id, value) in this)
            {
                // Only an exact 1 goes: from a=0, b=1, c=3 the entries a and c remain. A forgotten
                // ID can be marked new again by SetNew.
                if (value == 1)
                    Remove(id);
            }
        }

        public void LoadFromDict(JsonMap dict)
        {
            // A save without this label leaves the tracker's contents alone.
            if (!dict.TryGetValue(key, out var entries))
                return;
            Clear();
            // A record without a value counts as 1, so it is seen and not new. A repeated key
            // makes Add throw.
            foreach (var entry in SavedRecords.In(entries))
                Add(TextIn(entry, "KEY"), VQUtils.LoadInt(entry, "VALUE", 1));
        }

        public void SaveToDict(JsonMap dict) =>
            dict[key] = SavedRecords.Of(
                this,
                (entry, record) => (record["KEY"], record["VALUE"]) = (entry.Key, entry.Value)
            );
    }

    public bool IsExperienced(string key) => FTETracker.IsNotNew(key);

    /// <summary>
    /// Tells a stored 0 from an absent key, which IsExperienced and GetAccumulatedExperience
    /// cannot.
    /// </summary>
    public bool GetExperience(string key, out int value) => FTETracker.TryGetValue(key, out value);

    public void SetExperience(string key, int value = 1) => FTETracker[key] = value;

    public void ClearExperience(string key) => FTETracker.Remove(key);

    /// <summary>
    /// Starts from 0 for an absent key and returns the new total: 3 added to a stored 4 gives 7.
    /// </summary>
    public int AccumulateExperience(string key, int amount) => FTETracker[key] = GetAccumulatedExperience(key) + amount;

    public int GetAccumulatedExperience(string key) => FTETracker.GetValueOrDefault(key);

    /// <summary>
    /// Badge counts share FTETracker with the experience keys, so the prefix has to keep them
    /// apart. A count of 0 is ignored and the old count stays; ClearSSBadgeStackInfo removes it.
    /// </summary>
    public void SetSSBadgeStackInfo(string prefix, string groupId, int count)
    {
        if (count != 0)
            SetExperience(prefix + groupId, count);
    }

    public void ClearSSBadgeStackInfo(string prefix, string groupId) => ClearExperience(prefix + groupId);

    public int GetSSBadgeStackInfo(string prefix, string groupId) => GetAccumulatedExperience(prefix + groupId);

    public int AccumulatePurchaseTracker(string packageId) => PurchaseTracker.Increment(packageId);

    public List<string> GetPurchasedIDs() => [.. PurchaseTracker.Keys];

    public bool IsCharacterNew(string id) => NewCharacterTracker.IsNew(id);

    public void SetCharacterNotNewStatus(string id)
    {
        NewCharacterTracker.SetNotNew(id);
        StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Roster);
    }

    public void CleanUpNewCharacterTracker(bool save)
    {
        NewCharacterTracker.Cleanup();
        SaveIf(save);
    }

    /// <summary>
    /// The reverse of characters: a weapon is new as long as it is absent, and a character only
    /// while stored as 0. Running Cleanup on this tracker would make seen weapons new again.
    /// </summary>
    public bool IsWeaponNew(string id) => !NewWeaponTracker.ContainsKey(id);

    public void SetWeaponNotNewStatus(string id)
    {
        NewWeaponTracker.SetNotNew(id);
        StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Roster);
    }

    public void ClearWeaponNotNewStatus(string id)
    {
        NewWeaponTracker.Remove(id);
        StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Roster);
    }

    /// <summary>
    /// Only presence matters; the stored 1 is never compared.
    /// </summary>
    public bool IsFavoriteWeapon(string id) => FavoriteWeaponTracker.ContainsKey(id);

    public void SetFavoriteWeapon(string id, bool isFavorite)
    {
        if (isFavorite)
            FavoriteWeaponTracker.SetNotNew(id);
        else
            FavoriteWeaponTracker.Remove(id);
    }

    public bool IsNewFtueMission(string id) => NewFtueMissionTracker.IsNew(id);

    public bool SetNewFtueMission(string id) => NewFtueMissionTracker.SetNew(id);

    public void SetNewFtueMissionPresentationComplete(string id) => NewFtueMissionTracker.SetNotNew(id);

    /// <summary>
    /// Asking has a side effect: the first question about a book stores 0 for it, and that entry is
    /// saved later. A null or empty ID gives 0 and stores nothing.
    /// </summary>
    public int GetBookDifficulty(string? bookId) =>
        string.IsNullOrEmpty(bookId) || BookDifficultyTracker.TryAdd(bookId, 0) ? 0 : BookDifficultyTracker[bookId];

    public int GetBookDifficulty(LeagueData? league) => GetBookDifficulty(league?.BookID);

    public void SetBookDifficulty(string bookId, int difficulty) => BookDifficultyTracker[bookId] = difficulty;

    /// <summary>
    /// An ID that CurrencyDataManager does not find has no category and is not counted.
    /// </summary>
    public int GetNewIconFrameCount(CurrencyCategoryEnum category) =>
        NewIconFrameTracker.Count(mark =>
            mark.Value == 0 && CurrencyDataManager.Instance.Lookup(mark.Key)?.Category == category
        );

    public bool HasNewIconOrFrame(CurrencyCategoryEnum category) => GetNewIconFrameCount(category) > 0;

    public int GetNewPlayerIconFrameCount() => GetNewIconFrameCount(PlayerIcon) + GetNewIconFrameCount(PlayerFrame);

    public bool HasNewPlayerIconOrFrame() => GetNewPlayerIconFrameCount() > 0;

    public int GetNewFactionIconFrameCount() => GetNewIconFrameCount(FactionIcon) + GetNewIconFrameCount(FactionFrame);

    public bool HasNewFactionIconOrFrame() => GetNewFactionIconFrameCount() > 0;

    public void SetIconFrameNotNew(CurrencyData currency)
    {
        // Must be read before the mark is changed. It spares a badge refresh when the item was
        // already seen, or was never marked.
        var wasNew = NewIconFrameTracker.IsNew(currency.ID);
        NewIconFrameTracker.SetNotNew(currency.ID);
        if (wasNew && IconBadgeOf(currency.Category) is { } badge)
            StackCountManager.Instance.Refresh(badge);
    }

    /// <summary>The badge that counts new items of a category, if it is one of icons or frames.</summary>
    internal static string? IconBadgeOf(CurrencyCategoryEnum category) =>
        category switch
        {
            PlayerIcon or PlayerFrame => PlayerInfoScript.Stack_PlayerIcon,
            FactionIcon or FactionFrame => PlayerInfoScript.Stack_FactionIcon,
            _ => null,
        };
}
