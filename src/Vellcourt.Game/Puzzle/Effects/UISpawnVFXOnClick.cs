/*
 * Puts a copy of VFXPrefab on the particle canvas through ParticleCanvasController, then sets its
 * parent, depth and layer anew, because SpawnVFX has just given it the canvas's own.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Puzzle;

/// <summary>Spawns an effect on the particle canvas, for a click or when its object's tweens play.</summary>
public sealed class UISpawnVFXOnClick : TweenEffect
{
    public SceneObject VFXPrefab = null!;
    public Transform? SpawnPoint;
    public bool UseUICanvas;

    public SceneObject? mSpawnedObject { get; private set; }

    public void OnClick() => Trigger();

    public override void Trigger()
    {
        var effects = ParticleCanvasController.Instance;
        // Chosen before the next line fills SpawnPoint, as a default filled in first would pass
        // for a point that was set.
        var parent = SpawnPoint.Exists() && UseUICanvas ? SpawnPoint : effects.Transform;
        SpawnPoint = SpawnPoint.IfExists() ?? effects.VFXSpawnPoint;

        mSpawnedObject = effects.SpawnVFX(VFXPrefab, SpawnPoint);
        if (mSpawnedObject is null)
            return;
        var placed = mSpawnedObject.Transform;
        placed.SetParent(parent, keepWorldPose: true);
        // Changing the parent keeps the world pose, so the depth must be taken from the spawn
        // point separately.
        placed.Position = placed.Position with { Z = SpawnPoint.Position.Z };
        mSpawnedObject.ChangeLayer(parent.SceneObject.Layer);
    }

    protected override void OnCreate() => VFXPrefab = ZVNPrefabManager.FixPrefab(VFXPrefab, true);
}
