/*
 * Extends a board block with a power, a body colour, a pulsing halo and a preview of a power shown
 * over the gem. A type change runs through ChangeGemType, which settles the mask, the power and
 * the cleared colour before the base class switches the type. The preview is started by
 * ChangePowerEffectGemVfx and hangs under the board, not the gem, so this class has to move it,
 * squash it with the gem's bounce and destroy it. GetPowerEffectSortValue stands apart and
 * estimates how many gems a power would clear.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Puzzle;

namespace DZProto;

/// <summary>A gem: coloured, a power gem or loot.</summary>
public class DZGameBlock : PZGameBlock
{
    const float GlowPeriod = 1.2f;

    public PowerEffectType powerEffectType = PowerEffectType.None;

    /// <summary>The colour that a colour-clear gem clears.</summary>
    public GemType clearedColor;

    /// <summary>The shape that clips effects on this gem. Without one, the gem's sprite.</summary>
    public Sprite? vfxMaskSprite;
    public Vector3 vfxMaskSpriteOffset,
        vfxMaskSpriteScale;

    /// <summary>The halo that pulses behind a power gem.</summary>
    public Image? glowImage;

    /// <summary>
    /// The power being previewed, apart from powerEffectType, the gem's own. Both are set to None
    /// explicitly because None is -1, and a zeroed field would read as ClearVertical.
    /// </summary>
    PowerEffectType gemPowerEffectType = PowerEffectType.None;
    string? powerEffectSignature;
    /// <summary>
    /// The live preview, then the template it was spawned from. vfxTemplate, despite its name,
    /// holds the effect last given to UpdateSpriteMask, whose mask is cached in spriteMask.
    /// </summary>
    SceneObject? gemPowerEffectVfx,
        gemPowerEffectVfxTemplate,
        vfxTemplate;
    Vector3 origGemPowerEffectVfxScale;
    Mask? spriteMask;

    public enum PowerEffectType
    {
        None = -1,
        ClearVertical,
        ClearHorizontal,
        ClearArea3x3,
        ClearArea5x5,
        ClearCross,
        ClearCross3x3,
        ClearColor,
        ColorIntoLineClear,
        ColorIntoAreaClear,
        ClearBoard,
        ClearVertical3,
        ClearHorizontal3,
        ClearArea7x5,
    }

    /// <summary>The colour that dominated the group that made this power gem; its effect takes that colour.</summary>
    public GemType dominantGemType { get; set; }

    /// <summary>The gem that a line gem or a bomb grew from. It keeps that colour and shape, which play ignores.</summary>
    public GemType BodyColor { get; set; }
    public int turnCount { get; set; }
    public bool isPowerGemTriggered { get; set; }

    public override Color ShardColor =>
        PuzzleScene.Art.GetGemColor(
            gemType.IsColorClearGem() ? gemType.GetClearedColor()
            : gemType.IsPowerGem() ? BodyColor
            : gemType
        );

    /// <summary>
    /// A type alone leads only to a vertical, horizontal, 3x3 or colour clear; the larger and
    /// combined effects never come from here.
    /// </summary>
    public static PowerEffectType GetPowerEffectType(GemType gt) =>
        gt switch
        {
            GemType.Power_ClearVertical => PowerEffectType.ClearVertical,
            GemType.Power_ClearHorizontal => PowerEffectType.ClearHorizontal,
            GemType.Power_ClearArea => PowerEffectType.ClearArea3x3,
            _ => gt.IsColorClearGem() ? PowerEffectType.ClearColor : PowerEffectType.None,
        };

    public override void ChangeGemType(GemType newGemType)
    {
        if (PuzzleScene.Art.GetGemTemplate(newGemType) is DZGameBlock template)
            (vfxMaskSprite, vfxMaskSpriteOffset, vfxMaskSpriteScale) = (
                template.vfxMaskSprite,
                template.vfxMaskSpriteOffset,
                template.vfxMaskSpriteScale
            );

        // Before the type change, which picks the gem's effects by its power.
        powerEffectType = GetPowerEffectType(newGemType);
        clearedColor = GemDataManager.Instance.GetDataByGemType(newGemType)?.BlockSubColor ?? GemType.None;
        ChangeGemType(newGemType, changePowerEffectType: false);
    }

    /// <summary>
    /// With true, this defers to the one-argument overload, which works out the power and comes
    /// back with false, so the two don't loop. With false, powerEffectType stays as the caller left
    /// it.
    /// </summary>
    public void ChangeGemType(GemType newGemType, bool changePowerEffectType)
    {
        if (changePowerEffectType)
        {
            ChangeGemType(newGemType);
            return;
        }
        // Has to run before the base call, while gemType is still the old type. An uncoloured old
        // type leaves the earlier BodyColor in place.
        if (gemType.IsColoredGem())
            BodyColor = gemType;
        base.ChangeGemType(newGemType);
    }

    /// <summary>
    /// Colour-clear gems with a power use the base effects, as gems that are not power gems do when
    /// they have no power. A power gem whose powerEffectType is None meets neither condition, and
    /// nothing is set up.
    /// </summary>
    public override void SetupBlockVfx()
    {
        if (powerEffectType != PowerEffectType.None && !gemType.IsColorClearGem())
            UseEffects(PuzzleScene.Art.GetPowerEffectVfx(powerEffectType));
        else if (powerEffectType != PowerEffectType.None || !gemType.IsPowerGem())
            base.SetupBlockVfx();
    }

    public override void SetupSprite()
    {
        base.SetupSprite();
        glowImage?.SetActive(gemType.IsPowerGem());
        if (gemType.IsPowerGem())
            glowImage?.Tint = ShardColor.Lighter(0.25f);
    }

    public override void OnEndTurn(bool matched) => turnCount++;

    public void ResetTurnCount() => turnCount = 1;

    public override bool DestroyBlock(
        GemMatch? match,
        int matchIndex,
        BlockDestroyedCallback? callback,
        DestroyType destroyType,
        bool silent,
        bool noPoints
    )
    {
        if (!base.DestroyBlock(match, matchIndex, callback, destroyType, silent, noPoints))
            return false;
        DestroyPowerEffectGemVfx();
        return true;
    }

    /// <summary>About how many gems this one would clear; the computer plays the greatest first.</summary>
    public int GetPowerEffectSortValue() => GetPowerEffectSortValue(board, powerEffectType, clearedColor);

    /// <summary>About how many gems an effect would clear on a board, a colour's effects by that colour's gems.</summary>
    public static int GetPowerEffectSortValue(PZGameBoard? board, PowerEffectType effect, GemType clearedColor)
    {
        if (board is not { gridWidth: var width, gridHeight: var height })
            return 0;
        var longest = Math.Max(width, height);
        // The cross takes the longer side: 7 gives 14 - 1 = 13, and 8 gives 16 - 0 = 16.
        // ColorIntoLineClear draws at random between width and height, so on a 7 by 8 board with 6
        // matching gems it yields 42 or 48, and repeated calls can differ.
        return effect switch
        {
            PowerEffectType.ClearVertical => height,
            PowerEffectType.ClearHorizontal => width,
            PowerEffectType.ClearArea3x3 => 9,
            PowerEffectType.ClearArea5x5 => 25,
            PowerEffectType.ClearCross => 2 * longest - longest % 2,
            PowerEffectType.ClearCross3x3 => 5,
            PowerEffectType.ClearColor => ColorCount(),
            PowerEffectType.ColorIntoLineClear => ColorCount() * (ZVNRandom.GetRandomIndex(100) < 50 ? width : height),
            PowerEffectType.ColorIntoAreaClear => ColorCount() * 9,
            PowerEffectType.ClearBoard => width * height,
            PowerEffectType.ClearVertical3 => height * 3,
            PowerEffectType.ClearHorizontal3 => width * 3,
            PowerEffectType.ClearArea7x5 => 35,
            _ => 0,
        };

        int ColorCount() => board.GetBlockCount(clearedColor, BlockColorMatchType.MatchAll);
    }

    /// <summary>Previews a power on this gem. A new signature with the same look changes nothing on screen.</summary>
    public void ChangePowerEffectGemVfx(PowerEffectType pet, string? signature)
    {
        if (pet == gemPowerEffectType && signature == powerEffectSignature)
            return;
        (gemPowerEffectType, powerEffectSignature) = (pet, signature);
        // Two powers may share a template. The running effect is then kept, but the newly recorded
        // type decides the offset at the next position update.
        var template = PuzzleScene.Art.GetPowerEffectGemVfx(pet)?.template;
        if (template == gemPowerEffectVfxTemplate)
            return;

        // Must be read before the old preview is destroyed, since that clears the field.
        var wasShown = gemPowerEffectVfx.Exists();
        DestroyPowerEffectGemVfx();
        if (
            template is null
            || board is null
            || ParticleCanvasController.InstanceOrNull is null
            || PuzzleScene.Effects is { optimizeParticle: true }
        )
            return;
        if (ParticleCanvasController.Instance.SpawnVFX(template, null) is not { } effect)
            return;
        (gemPowerEffectVfx, gemPowerEffectVfxTemplate) = (effect, template);
        effect.Transform.SetParent(board.Transform, keepWorldPose: true);
        // Taken after the reparenting, because keeping the world pose can change the local scale.
        origGemPowerEffectVfxScale = effect.Transform.LocalScale;

        // One look giving way to another should not build up from nothing.
        if (wasShown)
            effect.GetAllInChildren<Particles>().ForEach(RestartRunning);
        UpdateGemPowerEffectVfxPosition();
    }

    /// <summary>
    /// Does no harm without a preview. Clearing the template as well lets the same look be spawned
    /// again later.
    /// </summary>
    public void DestroyPowerEffectGemVfx()
    {
        gemPowerEffectVfx.IfExists()?.Destroy();
        gemPowerEffectVfx = gemPowerEffectVfxTemplate = null;
    }

    public void UpdateGemPowerEffectVfxPosition()
    {
        if (!gemPowerEffectVfx.Exists())
            return;
        var effect = gemPowerEffectVfx.Transform;
        var offset = PuzzleScene.Art.GetPowerEffectGemVfx(gemPowerEffectType)?.offset ?? default;
        // The offset is turned and scaled by the effect's own matrix but not translated, so it is
        // added to the projected gem position as a direction.
        effect.Position =
            ParticleCanvasController.Instance.GetProjectedGemUIPos(Transform.Position)
            + Vector3.TransformNormal(offset, effect.LocalToWorld);
        UpdateSpriteMask(gemPowerEffectVfx);
    }

    public void UpdateSpriteMask(SceneObject effect)
    {
        // The children are searched only when the effect changes, as this runs on every late
        // update of a shown preview.
        if (effect != vfxTemplate)
            (vfxTemplate, spriteMask) = (effect, effect.GetInChildren<Mask>());
        if (!spriteMask.Exists())
            return;
        spriteMask.Get<Image>()?.Sprite = vfxMaskSprite ?? blockSprite;
        var offset = vfxMaskSprite is null ? translationRoot?.LocalPosition ?? default : vfxMaskSpriteOffset;
        // A zero offset, like a zero scale below, counts as unset and writes nothing, so the mask
        // keeps what it has.
        if (offset != default)
            spriteMask.Transform.LocalPosition = offset;
        if (vfxMaskSprite is not null && vfxMaskSpriteScale != default)
            spriteMask.Transform.LocalScale = vfxMaskSpriteScale;
    }

    protected override Sprite? ChooseSprite() =>
        PuzzleScene.Art.GetPowerGemSprite(gemType, BodyColor) ?? base.ChooseSprite();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Alpha swings between 0.4 and 1 every 1.2 seconds: 1 at 0.3 seconds, 0.4 at 0.9. The
        // shared clock keeps the halos in step.
        if (glowImage is { IsRunning: true })
            glowImage.Alpha = 0.7f + 0.3f * MathF.Sin(MathF.Tau * Time.Now / GlowPeriod);
        // Starts from the stored scale each time; starting from the current one would pile up the
        // squash frame after frame.
        if (!disableBounce && gemPowerEffectVfx.Exists())
            gemPowerEffectVfx.Transform.LocalScale = Squashed(origGemPowerEffectVfxScale, xSpring, ySpring);
    }

    protected override void OnLateUpdate() => UpdateGemPowerEffectVfxPosition();

    protected override void OnDestroy()
    {
        DestroyPowerEffectGemVfx();
        base.OnDestroy();
    }

    /// <summary>
    /// Stops first so that Play begins afresh, with prewarming making the particles look as if they
    /// had already been running.
    /// </summary>
    static void RestartRunning(Particles particles)
    {
        particles.Stop();
        particles.Prewarm = true;
        particles.Play();
    }
}
