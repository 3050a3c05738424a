using Vellcourt.Engine;

namespace Vellcourt.Puzzle;

/// <summary>The colour that effects spawned from this object take.</summary>
public sealed class FX_ColorContainer : Component
{
    public Color overrideColor = Color.White;
}
