using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// The home screen, always at the bottom of the stack in the front end. It ties the home hub to the stack, puts the
/// landing court behind its buttons, and asks before the back key quits the game.
/// </summary>
public sealed class MainMenuStackRoot : UIScreen
{
    public const string LandingScene = "LandingScene";
    public const string CityScene = "CityScene";

    public SceneObject eventCarouselRoot = null!;
    public ScrollView eventCarousel = null!;
    public ZVNTextComponent val_CarouselTimer = null!;
    public RawImage landingView = null!;

    /// <summary>The usual test for being on the home screen.</summary>
    public static bool isTop => UIManager.InstanceOrNull?.TopScreen() is MainMenuStackRoot;

    static MainMenuController? HomeHub => MainMenuController.InstanceOrNull;

    public override void Setup()
    {
        base.Setup();
        HomeHub?.AttachCarousel(eventCarouselRoot, eventCarousel, val_CarouselTimer);
        var city = FeatureGateManager.IsFeatureActive(FeatureGate.city);
        var landing = FeatureGateManager.IsFeatureActive(FeatureGate.landing_home);
        if (HomeHub?.Get<MenuBaseScript>() is { } panel)
        {
            if (!city)
            {
                IntroTween = panel.ShowTweens.FirstOrDefault() ?? IntroTween;
                OutroTween = panel.HideTweens.FirstOrDefault() ?? OutroTween;
            }
            hideFocusRoot = panel.Root;
            hideFocusRootArray = [.. new[] { panel.Root, HomeHub!.bgGroupRoot }.OfType<SceneObject>()];
        }
        if (city)
        {
            HomeHub?.HideOldMainMenu();
            if (!landing)
                ZVNSceneManager.Instance.LoadLevelAdditiveAsync(CityScene);
        }
        if (landing)
        {
            HomeHub?.HideOldMainMenu();
            if (LandingWorldController.InstanceOrNull is null)
                ZVNSceneManager.Instance.LoadLevelAdditiveAsync(LandingScene);
        }
    }

    /// <summary>The court shows behind the buttons once its camera has something to show.</summary>
    protected override void OnUpdate()
    {
        LandingWorldController.InstanceOrNull?.FitView(
            landingView.LayoutRect.Rect.Size * (landingView.Canvas?.ScaleFactor ?? 1)
        );
        var view = LandingWorldController.InstanceOrNull?.View;
        if (landingView.Texture == view)
            return;
        landingView.Texture = view;
        landingView.SceneObject.SetActive(view is not null);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        InfoParam = info;
        Stack.onScreenPopped += OnScreenPopped;
        var returning = SceneFlowManager.InstanceOrNull is not null
            ? SceneFlowManager.Instance.mReturnLocation
            : default;
        if (returning is not (SceneFlowManager.ReturnLocation.NotSet or SceneFlowManager.ReturnLocation.MainMenu))
            HomeHub?.QuestMapDirectJumpInProcess = true;
        yield return null;
    }

    public override IEnumerator PopRoutine()
    {
        Stack.onScreenPopped -= OnScreenPopped;
        yield return null;
    }

    protected override void OnDestroy()
    {
        UIManager.InstanceOrNull?.onScreenPopped -= OnScreenPopped;
        base.OnDestroy();
    }

    public override void PostPush()
    {
        base.PostPush();
        HomeHub?.UpdateBoosted();
        // Home may show under a screen that leaves before it takes its focus, as the hub after a game does: its mail
        // button is right from the start.
        HomeHub?.UpdateMailButton();
        HomeHub?.ShowSidebarCounts();
        // A push brings no focus, which only a screen leaving above home gives: home pushed as the first screen, as a
        // relaunch lands, is on top from here, and the top bar's work while home has the focus (the next game's button,
        // the builders' bars) starts now.
        if (isTop)
            TopMenuController.InstanceOrNull?.OnFocus();
    }

