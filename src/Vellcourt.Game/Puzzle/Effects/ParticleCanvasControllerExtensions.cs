using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>Effects on the particle canvas at the board's size, and points carried from one camera's view to another's.</summary>
public static class ParticleCanvasControllerExtensions
{
    /// <summary>A copy of the effect on the canvas; with the board scale it grows and shrinks with the board.</summary>
    public static SceneObject SpawnVFX(
        this ParticleCanvasController controller,
        SceneObject vfxTemplate,
        Transform? spawnPoint,
        bool applyBoardScale
    )
    {
        var effect = controller.SpawnVFX(vfxTemplate, spawnPoint);
        // A board that has not measured itself yet has no scale to give.
        if (
            applyBoardScale
            && PZGameBoard.InstanceOrNull is { } board
            && board.GetBoardScale() is { X: > 0, Y: > 0 } scale
        )
            effect.Transform.LocalScale *= scale;
        return effect;
    }

    /// <summary>The same at the default spawn point, then moved to the position.</summary>
    public static SceneObject SpawnVFX(
        this ParticleCanvasController controller,
        SceneObject vfxTemplate,
        Vector3 spawnPosition,
        bool applyBoardScale
    )
    {
        var effect = controller.SpawnVFX(vfxTemplate, null, applyBoardScale);
        effect.Transform.Position = spawnPosition;
        return effect;
    }

    /// <summary>
    /// Where a point that the first camera shows lies in the second camera's world, at the same place on the screen;
    /// the canvas's own camera is the second when none is given. Unchanged without both, or with one camera twice.
    /// </summary>
    public static Vector3 GetProjectedUIPos(
        this ParticleCanvasController controller,
        Vector3 objPos,
        Camera? cam1,
        Camera? cam2 = null
    )
    {
        cam2 ??= ZVNUtils.FindCameraForLayer(controller.SceneObject.Layer);
        if (cam1 is null || cam2 is null || ReferenceEquals(cam1, cam2))
            return objPos;
        return cam2.ScreenToWorld(cam1.WorldToScreen(objPos));
    }
}
