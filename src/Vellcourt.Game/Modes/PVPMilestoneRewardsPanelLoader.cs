using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// Keeps one fame milestone screen loaded under a scene of its own, outside the screen stack, and lets it go once its
/// hide tween has played.
/// </summary>
public sealed class PVPMilestoneRewardsPanelLoader : Singleton<PVPMilestoneRewardsPanelLoader>
{
    public Camera? UICameraFromScene;
    public string prefabName = PVPMilestoneRewardController.PREFAB_NAME;
    public UITweenController? mHideTween;

    public PVPMilestoneRewardController? theController { get; private set; }

    public bool HasController => theController is not null;

    public bool PVPMilestoneRewardOpen => theController is { PVPMilestoneRewardOpen: true };

    public PVPMilestoneRewardController GetController()
    {
        if (theController is not null)
            return theController;
        var loaded = Templates.Instantiate(prefabName, Transform);
        if (UICameraFromScene is not null && loaded.Get<Canvas>() is { } canvas)
            canvas.Camera = UICameraFromScene;
        return theController = loaded.GetInChildren<PVPMilestoneRewardController>(includeInactive: true)!;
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
