/*
 * Keeps a gem's pictures, labels and tint in step with its colour, modifier, owner and counter,
 * and runs its flip and shrink as routines. SetupBlockSprites chooses the colour's sprites and
 * ends in SetupSprite, which picks plain or blank gem art and swaps the modifier's icon and
 * effects; UpdateGemText does the same for the numbers. Tint changes set a field and then call
 * DoUpdateSpriteColor, which works from the images' first colours. Images and labels are optional,
 * and a missing one is skipped.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Legacy;

// The gem and modifier pictures, the counters, the tint of whose turn it is, the flip and the destroy animation.
public partial class PZGameBlock
{
    /// <summary>The colour of each colour flag, by its bit position: the live board's.</summary>
    public static readonly Color[] blockColors = DZProto.PZGameBlock.blockColors;

    public static readonly Color ownerMultiplierColor = Color.White;
    public static readonly Color opponentMultiplierColor = new(0.9f, 0, 0);
    public static readonly Color bothMultiplierColor = Color.Black;

    /// <summary>
    /// Measured against Time.Delta: the 5 units outward at 150 take about 0.033, and a quarter turn
    /// at 1500 degrees takes 0.06.
    /// </summary>
    const float FlipOffset = 5,
        FlipOffsetSpeed = 150,
        FlipTurnSpeed = 1500;

    public Image? blockImage,
        modifierImage,
        gemFXMaskImage;
    public Label? counterLabel,
        countdownLabel;

    /// <summary>What shows and hides with the multiplier's number: its disc, or the label alone.</summary>
    public SceneObject? counterRoot;
    public Material? countdownMat_Player,
        countdownMat_Enemy,
        countdownMat_Both;
    public UITweenController? submissionHighlightTween,
        showGemModifierTween,
        hideGemModifierTween;
    public SceneObject? submissionModifier;
    public Image[] imagesToColorize = [];
    public Transform? translationRoot;
    public Transform? modifierParent;
    public Battle.FX_RandomControl? fxController;
    public float SmallSpriteSize = 60;
    public float OriginalSpriteSize = 64;
    public bool TestShrinkGem;
    public Sprite? blockSprite,
        blockSprite_Blank,
        gemFXMaskSprite;

    /// <summary>
    /// Either 1 or 0.75 as this class sets it. It scales red, green and blue but not alpha, and any
    /// value other than 1 also selects the board's opponent material.
    /// </summary>
    public float playerTurnColorScale = 1;
    /// <summary>
    /// A request that waits: ZVNUpdate honours it with one recolour once the puzzle is in its Play
    /// state, and clears it then.
    /// </summary>
    public bool needToUpdateSpriteColor;
    Routine? flippingGemSequence;
    int flipGemPlayerIndex;
    /// <summary>
    /// Local position at the start of an animated flip, to which CancelFlipGem returns the gem.
    /// </summary>
    Vector3 origPosBeforeFlipGem;
    /// <summary>
    /// Taken once, at the first recolour, so that tints are applied to the untouched colours and do
    /// not pile up. Its indexes follow imagesToColorize, which must not grow afterwards.
    /// </summary>
    Color?[]? origColorsOfImagesToColorize;
    public Color? spriteColorOverride;
    public DZProto.PZGameGemModifierIcon? gemModifierIcon;
    /// <summary>
    /// The picture last shown, compared by SetupSprite to see whether icon and effects must be
    /// rebuilt. ChangeGemType clears it to force that.
    /// </summary>
    Sprite? modifierSprite;
    SceneObject? gemModifierInitiateFX,
        gemModifierIdleFX;

    /// <summary>
    /// Which side the modifier's effect falls on, used to pick label colours and materials.
    /// </summary>
    enum SideStyle
    {
        Player,
        Enemy,
        Both,
    }

    /// <summary>
    /// Called after many kinds of change, such as selection, movement and a new modifier, so it
    /// must be cheap to repeat and leave an unchanged icon alone.
    /// </summary>
    public virtual void SetupSprite()
    {
        // Owner and counter both go into the path, so a change to either reaches the picture only
        // when this method runs again.
        var path = gemModifierData?.GetTexturePath(ownerIndex, counter);
        // The blank gem is used only when a modifier, its row, a path and the blank sprite are all
        // there; otherwise the gem keeps its ordinary picture.
        if (blockImage is not null)
            blockImage.Sprite =
                gemModifier != GemModifier.None
                && gemModifierData is not null
                && !string.IsNullOrEmpty(path)
                && blockSprite_Blank is not null
                    ? blockSprite_Blank
                    : blockSprite;
        if (modifierImage is not null)
        {
            // Countdown is left out because its number is drawn by countdownLabel. It can still
            // get the blank gem above.
            var picture =
                gemModifierData is not null
                && !string.IsNullOrEmpty(path)
                && GemModifierDataManager.IsGemModifierVisible(gemModifier, ownerIndex)
                && gemModifier != GemModifier.Countdown
                    ? LoadPicture(path)
                    : null;
            // Rebuilding only on a different picture keeps running effects from restarting at each
            // call.
            if (picture != modifierSprite)
            {
                modifierSprite = picture;
                if (gemModifierIcon.IfExists() is { } icon)
                    icon.SceneObject.Destroy();
                gemModifierIcon = null;
                // Old effects go even when no new picture follows, so losing a modifier also
                // removes its effects.
                DestroyGemModifierFX();
                if (picture is not null)
                    ShowModifierPicture(picture);
            }
        }
        if (gemFXMaskImage is not null)
            gemFXMaskImage.Sprite = gemFXMaskSprite;
        submissionModifier?.SetActive(gemModifier == GemModifier.Submission);
    }

    /// <summary>A modifier's picture; a row without one names only the folder.</summary>
    static Sprite? LoadPicture(string? path) =>
        string.IsNullOrEmpty(path) || path.EndsWith('/')
            ? null
            : ZVNResourceManager.LoadResource(path, typeof(Sprite)) as Sprite;

    void ShowModifierPicture(Sprite picture)
    {
        // The null-forgiving mark holds because the one caller has already checked modifierImage.
        var host = modifierParent ?? modifierImage!.Transform.Parent;
        if (host is null)
            return;
        if (modifierParent is not null && blockImage?.Sprite is not null)
            modifierParent.LocalPosition = modifierParent.LocalPosition with { Y = 0 };
        var holder = SharedSpritesHolder.InstanceOrNull;
        // Icon and effects are each optional: a prefab the holder lacks is passed over without
        // stopping the others.
        if (holder?.GetGemModifierIconPrefab(gemModifier) is { } template)
        {
            gemModifierIcon = PlaceIn(host, template);
            gemModifierIcon.SetSprite(picture);
        }
        if (holder?.GetGemModifierInitiateFXPrefab(gemModifier) is { } start)
            gemModifierInitiateFX = PlaceIn(host, start.Transform).SceneObject;
        // The idle effect is looked up by the gem's colour, whereas the icon and the initiate
        // effect go by modifier.
        if (holder?.GetGemModifierIdleFXPrefab(gemType) is { } idle)
        {
            gemModifierIdleFX = PlaceIn(host, idle.Transform).SceneObject;
            Log.Warning("VFXManager is removed, can't get gem sprite!");
        }
    }

    static T PlaceIn<T>(Transform host, T template)
        where T : Component
    {
        // The copy sits at the host's origin, but scale and rotation are written back from the
        // template, so prefabs keep the size and angle they were made with.
        var copy = host.InstantiateAsChild(template);
        copy.Transform.LocalPosition = Vector3.Zero;
        (copy.Transform.LocalScale, copy.Transform.LocalRotation) = (
            template.Transform.LocalScale,
            template.Transform.LocalRotation
        );
        return copy;
    }

    /// <summary>The colour's pictures from the board's own set, then the rest of the picture.</summary>
    public void SetupBlockSprites()
    {
        // Without a row for the colour nothing is touched, and the earlier sprites stay in place.
        if (GemDataManager.Instance.GetDataByGemType(gemType) is not { } row)
            return;
        // The shared holder keeps no art of this board's; the board carries its own.
        var holder = SharedSpritesHolder.InstanceOrNull;
        // The shared holder is asked first and the board second. When neither has a sprite the
        // previous one is kept, here and for the blank gem.
        if ((holder?.GetIconGemSprite(row.BlockColor) ?? board?.GetGemSprite(row.BlockColor)) is { } icon)
            blockSprite = icon;
        if ((holder?.GetBlankGemSprite(row.BlockColor) ?? board?.GetBlankGemSprite(row.BlockColor)) is { } blank)
            blockSprite_Blank = blank;
        // Unlike the two sprites above, the mask is cleared when the row names none or no source
        // has it, so a former colour's mask cannot linger.
        gemFXMaskSprite = string.IsNullOrEmpty(row.TexturePath_FXMask)
            ? null
            : holder?.GetGemFXMaskSprite(row.BlockColor) ?? board?.GetGemFXMaskSprite(row.BlockColor);
        // Must come last, since it reads the three sprite fields set above.
        SetupSprite();
    }

    public void DestroyGemModifierFX()
    {
        // Both fields are emptied afterwards, so a second call finds nothing to destroy.
        gemModifierInitiateFX.IfExists()?.Destroy();
        gemModifierIdleFX.IfExists()?.Destroy();
        (gemModifierInitiateFX, gemModifierIdleFX) = (null, null);
    }

    public void UpdateGemText()
    {
        var style = Style();
        if (countdownLabel is not null)
        {
            // A countdown shows its number in any case; a submission only when its second
            // parameter is true, which SetGemModifier sets for a count above zero.
            var shown =
                gemModifier == GemModifier.Countdown
                || gemModifier == GemModifier.Submission && gemModifierParam2 is true;
            countdownLabel.SceneObject.SetActive(shown);
            if (shown)
                countdownLabel.Text = counter.ToString();
            // With no data row the label keeps the material it had.
            if (gemModifierData is not null)
                countdownLabel.Material = style switch
                {
                    SideStyle.Player => countdownMat_Player,
                    SideStyle.Enemy => countdownMat_Enemy,
                    _ => countdownMat_Both,
                };
        }
        if (counterLabel is null)
            return;
        if (gemModifier == GemModifier.Multiplier)
        {
            counterLabel.Text = counter.ToString();
            var path = gemModifierData?.GetTexturePath(ownerIndex, counter);
            // The number is hidden at 1, where multiplying changes nothing, and when a picture
            // exists for this count. A counter of 3 without a picture shows "3".
            var hasPicture = LoadPicture(path) is not null;
            (counterRoot ?? counterLabel.SceneObject).SetActive(counter != 1 && !hasPicture);
        }
        else
            (counterRoot ?? counterLabel.SceneObject).SetActive(false);
        if (gemModifierData is not null)
            counterLabel.Color = style switch
            {
                SideStyle.Player => ownerMultiplierColor,
                SideStyle.Enemy => opponentMultiplierColor,
                _ => bothMultiplierColor,
            };
    }

    /// <summary>
    /// Turns owner and affected side into the side that feels the effect. An opponent-affecting
    /// modifier owned by side 1 gives affected = 1, a match, so Player; owned by side 0 it gives
    /// Enemy. Without a row or an owner of 0 or 1 the answer is Both.
    /// </summary>
    SideStyle Style()
    {
        if (gemModifierData is not { } row || row.affectedPlayer == GemModifierRow.AffectedPlayer.Both)
            return SideStyle.Both;
        if (ownerIndex is not (0 or 1))
            return SideStyle.Both;
        var affected = row.affectedPlayer switch
        {
            GemModifierRow.AffectedPlayer.Owner => 0,
            GemModifierRow.AffectedPlayer.Opponent => 1,
            _ => -1,
        };
        return ownerIndex == affected ? SideStyle.Player : SideStyle.Enemy;
    }

    public void UpdateSpriteColor() => DoUpdateSpriteColor();

    /// <summary>
    /// Each listed image gets its original colour times the cell's shade times the base colour. An
    /// original red of 0.8 in a faded cell (0.4) at turn scale 0.75 becomes 0.24.
    /// </summary>
    public void DoUpdateSpriteColor()
    {
        // The override multiplies the original colours and does not replace them; without one the
        // factor is 1.
        var baseColor = spriteColorOverride is { } over ? new Vector4(over.R, over.G, over.B, over.A) : Vector4.One;
        baseColor = new(
            baseColor.X * playerTurnColorScale,
            baseColor.Y * playerTurnColorScale,
            baseColor.Z * playerTurnColorScale,
            baseColor.W
        );
        // Highlighting wins over fading. The shade covers all four channels, so a faded gem also
        // loses opacity.
        var shade = gridCell is { Highlighted: false, Faded: true } ? new Vector4(0.4f) : Vector4.One;
        if (blockImage is not null)
        {
            blockImage.Material = playerTurnColorScale == 1 || board is null ? null : board.opponentGemMaterial;
            // Only the red channel of the block's own image is set here: full in the user's active
            // turn, while being destroyed or when picked by the computer, else 0.3. If that image
            // is also in imagesToColorize, the loop below overwrites it.
            var red = board is { IsUserActiveTurn: true } || isBeingDestroyed || selectedByAI ? 1 : 0.3f;
            blockImage.Color = blockImage.Color with { R = red };
        }
        origColorsOfImagesToColorize ??= Array.ConvertAll(imagesToColorize, image => image?.Color);
        for (var i = 0; i < imagesToColorize.Length; i++)
            if (imagesToColorize[i] is { } image && origColorsOfImagesToColorize[i] is { } original)
            {
                var tint = new Vector4(original.R, original.G, original.B, original.A) * shade * baseColor;
                image.Color = new(tint.X, tint.Y, tint.Z, tint.W);
            }
    }

    /// <summary>The per-frame step, which the board runs.</summary>
    public void ZVNUpdate()
    {
        fxController?.ZVNUpdate();
        // Highlighted and Faded are polled, so the tint is worked out again each frame while
        // either is set.
        if (gridCell is { } cell && (cell.Highlighted || cell.Faded))
            DoUpdateSpriteColor();
        if (needToUpdateSpriteColor && PZGame.InstanceOrNull is { puzzleState: PZGame.PuzzleState.Play })
        {
            needToUpdateSpriteColor = false;
            DoUpdateSpriteColor();
        }
    }

    public void UpdateGemSize(bool use)
    {
        var size = use ? SmallSpriteSize : OriginalSpriteSize;
        foreach (var image in new[] { blockImage, modifierImage, gemFXMaskImage })
            if (image is not null)
                image.LayoutRect.Size = new(size);
    }

    /// <summary>
    /// Gives the position of the highest set bit: 4 takes three shifts to reach zero and yields 2,
    /// and 0 yields -1. The value must not be negative, because the shift keeps the sign and the
    /// loop would not end.
    /// </summary>
    public static int GetBlockColorIndex(GemType c)
    {
        var index = -1;
        for (var bits = (int)c; bits != 0; bits >>= 1)
            index++;
        return index;
    }

    /// <summary>
    /// Any index outside 0 to 6, including the -1 of a value without bits, gives white.
    /// </summary>
    public static Color GetBlockColor(GemType c) =>
        GetBlockColorIndex(c) is var index and >= 0 and <= 6 ? blockColors[index] : Color.White;

    /// <summary>
    /// A straight blend per channel: 0.2 to 0.6 at a percent of 0.25 gives 0.3. The percent is a
    /// fraction and is not clamped.
    /// </summary>
    public static Color GetTweenedColor(GemType c1, GemType c2, float percent)
    {
        var a = GetBlockColor(c1);
        if (c1 == c2)
            return a;
        var b = GetBlockColor(c2);
        return new(
            a.R + (b.R - a.R) * percent,
            a.G + (b.G - a.G) * percent,
            a.B + (b.B - a.B) * percent,
            a.A + (b.A - a.A) * percent
        );
    }

    // ---- The flip that turns a gem over when the turn changes ----

    public void FlipGem(int playerIndex)
    {
        // A flip under way is undone first; otherwise the new one would take the displaced
        // position as its resting place.
        CancelFlipGem();
        flippingGemSequence = StartRoutine(FlipGemSequence(playerIndex));
    }

    public void CancelFlipGem()
    {
        if (flippingGemSequence is null)
            return;
        flippingGemSequence.Stop();
        flippingGemSequence = null;
        Transform.LocalPosition = origPosBeforeFlipGem;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public bool IsFlippingGem() => flippingGemSequence is not null;

    /// <summary>
    /// Moves the gem outward, turns it, then brings it back, one step a frame. Each loop clamps or
    /// carries its last step, so the result does not depend on the frame rate.
    /// </summary>
    IEnumerator FlipGemSequence(int playerIndex)
    {
        flipGemPlayerIndex = playerIndex;
        // A negative index stands for the board's current player, or side 0 when there is no
        // board.
        var turn = playerIndex >= 0 ? playerIndex : board?.currentPlayerIndex ?? 0;
        var offset = 0f;
        var direction = Vector3.Zero;
        // Low-end devices only get the new tint; offset stays 0, so the return loop below does not
        // run either.
        if (ZVNLODManager.IsLowEndDevice())
            SetTurnColorScale(turn);
        else
        {
            var angle = 0f;
            origPosBeforeFlipGem = Transform.LocalPosition;
            // Points away from the board's centre. Without a board it stays zero and the gem turns
            // on the spot.
            if (board is not null)
                direction = (Transform.Position - board.GetCentre()).Normalized();
            while (offset < FlipOffset)
            {
                offset = Math.Min(offset + FlipOffsetSpeed * Time.Delta, FlipOffset);
                Transform.LocalPosition = origPosBeforeFlipGem + direction * offset;
                yield return null;
            }
            while (angle < 90)
            {
                angle += FlipTurnSpeed * Time.Delta;
                // Past 90 degrees the gem is edge-on, so the tint changes unseen and the added 180
                // skips the mirrored back. At 25 degrees a frame: 25, 50, 75, then 100 becomes
                // 280, and on through 305, 330 and 355 to 360.
                if (angle >= 90)
                {
                    angle += 180;
                    SetTurnColorScale(turn);
                }
                Transform.LocalAngles = new(0, angle, 0);
                yield return null;
            }
            while (angle < 360)
            {
                angle = Math.Min(angle + FlipTurnSpeed * Time.Delta, 360);
                Transform.LocalAngles = new(0, angle, 0);
                yield return null;
            }
        }
        while (offset > 0)
        {
            offset = Math.Max(offset - FlipOffsetSpeed * Time.Delta, 0);
            Transform.LocalPosition = origPosBeforeFlipGem + direction * offset;
            yield return null;
        }
        Transform.LocalPosition = origPosBeforeFlipGem;
        Transform.LocalRotation = Quaternion.Identity;
        flippingGemSequence = null;
    }

    void SetTurnColorScale(int playerIndex)
    {
        // Side 0 is drawn at full brightness, any other side at three quarters.
        playerTurnColorScale = playerIndex != 0 ? 0.75f : 1;
        DoUpdateSpriteColor();
    }

    // ---- Destruction ----

    public virtual void PlayDestroyAnim(DestroyType destroyType, bool silent) => DoDestroyBlock(destroyType, silent);

    public virtual bool IsPlayingDestroyAnim() => false;

    /// <summary>
    /// Silent removal takes precedence over the shrink test flag and uses DestroyNow in place of
    /// Destroy.
    /// </summary>
    public virtual void DoDestroyBlock(DestroyType destroyType, bool silent)
    {
        if (silent)
            SceneObject.DestroyNow();
        else if (TestShrinkGem)
            ShrinkGemThenDestroy();
        else
            SceneObject.Destroy();
    }

    public void ShrinkGemThenDestroy() => StartRoutine(Shrink());

    IEnumerator Shrink()
    {
        var from = Transform.LocalScale;
        // The scale falls in a straight line from its starting value until Time.Delta has added up
        // to 1; the object is destroyed only after that.
        for (var t = 0f; t < 1; t += Time.Delta)
        {
            Transform.LocalScale = from * (1 - t);
            yield return null;
        }
        DestroyGem(SceneObject);
    }

    public void DestroyGem(SceneObject obj) => obj.Destroy();

    // ---- Names and descriptions ----

    public string GetDisplayName(out string modDisplayName)
    {
        // Assigned before the early return, so a gem without a colour still reports its modifier's
        // name. A hidden modifier gives an empty one.
        modDisplayName =
            gemModifierData is { } row && GemModifierDataManager.IsGemModifierVisible(gemModifier, ownerIndex)
                ? ZVNLocalization.Get(row._DisplayName)
                : "";
        if (gemType == GemType.None)
            return "";
        return GemDataManager.Instance.GetDataByGemType(gemType) is { } gem
            ? ZVNLocalization.Get(gem._DisplayName)
            : "";
    }

    public string GetDescription(PlayerType playerType, string modDisplayName)
    {
        var text = "<size=+6>" + ZVNLocalization.Get("!!DAMAGE_FOR_GEM_DESC");
        List<string> parts = [];
        var total = 0;
        // Each active player of the given side adds one part, so the text can show both the sum
        // and its working.
        foreach (var player in PZGame.BattleGame?.GetActivePlayers(playerType) ?? [])
        {
            var part = GetDamageString(player);
            parts.Add(part);
            // The "???" of a rainbow gem fails to parse and stays out of the total, as do values
            // below 1, though they still appear among the parts: 12, 0 and 8 give 20 (12+0+8).
            if (int.TryParse(part, out var value) && value >= 1)
                total += value;
        }
        text += total < 1 ? "<b>???</b></size>" : $" <b>{total}</b></size><i>\n({string.Join("+", parts)})</i>";
        if (
            gemType != GemType.None
            && GemDataManager.Instance.GetDataByGemType(gemType) is { Description: { Length: > 0 } about }
        )
            text += "\n\n" + about;
        if (gemModifierData is not { } row || !GemModifierDataManager.IsGemModifierVisible(gemModifier, ownerIndex))
            return text;
        int self = playerType;
        // The own side is tested first, so a modifier that affects both sides uses the self text.
        // 1 - self is the other side, which relies on sides being 0 and 1.
        var description =
            row.AffectsPlayer(self, ownerIndex) ? row.Description_AffectsSelf
            : row.AffectsPlayer(1 - self, ownerIndex) ? row.Description_AffectsOpponent
            : "";
        // Without an ability item the growth passed for the description's numbers is 0.
        return string.IsNullOrEmpty(description)
            ? text
            : text + "\n\n" + row.ParseDescription(this, description, gemModifierAbilityState?.Item?.LevelGrowth ?? 0);
    }
}
