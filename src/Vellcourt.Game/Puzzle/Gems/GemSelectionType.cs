namespace Vellcourt.Puzzle;

/// <summary>Who picks the gems that a move works on.</summary>
public enum GemSelectionType
{
    Manual,
    Random,
}
