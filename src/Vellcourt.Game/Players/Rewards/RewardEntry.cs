/*
 * Holds one reward as an item and an amount, with optional overrides for the name, icon and count
 * that are shown. The constructors that take arguments end in the Fill overload for an
 * InventoryItem, which sets item, amount and overrides together; the overload for an ID first
 * looks the ID up as an item, then as a loot pool. A loot pool leaves ItemRewarded null, so the
 * readers fall back to an empty ID or name, a value of zero or a null texture. The name, count and
 * icon readers try their override before the item.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>So many of one item, and how to show them. An ID that names no item or loot pool is an argument error.</summary>
public class RewardEntry
{
    public const int NoOverride = -1;

    /// <summary>
    /// Leaves ItemRewarded null and Amount at 0, so GetItemID gives an empty string until Fill or
    /// the setters have run.
    /// </summary>
    public RewardEntry() { }

    /// <summary>Reads "item:amount"; a bare ID means one.</summary>
    public RewardEntry(
        string reward,
        string? nameOverride = null,
        string? iconOverride = null,
        int countOverride = NoOverride,
        bool ignoreError = false
    )
    {
        // Keeps the text exactly as passed in, before parsing; the other constructors leave it
        // null.
        rewardAsString = reward;
        var parsed = CurrencyAmountParser.ParseSingle(reward);
        Fill(
            parsed.itemID,
            parsed.amount,
            nameoverride: nameOverride,
            iconoverride: iconOverride,
            countoverride: countOverride
        );
    }

    public RewardEntry(
        string itemId,
        int amount,
        int weight = 0,
        int dropLevel = -1,
        int poster_usage = (int)PosterUsageType.None,
        int balance = 0,
        bool ignoreError = false
    )
    {
        // Set apart from Fill, which does not touch Weight, so refilling an entry keeps its
        // weight.
        Weight = weight;
        Fill(itemId, amount, dropLevel, poster_usage, balance);
    }

    public RewardEntry(InventoryItem inv, int amount) => Fill(inv, amount);

    /// <summary>Null for a loot pool.</summary>
    public InventoryItem? ItemRewarded { get; set; }
    public int Amount { get; set; }

    /// <summary>Its share of the chance, where it is one of several possible rewards.</summary>
    public int Weight { get; set; }
    public int Priority { get; set; }

    /// <summary>What to show for an entry without an item.</summary>
    public string? IconPath { get; set; }
    public string? nameOverride { get; set; }
    public string? iconOverride { get; set; }
    public int countOverride { get; set; } = NoOverride;
    public string? rewardAsString { get; set; }

    /// <summary>What the server turned it into, as it does with a duplicate.</summary>
    public RewardEntry? ConvertedToItem { get; set; }

    /// <summary>
    /// Passes Amount and not countOverride, so an overridden count does not change the name.
    /// </summary>
    public string DisplayName => GetItemName(Amount);

    /// <summary>Reads a comma-separated list, one entry at a time.</summary>
    public static IEnumerable<RewardEntry> GetRewards(string rewardsString) =>
        rewardsString.Split(',').Select(reward => new RewardEntry(reward));

    /// <summary>
    /// Poster usage and balance are written to the newly created item, so they have no effect for a
    /// loot pool. An ID that is neither item nor pool throws before any property of this entry
    /// changes.
    /// </summary>
    public void Fill(
        string itemId,
        int amount,
        int dropLevel = -1,
        int poster_usage = (int)PosterUsageType.None,
        int balance = 0,
        string? nameoverride = null,
        string? iconoverride = null,
        int countoverride = NoOverride,
        bool ignoreError = false
    )
    {
        var item = InventoryItem.TryCreate(itemId);
        if (item is not null)
            (item.PosterUsage, item.Balance) = ((PosterUsageType)poster_usage, balance);
        else if (!GachaPoolDataManager.Instance.ContainsKey(itemId))
            throw new ArgumentException($"'{itemId}' is no item.");
        Fill(item, amount, nameoverride, iconoverride, countoverride);
    }

    /// <summary>
    /// Overwrites all five properties, so a refill without overrides clears the earlier ones.
    /// Weight, Priority, IconPath, rewardAsString and ConvertedToItem keep their values.
    /// </summary>
    public void Fill(
        InventoryItem? inv,
        int amount,
        string? nameoverride = null,
        string? iconoverride = null,
        int countoverride = NoOverride
    ) =>
        (ItemRewarded, Amount, nameOverride, iconOverride, countOverride) = (
            inv,
            amount,
            nameoverride,
            iconoverride,
            countoverride
        );

    public string GetItemID() => ItemRewarded?.GetItemID() ?? "";

    public string GetItemName(int amt = -1) =>
        nameOverride is { Length: > 0 } ? nameOverride : ItemRewarded?.GetItemName(amt) ?? "";

    /// <summary>
    /// Zero counts as an override: with Amount 5, a countOverride of 0 gives 0, while -1 gives 5.
    /// </summary>
    public int GetItemCount() => countOverride >= 0 ? countOverride : Amount;

    /// <summary>
    /// The value held by the item's currency, not multiplied by Amount; 0 for a loot pool or an
    /// item without a currency.
    /// </summary>
    public float GetHCValue() => ItemRewarded?.Currency?.HCValue ?? 0;

    public void LoadItemTextureToImage(
        Image? image,
        LoadTextureCallback? loadTextureCallback = null,
        object? loadTextureCallbackParam = null
    )
    {
        // With no image to fill, the callback is not run either, so a caller must not wait for it.
        if (!image.Exists())
            return;
        // An override that is empty or does not load as a sprite falls through to the item's own
        // texture.
        if (iconOverride is { Length: > 0 } && ZVNResourceManager.LoadResource<Sprite>(iconOverride) is { } sprite)
        {
            image.Sprite = sprite;
            image.SceneObject.SetActive(true);
            image.Enabled = true;
            loadTextureCallback?.Invoke(iconOverride, sprite.Texture, loadTextureCallbackParam);
        }
        else if (ItemRewarded is not null)
            ItemRewarded.LoadItemTextureToImage(image, loadTextureCallback, loadTextureCallbackParam);
        else
            loadTextureCallback?.Invoke("", null, loadTextureCallbackParam);
    }
}
