using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>
/// Gives the kit screens the front end's title bar, upsells, grab bags and gacha links, and the lessons the mode and pre-match screens.
/// </summary>
static class KitLinks
{
    public static void Connect()
    {
        // Said to whichever menus stand: menus bound here would keep the front end that they closed with in memory.
        WeaponLinks.SetTitle = static title =>
            BottomMenuController.InstanceOrNull?.SetTitle(title, showBackButton: true, showMissionButton: true);
        CityScreenLinks.OpenRosterWeapons = OpenKitLocker;
        WeaponLinks.RaiseUpsell = (currency, amount, bought) =>
            CityUpsellPopup.RaiseUpsellPopup(currency, amount, bought);
        WeaponLinks.JumpToGacha = gacha =>
        {
            DeepLinkManager.JumpToGacha(gacha);
            DeepLinkManager.StartDeepLinkJump(true);
        };
        WeaponLinks.IsGachaOpen = () => UIManager.InstanceOrNull?.TryGetScreen<GachaDetailController>() is not null;
        WeaponLinks.OpenGrabBag = OpenGrabBag;
        Tutorial.TutorialScreenHooks.ScrollModeScreenTo = league =>
            UIManager.Instance.TopScreen() is ModeSelectPVEController modes && modes.CenteringPanel(league);
        Tutorial.TutorialScreenHooks.PreMatchSelectedSlot = () =>
            UIManager.InstanceOrNull?.TopScreen() is PreMatchController prematch ? prematch.currentSlotIndex : -1;
    }

    /// <summary>The roster hub on its kit tab, unless the kit is still locked for the player.</summary>
    static void OpenKitLocker()
    {
        if (!BottomMenuController.Instance.IsMenuUnlocked(MenuType.Roster_Weapons))
        {
            BottomMenuController.Instance.HandleOnClickLockedMenu(MenuType.Roster_Weapons);
            return;
        }
        Characters.RosterHubController.PushRosterHub(
            new() { [Characters.RosterHubController.DEFAULT_TAB] = Characters.RosterHubController.WeaponTab }
        );
    }

    static void OpenGrabBag(string id)
    {
        if (GrabBagDataManager.Instance.GetData(id, allowNull: true) is not { } row)
            return;
        var info = new GrabBagInfo(new GrabBag(row, useToken: true));
        info.GeneratePool(-1);
        UIManager.Instance.QueuePush(GrabBagModalScript.PREFAB_NAME, new() { [GrabBagModalScript.InfoGrabBag] = info });
    }
}
