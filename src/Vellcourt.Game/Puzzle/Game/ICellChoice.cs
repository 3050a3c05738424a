namespace Vellcourt.Puzzle;

/// <summary>
/// A script that asks for cells, as the board's listener hears that the computer must pick them: the move that it
/// carries out, if a move runs it.
/// </summary>
public interface ICellChoice
{
    IBoardMove? Move { get; }
}
