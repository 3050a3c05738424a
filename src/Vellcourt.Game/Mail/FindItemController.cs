using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>
/// The find-item dialogue: an item, how many the player has, and the ways to get more. Its static side is the road to
/// any cost the player cannot meet: conversion with cash where the store sells the currency, else this dialogue.
/// </summary>
public sealed class FindItemController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_find_item";
    public const string InfoTargetCurrency = "target_currency";
    public const string InfoTargetCurrencyList = "target_currencyList";
    public const string InfoNoRedirect = "item_NO_redirect";

    public LayoutRect itemAttach = null!;
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Owned = null!;
    public ZVNTextComponent val_Description = null!;
    public LayoutRect targetStrip = null!;
    public RewardRedirectList redirectList = null!;
    public ZVNTextComponent val_NoSources = null!;

    public RewardEntry? target { get; private set; }
    public List<RewardEntry> targets { get; private set; } = [];
    public bool noRedirect { get; private set; }

    static QJResourceData Resources => PlayerInfoScript.Resources;

    /// <summary>Opens the dialogue with these screen arguments; an argument that cannot be copied is left out.</summary>
    public static void ShowUpsellAndFind(IReadOnlyDictionary<string, object?> arguments)
    {
        var info = new ScreenInfo();
        foreach (var (key, value) in arguments)
        {
            try
            {
                info[key] = value;
            }
            catch (ArgumentException error)
            {
                Log.Warning($"Find item: argument '{key}' left out: {error.Message}");
            }
        }
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    /// <summary>Gets the player <paramref name="amount"/> of a currency; the listener hears whether he now has it.</summary>
    public static void ShowUpsellAndFind(
        string currencyId,
        int amount,
        bool convertExactAmount,
        Action<bool>? finished,
        bool showConfirmation
    ) => ShowUpsellAndFind(new() { [currencyId] = amount }, convertExactAmount, finished, showConfirmation);

    /// <summary>
    /// Covers every cost: at once when all is owned; else by conversion with cash (after the upsell popup when a
    /// confirmation is asked, or when the cash is short); a currency that no conversion sells opens this dialogue for it
    /// and counts as not covered, and so does an upsell closed without buying.
    /// </summary>
    public static void ShowUpsellAndFind(
        Dictionary<string, int> costs,
        bool convertExactAmount,
        Action<bool>? finished,
        bool showConfirmation
    )
    {
        bool Covered() => costs.All(cost => Resources.GetCurrencyAmount(cost.Key) >= cost.Value);
        void Done() => finished?.Invoke(Covered());
        void Closed() => finished?.Invoke(false);

        var shortOf = costs
            .Where(cost => Resources.GetCurrencyAmount(cost.Key) < cost.Value)
            .ToDictionary(
                cost => cost.Key,
                cost => convertExactAmount ? cost.Value - Resources.GetCurrencyAmount(cost.Key) : cost.Value
            );
        if (shortOf.Count == 0)
        {
            finished?.Invoke(true);
            return;
        }
        if (shortOf.Keys.FirstOrDefault(id => !Convertible(id)) is { } unsold)
        {
            ShowFind(unsold, shortOf[unsold]);
            finished?.Invoke(false);
            return;
        }
        if (shortOf.Count == 1)
        {
            var (currency, amount) = shortOf.First();
            if (showConfirmation || currency == CityUpsellPopup.HardCurrency)
            {
                CityUpsellPopup.RaiseUpsellPopup(
                    currency,
                    convertExactAmount ? Owned(currency) + amount : amount,
                    Done,
                    closed: Closed
                );
                return;
            }
        }
        var process = new MultiPurchaseProcess(shortOf, Done);
        if (!showConfirmation && !shortOf.ContainsKey(CityUpsellPopup.HardCurrency) && CanPay(process))
            process.Start();
        else
            CityUpsellPopup.RaiseMultiUpsellPopup(shortOf, Done, Closed);
    }

    /// <summary>The dialogue for one item, with the ways to get it.</summary>
    public static void ShowFind(string itemId, int amount, bool noRedirect = false) =>
        ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [InfoTargetCurrency] = new RewardEntry(itemId, Math.Max(amount, 0)),
                [InfoNoRedirect] = noRedirect,
            }
        );

    static int Owned(string currency) => Resources.GetCurrencyAmount(currency);

    static bool Convertible(string currency) =>
        currency == CityUpsellPopup.HardCurrency || MiscParams.GetUpsellForCurrency(currency) is not null;

    static bool CanPay(MultiPurchaseProcess process) => Owned(CityUpsellPopup.HardCurrency) >= process.HCCost;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        targets = info.TryGet<List<RewardEntry>>(InfoTargetCurrencyList) ?? [];
        target = info.TryGet<RewardEntry>(InfoTargetCurrency) ?? targets.FirstOrDefault();
        noRedirect = info.TryGet<bool>(InfoNoRedirect);
        redirectList.noRedirect = noRedirect;
        redirectList.beforeRedirect = Back;
        FillTargets();
        Show(target, keepPosition: false);
        return base.PushRoutine(info);
    }

    /// <summary>Shows another of the offered items.</summary>
    public void OnClickTarget(int index)
    {
        if (index >= 0 && index < targets.Count && targets[index].GetItemID() != target?.GetItemID())
            Show(targets[index], keepPosition: true);
    }

    void FillTargets()
    {
        targetStrip.DestroyAllChildren();
        targetStrip.SceneObject.SetActive(targets.Count > 1);
        if (targets.Count <= 1)
            return;
        for (var i = 0; i < targets.Count; i++)
        {
            var index = i;
            if (ItemTileScript.CreateItemTile(targetStrip) is { } tile)
                tile.Populate(
                    targets[i],
                    ItemNumberOrientation.Below,
                    Owned(targets[i].GetItemID()),
                    onClick: _ => OnClickTarget(index),
                    suppressInfo: true,
                    showOneCount: true
                );
        }
    }

    void Show(RewardEntry? shown, bool keepPosition)
    {
        target = shown;
        itemAttach.DestroyAllChildren();
        if (shown is null)
        {
            Log.Warning("Find item: no item to find");
            val_Name.Text = val_Owned.Text = val_Description.Text = "";
            val_NoSources.SceneObject.SetActive(true);
            redirectList.Populate("", keepPosition);
            return;
        }
        var id = shown.GetItemID();
        var currency = CurrencyDataManager.Instance.GetData(id, allowNull: true);
        if (ItemTileScript.CreateItemTile(itemAttach) is { } tile)
            tile.Populate(shown, ItemNumberOrientation.RewardFrame, shown.Amount, suppressInfo: true);
        val_Name.Text = currency?.CurrencyName ?? shown.DisplayName;
        val_Owned.Text = ZVNLocalization.Get("!!FIND_ITEM_OWNED").Replace("<val1>", Owned(id).ToString("N0"));
        val_Description.Text = currency is { Description.Length: > 0 }
            ? ZVNLocalization.Get(new InventoryItem(currency).GetItemDescription())
            : "";
        SetTitle(ZVNLocalization.Get("!!FIND_ITEM_TITLE").Replace("<val1>", val_Name.Text));
        val_NoSources.SceneObject.SetActive(redirectList.Populate(id, keepPosition) == 0);
    }
}
