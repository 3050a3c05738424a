using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>The effects that abilities and power gems play over the board, and the flags that scripts wait on.</summary>
public sealed partial class BattleVFXController : Singleton<BattleVFXController>
{
    /// <summary>How long the colour-clear gem spins before its targets go.</summary>
    public float BlenderSpinWaitTime = 1.2f;
    public float AbilityTrailFlyTime = 1;
    public float BlenderTrailFlyTime = 0.5f;

    /// <summary>The step between pre-glows of a row of targets.</summary>
    public float gemGlowTimer = 0.1f;

    // Effect templates, set with the scene; an effect without one shows only the board's own light.
    public SceneObject? convertVtoH,
        convertHtoV,
        AreaOutlineVFX,
        ColumnRowOutlineVFX,
        convertGemGenVFX,
        swapColumnVFX,
        shuffleVFX,
        BoardShuffleVFX,
        lightningTrailVFX,
        spreadGemVFX,
        spreadGemBlockVFX,
        carryOverVFX,
        carryOverDestroyVFX,
        abilityLockPortraitVFX,
        fallingGemVFX,
        fallingGemBlockVFX;

    /// <summary>Convert effects that stay on the board until the ability's effects are reset.</summary>
    public List<SceneObject> AbilityGemVFXs { get; } = [];

    /// <summary>Ability trails still in flight.</summary>
    public int doneTrailCount { get; set; }

    // The HUD's timing of fly effects.
    const float FlyTime = 0.5f,
        FlyStartDelay = 0.2f;

    readonly Dictionary<PZGameGridCell, SceneObject> preGlowVFXs = [];

    public static List<PZGameGridCell> usedGCs { get; } = [];

    /// <summary>Many effects at once: lighter ones are used.</summary>
    public bool optimizeParticle { get; set; }
    public bool needShuffleVFX { get; set; }

    /// <summary>The camera that shows the board.</summary>
    public static Camera? puzzleCam => PZGameCamera.InstanceOrNull?.theCamera;

    /// <summary>The camera of the particle canvas, when it carries one of its own.</summary>
    public static Camera? uiParticleCam => ParticleCanvasController.InstanceOrNull?.Get<Camera>();

    /// <summary>A board point on the particle canvas, where the board's camera shows it.</summary>
    public Vector3 GetUIParticleCamPos(Vector3 pos) =>
        ParticleCanvasController.InstanceOrNull is not null
            ? ParticleCanvasController.Instance.GetProjectedUIPos(pos, puzzleCam, uiParticleCam)
            : pos;

    /// <summary>While many effects play at once, their parts marked as extras are left out.</summary>
    public void OptimizeParticle(SceneObject? effect)
    {
        if (effect is null || !optimizeParticle)
            return;
        foreach (var particles in effect.GetAllInChildren<Particles>())
            if (particles.SceneObject != effect && particles.SceneObject.Tag is "FxTemporaire" or "DestroyInLow")
                particles.SceneObject.SetActive(false);
    }

    public static void ColorizeVFXToGem(SceneObject? effect, GemType gemType) =>
        ColorizeVFX(effect, PuzzleScene.Art.GetGemColor(gemType), false);

    /// <summary>
    /// Gives an effect's particles and trails a colour, each keeping its own alpha, and plays the particles when asked.
    /// </summary>
    public static void ColorizeVFX(SceneObject? effect, Color color, bool playParticleSystems)
    {
        if (effect is null)
            return;
        foreach (var particles in effect.GetAllInChildren<Particles>(includeInactive: true))
        {
            particles.Color = color with { A = particles.Color.A };
            if (playParticleSystems)
                particles.Play();
        }
        foreach (var trail in effect.GetAllInChildren<Trail>())
            trail.Colors = trail.Colors.Recolored(color);
    }

    /// <summary>The stay time of an effect, from its parameters when it has them; nothing for no effect.</summary>
    public static float GetPropTimer(SceneObject? propObj, float defaultTime) =>
        propObj is null ? 0
        : propObj.GetInChildren<PropParamScript>() is { } props ? props.WaitTime
        : defaultTime;

