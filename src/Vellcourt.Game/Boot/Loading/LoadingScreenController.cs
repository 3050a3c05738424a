using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.SceneFlow;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.Boot;

/// <summary>
/// The scene between two others: it loads the next one beside itself, has the bundles that scene needs at once fetched,
/// shows tips meanwhile, and goes when the front end is ready.
/// </summary>
public sealed partial class LoadingScreenController : Singleton<LoadingScreenController>
{
    const float SettleSeconds = 0.5f;
    const float LineupSeconds = 1.5f;

    /// <summary>How long the way home waits for the court's first athlete before it shows home without him.</summary>
    const float HomeCourtPatienceSeconds = 3;

    /// <summary>The busy spinner's template, made by the first loading screen; it stays for the whole run.</summary>
    const string LogoPanelTemplate = "GHX_LogoPanel";

    public Camera? LoadingCamera;
    public Label mBuildVersion = null!;
    public bool LoadNextSceneManually;
    public bool LoadBattleDirectly;

    /// <summary>Wait-indicator shows that the loading screen owes; a battle pays back the last one when it begins.</summary>
    static int waitShowCount;

    [NotCopied]
    readonly List<string> shouldLoadList = [];

    [NotCopied]
    readonly List<string> doneLoadList = [];

    bool mInitializedVersionInfo;
    bool mIsLocked;
    float startTime;
    float preloadStartTime;
    int shouldLoadCount;
    int doneLoadingCount;

    public bool ReadyToMoveForward { get; private set; }

    public bool isDoneGeneratingLoadList { get; internal set; }

    public bool IsPreloadDone() => shouldLoadCount == doneLoadingCount;

    public int GetDoneCount() => doneLoadingCount;

    public int ScheduledCount => shouldLoadCount;

    /// <summary>The names of the preloads scheduled, each once.</summary>
    public IReadOnlyList<string> Scheduled => shouldLoadList;

    public string GetUndone() => string.Concat(shouldLoadList.Except(doneLoadList).Select(name => "\n" + name));

    public void PrintLoadingScreenState() =>
        Log.Warning($"LoadingScreenController: doneLoadingCount={doneLoadingCount} shouldLoadCount={shouldLoadCount}");

    public void SetLock(bool locked) => mIsLocked = locked;

    public bool AddToLoadList(string name)
    {
        if (shouldLoadList.Contains(name))
            return false;
        shouldLoadList.Add(name);
        shouldLoadCount++;
        return true;
    }

    public void PreloadDoneCallback(object? param) => PreloadDoneCallback(null, param);

    public void PreloadDoneCallback(Bundle? bundle, object? param)
    {
        var name = param as string;
        doneLoadList.Add(name ?? "");
        doneLoadingCount++;
        GameAnalytics.Instance.ReportStartupTime("ODB_PRELOAD_DONE:" + name);
        Log.Info(
            $"EO : preload done : {doneLoadingCount}/{shouldLoadCount}\t{Math.Round(Time.RealNow - preloadStartTime, 2)}\t{name}"
        );
    }

    public static void HideWaitIndicator()
    {
        if (waitShowCount <= 0)
            return;
        if (--waitShowCount > 0)
            return;
        JUWaitIndicator.InstanceOrNull?.Hide();
        InstanceOrNull?.HideODBProgressBar();
    }

    public void StartSlideShow(TipsType tipType)
    {
        if (SlideShowController.InstanceOrNull is null)
            Templates.Instantiate(SlideShowController.TemplatePath, null);
        SlideShowController.Instance.TriggerSlideShow(tipType);
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(true);
    }

    public void StopSlideShow()
    {
        Log.Info("GGGGG 1 StopSlideShow called");
        StopSlideShow(DestroySelf);
    }

    public void StopSlideShow(Action? callback)
    {
        if (SlideShowController.InstanceOrNull is { } slideShow)
            slideShow.StopSlideShow(callback);
        else
            callback?.Invoke();
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(false);
    }

