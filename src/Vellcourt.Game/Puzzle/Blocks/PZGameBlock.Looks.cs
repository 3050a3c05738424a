/*
 * Works out how a block looks: its sprite and fit, its tint, its labels and the flip to a side's
 * colours. SetupBlock and ChangeGemType pick sprites and effects from PuzzleScene.Art, and
 * SetupSprite puts them into the images. Colour is computed afresh in DoUpdateSpriteColor from the
 * override, the side's scale and the board's state, so callers change that state first and then
 * ask for the update. FlipGem runs a routine that moves the transform and changes the side's scale
 * halfway, and CancelFlipGem has to put the position back if it is cut short.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

// Sprites, tints, labels and the flip to the other side's colours.
public partial class PZGameBlock
{
    public const float DarkenedBrightness = 0.3f;
    const float FadedBrightness = 0.4f;
    /// <summary>
    /// At 150 a second a push of 5 takes about 0.03 s, and a quarter turn at 1500 takes 0.06 s, so
    /// the four sweeps of a flip last about 0.19 s plus frame rounding.
    /// </summary>
    const float FlipPush = 5,
        FlipPushSpeed = 150,
        FlipTurnSpeed = 1500;

    public static readonly Color ownerMultiplierColor = Color.Blue,
        opponentMultiplierColor = Color.Red,
        bothMultiplierColor = Color.Black;

    public bool dontFixSpriteAspect;
    public float SmallSpriteSize = 60,
        OriginalSpriteSize = 64;
    public Sprite? blockSprite,
        gemFXMaskSprite,
        objectiveSprite;

    /// <summary>The picture of a modifier drawn on the gem; a new look or a new colour takes it away.</summary>
    public Sprite? modifierSprite;

    /// <summary>The picture's width over its height, as the template gives it; the fit reads the sprite itself.</summary>
    public float spriteAspect = 1;

    /// <summary>
    /// The box that FixSpriteAspect fits the picture into; TakeLayoutOf replaces it when a gem
    /// takes over a template's layout.
    /// </summary>
    Rect origImageRect;
    bool spriteFitToWidth;
    Color? spriteColorOverride;
    Color[]? origColorsOfImagesToColorize;
    DarkenAndRestoreColors? darkenAndRestoreColors;
    /// <summary>
    /// The brightness last given to the embedded labels, where 1 means undarkened; DarkenEmbeddedUI
    /// compares against it to skip repeated work.
    /// </summary>
    float embeddedBrightness = 1,
        playerTurnColorScale = 1;
    Routine? flippingGemSequence;
    /// <summary>
    /// Starts at -1, which matches neither side, so the first flip to player 0 or 1 is not taken
    /// for a repeat.
    /// </summary>
    int flipGemPlayerIndex = -1;
    Vector3 origPosBeforeFlipGem;

    public IconGemSpriteType iconGemSpriteType { get; private set; }
    public Sprite? blockSprite_Blank { get; private set; }
    public PZGameGemModifierIcon? gemModifierIcon { get; set; }
    public SceneObject? gemModifierInitiateFX { get; set; }
    public SceneObject? gemModifierIdleFX { get; set; }

    /// <summary>Darkened by the board, as when a tutorial or an ability points elsewhere.</summary>
    public bool isDarkened { get; set; }
    public bool isHighlighted { get; set; }

    /// <summary>Asks for the colours to be worked out again at the next frame of play.</summary>
    public bool needToUpdateSpriteColor { get; set; }

    /// <summary>The colour of the shards that the block bursts into.</summary>
    public virtual Color ShardColor =>
        blockType == BlockType.Gem ? PuzzleScene.Art.GetGemColor(gemType) : overrideColor;

    public Vector3 GetCenter() =>
        GetInChildren<LayoutRect>() is { } rect ? rect.TransformPoint(rect.Rect.Center.WithZ(0)) : Transform.Position;

    /// <summary>
    /// Falls back to the camera of the object's layer both when there is no parent canvas and when
    /// the canvas has no camera.
    /// </summary>
    public Vellcourt.Engine.Graphics.Camera? GetCamera() =>
        GetInParent<Canvas>()?.Camera ?? ZVNUtils.FindCameraForLayer(SceneObject.Layer);

    public Vector3 GetSpriteScale() => Transform.LocalScale * (blockImage?.Transform.LocalScale ?? Vector3.One);

    public virtual void ChangeGemType(GemType newGemType)
    {
        var oldGemType = gemType;
        gemType = newGemType;
        gemModifierIcon.IfExists()?.SceneObject.Destroy();
        gemModifierInitiateFX.IfExists()?.Destroy();
        gemModifierIdleFX.IfExists()?.Destroy();

        // Saved because setting the modifier again may touch the counter; a gem that had 3 left
        // still has 3 after changing type. If the modifier is refused for the new type, it is
        // cleared and the saved count is dropped.
        var keptCounter = counter;
        modifierSprite = null;
        if (SetGemModifier(gemModifier, gemModifierParam1, gemModifierParam2))
            Counter = keptCounter;
        else
            SetGemModifier(GemModifier.None);

        // Has to come before SetupBlock, whose sprite fit reads the origImageRect and spriteOffset
        // set here.
        if (PuzzleScene.Art.GetGemTemplate(gemType) is { } template)
            TakeLayoutOf(template);
        SetupBlock();
        PuzzleScene.Game?.EventHandler?.OnConvertBlock(this, oldGemType);
    }

    /// <summary>Shows on the gem which power gem its group would leave.</summary>
    public virtual void ChangeIconGemSpriteType(IconGemSpriteType type)
    {
        if (type == iconGemSpriteType)
            return;
        iconGemSpriteType = type;
        // A null choice keeps the present sprite, so a type without art of its own does not blank
        // the gem.
        blockSprite = ChooseSprite() ?? blockSprite;
        SetupSprite();
    }

    public virtual void SetupBlock()
    {
        SetupPoints();
        SetupBlockSprites();
        SetupBlockVfx();
        SetupSprite();
    }

    public void SetupBlockSprites()
    {
        spriteFitToWidth = true;
        blockSprite = ChooseSprite() ?? blockSprite;
        blockSprite_Blank = PuzzleScene.Art.GetBlankGemSprite(gemType) ?? blockSprite_Blank;
        SetupSprite();
    }

    public virtual void SetupBlockVfx() => UseEffects(PuzzleScene.Art.GetGemVfx(gemType));

    public virtual void SetupSprite()
    {
        blockImage?.Sprite = blockSprite;
        // The root's own depth is kept. When the root is the block's own transform the offset is
        // skipped, as it would move the block off its cell.
        if (translationRoot is not null && translationRoot != Transform)
            translationRoot.LocalPosition = spriteOffset.WithZ(translationRoot.LocalPosition.Z);
        FixSpriteAspect();
        if (modifierImage is not null)
            modifierSprite = null;
        gemFXMaskImage?.Sprite = gemFXMaskSprite;
    }

    public void FixSpriteAspect()
    {
        if (!dontFixSpriteAspect && blockImage is { Sprite: not null })
            ZVNUtils.FixImageAspect(blockImage, origImageRect, spriteFitToWidth);
    }

    public void UpdateGemSize(bool use)
    {
        // Sets a square size on whichever of the three images exist: 60 each way when use is true
        // and 64 otherwise, by default.
        foreach (var image in (ReadOnlySpan<Image?>)[blockImage, modifierImage, gemFXMaskImage])
            image?.LayoutRect.Size = new(use ? SmallSpriteSize : OriginalSpriteSize);
    }

    public void SetSpriteColorOverride(Color? c)
    {
        spriteColorOverride = c;
        UpdateSpriteColor();
    }

    /// <summary>Refreshes a block that was spawned for a given colour.</summary>
    public void SetColorOverride(GemType? c)
    {
        // Passing the current type keeps the colour but rebuilds modifier, layout, sprites and
        // effects, and raises OnConvertBlock with equal old and new types.
        if (c is not null)
            ChangeGemType(gemType);
        SetSpriteColorOverride(null);
    }

    public void UpdateSpriteColor() => DoUpdateSpriteColor();

    public void DoUpdateSpriteColor()
    {
        var tint = Dimmed(spriteColorOverride ?? Color.White, playerTurnColorScale);
        var isFaded = gridCell is { Faded: true, Highlighted: false };
        // Being destroyed or highlighted overrules both reasons for darkness. When a block is dark
        // and faded at once, the dark value is the one handed to the embedded labels.
        var isDark = (board is { IsUserActiveTurn: false } || isDarkened) && !isBeingDestroyed && !isHighlighted;
        var brightness = isDark ? DarkenedBrightness : 1;
        DarkenEmbeddedUI(isDark || isFaded, isDark ? DarkenedBrightness : FadedBrightness);

        if (blockImage is not null && board is { disableGemShader: false })
        {
            // A scale of exactly 1 selects the player's material and any other value the
            // opponent's.
            blockImage.Material = playerTurnColorScale == 1 ? board.playerGemMaterial : board.opponentGemMaterial;
            // On this path brightness travels in the red channel alone, as the tint's average
            // times the darkening; green, blue and alpha stay as they were. A white tint at scale
            // 0.5 on a dark block gives 0.3 * 0.5 = 0.15.
            blockImage.Color = blockImage.Color with { R = brightness * (tint.R + tint.G + tint.B) / 3 };
        }
        else
            blockImage?.Color = Dimmed(tint * PictureTint, brightness).WithAlpha(1);

        // Captured once, on the first update, so that each later tint multiplies the authored
        // colour and not the previous result. The two arrays are matched by index, so
        // imagesToColorize must not grow or be reordered afterwards.
        origColorsOfImagesToColorize ??= Array.ConvertAll(imagesToColorize, image => image.Color);
        for (var i = 0; i < imagesToColorize.Length; i++)
            imagesToColorize[i].Color = origColorsOfImagesToColorize[i] * tint * (isFaded ? FadedBrightness : 1);
    }

    /// <summary>Darkens or restores the labels and small pictures that ride on the block.</summary>
    public void DarkenEmbeddedUI(bool darken, float darkenValue)
    {
        var wanted = darken ? darkenValue : 1;
        // Colour updates call this repeatedly; an unchanged brightness returns here, so the
        // darkening is not applied twice.
        if (wanted == embeddedBrightness)
            return;
        darkenAndRestoreColors ??= SceneObject.GetOrAdd<DarkenAndRestoreColors>();

        // Darkening takes the colours it finds for the true ones, so they have to be back first.
        if (embeddedBrightness != 1)
            darkenAndRestoreColors.RestoreColors();
        if (darken)
            darkenAndRestoreColors.DarkenColors(darkenValue, excludeRoot: null, true, false, false);
        embeddedBrightness = wanted;
    }

    public virtual void UpdateGemText()
    {
        // The parameter must hold a boolean true; null or a value of another type leaves the
        // countdown hidden.
        var isCountingDown =
            gemModifier == GemModifier.Countdown
            || (gemModifier == GemModifier.Submission && gemModifierParam2 is true);
        countdownLabel?.SetActive(isCountingDown);
        if (isCountingDown && countdownLabel is not null)
        {
            countdownLabel.Text = Json.TextOf(counter);
            if (gemModifierData is not null)
                countdownLabel.Color = CountdownColor(gemModifierData);
        }

        // A counter of 1 or less shows no number; 2 is the first that does.
        counterRoot?.SetActive(counter > 1);
        counterLabel?.SetActive(counter > 1);
        if (counter <= 1 || counterLabel is null)
            return;
        counterLabel.Text = Json.TextOf(counter);
        // Uses the brightness already in force, so text refreshed on a darkened block does not
        // light up again.
        if (gemModifierData is not null)
            counterLabel.Color = Dimmed(Color.White, embeddedBrightness);
    }

    /// <summary>Turns the block over to the colours of a side.</summary>
    public void FlipGem(int playerIndex)
    {
        // Comes first because ending a running flip returns the block to its resting place, which
        // is then recorded below; otherwise a position in mid push would be stored as the resting
        // one.
        CancelFlipGem();
        if (playerIndex == flipGemPlayerIndex || board is null)
            return;
        flipGemPlayerIndex = playerIndex;
        origPosBeforeFlipGem = Transform.LocalPosition;
        if (ZVNLODManager.IsLowEndDevice())
            TakeColorsOf(playerIndex);
        else
            flippingGemSequence = StartRoutine(FlipSequence(board, playerIndex));
    }

    public void CancelFlipGem()
    {
        // Checked before the routine is stopped, since the check reads whether it is running. With
        // no flip under way the stored position may be out of date, and restoring it would throw
        // the block back to an old place.
        if (IsFlippingGem())
            EndFlip();
        flippingGemSequence?.Stop();
        flippingGemSequence = null;
    }

    public bool IsFlippingGem() => flippingGemSequence is { IsRunning: true };

    /// <summary>The picture's own colour, before the turn and any darkening are multiplied in.</summary>
    protected virtual Color PictureTint => Color.White;

    protected virtual Sprite? ChooseSprite() => PuzzleScene.Art.GetIconGemSprite(gemType, iconGemSpriteType);

    /// <summary>
    /// Null effects clear both templates, after which SpawnDestroyFX spawns nothing unless the hit
    /// is an ability, which brings its own template.
    /// </summary>
    protected void UseEffects(SharedSpritesHolderDZ.VfxInfo? effects) =>
        (convertFxTemplate, destroyFxTemplate) = (effects?.convertVfx, effects?.destroyVfx);

    /// <summary>
    /// Alpha is put back after the multiplication, so dimming darkens a colour without making it
    /// more transparent.
    /// </summary>
    static Color Dimmed(Color color, float brightness) => (color * brightness).WithAlpha(color.A);

    /// <summary>Blue marks a modifier that acts on the user, red one that acts on the opponent.</summary>
    Color CountdownColor(GemModifierData row) =>
        row.affectedPlayer == GemModifierRow.AffectedPlayer.Both || ownerPlayerIndex is not (0 or 1)
            ? bothMultiplierColor
        : row.affectedPlayer != GemModifierRow.AffectedPlayer.Custom && row.AffectsPlayer(0, ownerPlayerIndex)
            ? ownerMultiplierColor
        : opponentMultiplierColor;

    void TakeLayoutOf(PZGameBlock template)
    {
        // Gem templates describe one-cell gems; anything else keeps the layout it was authored with.
        if (blockType != BlockType.Gem)
            return;
        if (template.translationRoot is { } root)
            spriteOffset = root.LocalPosition.XY();
        if (template.blockImage is null || blockImage is null)
            return;
        blockImage.LayoutRect.Size = template.blockImage.LayoutRect.Size;
        blockImage.LayoutRect.AnchoredPosition = template.blockImage.LayoutRect.AnchoredPosition;
        // Read only after the size and position are copied, so the later fit uses the template's
        // box and not the old one.
        origImageRect = blockImage.LayoutRect.Rect;
    }

    void TakeColorsOf(int playerIndex)
    {
        playerTurnColorScale = board?.GetPlayerTurnColorScale(playerIndex) ?? 1;
        UpdateSpriteColor();
    }

    void EndFlip() => (Transform.LocalPosition, Transform.LocalRotation) = (origPosBeforeFlipGem, Quaternion.Identity);

    IEnumerator FlipSequence(PZGameBoard on, int playerIndex)
    {
        // The midpoint of two opposite corner cells is the board's centre, so each gem is pushed
        // away from the middle, within the board's plane.
        var centre =
            (on.GetWorldBlockPosition(0, 0) + on.GetWorldBlockPosition(on.gridWidth - 1, on.gridHeight - 1)) / 2;
        var outwards = (Transform.Position.XY() - centre).Normalized().WithZ(0);

        yield return Sweep(0, FlipPush, FlipPushSpeed, Push);
        yield return Sweep(0, 90, FlipTurnSpeed, Turn);

        // Edge on, the gem changes colour and skips the half turn that would show its back.
        TakeColorsOf(playerIndex);
        // Starting at 270 shows the gem edge on again, so the jump from 90 is hidden and the turn
        // ends face up at 360.
        yield return Sweep(270, 360, FlipTurnSpeed, Turn);
        yield return Sweep(FlipPush, 0, FlipPushSpeed, Push);
        EndFlip();

        void Push(float offset) => Transform.LocalPosition = origPosBeforeFlipGem + outwards * offset;
        void Turn(float angle) => Transform.LocalAngles = new(0, angle, 0);

        static IEnumerator Sweep(float value, float to, float speed, Action<float> apply)
        {
            // The exact comparison ends because MoveTowards stops on the target without passing
            // it, so the last call applies the end value itself. From 0 to 90 at 1500 with frames
            // of 0.02 s, the angles are 30, 60 and 90.
            while (value != to)
            {
                apply(value = Maths.MoveTowards(value, to, speed * Time.Delta));
                yield return null;
            }
        }
    }
}
