/*
 * Applies the server's inventory updates and keeps posters, skins, weapons and formations in step
 * with them. ProcessUpdateInventory walks the categories and hands each entry, wrapped in an
 * UpdatedItem, to Apply or, for formations, to TryAddFormation. Currencies and posters arrive as
 * totals and are turned into differences, while weapons and formations bring records of their own.
 * Work that should happen once per update, such as the roster badge and the formations' follow-up,
 * waits until the loop is done. AddRewardInventoryItemLocal uses the same local methods without an
 * update.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// The server's inventory updates, and the posters, skins and rewards that they bring.
public sealed partial class QJResourceData
{
    /// <summary>
    /// Indices 0 and 1 of an entry's array hold the total and the count, so its records start here.
    /// </summary>
    const int FirstRecord = 2;

    /// <summary>One entry of an update. On the wire it is a total, or an array of total, count and records.</summary>
    readonly record struct UpdatedItem(string Id, object? Value)
    {
        /// <summary>
        /// A bare 250 gives an Amount of 250 and a Count of 0. An array [5, 2, a, b] gives an
        /// Amount of 5, a Count of 2, and records at indices 2 and 3. A missing number reads as 0,
        /// because Convert turns null into 0.
        /// </summary>
        public int Amount => Value is JsonList ? NumberAt(0) : Convert.ToInt32(Value, CultureInfo.InvariantCulture);
        public int Count => NumberAt(1);

        public JsonMap? RecordAt(int index) => At(index) as JsonMap;

        int NumberAt(int index) => Convert.ToInt32(At(index), CultureInfo.InvariantCulture);

        object? At(int index) => (Value as JsonList)?.ElementAtOrDefault(index);
    }

    public void ProcessUpdateInventory(JsonMap update, QJAnalyticsTransaction? transaction)
    {
        // Cleared first, so that a flag left by an earlier local change does not count towards
        // this update.
        bHangerRefresh = false;
        var formationsAdded = false;
        foreach (var (category, items) in update)
        {
            // A category whose value is not a map is treated as empty.
            foreach (var (id, value) in items as JsonMap ?? [])
            {
                // Kept apart from Apply because the result is needed: the follow-up after the loop
                // runs once if at least one formation was really added.
                if (category == "Formations")
                    formationsAdded |= TryAddFormation(new(id, value), transaction);
                else
                    Apply(category, new(id, value), transaction);
            }
        }

        if (bHangerRefresh)
            RefreshRosterBadge();
        bHangerRefresh = false;
        if (!formationsAdded)
            return;
        FormationsFeature.Instance.FormationsOwned.TriggerOnPopulated();
        FormationsFeature.Instance.Server.TryAutofillAndSaveNewLoadouts(null);
    }

    public void SetPosterToInventory(string poster_id, int num, QJAnalyticsTransaction? transaction)
    {
        if (PosterDataManager.Instance.Lookup(poster_id) is not { } poster)
            return;
        // The number is a total. With 3 owned, 5 adds 2 and 1 removes 2, while 3 does nothing; a
        // negative number counts as 0.
        var difference = Math.Max(num, 0) - GetPosterCount(poster);
        if (difference > 0)
            AddPosterLocal(poster, difference, transaction);
        else if (difference < 0)
            RemovePosterLocal(poster, -difference, transaction);
    }

    public void AddPosterLocal(PosterData poster, int num, QJAnalyticsTransaction? transaction)
    {
        // Must be read before the next line, which creates the entry.
        var isNew = !Posters.ContainsKey(poster);
        Posters[poster] = GetPosterCount(poster) + num;
        if (poster.CharacterToRecruit is { } character)
            Profile.CheckForVortakActivateFromPoster(character.ID, immediate: false);
        // Adding 0 still creates the entry and can refresh the badge, but shows no toast and
        // reports nothing.
        if (num != 0)
        {
            ToastController.ShowItemReceived();
            ReportPosters(poster, num, transaction);
        }

        if (isNew)
            RefreshRosterBadge();
    }

    public void RemovePosterLocal(PosterData poster, int num, QJAnalyticsTransaction? transaction)
    {
        // Removing more than is owned changes nothing, rather than stopping at 0: taking 3 from 2
        // leaves 2. Removing the last one keeps the entry at 0, so the poster does not count as
        // new when it is added again.
        if (!Posters.TryGetValue(poster, out var owned))
            Log.Info($"do not have the poster {poster.ID}");
        else if (owned < num)
            Log.Warning($"not enough poster {poster.ID}");
        else
        {
            Posters[poster] = owned - num;
            ReportPosters(poster, -num, transaction);
            RefreshRosterBadge();
        }
    }

    /// <summary>Adds skins of one character.</summary>
    public void AddSkinsLocal(IReadOnlyList<SkinData> skins, QJAnalyticsTransaction? transaction, bool doSave)
    {
        if (skins.Count == 0)
            return;
        foreach (var skin in skins)
        {
            // A skin already owned is neither added nor reported twice, but it still goes to the
            // new-skins stack below.
            if (!Skins.Contains(skin))
            {
                Skins.Add(skin);
                ReportItem(skin.ID, skin.SkinVisual?.SkinName, 1, 1, transaction);
            }

            NewSkinsStackManager.InstanceOrNull?.Add(skin.ID);
        }

        // The first skin decides whose list is extended, which is why the skins must belong to one
        // character. Union leaves out IDs that the character already has.
        if (GetCharacterBySSGroupID(skins[0].SSGroupID) is { } wearer)
            wearer.acquiredSkinIDs = [.. wearer.acquiredSkinIDs.Union(skins.Select(skin => skin.ID))];
        if (doSave)
            PlayerInfoScript.Instance.SaveQJ();
    }

    public void RemoveSkinsLocal(IReadOnlyList<string> skinIds, QJAnalyticsTransaction? transaction, bool doSave)
    {
        if (skinIds.Count == 0)
            return;
        foreach (var id in skinIds)
        {
            // FindAll returns a list of its own, so removing from Skins inside the loop does not
            // disturb the iteration.
            foreach (var skin in Skins.FindAll(skin => skin.ID == id))
            {
                Skins.Remove(skin);
                ReportItem(id, skin.SkinVisual?.SkinName, -1, 0, transaction);
            }

            NewSkinsStackManager.InstanceOrNull?.Remove(id);
        }

        // The first ID alone decides whose list is trimmed, so the IDs should belong to one
        // character.
        if (GetCharacterBySSGroupID(SkinDataManager.Instance.Lookup(skinIds[0])?.SSGroupID) is { } wearer)
            wearer.acquiredSkinIDs = [.. wearer.acquiredSkinIDs.Except(skinIds)];
        if (doSave)
            PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>Grants a reward without the server, as the first-time flow does for its rank-ups.</summary>
    public void AddRewardInventoryItemLocal(
        RewardEntry entry,
        QJAnalyticsTransaction? transaction,
        bool addToCollectedList = false
    )
    {
        // The order of the cases matters: rank XP is also a currency, and must be caught before
        // the general case stores it in the inventory. An entry without a reward matches no case
        // and grants nothing.
        switch (entry.ItemRewarded)
        {
            case { Poster: { } poster }:
                AddPosterLocal(poster, entry.Amount, transaction);
                break;
            case { Currency.ID: CurrencyIds.RankXP }:
                Profile.AddPlayerRankXP(entry.Amount, transaction);
                break;
            case { Currency: { } currency }:
                AddCurrencyToInventoryLocal(currency.ID, entry.Amount, transaction);
                break;
            case { Skin: { } skin }:
                AddSkinsLocal([skin], transaction, doSave: true);
                break;
        }

        if (addToCollectedList)
            AddInventoryItemToCollectedList(entry);
    }

    /// <summary>
    /// Records posters only; other rewards leave the list untouched.
    /// </summary>
    public void AddInventoryItemToCollectedList(RewardEntry entry)
    {
        if (entry.ItemRewarded?.Poster is { } poster)
            QuestFeature.InstanceOrNull?.PVEProgressionData.AlreadyCollectedItems.Add(poster.ID);
    }

    /// <summary>
    /// A currency always counts as collected. Without the quest feature, anything else counts as
    /// not collected.
    /// </summary>
    public bool IsInventoryItemAlreadyCollected(RewardEntry entry) =>
        entry.ItemRewarded?.Currency is not null
        || QuestFeature.InstanceOrNull?.PVEProgressionData.AlreadyCollectedItems.Contains(
            entry.ItemRewarded?.Poster?.ID ?? ""
        ) == true;

    /// <summary>
    /// The "None" cases are told apart by ID, and one that fits none of them falls through to the
    /// warning at the end.
    /// </summary>
    void Apply(string category, UpdatedItem item, QJAnalyticsTransaction? transaction)
    {
        switch (category)
        {
            case "Currency":
                SetCurrencyToInventoryLocal(item.Id, item.Amount, transaction);
                break;
            // Skipped on purpose, so that these entries do not reach the warning in the default
            // case.
            case "None" when item.Id.StartsWith("TP_Color_", StringComparison.Ordinal):
                break;
            case "None" when item.Id == "RankXP":
                // Keeps the old value before the next line replaces it.
                Profile.PreMatchRankXP = Profile.RankXP;
                Profile.SetPlayerRankXP(item.Amount, transaction);
                break;
            case "None" when item.Id == "FactionXP":
                // Only reported; nothing is stored here.
                ReportItem(item.Id, item.Id, item.Count, item.Amount, transaction);
                break;
            case "Weapons":
                AddWeapons(item, transaction);
                break;
            case "Skins":
                if (SkinDataManager.Instance.Lookup(item.Id) is { } skin)
                    AddSkinsLocal([skin], transaction, doSave: true);
                break;
            case "Poster":
                SetPosterToInventory(item.Id, item.Amount, transaction);
                break;
            case "Unknown":
                Log.Info($"Item of Unknown Category: {item.Id}");
                break;
            default:
                Log.Warning($"Unprocessed Inventory Category: {category}");
                break;
        }
    }

    static void AddWeapons(UpdatedItem item, QJAnalyticsTransaction? transaction)
    {
        if (WeaponFeature.InstanceOrNull is not { } feature)
            return;
        ReportItem(item.Id, WeaponDataManager.Instance.Lookup(item.Id)?.Name ?? item.Id, item.Count, 0, transaction);
        // A count of 2 reads indices 2 and 3. A missing record is logged and skipped, so the
        // remaining weapons still arrive.
        for (var index = FirstRecord; index < FirstRecord + item.Count; index++)
        {
            if (item.RecordAt(index) is not { } record)
            {
                Log.Error(
                    $"weapon inventory update does not include weapon data at index {index}: {Json.Serialize(item.Value)}"
                );
                continue;
            }

            var weapon = new WeaponItem(record);
            // Tested before the weapon is stored, since afterwards its ID would always be found. A
            // weapon already owned is replaced by the new record without being reported as an
            // activation.
            if (!feature.Weapons.ContainsKey(weapon.UniqueID))
                Analytics.TrackUpgradeUpgradableEntity_Activate(weapon);
            feature.Weapons[weapon.UniqueID] = weapon;
        }
    }

    /// <summary>
    /// Returns true only if a formation was added. A missing record or an owned formation gives
    /// false, so it does not trigger the follow-up in ProcessUpdateInventory by itself.
    /// </summary>
    static bool TryAddFormation(UpdatedItem item, QJAnalyticsTransaction? transaction)
    {
        ReportItem(item.Id, FormationDataManager.Instance.Lookup(item.Id)?.Name ?? item.Id, item.Count, 0, transaction);
        if (item.RecordAt(FirstRecord) is not { } record)
        {
            Log.Error(
                $"formation inventory update does not include formation data at index {FirstRecord}: {Json.Serialize(item.Value)}"
            );
            return false;
        }

        var owned = FormationsFeature.Instance.FormationsOwned;
        if (owned.Any(formation => formation.FormationID == item.Id))
        {
            Log.Error($"formation is already owned, ignorning: {item.Id}");
            return false;
        }

        var added = new FormationItem();
        added.Populate(record);
        owned.Add(added);
        return true;
    }

    /// <summary>
    /// Call this after the count has been written: the balance is read from Posters, which must
    /// already hold the poster.
    /// </summary>
    void ReportPosters(PosterData poster, int change, QJAnalyticsTransaction? transaction)
    {
        ReportItem(poster.ID, poster.Name, change, Posters[poster], transaction);
        Analytics.SetProperty("posters_balance", GetTotalPosterCount());
    }

    static void ReportItem(string id, string? name, int quantity, int balance, QJAnalyticsTransaction? transaction) =>
        Analytics.TrackGameTransaction(id, name, quantity, balance, null, transaction);

    static void RefreshRosterBadge() => StackCountManager.Instance.Refresh(PlayerInfoScript.Stack_Roster);
}
