using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.World;
using ZVNCore;

namespace DZProto;

/// <summary>The effects that abilities and power gems play over the board, and the flags that scripts wait on.</summary>
public sealed class BattleVFXController : Singleton<BattleVFXController>
{
    /// <summary>How long the colour-clear gem spins before its targets go.</summary>
    public float BlenderSpinWaitTime = 1.2f;

    readonly Dictionary<PZGameGridCell, float> preGlows = [];

    public static List<PZGameGridCell> usedGCs { get; } = [];

    /// <summary>Many effects at once: lighter ones are used.</summary>
    public bool optimizeParticles { get; set; }
    public bool needShuffleVFX { get; set; }

    public Vector3 GetUIParticleCamPos(Vector3 pos) =>
        ParticleCanvasController.HasInstance ? ParticleCanvasController.Instance.GetProjectedGemUIPos(pos) : pos;

    /// <summary>Thins out an effect while many play at once.</summary>
    public void OptimizeParticle(SceneObject? effect)
    {
        if (effect is null || !optimizeParticles)
            return;
        foreach (var particles in effect.GetAllInChildren<Particles>(includeInactive: true))
            particles.PerSecond *= 0.5f;
    }

    public static void ColorizeVFXToGem(SceneObject? effect, GemType gemType) =>
        ColorizeVFX(effect, PuzzleScene.Art.GetGemColor(gemType), false);

    public static void ColorizeVFX(SceneObject? effect, Color color, bool keepAlpha)
    {
        if (effect is null)
            return;
        foreach (var particles in effect.GetAllInChildren<Particles>(includeInactive: true))
            particles.Color = keepAlpha ? color with { A = particles.Color.A } : color;
    }

    /// <summary>The stay time of an effect, from its parameters when it has them.</summary>
    public static float GetPropTimer(SceneObject? effect, float defaultTime) =>
        effect?.GetInChildren<PropParamScript>() is { WaitTime: > 0 and var time } ? time : defaultTime;

    /// <summary>The spinning colour-clear gem over the board, in the look of its colour.</summary>
    public static SceneObject? SpawnBlenderSpinTemplate(
        GemType look,
        DZGameBlock.PowerEffectType type,
        Vector3 position
    )
    {
        var template =
            type == DZGameBlock.PowerEffectType.ClearBoard && PuzzleScene.Art.rainbowSpinVfx is { } rainbow
                ? rainbow
                : PuzzleScene.Art.GetColorClearSpinVfx(look);
        if (template is null || !ParticleCanvasController.HasInstance)
            return null;
        var effect = ParticleCanvasController.Instance.SpawnVFX(template, null);
        effect?.Transform.Position = ParticleCanvasController.Instance.GetProjectedGemUIPos(position);
        return effect;
    }

    /// <summary>Lets an effect's particles run out; a negative delay keeps the object.</summary>
    public static void TemplateFinish(SceneObject? effect, float destroyDelay)
    {
        if (!effect.Exists())
            return;
        foreach (var particles in effect.GetAllInChildren<Particles>())
            particles.Stop();
        if (destroyDelay >= 0)
            effect.Destroy(destroyDelay);
    }

    /// <summary>Sizes an outline to an area of cells and puts it at the area's middle.</summary>
    public static void SetupAreaOutlineVFX(SceneObject? outline, int xSize, int ySize, Vector3 position)
    {
        if (outline is null)
            return;
        var cell = PZGameBoard.Instance?.gridCellSpacing.X ?? 52;
        if (outline.Get<Vellcourt.Engine.Ui.LayoutRect>() is { } rect)
            rect.Size = new Vector2(xSize, ySize) * cell;
        outline.Transform.Position = position;
    }

    public static void StopParticles(ParticleFinisher? finisher) => finisher.IfExists()?.StopParticles();

    /// <summary>Lights the targets of a clear one after another over the given time.</summary>
    public IEnumerator TargetGemsPreglowCo(List<PZGameGridCell> targets, GemType color, float time, Vector3? lineStart)
    {
        var step = targets.Count > 0 ? time / targets.Count : 0;
        foreach (var cell in targets.ToArray())
        {
            TargetGemPreglow(cell);
            if (step > 0 && !PuzzleScene.IsSilent)
                yield return Wait.Seconds(step);
        }
    }

    public void TargetGemPreglow(PZGameGridCell cell)
    {
        if (cell.block is not { } block)
            return;
        preGlows[cell] = Time.Now;
        block.isHighlighted = true;
        block.UpdateSpriteColor();
    }

    /// <summary>Puts out a target's glow after a delay.</summary>
    public void PreGlowGemsDestroy(PZGameGridCell cell, float delay)
    {
        if (!preGlows.Remove(cell))
            return;
        var block = cell.block;
        After(delay, () => Unglow(block));
    }

    public void PreGlowGemsDestroyAll()
    {
        foreach (var cell in preGlows.Keys)
            Unglow(cell.block);
        preGlows.Clear();
    }

    public void WholeBoardShuffleVFX() { }

    public IEnumerator AbilitySpreadVFX(PZGameGridCell gridCell, PZGameGridCell targetGC, Action? doneCallback)
    {
        doneCallback?.Invoke();
        yield break;
    }

    public IEnumerator AbilityFallingVFX(
        PZGameBlock fallingBlock,
        PZGameGridCell? targetGC,
        Action<PZGameGridCell?>? doneCallback,
        Func<PZGameBlock, PZGameGridCell?>? findTargetGCCallback
    )
    {
        doneCallback?.Invoke(targetGC ?? findTargetGCCallback?.Invoke(fallingBlock));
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

    /// <summary>Where the pressed powerup button is, for the effects that fly from it.</summary>
    public Vector3 currentPowerUpItemPos { get; set; }

    // TODO(Puzzle): move a powerup's effect from its button to a gem.
    public void MovePowerUpItemtoGemPo(Vector3 gemPosition, SceneObject? effect, float seconds) { }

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

    static void Unglow(PZGameBlock? block)
    {
        if (!block.Exists())
            return;
        block.isHighlighted = false;
        block.UpdateSpriteColor();
    }
}

/// <summary>Stops an effect's particles so that they fade instead of vanishing.</summary>
public sealed class ParticleFinisher : Component
{
    public void StopParticles()
    {
        foreach (var particles in SceneObject.GetAllInChildren<Particles>())
            particles.Stop();
    }
}
