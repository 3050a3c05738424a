using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>One arrangement of the home screen's buttons; the top bar drives its play buttons, home its side buttons.</summary>
public sealed class MainMenuButtonLayout : Component
{
    public SceneObject? nextMatchRoot;
    public SceneObject? gameModesRoot;
    public ZVNTextComponent? val_PVPSessionName;
    public ZVNTextComponent? val_PVPSessionCountdown;
    public ZVNTextComponent? val_SeasonGame;
    public Button? playPVPButtonArt;

    /// <summary>The lock under the Versus button's name before the rank that opens it, and what opens it.</summary>
    public SceneObject? pvpLockedRoot;
    public ZVNTextComponent? val_PVPLocked;
    public SceneObject? obj_buildButton;
    public SceneObject? obj_freeRewardsButton;
    public SceneObject? obj_LTBoostButton;
    public SceneObject? obj_workerButton;
    public List<Image> workerFillBars = [];
    public StackBubbleSpawner? ltBoostStackSpawner;

    /// <summary>The missions' count on their side button, as on the title bar's missions button.</summary>
    public StackBubbleSpawner? missionStackSpawner;
    public SidebarLinksCarouselLayoutController? sidebarLinksCarouselLayoutController;
    public SidebarButton? mailButton;
    public SidebarButton? inventoryButton;
    public SidebarContractButton? contractBagButton;
    public SidebarButton? contractSaleButton;
    public SidebarBoostedButton? boostedButton;
    public UITweenController? HideMainButtonsTween;
    public UITweenController? ShowMainButtonsTweens;
    public List<SceneObject> objs_NextGameInfo = [];
    public List<SceneObject> objs_PlayoffsReady = [];
    public List<SceneObject> objs_PlayoffsInProgress = [];
    public List<SceneObject> objs_playoffsFinalsLogo = [];
    public List<SceneObject> objs_playoffsLogo = [];
    public List<SceneObject> objs_PlayoffsOver = [];
    public List<ZVNTextComponent> val_NextOpposingTeam = [];
    public List<Image> img_OpposingTeamLogo = [];

    protected override void OnStart() => missionStackSpawner?.Subscribe(BottomMenuController.MissionStacks);
}

/// <summary>Chooses the landing layout or the city layout of the home buttons by the landing gate; today both homes share one.</summary>
public sealed class MainMenuButtonLayoutController : Singleton<MainMenuButtonLayoutController>
{
    public MainMenuButtonLayout? landingScreenLayout;
    public MainMenuButtonLayout? cityScreenLayout;

    [NotCopied]
    public MainMenuButtonLayout? currentLayout;

    protected override void OnCreate()
    {
        base.OnCreate();
        currentLayout = FeatureGateManager.IsFeatureActive(FeatureGate.landing_home)
            ? landingScreenLayout
            : cityScreenLayout;
    }

    protected override void OnStart()
    {
        landingScreenLayout?.SceneObject.SetActive(currentLayout == landingScreenLayout);
        cityScreenLayout?.SceneObject.SetActive(currentLayout == cityScreenLayout);
    }
}
