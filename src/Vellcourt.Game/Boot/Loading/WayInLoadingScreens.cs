/*
 * Answers the rooms by forwarding to the loading controllers, and keeps no state: the instance is
 * looked up at each call, so a missing screen reads as false and stopping it does nothing.
 */
using Vellcourt.Ui;

namespace Vellcourt.Boot;

/// <summary>The way in's loading screen, as the rooms ask after it.</summary>
public sealed class WayInLoadingScreens : ILoadingScreens
{
    public bool IsShowing => LoadingScreenController.InstanceOrNull is not null;

    public bool IsPreloading => LoadingScreenController.InstanceOrNull is { } screen && !screen.IsPreloadDone();

    public bool IsPreloadingForBattle => LoadingScreenController.IsPreloadingForBattle;

    public void StopSlideShow() => LoadingScreenController.InstanceOrNull?.StopSlideShow();

    public void HideWaitIndicator() => LoadingScreenController.HideWaitIndicator();

    /// <summary>
    /// Comparing with true turns a missing panel's null into false.
    /// </summary>
    public bool IsPanelShowing => LoadingAnimPanelController.InstanceOrNull?.SHOWING == true;

    public void StopTips() => SlideShowController.InstanceOrNull?.StopSlideShow(null);
}
