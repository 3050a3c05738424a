using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The interface's services, which last as long as the game: screen stack, back key, popups, tooltip and toasts.</summary>
public static class UiManagersTemplate
{
    public const string Path = "Managers/Ui";

    [Template(Path)]
    static SceneObject Build()
    {
        var root = new SceneObject("Ui");
        root.Add<ZVNTouchInputModule>();
        root.Add<BackButtonManager>();
        root.Add<UIManager>();
        foreach (
            var service in (string[])
                [
                    SimplePopupController.PREFAB_NAME,
                    UIToolTipController.PREFAB_NAME,
                    ToastController.PREFAB_NAME,
                    ScreenFadeController.PREFAB_NAME,
                ]
        )
            Templates.Instantiate(service, root.Transform);
        return root;
    }
}
