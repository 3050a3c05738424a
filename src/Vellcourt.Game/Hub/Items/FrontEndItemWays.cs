/*
 * Answers the locker's and item modal's questions about draws, grab bags and open screens, and
 * carries out their requests to move elsewhere. It keeps no state: each member asks the live
 * managers when called, so two calls can differ as events or screens change. Questions go to the
 * data managers and the screen manager, while moves go through the bottom menu bar, the screen
 * queue or a deep link.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The front end's answers to the locker and the item modal: its draws, bags, menus and find dialogue.</summary>
public sealed class FrontEndItemWays : IItemWays
{
    const string CraftingHub = City.CraftingHubScreen.PREFAB_NAME;
    const string ConsumableKitchen = "BLD_Crafting_Consumable";

    /// <summary>
    /// Looked up on each use, so before a screen manager exists the "open" checks below answer
    /// false and pushes do nothing.
    /// </summary>
    static UIManager? Screens => UIManager.InstanceOrNull;

    /// <summary>
    /// Empty when there is no gacha manager. A draw without a currency is listed with an empty
    /// currency id, and a limited-time draw whose event hides its timer is reported as not limited.
    /// </summary>
    public IReadOnlyList<(
        string EventId,
        string CurrencyId,
        bool Active,
        bool LimitedTime,
        DateTime? Start,
        int Priority
    )> CurrentDraws() =>
        GachaEventDataManager.Instance is not { } gacha
            ? []
            :
            [
                .. gacha
                    .GetCurrentEvents()
                    .Select(status =>
                        (
                            status.Event.ID,
                            status.Event.Currency?.ID ?? "",
                            status.Active,
                            status.LimitedTimeGacha && !status.Event.HideTimer,
                            status.Event.StartTime,
                            status.Event.Priority
                        )
                    ),
            ];

    public int BagRowsOpenedWith(string currencyId) =>
        GrabBagDataManager.Instance.GetMultipleGrabBagDataByCurrency(currencyId).Count;

    /// <summary>
    /// allowNull makes an unknown id a plain "no", so callers can test ids that may not be bags.
    /// </summary>
    public bool IsBagRow(string id) => GrabBagDataManager.Instance.GetData(id, allowNull: true) is not null;

    public GrabBag? FirstBagOf(string currencyId) =>
        GrabBagDataManager.Instance.GetGrabBagDataByCurrency(currencyId) is { } row ? new GrabBag(row, false) : null;

    /// <summary>
    /// A bag without data ranks 0, level with a bag whose own priority is 0.
    /// </summary>
    public int BagPriority(GrabBag bag) => bag.Data?.Priority ?? 0;

    public bool LockerUnlocked => LocalPlayerUnlocked(MenuType.Inventory);

    /// <summary>
    /// Without player info the menu counts as unlocked; only a loaded profile can lock it.
    /// </summary>
    static bool LocalPlayerUnlocked(MenuType menu) =>
        PlayerInfoScript.InstanceOrNull is null || PlayerInfoScript.Profile.IsFeatureUnlocked(menu);

    public (CurrencyData? Currency, string Name, string Description) BagOf(GrabBag bag) =>
        (bag.Data?.Currency, bag.Data?.DisplayName ?? "", bag.Data?.Description ?? "");

    public void SetMenuTitle(string titleKey) =>
        BottomMenuController.InstanceOrNull?.SetTitle(titleKey, showBackButton: true, showMissionButton: true);

    public void OpenMenu(ItemMenu menu, string? currencyId = null)
    {
        var type = menu switch
        {
            ItemMenu.Roster => MenuType.Roster,
            ItemMenu.Gacha => MenuType.Gacha,
            _ => MenuType.Store,
        };
        // With no bar to click, the move goes through a deep-link transition that takes only the
        // menu type, so currencyId has no effect here.
        if (BottomMenuController.InstanceOrNull is not { } bar)
        {
            DeepLinkManager.StartMenuTransition(type, shade: true);
            return;
        }
        switch (menu)
        {
            case ItemMenu.Roster:
                bar.OnClickButton(MenuType.Roster);
                break;
            case ItemMenu.Gacha:
                // Only the gacha menu uses currencyId; null opens it with no screen info at all.
                bar.OnClickButtonScreenInfo(
                    MenuType.Gacha,
                    currencyId is null ? null : new() { ["gotoCurrency"] = currencyId }
                );
                break;
            default:
                bar.OnClickButtonScreenInfo(MenuType.Store, new());
                break;
        }
    }

    public void ShowDrawDetails(string currencyId)
    {
        // Takes the first current event paid with this currency, and does nothing when none
        // matches.
        if (
            GachaEventDataManager.Instance.GetCurrentEvents().Find(status => status.Event.Currency?.ID == currencyId)
            is not { } status
        )
            return;
        Screens?.QueuePush(
            GachaDetailController.PREFAB_NAME,
            new()
            {
                [GachaDetailController.eventStatusInfo] = status,
                [GachaDetailController.eventInfoInfo] = GachaManager.InstanceOrNull?.Exist(status.Event.ID),
            }
        );
    }

    /// <summary>
    /// A target key is present only when its argument was given, while the redirect flag is always
    /// set. The list is copied, so later changes to the caller's list don't reach the dialogue.
    /// </summary>
    public void Find(RewardEntry? target, IReadOnlyList<RewardEntry>? targets, bool noRedirect)
    {
        var arguments = new Dictionary<string, object?> { [FindItemController.InfoNoRedirect] = noRedirect };
        if (target is not null)
            arguments[FindItemController.InfoTargetCurrency] = target;
        if (targets is not null)
            arguments[FindItemController.InfoTargetCurrencyList] = targets.ToList();
        FindItemController.ShowUpsellAndFind(arguments);
    }

    public bool GachaResultsOpen => Screens?.TryGetScreen<GachaResultController>() is not null;
    public bool PreMatchOpen => Screens?.TryGetScreen<PreMatchController>() is not null;
    public bool CraftingHubOpen => Screens?.GetScreen(CraftingHub) is not null;
    public bool GrabBagOpen => Screens?.TryGetScreen<GrabBagModalScript>() is not null;

    /// <summary>Whether the city has its kitchen, whose crafting hub makes more consumables.</summary>
    public bool HasConsumableLab =>
        City.CityScreens.Slotter?.jobHouses.GetJobHouseByDataID(ConsumableKitchen) is { Level: > 0 };

    public void OpenConsumableLab()
    {
        // The push itself reports whether the hub opened; on false, the locked notice is raised
        // for the same building.
        if (!City.CraftingHubScreen.PushForBuilding(ConsumableKitchen))
            City.CraftingHubScreen.RaiseLockedContext(ConsumableKitchen);
    }

    public void FollowLink(string link) => DeepLinkManager.HandleOnDeepLinkRequested(link, shade: true);
}
