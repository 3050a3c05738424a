using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace DZProto;

/// <summary>Put on the particle objects of an effect so that the material copies its renderer made go with it.</summary>
public sealed class VFX_ParticleCleanup : Component
{
    protected override void OnDestroy() => Get<Renderer>()?.DestroyOwnMaterials();
}
