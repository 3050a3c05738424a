/*
 * Lets tests write a swap board as text and read it back the same way. The constructor loads the
 * gem tables and instantiates a board; Lay then sizes it and puts a resting gem in the filled
 * cells, and Picture and AssertShows turn the cells back into letters. StartGame sets up the
 * battle registry and the swap game on top, with TwoPlayers as the match that supplies turns,
 * teams and leave to move. Tests call Lay before Cell or Gem, which look cells up on the laid
 * board.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Legacy;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Game.Tests.Legacy;

/// <summary>
/// The swap board drawn in text: rows of letters, row 0 on top. K R B G Y P are the colours (K black), L loot, * a
/// rainbow gem and . an empty cell; in a comparison ? is any gem. A modifier follows a colon: "R:Immobile".
/// </summary>
public abstract class SwapBoardTest : GameTest
{
    /// <summary>
    /// Read both ways: Place looks up a letter to get its gem type, and Letter searches the values
    /// to get the letter back. Two letters for one type would make Picture print only the first of
    /// them.
    /// </summary>
    static readonly Dictionary<string, GemType> colors = new()
    {
        ["K"] = GemType.Black,
        ["R"] = GemType.Red,
        ["B"] = GemType.Blue,
        ["G"] = GemType.Green,
        ["Y"] = GemType.Yellow,
        ["P"] = GemType.Purple,
        ["L"] = GemType.Loot,
        ["*"] = GemType.Rainbow,
    };

    protected SwapBoardTest(int seed = 1)
        : base(seed)
    {
        Load(GemDataManager.Instance, GemModifierDataManager.Instance, MiscParams.Instance);
        Board = Templates
            .Instantiate(LegacyBoardTemplates.BoardPath, Canvas.Create("Swap").Transform)
            .Get<PZGameBoard>()!;
    }

    protected PZGameBoard Board { get; }

    /// <summary>The swap game on this board, played between the two sides.</summary>
    protected PZGame StartGame(IBattleGame sides)
    {
        Spawn<BattleSceneRegistry>();
        Spawn<BoostController>();
        BattleSceneRegistry.Instance.SetBattleGame(sides);
        var game = Spawn<PZGame>();
        game.noMatchPopupTemplate = Templates.Get(LegacyBoardTemplates.NoMatchPath);
        game.horizontalLineClearTemplates = LegacyBoardTemplates.SweepTemplates(vertical: false);
        return game;
    }

    protected PZGameGridCell Cell(int column, int row) => Board.GetGridCell(column, row)!;

    /// <summary>
    /// The null-forgiving mark checks nothing: for an empty cell this yields null, and a test fails
    /// only where it uses the gem.
    /// </summary>
    protected PZGameBlock Gem(int column, int row) => Cell(column, row).block!;

    protected void Lay(string picture)
    {
        // The width comes from the first row alone, so the rows need equal numbers of words: "R B
        // G\nB G R" makes a board 3 wide and 2 high.
        var rows = Words(picture);
        (Board.gridWidth, Board.gridHeight) = (rows[0].Length, rows.Length);
        Board.Setup();
        for (var row = 0; row < rows.Length; row++)
        for (var column = 0; column < rows[row].Length; column++)
            if (rows[row][column] is var word and not ".")
                Place(column, row, word);
        Host.Frame();
    }

    protected PZGameBlock Place(int column, int row, string word)
    {
        var parts = word.Split(':');
        var place = Board.GetWorldPosition(column, row);
        // Spawned at the cell's own position and told at once that its fall is over, so the gem
        // rests there without a frame being run. A letter missing from the table throws.
        var gem = Board.SpawnBlock(column, row, place.X, place.Y, null, colors[parts[0]], ignoreWeights: false)!;
        gem.FinishFalling();
        if (parts is [_, var modifier])
            gem.SetGemModifier(Enum.Parse<GemModifier>(modifier), null, null, null, -1, true, false);
        return gem;
    }

    /// <summary>
    /// Both sides pass through Words or Join, so indentation and extra spaces do not count. A "?"
    /// accepts any gem but not an empty cell, which still prints ".". Modifiers are not printed, so
    /// an expected "R:Immobile" cannot equal the board's "R".
    /// </summary>
    protected void AssertShows(string picture) => Assert.Equal(Join(Words(picture)), Picture(Words(picture)));

    protected string Picture(string[][]? like = null) =>
        Join(
            Enumerable
                .Range(0, Board.gridHeight)
                .Select(row =>
                    Enumerable
                        .Range(0, Board.gridWidth)
                        .Select(column =>
                            Board.GetGridCell(column, row)?.block is { } gem
                                ? like?[row][column] == "?"
                                    ? "?"
                                    : Letter(gem.gemType)
                                : "."
                        )
                )
        );

    protected void Settle() =>
        Host.RunUntil(() => Board.IsDoneDroppingBlocks() && Board.IsDoneMovingBlocks(), limitSeconds: 5);

    static string Letter(GemType type) => colors.First(entry => entry.Value == type).Key;

    /// <summary>
    /// Blank lines are dropped and a carriage return is trimmed from a line's last word, so row
    /// numbers count only lines with words.
    /// </summary>
    static string[][] Words(string picture) =>
        [
            .. picture
                .Split('\n')
                .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                .Where(line => line.Length > 0),
        ];

    static string Join(IEnumerable<IEnumerable<string>> rows) =>
        string.Join('\n', rows.Select(row => string.Join(' ', row)));
}

/// <summary>Two sides of one player each, the user's side first, for the swap game to play on.</summary>
public sealed class TwoPlayers : IBattleGame
{
    public List<PlayerState>[] Teams { get; } =
    [
        [Player(PlayerType.User)],
        [Player(PlayerType.Opponent)],
    ];

    public PlayerType CurrentTeam { get; set; } = PlayerType.User;
    public int TeamCount => 2;

    /// <summary>Whether the match takes a move now.</summary>
    public bool Accepting { get; set; } = true;

    public bool OKToAcceptInputForMoveSimple() => Accepting;

    /// <summary>
    /// Hands out the team's own list, players at 0 HP included, so a player whom a test adds later
    /// is seen by the game.
    /// </summary>
    public List<PlayerState> GetActivePlayers(int teamIndex) => Teams[teamIndex];

    public List<PlayerState> GetTeamPlayers(int teamIndex) => Teams[teamIndex];

    public PlayerState? GetCurrentTarget(PlayerState? attacker) => null;

    public static PlayerState Player(PlayerType side, int hp = 100) =>
        new()
        {
            Type = side,
            Character = new CharacterItem { Form = new CharacterData() },
            HP = hp,
        };
}
