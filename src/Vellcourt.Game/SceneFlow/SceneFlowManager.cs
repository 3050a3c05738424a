/*
 * Keeps the scene last asked for, the one before it and two places to open in the front end. The
 * Load methods all end in LoadScene, which records the request, clears the interface and hands a
 * scene name to ZVNSceneManager. Without bypass that name is the loading screen's, while
 * mCurrentScene already holds the target, so a further load has to bring the target in. When a
 * load finishes, levelLoadedCallback marks it done and the handler takes itself off again.
 */
using Vellcourt.Engine;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;

namespace ZVNCore;

/// <summary>Knows which scene the game is in or is heading for, and changes it, by way of the loading screen unless told not to.</summary>
public sealed class SceneFlowManager : ZVNSingleton<SceneFlowManager>
{
    /// <summary>
    /// Indexed by the value of Scene, so the order must match the enum: FrontEnd is 5 and finds
    /// "FrontEndScene". A new scene goes in both at the same place, before SceneCount.
    /// </summary>
    static readonly string[] mSceneMap =
    [
        "AppReloadScene",
        "AssetLoaderScene",
        "StartUpScene",
        "LoadingScreen",
        "ConnectScene",
        "FrontEndScene",
        "BattleScene",
    ];

    /// <summary>
    /// Starts true so that the scene the game opened in, which was not loaded through here, counts
    /// as loaded.
    /// </summary>
    bool mSceneIsLoaded = true;

    public enum Scene
    {
        AppReloadScene,
        AssetLoader,
        StartUp,
        Loading,
        Connect,
        FrontEnd,
        Battle,
        /// <summary>
        /// Equals the number of names in mSceneMap, 7; this and None lie past its end and have no
        /// name.
        /// </summary>
        SceneCount,
        None,
    }

    /// <summary>A place in the front end to go to when it next opens.</summary>
    public enum ReturnLocation
    {
        /// <summary>
        /// Value 0, so both location properties hold it until they are set.
        /// </summary>
        NotSet,
        MainMenu,
        Map,
        SpecialQuests,
        Pvp,
        Store,
        GachaMain,
        Inbox,
        PvPGacha,
        PremiumGacha,
        QuestGacha,
        EventGacha,
        AllianceHelp,
        BattleLog,
        StoreProduct,
        Alliance,
        PVPMain,
        PVPTournament,
        PVPMilestoneReward,
        PVPLeaderboardReward,
        PVPLeaderboard,
        PvpPreMatch,
        PVEQuest,
        Connect,
        PVEMap,
        PVELeague,
        Roster,
        AppStore,
        Setting,
        Offer,
        PVEDaily,
        PVEMissions,
        PVEBook,
        Inventory,
        Missions,
        FightMenu,
        BackFromMap,
        FightCard,
        FightCardHub,
        FactionFeud,
        ZAR,
        PVEPrep,
        FactionFeudPrep,
        FactionDetails,
        MyFaction,
        RosterWeapons,
        Tower,
    }

    /// <summary>The scene that was asked for last, whether or not it has loaded yet.</summary>
    public Scene mCurrentScene { get; internal set; } = Scene.None;
    /// <summary>
    /// LoadScene fills this from GetCurrentScene before the new request replaces mCurrentScene. The
    /// explicit None matters, as the default value 0 would mean AppReloadScene.
    /// </summary>
    public Scene mPreviousScene { get; private set; } = Scene.None;
    public ReturnLocation mReturnLocation { get; set; }
    public ReturnLocation mDeepLinkJumpLocation { get; set; }

    /// <summary>
    /// A request wins over what is on screen, so this gives Battle while the loading screen still
    /// shows. With no manager or no request yet, the name of the loaded scene decides, and an
    /// unknown name gives None.
    /// </summary>
    public static Scene GetCurrentScene() =>
        InstanceOrNull is not null && Instance.mCurrentScene is not Scene.None and var requested
            ? requested
            : GetSceneFromName(Scenes.Current.Name);

    public static bool InFrontEnd() => GetCurrentScene() == Scene.FrontEnd;

    public static bool InBattleScene() => GetCurrentScene() == Scene.Battle;

    public static string? GetNameFromScene(Scene scene) => mSceneMap.ElementAtOrDefault((int)scene);

    public static Scene GetSceneFromName(string name) =>
        Array.IndexOf(mSceneMap, name) is >= 0 and var index ? (Scene)index : Scene.None;

    public Scene GetPreviousScene() => mPreviousScene;

    /// <summary>
    /// The busy check matters when loads overlap: the first to finish sets mSceneIsLoaded, but
    /// IsBusy holds until the last one is done.
    /// </summary>
    public bool IsCurrentSceneLoaded() =>
        GetCurrentScene() != Scene.None
        && ZVNSceneManager.InstanceOrNull is not null
        && !ZVNSceneManager.Instance.IsBusy
        && mSceneIsLoaded;

    /// <param name="bypass">Goes straight there, without the loading screen.</param>
    /// <returns>With <paramref name="async"/>, the wait for the load.</returns>
    public Wait? LoadScene(Scene scene, bool bypass = false, bool async = false)
    {
        (mPreviousScene, mCurrentScene, mSceneIsLoaded) = (GetCurrentScene(), scene, false);
        var scenes = ZVNSceneManager.Instance;
        // Removing before adding keeps a single subscription when a second load starts before the
        // first has finished; removing an absent handler does nothing.
        scenes.levelLoadedCallback -= OnSceneManagerLevelLoaded;
        scenes.levelLoadedCallback += OnSceneManagerLevelLoaded;
        // Judged by the target, not by the loading screen that may come first.
        UIManager.InstanceOrNull?.ClearStackImmediate(toBattle: scene == Scene.Battle);

        var name = GetNameFromScene(bypass ? scene : Scene.Loading);
        if (async)
            return scenes.LoadLevelAsync(name);
        scenes.LoadLevel(name);
        return null;
    }

    public void LoadFrontEndScene()
    {
        QJGame.InstanceOrNull?.UnloadWrestlers();
        LoadScene(Scene.FrontEnd);
    }

    public Wait? LoadBattleScene(bool bypass = false, bool async = false) => LoadScene(Scene.Battle, bypass, async);

    public void LoadConnectScene() => LoadScene(Scene.Connect);

    public Wait? LoadConnectSceneDirect(bool async) => LoadScene(Scene.Connect, bypass: true, async);

    public void ReLoadStartupScene() =>
        LoadScene(ZVNResourceManager.m_UsingAssetBundles ? Scene.AssetLoader : Scene.AppReloadScene);

    public ReturnLocation GetReturnLocation() => mReturnLocation;

    public void SetReturnLocation(ReturnLocation location) => mReturnLocation = location;

    public void ClearReturnLocation() => mReturnLocation = ReturnLocation.NotSet;

    public ReturnLocation GetDeepLinkJumpLocation() => mDeepLinkJumpLocation;

    public void SetDeepLinkJumpLocation(ReturnLocation location) => mDeepLinkJumpLocation = location;

    public void ClearDeepLinkLocation() => mDeepLinkJumpLocation = ReturnLocation.NotSet;

    protected override void OnDestroy()
    {
        // Without this the scene manager would go on holding and calling a destroyed object. It
        // may itself be gone by now, hence InstanceOrNull.
        ZVNSceneManager.InstanceOrNull?.levelLoadedCallback -= OnSceneManagerLevelLoaded;
        base.OnDestroy();
    }

    void OnSceneManagerLevelLoaded()
    {
        mSceneIsLoaded = true;
        ZVNSceneManager.Instance.levelLoadedCallback -= OnSceneManagerLevelLoaded;
    }
}
