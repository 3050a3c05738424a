/*
 * Builds the scene objects of the swap board in code and registers them under path names through
 * Template attributes. Board is the root of it: it looks up the gem, cell, tween and burst
 * templates by path and hands them to a PZGameBoard. The sweeps and the no-match sign go to the
 * PZGame instead, by way of the page template, which also calls GiveSounds. LegacySweep, at the
 * end, is the component that fades a sweep and removes it. A path constant is shared by the
 * builder and the code that looks it up, so both change together.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using static Vellcourt.Puzzle.BoardParts;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Legacy;

/// <summary>The swap board and its cells, its gem, the tweens a gem plays, its line-clear sweeps and its no-match sign.</summary>
public static class LegacyBoardTemplates
{
    /// <summary>
    /// These are constants because attribute arguments must be known at compile time.
    /// </summary>
    public const string Folder = "Legacy/";
    public const string BoardPath = Folder + "Board";
    public const string BlockPath = Folder + "Blocks/Gem";
    public const string CellPath = Folder + "GridCells/GridCell";
    public const string NoMatchPath = Folder + "NoMatch";
    public const string BurstPath = Folder + "Effects/Burst";
    const string Tweens = Folder + "Tweens/";
    const string Sweeps = Folder + "Effects/";

    /// <summary>
    /// The grid's size, the page's space for the board and the length of the sweeps all follow from
    /// these two counts, but BoardSize is taken from Columns alone, so the board must stay square
    /// for it to fit both ways.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 8;
    public const float BoardSize = Columns * CellSize;

    const float GemSize = 48;
    const float BadgeOffset = 15;
    const float BadgeSize = 22;
    const float SweepThickness = 30;
    const float SignWidth = 176;
    const float SignHeight = 44;
    const float SignSeconds = 1.2f;
    const float HintSeconds = 0.5f;
    const float BounceSeconds = 0.12f;
    const float ShakeSeconds = 0.45f;
    const float PickSeconds = 0.15f;
    const float PickScale = 1.15f;

    /// <summary>The colours of the line-clear sweeps, by a colour's place among the gem types (none, then black to rainbow).</summary>
    static readonly Color[] sweepColors = [Theme.Text, .. BlockTemplates.GemColours, Theme.Amber];

    /// <summary>The colour of a gem type as the sweeps and the ability stamps draw it.</summary>
    public static Color SweepColor(GemType color) =>
        sweepColors[
            color switch
            {
                GemType.None => 0,
                GemType.Rainbow => sweepColors.Length - 1,
                _ => Math.Min(sweepColors.Length - 2, System.Numerics.BitOperations.Log2((uint)color) + 1),
            }
        ];

    /// <summary>
    /// Order matters, as the board receives these as a plain array. There is no entry for a gem of
    /// no colour, so places here run one lower than in sweepColors, which starts with one.
    /// </summary>
    static readonly string[] gemSprites =
    [
        "gem/black",
        "gem/red",
        "gem/blue",
        "gem/green",
        "gem/yellow",
        "gem/purple",
        "gem/white",
        "gem/wheel",
    ];

    [Template(BoardPath)]
    static SceneObject Board()
    {
        var root = Piece("SwapBoard", null, BoardSize);
        // New gems come into sight at the board's edge instead of over whatever stands above it.
        root.Add(new RectMask());
        // The templates are looked up by path here, and the gem and the cell by component type as
        // well, so their builders must keep a PZGameBlock and a PZGameGridCell on them. The one
        // hint tween is repeated to fill eight places, the same number as the gem sprites.
        root.Add(
            new PZGameBoard
            {
                gridWidth = Columns,
                gridHeight = Rows,
                gemTemplate = Templates.Get<PZGameBlock>(BlockPath),
                gridCellTemplate = Templates.Get<PZGameGridCell>(CellPath),
                gemSprites = Array.ConvertAll(gemSprites, Sprites.Get),
                GemSprings = [.. Enumerable.Repeat(Templates.Get(Tweens + "Hint"), 8)],
                BounceTween = Templates.Get(Tweens + "Bounce"),
                ShakeTween = Templates.Get(Tweens + "Shake"),
                burstTemplate = Templates.Get(BurstPath),
            }
        );
        return root;
    }

    [Template(CellPath)]
    static SceneObject Cell()
    {
        var cell = Piece("GridCell", null);
        cell.Add(new Image { Sprite = Sprites.Get("board/cell") });
        cell.Add<PZGameGridCell>();
        return cell;
    }

    [Template(BlockPath)]
    static SceneObject Gem()
    {
        // The block is filled in piece by piece and joins the root in the last line, so its
        // references are complete when it is added. The pictures and numbers are siblings under
        // the root, which lets one be scaled or hidden without the others.
        var root = Piece("Gem", null);
        var block = new PZGameBlock();
        var picture = Picture("Picture", root, "gem/red");
        picture.LayoutRect.Size = new(GemSize);
        (block.blockImage, block.blockSprite, block.imagesToColorize) = (picture, picture.Sprite, [picture]);
        (block.OriginalSpriteSize, block.SmallSpriteSize) = (GemSize, GemSize - Theme.Gap / 2);
        block.modifierImage = Picture("Modifier", root, "gem/white");
        // Starts hidden, like the countdown label below, so a plain gem shows neither.
        block.modifierImage.SceneObject.SetActive(false);
        block.counterLabel = Number(
            "Counter",
            root,
            "shape/circle",
            new(BadgeOffset, -BadgeOffset),
            Color.White,
            out block.counterRoot
        );
        // A light disc, since the number of a multiplier that counts for both sides is black.
        var disc = block.counterRoot.Get<Image>()!;
        (disc.Color, disc.LayoutRect.Size) = (Theme.Amber, new(BadgeSize));
        // The offset mirrors that of the counter, (-15, 15) against (15, -15), so the two numbers
        // sit at opposite corners and can be read together.
        block.countdownLabel = Digits(root, Color.White, new(-BadgeOffset, BadgeOffset));
        block.countdownLabel.SceneObject.SetActive(false);
        // Both pick tweens aim at the picture and not at the root, so the badges keep their size
        // while the gem swells to 1.15. The hide tween runs the same two scales backwards and ends
        // at exactly the normal size.
        var picked = new Vector3(PickScale, PickScale, 1);
        block.matchSelectedShowTween = Controller(
            root,
            "PickShow",
            Aimed(new TweenScale { from = Vector3.One, to = picked }, picture)
        );
        block.matchSelectedHideTween = Controller(
            root,
            "PickHide",
            Aimed(new TweenScale { from = picked, to = Vector3.One }, picture)
        );
        return root.Add(block).SceneObject;
    }

    /// <summary>A swell and back, for the hint and the held gem.</summary>
    [Template(Tweens + "Hint")]
    static SceneObject Hint() =>
        TweenObject(
            "Hint",
            new TweenScale
            {
                from = Vector3.One,
                to = new(PickScale, PickScale, 1),
                duration = HintSeconds,
                animationCurve = Curve.Smooth((0, 0), (0.5f, 1), (1, 0)),
            }
        );

    /// <summary>The squash of a landing.</summary>
    [Template(Tweens + "Bounce")]
    static SceneObject Bounce() =>
        TweenObject(
            "Bounce",
            new TweenScale
            {
                from = new(1.08f, 0.92f, 1),
                to = Vector3.One,
                duration = BounceSeconds,
                animationCurve = Curve.Of(Ease.OutQuad),
            }
        );

    /// <summary>A shake from side to side, for a gem that may not move.</summary>
    [Template(Tweens + "Shake")]
    static SceneObject Shake() =>
        TweenObject(
            "Shake",
            new TweenPosition
            {
                from = new(Theme.Gap, 0, 0),
                to = Vector3.Zero,
                duration = ShakeSeconds,
                animationCurve = Curve.Of(Ease.OutElastic),
            }
        );

    /// <summary>
    /// A copy stays as it is until LegacyBurst.Play is called with a scale, which LegacyHud does
    /// after moving the copy onto the gem. The component then destroys the object when the ring has
    /// faded.
    /// </summary>
    [Template(BurstPath)]
    static SceneObject Burst()
    {
        var root = Piece("Burst", null);
        var ring = Picture("Ring", root, "gem/flash");
        return root.Add(new LegacyBurst { ring = ring }).SceneObject;
    }

    /// <summary>
    /// The digit in the name and the first argument must agree: SweepTemplates finds a sweep by its
    /// index, and this method colours it by the argument, so Column3 is entry 3 of the vertical
    /// array and takes sweepColors[3]. The lookup covers the whole length of sweepColors, so a
    /// colour added there needs a Row and a Column line here too.
    /// </summary>
    [Template(Sweeps + "Row0", 0, false)]
    [Template(Sweeps + "Row1", 1, false)]
    [Template(Sweeps + "Row2", 2, false)]
    [Template(Sweeps + "Row3", 3, false)]
    [Template(Sweeps + "Row4", 4, false)]
    [Template(Sweeps + "Row5", 5, false)]
    [Template(Sweeps + "Row6", 6, false)]
    [Template(Sweeps + "Row7", 7, false)]
    [Template(Sweeps + "Row8", 8, false)]
    [Template(Sweeps + "Column0", 0, true)]
    [Template(Sweeps + "Column1", 1, true)]
    [Template(Sweeps + "Column2", 2, true)]
    [Template(Sweeps + "Column3", 3, true)]
    [Template(Sweeps + "Column4", 4, true)]
    [Template(Sweeps + "Column5", 5, true)]
    [Template(Sweeps + "Column6", 6, true)]
    [Template(Sweeps + "Column7", 7, true)]
    [Template(Sweeps + "Column8", 8, true)]
    static SceneObject Sweep(int colorPosition, bool vertical)
    {
        var root = Piece(vertical ? "ColumnClear" : "RowClear", null);
        // The long side spans the whole board, across for a row and down for a column.
        root.Get<LayoutRect>()!.Size = vertical ? new(SweepThickness, BoardSize) : new(BoardSize, SweepThickness);
        // Takes no pointer input, so a sweep lying over the gems does not catch taps meant for
        // them.
        var glow = root.Add(new Image { Sprite = Sprites.Get("light/glow"), ReceivesPointer = false });
        glow.Color = sweepColors[colorPosition];
        return root.Add(new LegacySweep { glow = glow }).SceneObject;
    }

    /// <summary>The line-clear sweeps by colour position, for the game's two arrays.</summary>
    public static SceneObject?[] SweepTemplates(bool vertical) =>
        [
            .. Enumerable
                .Range(0, sweepColors.Length)
                .Select(i => Templates.Find(Sweeps + (vertical ? "Column" : "Row") + i)),
        ];

    [Template(NoMatchPath)]
    static SceneObject NoMatch()
    {
        var sign = Stack(Label("!!LEGACY_NO_MATCH", Theme.Strong).Centred())
            .On("surface/pill")
            .Size(SignWidth, SignHeight)
            .Faded(0)
            .Named("NoMatch");
        return sign.Animates(
            out _,
            Playing.Freely,
            sign =>
            {
                var fade = Motion.Fade(sign, 0, 1, SignSeconds);
                // The curve both raises and lowers the sign, so one tween from 0 to 1 is enough
                // and it ends invisible. Over 1.2 seconds it is fully shown after about 0.14,
                // holds until 0.9 and is gone at the end.
                fade.animationCurve = Curve.Smooth((0, 0), (0.12f, 1), (0.75f, 1), (1, 0));
                return fade;
            }
        );
    }

    /// <summary>The sounds of the board, by their role in the game.</summary>
    public static void GiveSounds(PZGame game)
    {
        game.matchSound = Sounds.Find("swap/match");
        game.matchCascadeSound = Sounds.Find("swap/cascade");
        game.gemFallSound = Sounds.Find("swap/fall");
        game.GemsDropSound = Sounds.Find("swap/drop");
        game.BlastSound = Sounds.Find("swap/blast");
        game.gemSwapSound = Sounds.Find("swap/swap");
        game.noMatchSound = Sounds.Find("swap/no_match");
        game.RowClearSound = Sounds.Find("swap/row_clear");
    }

    /// <summary>
    /// With no parent the holder stands alone, as the root of a template.
    /// </summary>
    static SceneObject TweenObject(string name, UITweener tween) => Controller(null, name, tween).SceneObject;

    /// <summary>A tween under a controller of its own, which never locks input.</summary>
    static UITweenController Controller(SceneObject? parent, string name, UITweener tween)
    {
        var holder = new SceneObject(name, parent?.Transform);
        // Switched off before it is added, so the tween waits for its controller to play it.
        tween.Enabled = false;
        holder.Add(tween);
        return holder.Add(new UITweenController { ResetOnPlay = true, DisableInput = false });
    }

    /// <summary>
    /// The tween lives on a holder of its own, so it has to be pointed at the image it should
    /// change. The duration is set here too and replaces one given by the caller.
    /// </summary>
    static T Aimed<T>(T tween, Image target)
        where T : UITweener
    {
        (tween.target, tween.duration) = (target.Transform, PickSeconds);
        tween.animationCurve = Curve.Of(Ease.OutQuad);
        return tween;
    }
}

/// <summary>A line of light along a cleared row or column, fading out.</summary>
public sealed class LegacySweep : Component
{
    const float Seconds = 0.4f;

    public Image? glow;

    /// <summary>
    /// Starts by itself, so whoever places a copy has nothing to call, unlike LegacyBurst, which
    /// waits for Play.
    /// </summary>
    protected override void OnStart() => StartRoutine(Fade());

    System.Collections.IEnumerator Fade()
    {
        // Counts elapsed time and not frames, so the fade lasts about 0.4 seconds at any frame
        // rate; at 0.1 seconds the alpha is 0.75. The object is destroyed once the time is up,
        // even if no glow was set.
        for (var t = 0f; t < Seconds; t += Time.Delta)
        {
            glow?.Alpha = 1 - t / Seconds;
            yield return null;
        }
        SceneObject.Destroy();
    }
}
