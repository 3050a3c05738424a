/*
 * Keeps one post-match panel for the battle scene and hands out its controller. On start it waits
 * for UIManager, then sets the path that GetController loads from. The first GetController call
 * instantiates the panel and aims its canvas at the scene's camera; later calls return the same
 * controller until DestroyController clears it.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Loads the post-match panel into the battle scene on first use, and shows it through the scene's interface camera.</summary>
public sealed class PostMatchPanelLoader : Singleton<PostMatchPanelLoader>
{
    public const string PanelPath = "UI/All/UI_Battle_PostMatch_r16";

    public Camera? UICameraFromScene;

    public Component? theController { get; private set; }
    public string prefabName { get; private set; } = "";

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(WaitForScreens());
    }

    IEnumerator WaitForScreens()
    {
        while (!UIManager.InitDone)
            yield return null;
        prefabName = PanelPath;
        // A controller that already exists by now gets its camera here.
        if (theController.Exists())
            AimCanvas(theController);
    }

    /// <summary>The panel's controller, loaded and instantiated under the loader the first time.</summary>
    public T? GetController<T>()
        where T : Component
    {
        // A kept panel is not loaded again; if its canvas was disabled, asking for the controller
        // enables it.
        if (!theController.Exists())
        {
            if (ZVNResourceManager.LoadResource<SceneObject>(prefabName) is not { } template)
                return null;
            var panel = template.Instantiate(Transform);
            theController = panel.GetInChildren<T>();
            AimCanvas(theController);
        }
        else if (theController.GetInParent<Canvas>() is { Enabled: false } canvas)
            canvas.Enabled = true;
        // The cast throws if a later call asks for a type the kept controller is not.
        return (T?)theController;
    }

    void AimCanvas(Component? controller)
    {
        if (controller?.GetInParent<Canvas>() is { } canvas && UICameraFromScene is not null)
            canvas.Camera = UICameraFromScene;
    }

    public bool HasController() => theController.Exists();

    public void DestroyController()
    {
        theController?.SceneObject.Destroy();
        // Cleared so that the next GetController builds a new panel.
        theController = null;
    }
}
