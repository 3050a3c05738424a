using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Puzzle;

namespace Vellcourt.Battle;

public static class CourtOnCanvas
{
    /// <summary>A point of the court, as the focus camera (or another) shows it, on the effects' canvas.</summary>
    public static Vector3 GetProjectedUIPosQVA(
        this ParticleCanvasController canvas,
        Vector3 world,
        Camera? source = null,
        Camera? canvasCamera = null
    ) => canvas.Project(world, source ?? BattleWorldController.InstanceOrNull?.FocusCamera, canvasCamera);
}
