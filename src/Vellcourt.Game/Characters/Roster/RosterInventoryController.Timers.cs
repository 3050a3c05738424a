/*
 * Keeps the health pack texts up to date and asks for new regeneration times when the countdown
 * runs out. HealthPackUpdateCoRoutine ticks once a second and starts UpdateRegenerationTimer, with
 * RegenTimerUpdating as the flag between them. Bundle loading and closing the hub are small
 * helpers beside that.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// The health packs' countdown and the regeneration timers, the bundles the list loads, and its toasts.
public sealed partial class RosterInventoryController
{
    /// <summary>The health packs held and the time to the next, once a second.</summary>
    public IEnumerator HealthPackUpdateCoRoutine()
    {
        // Has no end of its own: it runs for as long as the routine that Populate started is kept
        // alive.
        while (true)
        {
            var resources = PlayerInfoScript.Resources;
            if (mHealthpackCountdownText is not null)
            {
                if (resources.IsHealthPackBankMax())
                    mHealthpackCountdownText.Text = ZVNLocalization.Get("!!MAX");
                else
                {
                    var seconds = resources.GetTimeToRefillHealthPack();
                    mHealthpackCountdownText.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
                    // The flag lets one refresh run at a time. Without it, each tick spent at zero
                    // would start another.
                    if (seconds < 1 && !RegenTimerUpdating && SceneObject.IsActive)
                        StartRoutine(UpdateRegenerationTimer());
                }
            }
            mHealthpackAmountText?.Text = resources.HealthPack.ToString(CultureInfo.CurrentCulture);
            yield return Wait.Seconds(1);
        }
    }

    public IEnumerator UpdateRegenerationTimer()
    {
        // Set before the first wait, because that wait of 1.1 seconds is longer than the
        // countdown's one-second tick, which would otherwise come round and start a second
        // refresh.
        RegenTimerUpdating = true;
        yield return Wait.Seconds(1.1f);
        // Holds the request back, frame by frame, while the multiplayer dispatcher is blocked.
        // With no dispatcher it goes on at once.
        while (JUMultiplayer.InstanceOrNull?.IsBlocked() == true)
            yield return null;
        CurrencyManager.Instance.RefreshAllCurrencyRegenerationTimer(
            CurrencyRegenerationTimerCallback,
            blockInterface: false
        );
    }

    public void CurrencyRegenerationTimerCallback(bool success, object? data)
    {
        if (Active == this)
            RegenTimerUpdating = false;
    }

    public void LoadAssetBundleCallback(Bundle? assetBundle, object? param)
    {
        // The caller passes a holder as param and reads the bundle from it afterwards, as a
        // callback cannot return one. A null bundle is stored as it is.
        if (param is LoadAssetBundleCallbackParam holder)
            holder.assetBundle = assetBundle;
    }

    public void ShowMessageToast(string message) => selector.ShowMessageToast(message);

    /// <summary>
    /// Closes the whole roster hub, not just this tab.
    /// </summary>
    public void CloseRosterHub() => UITabManager.CloseParentScreen<RosterHubController>();
}