    public void ShowODBProgressBar()
    {
        if (LoadingODBProgressBarController.InstanceOrNull is null)
            Templates.Instantiate(LoadingODBProgressBarController.TemplatePath, null);
    }

    public void HideODBProgressBar()
    {
        LoadingODBProgressBarController.InstanceOrNull?.SceneObject.Destroy();
    }

    public void DestroySelf()
    {
        Log.Info("GGGGG DestroySelf called");
        GameAnalytics.Instance.OnSceneFullyLoaded();
        if (LoadingCamera.Exists())
            LoadingCamera.SceneObject.Destroy();
        // A battle's loading screen shows no tips, so nothing else would take the spinner away from the match.
        BusyIcon3DController.InstanceOrNull?.EnableBusyIcon(false);
        SceneObject.Destroy();
        // What the scene turns on as it plays was linked while it loaded: from here its draws link as they come.
        FrameRenderer.StopLinkingAhead();
        // The load itself leaves tens of megabytes behind: the files it unpacked, the documents it parsed, the texels
        // it decoded for the card. They are given back now, rather than held through the match or the menus.
        ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync("loaded");
    }

    protected override void OnStart()
    {
        // The scene left goes with what it linked ahead, which the release lets go of with its other idle programs.
        FrameRenderer.ForgetLinkedAhead();
        ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync();
        if (Battle.BattleGameQVA.battleLoadingStartTime == 0)
            Battle.BattleGameQVA.battleLoadingStartTime = Time.RealNow;
        Log.Info($"BBBBBB : BATTLE LOADING 00-1 : LoadingScreenController::Start\t{Battle.BattleGameQVA.elapsedTime}");
        StartRoutine(LoadRoutine());
        if (
            BusyIcon3DController.InstanceOrNull is null
            && ZVNResourceManager.LoadResource(LogoPanelTemplate) is SceneObject logo
        )
            logo.Instantiate();
        Scenes.Loaded.Remove(OnLevelLoaded);
        Scenes.Loaded.Add(OnLevelLoaded);
    }

    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnLevelLoaded);
        base.OnDestroy();
    }

    static void OnLevelLoaded(LoadedScene scene)
    {
        if (scene.Name == "BattleScene")
            Log.Warning("EEEEE : OnLevelLoaded called for BattleScene");
    }

    protected override void OnUpdate()
    {
        if (!mInitializedVersionInfo && SessionManager.InstanceOrNull?.IsReady() == true)
        {
            mInitializedVersionInfo = true;
            mBuildVersion.Text = "";
        }
        if (LoadNextSceneManually)
        {
            LoadNextSceneManually = false;
            ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync();
            ZVNSceneManager.Instance.LoadLevel(SceneFlowManager.GetNameFromScene(SceneFlowManager.GetCurrentScene()));
        }
        if (LoadBattleDirectly)
        {
            LoadBattleDirectly = false;
            ZVNMemoryManager.Instance.UnloadUnusedAssetsAsync();
            SceneFlowManager.Instance.LoadBattleScene(bypass: true, async: false);
        }
    }

    IEnumerator LoadRoutine()
    {
        startTime = Time.RealNow;
        if (SceneFlowManager.GetCurrentScene() == SceneFlowManager.Scene.Battle)
        {
            LineupsPopupKeeper.StartLineupsPopup();
            yield return Wait.Seconds(LineupSeconds);
        }
        else
        {
            LoadingAnimPanelController.InstanceOrNull?.ShowAnimPanel(isFirstTime: false, remapCamera: true);
            StartSlideShow(TipsType.Common);
        }
        yield return null;
        StartRoutine(DisplayRoutine());
    }

    IEnumerator DisplayRoutine()
    {
        while (waitShowCount > 0)
            HideWaitIndicator();
        yield return Wait.Seconds(SettleSeconds);

        var scene = SceneFlowManager.GetCurrentScene();
        var previous = SceneFlowManager.Instance.GetPreviousScene();
        ZVNResourceManager.InstanceOrNull?.ForceStopAllResourceCoroutine();
        if (
            previous == SceneFlowManager.Scene.Battle
            && scene == SceneFlowManager.Scene.FrontEnd
            && FeatureGateManager.IsFeatureActive(FeatureGate.gate_interstitial_ads)
            && GameSegmentationManager.Instance.IsAdvertPlacementActive(QJAdsPlacementType.Interstitial)
        )
            QJAdsManager.Instance.ShowInterstitial(QJAdsPlacementType.Interstitial);

        if (
            previous == SceneFlowManager.Scene.Battle
            && scene == SceneFlowManager.Scene.FrontEnd
            && BattleBGODBManager.InstanceOrNull is not null
        )
            BattleBGODBManager.Instance.UnloadBattleBGAssetBundle();

        var loadStart = Time.RealNow;
        yield return ZVNSceneManager.Instance.LoadLevelAdditiveAsync(SceneFlowManager.GetNameFromScene(scene));
        Log.Info($"BBBBBB : BATTLE LOADING 00-2 : LoadBattleAsync Done\t\n took [{Time.RealNow - loadStart}]");

        var preloadStart = Time.RealNow;
        PreloadAssetBundles(scene);
        ShowODBProgressBar();
        if (scene is SceneFlowManager.Scene.FrontEnd or SceneFlowManager.Scene.Battle)
        {
            yield return Wait.While(() => mIsLocked);
            yield return Wait.While(() => doneLoadingCount < shouldLoadCount);
            Log.Info(
                $"BBBBBB : BATTLE LOADING 00-3 : PreloadODB ({doneLoadingCount}/{shouldLoadCount})Done\t\n took [{Time.RealNow - preloadStart}]"
            );
            if (scene == SceneFlowManager.Scene.Battle)
            {
                waitShowCount++;
                JUWaitIndicator.Instance.Show();
            }
            ReadyToMoveForward = true;
            if (scene == SceneFlowManager.Scene.FrontEnd)
            {
                HideODBProgressBar();
                yield return WaitForHomeCourt();
                if (SceneFlowManager.GetCurrentScene() != SceneFlowManager.Scene.Battle)
                    StopSlideShow();
            }
        }
        GameAnalytics.Instance.TrackLoadingEnds(Time.RealNow - startTime, $"LoadingScreen_{scene.ToString()}");
    }

    /// <summary>
    /// Home opens with its court's first athlete already on the floor. A court that does not come up in time, or a
    /// screen other than home's on top, lets the tips go anyway.
    /// </summary>
    IEnumerator WaitForHomeCourt()
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.landing_home))
            yield break;
        for (var waited = 0f; waited < HomeCourtPatienceSeconds; waited += Time.Delta)
        {
            var top = UIManager.InstanceOrNull?.TopScreen();
            if (Hub.LandingWorldController.IsCourtShowing || top is not null and not Hub.MainMenuStackRoot)
                yield break;
            yield return null;
        }
    }

    /// <summary>Has the bundles fetched that the next scene shows at once, and counts them in as they arrive.</summary>
    void PreloadAssetBundles(SceneFlowManager.Scene scene)
    {
        GameAnalytics.Instance.ReportStartupTime("ODB_PRELOAD_START");
        preloadStartTime = Time.RealNow;
        if (scene == SceneFlowManager.Scene.Battle)
            LinkMatchAhead();
        if (ZVNResourceManager.LoadSSFromODB() && scene == SceneFlowManager.Scene.FrontEnd)
        {
            if (
                FeatureGateManager.IsFeatureActive(FeatureGate.city)
                && !FeatureGateManager.IsFeatureActive(FeatureGate.landing_home)
                && AddToLoadList("city")
            )
                CityODBManager.LoadCityAssetBundleAsync(PreloadDoneCallback, "city");
            if (FeatureGateManager.IsFeatureActive(FeatureGate.landing_home) && AddToLoadList("landingBG"))
                RosterODBManager.PreLoadRosterBGPackages(PreloadDoneCallback, "landingBG");
        }
        else if (ZVNResourceManager.LoadSSFromODB() && scene == SceneFlowManager.Scene.Battle)
            PreloadBattle();
        isDoneGeneratingLoadList = true;
    }
}
