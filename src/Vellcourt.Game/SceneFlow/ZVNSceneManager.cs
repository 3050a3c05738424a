using System.Diagnostics.CodeAnalysis;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.SceneFlow;

/// <summary>The one door through which the game changes scenes.</summary>
public sealed class ZVNSceneManager : ZVNSingleton<ZVNSceneManager>
{
    /// <summary>
    /// What the game does as it leaves a scene for another, before the new one loads: the analytics, which install
    /// it, close the record of the frames of the scene left.
    /// </summary>
    public static Action? Leaving { get; set; }

    int mLevelLoadCounter;

    /// <summary>Raised once for each load that has finished.</summary>
    public event Action? levelLoadedCallback;

    string? currentLevelName;
    string? prevLevelName;

    public string? CurrentLevelName => currentLevelName;
    public string? PrevLevelName => prevLevelName;
    public bool progressDialogShown { get; set; }
    public bool hideBusyIconWhenLevelLoaded { get; set; }
    public bool IsBusy => mLevelLoadCounter > 0;

    public static string GetLevelName(string name) => name;

    /// <summary>Replaces the loaded scenes. Listeners hear of it in the next frame.</summary>
    public void LoadLevel(string? name)
    {
        if (!Prepare(name))
            return;

        FixAudioMixersInLevel();
        StartRoutine(CountLoad(Scenes.Load(name)));
    }

    public Wait? LoadLevelAsync(string? name) => LoadAsync(name, SceneLoadMode.Alone);

    public Wait? LoadLevelAdditiveAsync(string? name) => LoadAsync(name, SceneLoadMode.Additive);

    public static void FixAudioMixersInLevel()
    {
        foreach (var root in Scenes.Roots.Where(root => root.IsActive))
            ZVNResourceManager.FixAudioMixers(root, force: false);
    }

    public static IEnumerator FixAudioMixersInLevel(Wait? operation)
    {
        yield return operation;
        FixAudioMixersInLevel();
    }

    /// <summary>A desktop has no busy dialog of its own, so the pointer says that the game is busy.</summary>
    public void ShowBusyIcon(bool show)
    {
        if (show == progressDialogShown)
            return;

        progressDialogShown = show;
        ShowBusyPointer(show);
    }

    protected override void OnCreate()
    {
        Scenes.Loaded.Add(OnSceneLoaded);
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        Scenes.Loaded.Remove(OnSceneLoaded);
        base.OnDestroy();
    }

    protected override void OnPause(bool paused)
    {
        if (progressDialogShown)
            ShowBusyPointer(!paused);
    }

    static void ShowBusyPointer(bool show) => GameLoop.Host.SetCursor(show ? CursorShape.Busy : CursorShape.Arrow);

    Wait? LoadAsync(string? name, SceneLoadMode mode)
    {
        if (!Prepare(name))
            return null;

        var operation = Scenes.Load(name, mode);
        StartRoutine(FixAudioMixersInLevel(operation));
        StartRoutine(CountLoad(operation));
        return operation;
    }

    bool Prepare([NotNullWhen(true)] string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;

        // The on-demand bundles queue their unloads as well, with or without the start-up bundles.
        if (ZVNResourceManager.m_UsingAssetBundles || ZVNAssetBundleManager.HasQueuedUnloads)
            ZVNAssetBundleManager.UnloadQueuedAssetBundles(force: false);
        Leaving?.Invoke();
        (prevLevelName, currentLevelName) = (currentLevelName, name);
        return true;
    }

    IEnumerator CountLoad(Wait operation)
    {
        mLevelLoadCounter++;
        yield return operation;
        mLevelLoadCounter--;
        levelLoadedCallback?.Invoke();
    }

    void OnSceneLoaded(LoadedScene scene)
    {
        if (!hideBusyIconWhenLevelLoaded)
            return;

        hideBusyIconWhenLevelLoaded = false;
        ShowBusyIcon(false);
    }
}
