using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>
/// The flat canvas that carries the effects over the board and the interface: it puts an effect at a spawn point, and
/// finds where a board cell, or a point that another camera shows, lies on it.
/// </summary>
public sealed class ParticleCanvasController : Singleton<ParticleCanvasController>
{
    /// <summary>Where effects appear by default; its depth is the depth of every effect on the canvas.</summary>
    public Transform VFXSpawnPoint = null!;

    /// <summary>Where the interface starts the effects of a move.</summary>
    public Transform? VFXSpawnPointAbility;

    /// <summary>Effects are switched off, as in quick play: they are made, but stay inactive.</summary>
    public bool ForceDisableVFX { get; set; }

    public LayoutRect? rectTransform { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        rectTransform = Transform as LayoutRect;
        if (!VFXSpawnPoint.Exists())
            VFXSpawnPoint = Transform;
    }

    /// <summary>A copy of the effect at the spawn point, or at the default one, moved onto the canvas.</summary>
    public SceneObject SpawnVFX(SceneObject vfxTemplate, Transform? spawnPoint)
    {
        var effect = (spawnPoint ?? VFXSpawnPoint).InstantiateAsChild(vfxTemplate);
        InitVFX(effect);
        return effect;
    }

    /// <summary>An empty object on the canvas, for an effect that its caller builds and places.</summary>
    public SceneObject SpawnEmptyVFX(Transform? spawnPoint)
    {
        var effect = new SceneObject("VFXObject");
        effect.Transform.SetParent(spawnPoint ?? VFXSpawnPoint, keepWorldPose: true);
        InitVFX(effect);
        return effect;
    }

    /// <summary>Hangs an object straight under the canvas where it stands, at the canvas's depth and on its layer.</summary>
    public void InitVFX(SceneObject effect)
    {
        effect.Transform.SetParent(Transform, keepWorldPose: true);
        var position = effect.Transform.Position;
        effect.Transform.Position = position with { Z = VFXSpawnPoint.Position.Z };
        effect.ChangeLayer(SceneObject.Layer);
        effect.SetActive(!ForceDisableVFX);
    }

    /// <summary>A point of the board, as the board's camera shows it, on the canvas.</summary>
    public Vector3 GetProjectedGemUIPos(Vector3 position) => Project(position, PZGameCamera.InstanceOrNull?.theCamera);

    /// <summary>
    /// Through the screen: the point where the source shows it, at the same depth before the canvas's camera (or
    /// another); a point that either camera lacks stays where it is.
    /// </summary>
    public Vector3 Project(Vector3 world, Camera? source, Camera? canvasCamera = null)
    {
        canvasCamera ??= ZVNUtils.FindCameraForLayer(SceneObject.Layer);
        if (source is null || canvasCamera is null || ReferenceEquals(source, canvasCamera))
            return world;
        return canvasCamera.ScreenToWorld(source.WorldToScreen(world));
    }
}
