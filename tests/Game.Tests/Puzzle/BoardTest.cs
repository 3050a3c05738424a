/*
 * Turns text pictures into boards and boards back into text, so that a test can state a position
 * before and after a move. The constructor loads the gem and obstacle data and puts one board on a
 * canvas. A test calls Lay first, then clears or moves something, then calls AssertSettlesTo,
 * which starts the fall, waits for rest and compares pictures. Place and WordFor translate in
 * opposite directions through the same shorthand table, and Words and Join do the same for the
 * layout of the text.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

/// <summary>
/// Builds boards from pictures in text, and compares them with others. R B G Y P are gems, * a wild one, | - @ power
/// gems, x a crate and . an empty cell; # is a hole and ~ one that gems fall through. Any other word names a block
/// template ("Oyster", "CharacterGem_ColorLock:Red"), and "Cage/R" puts a tile over a block. In a comparison ? is any block.
/// </summary>
public abstract class BoardTest : GameTest
{
    /// <summary>
    /// Read both ways: Place looks up a template name by its sign, and WordFor finds the sign by
    /// the name. The names must therefore be distinct and match the template suffix as well as the
    /// gem type or obstacle name. Words not listed pass through unchanged.
    /// </summary>
    static readonly Dictionary<string, string> shorthand = new()
    {
        ["R"] = "Red",
        ["B"] = "Blue",
        ["G"] = "Green",
        ["Y"] = "Yellow",
        ["P"] = "Purple",
        ["*"] = "Rainbow",
        ["|"] = "Power_ClearVertical",
        ["-"] = "Power_ClearHorizontal",
        ["@"] = "Power_ClearArea",
        ["x"] = "Crate",
    };

    protected BoardTest(int seed = 1)
        : base(seed)
    {
        Load(DZProto.GemDataManager.Instance, DZProto.GemModifierDataManager.Instance, ObstacleDataManager.Instance);
        Templates.Instantiate(BlockTemplates.SharedSpritesPath);
        Board = Templates.Instantiate(BoardTemplates.BoardPath, Canvas.Create("Puzzle").Transform).Get<PZGameBoard>()!;
    }

    protected PZGameBoard Board { get; }

    protected PZGameBlock this[string cell] => Board.GetGridCell(cell)!.block!;

    protected void Lay(string picture)
    {
        // The first row sets the width and cells are numbered straight through, so rows must be
        // equally long. In a 3 by 2 picture, word 4 goes to column 1, row 1; a short first row
        // would shift what follows.
        var rows = Words(picture);
        (Board.gridWidth, Board.gridHeight) = (rows[0].Length, rows.Length);
        Board.Setup(null);
        foreach (var (index, word) in rows.SelectMany(row => row).Index())
        {
            var (column, row) = (Board.GetGridColumn(index), Board.GetGridRow(index));
            // A word splits into tile and block. "Cage/R" gives both, "R" gives a block on the
            // cell that Setup made, and "#" becomes the tile "Outside" with no block.
            var layers = (
                word switch
                {
                    "#" => "Outside/.",
                    "~" => "PassThrough/.",
                    _ => word,
                }
            ).Split('/');
            if (layers is [var tile, _])
                Board.InstantiateGridCellTemplate(
                    Templates.Get<PZGameGridCell>(PZGameGridCell.TemplateFolder + tile),
                    row,
                    column
                );
            // The part after a colon goes to the template as its parameter, as in
            // "CharacterGem_ColorLock:Red".
            if (layers[^1] != ".")
                Place(column, row, layers[^1].Split(':'));
        }
        Board.FixGridCellOrder();
        Host.Frame();
    }

    /// <summary>Clears the group at a cell by the board's own rules, without a puzzle game, and lets nothing fall yet.</summary>
    protected void Clear(string cell)
    {
        var tapped = Board.GetGridCell(cell)!;
        // First throws when the cell belongs to no group, so a test that names the wrong cell
        // fails here.
        var group = Board.FindMatches().First(match => match.Contains(tapped));
        group.SetSwappedGridCell(0, tapped);
        Run(Board.DestroyGemMatchSequence(group, null, noPoints: false, 0));
    }

    protected void AssertSettlesTo(string picture)
    {
        Board.DropBlocks(silent: false);
        AssertSettles();
        AssertShows(picture);
    }

    /// <summary>Everything comes to rest, each block where its cell is, and cells and blocks agree.</summary>
    protected void AssertSettles()
    {
        Host.RunUntil(() => !Board.Blocks.Exists(block => block.IsDropping() || block.IsMoving()), limitSeconds: 4);
        // Catches a block that is listed but stands on no cell, and one that stands on a cell but
        // is not listed.
        Assert.Equal(Board.StandingBlocks().ToHashSet(), Board.Blocks.ToHashSet());
        foreach (var block in Board.Blocks)
        {
            // A block larger than one cell must be held by exactly the cells of its footprint, in
            // grid order.
            Assert.Equal(
                Board.Footprint(block, block.gridCell!),
                Board.GetGridCells().Where(cell => cell.block == block)
            );
            Assert.InRange(
                Vector2.Distance(block.Transform.Position.XY(), block.RestingPlace(block.gridCell!)),
                0,
                0.1f
            );
        }
    }

    protected void AssertShows(string picture)
    {
        var expected = Words(picture);
        // A "?" is kept only where a block stands. An empty cell there shows its own sign instead,
        // so the comparison fails. Only cells that the expected picture covers are looked at.
        var seen = expected.Select(
            (row, r) =>
                row.Select(
                    (word, c) =>
                        word == "?" && Board.GetGridCell(c, r)!.block is not null
                            ? word
                            : WordFor(Board.GetGridCell(c, r)!)
                )
        );
        Assert.Equal(Join(expected), Join(seen));
    }

    protected string Picture() => Join(Board.GetGridCells().Select(WordFor).Chunk(Board.gridWidth));

    /// <summary>
    /// Dropping empty entries and trimming lets a picture use extra spaces and either kind of line
    /// ending.
    /// </summary>
    static string[][] Words(string picture) =>
        [
            .. picture
                .Split('\n')
                .Select(line =>
                    line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                ),
        ];

    static string Join(IEnumerable<IEnumerable<string>> rows) =>
        string.Join('\n', rows.Select(row => string.Join(' ', row)));

    static string WordFor(PZGameGridCell cell)
    {
        // The tile shows only when no block stands on it, so a caged yellow gem reads "Y" and the
        // cage is not seen.
        if (cell.block is not { } block)
            return cell.canContainBlock ? "."
                : cell.passThrough ? "~"
                : "#";
        // Obstacles are told apart by the name of their scene object, other blocks by gem type,
        // whatever template they came from.
        var name = block is PZGameBlockObstacle ? block.SceneObject.Name["Block_".Length..] : $"{block.gemType}";
        // With no entry found, the default pair has a null key, and the full name is shown.
        return shorthand.FirstOrDefault(entry => entry.Value == name).Key ?? name;
    }

    void Place(int column, int row, string[] nameAndParameters)
    {
        var name = shorthand.GetValueOrDefault(nameAndParameters[0], nameAndParameters[0]);
        var block = Board.SpawnBlock(
            column,
            row,
            Board.GetWorldBlockX(column),
            Board.GetWorldBlockY(row),
            silent: true,
            blockTemplateOverride: Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + name),
            blockTemplateParams: nameAndParameters.ElementAtOrDefault(1)
        );
        // Obstacle data is matched by name after the spawn: "x" becomes "Crate", which finds the
        // data whose type prints as "Crate".
        if (block is PZGameBlockObstacle obstacle)
            obstacle.obstacleData = ObstacleDataManager.Instance.Find(data => $"{data.ObstacleType}" == name);
    }
}
