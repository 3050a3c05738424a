/*
 * Builds the five scenes that lead into the game, each as a template under the scenes' folder.
 * Every builder makes a root object, gives it a camera through SceneCamera, and hangs the
 * component that drives the scene below it; screens come from other templates or are laid out
 * here. Controllers receive their labels and tweens through out arguments while the nodes are
 * being built, so a node left out here leaves its controller's field unfilled.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Boot;

/// <summary>The scenes of the way in: reload, asset loader, start-up, loading and connect.</summary>
static class BootScenesTemplate
{
    [Template(Scenes.TemplateFolder + "AppReloadScene")]
    static SceneObject AppReload()
    {
        var scene = new SceneObject("AppReloadScene");
        SceneCamera(scene);
        // This component tears down the previous run and then loads the asset loader scene, so the
        // scene needs nothing to show beyond its cleared background.
        new SceneObject("Reload", scene.Transform).Add<DestroyAndReload>();
        return scene;
    }

    [Template(Scenes.TemplateFolder + "AssetLoaderScene")]
    static SceneObject AssetLoader()
    {
        var scene = new SceneObject("AssetLoaderScene");
        SceneCamera(scene);
        new SceneObject("AssetLoader", scene.Transform).Add<AssetLoaderScene>();
        // The splash is a child of the scene's root, so it goes when the root is destroyed.
        Templates.Instantiate(SplashScreenVideoPlayer.TemplatePath, scene.Transform);
        return scene;
    }

    [Template(Scenes.TemplateFolder + "StartUpScene")]
    static SceneObject StartUp()
    {
        var scene = new SceneObject("StartUpScene");
        SceneCamera(scene);
        new SceneObject("StartUp", scene.Transform).Add<StartupSceneController>();
        Templates.Instantiate(LoadingAnimPanelController.TemplatePath, scene.Transform);
        return scene;
    }

    [Template(Scenes.TemplateFolder + "LoadingScreen")]
    static SceneObject Loading()
    {
        var scene = new SceneObject("LoadingScreen");
        // Kept in a local because the loading controller is handed this same camera below, once
        // its layer exists.
        var camera = SceneCamera(scene);
        // The layer is made on its own and only then moved under the scene's root. Its version
        // label starts empty and is passed to the controller, which holds the only reference made
        // here.
        Make<LoadingScreenController>(loading =>
                Layer(
                    CanvasOrder.Loading - 2,
                    Label("", Theme.Caption).Dock(Alignment.BottomRight, Theme.Margin).Into(out loading.mBuildVersion)
                )
            )
            .Named("LoadingScreen")
            .Set<LoadingScreenController>(loading => loading.LoadingCamera = camera)
            .Rect.SceneObject.Transform.SetParent(scene.Transform);
        return scene;
    }

    [Template(Scenes.TemplateFolder + "ConnectScene")]
    static SceneObject Connect()
    {
        var scene = new SceneObject("ConnectScene");
        SceneCamera(scene);
        // A reload resets and destroys the session manager; passing through this scene again
        // supplies a new one.
        new SceneObject("SessionManager", scene.Transform).Add<SessionManager>();
        ((SceneObject)ConnectScreen()).Transform.SetParent(scene.Transform);
        return scene;
    }

    /// <summary>
    /// The order of the chain matters: With attaches the logo's tween controller, Animates then
    /// fills the tween variable, and only after both can Set find that controller and store the
    /// tween in it.
    /// </summary>
    static Node ConnectScreen() =>
        Make<ConnectScreenController>(connect =>
        {
            // Starts fully transparent, so it stays unseen until the tween stored in ShowZVNTween
            // runs and fades it from 0 to 1 in 0.6 s.
            var logo = Column(
                    Icon("SportBasketball", 120).Size(120, 120),
                    Label("!!GAME_TITLE", Theme.Hero).Centred(),
                    Label("!!GAME_TAGLINE", Theme.Subheading).Centred()
                )
                .Named("CompanyLogo")
                .Gap(Theme.Gap)
                .Size(Theme.PopupWidth, 320)
                .At(Alignment.Centre, 0, -80)
                .Faded(0);
            var status = Column(
                    Spinner().Into(out connect.nonReleaseLoadingSpinnerRoot),
                    Label("!!LOADING", Theme.Small).Centred().Into(out connect.LoadingText)
                )
                .Named("Status")
                .Gap(Theme.Gap)
                .Size(Theme.PopupWidth, 96)
                .Dock(Alignment.Bottom, Theme.BottomBarHeight);
            var version = Label("", Theme.Caption)
                .Dock(Alignment.BottomRight, Theme.Margin)
                .Into(out connect.mBuildVersion);
            // Over the loading cover, which gives it its backdrop, and under every screen.
            return Layer(LoadingAnimPanelTemplate.Order + 1, logo, status, version)
                .Named("ConnectScreen")
                .With(new CompanyLogoTweenController { connectScreen = connect })
                .Animates(out var tween, Motion.Fade(logo, 0, 1, 0.6f), Motion.Pop(logo, 0.9f, 0.6f))
                .Set<CompanyLogoTweenController>(controller => controller.ShowZVNTween = tween);
        });

    /// <summary>Clears the picture behind the scene's canvases; it draws no world.</summary>
    static Camera SceneCamera(SceneObject scene) =>
        new SceneObject("SceneCamera", scene.Transform).Add(
            new Camera
            {
                Depth = float.MinValue,
                LayerMask = 0,
                Background = Theme.Night,
            }
        );
}