    /// <summary>The spinning colour-clear gem over the board, in the look of its colour, at the gem or above the canvas's middle.</summary>
    public static SceneObject? SpawnBlenderSpinTemplate(
        PZGameBlock? block,
        GemType dominantGemType,
        DZGameBlock.PowerEffectType powerEffectType,
        bool useBlockPosition
    )
    {
        if (block is null)
            return null;
        var template =
            powerEffectType == DZGameBlock.PowerEffectType.ClearBoard && PuzzleScene.Art.rainbowSpinVfx is { } rainbow
                ? rainbow
                : PuzzleScene.Art.GetColorClearSpinVfx(dominantGemType);
        if (template is null || ParticleCanvasController.InstanceOrNull is null)
            return null;
        var canvas = ParticleCanvasController.Instance;
        var effect = canvas.SpawnVFX(template, null, applyBoardScale: true);
        if (useBlockPosition)
            effect.Transform.Position = canvas.GetProjectedUIPos(block.Transform.Position, puzzleCam, uiParticleCam);
        else
            effect.Transform.LocalPosition = effect.Transform.LocalPosition with { Y = 40 };
        return effect;
    }

    /// <summary>
    /// Lets a spin or trigger effect finish: its animation takes the trigger, its particles run out and its closing
    /// effect comes on; a negative delay keeps the object for its caller. Quiet play ends it at once.
    /// </summary>
    public static void TemplateFinish(SceneObject? vfxTemplate, bool silent, float destroyDelay)
    {
        if (!vfxTemplate.Exists())
            return;
        if (silent || PuzzleScene.IsSilent)
        {
            vfxTemplate.Destroy();
            return;
        }
        vfxTemplate.GetInChildren<Vellcourt.Engine.Animation.MotionPlayer>()?.SetTrigger("Trigger");
        foreach (var particles in vfxTemplate.GetAllInChildren<Particles>())
            particles.Stop();
        if (vfxTemplate.Get<PropParamScript>() is { destroyVFX: { } closing })
            vfxTemplate.StartRoutine(ActivateLater(closing));
        if (destroyDelay >= 0)
            vfxTemplate.Destroy(destroyDelay);
    }

    static IEnumerator ActivateLater(SceneObject closing)
    {
        yield return DZGameBoard.WaitForSecondsOrSkip(0.35f);
        closing.IfExists()?.SetActive(true);
    }

    /// <summary>Sizes an outline to an area of cells and puts it at the area's middle; it goes by itself when asked.</summary>
    public static void SetupAreaOutlineVFX(
        SceneObject? outlineVFX,
        int xSize,
        int ySize,
        Vector3 pos,
        bool autoDestroy = false
    )
    {
        if (outlineVFX is null)
            return;
        var cell = PZGameBoard.InstanceOrNull?.gridCellSpacing.X ?? 52;
        if (outlineVFX.Get<Vellcourt.Engine.Ui.LayoutRect>() is { } rect)
            rect.Size = new Vector2(xSize, ySize) * cell;
        outlineVFX.Transform.Position = pos;
        if (autoDestroy)
            (outlineVFX.Get<FX_Destroy>() ?? outlineVFX.Add(new FX_Destroy())).timer = 1.5f;
    }

    public static void StopParticles(ParticleFinisher? finisher) => finisher.IfExists()?.StopParticles();

    /// <summary>Lights the targets of a clear one after another over the given time.</summary>
    /// <summary>Lights the targets of a clear one after another, 0.1 s apart or faster to fit the time, with lines to them.</summary>
    public IEnumerator TargetGemsPreglowCo(
        List<PZGameGridCell> targets,
        GemType targetGemType,
        float duration,
        Vector3? lineStartPos
    )
    {
        preGlowVFXs.Clear();
        var total = gemGlowTimer * targets.Count;
        foreach (var cell in targets.ToArray())
        {
            TargetGemPreglow(cell, false, default, true, true, targetGemType);
            if (lineStartPos is { } from && from != Vector3.Zero)
                LineToTargetGem(from, cell, targets.Count, targetGemType);
            if (PuzzleScene.IsSilent)
                continue;
            yield return Wait.Seconds(duration < total ? duration / targets.Count : gemGlowTimer);
        }
    }

