/*
 * Builds the template of the puzzle board and those of its cells: plain and closed cells, tiles
 * with an overlay, the rotator, and the background with its frame. Board fetches the general gem
 * and the plain cell by path. Cell templates go through Cell, which adds the pointer area and
 * refers to the template made by Backing; bubble, cage, ivy and wall reach it through Overlay,
 * which adds their picture. Positions and sizes follow from CellSize and Margin, so the frame
 * stays fitted to the cells when either changes.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Puzzle.BoardParts;

namespace Vellcourt.Puzzle;

/// <summary>The board and its cells. Put the board under a canvas, and the shared sprites anywhere in the same scene.</summary>
public static class BoardTemplates
{
    public const string BoardPath = "Prefabs_DZ/Battle/GameBoard";
    const string Cells = PZGameGridCell.TemplateFolder;

    /// <summary>How far the frame stands outside the cells.</summary>
    const float Margin = 5;

    /// <summary>How far the board draws outside its cells: its frame, and the gems that come into sight at it.</summary>
    public const float Reach = Margin + 1;

    /// <summary>
    /// The initialiser runs from top to bottom, so Edges, Background, Hint and Overlays become
    /// children in that order, with Bursts last. Moving these lines changes which layer draws over
    /// which.
    /// </summary>
    [Template(BoardPath)]
    static SceneObject Board()
    {
        var root = Piece("GameBoard", null, PZGameBoard.MAX_GRID_WIDTH * CellSize);

        // New gems come into sight at the frame instead of falling across whatever stands above the board.
        root.Add(new RectMask { Padding = -Reach });
        // New gems start Margin, 5 units, outside the cells, while the mask reaches 6, so the
        // frame and the incoming gems aren't cut off at its edge.
        var board = root.Add(
            new DZGameBoard
            {
                gridCellSpacing = new(CellSize),
                gemWaterfallAmount = 0.025f,
                dropPositionOffset = Margin,
                disableGemShader = true,
                gemTemplate = Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Gem"),
                defaultGridCellTemplate = Templates.Get<PZGameGridCell>(Cells + "GridCell1"),
                edgeParent = Piece("Edges", root).Transform,
                backgroundParent = Piece("Background", root).Transform,
                hintOutline = Piece("Hint", root).Add(new HintOutline { ReceivesPointer = false }),
                overlayTileParent = Piece("Overlays", root).Transform,
            }
        );
        // Added last so that bursts draw above the other layers, and not maskable so that shards
        // can fly out past the board's mask.
        board.bursts = Piece("Bursts", root)
            .Add(
                new GemBursts
                {
                    shard = Sprites.Get("gem/shard"),
                    flash = Sprites.Get("gem/flash"),
                    ReceivesPointer = false,
                    Maskable = false,
                }
            );
        return root;
    }

    [Template(Cells + "GridCell1")]
    static SceneObject Plain() => Cell("GridCell1", new PZGameGridCell()).SceneObject;

    /// <summary>
    /// Both are cells that hold no block; they differ in the passThrough flag. The attribute's
    /// second argument names the scene object, the third sets the flag.
    /// </summary>
    [Template(Cells + "Outside", "Outside", false)]
    [Template(Cells + "PassThrough", "PassThrough", true)]
    static SceneObject Outside(string name, bool passThrough) =>
        Cell(name, new PZGameGridCell { canContainBlock = false, passThrough = passThrough }).SceneObject;

    [Template(Cells + "Bubble")]
    static SceneObject Bubble()
    {
        var bubble = Overlay(
            "Bubble",
            new PZGameGridCellBubbleTile
            {
                destroyedByDestroyedBlock = true,
                destroyedByPowerPieces = false,
                destroyedByAbilities = false,
            },
            out var sprite
        );
        // The tile gets the whole overlay piece here, not just the image on it, so anything hung
        // on the piece goes along with it.
        bubble.bubbleSprite = sprite;
        return bubble.SceneObject;
    }

    [Template(Cells + "Cage")]
    static SceneObject Cage()
    {
        // A cage keeps the image itself as its cageSprite, so the overlay piece that Overlay hands
        // out isn't needed.
        var cage = Overlay("Cage", new PZGameGridCellCageTile { destroyedByAdjacentMatches_Orthogonal = true }, out _);
        cage.cageSprite = cage.tileImage;
        return cage.SceneObject;
    }

    [Template(Cells + "Ivy")]
    static SceneObject Ivy()
    {
        var ivy = Overlay(
            "Ivy",
            new PZGameGridCellIvyTile { destroyedByAdjacentMatches_Orthogonal = true },
            out var sprite
        );
        ivy.ivySprite = sprite;
        return ivy.SceneObject;
    }

    [Template(Cells + "Wall")]
    static SceneObject Wall()
    {
        // The wall images are the plain one at index 0, then the seven colours from black to
        // white. Five hits become the tile's starting counter.
        var wall = Overlay(
            "Wall",
            new PZGameGridCellWallTile { wallImages = PlainThenColors("tile/wall") },
            out var sprite,
            hits: 5
        );
        wall.wallSprite = sprite;
        // The bar hangs on the overlay piece, after the picture, so it draws over the wall and
        // moves with it.
        wall.healthBar = ChargeBar(sprite, out wall.healthBarFill, out wall.healthBarBackground);
        return wall.SceneObject;
    }

    [Template(Cells + "Rotator")]
    static SceneObject Rotator()
    {
        var rotator = Cell("Rotator", new PZGameGridCellRotator { groupWidth = 2, groupHeight = 2 });
        // The nodes below are children of this plate, so turning the plate carries them round.
        var plate = Picture("Plate", rotator.SceneObject, "board/plate").SceneObject;
        rotator.rotatorRoot = plate.Transform;

        // The corners in the order the gems go round: top left, top right, bottom right, bottom left.
        const float Half = CellSize / 2;
        // With Half at 26 the nodes run (-26, 26), (26, 26), (26, -26), (-26, -26): neighbours are
        // one cell apart, as the two-by-two group needs. They have no size and only mark places.
        rotator.rotatorNodes =
        [
            .. new Vector2[] { new(-Half, Half), new(Half, Half), new(Half, -Half), new(-Half, -Half) }.Select(
                (corner, i) => Piece($"Node{i}", plate, 0, corner).Transform
            ),
        ];
        return rotator.SceneObject;
    }

    [Template(Cells + "BorderAndBG")]
    static SceneObject Backing()
    {
        const float Half = CellSize / 2;
        var root = Piece("BorderAndBG", null);
        var tile = Picture("Tile", root, "board/cell");
        // Border images 0 to 11 are side pieces and 12 to 15 corners, so the two ranges must keep
        // their order. The 25 backgrounds are one sprite repeated.
        root.Add(
            new PZGameGridCellBorderBG
            {
                bgImage = tile,
                bgSprites = [.. Enumerable.Repeat(tile.Sprite!, 25)],
                borderImages =
                [
                    .. Enumerable.Range(0, 12).Select(Side),
                    .. Enumerable.Range(0, 4).Select(i => Corner(i, "board/corner", Half)),
                ],
                outsideCornerBorderImages =
                [
                    .. Enumerable.Range(0, 4).Select(i => Corner(i, "board/notch", Half - Margin / 2)),
                ],
            }
        );
        return root;

        // Each side is made of a middle and two ends. Across the side, pieces are centred at 26 +
        // 2.5 = 28.5, and so fill the 5 units outside the cell. Along it, the middle is 52 - 10 =
        // 42 long and the ends are 5 long, centred at 23.5, which together cover the 52 without a
        // gap.
        Image Side(int index)
        {
            var (outwards, along) = PZGameGridCellBorderBG.SidePiece((PZGameGridCellBorderBG.BorderImageType)index);
            // The edge picture is drawn for the left side: outwards (-1, 0) gives 0 degrees, and
            // the top, (0, -1) in grid terms, gives -90.
            var piece = Placed(
                "board/edge",
                Upright(outwards) * (Half + Margin / 2) + Upright(along) * (Half - Margin / 2),
                MathF.Atan2(outwards.Y, -outwards.X) * Maths.RadiansToDegrees
            );
            // The size is set before rotation is taken into account: 5 is always the thickness,
            // even for a top edge that ends up lying flat.
            piece.LayoutRect.Size = new(Margin, along == (0, 0) ? CellSize - 2 * Margin : Margin);
            return piece;
        }

        // The turns go by index, so they depend on the order of OutsideCornerType. A reach of 26
        // centres the piece on the cell's corner; the notch's 23.5 keeps it 2.5 inside.
        Image Corner(int index, string sprite, float reach) =>
            Placed(
                sprite,
                Upright(PZGameGridCellBorderBG.Corner((PZGameGridCellBorderBG.OutsideCornerType)index)) * reach,
                index switch
                {
                    0 => 0,
                    1 => -90,
                    2 => 90,
                    _ => 180,
                }
            );

        Image Placed(string sprite, Vector2 place, float degrees)
        {
            var piece = Picture("Frame", root, sprite, place);
            piece.Transform.LocalAngles = new(0, 0, degrees);
            // Frame pieces start hidden, since which of them a cell needs depends on its
            // neighbours.
            piece.SetActive(false);
            return piece;
        }

        // Grid directions count y downwards and layout counts it upwards, so (0, -1) becomes (0,
        // 1).
        static Vector2 Upright((int X, int Y) way) => new(way.X, -way.Y);
    }

    static T Cell<T>(string name, T cell)
        where T : PZGameGridCell
    {
        var root = Piece(name, null);
        // Pictures from BoardParts ignore the pointer, so without this area a cell couldn't be
        // pressed.
        root.Add<HitArea>();
        cell.borderAndBGTemplate = Templates.Get<PZGameGridCellBorderBG>(Cells + "BorderAndBG");
        return root.Add(cell);
    }

    /// <summary>A tile with its picture on a piece of its own, which the tile may lift over the whole board.</summary>
    static T Overlay<T>(string name, T tile, out SceneObject sprite, int hits = 1)
        where T : OverlayTile
    {
        sprite = Piece("Overlay", Cell(name, tile).SceneObject);
        // The name doubles as the sprite's name in lower case: "Bubble" loads "tile/bubble".
        tile.tileImage = Picture(name, sprite, "tile/" + name.ToLowerInvariant());
        (tile.tileSprites, tile.startingCounter, tile.maxCounter) = ([tile.tileImage.Sprite!], hits, -1);
        return tile;
    }
}
