using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Cinematics;

/// <summary>On a bag's package: the colour variants of its materials, by name.</summary>
public sealed class GrabBagColorInfoHolder : Component
{
    public List<Material> colorMaterials = [];
}
