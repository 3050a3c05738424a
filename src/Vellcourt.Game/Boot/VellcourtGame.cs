using Vellcourt.Analytics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.SceneFlow;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The way into the game, the same for every host.</summary>
public static class VellcourtGame
{
    public const string Title = "Vellcourt";

    /// <summary>Makes the game's templates known to the engine.</summary>
    public static void Register()
    {
        Templates.RegisterAll(typeof(VellcourtGame).Assembly);
        Items.ItemWays.Current = new Hub.FrontEndItemWays();
        Ui.MenuBars.Current = new Hub.FrontEndMenuBars();
        Ui.Lessons.Current = new Tutorial.KitLessons();
        Ui.PlayerProgress.Current = new Modes.KitPlayerProgress();
        Ui.ScreenHost.Current = new Hub.FrontEndScreenHost();
        Players.ResourceCounterBar.HeldBack = Hub.GameNotice.UnshownAmount;
        Net.SessionRoad.Current = new WayInRoad();
        Puzzle.BoardHooks.Refused = type =>
            JUMultiplayer.InstanceOrNull?.GetMessageResponse(type) is { errorCode: < 0 };
        Puzzle.BoardHooks.FirstTelling = Tutorial.BoardTips.FirstTelling;
        Ui.LoadingScreens.Current = new WayInLoadingScreens();
        AnalyticsServices.Register();
        NativeMemoryWarnings.Listen();
    }

    /// <summary>Opens the first scene: the asset loader, from which every launch takes the same road in.</summary>
    public static void Launch()
    {
        Core.Language.ReadAhead();
        ReadAheadFirstSprites();
        Register();
        AnalyticsServices.Install();
        StartupNotices.PostPreferences();
        ZVNSceneManager.Instance.LoadLevel(SceneFlowManager.GetNameFromScene(SceneFlowManager.Scene.AssetLoader));
    }

    /// <summary>
    /// The interface's two sheets, which the popups, the loading screen and every screen after them draw from: they and
    /// their pictures are read and checked beside the launch's first frame instead of inside it. The sheet of pictures
    /// shown at full size, which a window's first frame sends to the card whole, is decoded there too: in that frame
    /// it took 22-63 ms.
    /// </summary>
    static void ReadAheadFirstSprites()
    {
        Sprites.ReadAhead("ui");
        if (GameLoop.Host.DrawsEachFrame)
            Sprites.ReadAheadWithTexels("ui_2");
        else
            Sprites.ReadAhead("ui_2");
    }
}
