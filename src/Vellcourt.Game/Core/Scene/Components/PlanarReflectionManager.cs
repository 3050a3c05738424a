using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>Lets the floor mirror those who stand on it. The renderer draws the mirror image for any glossy ground.</summary>
public sealed class PlanarReflectionManager : Component
{
    public Material m_FloorMaterial = null!;
    public float m_ReflectionFactor;

    public bool initialized { get; private set; }

    public void Init() => initialized = m_FloorMaterial.IsGround = true;

    protected override void OnUpdate()
    {
        if (initialized)
            m_FloorMaterial.Gloss = m_ReflectionFactor;
    }
}