    /// <summary>
    /// Home carries no title strip, on top or under the popups over it: a page opened from the settings closes back to
    /// them, over home, and its title goes with it.
    /// </summary>
    protected override void ShowTitle()
    {
        if (UIManager.Instance.GetNonOverlayPopupTopScreen() == this)
            BottomMenuController.InstanceOrNull?.TakeDownTitleOverHome();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // Home on top again: the city behind it comes back, whatever covered it.
        City.CityView.InstanceOrNull?.ToggleCanvas(enable: true, useTween: true);
        HomeHub?.MenuShowFunc();
        HomeHub?.OnEndDragAndRefresh();
        if (GameNoticeManager.InstanceOrNull is not null && !Mail.RedirectToUIWithTooltip.RedirectTransition)
            GameNoticeManager.Instance.RefreshQue();
        HomeHub?.UpdateBoosted();
        if (BottomMenuController.InstanceOrNull is { } bottomMenu)
        {
            var bar = bottomMenu;
            // The steps above may already have put a screen over home, such as the Play hub a notice leads to; the bar
            // then follows that screen rather than standing over it.
            if (bar.IsShowingBottomMenu())
                bar.ShowBottomMenuButtons();
            else
                bar.UpdateBottomButtonsState();
            bar.ActivatedMenu = MenuType.Main;
            if (bar.GetCurrentMenu() == MenuType.Main && HomeHub?.Get<MenuBaseScript>() is { IsActive: false } panel)
                panel.ShowMenuWithLayerDepth(0);
        }
        if (FeatureGateManager.IsFeatureActive(FeatureGate.city))
        {
            HomeHub?.HideOldMainMenu();
            CityFeature.InstanceOrNull?.ClearJobHouseBuildStack();
        }
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.landing_home)
            && LandingWorldController.InstanceOrNull is not null
        )
            LandingWorldController.Instance.StartLandingSequence();
        TopMenuController.InstanceOrNull?.OnFocus();
    }

    public override void OnLostFocus()
    {
        HomeHub?.StopScrollCoroutine();
        if (City.CityView.InstanceOrNull?.OpenBuildingMenu is { } menu)
            menu.OnClickOutside(vignette: true);
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.landing_home)
            && LandingWorldController.InstanceOrNull is not null
        )
            LandingWorldController.Instance.PauseLandingScreen(instant: false);
        TopMenuController.InstanceOrNull?.OnLostFocus();
        base.OnLostFocus();
    }

    public override void OnShowByOtherScreen()
    {
        City.CityView.InstanceOrNull?.ToggleCanvas(enable: true, useTween: true);
        base.OnShowByOtherScreen();
    }

    public override void OnHideByOtherScreen()
    {
        // Only a screen over home hides the city; home's own arrival may pass through here too.
        if (!isTop)
            City.CityView.InstanceOrNull?.ToggleCanvas(enable: false, useTween: true);
        base.OnHideByOtherScreen();
    }

    /// <summary>The root screen is never closed.</summary>
    public override void CloseScreen() { }

    public override void Back() => BackButtonManager.OfferToQuit();

    // The home screen's buttons, for the bars and the hub that stand behind them.

    static TopMenuController? Top => TopMenuController.InstanceOrNull;

    /// <summary>
    /// A press counts only while home stands at rest on top: one that lands while a screen is on its way in or out, or
    /// while the bar's menu slides, would open a second screen over the first.
    /// </summary>
    static void Press(Action press)
    {
        if (HomeHub?.CanButtonClick() != false)
            press();
    }

    public void OnClickSettings() => Press(() => Top?.OnClickSettings());

    public void OnClickNotices() => Press(() => Top?.OnClickNotices());

    /// <summary>The public chat room.</summary>
    public void OnClickChat() => Press(() => BottomMenuController.InstanceOrNull?.ShowChatMenu());

    public void OnClickPlayMain() => Press(() => Top?.OnClickPlayMain());

    public void OnClickPlayModes() => Press(() => Top?.OnClickPlayModes());

    public void OnClickVersus() => Press(() => Top?.OnClickVersus());

    public void OnClickFree() => Press(() => Top?.OnClickRewards());

    public void OnClickBoosts() => Press(() => Top?.OnClickFeatured());

    public void OnClickBuild() => Press(() => Top?.OnClickBuild());

    public void OnClickBuilders() => Press(() => TopMenuTitleBarController.InstanceOrNull?.OnClickWorkerButton());

    public void OnClickMail() => Press(() => HomeHub?.OnClickMail());

    public void OnClickContractBag() => Press(() => HomeHub?.OnClickContractBag());

    public void OnClickMissions() => Press(() => HomeHub?.OnClickMissions());

    public void OnClickItems() => Press(() => HomeHub?.OnClickInventory());

    void OnScreenPopped(UIScreen screen)
    {
        if (screen is StackBaseController && BottomMenuController.InstanceOrNull is not null)
            BottomMenuController.Instance.RevertCurrentFocusedToMain();
    }
}
