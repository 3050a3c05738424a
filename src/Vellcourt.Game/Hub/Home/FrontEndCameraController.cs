using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>The camera of the front end's canvases, found through this singleton once it has started.</summary>
public sealed class FrontEndCameraController : Singleton<FrontEndCameraController>
{
    [NotCopied]
    public Camera? FrontEndUICam;

    protected override void OnStart() => FrontEndUICam = Get<Camera>();
}

/// <summary>The same for the screens that ask for the interface camera by this name.</summary>
public sealed class FrontEndUICameraController : Singleton<FrontEndUICameraController>
{
    [NotCopied]
    public Camera? FrontEndUICam;

    protected override void OnStart() => FrontEndUICam = Get<Camera>();
}

/// <summary>Kept from the removed map screen, which some scenes still name.</summary>
public sealed class FrontEndMapController : Singleton<FrontEndMapController>;

/// <summary>Kept from the removed map screen, which some scenes still name.</summary>
public sealed class MapCylinderController : Singleton<MapCylinderController>;

/// <summary>Kept from the removed map screen: a stacked screen that sets nothing up.</summary>
public sealed class MapCylinderStackController : StackBaseController
{
    public override void Setup() { }
}

/// <summary>A feature that the player has just unlocked: its icon, and a count when there are several.</summary>
public sealed class UnlockFeatureTileController : Component
{
    public Core.ZVNTextComponent Stack = null!;
    public SceneObject goStack = null!;
    public SceneObject? lvlUpIndicator;
    public UITweenController? showEvoTween;
    public Image Icon = null!;

    [NotCopied]
    Action? mOnClick;

    public void Populate(Sprite? sprite, int count, Action? onClick)
    {
        Icon.Sprite = sprite;
        Icon.SceneObject.SetActive(sprite is not null);
        goStack.SetActive(count > 1);
        Stack.Text = count.ToString();
        mOnClick = onClick;
    }

    public void OnClick() => mOnClick?.Invoke();

    public void ShowForEvo() => showEvoTween?.Play();
}
