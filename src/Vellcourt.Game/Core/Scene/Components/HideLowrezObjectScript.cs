using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Takes decoration away on a low-end device, each time it is switched on.</summary>
public sealed class HideLowrezObjectScript : Component
{
    public SceneObject?[] ObjectsToHide = [];
    public bool ShouldDestroy;

    protected override void OnEnable()
    {
        if (!ZVNLODManager.IsLowEndDevice())
            return;
        foreach (var member in ObjectsToHide)
        {
            if (ShouldDestroy)
                member.IfExists()?.Destroy();
            else
                member.IfExists()?.SetActive(false);
        }
        if (ShouldDestroy)
            Array.Clear(ObjectsToHide);
    }
}
