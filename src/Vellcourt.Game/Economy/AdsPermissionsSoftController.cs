using Vellcourt.Ui;

namespace Vellcourt.Economy;

public static class AdsPermissionsSoftController
{
    public const string PREFAB_NAME = "frontEnd_ads_permissions_popup";

    // TODO(Economy): explain what the ads permission is for before the system asks; "updated" when asked before.
    public static void OpenAdsPermissionsSoftPopup(bool updated) => UIManager.Instance.QueuePush(PREFAB_NAME);
}
