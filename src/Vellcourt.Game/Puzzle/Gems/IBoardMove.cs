namespace Vellcourt.Puzzle;

/// <summary>
/// The move that put a modifier on a gem, as the gem's numbers and texts read it: how far the move has grown, and what
/// the scripts that it holds say. The match's move state is one; a gem that no move modified has none.
/// </summary>
public interface IBoardMove
{
    /// <summary>Where the move's level stands between its lowest and highest values, 0 to 1; null for a move of no item.</summary>
    float? LevelGrowth { get; }

    /// <summary>What a gem says of a script of the move: its "Description", or one of its values as text.</summary>
    string DescribeForGem(string scriptId, string what, float levelGrowth, Func<object?, string> toText);

    /// <summary>
    /// The scripts as a gem that no move modified reads them, by the script's id alone; the match's table of scripts
    /// sets it as it is made, and without that table there is no script to read.
    /// </summary>
    static IBoardMove? Unowned { get; set; }
}
