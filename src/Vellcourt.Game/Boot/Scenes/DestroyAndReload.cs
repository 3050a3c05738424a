/*
 * Ends one run and begins the next. OnStart locks input, resets or unloads the services, sweeps
 * away leftover objects and schedules Reload; setting ProceedReload makes the next update call
 * Reload too. Reload unlocks input and loads the asset loader scene, so the lock taken in OnStart
 * lasts until then.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;

namespace Vellcourt.Boot;

/// <summary>The app-reload scene: tears down what the run has built, then starts the road again from the asset loader.</summary>
public sealed class DestroyAndReload : Component
{
    const string ExperimentUserKey = "PX.ExperimentService.UserId";

    static readonly string[] KeptNames = ["Main Camera", "SceneCamera", "SceneLight"];

    /// <summary>
    /// Matched anywhere in an object's name, unlike KeptNames, which must match whole:
    /// "ZVNMemoryManager2" would be kept, "SceneLight2" would not.
    /// </summary>
    static readonly string[] KeptParts =
    [
        "ZVNResourceManager",
        "ZVNSceneManager",
        "ZVNWebRequestManager",
        "ZVNCoroutineManager",
        "ZVNMemoryManager",
        ZVNCore.ZVNSingletonParent.Name,
        "ZVNSegmentationManager",
        "ZVNLeanplumVariableCache",
    ];

    public float reloadDelaySecs;

    public bool ProceedReload { get; set; }

    protected override void OnStart()
    {
        InputLock.Lock();
        ZVNCore.LoadingManager.InstanceOrNull?.UnloadAll();
        if (SessionManager.InstanceOrNull is { } sessionManager)
        {
            var sessions = sessionManager;
            sessions.Reset();
            sessions.SceneObject.Destroy();
            sessions.Destroy();
        }
        GameSegmentationManager.Instance.ResetIsReady();
        ZVNCore.ZVNSegmentationManager.InstanceOrNull?.BeginRun();
        ZVNCore.ZVNAssetBundleManager.InstanceOrNull?.UnloadAllAssetBundles();
        ZVNCore.ZVNResourceManager.SetUsingAssetBundles(false, forcing: true);
        // Comes after the calls above because they go through managers that the sweep may destroy.
        Sweep();
        ZVNHttpHealthMonitor.Reset();
        ZVNCore.JUMultiplayer.Reset();
        PlayerDataCounter.Reset();
        GC.Collect();
        // A negative delay counts as zero.
        After(Math.Max(reloadDelaySecs, 0), Reload);
    }

    protected override void OnUpdate()
    {
        if (!ProceedReload)
            return;
        ProceedReload = false;
        Reload();
    }

    /// <summary>Only roots and the singletons' own objects are looked at: what is below them goes with them.</summary>
    void Sweep()
    {
        var camera = Camera.Main?.SceneObject;
        var singletons = Scenes.Find(ZVNCore.ZVNSingletonParent.Name);
        // The singletons' parent is itself kept, so its children are listed one by one; otherwise
        // they would all outlive the reload.
        var candidates = Scenes.Roots.Concat(singletons?.Transform.Children.Select(child => child.SceneObject) ?? []);
        // Copied to a list first, since destroying objects can change the collections being
        // walked.
        foreach (var candidate in candidates.ToList())
        {
            // Sparing this component's own root keeps it alive to run the delayed Reload.
            if (candidate == SceneObject.Transform.Root.SceneObject || candidate == camera)
                continue;
            if (KeptNames.Contains(candidate.Name) || KeptParts.Any(part => candidate.Name.Contains(part)))
            {
                Log.Info($"H: DestroyAndReload, but exclude : {candidate.Name}");
                continue;
            }
            if (candidate.IsActive)
                candidate.Destroy();
        }
    }

    void Reload()
    {
        InputLock.ForceUnlock();
        Preferences.SetString(ExperimentUserKey, "");
        ZVNSceneManager.Instance.LoadLevel(
            ZVNCore.SceneFlowManager.GetNameFromScene(ZVNCore.SceneFlowManager.Scene.AssetLoader)
        );
    }
}
