using Vellcourt.Engine;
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

    public enum AbilityLineClearDir
    {
        None,
        ToUp,
        ToDown,
        ToLeft,
        ToRight,
    }

    // TODO(Puzzle): the settings of the ability effects, set on the battle scene.
    public AbilityLineClearDir abilityLineClearDir { get; set; }
    public bool ZigZag { get; set; }
    public bool LineClearInPlace { get; set; }
    public float BetweenLineClearDelay { get; set; } = 0.1f;
    public float AbilityGemDestroyDelay { get; set; } = 0.05f;
    public float[] BetweenConvertGemsDelay { get; set; } = [];
    public float ConvertGemsWait { get; set; } = 0.15f;
    public SceneObject? LineClearVFX { get; set; }
    public SceneObject? abilityFlyTrail { get; set; }
    public List<int> LineIndexes { get; set; } = [];
    public List<PZGameGridCell> highlightedCells { get; set; } = [];
    public PZGameGridCell? currentAbTarget { get; set; }
    public bool isLastTargetgem { get; set; }
    public bool isAbilityGemEffectDone { get; set; } = true;

    public AbilityLineClearDir GetAbilityLineClearDirection() => abilityLineClearDir;

    public float ReturnConvertGemDelay(int index) => BetweenConvertGemsDelay.ElementAtOrDefault(index);

    // TODO(Puzzle): sweep the line-clear effect across a row or a column.
    public void PlayLineClearVFX(Vector3 position, Vector3 direction, bool isRow) { }

    // TODO(Puzzle): show an object, and hide it after a while.
    public void DelayActivate(float seconds, SceneObject? target, bool activate) { }

    // TODO(Puzzle): play the conversion of the current target, converting it when the effect reaches it.
    public IEnumerator AbilityConvertGemVFX(GemType fromType, GemType toType, bool preGlow)
    {
        isAbilityGemEffectDone = false;
        if (currentAbTarget?.block is { } block && PZGameBoard.Instance is DZGameBoard board)
            board.ConvertGem(block, toType, DestroyType.Ability, false, false);
        if (isLastTargetgem)
            isAbilityGemEffectDone = true;
        yield break;
    }

    // TODO(Puzzle): after a while, take away the ability effects and highlights and undarken the board.
    public IEnumerator ResetAbilityGemVFXs(float seconds)
    {
        yield return Wait.Seconds(seconds);
        highlightedCells.Clear();
    }

    // TODO(Puzzle): clear the highlight of the listed cells after a while.
    public IEnumerator ResetHighlightedGems(float seconds)
    {
        yield return Wait.Seconds(seconds);
        foreach (var cell in highlightedCells)
            if (cell.block is { } block)
                block.isHighlighted = false;
        highlightedCells.Clear();
    }

    // TODO(Puzzle): give the targets of a move back their colour.
    public void UndarkenAbilityTargetGems(IEnumerable<PZGameGridCell> cells) { }

    // TODO(Puzzle): give one target its colour back, clearing its darkened flag when asked.
    public void UndarkenAbilityTargetGem(PZGameGridCell cell, bool darkenedFlagOff) { }

    // TODO(Puzzle): dim the targets of a shuffle again after a while.
    public IEnumerator DarkenAbilityShuffleGems(List<object> targets, float delay)
    {
        yield return Wait.Seconds(delay);
    }

    // TODO(Puzzle): fly a trail from the user of a move to each target, then call back.
    public IEnumerator AbilityDamageGemsVFX(List<object> targets, Vector3 source, bool lightning, Action? callback)
    {
        yield return Wait.Seconds(1.5f);
        callback?.Invoke();
    }

    // TODO(Puzzle): one line effect for each row or column of the targets, then call back.
    public IEnumerator AbilityRowColumnDamageVFX(List<object> targets, bool isRow, Action? callback)
    {
        yield return Wait.Seconds(1.5f);
        callback?.Invoke();
    }

    // TODO(Puzzle): the effect of an area shuffle, with its outline.
    public void AbilityShuffleVFX(List<object> targets, int xSize, int ySize, bool needOutline) { }

    // TODO(Puzzle): one swap effect across the swapped columns.
    public void AbilitySwapVFX(List<int> columns) { }

    // TODO(Puzzle): mark the user's character tiles that a colour-lock obstacle locks.
    public void AbilityEndVFXonPortrait(string? blockParams) { }
}
