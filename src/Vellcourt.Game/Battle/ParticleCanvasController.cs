using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the canvas that carries the effects over the board.
public sealed class ParticleCanvasController : Singleton<ParticleCanvasController>
{
    public SceneObject? SpawnVFX(SceneObject vfxTemplate, Transform? spawnPoint) => null;

    public Vector3 GetProjectedGemUIPos(Vector3 position) => position;

    // TODO(Hud): a point of the court as the focus camera sees it, on the effects canvas.
    public Vector3 GetProjectedUIPosQVA(Vector3 world) => world;

    /// <summary>Effects are switched off, as in quick play.</summary>
    public bool ForceDisableVFX { get; set; }

    // TODO(Battle): where effects appear by default.
    public Transform VFXSpawnPoint => Transform;
}
