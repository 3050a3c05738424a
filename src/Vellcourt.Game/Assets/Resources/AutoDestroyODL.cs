using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace ZVNCore;

/// <summary>Holds a loose texture's sprite for as long as its picture lives. A texture that nobody holds is freed.</summary>
public sealed class AutoDestroyODL : Component
{
    public Sprite? Sp { get; private set; }
    public SceneObject? targetObj { get; private set; }
    public bool haveTarget => Sp is not null && targetObj.Exists();

    public void StoreSP(Sprite? sprite, SceneObject? target)
    {
        (Sp, targetObj) = (sprite, target);
        OnUpdate();
    }

    public void ForceClear() => Sp = null;

    protected override void OnUpdate()
    {
        if (!haveTarget)
            Remove();
    }

    protected override void OnDestroy() => ForceClear();
}