    /// <summary>One glow over a target gem, which lights the gem until the glow goes.</summary>
    public void TargetGemPreglow(
        PZGameGridCell? gc,
        bool useforceColor = false,
        Color forceColor = default,
        bool addAutoDestory = true,
        bool needsHighlight = true,
        GemType overrideGemType = GemType.None
    )
    {
        if (gc is null)
            return;
        if (preGlowVFXs.TryGetValue(gc, out var held))
        {
            Log.Warning($"pre glow is already here! {held}");
            if (held.Exists())
                return;
            preGlowVFXs.Remove(gc);
        }
        var template = PuzzleScene.Glows?.TargetGlow;
        var glow = template is not null ? SpawnOnCanvas(template, gc.Transform.Position) : new SceneObject("PreGlow");
        if (glow is null)
            return;
        if (gc.block is { } block)
        {
            if (useforceColor)
                ColorizeVFX(glow, forceColor, false);
            else
                ColorizeVFXToGem(glow, overrideGemType == GemType.None ? block.gemType : overrideGemType);
            block.isHighlighted |= needsHighlight;
            block.UpdateSpriteColor();
        }
        else
            ColorizeVFX(glow, Color.White, false);
        if (addAutoDestory)
        {
            var timer = glow.Get<FX_Destroy>() ?? glow.Add(new FX_Destroy { timer = 0.75f });
            timer.AddDestroyCallback(gc.block?.SceneObject, _ => Unglow(gc.block));
        }
        preGlowVFXs[gc] = glow;
    }

    /// <summary>Puts out a target's glow after a delay, with a last flare.</summary>
    public void PreGlowGemsDestroy(PZGameGridCell? gc, float delay)
    {
        if (gc is null || !preGlowVFXs.TryGetValue(gc, out var glow) || !glow.Exists())
            return;
        glow.Transform.LocalScale *= 2;
        var block = gc.block;
        After(
            delay,
            () =>
            {
                glow.IfExists()?.Destroy();
                Unglow(block);
            }
        );
    }

    public void PreGlowGemsDestroyAll()
    {
        foreach (var (cell, glow) in preGlowVFXs)
        {
            glow.IfExists()?.Destroy();
            Unglow(cell.block);
        }
        preGlowVFXs.Clear();
    }

    /// <summary>A laser line from a start to a target gem, fainter when many are drawn at once.</summary>
    public void LineToTargetGem(Vector3 startPos, PZGameGridCell? gc, int lineCount, GemType gemType)
    {
        if (gc is null || PuzzleScene.Glows?.TargetLine is not { } template)
            return;
        if (SpawnOnCanvas(template, gc.Transform.Position) is not { } line)
            return;
        ReduceParticleBrightness(line, lineCount);
        var target = line.Transform.Position;
        line.Transform.Position = new(startPos.X, startPos.Y + 20, target.Z);
        var color =
            gemType != GemType.None && gc.block is not null ? PuzzleScene.Art.GetGemColor(gemType) : Color.White;
        ColorizeVFX(line, color, false);
        line.Transform.LookAt(target);
    }

    /// <summary>Many lines at once are drawn fainter.</summary>
    public static void ReduceParticleBrightness(SceneObject? vfx, int count)
    {
        var alpha =
            count <= 9 ? 1f
            : count <= 15 ? 0.7f
            : 0.3f;
        foreach (var particles in vfx?.GetAllInChildren<Particles>() ?? [])
            particles.Color = particles.Color with { A = alpha };
    }
}
