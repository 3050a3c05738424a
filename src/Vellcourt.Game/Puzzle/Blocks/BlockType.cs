namespace DZProto;

public enum BlockType
{
    None,
    Gem,
    Obstacle,

    /// <summary>A placeholder that keeps a cell occupied while it falls, and removes itself on landing.</summary>
    Empty,
    Item,
}

/// <summary>How a colour test compares a block's type with a wanted type.</summary>
public enum BlockColorMatchType
{
    /// <summary>They share a bit.</summary>
    MatchAny,

    /// <summary>The block has every wanted bit.</summary>
    MatchAll,
    ExactMatch,
}

public static class BlockColorMatchTypeExtensions
{
    /// <summary>The test on a block's bits and the wanted bits, alike for the board's kinds and the class colours.</summary>
    public static bool Holds(this BlockColorMatchType matchType, int block, int wanted) =>
        matchType switch
        {
            BlockColorMatchType.ExactMatch => block == wanted,
            BlockColorMatchType.MatchAll => (block & wanted) == wanted,
            _ => (block & wanted) != 0,
        };
}
