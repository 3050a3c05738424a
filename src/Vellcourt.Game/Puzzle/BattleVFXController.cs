using ZVNCore;

namespace DZProto;

// TODO(Puzzle): the effects that abilities and power gems play on the board.
public sealed class BattleVFXController : Singleton<BattleVFXController>
{
    public static List<PZGameGridCell> usedGCs { get; } = [];
    public bool optimizeParticles { get; set; }
    public bool needShuffleVFX { get; set; }

    public Vector3 GetUIParticleCamPos(Vector3 pos) => pos;

    public void WholeBoardShuffleVFX() { }

    public IEnumerator AbilitySpreadVFX(PZGameGridCell gridCell, PZGameGridCell targetGC, Action? doneCallback)
    {
        yield break;
    }

    public IEnumerator AbilityFallingVFX(
        PZGameBlock fallingBlock,
        PZGameGridCell? targetGC,
        Action<PZGameGridCell?>? doneCallback,
        Func<PZGameBlock, PZGameGridCell?>? findTargetGCCallback
    )
    {
        yield break;
    }
}
