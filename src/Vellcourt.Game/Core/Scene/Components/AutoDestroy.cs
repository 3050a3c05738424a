using Vellcourt.Engine;
using Vellcourt.Engine.World;

namespace Vellcourt.Core;

/// <summary>Destroys its object when the last of its particles has died.</summary>
public sealed class AutoDestroy : Component
{
    List<Particles> systems = [];

    protected override void OnStart() => systems = GetAllInChildren<Particles>();

    protected override void OnUpdate()
    {
        if (!systems.Exists(static system => system.Exists() && system.IsAlive))
            SceneObject.Destroy();
    }
}
