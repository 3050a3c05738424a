using Vellcourt.City;
using Vellcourt.Economy;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>Gives the kit screens the front end's title bar, upsells, grab bags and gacha links.</summary>
static class KitLinks
{
    public static void Connect(BottomMenuController menus)
    {
        WeaponLinks.SetTitle = title => menus.SetTitle(title, showBackButton: true, showMissionButton: true);
        CityScreenLinks.OpenRosterWeapons = () => menus.OnClickButtonScreenInfo(MenuType.Roster_Weapons, null);
        WeaponLinks.RaiseUpsell = (currency, amount, bought) =>
            CityUpsellPopup.RaiseUpsellPopup(currency, amount, bought);
        WeaponLinks.JumpToGacha = gacha =>
        {
            DeepLinkManager.JumpToGacha(gacha);
            DeepLinkManager.StartDeepLinkJump(true);
        };
        WeaponLinks.IsGachaOpen = () => UIManager.InstanceOrNull?.TryGetScreen<GachaDetailController>() is not null;
        WeaponLinks.OpenGrabBag = OpenGrabBag;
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
