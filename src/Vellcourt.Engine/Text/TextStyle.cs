namespace Vellcourt.Engine.Text;

/// <summary>What applies to a whole text without tags.</summary>
[Flags]
public enum TextStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Capitals = 8,
}

/// <summary>What happens to a text that is too big for its box even at its smallest size.</summary>
public enum TextOverflow
{
    Spill,
    Ellipsis,
    Truncate,
}
