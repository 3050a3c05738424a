using System.Collections;
using Vellcourt.Core;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The billing sheet: what is bought and at what price, and that no real money changes hands. The purchase driver
/// holds input, under its spinner, from the moment it asks for the sheet until the purchase has ended; a platform's
/// sheet stands above both. This one is the game's own popup, so it takes the driver's hold down while the player
/// answers, and gives it back with his answer, for the server's verification that follows.
/// </summary>
public sealed class BillingSheet : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_billing_sheet";
    const string BillingKey = "billing";
    const string ProductKey = "product";
    const string PackageKey = "package";

    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Price = null!;
    DesktopBilling? billing;
    bool answered;
    bool holdLent;

    public static void Show(DesktopBilling billing, ZVNIAPProduct product, string packageId) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                [BillingKey] = billing,
                [ProductKey] = product,
                [PackageKey] = packageId,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        billing = info.TryGet<DesktopBilling>(BillingKey);
        var product = info.TryGet<ZVNIAPProduct>(ProductKey);
        var package = StoreDataManager.Instance.GetData(info.TryGet<string>(PackageKey) ?? "", allowNull: true);
        val_Name.Text = package?.Name ?? product?.productID ?? "";
        val_Price.Text = product?.priceFormatted ?? "";
        if (QJIAPManager.InstanceOrNull is { isPurchasing: true } driver)
        {
            driver.EnableInput(true);
            holdLent = true;
        }
        return base.PushRoutine(info);
    }

    public void OnClickConfirm() => Answer(confirmed: true);

    public void OnClickCancel() => Answer(confirmed: false);

    /// <summary>The back key and the close button decline, as a platform's sheet does when it is dismissed.</summary>
    public override void Back() => Answer(confirmed: false);

    /// <summary>The sheet answers once, and closes with its answer.</summary>
    void Answer(bool confirmed)
    {
        if (answered)
            return;
        answered = true;
        if (holdLent)
        {
            holdLent = false;
            QJIAPManager.InstanceOrNull?.EnableInput(false);
        }
        Close();
        if (confirmed)
            billing?.Approve();
        else
            billing?.Decline();
    }
}
