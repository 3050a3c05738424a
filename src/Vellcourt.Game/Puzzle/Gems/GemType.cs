namespace Vellcourt.Puzzle;

/// <summary>The colour of a character's class or of an ability. The board has its own <see cref="DZProto.GemType"/>.</summary>
[Flags]
public enum GemType
{
    None = 0,
    Black = 1,
    Red = 2,
    Blue = 4,
    Green = 8,
    Yellow = 16,
    Purple = 32,
    Loot = 64,
    Rainbow = Black | Red | Blue | Green | Yellow | Purple | Loot,
}
