using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// Keeps one versus screen loaded under a scene object of its own, outside the screen stack, and lets it go once the
/// hide tween of the menu that holds it has played.
/// </summary>
public abstract class PVPPanelLoader<TSelf, TController> : Singleton<TSelf>
    where TSelf : Component
    where TController : Component
{
    public Camera? UICameraFromScene;
    public string prefabName = "";
    public UITweenController? mHideTween;

    public TController? theController { get; private set; }

    public bool HasController => theController is not null;

    public TController GetController()
    {
        if (theController is not null)
            return theController;
        var loaded = Templates.Instantiate(prefabName, Transform);
        if (UICameraFromScene is not null && loaded.Get<Canvas>() is { } canvas)
            canvas.Camera = UICameraFromScene;
        return theController = loaded.GetInChildren<TController>(includeInactive: true)!;
    }

    public void DestroyController()
    {
        theController?.SceneObject.Destroy();
        theController = null;
    }

    public IEnumerator MenuHideFunc()
    {
        yield return Wait.EndOfFrame;
        while (mHideTween is not null && mHideTween.AnyTweenPlaying())
            yield return Wait.Seconds(0.1f);
        DestroyController();
    }
}
